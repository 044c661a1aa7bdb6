#!/usr/bin/env bash
# Makes Jouons' packages into dist/ (no arguments):
#   jouons-VERSION-linux-x64.tar.gz   the program, content/, jouons.desktop, icons/ and install.sh (per-user install)
#   jouons_VERSION_amd64.deb          a system install, made with dpkg-deb
#   jouons-VERSION-win-x64.zip        Jouons.exe (GUI subsystem, icon inside) and content/
#   jouons-VERSION-osx-arm64.zip      Jouons.app (Info.plist, icon set, content in Resources)
# Each program is one self-contained file published with JouonsPackage=true (see src/App/App.csproj). The
# version is the one of src/App/App.csproj. Needs the .NET SDK, rsvg-convert, python3, dpkg-deb, fakeroot
# (optional), zip; the first run downloads the three .NET runtime packs (about 110 MB) into the NuGet cache.
set -euo pipefail

cd "$(dirname "$0")/.."
root=$(pwd)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/App/App.csproj | head -n1)
[[ -n "$version" ]] || { echo "package.sh: no <Version> in src/App/App.csproj" >&2; exit 1; }
dist="$root/dist"
work="$dist/build"
rm -rf "$work"
mkdir -p "$work"
rm -f "$dist"/jouons[-_]"$version"*

echo "== icons"
python3 tools/make_icons.py "$work/icons"
cp packaging/jouons.svg "$work/icons/jouons.svg"

publish() {
  local rid=$1
  shift
  echo "== publish $rid"
  dotnet publish src/App -c Release -r "$rid" -p:JouonsPackage=true \
    --artifacts-path "$work/artifacts" \
    -o "$work/publish-$rid" -v quiet -nologo "$@"
}

publish linux-x64
publish win-x64 -p:JouonsIcon="$work/icons/jouons.ico"
publish osx-arm64

# ---- Linux tarball
echo "== tarball"
name="jouons-$version-linux-x64"
t="$work/$name"
mkdir -p "$t/icons"
cp "$work/publish-linux-x64/Jouons" "$t/"
cp -R "$work/publish-linux-x64/content" "$t/content"
cp packaging/jouons.desktop packaging/install.sh LICENSE "$t/"
cp "$work/icons/jouons.svg" "$work/icons/jouons-64.png" "$work/icons/jouons-128.png" "$work/icons/jouons-256.png" "$t/icons/"
chmod 755 "$t/Jouons" "$t/install.sh"
tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$dist/$name.tar.gz" "$name"

# ---- Debian package
echo "== deb"
d="$work/deb"
mkdir -p "$d/DEBIAN" "$d/usr/lib/jouons" "$d/usr/bin" "$d/usr/share/applications" "$d/usr/share/metainfo" \
  "$d/usr/share/doc/jouons" "$d/usr/share/icons/hicolor/scalable/apps"
install -m 755 "$work/publish-linux-x64/Jouons" "$d/usr/lib/jouons/Jouons"
cp -R "$work/publish-linux-x64/content" "$d/usr/share/jouons"
printf '#!/bin/sh\nexec /usr/lib/jouons/Jouons "$@"\n' >"$d/usr/bin/jouons"
chmod 755 "$d/usr/bin/jouons"
install -m 644 packaging/jouons.desktop "$d/usr/share/applications/jouons.desktop"
sed "s/@VERSION@/$version/" packaging/org.jouons.Jouons.metainfo.xml >"$d/usr/share/metainfo/org.jouons.Jouons.metainfo.xml"
install -m 644 packaging/copyright "$d/usr/share/doc/jouons/copyright"
install -m 644 "$work/icons/jouons.svg" "$d/usr/share/icons/hicolor/scalable/apps/jouons.svg"
for s in 64 128 256; do
  mkdir -p "$d/usr/share/icons/hicolor/${s}x${s}/apps"
  install -m 644 "$work/icons/jouons-$s.png" "$d/usr/share/icons/hicolor/${s}x${s}/apps/jouons.png"
done
find "$d/usr" -type d -exec chmod 755 {} +
find "$d/usr/share" -type f -exec chmod 644 {} +
size=$(du -sk "$d/usr" | cut -f1)
cat >"$d/DEBIAN/control" <<CONTROL
Package: jouons
Version: $version
Architecture: amd64
Section: games
Priority: optional
Maintainer: The Jouons developers <jouons@example.org>
Installed-Size: $size
Depends: libc6 (>= 2.31), libgcc-s1, libstdc++6, libx11-6, libx11-xcb1, libxext6, libxrandr2, libxi6, libxcursor1, libxinerama1, libxrender1, libgl1, libasound2 | libasound2t64
Recommends: libpulse0, libgl1-mesa-dri
Description: learning games for children aged 3 to 7
 Jouons ("let's play") is a set of little games for young children, in
 French and English: a jigsaw with three difficulties, find the intruder,
 how many, and find me. Voices give every instruction; a parental gate
 guards everything that leaves the game. It works offline and collects no
 data.
CONTROL
fake=()
command -v fakeroot >/dev/null && fake=(fakeroot)
"${fake[@]}" dpkg-deb --root-owner-group -Zxz --build "$d" "$dist/jouons_${version}_amd64.deb" >/dev/null

# ---- Windows zip
echo "== windows"
w="$work/jouons-$version-win-x64"
mkdir -p "$w"
cp "$work/publish-win-x64/Jouons.exe" "$w/"
cp -R "$work/publish-win-x64/content" "$w/content"
cp LICENSE "$w/LICENSE.txt"
python3 tools/check_pe.py "$w/Jouons.exe"
(cd "$work" && zip -qr9 "$dist/jouons-$version-win-x64.zip" "jouons-$version-win-x64")

# ---- macOS app bundle
echo "== macos"
m="$work/mac/Jouons.app/Contents"
mkdir -p "$m/MacOS" "$m/Resources"
install -m 755 "$work/publish-osx-arm64/Jouons" "$m/MacOS/Jouons"
cp -R "$work/publish-osx-arm64/content" "$m/Resources/content"
cp "$work/icons/jouons.icns" "$m/Resources/jouons.icns"
cp LICENSE "$m/Resources/LICENSE"
sed "s/@VERSION@/$version/g" packaging/Info.plist >"$m/Info.plist"
printf 'APPL????' >"$m/PkgInfo"
(cd "$work/mac" && zip -qry9 "$dist/jouons-$version-osx-arm64.zip" Jouons.app)

echo "== made"
for f in "$dist/$name.tar.gz" "$dist/jouons_${version}_amd64.deb" "$dist/jouons-$version-win-x64.zip" "$dist/jouons-$version-osx-arm64.zip"; do
  awk -v s="$(stat -c %s "$f")" -v n="dist/$(basename "$f")" 'BEGIN { printf "%6.1f MB  %s\n", s / 1e6, n }'
done
