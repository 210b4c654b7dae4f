#!/bin/sh
# Puts Gyre in the applications menu of this user: the launcher entry points at the program in
# this folder, so run it again after moving the folder. Nothing outside your home is touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/gyre.png" "$data/icons/hicolor/256x256/apps/gyre.png"
# The folder goes into a sed replacement: escape what sed would read as its own.
safe=$(printf '%s' "$here" | sed -e 's/[\\&|]/\\&/g')
sed -e "s|^Exec=.*|Exec=\"$safe/gyre\"|" -e "s|^Icon=.*|Icon=gyre|" "$here/gyre.desktop" > "$data/applications/gyre.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "Gyre is in your applications menu (entry: $data/applications/gyre.desktop)."
