#!/usr/bin/env bash
# Runs every test. Screenshot tests need a display: without one, a private Xvfb is started for the run.
set -euo pipefail
cd "$(dirname "$0")/.."
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  for n in $(seq 97 140); do
    if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then
      Xvfb ":$n" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
      xvfb_pid=$!
      export DISPLAY=":$n"
      for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
      break
    fi
  done
fi
dotnet build Tarnwing.sln -c Release -nologo -v q
dotnet test Tarnwing.sln -c Release --no-build -nologo --logger "console;verbosity=normal" "$@"
