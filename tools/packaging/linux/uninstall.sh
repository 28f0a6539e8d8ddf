#!/bin/sh
# Removes what install.sh put in place: the game's folder, the command, the menu entry, the icons and the metadata.
# The player's data (preferences, progress, the log) stays in the data folder unless --purge is given.
set -eu

: "${HOME:?HOME is not set}"
case "${XDG_DATA_HOME:-}" in
  /*) share=$XDG_DATA_HOME ;;
  *) share=$HOME/.local/share ;;
esac
lib=$HOME/.local/lib/quillet
bin=$HOME/.local/bin
id=com.quillet.shooter
data=$share/quillet

purge=no
case "${1:-}" in
  "") ;;
  --purge) purge=yes ;;
  *) echo "Usage: uninstall.sh [--purge]   (--purge removes the player's data in $data too)" >&2; exit 2 ;;
esac

# The command is removed only when it is the link to this installation, never a program of the same name.
if [ -L "$bin/quillet" ] && [ "$(readlink "$bin/quillet")" = "$lib/Quillet" ]; then rm -f "$bin/quillet"; fi
rm -f "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml"
for icon in "$share"/icons/hicolor/*/apps/$id.png; do
  if [ -e "$icon" ]; then rm -f "$icon"; fi
done
rm -rf "$lib"

if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$share/applications" ]; then update-desktop-database -q "$share/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$share/icons/hicolor/index.theme" ]; then
  gtk-update-icon-cache -q -t "$share/icons/hicolor" || true
fi

if [ "$purge" = yes ]; then
  rm -rf "$data"
  echo "Quillet and its data are removed."
else
  echo "Quillet is removed. Your progress and settings stay in $data (uninstall.sh --purge removes them)."
fi
