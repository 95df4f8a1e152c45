#!/bin/sh
# Adds Swipeblade to the desktop's application menu, pointing at this folder (run it again after moving
# the folder; delete ~/.local/share/applications/swipeblade.desktop to take it out).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in *'
'*) echo "The folder's path holds a line break; move the game to another folder first" >&2; exit 2 ;; esac
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
# The path goes in as one quoted argument, escaped as desktop entries ask (\ " ` $ inside the quotes,
# then every backslash doubled, % doubled), and reaches awk through the environment, never as code.
quoted=$(printf '%s' "$here/Swipeblade.Desktop" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
icon=$(printf '%s' "$here/swipeblade.png" | sed -e 's/\\/\\\\/g')
EXEC="\"$quoted\"" ICON="$icon" awk '
  /^Exec=/ { print "Exec=" ENVIRON["EXEC"]; next }
  /^Icon=/ { print "Icon=" ENVIRON["ICON"]; next }
  { print }' "$here/swipeblade.desktop" > "$apps/swipeblade.desktop"
echo "Swipeblade added to the application menu ($apps/swipeblade.desktop)"
