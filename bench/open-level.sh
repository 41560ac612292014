#!/usr/bin/env bash
# Opens levels from the season map as a player does (a press on the level's button, then the
# info panel's Play) and prints the worst frame from the press until the level takes a throw,
# one run a line with the machine's load, then the medians. Each run starts in a fresh data
# folder whose progress opens the level (three stars on every level before it).
#
#   bench/open-level.sh GAME[,GAME2] [RUNS] [LEVELS]
#
# GAME is the game's Benchfall.dll (run with dotnet) or the published native Benchfall; a second
# build after a comma is measured in the same rounds, alternating. RUNS defaults to 3; LEVELS
# (comma-separated) to 1,10,86,117. FROM=start takes the player's whole road instead: the start
# through the loading screen, the menu's panels closed, PLAY, then the map.
set -u
from=${FROM:-map}; where=(--scene LevelSelect); [[ $from == start ]] && where=()
IFS=, read -r -a games <<<"$1"; runs=${2:-3}; levels=${3:-1,10,86,117}
xv() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; }
game() { local g=$1; shift; if [[ $g == *.dll ]]; then dotnet "$g" "$@"; else "$g" "$@"; fi; }
field() { grep -o "$1=[0-9.]*" | head -1 | cut -d= -f2; }
median() { sort -g | awk '{v[NR]=$1} END {if (NR==0) print "nan"; else if (NR%2) print v[(NR+1)/2]; else print (v[NR/2]+v[NR/2+1])/2}'; }
out=$(mktemp -d)
for ((i = 1; i <= runs; i++)); do
  for lv in ${levels//,/ }; do
    for ((k = 0; k < ${#games[@]}; k++)); do
      g=${games[$k]}
      d=$(mktemp -d); seed="$d/open.txt"
      { echo "scene Menu"; for ((n = 1; n < lv; n++)); do
        echo "set Level1:${n}stars int 3"; echo "set OpenedLevel$n int 1"; echo "set Level1:$((n + 1)) int 1"
      done; } >"$seed"
      game "$g" script "$seed" --data-dir "$d" >/dev/null 2>&1
      line=$(xv bash -c "$(declare -f game); game '$g' --bench-open $lv ${where[*]} --data-dir '$d'" 2>/dev/null | grep '^open ')
      rm -rf "$d"
      echo "run $i build $((k + 1)) load $(cut -d' ' -f1 /proc/loadavg): $line"
      echo "$line" | field worst_ms >>"$out/w.$k.$lv"
    done
  done
done
for ((k = 0; k < ${#games[@]}; k++)); do
  for lv in ${levels//,/ }; do
    echo "build $((k + 1)) level $lv: worst frame median $(median <"$out/w.$k.$lv") ms of $(sort -g "$out/w.$k.$lv" | tr '\n' ' ')"
  done
done
rm -rf "$out"
