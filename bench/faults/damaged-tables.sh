#!/usr/bin/env bash
# Damages the catalogue, the mission list and the ending script in each way the game's table
# rules name (null, wrong type, out of range, duplicate id, unknown type, missing file; a few
# seeds each, damage-table.py makes them). For each it runs a headless play of 1001/0 and the
# headless flow from the boot to the story scene on a save with every mission completed, so the
# ending reads its script; with WINDOW=1 also the window's boot with a screenshot. One line per
# run: the table, the damage and where, how the play ended (finished, or refused with its reason
# on the terminal: only a catalogue that loses song 1001 or every song may refuse it), how the
# flow ended, and the first log line naming the table. STOPPED is a hang, a failing exit or an
# unhandled exception (the log, echoed on the terminal, keeps the traces of what it reports).
# usage: damaged-tables.sh GYRE_DLL_DIR CLEAN_CONTENT_DIR [seeds]   (8 runs at a time)
set -uo pipefail
bin=$1; clean=$2; seeds=${3:-3}
export SDL_AUDIO_DRIVER=dummy bin clean here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
# A data folder past the first start, and the story's progress with every mission completed.
export seed_data=$(mktemp -d)
dotnet "$bin/gyre.dll" --headless --frames 13800 --script "$repo/scripts/first-start.txt" --data-dir "$seed_data" >/dev/null 2>&1
python3 - "$seed_data/prefs.json" "$clean/Resources/DazurozizIzeva/Missions.json" <<'PY'
import base64, json, sys
prefs, missions = sys.argv[1:3]
done = {str(m["id"]): True for m in json.load(open(missions))["contents"]}
p = json.load(open(prefs))
p["UNLOCK_SESSION_DATA"] = {"s": base64.b64encode(json.dumps({"Completed": done, "IsEndingShown": False}, separators=(",", ":")).encode()).decode()}
json.dump(p, open(prefs, "w"))
PY
rm -f "$seed_data/gyre.log" "$seed_data/gyre.lock"
# Boot, the menu, the story button; the ending starts at once.
export flow=$(mktemp)
printf '3 tap 960 540\n5 tap 960 540\n8 tap 1500 460\n16 quit\n' > "$flow"
one() { # table kind seed
  table=$1; kind=$2; seed=$3; work=$(mktemp -d); c=$work/content
  cp -as "$(realpath "$clean")" "$c"
  field=$(python3 "$here/damage-table.py" "$c" "$table" "$kind" "$seed")
  case $table in catalogue) name=OfficialData.json ;; missions) name=Missions.json ;; ending) name=PlayData ;; esac
  timeout 120 dotnet "$bin/gyre.dll" --headless --play 1001/0 --player auto --json --data-dir "$work/h" --content-dir "$c" >"$work/h.out" 2>&1
  code=$?
  if [ $code = 0 ] && grep -aq '"score"' "$work/h.out"; then h=finished
  elif [ $code = 1 ] && grep -aq "^gyre: .*$name" "$work/h.out"; then h=refused
  else h="STOPPED(exit $code)"; fi
  grep -aq "Unhandled" "$work/h.out" "$work/h/gyre.log" 2>/dev/null && h="STOPPED(unhandled)"
  cp -r "$seed_data" "$work/f"
  timeout 120 dotnet "$bin/gyre.dll" --headless --frames 2400 --script "$flow" --data-dir "$work/f" --content-dir "$c" >"$work/f.out" 2>&1
  code=$?
  if [ $code != 0 ] || grep -aq "Unhandled" "$work/f.out" "$work/f/gyre.log"; then f="STOPPED(exit $code)"; else f=ran; fi
  w=""
  if [ "${WINDOW:-0}" = 1 ]; then
    mkdir -p "$work/w" && touch "$work/w/Promission"
    timeout 90 xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$bin/gyre.dll" --screenshot "$work/shot.png" --after 6 \
      --data-dir "$work/w" --content-dir "$c" >"$work/w.out" 2>&1
    if grep -aq "Unhandled\|   at " "$work/w.out" "$work/w/gyre.log" || ! [ -s "$work/shot.png" ]; then w=" window=STOPPED"; else w=" window=ran"; fi
  fi
  told=$(cat "$work/h/gyre.log" "$work/f/gyre.log" 2>/dev/null | grep -a "$name\|ending's dialogue" | grep -av "not found under" | head -1 | cut -d' ' -f3- | cut -c1-150)
  echo "$table $kind seed=$seed at=[$field] play=$h flow=$f$w told=[${told:-nothing}]"
  rm -rf "$work"
}
export -f one
for table in catalogue missions ending; do
  for kind in null wrong-type out-of-range duplicate-id unknown-type missing-file; do
    for seed in $(seq 1 "$seeds"); do echo "$table $kind $seed"; done
  done
done | xargs -P 8 -n 3 bash -c 'one "$0" "$1" "$2"'
rm -rf "$seed_data" "$flow"
