#!/bin/sh
# Installs Toonbox for this user: the app under ~/.local/lib/toonbox, a link in ~/.local/bin, and the
# desktop entry, icons, AppStream data, manual page and shell completions under ~/.local/share.
# Run it from the unpacked folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/toonbox
bin=$HOME/.local/bin

rm -rf "$lib"
mkdir -p "$lib" "$bin" "$data/applications" "$data/metainfo" "$data/man/man1" "$data/bash-completion/completions" \
  "$data/zsh/site-functions" "$data/fish/vendor_completions.d"
cp -R "$here/app/." "$lib/"
cp "$here/uninstall.sh" "$lib/uninstall.sh"
ln -sf "$lib/toonbox" "$bin/toonbox"
# The menu starts the app by its full path: ~/.local/bin is not on every session's PATH.
entry=org.toonbox.Toonbox.desktop
# An entry of an install from before it took the AppStream id's name.
rm -f "$data/applications/toonbox.desktop"
sed "s|^Exec=toonbox|Exec=$lib/toonbox|" "$here/$entry" > "$data/applications/$entry"
cp "$here/org.toonbox.Toonbox.metainfo.xml" "$data/metainfo/org.toonbox.Toonbox.metainfo.xml"
cp "$here/toonbox.1" "$data/man/man1/toonbox.1"
cp "$here/completions/toonbox.bash" "$data/bash-completion/completions/toonbox"
cp "$here/completions/_toonbox" "$data/zsh/site-functions/_toonbox"
cp "$here/completions/toonbox.fish" "$data/fish/vendor_completions.d/toonbox.fish"
for icon in "$here"/icons/hicolor/*/apps/toonbox.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/toonbox.png"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Toonbox installed: run 'toonbox' (from $bin) or pick it in your applications menu."
echo "For zsh completion, add $data/zsh/site-functions to your fpath."
