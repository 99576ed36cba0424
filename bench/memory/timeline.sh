#!/usr/bin/env bash
# Resident memory of the game over time in a 1280x720 window under a private Xvfb: samples VmRSS
# every 100 ms and prints, per run, the peak within the first SECONDS seconds against the peak
# after them (the world map renders its theme and a preview at once while it starts), and when
# the peak came.
# Usage: bench/memory/timeline.sh RUNS SECONDS GAME_BINARY [GAME ARGUMENTS ...]
# FRAMES=N sets how many frames each run draws (default 600).
set -euo pipefail
runs="${1:?runs}"
early="${2:?seconds}"
game="${3:?game binary}"
shift 3

. "$(dirname "$0")/../private-xvfb.sh"

start_private_xvfb 1280x720

for run in $(seq "$runs"); do
  rm -rf "$work/data" && mkdir -p "$work/data"
  DISPLAY="$display" "$game" --data-dir "$work/data" --size 1280x720 --frames "${FRAMES:-600}" "$@" >/dev/null 2>&1 &
  pid=$!
  start=$(date +%s%N)
  : >"$work/samples"
  while kill -0 "$pid" 2>/dev/null; do
    kb="$(awk '/^VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)"
    [ -n "$kb" ] && echo "$(( ($(date +%s%N) - start) / 1000000 )) $kb" >>"$work/samples"
    sleep 0.1
  done
  wait "$pid" || true
  [ -n "${KEEP:-}" ] && cp "$work/samples" "$KEEP.$run"
  awk -v early="$early" -v run="$run" '
    { if ($1 < early * 1000) { if ($2 > a) { a = $2; at = $1 } } else { if ($2 > b) { b = $2; bt = $1 } } last = $1 }
    END { printf "run %d  first %s s: peak %d MB at %.1f s   later: peak %d MB at %.1f s   (ran %.1f s)\n", run, early, a / 1024, at / 1000, b / 1024, bt / 1000, last / 1000 }' "$work/samples"
done
echo "load $(cut -d' ' -f1-3 /proc/loadavg)"
