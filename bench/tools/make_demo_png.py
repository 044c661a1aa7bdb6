#!/usr/bin/env python3
"""Writes content/pictures/demo/badge.png: a 64x64 RGBA picture in four flat quadrants inside a transparent
4-pixel rim, so that the renderer demo shows (and its test checks) a PNG picture. Standard library only."""
import struct
import sys
import zlib
from pathlib import Path

QUADRANTS = {(0, 0): (214, 40, 40), (1, 0): (247, 127, 0), (0, 1): (252, 191, 73), (1, 1): (0, 48, 73)}


def pixel(x, y):
    if x < 4 or y < 4 or x >= 60 or y >= 60:
        return (0, 0, 0, 0)
    return QUADRANTS[(x // 32, y // 32)] + (255,)


def chunk(kind, data):
    body = kind + data
    return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)


def main():
    rows = b"".join(b"\x00" + b"".join(bytes(pixel(x, y)) for x in range(64)) for y in range(64))
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", 64, 64, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
    out = Path(sys.argv[1]) if len(sys.argv) > 1 else Path(__file__).resolve().parents[2] / "content/pictures/demo/badge.png"
    out.write_bytes(png)
    print(out)


if __name__ == "__main__":
    main()
