#!/usr/bin/env bash
# Builds the packages into artifacts/packages: with no argument every one, or those of one runtime
# identifier (linux-x64, win-x64, osx-arm64, osx-x64).
#   linux-x64: toonbox-VERSION-linux-x64.tar.gz (install.sh, uninstall.sh) and toonbox_VERSION_amd64.deb
#   win-x64:   toonbox-VERSION-win-x64.zip
#   osx-*:     toonbox-VERSION-osx-*.zip holding Toonbox.app
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
rids=("${@:-linux-x64 win-x64 osx-arm64 osx-x64}")
read -r -a rids <<< "${rids[*]}"
out=$repo/artifacts/packages
work=$repo/artifacts/packaging
mkdir -p "$out"
version=$(dotnet msbuild src/Toonbox -getProperty:Version -nologo)
notices=$repo/THIRD-PARTY-NOTICES.txt
icons=$repo/artifacts/icons
maintainer="The Toonbox team <team@toonbox.org>"
# The desktop entry is named after the AppStream id.
entry=org.toonbox.Toonbox.desktop

publish() {
  local rid=$1 dir=$2
  rm -rf "$dir"
  dotnet publish src/Toonbox -c Release -r "$rid" --self-contained -nologo -v quiet \
    -p:DebugType=none -p:NativeDebugSymbols=false -p:PublishDocumentationFiles=false -o "$dir"
  notices_into "$rid" "$dir"
}

# Ours, then the .NET runtime's own notices as its runtime pack ships them.
notices_into() {
  local rid=$1 dir=$2 runtime
  runtime=$(find "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid" -maxdepth 1 -mindepth 1 -type d | sort -V | tail -n 1)
  {
    cat "$notices"
    printf '\n\n==== .NET runtime (microsoft.netcore.app.runtime.%s %s): its licence and third-party notices ====\n\n' "$rid" "$(basename "$runtime")"
    cat "$runtime/LICENSE.TXT" 2>/dev/null || true
    printf '\n'
    cat "$runtime/THIRD-PARTY-NOTICES.TXT" 2>/dev/null || true
  } > "$dir/THIRD-PARTY-NOTICES.txt"
}

metainfo() {
  sed "s/@VERSION@/$version/; s/@DATE@/$(date -u +%F)/" packaging/org.toonbox.Toonbox.metainfo.xml > "$1/org.toonbox.Toonbox.metainfo.xml"
}

# Modes as Debian's policy has them (raylib's library comes out of its package 0744), and no symbols.
linux_app_tidy() {
  local app=$1
  find "$app" -type d -exec chmod 0755 {} +
  find "$app" -type f -exec chmod 0644 {} +
  chmod 0755 "$app/toonbox"
  strip --strip-unneeded --remove-section=.comment "$app/toonbox" "$app/libraylib.so"
}

# The manual page and the shell completions, printed by the app from the table its --help prints.
linux_docs_into() {
  local app=$1 dir=$2
  mkdir -p "$dir/completions"
  "$app/toonbox" --manual > "$dir/toonbox.1"
  "$app/toonbox" --completion bash > "$dir/completions/toonbox.bash"
  "$app/toonbox" --completion zsh > "$dir/completions/_toonbox"
  "$app/toonbox" --completion fish > "$dir/completions/toonbox.fish"
  bash -n "$dir/completions/toonbox.bash"
  if command -v zsh >/dev/null; then zsh -n "$dir/completions/_toonbox"; fi
  if command -v fish >/dev/null; then fish --no-execute "$dir/completions/toonbox.fish"; fi
  if command -v man >/dev/null; then
    test -z "$(LC_ALL=C.UTF-8 MANWIDTH=80 man --warnings -l "$dir/toonbox.1" 2>&1 >/dev/null)"
  fi
}

# Both validators clean, pedantic notes included, but for the one on the id's capitals, which the id keeps
# (it names the desktop entry, and changing it would orphan installed copies).
validate_desktop_files() {
  local dir=$1 report
  desktop-file-validate "$dir/$entry"
  report=$(appstreamcli validate --no-net --pedantic "$dir/org.toonbox.Toonbox.metainfo.xml" 2>&1) || { echo "$report" >&2; return 1; }
  if echo "$report" | grep -E '^[EWIP]: ' | grep -v 'cid-contains-uppercase-letter' >&2; then
    echo "packaging/build.sh: the AppStream data is not clean" >&2
    return 1
  fi
}

hicolor_into() {
  local root=$1 size
  for size in 16 32 48 64 128 256 512; do
    mkdir -p "$root/${size}x${size}/apps"
    cp "$icons/toonbox-$size.png" "$root/${size}x${size}/apps/toonbox.png"
  done
}

linux() {
  local name=toonbox-$version-linux-x64 stage=$work/linux-x64
  rm -rf "$stage" && mkdir -p "$stage/$name"
  publish linux-x64 "$stage/$name/app"
  linux_app_tidy "$stage/$name/app"
  linux_docs_into "$stage/$name/app" "$stage/$name"
  cp packaging/$entry packaging/install.sh packaging/uninstall.sh "$stage/$name/"
  cp "$stage/$name/app/THIRD-PARTY-NOTICES.txt" "$stage/$name/"
  metainfo "$stage/$name"
  hicolor_into "$stage/$name/icons/hicolor"
  validate_desktop_files "$stage/$name"
  tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
  deb "$stage/$name"
}

deb() {
  local from=$1 root=$work/deb doc
  rm -rf "$root"
  doc=$root/usr/share/doc/toonbox
  mkdir -p "$root/DEBIAN" "$root/opt" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" "$doc" \
    "$root/usr/share/man/man1" "$root/usr/share/bash-completion/completions" "$root/usr/share/zsh/vendor-completions" \
    "$root/usr/share/fish/vendor_completions.d" "$root/usr/share/lintian/overrides"
  cp -R "$from/app" "$root/opt/toonbox"
  ln -s /opt/toonbox/toonbox "$root/usr/bin/toonbox"
  cp "$from/$entry" "$root/usr/share/applications/"
  cp "$from/org.toonbox.Toonbox.metainfo.xml" "$root/usr/share/metainfo/"
  cp -R "$from/icons" "$root/usr/share/icons"
  gzip -9n < "$from/toonbox.1" > "$root/usr/share/man/man1/toonbox.1.gz"
  cp "$from/completions/toonbox.bash" "$root/usr/share/bash-completion/completions/toonbox"
  cp "$from/completions/_toonbox" "$root/usr/share/zsh/vendor-completions/_toonbox"
  cp "$from/completions/toonbox.fish" "$root/usr/share/fish/vendor_completions.d/toonbox.fish"
  cp packaging/deb/lintian-overrides "$root/usr/share/lintian/overrides/toonbox"
  {
    printf 'Toonbox %s\n\nOn Debian systems the complete text of the Apache License, Version 2.0, under which parts of the\n' "$version"
    printf '.NET runtime below are licensed, is in /usr/share/common-licenses/Apache-2.0.\n\n'
    cat "$from/THIRD-PARTY-NOTICES.txt"
  } > "$doc/copyright"
  sed "s/@VERSION@/$version/; s/@MAINTAINER@/$maintainer/; s/@DATE@/$(date -u -R)/" packaging/deb/changelog | gzip -9n > "$doc/changelog.gz"
  find "$root" -type d -exec chmod 0755 {} +
  cat > "$root/DEBIAN/control" <<CONTROL
Package: toonbox
Version: $version
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f1)
Depends: libc6, libstdc++6, libgcc-s1, zlib1g, libicu72 | libicu74 | libicu76, libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, fontconfig
Recommends: libpulse0 | libasound2 | libasound2t64
Section: misc
Priority: optional
Description: catalogue of 64 animated cartoon characters
 Scroll the grid, pick a character, and hold the arrows to make it pose
 and sing over its music.
CONTROL
  (cd "$root" && find . -path ./DEBIAN -prune -o -type f -printf '%P\0' | sort -z | xargs -0 md5sum > DEBIAN/md5sums)
  dpkg-deb --root-owner-group --build "$root" "$out/toonbox_${version}_amd64.deb" >/dev/null
  # Any error tag fails the build; warnings and notes are shown.
  lintian --fail-on error --display-level '>=info' "$out/toonbox_${version}_amd64.deb"
}

windows() {
  local name=toonbox-$version-win-x64 stage=$work/win-x64
  rm -rf "$stage" && mkdir -p "$stage"
  publish win-x64 "$stage/Toonbox"
  rm -f "$out/$name.zip"
  (cd "$stage" && zip -qr "$out/$name.zip" Toonbox)
}

macos() {
  local rid=$1 name=toonbox-$version-$1 stage=$work/$1
  local app=$stage/Toonbox.app
  rm -rf "$stage" && mkdir -p "$app/Contents"
  publish "$rid" "$app/Contents/MacOS"
  # The bundle's resources live in Contents/Resources, where the app looks when it runs from a bundle.
  mv "$app/Contents/MacOS/Resources" "$app/Contents/Resources"
  cp "$icons/toonbox.icns" "$app/Contents/Resources/toonbox.icns"
  cp "$app/Contents/MacOS/THIRD-PARTY-NOTICES.txt" "$stage/"
  sed "s/@VERSION@/$version/g" packaging/Info.plist > "$app/Contents/Info.plist"
  rm -f "$out/$name.zip"
  (cd "$stage" && zip -qry "$out/$name.zip" Toonbox.app THIRD-PARTY-NOTICES.txt)
}

for rid in "${rids[@]}"; do
  case $rid in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-arm64 | osx-x64) macos "$rid" ;;
    *) echo "packaging/build.sh: no package for '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
done
ls -l "$out"
