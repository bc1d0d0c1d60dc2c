#!/bin/sh
# Puts Gromble in this user's desktop menu: ./install.sh
# Writes the menu entry (it starts the Gromble in this folder) and the icons under
# ${XDG_DATA_HOME:-~/.local/share}. Run it again after moving the folder; ./install.sh --remove
# takes the entry and the icons away again. Nothing outside those two places is touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
id=com.gromble.merge
case "${1:-}" in
  "")
    "$here/Gromble" --desktop-entry "$data"
    ;;
  --remove)
    rm -f "$data/applications/$id.desktop" "$data"/icons/hicolor/*/apps/"$id.png"
    echo "Gromble is no longer in the desktop's menu."
    ;;
  *)
    echo "usage: ./install.sh [--remove]" >&2
    exit 2
    ;;
esac
# Menus that keep a cache of the entries learn of the change at once.
if command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database -q "$data/applications" 2>/dev/null || true
fi
