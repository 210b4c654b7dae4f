#!/usr/bin/env python3
"""Writes a macOS icon file (.icns) from the game's own icon pictures.

    make-icns.py OUT.icns gyre.ico gyre.png

Every PNG picture found (the .ico's entries and the large .png) goes in under the icon type of
its size; the Finder and the Dock scale the nearest one. No image library is needed: .icns
entries of these types hold PNG data as it is.
"""
import struct
import sys

# Square PNG side -> icon types that take a picture of that many pixels.
TYPES = {16: [b"icp4"], 32: [b"icp5", b"ic11"], 64: [b"icp6", b"ic12"], 128: [b"ic07"],
         256: [b"ic08", b"ic13"], 512: [b"ic09", b"ic14"], 1024: [b"ic10"]}
PNG = b"\x89PNG\r\n\x1a\n"


def png_side(data):
    if not data.startswith(PNG) or data[12:16] != b"IHDR":
        return None
    width, height = struct.unpack(">II", data[16:24])
    return width if width == height else None


def pictures_in_ico(data):
    reserved, kind, count = struct.unpack("<HHH", data[:6])
    if reserved != 0 or kind != 1:
        raise SystemExit("make-icns: not an .ico file")
    for i in range(count):
        size, offset = struct.unpack("<II", data[6 + 16 * i + 8:6 + 16 * i + 16])
        yield data[offset:offset + size]


def main(out, *sources):
    pictures = {}
    for source in sources:
        with open(source, "rb") as f:
            data = f.read()
        for picture in (pictures_in_ico(data) if source.endswith(".ico") else [data]):
            side = png_side(picture)
            if side in TYPES:
                pictures[side] = picture
    if 256 not in pictures:
        raise SystemExit("make-icns: no 256 x 256 PNG picture among " + ", ".join(sources))
    body = b""
    for side in sorted(pictures):
        for kind in TYPES[side]:
            body += kind + struct.pack(">I", 8 + len(pictures[side])) + pictures[side]
    with open(out, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


if __name__ == "__main__":
    if len(sys.argv) < 3:
        raise SystemExit(__doc__)
    main(*sys.argv[1:])
