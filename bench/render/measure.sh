#!/usr/bin/env bash
# Frame rate of the world map and the densest stage in a 1280×720 window under a virtual display
# (mean fps, p50/p99 frame time). With --against REF the same measurement also runs on a build of
# that git ref (its tree with this measurement laid over it), one view after the other, so both
# builds see the same machine load. Usage: measure.sh [--against REF] [seconds per view] [views...]
set -euo pipefail
cd "$(dirname "$0")/../.."
against=""
if [ "${1:-}" = "--against" ]; then
  against="$2"
  shift 2
fi

bash .ci/install-desktop-deps
dotnet build bench/Stonebeat.Bench -c Release -v quiet -nologo -m:4
here=bench/Stonebeat.Bench/bin/Release/net10.0/Stonebeat.Bench.dll

run() { xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$1" window-fps "${@:2}"; }

if [ -z "$against" ]; then
  run "$here" "$@"
  exit 0
fi

other=$(mktemp -d)
trap 'rm -rf "$other"' EXIT
git archive "$against" | tar -x -C "$other"
cp bench/Stonebeat.Bench/Desktop/WindowFpsMeasurement.cs "$other/bench/Stonebeat.Bench/Desktop/"
cp bench/Stonebeat.Bench/Program.cs "$other/bench/Stonebeat.Bench/"
dotnet build "$other/bench/Stonebeat.Bench" -c Release -v quiet -nologo -m:4
there="$other/bench/Stonebeat.Bench/bin/Release/net10.0/Stonebeat.Bench.dll"

seconds="${1:-15}"
views=("${@:2}")
[ "${#views[@]}" -eq 0 ] && views=(map stage:45)
for view in "${views[@]}"; do
  echo "== $view: $against"
  run "$there" "$seconds" "$view" | tail -1
  echo "== $view: this tree"
  run "$here" "$seconds" "$view" | tail -1
done
