#!/usr/bin/env bash
# Tries the downloads that tools/package.sh wrote into dist/ as a player would get them:
#   bash tools/check-package.sh [VERSION] [--end-to-end]
# The Linux archive is unpacked in a fresh folder and started under Xvfb with a PATH that has no dotnet on it,
# through the consent question to the menu; its menu entry and metadata are validated, then it is installed into a
# fresh home, started from there, and uninstalled again, leaving nothing but the player's data. The Windows and
# macOS archives are looked into: their executable and raylib library must be built for their system.
# --end-to-end also runs the end-to-end tests against the unpacked Linux game (QUILLET_GAME; some minutes).
# On a fresh machine it first installs what it needs (Xvfb, desktop-file-utils, appstream, through apt-get, as root).
set -euo pipefail
cd "$(dirname "$0")/.."

version=""
end_to_end=no
for arg in "$@"; do
  case "$arg" in
    --end-to-end) end_to_end=yes ;;
    *) version=$arg ;;
  esac
done
version=${version:-$(dotnet msbuild src/launcher/Quillet.csproj -nologo -getProperty:Version)}

missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb xauth)
command -v desktop-file-validate >/dev/null 2>&1 || missing+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || missing+=(appstream)
command -v unzip >/dev/null 2>&1 || missing+=(unzip)
command -v file >/dev/null 2>&1 || missing+=(file)
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -ne 0 ]; then
    echo "check-package.sh: install ${missing[*]} first (or run this as root to have it done)" >&2
    exit 1
  fi
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq "${missing[@]}" >/dev/null
fi

linux=$PWD/dist/quillet-$version-linux-x64.tar.gz
windows=$PWD/dist/quillet-$version-win-x64.zip
mac=$PWD/dist/quillet-$version-osx-arm64.zip
for archive in "$linux" "$windows" "$mac"; do
  if [ ! -f "$archive" ]; then
    echo "check-package.sh: $archive is missing; run bash tools/package.sh $version first" >&2
    exit 1
  fi
done

work=$(mktemp -d /tmp/quillet-package-check.XXXXXX)
trap 'rm -rf "$work"' EXIT
failures=0
pass() { echo "ok    $1"; }
fail() { echo "FAIL  $1" >&2; failures=$((failures + 1)); }
check() { # DESCRIPTION COMMAND...
  local description=$1
  shift
  if "$@" >"$work/last.out" 2>&1; then pass "$description"; else fail "$description"; sed 's/^/      /' "$work/last.out" >&2; fi
}

# A player's machine: a PATH of the system's commands without dotnet, no .NET variables, and where this machine can
# (root, unshare), the installed .NET itself hidden under an empty folder, so nothing of it can be found by any means.
mkdir -p "$work/bin"
for folder in /usr/local/sbin /usr/local/bin /usr/sbin /usr/bin /sbin /bin; do
  [ -d "$folder" ] || continue
  for command in "$folder"/*; do
    name=${command##*/}
    if [ "$name" != dotnet ] && [ ! -e "$work/bin/$name" ]; then ln -s "$command" "$work/bin/$name"; fi
  done
done
dotnet_home=$(dirname "$(readlink -f "$(command -v dotnet)")")
hide=()
if [ "$(id -u)" -eq 0 ] && command -v unshare >/dev/null 2>&1 && unshare --mount true 2>/dev/null; then
  hide=(unshare --mount sh -c "mount -t tmpfs none '$dotnet_home' && exec \"\$@\"" hide)
fi
player() { # HOME COMMAND...: runs COMMAND as a player's session would, with only that home, that PATH and a display
  local home=$1
  shift
  env -i HOME="$home" PATH="$work/bin" LANG=C.UTF-8 "${hide[@]}" "$@"
}
check "no dotnet on the player's PATH${hide:+, and $dotnet_home hidden}" sh -c "! env -i PATH='$work/bin' sh -c 'command -v dotnet'"
if [ ${#hide[@]} -gt 0 ]; then
  check "the hidden .NET folder is empty to the player's programs" player "$work" sh -c "[ -z \"\$(ls -A '$dotnet_home')\" ]"
fi

cat > "$work/to-the-menu.txt" <<'EOF'
# A first start: the splash, the advert consent question, then the menu.
wait-for active GDPR 30
tap Random
wait-for scene Menu 30
expect scene Menu
screenshot menu.png
quit
EOF

# Linux: unpacked in a fresh folder, started from there.
mkdir -p "$work/unpacked" "$work/home"
tar -C "$work/unpacked" -xzf "$linux"
game=$work/unpacked/quillet-$version-linux-x64
check "the Linux archive holds the game, its raylib library, README.txt and licences" \
  test -x "$game/Quillet" -a -f "$game/libraylib.so" -a -f "$game/README.txt" -a -f "$game/licenses/raylib.txt" -a -f "$game/licenses/Inter-OFL.txt"
check "the Linux executable is an x86-64 ELF program" sh -c "file -b '$game/Quillet' | grep -q 'ELF 64-bit.*x86-64'"
version_code=0
player "$work/home" "$game/Quillet" --version >"$work/version.out" 2>&1 || version_code=$?
check "--version prints \"Quillet $version\" and exits 0" test "$version_code:$(cat "$work/version.out")" = "0:Quillet $version"
check "the menu entry passes desktop-file-validate" desktop-file-validate "$game/share/applications/com.quillet.shooter.desktop"
check "the metadata passes appstreamcli validate" appstreamcli validate --no-net "$game/share/metainfo/com.quillet.shooter.metainfo.xml"
for size in 16 22 24 32 48 64 128 256; do
  icon=$game/share/icons/hicolor/${size}x$size/apps/com.quillet.shooter.png
  check "the ${size}x$size icon is a ${size} x ${size} PNG" sh -c "file -b '$icon' | grep -q 'PNG image data, $size x $size'"
done
started=$(date +%s%N)
(cd "$game" && player "$work/home" xvfb-run -a -s "-screen 0 1280x720x24" ./Quillet --script "$work/to-the-menu.txt" --data-dir "$work/data" \
  --promotion-url http://127.0.0.1:9/GamesData/Quillet/ >"$work/run.out" 2>&1) && reached=yes || reached=no
milliseconds=$(( ($(date +%s%N) - started) / 1000000 ))
if [ "$reached" = yes ] && [ -f "$game/menu.png" ]; then pass "the unpacked game reaches the menu by script under Xvfb without dotnet ($milliseconds ms to the end of the script)"; else fail "the unpacked game did not reach the menu"; sed 's/^/      /' "$work/run.out" >&2; fi
check "the log's first line names Quillet $version" sh -c "head -n 1 '$work/data/quillet.log' | grep -q ' INFO  Quillet $version (linux-x64, '"
mkdir -p "$PWD/dist/check"
cp "$game/menu.png" "$PWD/dist/check/menu-linux-x64.png" 2>/dev/null || true

# Installed into a fresh home, started from the menu entry's command, removed again.
home=$work/installed-home
mkdir -p "$home"
check "install.sh installs into ~/.local" player "$home" "$game/install.sh"
check "the game, the command, the entry, the metadata and the icons are in place" \
  test -x "$home/.local/lib/quillet/Quillet" -a -L "$home/.local/bin/quillet" -a -f "$home/.local/share/applications/com.quillet.shooter.desktop" \
  -a -f "$home/.local/share/metainfo/com.quillet.shooter.metainfo.xml" -a -f "$home/.local/share/icons/hicolor/256x256/apps/com.quillet.shooter.png"
check "the installed menu entry passes desktop-file-validate" desktop-file-validate "$home/.local/share/applications/com.quillet.shooter.desktop"
exec_line=$(sed -n 's/^Exec=//p' "$home/.local/share/applications/com.quillet.shooter.desktop" 2>/dev/null || true)
check "the installed entry starts the installed game ($exec_line)" test "$exec_line" = "\"$home/.local/lib/quillet/Quillet\""
(cd "$work" && player "$home" xvfb-run -a -s "-screen 0 1280x720x24" "$home/.local/bin/quillet" --script "$work/to-the-menu.txt" \
  --promotion-url http://127.0.0.1:9/GamesData/Quillet/ >"$work/installed.out" 2>&1) && reached=yes || reached=no
if [ "$reached" = yes ]; then pass "the installed command reaches the menu, its data in ~/.local/share/quillet"; else fail "the installed command did not reach the menu"; sed 's/^/      /' "$work/installed.out" >&2; fi
check "the installed game kept its data in ~/.local/share/quillet" test -f "$home/.local/share/quillet/quillet.log"
check "installing again replaces the installed game" sh -c "env -i HOME='$home' PATH='$work/bin' '$game/install.sh' && test -x '$home/.local/lib/quillet/Quillet' -a ! -e '$home/.local/lib/quillet.new' -a ! -e '$home/.local/lib/quillet.old'"
check "uninstall.sh removes it" player "$home" "$home/.local/lib/quillet/uninstall.sh"
# The desktop's own caches of every entry and icon (remade by update-desktop-database) are the user's, not the game's.
left=$(cd "$home" && find . -type f -not -path './.local/share/quillet/*' -not -name mimeinfo.cache -not -name icon-theme.cache | sort | tr '\n' ' ')
check "nothing but the player's data is left after uninstall.sh${left:+ (left: $left)}" test -z "$left"

# With XDG_DATA_HOME an absolute path, the desktop's files go there, as the game's data does.
xdg_home=$work/xdg-home
mkdir -p "$xdg_home"
check "with XDG_DATA_HOME set, install.sh puts the entry, metadata and icons under it" sh -c "env -i HOME='$xdg_home' XDG_DATA_HOME='$xdg_home/data' PATH='$work/bin' '$game/install.sh' \
  && test -f '$xdg_home/data/applications/com.quillet.shooter.desktop' -a -f '$xdg_home/data/metainfo/com.quillet.shooter.metainfo.xml' -a -f '$xdg_home/data/icons/hicolor/48x48/apps/com.quillet.shooter.png' \
  && env -i HOME='$xdg_home' XDG_DATA_HOME='$xdg_home/data' PATH='$work/bin' '$xdg_home/.local/lib/quillet/uninstall.sh' && test ! -e '$xdg_home/data/applications/com.quillet.shooter.desktop' -a ! -e '$xdg_home/.local/lib/quillet'"

# Windows and macOS: built for their system, each with its raylib library.
unzip -q "$windows" -d "$work/windows"
folder=$work/windows/quillet-$version-win-x64
check "the Windows archive holds Quillet.exe, a windowed x86-64 program" sh -c "file -b '$folder/Quillet.exe' | grep -q 'PE32+ executable (GUI) x86-64'"
check "the Windows archive holds raylib.dll for x86-64" sh -c "file -b '$folder/raylib.dll' | grep -q 'PE32+ executable (DLL).*x86-64'"
check "the Windows archive holds the font, the content, README.txt and licences" \
  test -f "$folder/Fonts/Inter-Regular.ttf" -a -f "$folder/content/levels.json" -a -f "$folder/README.txt" -a -f "$folder/licenses/raylib.txt"
unzip -q "$mac" -d "$work/mac"
app=$work/mac/quillet-$version-osx-arm64/Quillet.app/Contents
check "the macOS archive holds Quillet.app with an arm64 executable" sh -c "file -b '$app/MacOS/Quillet' | grep -q 'Mach-O 64-bit arm64 executable'"
check "the macOS executable kept its execute permission in the archive" test -x "$app/MacOS/Quillet"
check "the macOS archive holds libraylib.dylib for arm64" sh -c "file -b '$app/MacOS/libraylib.dylib' | grep -q 'Mach-O 64-bit arm64 dynamically linked shared library'"
check "the app's Info.plist names the executable and the version $version" \
  sh -c "grep -q '<string>Quillet</string>' '$app/Info.plist' && grep -q '<string>$version</string>' '$app/Info.plist'"
check "the app has its icon" sh -c "file -b '$app/Resources/Quillet.icns' | grep -q 'Mac OS X icon'"

if [ "$end_to_end" = yes ]; then
  echo "The end-to-end tests against $game/Quillet:"
  dotnet build tests/EndToEnd -c Release -nologo -v quiet -warnaserror >/dev/null
  if QUILLET_GAME=$game/Quillet xvfb-run -a -s "-screen 0 1920x1400x24" dotnet test tests/EndToEnd -c Release --no-build -nologo --logger "console;verbosity=minimal"; then
    pass "the end-to-end tests pass against the packaged game"
  else
    fail "end-to-end tests failed against the packaged game"
  fi
fi

if [ "$failures" -gt 0 ]; then
  echo "$failures check(s) failed" >&2
  exit 1
fi
echo "Every check of the Quillet $version downloads passed."
