#!/usr/bin/env bash
# Builds the Linux desktop package: dist/velvetine-VERSION-linux-x64.tar.gz, a self-contained program
# (the .NET runtime and the window library inside one file) with its content, menu entry, icons,
# AppStream metainfo, licences and install.sh. Unpacked anywhere, ./velvetine runs with no argument.
#   bash package.sh            build into dist/
#   OUT=DIR bash package.sh    build into DIR
set -euo pipefail
cd "$(dirname "$0")"
rid=linux-x64
out=${OUT:-dist}
version=$(dotnet msbuild src/Velvetine/Velvetine.csproj -getProperty:Version -nologo | tr -d '[:space:]')
name="velvetine-$version-$rid"
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

dotnet publish src/Velvetine/Velvetine.csproj -c Release -r "$rid" --self-contained \
  -p:PublishSingleFile=true -nologo -v q -o "$stage/publish" >&2

root="$stage/$name"
mkdir -p "$root"
cp "$stage/publish/Velvetine" "$root/velvetine"
cp -R "$stage/publish/content" "$root/content"
cp -R content/icons "$root/icons"
cp packaging/velvetine.desktop packaging/app.velvetine.velvetine.metainfo.xml packaging/install.sh "$root/"
cp LICENSE THIRD-PARTY-NOTICES.md "$root/"
mkdir -p "$root/licenses"
cp tools/Velvetine.ArtGen/Fonts/*-COPYRIGHT.txt content/fonts/*-COPYRIGHT.txt "$root/licenses/"
chmod +x "$root/velvetine" "$root/install.sh"

# Check the menu entry and the metainfo with the desktop's own tools where they are installed.
if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$root/velvetine.desktop"; fi
if command -v appstreamcli >/dev/null 2>&1; then appstreamcli validate --no-net "$root/app.velvetine.velvetine.metainfo.xml" >&2; fi

mkdir -p "$out"
tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
echo "$out/$name.tar.gz"
