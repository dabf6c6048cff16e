#!/usr/bin/env bash
# Installs the system packages the tests need when they are missing, builds everything, checks the
# formatting and the shipped content, and runs every test project side by side (the end-to-end ones in a
# real window, under xvfb-run when there is no display). Ends with one line: N passed, N failed.
set -euo pipefail
cd "$(dirname "$0")"

# What the window, sound and desktop-service tests need beside the .NET SDK: a virtual X server, Mesa's
# OpenGL drivers, the X libraries raylib loads, a font, a session bus, a way to send real input, a sound
# server with a null sink to play into and record from (sox measures what tools/sound-check.sh records),
# and what the native compiler of the published game links with (clang, lld, zlib).
packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 libegl1 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6
  fontconfig fonts-dejavu-core dbus xdotool desktop-file-utils appstream pulseaudio pulseaudio-utils sox
  clang lld zlib1g-dev)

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

# The tests run in a display: the session's own, or one virtual X server that every test project shares.
if [ "${1:-}" != "--run-tests" ]; then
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
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" --run-tests
  fi
fi

# Every test project runs at the same time as the others (each in its own process, so their global state
# stays apart), writes its results to a TRX file, and is reported in one line when all are done; the last
# line adds them up. Any failure, or a project that did not finish, makes the script fail.
results=$(mktemp -d "${TMPDIR:-/tmp}/quarlo-tests.XXXXXX")
trap 'rm -rf "$results"' EXIT
projects=(tests/*/*.Tests.csproj)
pids=()
for project in "${projects[@]}"; do
  name=$(basename "$project" .csproj)
  (
    start=$SECONDS
    code=0
    dotnet test "$project" -c Release --no-build -nologo --results-directory "$results/$name" \
      --logger "trx;LogFileName=$name.trx" >"$results/$name.log" 2>&1 || code=$?
    echo "$code $((SECONDS - start))" >"$results/$name.status"
  ) &
  pids+=($!)
done
for pid in "${pids[@]}"; do wait "$pid" || true; done

# Counts one outcome among a TRX file's test results (xunit's skipped tests are "NotExecuted").
count() {
  local n
  n=$(grep -o "<UnitTestResult [^>]*outcome=\"$2\"" "$1" 2>/dev/null | wc -l) || true
  echo "${n:-0}"
}

total_passed=0 total_failed=0 total_skipped=0 status=0 lines=()
for project in "${projects[@]}"; do
  name=$(basename "$project" .csproj)
  trx="$results/$name/$name.trx"
  read -r code seconds <"$results/$name.status" || { code=1 seconds=0; }
  passed=$(count "$trx" Passed)
  failed=$(count "$trx" Failed)
  skipped=$(count "$trx" NotExecuted)
  line="$name: $passed passed, $failed failed"
  [ "$skipped" -gt 0 ] && line+=", $skipped skipped"
  line+=" (${seconds} s)"
  if [ "$code" -ne 0 ]; then
    status=1
    # A run that failed without a failed test (a crash, a time-out, no results) still counts as a failure.
    if [ "$failed" -eq 0 ]; then
      failed=1
      line+="; the run itself failed (exit $code)"
    fi
    echo "==== $name (exit $code) ===="
    cat "$results/$name.log"
  fi
  total_passed=$((total_passed + passed))
  total_failed=$((total_failed + failed))
  total_skipped=$((total_skipped + skipped))
  lines+=("$line")
done

printf '%s\n' "${lines[@]}"
summary="$total_passed passed, $total_failed failed"
[ "$total_skipped" -gt 0 ] && summary+=", $total_skipped skipped"
echo "$summary"
exit "$status"
