#!/bin/sh
# Removes what install.sh put in place; your unlocks and settings (~/.config/toonbox) stay.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
rm -rf "$HOME/.local/lib/toonbox"
rm -f "$HOME/.local/bin/toonbox" "$data/applications/toonbox.desktop" "$data/metainfo/org.toonbox.Toonbox.metainfo.xml"
rm -f "$data"/icons/hicolor/*/apps/toonbox.png
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Toonbox removed."
