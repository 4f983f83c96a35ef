#!/bin/sh
# Adds Quorvane to the desktop's application menu for this user, pointing at the program in this folder.
# Run it again after moving the folder; remove the two files it names to undo it.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/quorvane.png" "$data/icons/hicolor/256x256/apps/quorvane.png"
sed "s|^Exec=.*|Exec=\"$here/Quorvane\"|" "$here/quorvane.desktop" >"$data/applications/quorvane.desktop"
echo "added $data/applications/quorvane.desktop and $data/icons/hicolor/256x256/apps/quorvane.png"
