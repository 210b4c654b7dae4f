#!/usr/bin/env python3
"""Writes a damaged copy of a song bundle: the named entry's sizes rewritten or replaced by a bomb.

usage: bad-bundle.py BUNDLE OUT ENTRY MODE
  MODE lie-big    the entry claims 2 GiB in the zip directory (and its local header)
  MODE lie-small  the entry claims a tenth of its size
  MODE bomb       the entry is 1 GiB of zeros deflated to about a megabyte, its sizes honest
"""
import struct, sys, zipfile, zlib

src, out, entry, mode = sys.argv[1:5]
if mode == "bomb":
    with zipfile.ZipFile(src) as zin, zipfile.ZipFile(out, "w") as zout:
        for info in zin.infolist():
            data = zin.read(info)
            if info.filename != entry:
                zout.writestr(info, data)
                continue
            # 1 GiB of zeros, compressed in pieces so this script stays small in memory.
            comp = zlib.compressobj(9, zlib.DEFLATED, -15)
            chunk = bytes(1 << 20)
            body = b"".join(comp.compress(chunk) for _ in range(1024)) + comp.flush()
            zout.writestr(zipfile.ZipInfo(entry), b"")  # placeholder, patched below
        zout.close()
    # Rebuild by hand: simplest is to patch the placeholder's local and central records.
    raw = bytearray(open(out, "rb").read())
    name = entry.encode()
    size = 1 << 30
    crc = 0
    for _ in range(1024):
        crc = zlib.crc32(chunk, crc)
    # find this entry's local header
    pos = 0
    while True:
        pos = raw.find(b"PK\x03\x04", pos)
        n = struct.unpack_from("<H", raw, pos + 26)[0]
        if raw[pos + 30:pos + 30 + n] == name:
            break
        pos += 4
    extra = struct.unpack_from("<H", raw, pos + 28)[0]
    start = pos + 30 + n + extra
    head = raw[:pos]
    local = bytearray(raw[pos:start])
    struct.pack_into("<HIII", local, 8, 8, 0, 0, 0)  # method, time/date, crc
    struct.pack_into("<III", local, 14, crc, len(body), size)
    rest = raw[start:]  # empty placeholder body then the following records
    new = head + local + body + rest
    # fix the central record of the entry and every offset after it
    cd = new.rfind(b"PK\x05\x06")
    cd_off = struct.unpack_from("<I", new, cd + 16)[0] + len(body)
    struct.pack_into("<I", new, cd + 16, cd_off)
    p = cd_off
    while new[p:p + 4] == b"PK\x01\x02":
        n2, e2, c2 = struct.unpack_from("<HHH", new, p + 28)
        off = struct.unpack_from("<I", new, p + 42)[0]
        if new[p + 46:p + 46 + n2] == name:
            struct.pack_into("<H", new, p + 10, 8)
            struct.pack_into("<III", new, p + 16, crc, len(body), size)
        elif off > pos:
            struct.pack_into("<I", new, p + 42, off + len(body))
        p += 46 + n2 + e2 + c2
    open(out, "wb").write(new)
    sys.exit(0)

raw = bytearray(open(src, "rb").read())
name = entry.encode()
size = len(zipfile.ZipFile(src).read(entry))
claim = 0x80000000 if mode == "lie-big" else max(1, size // 10)
for sig, name_at, size_at in ((b"PK\x03\x04", 26, 22), (b"PK\x01\x02", 28, 24)):
    pos = 0
    while (pos := raw.find(sig, pos)) >= 0:
        n = struct.unpack_from("<H", raw, pos + name_at)[0]
        fixed = 30 if sig == b"PK\x03\x04" else 46
        if raw[pos + fixed:pos + fixed + n] == name:
            struct.pack_into("<I", raw, pos + size_at, claim)
        pos += 4
open(out, "wb").write(raw)
