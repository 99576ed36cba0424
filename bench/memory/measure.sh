#!/usr/bin/env bash
# Peak resident memory of the game in a 1280x720 window under a private Xvfb (software GL): the
# world map and the densest stage, each run RUNS times, the builds taken in turn so that both see
# the same load. Prints every run and the median per build and scene, in MB.
# Usage: bench/memory/measure.sh RUNS NAME=GAME_BINARY [NAME=GAME_BINARY ...]
# FRAMES=N sets how many frames each run draws (default 300). Needs Xvfb and /usr/bin/time.
set -euo pipefail
runs="${1:?runs}"
shift
[ $# -ge 1 ] || { echo "usage: $0 RUNS NAME=GAME_BINARY ..." >&2; exit 2; }

. "$(dirname "$0")/../private-xvfb.sh"

start_private_xvfb 1280x720

declare -A peaks
scenes=("map=" "stage49=--track stage:49")
for run in $(seq "$runs"); do
  for build in "$@"; do
    name="${build%%=*}"
    game="${build#*=}"
    for scene in "${scenes[@]}"; do
      label="${scene%%=*}"
      rm -rf "$work/data" && mkdir -p "$work/data"
      # shellcheck disable=SC2086
      DISPLAY="$display" /usr/bin/time -f "%M" -o "$work/peak" "$game" --data-dir "$work/data" --size 1280x720 \
        --frames "${FRAMES:-300}" ${scene#*=} >/dev/null 2>&1 || true
      kb="$(tail -1 "$work/peak")"
      peaks["$name $label"]+="$kb "
      echo "run $run  $name  $label  $((kb / 1024)) MB"
    done
  done
done

echo "median peak RSS (load $(cut -d' ' -f1-3 /proc/loadavg)):"
for key in "${!peaks[@]}"; do
  median="$(tr ' ' '\n' <<<"${peaks[$key]}" | grep . | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')"
  echo "  $key  $((median / 1024)) MB"
done | sort
