#!/bin/sh
# Installs Jouons for the current user, from the unpacked tarball, under ~/.local (or $PREFIX):
#   the program, its native libraries and its content in PREFIX/lib/jouons, the command PREFIX/bin/jouons, the
#   menu entry (org.jouons.Jouons.desktop) and the icons under PREFIX/share. Run it again to update;
#   "./install.sh --uninstall" removes all of it, and ~/.net/Jouons, where earlier builds unpacked their native
#   libraries. It leaves the user's own files: the parents' settings in ~/.config/jouons
#   ($XDG_CONFIG_HOME/jouons), the preferences and the log in ~/.local/state/jouons ($XDG_STATE_HOME/jouons), the
#   last shared picture in ~/.local/share/jouons ($XDG_DATA_HOME/jouons).
set -eu

here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
lib="$prefix/lib/jouons"
bin="$prefix/bin/jouons"
apps="$prefix/share/applications"
icons="$prefix/share/icons/hicolor"
sizes="16 24 32 48 64 128 256 512"

case "$prefix" in
*'
'*) echo "install.sh: the folder $prefix has a line break in its name" >&2; exit 1 ;;
esac

# A path as one word of a shell command: in single quotes, a quote inside written '\''
shell_word() { printf "'%s'" "$(printf '%s' "$1" | sed "s/'/'\\\\''/g")"; }

# A path as the program of a menu entry's Exec key, by the desktop entry rules: in double quotes with
# \ " ` $ escaped by a backslash, then every backslash doubled (the key is a string) and % written %%.
desktop_exec() {
  printf '"%s"' "$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')"
}

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  # menus see new icons when the theme folder changes (no icon cache here: a stale one would hide later icons)
  if [ -d "$icons" ]; then touch "$icons"; fi
}

# what an install leaves, with the names earlier builds used (jouons.desktop, the jouons icons)
remove_installed() {
  rm -rf "$lib" "$HOME/.net/Jouons"
  rm -f "$bin" "$apps/org.jouons.Jouons.desktop" "$apps/jouons.desktop"
  rm -f "$icons/scalable/apps/org.jouons.Jouons.svg" "$icons/scalable/apps/jouons.svg"
  for s in $sizes; do rm -f "$icons/${s}x${s}/apps/org.jouons.Jouons.png" "$icons/${s}x${s}/apps/jouons.png"; done
}

if [ "${1:-}" = "--uninstall" ]; then
  remove_installed
  refresh
  echo "Jouons is uninstalled."
  exit 0
fi

remove_installed
mkdir -p "$lib" "$(dirname "$bin")" "$apps" "$icons/scalable/apps"
cp "$here/Jouons" "$here"/*.so "$lib/"
chmod 755 "$lib/Jouons"
cp -R "$here/content" "$lib/content"
printf '#!/bin/sh\n: "${DOTNET_EnableDiagnostics:=0}"\nexport DOTNET_EnableDiagnostics\nexec %s "$@"\n' "$(shell_word "$lib/Jouons")" >"$bin"
chmod 755 "$bin"
# the menu entry names the command by its full path: ~/.local/bin is not on every menu's search path
exec_value=$(desktop_exec "$bin") awk '/^Exec=/ { print "Exec=" ENVIRON["exec_value"]; next } { print }' \
  "$here/org.jouons.Jouons.desktop" >"$apps/org.jouons.Jouons.desktop"
cp "$here/icons/jouons.svg" "$icons/scalable/apps/org.jouons.Jouons.svg"
for s in $sizes; do
  mkdir -p "$icons/${s}x${s}/apps"
  cp "$here/icons/jouons-$s.png" "$icons/${s}x${s}/apps/org.jouons.Jouons.png"
done
refresh
echo "Jouons is installed: find it in the applications menu, or run $bin"
