#!/bin/sh
# Installs this build of Benchfall for the current user: the program under
# ~/.local/opt/benchfall, a "benchfall" command in ~/.local/bin, the menu entry and the icon.
# "./install.sh --uninstall" removes them again (saved progress in ~/.local/share/benchfall stays).
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
prefix="${BENCHFALL_PREFIX:-$HOME/.local/opt/benchfall}"
bin="$HOME/.local/bin"
entry="$data/applications/benchfall.desktop"
icon="$data/icons/hicolor/scalable/apps/benchfall.svg"

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$entry" "$icon" "$bin/benchfall"
  rm -rf "$prefix"
  echo "Benchfall removed (saved progress is kept in $data/benchfall)"
  exit 0
fi

if [ "$here" != "$prefix" ]; then
  rm -rf "$prefix"
  mkdir -p "$prefix"
  cp -R "$here"/. "$prefix"/
fi
chmod +x "$prefix/Benchfall"
mkdir -p "$bin" "$(dirname "$entry")" "$(dirname "$icon")"
ln -sf "$prefix/Benchfall" "$bin/benchfall"
cp "$prefix/benchfall.svg" "$icon"
# the entry starts the installed program by its full path (quoted, as the format asks)
sed "s|^Exec=.*|Exec=\"$prefix/Benchfall\"|" "$prefix/benchfall.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Benchfall installed in $prefix; start it from the menu or with: benchfall"
