#!/usr/bin/env bash
# Removes what install.sh put in place for this user. Saves (~/.local/share/hundredops) stay.
set -euo pipefail
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
rm -rf "$HOME/.local/lib/hundredops"
rm -f "$HOME/.local/bin/hundredops" "$data/applications/hundredops.desktop"
rm -f "$data"/icons/hicolor/*/apps/hundredops.png
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "HundredOps is uninstalled; your saves in $data/hundredops are kept"
