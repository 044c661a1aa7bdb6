#!/bin/sh
# Installs Jouons for the current user, from the unpacked tarball, under ~/.local (or $PREFIX):
#   the program and its content in PREFIX/lib/jouons, the command PREFIX/bin/jouons, the menu entry and the icons
#   under PREFIX/share. Run it again to update; "./install.sh --uninstall" removes all of it, and the native
#   libraries the program unpacks on its first start (~/.net/Jouons); not the preferences in ~/.local/share/jouons
#   nor the log in ~/.local/state/jouons.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
lib="$prefix/lib/jouons"
bin="$prefix/bin/jouons"
apps="$prefix/share/applications"
icons="$prefix/share/icons/hicolor"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  # menus see new icons when the theme folder changes (no icon cache here: a stale one would hide later icons)
  if [ -d "$icons" ]; then touch "$icons"; fi
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib" "$HOME/.net/Jouons"
  rm -f "$bin" "$apps/jouons.desktop" "$icons/scalable/apps/jouons.svg"
  for s in 64 128 256; do rm -f "$icons/${s}x${s}/apps/jouons.png"; done
  refresh
  echo "Jouons is uninstalled."
  exit 0
fi

rm -rf "$lib"
mkdir -p "$lib" "$(dirname "$bin")" "$apps" "$icons/scalable/apps"
cp "$here/Jouons" "$lib/Jouons"
chmod 755 "$lib/Jouons"
cp -R "$here/content" "$lib/content"
printf '#!/bin/sh\n: "${DOTNET_EnableDiagnostics:=0}"\nexport DOTNET_EnableDiagnostics\nexec "%s" "$@"\n' "$lib/Jouons" >"$bin"
chmod 755 "$bin"
# the menu entry names the command by its full path: ~/.local/bin is not on every menu's search path
sed "s|^Exec=.*|Exec=$bin|" "$here/jouons.desktop" >"$apps/jouons.desktop"
cp "$here/icons/jouons.svg" "$icons/scalable/apps/jouons.svg"
for s in 64 128 256; do
  mkdir -p "$icons/${s}x${s}/apps"
  cp "$here/icons/jouons-$s.png" "$icons/${s}x${s}/apps/jouons.png"
done
refresh
echo "Jouons is installed: find it in the applications menu, or run $bin"
