#!/bin/bash
# The latency figures in one go, each line prefixed with what it was run under:
#   input-latency, frame-pacing and audio-latency (a 300 ms stall of the sound device mid-play)
#   at 60 and 120 Hz, on four cores (11-14) and pinned to two CPUs (11,12) with two busy loops on
#   those two, with the clock that rejoins the music and with the old one (--old-clock);
#   then the key player with the stall on 2008/3, 7005/3 and 9902/3, two CPUs with the busy loops.
# usage: bench/latency.sh [CHART]   (CHART for the matrix, 2008/3 by default)
# Needs Xvfb; builds Release on CPUs 0-10 and runs from its own copy, so a rebuild cannot disturb it.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
chart=${1:-2008/3}
four=${FOUR_CPUS:-11-14}
two=${TWO_CPUS:-11,12}
MSBUILDDISABLENODEREUSE=1 taskset -c 0-10 dotnet build -c Release "$root/bench/Kelmoria.Bench" -nologo -v q >/dev/null
bin="$root/bench/Kelmoria.Bench/bin/latency-run"
rm -rf "$bin"; cp -r "$root/bench/Kelmoria.Bench/bin/Release/net10.0" "$bin"

busy=()
stop_busy() { for p in "${busy[@]}"; do kill "$p" 2>/dev/null || true; done; busy=(); }
trap stop_busy EXIT
start_busy() { for _ in 1 2; do taskset -c "$1" sh -c 'while :; do :; done' & busy+=($!); done; }

run() {
  local label=$1 cpus=$2; shift 2
  local line
  line=$(SDL_AUDIO_DRIVER=dummy taskset -c "$cpus" xvfb-run -a -s "-screen 0 1920x1080x24" \
    dotnet "$bin/Kelmoria.Bench.dll" "$@" 2>/dev/null | tail -1)
  echo "$label $* | $line"
}

# Four cores alone first; then the two-CPU runs in two lanes at once, each pair with its own two busy loops.
for hz in 60 120; do
  for clock in "" --old-clock; do
    run four-cores "$four" input-latency --chart "$chart" --hz $hz $clock
    run four-cores "$four" frame-pacing --chart "$chart" --hz $hz $clock
    run four-cores "$four" audio-latency --chart "$chart" --hz $hz --player keys --stall-at 30 $clock
  done
done

lane_matrix() {
  start_busy "$two"
  for hz in 60 120; do
    for clock in "" --old-clock; do
      run "two-cpus($two)+2busy" "$two" input-latency --chart "$chart" --hz $hz $clock
      run "two-cpus($two)+2busy" "$two" frame-pacing --chart "$chart" --hz $hz $clock
      run "two-cpus($two)+2busy" "$two" audio-latency --chart "$chart" --hz $hz --player keys --stall-at 30 $clock
    done
  done
  stop_busy
}
lane_keys() {
  start_busy "$other"
  for c in 2008/3 7005/3 9902/3; do
    for clock in "" --old-clock; do
      run "two-cpus($other)+2busy" "$other" audio-latency --chart $c --hz 120 --player keys --stall-at 30 $clock
    done
  done
  stop_busy
}
other=${OTHER_TWO_CPUS:-13,14}
lane_keys > "$bin/keys.txt" &
keys=$!
lane_matrix
wait $keys
cat "$bin/keys.txt"
