#!/usr/bin/env bash
# Plays 1001/0 headless with (a) a chart row of bpm 0, (b) a row of division 0, (c) its music
# swapped for a one-second click, and prints each run's outcome and its chart or music lines from the log.
# usage: damaged-charts.sh GYRE_DLL_DIR CLEAN_CONTENT_DIR
set -uo pipefail
bin=$1; clean=$2
for mode in bpm0 division0 short-music; do
  w=$(mktemp -d); cp -r "$clean" "$w/c"; b=$w/c/StreamingAssets/_assetData/Android/morning_ember
  python3 - "$b" "$mode" "$clean/Resources/MainUi/click.ogg" <<'PY'
import sys, zipfile
path, mode, click = sys.argv[1:4]
z = zipfile.ZipFile(path); items = [(i, z.read(i)) for i in z.infolist()]; z.close()
out = zipfile.ZipFile(path, "w")
for info, data in items:
    if mode == "short-music" and info.filename == "morning_ember.ogg":
        data = open(click, "rb").read()
    if mode != "short-music" and info.filename == "morning_embereasy.vazi":
        lines = data.decode().split("\n")
        rows = [i for i, l in enumerate(lines) if l.startswith("0 ")]
        k = rows[len(rows) // 2]; p = lines[k].split(" ")
        p[1 if mode == "bpm0" else 3] = "0"; lines[k] = " ".join(p)
        print(f"  {mode}: line {k + 1} is now '{lines[k].strip()}'")
        data = "\n".join(lines).encode()
    out.writestr(info, data)
out.close()
PY
  timeout 120 dotnet "$bin/gyre.dll" --headless --play 1001/0 --player auto --json --data-dir "$w/d" --content-dir "$w/c" >"$w/out" 2>&1
  echo "$mode: exit $? $(grep -a '^{\|^gyre:' "$w/out" | cut -c1-200)"
  grep -a "music ends\|chart" "$w/d/gyre.log" | grep -av "^   at" | cut -c1-200 | sed 's/^/  log: /' | tail -2
  rm -rf "$w"
done
