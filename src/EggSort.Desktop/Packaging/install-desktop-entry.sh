#!/bin/sh
# Adds Egg Sort to the desktop's menu for this user: the desktop entry beside this script, pointed
# at the program and the icon in this folder, goes to ~/.local/share/applications.
# Run it again after moving the folder; remove ~/.local/share/applications/eggsort.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/EggSort.Desktop\"|" -e "s|^Icon=.*|Icon=$here/eggsort.png|" \
  "$here/eggsort.desktop" >"$apps/eggsort.desktop"
chmod 644 "$apps/eggsort.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Egg Sort added to the menu: $apps/eggsort.desktop"
