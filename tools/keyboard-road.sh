#!/bin/bash
# Plays the game's road with the keyboard alone, in a window on a virtual display, and keeps a
# picture of each screen with its focus ring: loading, menu (the gift and the daily reward),
# map, level 1 won with a keyboard throw, the win panel, level 2 and its pause, the booster shop
# and a purchase, and the daily reward claimed. Needs xvfb-run, xdotool and ImageMagick's import.
#
#   dotnet build src/Benchfall.Desktop && tools/keyboard-road.sh OUT_DIR
#
# The player has saved up 1000 coins in an earlier run (written by the script command), so the
# purchase can be paid.
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-keyboard-road}")"
mkdir -p "$out"
game=src/Benchfall.Desktop/bin/Debug/net10.0/Benchfall.dll
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

printf 'scene Menu\nset coins int 1000\n' > "$data/seed.txt"
dotnet "$game" script "$data/seed.txt" --data-dir "$data" > /dev/null

cat > "$data/drive.sh" <<'DRIVE'
#!/bin/bash
game="$1"; data="$2"; out="$3"
dotnet "$game" --data-dir "$data" --size 540x960 --online > "$out/game.log" 2>&1 &
pid=$!
sleep 1.2
shot() { import -window root "$out/$1.png"; }
key() { xdotool keydown "$1"; sleep 0.12; xdotool keyup "$1"; sleep "${2:-0.4}"; }
shot 00-loading; sleep 5
key Down; shot 01-menu-gift          # the first key shows the ring, on the gift's Start
key Escape 1.5; shot 02-menu-daily   # Esc closes the gift; the daily reward opens, Claim in focus
key Escape 1.5; shot 03-menu         # and Esc closes it too: Play in focus
key Return 3; shot 04-map            # the map: the level to play next in focus
key Return 1.5; shot 05-level-panel  # its panel: Play in focus
key Return 4; shot 06-briefing       # level 1 opens with its briefing, in the keyboard's words
key space 1.5
xdotool keydown space; sleep 0.3     # hold Space: the ball is taken
xdotool keydown Down; sleep 0.08; xdotool keyup Down; sleep 0.4
shot 07-aim
xdotool keyup space; sleep 5         # let go: the throw
shot 08-win                          # won: Next level in focus
key Return 4; shot 09-level2
key Escape 1; shot 10-pause          # Esc pauses: Resume in focus
key Down; key Down; shot 11-pause-home
key Return 4
key Escape 1.5; key Escape 1.5       # the menu's gift and daily reward, closed again
key Down; key Right; key Right; shot 12-menu-boosters
key Return 3
key Down; shot 13-shop               # the bombs' price in focus
key Return 1; shot 14-shop-confirm   # Yes in focus
key Return 1.5; shot 15-shop-bought
key Escape 4                         # back to the menu
key Escape 1.5; shot 16-daily        # the gift closed; the daily reward, Claim in focus
key Return 1.5; shot 17-daily-claimed
key Return 1.5; shot 18-menu
kill $pid; wait $pid 2>/dev/null || true
DRIVE
chmod +x "$data/drive.sh"
xvfb-run -a -s "-screen 0 1920x1080x24" "$data/drive.sh" "$(realpath "$game")" "$data" "$out"
echo "pictures in $out"
