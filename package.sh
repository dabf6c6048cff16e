#!/usr/bin/env bash
# Builds the player packages into dist/: quarlo-VERSION-linux-x64.tar.gz (unpack anywhere; install.sh
# puts it under a prefix) and quarlo_VERSION_amd64.deb (dpkg-deb only). Both hold the same published
# game, a native program (NativeAOT) that needs no .NET on the player's machine, with its content beside it. The version is the
# project's (Directory.Build.props); `packaging/check.sh` checks what this writes.
set -euo pipefail
cd "$(dirname "$0")"

id=org.quarlo.Quarlo
# Where the project's site publishes the screenshots the metainfo names.
homepage=${QUARLO_HOMEPAGE:-https://quarlo.org}
version=$(dotnet msbuild src/Quarlo.App/Quarlo.App.csproj -getProperty:Version)
# The release date is the last commit's, so the same tree packs the same files.
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}

out=dist
work="$out/build"
rm -rf "$work"
mkdir -p "$work"

echo "package.sh: publishing quarlo $version"
dotnet publish src/Quarlo.App -c Release -r linux-x64 -o "$work/game" -nologo -v quiet
# Debug symbols stay out of what players install.
find "$work/game" \( -name '*.pdb' -o -name '*.dbg' \) -delete
[ -x "$work/game/quarlo" ] || { echo "package.sh: the publish wrote no quarlo executable" >&2; exit 1; }

# The desktop files: the menu entry, the metainfo, the icons drawn by the game itself, the manual page.
share="$work/share"
mkdir -p "$share/applications" "$share/metainfo" "$share/man/man6"
cp packaging/quarlo.desktop "$share/applications/$id.desktop"
sed -e "s|@VERSION@|$version|g" -e "s|@DATE@|$date|g" -e "s|@HOMEPAGE@|$homepage|g" \
  packaging/quarlo.metainfo.xml >"$share/metainfo/$id.metainfo.xml"
sed -e "s|@VERSION@|$version|g" -e "s|@DATE@|$date|g" packaging/quarlo.6 >"$share/man/man6/quarlo.6"
for size in 16 24 32 48 64 128 256 512; do
  "$work/game/quarlo" icon --size "$size" "$share/icons/hicolor/${size}x${size}/apps/$id.png"
done

# Files in the archives carry the commit's time and no build machine's owner.
pack_tar() { tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" "$@"; }

# The tarball: quarlo-VERSION/ with the game at its top, the desktop files in share/, the scripts.
top="quarlo-$version"
tree="$work/tar/$top"
mkdir -p "$tree"
cp -R "$work/game/." "$tree/"
cp -R "$share" "$tree/share"
cp packaging/install.sh packaging/uninstall.sh "$tree/"
tarball="$out/quarlo-$version-linux-x64.tar.gz"
pack_tar -C "$work/tar" -cf - "$top" | gzip -6n >"$tarball"

# The .deb: the game in /usr/lib/quarlo, the command in /usr/bin, the desktop files in /usr/share.
root="$work/deb"
mkdir -p "$root/usr/lib/quarlo" "$root/usr/bin" "$root/usr/share/doc/quarlo" "$root/DEBIAN"
cp -R "$work/game/." "$root/usr/lib/quarlo/"
ln -s ../lib/quarlo/quarlo "$root/usr/bin/quarlo"
cp -R "$share/applications" "$share/metainfo" "$share/icons" "$root/usr/share/"
mkdir -p "$root/usr/share/man/man6"
gzip -9n <"$share/man/man6/quarlo.6" >"$root/usr/share/man/man6/quarlo.6.gz"
cp packaging/copyright "$root/usr/share/doc/quarlo/copyright"
installed_size=$(du -sk --apparent-size "$root/usr" | cut -f1)

# Depends: the package of every library the shipped programs link (objdump's NEEDED, less the ones
# shipped beside them) and of every library the game opens by name (packaging/dlopen-libraries).
package_of() {
  local pkg
  pkg=$(dpkg -S "*/$1" 2>/dev/null | awk -v so="$1" -F': ' '
    { n = split($2, p, "/"); if (p[n] == so && $2 ~ "^/(usr/)?lib(64)?/(x86_64-linux-gnu/)?[^/]+$") { split($1, q, ":"); print q[1]; exit } }')
  [ -n "$pkg" ] || { echo "package.sh: no installed Debian package has $1, which the game needs; install it and run again" >&2; exit 1; }
  echo "$pkg"
}
linked=$(find "$work/game" -type f \( -name quarlo -o -name '*.so' \) -exec objdump -p {} + 2>/dev/null |
  awk '/NEEDED/ { print $2 }' | sort -u)
depends=()
for so in $linked; do
  [ -e "$work/game/$so" ] && continue
  depends+=("$(package_of "$so")")
done
recommends=()
in_recommends=0
while read -r so pkg; do
  case "$so" in ''|'#'*) continue ;; recommends:) in_recommends=1; continue ;; esac
  found=$(package_of "$so" 2>/dev/null) || found=$pkg
  [ "$found" = "$pkg" ] || { echo "package.sh: $so is in $found here, not $pkg as packaging/dlopen-libraries says" >&2; exit 1; }
  if [ "$in_recommends" -eq 1 ]; then recommends+=("$pkg"); else depends+=("$pkg"); fi
done <packaging/dlopen-libraries
join() { printf '%s\n' "$@" | sort -u | paste -sd, - | sed 's/,/, /g'; }
sed -e "s|@VERSION@|$version|g" -e "s|@INSTALLED_SIZE@|$installed_size|g" \
  -e "s|@DEPENDS@|$(join "${depends[@]}")|" -e "s#@RECOMMENDS@#$(join "${recommends[@]}" | sed 's/, / | /g')#" \
  packaging/control >"$root/DEBIAN/control"
find "$root" -type d -exec chmod 0755 {} +
find "$root/usr" -type f -exec chmod 0644 {} +
chmod 0755 "$root/usr/lib/quarlo/quarlo"
find "$root" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
deb="$out/quarlo_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null

echo "package.sh: wrote $tarball and $deb"
