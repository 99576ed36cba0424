#!/usr/bin/env bash
# Where the game's resident memory lies: runs it once in a 1280x720 window under a private Xvfb
# and, AT seconds in (default 10), sums the resident size of its mappings by kind — the C heap,
# anonymous mappings of 4 MB and more (the managed heap's regions, large C allocations), glibc's
# per-thread arenas, smaller anonymous ones, and each mapped file — and prints the peak at exit.
# Usage: bench/memory/breakdown.sh GAME_BINARY [game arguments, e.g. --track stage:49]
set -euo pipefail
game="${1:?game binary}"
shift

. "$(dirname "$0")/../private-xvfb.sh"

start_private_xvfb 1280x720
mkdir -p "$work/data"
DISPLAY="$display" /usr/bin/time -f "%M" -o "$work/peak" "$game" --data-dir "$work/data" --size 1280x720 \
  --frames "${FRAMES:-300}" "$@" >/dev/null 2>&1 &
timer=$!
sleep "${AT:-10}"
pid="$(pgrep -P "$timer" | head -1 || true)"
if [ -n "$pid" ]; then
  echo "resident at ${AT:-10} s, MB:"
  awk '
    function hex(s,    i, v) {
      v = 0
      for (i = 1; i <= length(s); i++) v = (v * 16) + index("0123456789abcdef", substr(s, i, 1)) - 1
      return v
    }
    /^[0-9a-f]+-[0-9a-f]+ / {
      split($1, range, "-")
      name = $6
      if (name == "") {
        size = hex(range[2]) - hex(range[1])
        start = hex(range[1])
        name = (start % 67108864 == 0) ? "[anon: malloc arena]" : (size >= 4194304 ? "[anon: 4 MB and more]" : "[anon: smaller]")
      } else {
        n = split(name, parts, "/")
        name = parts[n]
      }
      next
    }
    /^Rss:/ { kb[name] += $2 }
    END { for (n in kb) if (kb[n] >= 1024) printf "%6d  %s\n", kb[n] / 1024, n }
  ' "/proc/$pid/smaps" | sort -rn
  grep -E "^(Rss|Anonymous):" "/proc/$pid/smaps_rollup" | awk '{printf "%s %d MB\n", $1, $2 / 1024}'
fi
wait "$timer" || true
echo "peak $(($(tail -1 "$work/peak") / 1024)) MB"
