#!/usr/bin/env python3
"""Damages one content table of a content folder in place, the way the game's table rules name it.

usage: damage-table.py CONTENT TABLE KIND SEED
  TABLE catalogue | missions | ending
  KIND  null | wrong-type | out-of-range | duplicate-id | unknown-type | missing-file
Prints the field it damaged, as the game's log names it (list positions as in the file).
"""
import json, os, random, sys

content, table, kind, seed = sys.argv[1], sys.argv[2], sys.argv[3], int(sys.argv[4])
rng = random.Random(seed)
paths = {
    "catalogue": "StreamingAssets/_assetData/Android/OfficialData.json",
    "missions": "Resources/DazurozizIzeva/Missions.json",
    "ending": "Resources/DazurozizIzeva/PlayData.txt",
}
path = os.path.join(content, paths[table])
# The folder may hold links to a clean copy: the damaged file must be a file of its own.
text = open(path, encoding="utf-8", newline="").read()
os.remove(path)
if kind == "missing-file":
    print("(the whole file)")
    sys.exit(0)

def pick_entry(od, lists):
    name = rng.choice([n for n in lists if od.get(n)])
    i = rng.randrange(len(od[name]))
    return name, i, od[name][i]

if table == "catalogue":
    od = json.loads(text)
    lists = ["Songs", "Icons", "Shop", "Challenges", "BpLists"]
    if kind == "null":
        if rng.random() < 0.3:
            name = rng.choice(lists); od[name] = None; field = name
        else:
            name, i, e = pick_entry(od, lists)
            key = rng.choice([None] + list(e.keys()))
            if key is None: od[name][i] = None; field = f"{name}[{i}]"
            else: e[key] = None; field = f"{name}[{i}].{key}"
    elif kind == "wrong-type":
        name, i, e = pick_entry(od, lists)
        key = rng.choice([k for k, v in e.items() if isinstance(v, (int, list)) and not isinstance(v, bool)])
        e[key] = rng.choice(["x", 1.5, {}, True] if isinstance(e[key], int) else ["x", 7, {}])
        field = f"{name}[{i}].{key}"
    elif kind == "out-of-range":
        spot = rng.choice(["price", "default", "num", "request", "song"])
        if spot in ("price", "default"):
            i = rng.randrange(len(od["Shop"])); key = "Price" if spot == "price" else "DefaultPrice"
            od["Shop"][i][key] = rng.choice([-1, -1000000, -2147483648]); field = f"Shop[{i}].{key}"
        elif spot in ("num", "request"):
            t = rng.randrange(len(od["BpLists"])); lst = rng.choice(["BonusList", "RepBonusList"])
            r = rng.randrange(len(od["BpLists"][t][lst])); key = "Num" if spot == "num" else "Request"
            od["BpLists"][t][lst][r][key] = rng.choice([-1, -2147483648]); field = f"BpLists[{t}].{lst}[{r}].{key}"
        else:
            i = rng.randrange(len(od["Songs"])); od["Songs"][i]["Id"] = 3000000000; field = f"Songs[{i}].Id"
    elif kind == "duplicate-id":
        name = rng.choice([n for n in lists if len(od.get(n) or []) > 1])
        i = rng.randrange(1, len(od[name])); od[name][i]["Id"] = od[name][i - 1]["Id"]
        field = f"{name}[Id {od[name][i]['Id']}].Id"
    elif kind == "unknown-type":
        if rng.random() < 0.5:
            i = rng.randrange(len(od["Shop"])); g = od["Shop"][i]
            if rng.random() < 0.5: g["Type"] = 42; field = f"Shop[Id {g['Id']}].Type"
            else: g["CastId"] = 99999; field = f"Shop[Id {g['Id']}].CastId"
        else:
            t = rng.randrange(len(od["BpLists"])); r = rng.randrange(len(od["BpLists"][t]["BonusList"]))
            od["BpLists"][t]["BonusList"][r]["Type"] = 9; field = f"BpLists[Id {od['BpLists'][t]['Id']}].BonusList[{r}].Type"
    text = json.dumps(od, ensure_ascii=False, separators=(",", ":"))
elif table == "missions":
    ml = json.loads(text); c = ml["contents"]; i = rng.randrange(len(c))
    if kind == "null":
        if rng.random() < 0.5: ml["contents"] = None; field = "contents"
        else: c[i] = None; field = f"contents[{i}]"
    elif kind == "wrong-type": c[i]["songId"] = "x"; field = f"contents[{i}].songId"
    elif kind == "out-of-range": c[i]["id"] = 0; field = f"contents[{i}].id"
    elif kind == "duplicate-id":
        j = (i + 1) % len(c); c[j]["id"] = c[i]["id"]; field = f"contents[{max(i, j)}].id"
    elif kind == "unknown-type":
        if rng.random() < 0.5: c[i]["type"] = 7; field = f"contents[{i}].type"
        else: c[i]["songId"] = 4444; field = f"contents[{i}].songId"
    text = json.dumps(ml, separators=(",", ":"))
else:
    lines = text.split("\r\n")
    keyed = [n for n, l in enumerate(lines) if ": " in l]
    n = rng.choice(keyed); key = lines[n].split(": ")[0]
    if kind == "null": lines[n] = key + ": "
    elif kind == "wrong-type": lines[n] = "bg-color: #GG00ZZ"
    elif kind == "out-of-range": lines[n] = "music: MainUi/ending_theme -5"
    elif kind == "duplicate-id": lines.insert(n, lines[n])
    elif kind == "unknown-type": lines[n] = "sparkle: 1"
    text = "\r\n".join(lines); field = f"line {n + 1}"
open(path, "w", encoding="utf-8", newline="").write(text)
print(field)
