#!/usr/bin/env bash
# Peak memory of the scripted first session (--autoplay loop, up to level 2 open) in the window:
# the process's peak resident set (the kernel's VmHWM), the managed heap at its largest after any
# collection and after a full one (what is reachable), and the large-object heap's largest, as the
# game writes them to its log at the end, with what the collector cost (full collections, all pauses,
# the longest pause seen). Each run is a
# fresh process with fresh saves; prints each run, then min/median/max of each figure.
#   bench/autoplay-memory.sh [runs] [WxH]     (GAME_DLL=path runs another build's steadyhaul.dll)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}; size=${2:-1280x720}
game=${GAME_DLL:-src/SteadyHaul.Desktop/bin/Release/net10.0/steadyhaul.dll}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

figure() { sed -n "s/.*Memory peak:.*$1=\([0-9.]*\).*/\1/p" "$2" | tail -1; }
range() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { printf "%s/%s/%s", v[1], v[int((NR + 1) / 2)], v[NR] }'; }

echo "$(uptime)"
rss=(); heap=(); full=(); loh=()
for ((i = 1; i <= runs; i++)); do
  log="$work/run$i.log"
  if ! xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$game" --data-dir "$work/data$i" --log "$log" \
        --window "$size" --autoplay loop >/dev/null 2>&1; then
    echo "run $i: the autoplay loop failed (log kept at $log)" >&2; trap - EXIT; exit 1
  fi
  r=$(figure resident_mb "$log"); h=$(figure managed_heap_mb "$log"); f=$(figure after_full_collection_mb "$log"); l=$(figure large_object_heap_mb "$log")
  [[ -n $r && -n $h && -n $f && -n $l ]] || { echo "run $i: no memory line in the log" >&2; exit 1; }
  gc=$(sed -n 's/.*Memory peak:.*\(full_collections=.*\)/\1/p' "$log" | tail -1)
  echo "run $i: resident_mb=$r managed_heap_mb=$h after_full_collection_mb=$f large_object_heap_mb=$l $gc"
  rss+=("$r"); heap+=("$h"); full+=("$f"); loh+=("$l")
done
echo "$(uptime)"
echo "peak_resident_mb=$(range "${rss[@]}") peak_managed_heap_mb=$(range "${heap[@]}") peak_after_full_collection_mb=$(range "${full[@]}") peak_large_object_heap_mb=$(range "${loh[@]}") runs=$runs"
