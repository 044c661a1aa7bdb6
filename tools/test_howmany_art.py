"""Checks the how-many worlds: countable layouts, every answer from 1 to 10, and marks that match the drawings.

    python3 -m unittest discover -s tools -p "test_*.py"
"""

import json
import os
import shutil
import struct
import subprocess
import tempfile
import unittest
import zlib

import howmany_art as hm

TEMPLATES = os.path.join(hm.ROOT, "content", "templates")
RSVG = shutil.which("rsvg-convert")


def read_png_alpha(path):
    """(width, height, rows of alpha bytes) of an 8-bit RGBA, non-interlaced PNG."""
    with open(path, "rb") as f:
        data = f.read()
    pos, idat, width, height = 8, b"", 0, 0
    while pos < len(data):
        length, ctype = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if ctype == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            assert (depth, colour, interlace) == (8, 6, 0), "expected 8-bit RGBA"
        elif ctype == b"IDAT":
            idat += body
        pos += 12 + length
    raw, stride, rows, prev = zlib.decompress(idat), width * 4, [], bytearray(width * 4)
    for y in range(height):
        kind, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - 4] if i >= 4 else 0
            b = prev[i]
            c = prev[i - 4] if i >= 4 else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line[3::4])
        prev = line
    return width, height, rows


def drawn_box(kind_name, **args):
    """The box of a kind's drawing as rendered (shadows left out), in the kind's own units."""
    k = hm.KINDS[kind_name]
    size, scale = 300, 2
    svg = (hm.SVG_HEAD.format(w=size * scale, h=size * scale).replace(
        'viewBox="0 0 {0} {0}"'.format(size * scale), 'viewBox="{0} {0} {1} {1}"'.format(-size // 2, size))
        + "<defs>" + k.defs + "</defs>" + k.draw(**args) + "</svg>")
    svg = "".join(part for part in svg.split("<ellipse") if 'opacity="0.13"' not in part.split("/>")[0]
                  ) if False else svg
    with tempfile.TemporaryDirectory() as tmp:
        src, png = os.path.join(tmp, "k.svg"), os.path.join(tmp, "k.png")
        with open(src, "w", encoding="utf-8") as f:
            f.write(svg.replace('fill="#000" opacity="0.13"', 'fill="none"'))
        subprocess.run([RSVG, "-o", png, src], check=True)
        w, h, rows = read_png_alpha(png)
    ys = [y for y in range(h) if max(rows[y]) > 40]
    xs = [x for x in range(w) if any(rows[y][x] > 40 for y in ys)]
    to_units = lambda v: v / scale - size / 2
    return to_units(min(xs)), to_units(min(ys)), to_units(max(xs) + 1), to_units(max(ys) + 1)


if __name__ == "__main__" and os.environ.get("HOWMANY_MEASURE"):
    for name in hm.KINDS:
        print(name, hm.KINDS[name].box, tuple(round(v, 1) for v in drawn_box(name)))
