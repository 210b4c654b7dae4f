#!/usr/bin/env bash
# Damages each picture and sound under Resources/MainUi and Resources/Play in turn (truncated,
# garbage, missing) and plays one chart with it, headless and in a window, printing one line per
# run: the file, the damage, each host's outcome and how many log lines name the file.
# usage: damaged-resources.sh GYRE_DLL_DIR CLEAN_CONTENT_DIR [file-glob] [damages]   (8 runs at a time)
set -uo pipefail
bin=$1; clean=$2; pick=${3:-*}; damages=${4:-truncated garbage missing}
export SDL_AUDIO_DRIVER=dummy bin clean
one() { # rel mode
  rel=$1; mode=$2; work=$(mktemp -d); c=$work/content; cp -r "$clean" "$c"; f=$c/$rel
  case $mode in
    truncated) head -c $(( $(stat -c %s "$f") / 3 )) "$f" > "$f.t" && mv "$f.t" "$f" ;;
    garbage) head -c 4096 /dev/urandom > "$f" ;;
    missing) rm -f "$f" ;;
  esac
  if timeout 60 dotnet "$bin/gyre.dll" --headless --play 1001/0 --player auto --json --data-dir "$work/h" --content-dir "$c" >/dev/null 2>&1
  then h=finished; else h=STOPPED; fi
  timeout 90 xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$bin/gyre.dll" --play 1001/0 --player auto \
    --screenshot "$work/shot.png" --after 8 --data-dir "$work/w" --content-dir "$c" >"$work/w.out" 2>&1
  # A stack trace in the output or the log is an exception that broke a scene or a frame.
  if grep -aq "Unhandled\|   at " "$work/w.out" "$work/w/gyre.log" || ! [ -s "$work/shot.png" ]; then w=STOPPED; else w=ran; fi
  n=$(basename "$rel"); logged=$(cat "$work/w/gyre.log" 2>/dev/null | grep -ac "${n%.*}" || true)
  echo "$rel $mode headless=$h window=$w log-lines-naming-it=$logged"
  rm -rf "$work"
}
export -f one
for folder in MainUi Play; do
  for f in "$clean"/Resources/$folder/$pick; do
    [ -f "$f" ] || continue
    for mode in $damages; do echo "Resources/$folder/$(basename "$f") $mode"; done
  done
done | xargs -P 8 -n 2 bash -c 'one "$0" "$1"' | sort
