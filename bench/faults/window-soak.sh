#!/usr/bin/env bash
# Plays one chart N times in one windowed process (through the menu between plays) under a
# virtual display and prints the memory after each play.
# usage: window-soak.sh GYRE_DLL_DIR [PLAYS] [SONG/CHART]
set -uo pipefail
bin=$1; plays=${2:-20}; chart=${3:-2010/0}
d=$(mktemp -d)
export SDL_AUDIO_DRIVER=dummy
xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$bin/gyre.dll" --play "$chart" --player auto --plays "$plays" \
  --data-dir "$d" --content-dir "${CONTENT:-/work/main/content}" 2>&1 | grep -a --line-buffered "soak:"
grep -a "drawn after it was released" "$d/gyre.log" | sort | uniq -c
rm -rf "$d"
