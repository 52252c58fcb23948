#!/usr/bin/env bash
# Installs Velvetine for the current user (under ~/.local, or PREFIX) with its menu entry and icons.
#   ./install.sh              install or update
#   ./install.sh --uninstall  remove what this script installed (your settings, designs and pictures stay)
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
lib="$prefix/lib/velvetine"
share="$prefix/share"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$prefix/bin/velvetine" "$share/applications/velvetine.desktop" "$share/metainfo/app.velvetine.velvetine.metainfo.xml"
  find "$share/icons/hicolor" -path '*/apps/velvetine.png' -delete 2>/dev/null || true
  refresh
  echo "Velvetine removed from $prefix."
  exit 0
fi

# A new copy goes in beside the old one and replaces it whole, so a failed install leaves the old game working.
mkdir -p "$prefix/lib" "$prefix/bin" "$share/applications" "$share/metainfo"
new="$lib.new.$$"
rm -rf "$new"
mkdir -p "$new"
cp -R "$here/velvetine" "$here/content" "$new/"
cp "$here"/LICENSE* "$here"/THIRD-PARTY-NOTICES* "$new/" 2>/dev/null || true
rm -rf "$lib.old"
[ -e "$lib" ] && mv "$lib" "$lib.old"
mv "$new" "$lib"
rm -rf "$lib.old"

ln -sfn "$lib/velvetine" "$prefix/bin/velvetine"
# The menu entry names the installed program by its full path: ~/.local/bin is not on every menu's PATH.
sed "s|^Exec=velvetine|Exec=$lib/velvetine|" "$here/velvetine.desktop" > "$share/applications/velvetine.desktop"
cp "$here/app.velvetine.velvetine.metainfo.xml" "$share/metainfo/"
for icon in "$here"/icons/hicolor/*/apps/velvetine.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$share/icons/hicolor/$size/apps"
  cp "$icon" "$share/icons/hicolor/$size/apps/velvetine.png"
done
refresh
echo "Velvetine installed in $lib; start it from the menu or with $prefix/bin/velvetine."
