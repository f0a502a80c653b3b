#!/usr/bin/env python3
"""Compares two screenshots pixel by pixel and says how far apart they are.

png_diff.py A.png B.png [--channel N] [--share S]
Both must be the same size. A pixel differs when any of its colour channels is more than N apart (default 8);
the check fails when more than the share S of all pixels differ (default 0.002, two in a thousand), or when
the sizes are not the same. Only what the game's screenshots use is read: 8-bit RGB or RGBA, not interlaced.
"""
import struct
import sys
import zlib


def load(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG file")
    at, idat, width, height, channels = 8, [], 0, 0, 0
    while at < len(data):
        length, kind = struct.unpack(">I4s", data[at:at + 8])
        body = data[at + 8:at + 8 + length]
        at += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace != 0:
                raise ValueError(f"{path}: only 8-bit RGB or RGBA without interlacing is read")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for x in range(stride):
            left = line[x - channels] if x >= channels else 0
            up = previous[x]
            corner = previous[x - channels] if x >= channels else 0
            if kind == 1:
                line[x] = (line[x] + left) & 0xFF
            elif kind == 2:
                line[x] = (line[x] + up) & 0xFF
            elif kind == 3:
                line[x] = (line[x] + (left + up) // 2) & 0xFF
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                pred = left if pa <= pb and pa <= pc else up if pb <= pc else corner
                line[x] = (line[x] + pred) & 0xFF
        rows.append(bytes(line))
        previous = line
    return width, height, channels, rows


def main(argv):
    args, channel, share = [], 8, 0.002
    i = 0
    while i < len(argv):
        if argv[i] == "--channel":
            channel, i = int(argv[i + 1]), i + 2
        elif argv[i] == "--share":
            share, i = float(argv[i + 1]), i + 2
        else:
            args.append(argv[i])
            i += 1
    if len(args) != 2:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    wa, ha, ca, a = load(args[0])
    wb, hb, cb, b = load(args[1])
    if (wa, ha) != (wb, hb):
        print(f"png_diff: sizes differ: {wa}x{ha} against {wb}x{hb}")
        return 1
    differing, largest = 0, 0
    for y in range(ha):
        ra, rb = a[y], b[y]
        for x in range(wa):
            gap = max(abs(ra[x * ca + c] - rb[x * cb + c]) for c in range(3))
            largest = max(largest, gap)
            if gap > channel:
                differing += 1
    total = wa * ha
    verdict = "within" if differing <= share * total else "beyond"
    print(f"png_diff: {differing} of {total} pixels differ by more than {channel} in a channel "
          f"({differing / total:.4%}; largest difference {largest}), {verdict} the allowed {share:.2%}")
    return 0 if differing <= share * total else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
