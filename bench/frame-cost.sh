#!/usr/bin/env bash
# The play frame against the least a window frame costs, and a headless start and play, in one go:
#   - window-floor's one-picture frame and play-window's frames (p50, p99) on two pinned CPUs and on
#     more, each play frame as a multiple of the floor measured in the same round;
#   - `--headless --frames 1` and `--headless --play 2008/3 --player perfect --json`: wall time and
#     peak memory (from /usr/bin/time), against an older build's gyre.dll when one is given.
# Rounds alternate so a machine whose speed drifts affects both sides alike; medians are printed.
# usage: bench/frame-cost.sh [ROUNDS] [OLD_GYRE_DLL]     (from the repository's root, after a Release build)
#   TWO_CPUS=11,12 MANY_CPUS=11-14 PLAY_SECONDS=20 to change where and how long it runs.
set -euo pipefail
rounds=${1:-3}; old=${2:-}
two=${TWO_CPUS:-11,12}; many=${MANY_CPUS:-11-14}; seconds=${PLAY_SECONDS:-20}
bench=bench/Kelmoria.Bench/bin/Release/net10.0/Kelmoria.Bench.dll
gyre=src/Gyre/bin/Release/net10.0/gyre.dll
[ -f "$bench" ] && [ -f "$gyre" ] || { echo "build first: dotnet build -c Release" >&2; exit 2; }
export SDL_AUDIO_DRIVER=dummy
window() { local cpus=$1; shift; taskset -c "$cpus" xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$bench" "$@" 2>/dev/null; }
field() { grep -o "$1=[0-9.]*" | head -1 | cut -d= -f2; }
median() { sort -g | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }

for cpus in "$two" "$many"; do
  : > /tmp/frame-cost.$$
  for r in $(seq "$rounds"); do
    floor=$(window "$cpus" window-floor 1000 | field picture_frame_ms_p50)
    play=$(window "$cpus" play-window "$seconds")
    p50=$(echo "$play" | field frame_ms_p50); p99=$(echo "$play" | field frame_ms_p99)
    echo "$floor $p50 $p99" | awk '{printf "%s %s %s %.3f %.3f\n", $1, $2, $3, $2/$1, $3/$1}' >> /tmp/frame-cost.$$
  done
  col() { awk "{print \$$1}" /tmp/frame-cost.$$ | median; }
  echo "cpus=$cpus rounds=$rounds floor_ms_p50=$(col 1) play_ms_p50=$(col 2) play_ms_p99=$(col 3) p50_over_floor=$(col 4) p99_over_floor=$(col 5)"
  rm -f /tmp/frame-cost.$$
done

headless() { # dll, what...
  local dll=$1; shift
  local d; d=$(mktemp -d)
  /usr/bin/time -f "%e %M" taskset -c "$two" dotnet "$dll" --headless "$@" --data-dir "$d" 2>&1 >/dev/null | tail -1
  rm -rf "$d"
}
for what in "--frames 1" "--play 2008/3 --player perfect --json"; do
  : > /tmp/frame-cost-new.$$; : > /tmp/frame-cost-old.$$
  for r in $(seq "$rounds"); do
    headless "$gyre" $what >> /tmp/frame-cost-new.$$
    [ -n "$old" ] && headless "$old" $what >> /tmp/frame-cost-old.$$
  done
  for side in new ${old:+old}; do
    f=/tmp/frame-cost-$side.$$
    echo "headless $side '$what' cpus=$two wall_s_p50=$(awk '{print $1}' $f | median) peak_mb_p50=$(awk '{print $2/1024}' $f | median)"
  done
  rm -f /tmp/frame-cost-new.$$ /tmp/frame-cost-old.$$
done
