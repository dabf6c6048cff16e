#!/bin/sh
# Installs this unpacked Quarlo under PREFIX (default ~/.local, or /usr/local as root):
# the game in PREFIX/lib/quarlo, the command PREFIX/bin/quarlo, and its menu entry, metainfo, icons and
# manual page in PREFIX/share. Run it again to update; PREFIX/lib/quarlo/uninstall.sh removes it.
# The player's data ($XDG_DATA_HOME/quarlo) is never touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
if [ -z "${PREFIX:-}" ]; then
  if [ "$(id -u)" -eq 0 ]; then PREFIX=/usr/local; else PREFIX="$HOME/.local"; fi
fi
case "$PREFIX" in /*) ;; *) echo "install.sh: PREFIX must be an absolute path, not \"$PREFIX\"" >&2; exit 2 ;; esac
id=org.quarlo.Quarlo
lib="$PREFIX/lib/quarlo"
manifest="$lib/installed-files"

# An earlier install is removed first, so that no file of an older version is left behind.
if [ -f "$manifest" ]; then sh "$lib/uninstall.sh" >/dev/null; fi

mkdir -p "$lib" "$PREFIX/bin"
# The game is everything at the top of the archive but the desktop files and these scripts.
for f in "$here"/* "$here"/.[!.]*; do
  [ -e "$f" ] || continue
  case "$(basename "$f")" in share|install.sh|uninstall.sh) ;; *) cp -R "$f" "$lib/" ;; esac
done
cp "$here/uninstall.sh" "$lib/uninstall.sh"
ln -sfn "../lib/quarlo/quarlo" "$PREFIX/bin/quarlo"
: >"$manifest"
echo "$PREFIX/bin/quarlo" >>"$manifest"

# The menu entry starts the command by name where PREFIX/bin is on every desktop's PATH, else by its path.
mkdir -p "$PREFIX/share/applications"
case "$PREFIX" in
  /usr|/usr/local) exec_line="Exec=quarlo" ;;
  *) exec_line="Exec=\"$(printf '%s' "$PREFIX/bin/quarlo" | sed 's/[\\"`$]/\\\\&/g')\"" ;;
esac
sed "s|^Exec=.*|$exec_line|" "$here/share/applications/$id.desktop" >"$PREFIX/share/applications/$id.desktop"
echo "$PREFIX/share/applications/$id.desktop" >>"$manifest"
(cd "$here/share" && find metainfo icons man -type f) | while read -r f; do
  mkdir -p "$PREFIX/share/$(dirname "$f")"
  cp "$here/share/$f" "$PREFIX/share/$f"
  echo "$PREFIX/share/$f" >>"$manifest"
done

# Menus and docks cache icons and entries; refresh them where the tools exist.
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t -f "$PREFIX/share/icons/hicolor" 2>/dev/null || true
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$PREFIX/share/applications" 2>/dev/null || true
echo "Quarlo is installed in $lib; start it from the menu or with $PREFIX/bin/quarlo"
case ":$PATH:" in *":$PREFIX/bin:"*) ;; *) echo "($PREFIX/bin is not on PATH here)" ;; esac
