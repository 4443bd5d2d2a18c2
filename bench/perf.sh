#!/usr/bin/env bash
# The whole game's speed, on the desktop: start to a usable hangar (bench/startup.sh), every scene change and the
# battle's frames at its main moments (the tour, one language), and the renderer against a bare raylib loop drawing
# the same instances (the render suite). Runs on a private Xvfb when DISPLAY is not set.
#   bash bench/perf.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-3}"
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; rm -rf "${tour:-}"; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  for n in $(seq $((600 + $$ % 100)) 699); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 & xvfb_pid=$!
    for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] || ! kill -0 "$xvfb_pid" 2>/dev/null && break; sleep 0.1; done
    if kill -0 "$xvfb_pid" 2>/dev/null && [ "$(tr -d ' \n' < "/tmp/.X$n-lock" 2>/dev/null)" = "$xvfb_pid" ]; then export DISPLAY=":$n"; break; fi
    kill "$xvfb_pid" 2>/dev/null || true; xvfb_pid=""
  done
fi
echo "== start to a usable hangar (target under 2 s) =="
bash bench/startup.sh "$runs" 5
echo
echo "== scene changes (target under 1 s) and the battle's frames, from the tour =="
dll=src/Tarnwing.Desktop/bin/Release/net10.0/Tarnwing.Desktop.dll
tour=$(mktemp -d)
TARNWING_TOUR_TIMES=1 dotnet "$dll" --size 540x960 --mute --hidden --tour "$tour/pictures" --tour-languages en | grep -E "scene change|frames mean|Tour:" || true
echo
echo "== renderer against a bare raylib loop drawing the same instances (target within 1.3x) =="
dotnet run -c Release --project bench/Tarnwing.Bench -- render
