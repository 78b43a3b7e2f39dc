#!/usr/bin/env python3
"""Checks that each PNG given exists, decodes, and is not a single flat colour (standard library only)."""
import struct
import sys
import zlib

CHANNELS = {0: 1, 2: 3, 4: 2, 6: 4}


def pixels(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if header is None:
        raise ValueError("no IHDR chunk")
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in CHANNELS or interlace != 0:
        raise ValueError(f"unsupported PNG layout (depth {depth}, colour type {colour}, interlace {interlace})")
    bpp = CHANNELS[colour]
    raw = zlib.decompress(b"".join(idat))
    stride = width * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, bpp, rows


def main(paths):
    bad = 0
    for path in paths:
        try:
            width, height, bpp, rows = pixels(path)
        except (OSError, ValueError, zlib.error) as e:
            print(f"check_png: {path}: {e}", file=sys.stderr)
            bad += 1
            continue
        colours = set()
        for row in rows[:: max(1, height // 90)]:
            for x in range(0, width * bpp, bpp * max(1, width // 160)):
                colours.add(row[x:x + bpp])
        if len(colours) < 8:
            print(f"check_png: {path}: {width}x{height} has only {len(colours)} colour(s); the screen looks blank", file=sys.stderr)
            bad += 1
        else:
            print(f"check_png: {path}: {width}x{height}, {len(colours)} colours sampled")
    return 1 if bad else 0


if __name__ == "__main__":
    if len(sys.argv) < 2:
        print("usage: check_png.py FILE.png...", file=sys.stderr)
        sys.exit(2)
    sys.exit(main(sys.argv[1:]))
