#!/usr/bin/env bash
# Installs the system packages the tests need when they are missing, builds everything, checks the
# formatting and the shipped content, and runs every test (the end-to-end ones in a real window, under
# xvfb-run when there is no display).
set -euo pipefail
cd "$(dirname "$0")"

# What the window, sound and desktop-service tests need beside the .NET SDK: a virtual X server, Mesa's
# OpenGL drivers, the X libraries raylib loads, a font, a session bus and a way to send real input; and
# what the native compiler of the published game links with (clang, lld, zlib).
packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 libegl1 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6
  fontconfig fonts-dejavu-core dbus xdotool desktop-file-utils appstream clang lld zlib1g-dev)

missing=()
if command -v dpkg >/dev/null 2>&1; then
  for p in "${packages[@]}"; do
    dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
  done
fi
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    as_root=()
  elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    as_root=(sudo -n)
  else
    echo "test.sh: missing system packages: ${missing[*]}; install them with: sudo apt-get install -y ${missing[*]}" >&2
    exit 1
  fi
  echo "test.sh: installing ${missing[*]}"
  "${as_root[@]}" apt-get update -qq
  DEBIAN_FRONTEND=noninteractive "${as_root[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

dotnet build Quarlo.sln -c Release -nologo -v quiet
dotnet format Quarlo.sln --verify-no-changes --no-restore
dotnet tools/Quarlo.Levels/bin/Release/net10.0/Quarlo.Levels.dll validate --content content
# The player packages: built as a player would get them, and each checked (see packaging/check.sh).
./package.sh
packaging/check.sh
# The published game is native (no quarlo.dll, no runtime beside it) and plays exactly as the build does.
game=dist/build/game
for f in quarlo.dll libcoreclr.so; do
  [ ! -e "$game/$f" ] || { echo "test.sh: the published game holds $f: it is not a native build" >&2; exit 1; }
done
played=$(mktemp -d)
"$game/quarlo" --headless --autoplay --levels 40 --data-dir "$played/native" >"$played/native.txt"
dotnet src/Quarlo.App/bin/Release/net10.0/quarlo.dll --headless --autoplay --levels 40 --data-dir "$played/jit" >"$played/jit.txt"
if ! diff -u "$played/jit.txt" "$played/native.txt"; then
  echo "test.sh: the native game's autoplay differs from the build's (above: - build, + native)" >&2
  exit 1
fi
rm -rf "$played"
if [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Quarlo.sln -c Release --no-build -nologo
fi
exec dotnet test Quarlo.sln -c Release --no-build -nologo
