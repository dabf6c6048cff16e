#!/usr/bin/env bash
# Checks the packages package.sh wrote into dist/: the menu entry and the metainfo validate, the icons
# are PNGs of their sizes, and the game in each package plays three levels headless with the .NET
# install hidden, from a read-only folder. As root the .deb is really installed and removed (and must
# leave none of its files); otherwise its files are unpacked and played from there.
set -euo pipefail
cd "$(dirname "$0")/.."

id=org.quarlo.Quarlo
version=$(dotnet msbuild src/Quarlo.App/Quarlo.App.csproj -getProperty:Version)
tarball="dist/quarlo-$version-linux-x64.tar.gz"
deb="dist/quarlo_${version}_amd64.deb"
for f in "$tarball" "$deb"; do [ -f "$f" ] || { echo "check.sh: no $f; run ./package.sh first" >&2; exit 1; }; done

tmp=$(mktemp -d)
installed_deb=0
# A check that fails half-way leaves no package of its own installed.
cleanup() {
  [ "$installed_deb" -eq 1 ] && dpkg -r quarlo >/dev/null 2>&1
  rm -rf "$tmp"
}
trap cleanup EXIT
fail() { echo "check.sh: $*" >&2; exit 1; }
as_root=0
[ "$(id -u)" -eq 0 ] && as_root=1

# Runs a command with no .NET to be found: its folder covered by an empty one (as root, in a mount
# namespace of its own) and no DOTNET_ROOT; the game's folder read-only too.
dotnet_dir=$(dirname "$(readlink -f "$(command -v dotnet)")")
without_dotnet() {
  local ro=$1
  shift
  if [ "$as_root" -eq 1 ] && command -v unshare >/dev/null 2>&1; then
    unshare --mount --propagation private sh -c '
      mount -t tmpfs tmpfs "$1" && mount --bind "$2" "$2" && mount -o remount,bind,ro "$2" && shift 2 && exec "$@"' \
      sh "$dotnet_dir" "$ro" env -u DOTNET_ROOT DOTNET_ROOT=/nonexistent PATH=/usr/bin:/bin "$@"
  else
    env -u DOTNET_ROOT DOTNET_ROOT=/nonexistent PATH=/usr/bin:/bin "$@"
  fi
}

# Plays three levels headless from a neutral working folder and checks the lines it prints.
plays_three_levels() {
  local exe=$1 ro=$2 data="$tmp/data-$RANDOM"
  local got
  got=$(cd / && without_dotnet "$ro" "$exe" --version) || fail "$exe --version failed"
  [ "$got" = "$version" ] || fail "$exe --version printed \"$got\", not $version"
  (cd / && without_dotnet "$ro" "$exe" --headless --autoplay --levels 3 --ads none --data-dir "$data") >"$tmp/play.out" 2>"$tmp/play.err" ||
    fail "$exe did not play three levels: $(tail -n 3 "$tmp/play.err")"
  [ "$(grep -c '^won level ' "$tmp/play.out")" -eq 3 ] || fail "$exe: expected 3 'won level' lines, got: $(cat "$tmp/play.out")"
  [ ! -s "$tmp/play.err" ] || fail "$exe wrote to standard error: $(head -n 3 "$tmp/play.err")"
  echo "check.sh: $exe: --version $got, three levels won without .NET"
}

# Desktop files: valid, and the icons real PNGs of their sizes.
check_desktop_files() {
  local share=$1
  desktop-file-validate "$share/applications/$id.desktop" || fail "desktop-file-validate refused $share/applications/$id.desktop"
  appstreamcli validate --no-net "$share/metainfo/$id.metainfo.xml" >"$tmp/appstream.out" 2>&1 ||
    fail "appstreamcli refused the metainfo: $(cat "$tmp/appstream.out")"
  for size in 16 24 32 48 64 128 256 512; do
    local png="$share/icons/hicolor/${size}x${size}/apps/$id.png"
    [ -f "$png" ] || fail "no $png"
    local head
    head=$(od -An -tx1 -N24 "$png" | tr -d ' \n')
    [ "${head:0:16}" = "89504e470d0a1a0a" ] || fail "$png is not a PNG"
    [ $((16#${head:32:8})) -eq "$size" ] && [ $((16#${head:40:8})) -eq "$size" ] || fail "$png is not ${size}x${size}"
  done
  echo "check.sh: $share: menu entry, metainfo and icons are valid"
}

# The tarball: one top folder with the game at its top; it plays where it is unpacked, and installs
# into a prefix and out of it again, leaving nothing behind.
mkdir -p "$tmp/unpacked"
tar -xzf "$tarball" -C "$tmp/unpacked"
top="$tmp/unpacked/quarlo-$version"
[ "$(ls "$tmp/unpacked")" = "quarlo-$version" ] || fail "the tarball's top folder is not quarlo-$version"
[ -x "$top/quarlo" ] && [ -x "$top/install.sh" ] && [ -x "$top/uninstall.sh" ] || fail "the tarball lacks quarlo, install.sh or uninstall.sh at its top"
check_desktop_files "$top/share"
plays_three_levels "$top/quarlo" "$top"

prefix="$tmp/prefix"
PREFIX="$prefix" "$top/install.sh" >/dev/null
for f in bin/quarlo "share/applications/$id.desktop" "share/metainfo/$id.metainfo.xml" "share/icons/hicolor/256x256/apps/$id.png" share/man/man6/quarlo.6; do
  [ -e "$prefix/$f" ] || fail "install.sh did not install $f"
done
desktop-file-validate "$prefix/share/applications/$id.desktop" || fail "the installed menu entry does not validate"
plays_three_levels "$prefix/bin/quarlo" "$prefix/lib/quarlo"
PREFIX="$prefix" "$prefix/lib/quarlo/uninstall.sh" >/dev/null
# The desktop's own indexes (rebuilt by the scripts where their tools exist) are not the game's files.
left=$(find "$prefix" -mindepth 1 -not -type d -not -name mimeinfo.cache -not -name icon-theme.cache | head -5)
[ -z "$left" ] || fail "uninstall.sh left files behind: $left"
echo "check.sh: install.sh and uninstall.sh leave nothing behind"

# The .deb.
dpkg-deb --info "$deb" >/dev/null || fail "dpkg-deb cannot read $deb"
# Installing changes the machine, so it is done where that is the point: in CI, or when asked.
if [ "$as_root" -eq 1 ] && [ "${QUARLO_CHECK_DEB_INSTALL:-${CI:-false}}" != false ] && [ "${QUARLO_CHECK_DEB_INSTALL:-1}" != 0 ]; then
  dpkg -s quarlo >/dev/null 2>&1 && fail "a quarlo package is installed already; remove it first (dpkg -r quarlo)"
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "./$deb" >"$tmp/apt.out" 2>&1 ||
    fail "apt-get could not install $deb: $(tail -n 5 "$tmp/apt.out")"
  installed_deb=1
  dpkg -L quarlo >"$tmp/deb-files"
  check_desktop_files /usr/share
  plays_three_levels /usr/bin/quarlo /usr/lib/quarlo
  dpkg -r quarlo >/dev/null
  installed_deb=0
  while read -r f; do
    [ -d "$f" ] && continue
    [ -e "$f" ] || [ -L "$f" ] && fail "dpkg -r left $f"
  done <"$tmp/deb-files"
  echo "check.sh: $deb installs, plays and is removed without a trace"
else
  dpkg-deb -x "$deb" "$tmp/deb"
  check_desktop_files "$tmp/deb/usr/share"
  plays_three_levels "$tmp/deb/usr/bin/quarlo" "$tmp/deb/usr/lib/quarlo"
  echo "check.sh: $deb unpacks and plays (not installed: set QUARLO_CHECK_DEB_INSTALL=1 as root for that)"
fi
