#!/usr/bin/env bash
# Installs HundredOps for this user only (no root): the game into ~/.local/lib/hundredops, a command into
# ~/.local/bin, the menu entry and the icons where desktop environments look for them. Run it from the
# unpacked release folder; run uninstall.sh to take it all away again. Saves are never touched.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/hundredops
bin=$HOME/.local/bin

mkdir -p "$lib" "$bin" "$data/applications"
cp -f "$here/HundredOps" "$here/libraylib.so" "$lib/"
chmod +x "$lib/HundredOps"
ln -sf "$lib/HundredOps" "$bin/hundredops"
for png in "$here"/icons/hicolor/*/apps/hundredops.png; do
  size=$(basename "$(dirname "$(dirname "$png")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp -f "$png" "$data/icons/hicolor/$size/apps/hundredops.png"
done
# The menu entry starts the installed copy by its full path, so it works even where ~/.local/bin is not on PATH.
sed "s|^Exec=.*|Exec=\"$lib/HundredOps\"|" "$here/hundredops.desktop" > "$data/applications/hundredops.desktop"
chmod 644 "$data/applications/hundredops.desktop"
# Refresh the menu and icon caches where the tools exist; a desktop without them finds the files anyway.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "HundredOps is installed: find it in your applications menu, or run $bin/hundredops"
