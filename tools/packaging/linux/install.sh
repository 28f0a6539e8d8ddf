#!/bin/sh
# Installs Quillet for this user, with no root and nothing outside the home folder:
#   the game in ~/.local/lib/quillet, the command ~/.local/bin/quillet, the menu entry, the icons and the
#   software-centre metadata in ~/.local/share (or $XDG_DATA_HOME when that is an absolute path).
# Run it from the unpacked archive:  ./install.sh       Remove it again:  ~/.local/lib/quillet/uninstall.sh
# A game already installed is replaced; the player's own data (~/.local/share/quillet) is never touched.
set -eu

here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd)
: "${HOME:?HOME is not set}"
case "${XDG_DATA_HOME:-}" in
  /*) share=$XDG_DATA_HOME ;;
  *) share=$HOME/.local/share ;;
esac
lib=$HOME/.local/lib/quillet
bin=$HOME/.local/bin
id=com.quillet.shooter

if [ ! -x "$here/Quillet" ]; then
  echo "install.sh: run it from the unpacked Quillet folder (no Quillet program beside it in $here)" >&2
  exit 1
fi

# The game's folder is laid out anew beside the old one and then put in its place, so a failed copy leaves the
# installed game as it was.
mkdir -p "$HOME/.local/lib" "$bin" "$share/applications" "$share/metainfo"
rm -rf "$lib.new"
mkdir "$lib.new"
for entry in Quillet libraylib.so Fonts content licenses README.txt uninstall.sh; do
  cp -R "$here/$entry" "$lib.new/"
done
rm -rf "$lib.old"
if [ -e "$lib" ]; then mv "$lib" "$lib.old"; fi
mv "$lib.new" "$lib"
rm -rf "$lib.old"

ln -sf "$lib/Quillet" "$bin/quillet"

# The menu entry names the program by its full path: ~/.local/bin is not on every desktop's search path.
sed "s|^Exec=quillet|Exec=\"$lib/Quillet\"|" "$here/share/applications/$id.desktop" > "$share/applications/$id.desktop"
chmod 644 "$share/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$share/metainfo/"
for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$share/icons/hicolor/$size/apps"
  cp "$icon" "$share/icons/hicolor/$size/apps/"
done

# Menus and icon caches pick the new files up at once where the desktop has these tools; elsewhere at next login.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$share/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$share/icons/hicolor/index.theme" ]; then
  gtk-update-icon-cache -q -t "$share/icons/hicolor" || true
fi

echo "$("$lib/Quillet" --version 2>/dev/null || echo Quillet) is installed in $lib."
echo "Start it from the desktop's menu (Games), or as: quillet   (with ~/.local/bin on your PATH)"
echo "To remove it: $lib/uninstall.sh"
