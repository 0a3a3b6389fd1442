#!/bin/sh
# Adds Skyvane to the desktop's application menu for this user: the menu entry goes to
# ~/.local/share/applications, the icon to ~/.local/share/icons. Run it from the folder of the
# published game (it points the entry at the skyvane executable next to it); run it with --remove
# to take both away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/skyvane.desktop" "$icons/skyvane.png"
  echo "removed the Skyvane menu entry"
  exit 0
fi
if [ ! -x "$here/skyvane" ]; then
  echo "install-desktop-entry.sh: no skyvane executable in $here; run it from the published game's folder" >&2
  exit 1
fi
mkdir -p "$apps" "$icons"
cp "$here/skyvane.png" "$icons/skyvane.png"
sed -e "s|^Exec=skyvane$|Exec=\"$here/skyvane\"|" -e "s|^Icon=skyvane$|Icon=$icons/skyvane.png|" "$here/skyvane.desktop" > "$apps/skyvane.desktop"
chmod +x "$apps/skyvane.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Skyvane is in the application menu ($apps/skyvane.desktop)"
