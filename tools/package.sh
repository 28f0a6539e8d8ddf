#!/usr/bin/env bash
# Builds the downloads of Quillet into dist/: a self-contained release for each of linux-x64, win-x64 and osx-arm64
# that needs no .NET on the player's machine.
#   bash tools/package.sh [VERSION]      (VERSION defaults to the project's, Directory.Build.props)
# Each is one executable (the .NET runtime and the game's assemblies, compiled ahead of time as ReadyToRun) with the
# raylib library, the font and the content beside it, a README.txt and licenses/:
#   dist/quillet-VERSION-linux-x64.tar.gz   with a menu entry, icons, AppStream metadata and install.sh/uninstall.sh
#   dist/quillet-VERSION-win-x64.zip        Quillet.exe, a windowed program with the emblem as its icon
#   dist/quillet-VERSION-osx-arm64.zip      Quillet.app
# The builds are not trimmed: the engine finds routines by name, copies objects and reads JSON records through
# reflection, which trimming cuts away (a trimmed build never leaves the start-up screen: its SplashTime routine is gone).
# bash tools/check-package.sh tries the Linux download as a player would, and looks into the other two.
set -euo pipefail
cd "$(dirname "$0")/.."

version=${1:-$(dotnet msbuild src/launcher/Quillet.csproj -nologo -getProperty:Version)}
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$ ]]; then
  echo "package.sh: \"$version\" is not a version such as 1.2.0 or 1.2.0-beta.1" >&2
  exit 2
fi
for tool in zip tar; do
  if ! command -v "$tool" >/dev/null 2>&1; then
    echo "package.sh: $tool is missing (apt-get install $tool)" >&2
    exit 1
  fi
done

dist=$PWD/dist
stage=$dist/.stage
rm -rf "$stage"
mkdir -p "$stage"
trap 'rm -rf "$stage"' EXIT
date=$(date -u +%Y-%m-%d)
id=com.quillet.shooter
packaging=tools/packaging

echo "Quillet $version: icons from the emblem"
dotnet build tools/IconExport -c Release -nologo -v quiet -warnaserror >/dev/null
dotnet tools/IconExport/bin/Release/net10.0/IconExport.dll "$stage/icons" "$id" >/dev/null

# The licences of what ships: the font, raylib and its C# binding, the picture decoder, and the .NET runtime's own
# from the runtime pack the build used.
runtime_version=$(dotnet msbuild src/launcher/Quillet.csproj -nologo -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
licences() { # RID FOLDER
  mkdir -p "$2/licenses"
  cp "$packaging"/licenses/*.txt "$2/licenses/"
  cp src/platform/Engine.Raylib/Fonts/OFL.txt "$2/licenses/Inter-OFL.txt"
  local pack=$packages/microsoft.netcore.app.runtime.$1/$runtime_version
  install -m 644 "$pack/LICENSE.TXT" "$2/licenses/dotnet-LICENSE.txt"
  install -m 644 "$pack/THIRD-PARTY-NOTICES.TXT" "$2/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
}

publish() { # RID FOLDER
  echo "Quillet $version: building for $1"
  dotnet publish src/launcher/Quillet.csproj -c Release -r "$1" --self-contained -nologo -v quiet -warnaserror \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=embedded -p:PublishDocumentationFiles=false \
    -p:Version="$version" -p:QuilletIcon="$stage/icons/$id.ico" -o "$2" >/dev/null
}

filled() { # FILE: the file with its version and date filled in
  sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" "$1"
}

mkdir -p "$dist"

# Linux: the game at the top of the folder, the desktop's files under share/ as they lie under ~/.local/share.
name=quillet-$version-linux-x64
folder=$stage/$name
publish linux-x64 "$folder"
licences linux-x64 "$folder"
filled "$packaging/linux/README.txt" > "$folder/README.txt"
install -m 755 "$packaging/linux/install.sh" "$packaging/linux/uninstall.sh" "$folder/"
install -D -m 644 "$packaging/linux/$id.desktop" "$folder/share/applications/$id.desktop"
mkdir -p "$folder/share/metainfo"
filled "$packaging/linux/$id.metainfo.xml" > "$folder/share/metainfo/$id.metainfo.xml"
mkdir -p "$folder/share/icons"
cp -R "$stage/icons/hicolor" "$folder/share/icons/"
chmod -R u=rwX,go=rX "$folder"
chmod 755 "$folder/Quillet"
rm -f "$dist/$name.tar.gz"
tar -C "$stage" --owner=0 --group=0 --numeric-owner --sort=name -czf "$dist/$name.tar.gz" "$name"

# Windows: a folder to unpack anywhere; text files with Windows line ends.
name=quillet-$version-win-x64
folder=$stage/$name
publish win-x64 "$folder"
licences win-x64 "$folder"
filled "$packaging/windows/README.txt" | sed 's/$/\r/' > "$folder/README.txt"
rm -f "$dist/$name.zip"
(cd "$stage" && zip -qr -X "$dist/$name.zip" "$name")

# macOS: an app bundle; the executable finds its library, font and content beside it in Contents/MacOS.
name=quillet-$version-osx-arm64
folder=$stage/$name
app=$folder/Quillet.app/Contents
publish osx-arm64 "$app/MacOS"
mkdir -p "$app/Resources"
cp "$stage/icons/$id.icns" "$app/Resources/Quillet.icns"
filled "$packaging/macos/Info.plist" > "$app/Info.plist"
printf 'APPL????' > "$app/PkgInfo"
licences osx-arm64 "$folder"
filled "$packaging/macos/README.txt" > "$folder/README.txt"
chmod -R u=rwX,go=rX "$folder"
chmod 755 "$app/MacOS/Quillet"
rm -f "$dist/$name.zip"
(cd "$stage" && zip -qr -X -y "$dist/$name.zip" "$name")

echo "Quillet $version:"
for file in "$dist/quillet-$version-linux-x64.tar.gz" "$dist/quillet-$version-win-x64.zip" "$dist/quillet-$version-osx-arm64.zip"; do
  printf '  %s  %s\n' "$(du -h "$file" | cut -f1)" "${file#"$PWD"/}"
done
