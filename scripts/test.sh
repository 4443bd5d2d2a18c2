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
  # another run on this machine may take the same free number at the same moment: the display is ours only when
  # the lock file names our server; otherwise try the next number
  # numbers from 300 on, starting at one of our own (runs of other work trees on this machine take low ones)
  start=$((300 + $$ % 100))
  for n in $(seq "$start" 399) $(seq 300 "$start"); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] || ! kill -0 "$xvfb_pid" 2>/dev/null && break; sleep 0.1; done
    if kill -0 "$xvfb_pid" 2>/dev/null && [ "$(tr -d ' \n' < "/tmp/.X$n-lock" 2>/dev/null)" = "$xvfb_pid" ]; then export DISPLAY=":$n"; break; fi
    kill "$xvfb_pid" 2>/dev/null || true; xvfb_pid=""
  done
  [ -n "${DISPLAY:-}" ] || echo "test.sh: could not start a private Xvfb; the display tests will report themselves skipped" >&2
fi
dotnet build Tarnwing.sln -c Release -nologo -v q -m:4
rc=0
dotnet test Tarnwing.sln -c Release --no-build -nologo --logger "console;verbosity=normal" "$@" || rc=$?
if [ -n "$xvfb_pid" ] && ! kill -0 "$xvfb_pid" 2>/dev/null; then echo "test.sh: the private Xvfb ($DISPLAY) ended during the run; display tests after that could not open a window" >&2; fi
exit "$rc"
