#!/usr/bin/env bash
# Memory over a long run of one menu scene: starts the desktop in SCENE (default "UIDemo") and samples its working
# set (VmRSS) every STEP seconds for MINUTES minutes, then prints the growth per minute after the first WARM minutes.
# A scene that keeps its memory flat shows a growth near 0. Runs on a private Xvfb (on DISPLAY when Xvfb is not installed).
#   bash bench/soak.sh [SCENE] [MINUTES] [STEP] [WARM]
set -euo pipefail
cd "$(dirname "$0")/.."
scene="${1:-UIDemo}"; minutes="${2:-30}"; step="${3:-30}"; warm="${4:-2}"
xvfb_pid=""; game_pid=""; data=$(mktemp -d)
cleanup() { [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true; [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$data"; }
trap cleanup EXIT
# a private X server: another window on a shared display could take the focus, and an unfocused game pauses
if command -v Xvfb >/dev/null 2>&1; then
  for n in $(seq $((500 + $$ % 100)) 599); do
    if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then
      Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 & xvfb_pid=$!
      for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] || ! kill -0 "$xvfb_pid" 2>/dev/null && break; sleep 0.1; done
      # ours only when the lock names our server (another run may have taken the number at the same moment)
      if kill -0 "$xvfb_pid" 2>/dev/null && [ "$(tr -d ' \n' < "/tmp/.X$n-lock" 2>/dev/null)" = "$xvfb_pid" ]; then export DISPLAY=":$n"; break; fi
      kill "$xvfb_pid" 2>/dev/null || true; xvfb_pid=""
    fi
  done
fi
dotnet build src/Tarnwing.Desktop -c Release -nologo -v q >/dev/null
TARNWING_MEMORY_LOG="$step" TARNWING_DATA_DIR="$data" dotnet src/Tarnwing.Desktop/bin/Release/net10.0/Tarnwing.Desktop.dll --size 540x960 --mute --scene "$scene" > "$data/log" 2>&1 &
game_pid=$!
echo "soak of \"$scene\": working set every $step s for $minutes min (pid $game_pid)"
samples=$((minutes * 60 / step))
t0=$(date +%s)
: > "$data/samples"
for i in $(seq 0 "$samples"); do
  [ "$i" -gt 0 ] && sleep "$step"
  kill -0 "$game_pid" 2>/dev/null || { echo "the game ended early"; exit 1; }
  rss=$(awk '/^VmRSS:/ {print $2}' "/proc/$game_pid/status")
  t=$(( $(date +%s) - t0 ))
  managed=$(sed -n 's/^memory: .* managed \([0-9.]*\) MB.*/\1/p' "$data/log" | tail -1)
  printf '%6d s %8.1f MB   (managed heap %s MB)\n' "$t" "$(echo "$rss / 1024" | bc -l)" "${managed:-?}"
  echo "$t $rss" >> "$data/samples"
done
# least-squares slope of the samples after the warm-up, in MB a minute
awk -v warm=$((warm * 60)) '$1 >= warm { n++; sx += $1; sy += $2 / 1024; sxx += $1 * $1; sxy += $1 * $2 / 1024 }
  END { if (n < 2) { print "too few samples after the warm-up"; exit } s = (n * sxy - sx * sy) / (n * sxx - sx * sx); printf "growth after the first %d min: %+.3f MB a minute (%d samples)\n", warm / 60, s * 60, n }' "$data/samples"
