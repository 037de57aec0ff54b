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
  cp packaging/toonbox.desktop packaging/install.sh packaging/uninstall.sh "$stage/$name/"
  cp "$stage/$name/app/THIRD-PARTY-NOTICES.txt" "$stage/$name/"
  metainfo "$stage/$name"
  hicolor_into "$stage/$name/icons/hicolor"
  desktop-file-validate "$stage/$name/toonbox.desktop"
  appstreamcli validate --no-net --pedantic "$stage/$name/org.toonbox.Toonbox.metainfo.xml" >/dev/null || \
    appstreamcli validate --no-net "$stage/$name/org.toonbox.Toonbox.metainfo.xml"
  tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
  deb "$stage/$name"
}

deb() {
  local from=$1 root=$work/deb
  rm -rf "$root" && mkdir -p "$root/DEBIAN" "$root/opt" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" "$root/usr/share/doc/toonbox"
  cp -R "$from/app" "$root/opt/toonbox"
  ln -s /opt/toonbox/toonbox "$root/usr/bin/toonbox"
  cp "$from/toonbox.desktop" "$root/usr/share/applications/"
  cp "$from/org.toonbox.Toonbox.metainfo.xml" "$root/usr/share/metainfo/"
  cp -R "$from/icons" "$root/usr/share/icons"
  cp "$from/THIRD-PARTY-NOTICES.txt" "$root/usr/share/doc/toonbox/copyright"
  cat > "$root/DEBIAN/control" <<CONTROL
Package: toonbox
Version: $version
Architecture: amd64
Maintainer: The Toonbox team <toonbox@localhost>
Installed-Size: $(du -sk "$root" | cut -f1)
Depends: libc6, libstdc++6, libgcc-s1, zlib1g, libicu72 | libicu74 | libicu76, libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, fontconfig
Recommends: libpulse0 | libasound2 | libasound2t64
Section: games
Priority: optional
Description: catalogue of 64 animated cartoon characters
 Scroll the grid, pick a character, and hold the arrows to make it pose
 and sing over its music.
CONTROL
  dpkg-deb --root-owner-group --build "$root" "$out/toonbox_${version}_amd64.deb" >/dev/null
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
