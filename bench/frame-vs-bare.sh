#!/usr/bin/env bash
# The frame of record: the game's window bench against the bare reference (the world's shader on
# plain ground, nothing else), run in turn at the same size under the same virtual screen, so a
# drift of the machine's speed falls on both. Prints each run, then the ratio of the medians.
#   bench/frame-vs-bare.sh [WxH] [pairs] [frames] [-- extra game options, e.g. --graphics high]
set -euo pipefail
cd "$(dirname "$0")/.."
positional=()
while (($#)) && [[ $1 != -- ]]; do positional+=("$1"); shift; done
(($#)) && shift
extra=("$@")
size=${positional[0]:-1920x1080}; pairs=${positional[1]:-3}; frames=${positional[2]:-600}
triangles=${BARE_TRIANGLES:-15000}; meshes=${BARE_MESHES:-40}

dotnet build -c Release -nologo -v q bench/SteadyHaul.BareRender >/dev/null
game=src/SteadyHaul.Desktop/bin/Release/net10.0/steadyhaul.dll
bare=bench/SteadyHaul.BareRender/bin/Release/net10.0/SteadyHaul.BareRender.dll
screen="-screen 0 ${size}x24"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

fps() { sed -n 's/.*fps_median=\([0-9.]*\).*/\1/p' | tail -1; }
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

echo "$(uptime)"
games=(); bares=(); ratios=()
for ((i = 1; i <= pairs; i++)); do
  g=$(xvfb-run -a -s "$screen" dotnet "$game" --data-dir "$data/$i" --log "$data/game.log" --window "$size" \
        --play 1 10 --bench "$frames" "${extra[@]}" 2>/dev/null | fps)
  b=$(xvfb-run -a -s "$screen" dotnet "$bare" --window "$size" --triangles "$triangles" --meshes "$meshes" \
        --bench "$frames" 2>/dev/null | fps)
  [[ -n $g && -n $b ]] || { echo "pair $i: a run printed no figures" >&2; exit 1; }
  r=$(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.3f", g / b }')
  echo "pair $i: game fps_median=$g bare fps_median=$b ratio=$r"
  games+=("$g"); bares+=("$b"); ratios+=("$r")
done
gm=$(printf '%s\n' "${games[@]}" | median); bm=$(printf '%s\n' "${bares[@]}" | median)
echo "$(uptime)"
echo "size=$size game_fps_median=$gm bare_fps_median=$bm ratio=$(awk -v g="$gm" -v b="$bm" 'BEGIN { printf "%.3f", g / b }') pairs=$pairs"
range() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { printf "%s/%s/%s", v[1], v[int((NR + 1) / 2)], v[NR] }'; }
echo "min/median/max game_fps=$(range "${games[@]}") bare_fps=$(range "${bares[@]}") pair_ratio=$(range "${ratios[@]}")"
