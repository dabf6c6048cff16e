#!/usr/bin/env bash
# Plays the game into a private PulseAudio server's null sink, records the sink's monitor and measures the
# recording: sox's statistics, the clicks (samples that leave the line through the two before them by more
# than 3 % of full scale) and the gaps (runs of exact silence of 2 ms or more between the first and the last
# sound). Needs pulseaudio, pulseaudio-utils and sox, and the game built in Release.
#
#   tools/sound-check.sh [-o FILE.wav] [-s SECONDS] [--] [quarlo options]
#
#   -o FILE.wav   where the recording goes (default: sound-check.wav in the current folder)
#   -s SECONDS    stop the game after this many seconds (default: let it end by itself)
#
# Examples: a returning player's start in the rooms, and three levels of the built-in player:
#   tools/sound-check.sh -o rooms.wav -s 12 -- --data-dir /tmp/q
#   tools/sound-check.sh -o play.wav -- --data-dir /tmp/q --level 10 --autoplay --levels 3
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="sound-check.wav"
seconds=""
while [ $# -gt 0 ]; do
  case "$1" in
    -o) out="$2"; shift 2 ;;
    -s) seconds="$2"; shift 2 ;;
    --) shift; break ;;
    *) break ;;
  esac
done

for tool in pulseaudio parec pactl sox; do
  command -v "$tool" >/dev/null 2>&1 || { echo "sound-check: $tool is missing; install: apt-get install pulseaudio pulseaudio-utils sox" >&2; exit 1; }
done
game="$root/src/Quarlo.App/bin/Release/net10.0/quarlo.dll"
[ -f "$game" ] || { echo "sound-check: build the game first: dotnet build $root/Quarlo.sln -c Release" >&2; exit 1; }

# A server of our own: its own runtime folder and socket, so runs side by side never share one.
runtime="$(mktemp -d "${TMPDIR:-/tmp}/quarlo-sound.XXXXXX")"
export PULSE_RUNTIME_PATH="$runtime" PULSE_STATE_PATH="$runtime" PULSE_SERVER="unix:$runtime/native" PULSE_SINK=quarlo_check
HOME="$runtime" pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit --use-pid-file=no --log-target=stderr \
  -L "module-native-protocol-unix socket=$runtime/native auth-anonymous=1" \
  -L "module-null-sink sink_name=quarlo_check rate=44100" 2>"$runtime/pulseaudio.log" &
server=$!
recorder=""
cleanup() {
  [ -n "$recorder" ] && kill "$recorder" 2>/dev/null || true
  kill "$server" 2>/dev/null || true
  wait 2>/dev/null || true
  rm -rf "$runtime"
}
trap cleanup EXIT
for _ in $(seq 100); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl info >/dev/null 2>&1 || { echo "sound-check: the private pulseaudio did not start:" >&2; cat "$runtime/pulseaudio.log" >&2; exit 1; }

parec -d quarlo_check.monitor --format=s16le --rate=44100 --channels=1 --file-format=wav "$out" &
recorder=$!

run=(dotnet "$game" "$@")
[ -n "$seconds" ] && run=(timeout --signal=TERM "$seconds" "${run[@]}")
[ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ] && run=(xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}")
status=0
"${run[@]}" || status=$?
kill "$recorder" 2>/dev/null || true
wait "$recorder" 2>/dev/null || true
recorder=""

echo "recording: $out (game exit status $status)"
sox "$out" -n stat 2>&1 | grep -E "Length|Maximum amplitude|Minimum amplitude|RMS     amplitude|Maximum delta"
# The second difference of the samples is each sample's distance from the line through the two before it.
sox "$out" -t s16 -e signed -b 16 - fir 1 -2 1 | od -An -v -td2 -w2 | awk -v rate=44100 '
  { v = $1 < 0 ? -$1 : $1; if (v > 0.03 * 32768) { if (NR - last > rate / 100) { n++; printf "  click at %.3f s: %.1f %%\n", NR / rate, v / 327.68 } last = NR } }
  END { printf "clicks (a step over 3 %% of full scale): %d\n", n }'
od -An -v -td2 -w2 "$out" -j 44 | awk -v rate=44100 '
  { if ($1 == 0) { run++; next } if (seen && run >= rate * 0.002) { gaps++; printf "  gap at %.3f s: %.1f ms\n", (NR - run) / rate, run * 1000 / rate } run = 0; seen = 1 }
  END { printf "gaps (2 ms or more of silence inside the sound): %d\n", gaps }'
