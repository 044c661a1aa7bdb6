#!/usr/bin/env python3
"""Makes Jouons' icons from its drawing (packaging/jouons.svg), with rsvg-convert and the standard library.

    make_icons.py OUTDIR          PNGs (16 to 1024 px), jouons.ico (Windows) and jouons.icns (macOS) in OUTDIR
    make_icons.py --window-icon   content/icon.png, the 128 px picture the game gives its window (committed)

The .ico and .icns files are containers of PNG pictures, which every Windows since Vista and every macOS since
10.7 read.
"""
import os
import struct
import subprocess
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SVG = os.path.join(ROOT, "packaging", "jouons.svg")
SIZES = [16, 24, 32, 48, 64, 128, 256, 512, 1024]
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
# icns types holding PNG data, by pixel size
ICNS_TYPES = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512), (b"ic10", 1024)]


def rasterise(size, out):
    subprocess.run(["rsvg-convert", "-w", str(size), "-h", str(size), SVG, "-o", out], check=True)


def write_ico(pngs, out):
    """ICONDIR, one ICONDIRENTRY per picture (0 means 256 px), then the PNG data."""
    header = struct.pack("<HHH", 0, 1, len(pngs))
    offset = 6 + 16 * len(pngs)
    entries, blobs = b"", b""
    for size, data in pngs:
        side = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset + len(blobs))
        blobs += data
    with open(out, "wb") as f:
        f.write(header + entries + blobs)


def write_icns(pngs, out):
    """'icns' and the total length, then each element: its type, its length (8 + data) and the PNG data."""
    body = b"".join(kind + struct.pack(">I", 8 + len(data)) + data for kind, data in pngs)
    with open(out, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


def main(args):
    if args == ["--window-icon"]:
        rasterise(128, os.path.join(ROOT, "content", "icon.png"))
        return 0
    if len(args) != 1:
        print(__doc__, file=sys.stderr)
        return 2
    outdir = args[0]
    os.makedirs(outdir, exist_ok=True)
    data = {}
    for size in SIZES:
        path = os.path.join(outdir, f"jouons-{size}.png")
        rasterise(size, path)
        with open(path, "rb") as f:
            data[size] = f.read()
    write_ico([(s, data[s]) for s in ICO_SIZES], os.path.join(outdir, "jouons.ico"))
    write_icns([(k, data[s]) for k, s in ICNS_TYPES], os.path.join(outdir, "jouons.icns"))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
