#!/usr/bin/env python3
"""Checks that a PNG screenshot holds a drawn scene: many colours, not one clear colour; with a
width and a height after the path, also that it is a picture of a window of that size."""
import struct, sys, zlib

path = sys.argv[1]
want = (int(sys.argv[2]), int(sys.argv[3])) if len(sys.argv) >= 4 else None
try:
    data = open(path, "rb").read()
except OSError as e:
    sys.exit(f"no screenshot: {e}")
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit("not a PNG file")

pos, idat, width, height, kind = 8, [], 0, 0, 0
while pos < len(data):
    length, tag = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    pos += 12 + length
    if tag == b"IHDR":
        width, height, depth, kind, _, _, interlace = struct.unpack(">IIBBBBB", body)
        if depth != 8 or kind not in (2, 6) or interlace:
            sys.exit(f"unexpected PNG format (depth {depth}, colour type {kind}, interlace {interlace})")
    elif tag == b"IDAT":
        idat.append(body)
    elif tag == b"IEND":
        break

channels = 4 if kind == 6 else 3
raw = zlib.decompress(b"".join(idat))
stride = width * channels
rows, prev = [], bytearray(stride)
for y in range(height):
    filt = raw[y * (stride + 1)]
    line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    if filt == 1:
        for i in range(channels, stride):
            line[i] = (line[i] + line[i - channels]) & 255
    elif filt == 2:
        for i in range(stride):
            line[i] = (line[i] + prev[i]) & 255
    elif filt == 3:
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
    elif filt == 4:
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(bytes(line))
    prev = line

counts = {}
for line in rows:
    for x in range(0, stride, channels):
        key = line[x:x + 3]
        counts[key] = counts.get(key, 0) + 1
total = width * height
top = max(counts.values())
print(f"  {width}x{height}, {len(counts)} distinct colours, the commonest covers {100.0 * top / total:.1f}%")
if want is not None and (width, height) != want:
    sys.exit(f"the screenshot is {width}x{height}, not {want[0]}x{want[1]}")
if width < 320 or height < 200:
    sys.exit("the screenshot is too small")
if len(counts) < 500:
    sys.exit("too few colours for a drawn scene")
if top > 0.6 * total:
    sys.exit("one colour covers most of the screen: nothing was drawn over the clear colour")
