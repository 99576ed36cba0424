#!/usr/bin/env bash
# Start-up and peak memory of the game against a bare Raylib-cs window with the game's window
# flags, as whole processes run in turn under a private Xvfb (Release builds, software GL).
# Usage: bench/startup/measure.sh [RUNS] [NAME=COMMAND ...]   (extra programs, e.g. an older build)
# FRAMES=N sets how many frames the game and the bare window draw before they quit (default 300).
# MARKS=1 also prints the game's timeline: the marks it writes on its way to the first frames.
# Each program is measured with a warm GL shader cache (a player's every start after the first) and
# a cold one (the first start, the driver compiles every shader): SHADER_CACHE=warm or cold picks one.
# Needs Xvfb, a C compiler and /usr/bin/time (Debian: xvfb, gcc, time).
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-15}"
shift || true

dotnet build bench/Stonebeat.Bench -c Release -v quiet -nologo >/dev/null
dotnet build bench/Stonebeat.BareWindow -c Release -v quiet -nologo >/dev/null
dotnet build src/Stonebeat.Desktop -c Release -v quiet -nologo >/dev/null

. "$(dirname "$0")/../private-xvfb.sh"

cc -shared -fPIC -O2 -o "$work/probe.so" bench/startup/first-present-probe.c -ldl

start_private_xvfb 1920x1080

game="$PWD/src/Stonebeat.Desktop/bin/Release/net10.0/Stonebeat"
bare="$PWD/bench/Stonebeat.BareWindow/bin/Release/net10.0/Stonebeat.BareWindow"
mkdir -p "$work/data"
# The game starts in its default scene with a fresh data directory and quits after 300 frames
# (5 s, long enough for every loader to finish); the bare window, the yardstick, comes last. The
# game's caches (the decoded SoundFont) stay in the user's cache directory between runs, as they
# would for a player; the first run makes them. The driver's shader caches are the bench's own.
DISPLAY="$display" bench/Stonebeat.Bench/bin/Release/net10.0/Stonebeat.Bench startup --probe "$work/probe.so" --runs "$runs" ${MARKS:+--marks} --shader-cache "${SHADER_CACHE:-both}" \
  "game=$game --frames ${FRAMES:-300} --data-dir $work/data" "$@" "bare window=$bare ${FRAMES:-300}"
