#!/usr/bin/env bash
# The battle soak: MINUTES (default 30) minutes of battle headless at full speed, the autopilot flying battle after
# battle; prints exceptions, frame-time percentiles, memory and live objects every minute of game time.
#   bash bench/battle-soak.sh [MINUTES]
# The same run as a test (skipped unless asked for): TARNWING_SOAK_MINUTES=30 dotnet test Tarnwing.sln -c Release --filter Category=Soak
set -euo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-30}"
dotnet build bench/Tarnwing.Bench -c Release -nologo -v q -m:4 >/dev/null
dotnet bench/Tarnwing.Bench/bin/Release/net10.0/Tarnwing.Bench.dll soak --minutes="$minutes"
