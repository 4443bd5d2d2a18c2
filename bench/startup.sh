#!/usr/bin/env bash
# How fast the desktop starts: time from process start to the first drawn (not black) frame and to the start scene
# being usable, and the peak working set then and after the background builds (HOLD seconds later), over RUNS
# starts with a fresh save folder each. Runs on a private Xvfb (on DISPLAY when Xvfb is not installed).
#   bash bench/startup.sh [RUNS] [HOLD]
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-5}"; hold="${2:-20}"
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; rm -rf "${data:-}"; }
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
dll=src/Tarnwing.Desktop/bin/Release/net10.0/Tarnwing.Desktop.dll
first=(); usable=(); peak=(); later=()
for i in $(seq 1 "$runs"); do
  data=$(mktemp -d)
  hold_now=0; [ "$i" -eq 1 ] && hold_now="$hold"   # the long hold once: the background builds take a while
  out=$(TARNWING_STARTUP_REPORT=1 TARNWING_STARTUP_HOLD="$hold_now" TARNWING_DATA_DIR="$data" timeout $((hold + 60)) dotnet "$dll" --size 540x960 2>/dev/null || true)
  rm -rf "$data"
  f=$(sed -n 's/^startup: first drawn frame at \([0-9]*\) ms.*/\1/p' <<<"$out")
  u=$(sed -n 's/^startup: start scene .* usable at \([0-9]*\) ms.*/\1/p' <<<"$out")
  p=$(sed -n 's/^startup: peak working set \([0-9]*\) MB/\1/p' <<<"$out" | head -1)
  l=$(sed -n 's/^startup: peak working set \([0-9]*\) MB/\1/p' <<<"$out" | sed -n 2p)
  scene=$(sed -n 's/^startup: start scene "\(.*\)" usable.*/\1/p' <<<"$out")
  echo "run $i: first drawn frame ${f:-?} ms, \"${scene:-?}\" usable ${u:-?} ms, peak working set ${p:-?} MB${l:+, ${l} MB after ${hold} s more}"
  first+=("${f:-0}"); usable+=("${u:-0}"); peak+=("${p:-0}"); [ -n "$l" ] && later+=("$l")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
echo "median of $runs: first drawn frame $(median "${first[@]}") ms (target under 1000), start scene usable $(median "${usable[@]}") ms (target under 2000), peak working set $(median "${peak[@]}") MB at that moment${later:+; ${later[0]} MB once the sounds are built (target under 400)}"
# the hangar straight away (a returning player reaches it from the start screen after its one-second welcome)
hangar=(); hpeak=()
for i in $(seq 1 "$runs"); do
  data=$(mktemp -d)
  out=$(TARNWING_STARTUP_REPORT=1 TARNWING_DATA_DIR="$data" timeout 60 dotnet "$dll" --size 540x960 --scene MenuMain 2>/dev/null || true)
  rm -rf "$data"
  h=$(sed -n 's/^startup: start scene "MenuMain" usable at \([0-9]*\) ms.*/\1/p' <<<"$out")
  p=$(sed -n 's/^startup: peak working set \([0-9]*\) MB/\1/p' <<<"$out" | head -1)
  hangar+=("${h:-0}"); hpeak+=("${p:-0}")
done
echo "hangar (--scene MenuMain) usable: median $(median "${hangar[@]}") ms of $runs runs, peak working set then $(median "${hpeak[@]}") MB"
