#!/usr/bin/env bash
# Screenshots of the world map (its title and the map itself) and one stage of each world in a
# 1280×720 window under a virtual display, at a fresh profile's quality, for comparing the look
# before and after a rendering change. Usage: shots.sh OUT_DIR [Stonebeat.dll] (default: this tree's Release build)
set -euo pipefail
cd "$(dirname "$0")/../.."
out=$(realpath -m "$1")
dll="${2:-src/Stonebeat.Desktop/bin/Release/net10.0/Stonebeat.dll}"
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
shot() {
  local name=$1
  shift
  printf '%s' '{"latency":0.15,"language":2,"isWindowMode":true,"resWidth":1280,"resHeight":720,"fPSLimit":60,"graphicQuality":1,"antiAliasing":0,"dPIFactor":1,"volumeMusic":0,"volumeSFX":0}' > "$data/SettingData.json"
  xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$dll" --data-dir "$data" --size 1280x720 --screenshot "$out/$name.png" "$@" > /dev/null
}
shot map --frames 120
# X ends the title (any key does) and does nothing on the map: the map at the origin after the flight.
seq 1 0.5 12.5 | sed 's/$/ X/' > "$data/intro-keys.txt"
shot map-play --input "$data/intro-keys.txt" --frames 900
for stage in 5 15 25 35 45; do
  shot "stage$stage" --track "stage:$stage" --autoplay --frames 420
done
