#!/usr/bin/env bash
# Song synthesis of this tree against another revision (default main), side by side in one run:
# the same measurement (bench/Stonebeat.Bench/Music/SynthesisMeasurement.cs, copied into the other
# revision's bench) runs for each song in turn, this tree and the other alternating, ROUNDS times.
# Prints each run's lines; compare the "per core" column (process CPU time) and "ready". Each line
# ends with a hash of the song's samples; in the first round the two renderings are also set side
# by side sample by sample (how many differ, by how much, and the change in loudness).
# Usage: bench/music/compare-synthesis.sh [REV] [ROUNDS] [SONG ...]   (SONG as in Tracks/SONG_arr.mid)
set -euo pipefail
cd "$(dirname "$0")/../.."
rev="${1:-main}"
rounds="${2:-3}"
shift 2 || shift $# || true
songs=("$@")
if [ "${#songs[@]}" -eq 0 ]; then
  songs=(Ending Stage13 Stage23 Stage3 Stage45 WorldMap Latency)
fi

other="$(mktemp -d)"
trap 'rm -rf "$other"' EXIT
git archive "$rev" | tar -x -C "$other"
mkdir -p "$other/bench/Stonebeat.Bench/Music"
cp bench/Stonebeat.Bench/Music/SynthesisMeasurement.cs "$other/bench/Stonebeat.Bench/Music/"
if ! grep -q SynthesisMeasurement "$other/bench/Stonebeat.Bench/Program.cs"; then
  # The command goes in after the file's last using.
  program="$other/bench/Stonebeat.Bench/Program.cs"
  last=$(grep -n '^using ' "$program" | tail -1 | cut -d: -f1)
  { head -n "$last" "$program"; echo 'using Stonebeat.Bench.Music;'; echo; echo 'if (args is ["synthesis", .. var songs])'; echo '{'; echo '    return await SynthesisMeasurement.Run(songs);'; echo '}'; tail -n +"$((last + 1))" "$program"; } > "$program.new"
  mv "$program.new" "$program"
fi

dotnet build bench/Stonebeat.Bench -c Release -v quiet -nologo >/dev/null
dotnet build "$other/bench/Stonebeat.Bench" -c Release -v quiet -nologo >/dev/null
this_bench=bench/Stonebeat.Bench/bin/Release/net10.0/Stonebeat.Bench
other_bench="$other/bench/Stonebeat.Bench/bin/Release/net10.0/Stonebeat.Bench"
mkdir -p "$other/dump-other" "$other/dump-this"
for round in $(seq "$rounds"); do
  for song in "${songs[@]}"; do
    dump_other="" dump_this=""
    if [ "$round" -eq 1 ]; then dump_other="$other/dump-other" dump_this="$other/dump-this"; fi
    echo "$rev   $(STONEBEAT_SYNTHESIS_DUMP="$dump_other" "$other_bench" synthesis "$song" | grep "^$song ")"
    echo "this   $(STONEBEAT_SYNTHESIS_DUMP="$dump_this" "$this_bench" synthesis "$song" | grep "^$song ")"
    if [ "$round" -eq 1 ]; then
      echo "diff   $("$this_bench" synthesis-diff "$other/dump-other" "$other/dump-this")"
      rm -f "$other"/dump-*/*.f32
    fi
  done
done
