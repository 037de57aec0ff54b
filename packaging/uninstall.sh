#!/bin/sh
# Removes what install.sh put in place, and the app's logs and cache. Your unlocks and settings
# (~/.config/toonbox) stay; --purge removes them too.
set -eu
case ${1:-} in
  "") purge=false ;;
  --purge) purge=true ;;
  *) echo "usage: uninstall.sh [--purge]" >&2; exit 2 ;;
esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
hicolor=$data/icons/hicolor

rm -rf "$HOME/.local/lib/toonbox" "${XDG_STATE_HOME:-$HOME/.local/state}/toonbox" "${XDG_CACHE_HOME:-$HOME/.cache}/toonbox"
rm -f "$HOME/.local/bin/toonbox" "$data/applications/org.toonbox.Toonbox.desktop" "$data/applications/toonbox.desktop" "$data/metainfo/org.toonbox.Toonbox.metainfo.xml" \
  "$data/man/man1/toonbox.1" "$data/bash-completion/completions/toonbox" "$data/zsh/site-functions/_toonbox" \
  "$data/fish/vendor_completions.d/toonbox.fish"
rm -f "$hicolor"/*/apps/toonbox.png
rmdir "$HOME/.local/lib" 2>/dev/null || true
if [ "$purge" = true ]; then
  rm -rf "${XDG_CONFIG_HOME:-$HOME/.config}/toonbox"
fi

# The caches the desktop tools wrote for our files: refreshed while other apps' files remain, else
# removed; and the folders install.sh made, once they are empty.
for dir in "$hicolor"/*/apps; do rmdir "$dir" "$(dirname "$dir")" 2>/dev/null || true; done
if [ -n "$(find "$hicolor" -type f ! -name icon-theme.cache -print -quit 2>/dev/null)" ]; then
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$hicolor" || true
else
  rm -f "$hicolor/icon-theme.cache"
  rmdir "$hicolor" "$data/icons" 2>/dev/null || true
fi
if [ -n "$(find "$data/applications" -name '*.desktop' -print -quit 2>/dev/null)" ]; then
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
else
  rm -f "$data/applications/mimeinfo.cache"
fi
for dir in metainfo man/man1 man bash-completion/completions bash-completion zsh/site-functions zsh \
  fish/vendor_completions.d fish; do
  rmdir "$data/$dir" 2>/dev/null || true
done
echo "Toonbox removed."
