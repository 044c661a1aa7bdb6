#!/usr/bin/env bash
# Makes Jouons' packages into dist/:
#   jouons-VERSION-linux-x64.tar.gz        the program and its native libraries, content/, the launcher entry, icons/
#                                          and install.sh (per-user install)
#   jouons_VERSION_amd64.deb               a system install, made with dpkg-deb, checked by lintian in CI
#   jouons-VERSION-win-x64-setup.exe       the Windows setup program (NSIS, packaging/jouons.nsi)
#   jouons-VERSION-win-x64.zip             the same files to unzip anywhere
#   jouons-VERSION-osx-arm64.zip           Jouons.app (Info.plist, icon set, content in Resources)
#   tools/package.sh --linux               the tarball and the .deb alone (CI's second build, for reproducibility)
# Each program is one self-contained file published with JouonsPackage=true (see src/App/App.csproj), with its
# native libraries beside it. The version is the one of src/App/App.csproj. The .deb and the tarball are
# reproducible: two runs on the same commit make the same bytes (every date is SOURCE_DATE_EPOCH, by default the
# commit's; archives sorted, owners 0). Needs the .NET SDK, rsvg-convert, python3, dpkg-deb, dpkg-shlibdeps
# (dpkg-dev), fakeroot (optional), zip, makensis (nsis); the first run downloads the .NET runtime packs of the
# three platforms and the ahead-of-time compiler into the NuGet cache.
set -euo pipefail

cd "$(dirname "$0")/.."
root=$(pwd)
project=src/App
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$project/App.csproj" | head -n1)
[[ -n "$version" ]] || { echo "package.sh: no <Version> in $project/App.csproj" >&2; exit 1; }
only_linux=false
if [[ "${1:-}" == "--linux" ]]; then only_linux=true; fi

# The languages the packages offer: one for each of the game's texts files (content/texts/LANG.po), French first.
# The program's resources, the setup program's pages, the macOS bundle's localisations, the launcher entry's and the
# AppStream file's translations follow this list (tools/package_texts.py reads the words from the same files).
mapfile -t languages < <(python3 tools/package_texts.py languages)
((${#languages[@]} > 0)) || { echo "package.sh: no texts in content/texts" >&2; exit 1; }

export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date -d "$(sed -n 's/^ -- .*>  //p' packaging/changelog | head -n1)" +%s)}
export TZ=UTC
umask 022

dist="$root/dist"
work="$dist/build"
rm -rf "$work"
mkdir -p "$work"
if $only_linux; then rm -f "$dist/jouons-$version-linux-x64.tar.gz" "$dist/jouons_${version}_amd64.deb"; else rm -f "$dist"/jouons[-_]"$version"*; fi

# every file and folder under $1 dated SOURCE_DATE_EPOCH (a checkout's dates are those of the checkout)
stamp() { find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +; }

echo "== icons"
python3 tools/make_icons.py "$work/icons"
cp packaging/jouons.svg "$work/icons/jouons.svg"
icon_sizes=(16 24 32 48 64 128 256 512)

publish() {
  local rid=$1
  shift
  echo "== publish $rid"
  dotnet publish "$project" -c Release -r "$rid" -p:JouonsPackage=true \
    -p:SatelliteResourceLanguages="$(IFS=,; echo "${languages[*]}" | sed 's/,/%3B/g')" \
    --artifacts-path "$work/artifacts" \
    -o "$work/publish-$rid" -v quiet -nologo "$@"
}

publish linux-x64
# the native libraries as Debian strips its own (their symbols are for debuggers); the program file keeps its
# sections, since its .NET bundle follows them
strip --remove-section=.comment --remove-section=.note --strip-unneeded "$work/publish-linux-x64/"*.so
if ! $only_linux; then
  publish win-x64 -p:JouonsIcon="$work/icons/jouons.ico"
  publish osx-arm64
fi

# ---- Linux tarball
echo "== tarball"
name="jouons-$version-linux-x64"
t="$work/$name"
mkdir -p "$t/icons"
cp "$work/publish-linux-x64/Jouons" "$work/publish-linux-x64/"*.so "$t/"
cp -R "$work/publish-linux-x64/content" "$t/content"
python3 tools/package_texts.py desktop packaging/org.jouons.Jouons.desktop >"$t/org.jouons.Jouons.desktop"
cp packaging/install.sh LICENSE "$t/"
cp "$work/icons/jouons.svg" "$t/icons/"
for s in "${icon_sizes[@]}"; do cp "$work/icons/jouons-$s.png" "$t/icons/"; done
find "$t" -type d -exec chmod 755 {} +
find "$t" -type f -exec chmod 644 {} +
chmod 755 "$t/Jouons" "$t/install.sh"
stamp "$t"
tar -C "$work" --sort=name --format=gnu --owner=0 --group=0 --numeric-owner -cf - "$name" | gzip -9n >"$dist/$name.tar.gz"

# ---- Debian package
echo "== deb"
d="$work/deb"
doc="$d/usr/share/doc/jouons"
mkdir -p "$d/DEBIAN" "$d/usr/lib/jouons" "$d/usr/bin" "$d/usr/share/applications" "$d/usr/share/metainfo" \
  "$doc" "$d/usr/share/man/man6" "$d/usr/share/lintian/overrides" "$d/usr/share/icons/hicolor/scalable/apps"
install -m 755 "$work/publish-linux-x64/Jouons" "$d/usr/lib/jouons/Jouons"
install -m 644 "$work/publish-linux-x64/"*.so "$d/usr/lib/jouons/"
cp -R "$work/publish-linux-x64/content" "$d/usr/share/jouons"
# The content's notes (its README, its licence, the font's) are in the copyright file; the font comes from
# fonts-sil-andika, the same files: the game opens them through these links.
rm -f "$d/usr/share/jouons/README.md" "$d/usr/share/jouons/LICENSE" "$d/usr/share/jouons/fonts/OFL.txt"
for f in "$d"/usr/share/jouons/fonts/Andika-*.ttf; do
  ln -sf "../../fonts/truetype/andika/$(basename "$f")" "$f"
done
# the runtime's diagnostics channel shut from the start (the program would otherwise start again without it)
printf '#!/bin/sh\n: "${DOTNET_EnableDiagnostics:=0}"\nexport DOTNET_EnableDiagnostics\nexec /usr/lib/jouons/Jouons "$@"\n' >"$d/usr/bin/jouons"
chmod 755 "$d/usr/bin/jouons"
python3 tools/package_texts.py desktop packaging/org.jouons.Jouons.desktop >"$d/usr/share/applications/org.jouons.Jouons.desktop"
python3 tools/package_texts.py metainfo packaging/org.jouons.Jouons.metainfo.xml | sed "s/@VERSION@/$version/" \
  >"$d/usr/share/metainfo/org.jouons.Jouons.metainfo.xml"
chmod 644 "$d/usr/share/applications/org.jouons.Jouons.desktop" "$d/usr/share/metainfo/org.jouons.Jouons.metainfo.xml"
install -m 644 packaging/copyright "$doc/copyright"
gzip -9n <packaging/changelog >"$doc/changelog.gz"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)/" packaging/jouons.6 |
  gzip -9n >"$d/usr/share/man/man6/jouons.6.gz"
install -m 644 packaging/jouons.lintian-overrides "$d/usr/share/lintian/overrides/jouons"
install -m 644 "$work/icons/jouons.svg" "$d/usr/share/icons/hicolor/scalable/apps/org.jouons.Jouons.svg"
for s in "${icon_sizes[@]}"; do
  mkdir -p "$d/usr/share/icons/hicolor/${s}x${s}/apps"
  install -m 644 "$work/icons/jouons-$s.png" "$d/usr/share/icons/hicolor/${s}x${s}/apps/org.jouons.Jouons.png"
done
find "$d/usr" -type d -exec chmod 755 {} +
find "$d/usr/share" -type f -exec chmod 644 {} +

# Depends: what the program and its libraries are linked against, as dpkg-shlibdeps reads them, then the libraries
# raylib and the game open while running (dlopen), each checked to be the named package's on this machine.
shl="$work/shlibdeps"
mkdir -p "$shl/debian"
printf 'Source: jouons\n\nPackage: jouons\nArchitecture: amd64\n' >"$shl/debian/control"
linked=$(cd "$shl" && dpkg-shlibdeps -O -e "$d/usr/lib/jouons/Jouons" "$d"/usr/lib/jouons/*.so 2>/dev/null | sed -n 's/^shlibs:Depends=//p')
[[ -n "$linked" ]] || { echo "package.sh: dpkg-shlibdeps found no dependency" >&2; exit 1; }
opened=""
while read -r soname package; do
  owner=$(dpkg -S "*/$soname" 2>/dev/null | head -n1 | cut -d: -f1)
  [[ "$owner" == "${package%% *}" ]] || { echo "package.sh: $soname is not in ${package%% *} here (${owner:-not found})" >&2; exit 1; }
  opened+=", $package"
done <<'OPENED'
libX11.so.6 libx11-6
libX11-xcb.so.1 libx11-xcb1
libXext.so.6 libxext6
libXrandr.so.2 libxrandr2
libXi.so.6 libxi6
libXcursor.so.1 libxcursor1
libXinerama.so.1 libxinerama1
libXrender.so.1 libxrender1
libGL.so.1 libgl1
libasound.so.2 libasound2 | libasound2t64
OPENED
size=$(du -sk --apparent-size "$d/usr" | cut -f1)
cat >"$d/DEBIAN/control" <<CONTROL
Package: jouons
Version: $version
Architecture: amd64
Section: education
Priority: optional
Maintainer: The Jouons developers <jouons@example.org>
Installed-Size: $size
Depends: $linked$opened, fonts-sil-andika
Recommends: libpulse0, libgl1-mesa-dri
Description: learning games for children aged 3 to 7
 Jouons ("let's play") is a set of little games for young children, in
 French, English and Spanish: a jigsaw with three difficulties, find the
 intruder, how many, and find me. Voices give every instruction; a
 parental gate guards everything that leaves the game. It works offline
 and collects no data.
CONTROL
(cd "$d" && find usr -type f | LC_ALL=C sort | xargs md5sum) >"$d/DEBIAN/md5sums"
chmod 644 "$d/DEBIAN/control" "$d/DEBIAN/md5sums"
stamp "$d"
fake=()
command -v fakeroot >/dev/null && fake=(fakeroot)
"${fake[@]}" dpkg-deb --root-owner-group -Zxz --build "$d" "$dist/jouons_${version}_amd64.deb" >/dev/null

made=("$dist/$name.tar.gz" "$dist/jouons_${version}_amd64.deb")
if ! $only_linux; then
  # ---- Windows: the setup program and the zip
  echo "== windows"
  w="$work/jouons-$version-win-x64"
  mkdir -p "$w"
  cp "$work/publish-win-x64/Jouons.exe" "$work/publish-win-x64/"*.dll "$w/"
  cp -R "$work/publish-win-x64/content" "$w/content"
  cp LICENSE "$w/LICENSE.txt"
  python3 tools/check_pe.py "$w/Jouons.exe"
  declare -A nsis_language=([fr]=French [en]=English [es]=Spanish)
  for l in "${languages[@]}"; do
    [[ -n "${nsis_language[$l]:-}" ]] || { echo "package.sh: no setup language for $l (nsis_language)" >&2; exit 1; }
    echo "!insertmacro MUI_LANGUAGE \"${nsis_language[$l]}\""
  done >"$work/nsis-languages.nsh"
  makensis -V2 -INPUTCHARSET UTF8 -DVERSION="$version" -DSOURCE="$w" -DICON="$work/icons/jouons.ico" \
    -DLANGUAGES="$work/nsis-languages.nsh" -DOUTFILE="$dist/jouons-$version-win-x64-setup.exe" packaging/jouons.nsi
  stamp "$w"
  (cd "$work" && zip -qrX9 "$dist/jouons-$version-win-x64.zip" "jouons-$version-win-x64")

  # ---- macOS app bundle
  echo "== macos"
  m="$work/mac/Jouons.app/Contents"
  mkdir -p "$m/MacOS" "$m/Resources"
  install -m 755 "$work/publish-osx-arm64/Jouons" "$m/MacOS/Jouons"
  install -m 755 "$work/publish-osx-arm64/"*.dylib "$m/MacOS/"
  cp -R "$work/publish-osx-arm64/content" "$m/Resources/content"
  cp "$work/icons/jouons.icns" "$m/Resources/jouons.icns"
  cp LICENSE "$m/Resources/LICENSE"
  localizations=$(for l in "${languages[@]}"; do printf '    <string>%s</string>\\n' "$l"; done)
  sed -e "s/@VERSION@/$version/g" -e "s|^@LOCALIZATIONS@$|${localizations%\\n}|" packaging/Info.plist >"$m/Info.plist"
  python3 -c 'import plistlib, sys; plistlib.load(open(sys.argv[1], "rb"))' "$m/Info.plist"
  printf 'APPL????' >"$m/PkgInfo"
  python3 tools/check_macho.py "$m/MacOS/"*
  stamp "$work/mac"
  (cd "$work/mac" && zip -qryX9 "$dist/jouons-$version-osx-arm64.zip" Jouons.app)
  made+=("$dist/jouons-$version-win-x64-setup.exe" "$dist/jouons-$version-win-x64.zip" "$dist/jouons-$version-osx-arm64.zip")
fi

echo "== made"
for f in "${made[@]}"; do
  awk -v s="$(stat -c %s "$f")" -v n="dist/$(basename "$f")" 'BEGIN { printf "%6.1f MB  %s\n", s / 1e6, n }'
done
