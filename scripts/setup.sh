#!/usr/bin/env bash
# Installs the system packages Tarnwing needs on Debian or Ubuntu: an OpenGL driver and X libraries for the
# window, the fonts for all six languages, and Xvfb for running the screenshot tests without a display.
set -euo pipefail
pkgs=(libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 libxkbcommon0
      libasound2 libpulse0 fonts-dejavu-core fonts-droid-fallback fontconfig xvfb xauth)
missing=()
for p in "${pkgs[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ]; then
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  export DEBIAN_FRONTEND=noninteractive
  $sudo_cmd apt-get update
  $sudo_cmd apt-get install -y --no-install-recommends "${missing[@]}"
fi
