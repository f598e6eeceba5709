#!/bin/sh
# Puts Revonia into the desktop's menu: the entry beside this script, started from this folder
# wherever it was unpacked, and its icon. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $here in
  *'
'*) echo "install.sh: the folder's path holds a line break, which a desktop entry cannot name" >&2; exit 1 ;;
esac

# The entry's Exec= quoting: inside double quotes \ " ` $ take a backslash, % is doubled, and the
# entry's own string escaping doubles every backslash once more.
exec_path=$(printf '%s' "$here/Revonia" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')

mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
entry="$data/applications/revonia.desktop"
sed "s|^Exec=.*|Exec=\"$(printf '%s' "$exec_path" | sed 's/[|&\\]/\\&/g')\"|" "$here/revonia.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
cp "$here/revonia.png" "$data/icons/hicolor/256x256/apps/revonia.png"
printf "Revonia is in the menu: %s starts %s\n" "$entry" "$here/Revonia"
