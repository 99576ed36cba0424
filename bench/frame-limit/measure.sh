#!/usr/bin/env bash
# The window's frame-rate limit, measured: the game runs in a window under a virtual display at
# each limit in turn (60 and 144 unless limits are given) and prints the achieved rates side by
# side; exit code 1 when one is more than 2 % off. Usage: measure.sh [seconds per limit] [limits...]
set -euo pipefail
cd "$(dirname "$0")/../.."
bash .ci/install-desktop-deps
dotnet build bench/Stonebeat.Bench -c Release -v quiet -nologo
xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet bench/Stonebeat.Bench/bin/Release/net10.0/Stonebeat.Bench.dll frame-limit "$@"
