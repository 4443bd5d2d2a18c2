#!/usr/bin/env bash
# Runs every test for real. First installs what the display tests need when it is missing (xvfb and the desktop
# packages, through scripts/setup.sh, with sudo when not root); without a DISPLAY a private Xvfb is started for the run.
# raylib's INFO lines are kept out of the output; TARNWING_RAYLIB_LOG=info brings them back.
set -euo pipefail
cd "$(dirname "$0")/.."
if command -v dpkg >/dev/null 2>&1 && command -v apt-get >/dev/null 2>&1; then
  bash scripts/setup.sh
elif ! command -v Xvfb >/dev/null 2>&1 && [ -z "${DISPLAY:-}" ]; then
  echo "test.sh: no DISPLAY and no Xvfb, and this is not a Debian or Ubuntu system to install it on: the display tests will report themselves skipped." >&2
fi
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  for n in $(seq 97 140); do
    if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then
      Xvfb ":$n" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
      xvfb_pid=$!
      for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
      if [ -e "/tmp/.X11-unix/X$n" ]; then export DISPLAY=":$n"; else echo "test.sh: Xvfb :$n did not start" >&2; fi
      break
    fi
  done
fi
dotnet build Tarnwing.sln -c Release -nologo -v q -m:4
dotnet test Tarnwing.sln -c Release --no-build -nologo --logger "console;verbosity=normal" "$@"
