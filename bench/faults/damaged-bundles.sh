#!/usr/bin/env bash
# Plays 1001/0 headless with its bundle's music entry damaged each way bad-bundle.py knows and
# prints the outcome and the last error line of each run.
# usage: damaged-bundles.sh GYRE_DLL_DIR CLEAN_CONTENT_DIR
set -uo pipefail
bin=$1; clean=$2; here=$(dirname "$0")
for mode in lie-big lie-small bomb; do
  w=$(mktemp -d); cp -r "$clean" "$w/c"; b=$w/c/StreamingAssets/_assetData/Android/morning_ember
  python3 "$here/bad-bundle.py" "$clean/StreamingAssets/_assetData/Android/morning_ember" "$b" morning_ember.ogg $mode
  start=$(date +%s.%N)
  timeout 120 dotnet "$bin/gyre.dll" --headless --play 1001/0 --player auto --json --data-dir "$w/d" --content-dir "$w/c" >"$w/out" 2>&1
  rc=$?; secs=$(echo "$(date +%s.%N) - $start" | bc)
  echo "$mode: exit $rc after ${secs%???????}s; stderr: $(grep -a "^gyre:" "$w/out" | cut -c1-200)"
  echo "  log: $(grep -a "\[Error\]" "$w/d/gyre.log" | tail -1 | cut -c1-220)"
  rm -rf "$w"
done
