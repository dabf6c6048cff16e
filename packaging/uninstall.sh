#!/bin/sh
# Removes a Quarlo installed by install.sh: every file it installed, and nothing else. The player's
# data ($XDG_DATA_HOME/quarlo) stays. Run it from PREFIX/lib/quarlo, or from the unpacked archive
# with the same PREFIX the install used.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
if [ -f "$here/installed-files" ]; then
  lib="$here"
else
  if [ -z "${PREFIX:-}" ]; then
    if [ "$(id -u)" -eq 0 ]; then PREFIX=/usr/local; else PREFIX="$HOME/.local"; fi
  fi
  lib="$PREFIX/lib/quarlo"
fi
manifest="$lib/installed-files"
if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: no Quarlo installed in $lib" >&2
  exit 1
fi
prefix=$(dirname "$(dirname "$lib")")
while IFS= read -r f; do
  [ -n "$f" ] || continue
  rm -f "$f"
  # Folders under PREFIX left empty go too (ones that still hold other files stay).
  d=$(dirname "$f")
  while [ "$d" != "$prefix" ] && [ "$d" != "/" ] && rmdir "$d" 2>/dev/null; do d=$(dirname "$d"); done
done <"$manifest"
rm -rf "$lib"
command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -d "$prefix/share/icons/hicolor" ] && gtk-update-icon-cache -q -t -f "$prefix/share/icons/hicolor" 2>/dev/null || true
command -v update-desktop-database >/dev/null 2>&1 && [ -d "$prefix/share/applications" ] && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
echo "Quarlo is removed from $prefix; your progress stays in \${XDG_DATA_HOME:-~/.local/share}/quarlo"
