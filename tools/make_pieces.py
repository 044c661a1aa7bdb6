#!/usr/bin/env python3
"""Cuts a 900x675 jigsaw picture into pieces with tabs and blanks.

Writes, for each difficulty (easy 2x2, medium 3x3, hard 4x4), for the train
(content/pictures/puzzlecolor.svg):
  content/pictures/pieces/<difficulty>_<row>_<col>.svg   white mask of one piece
  tools/pieces.json                                      where each piece goes
and for a picture W of content/pictures/puzzles/W/:
  content/pictures/puzzles/W/pieces/<difficulty>_<row>_<col>.svg
  tools/pieces/W.json
Each picture has its own seed, so its pieces have their own shapes.

Every shared edge is built once (four cubic Beziers forming a keyhole tab),
flattened to points once, and those very points are used reversed by the
neighbour, so neighbouring pieces fit exactly.  A fixed seed keeps reruns
identical.  Python 3 standard library only.

    python3 tools/make_pieces.py                 cut the train
    python3 tools/make_pieces.py --picture sea   cut content/pictures/puzzles/sea
    python3 tools/make_pieces.py --all           cut the train and every picture
    ... --check                                  also composite them with rsvg-convert
                                                 and report the worst gap in the board
"""

import json
import math
import os
import random
import subprocess
import sys
import tempfile

from svgkit import read_png

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PICTURES_DIR = os.path.join(ROOT, "content", "pictures")
PUZZLES_DIR = os.path.join(PICTURES_DIR, "puzzles")

BOARD_W, BOARD_H = 900, 675
GRIDS = (("easy", 2), ("medium", 3), ("hard", 4))
SEED = 2024           # the train's; another picture's seed is its id
POINTS_PER_CURVE = 48
STROKE = 2.5          # white stroke that dilates each mask by STROKE / 2
MARGIN_RATIO = 0.22   # margin around the cell, of the smaller cell side
TAB_RATIO = 0.26      # width of the tab (shoulder to shoulder), of the smaller cell side
SHIFT = 0.04          # random shift of the tab along its edge, of the edge length
SIZE_JITTER = 0.05    # random change of the tab size

# The keyhole in tab units: u along the edge (0 = tab centre), v outwards.
# Four cubic Beziers: shoulder into the neck, left of the head, right of the
# head, neck back to the shoulder.  The tab spans u = -0.60 .. 0.60, its head
# about -0.41 .. 0.41, and it reaches v = 1.
TAB_CURVES = (
    ((-0.60, 0.0), (-0.30, 0.0), (-0.18, 0.06), (-0.25, 0.26)),
    ((-0.25, 0.26), (-0.34, 0.50), (-0.68, 1.0), (0.0, 1.0)),
    ((0.0, 1.0), (0.68, 1.0), (0.34, 0.50), (0.25, 0.26)),
    ((0.25, 0.26), (0.18, 0.06), (0.30, 0.0), (0.60, 0.0)),
)
TAB_ALONG = TAB_RATIO / 1.20   # tab unit along the edge, so that the tab is TAB_RATIO wide
TAB_OUT = 0.78 * TAB_RATIO     # how far the head reaches out, of the smaller cell side


def bezier(p0, p1, p2, p3, t):
    s = 1 - t
    return (s * s * s * p0[0] + 3 * s * s * t * p1[0] + 3 * s * t * t * p2[0] + t * t * t * p3[0],
            s * s * s * p0[1] + 3 * s * s * t * p1[1] + 3 * s * t * t * p2[1] + t * t * t * p3[1])


def tab_points(n=POINTS_PER_CURVE):
    """The keyhole flattened once, in tab units, from shoulder to shoulder."""
    pts = [TAB_CURVES[0][0]]
    for curve in TAB_CURVES:
        for i in range(1, n + 1):
            pts.append(bezier(*curve, i / n))
    return pts


def q(v):
    """Rounds a coordinate once, so that both neighbours print the same numbers."""
    return round(v, 3) + 0.0


def make_edge(a, b, side, rnd, unit):
    """Points of the shared edge from a to b (axis-aligned), with a tab on one side.

    side is +1 or -1: the tab bulges towards +normal or -normal, where the normal
    is the edge direction turned a quarter to the right (+y for a left-to-right edge).
    unit is the smaller cell side, which sets the tab size.
    """
    ax, ay = a
    bx, by = b
    length = math.hypot(bx - ax, by - ay)
    ux, uy = (bx - ax) / length, (by - ay) / length
    nx, ny = -uy, ux
    size = 1.0 + rnd.uniform(-SIZE_JITTER, SIZE_JITTER)
    centre = length / 2 + rnd.uniform(-SHIFT, SHIFT) * length
    along = TAB_ALONG * unit * size
    out = TAB_OUT * unit * size * side
    pts = [(q(ax), q(ay))]
    for (u, v) in tab_points():
        s = centre + u * along
        pts.append((q(ax + ux * s + nx * v * out), q(ay + uy * s + ny * v * out)))
    pts.append((q(bx), q(by)))
    return pts


def cut(n, seed=SEED):
    """Cuts the board into n x n pieces.

    Returns (cell_w, cell_h, margin, outlines) where outlines[r][c] is the list of
    board points of piece (r, c), clockwise from its top-left corner.
    """
    rnd = random.Random("{}-{}".format(seed, n))
    cw, ch = BOARD_W / n, BOARD_H / n
    unit = min(cw, ch)
    margin = math.ceil(MARGIN_RATIO * unit)
    # horizontal edges: h[r][c] is the top edge of row r, left to right
    h = [[None] * n for _ in range(n + 1)]
    # vertical edges: v[r][c] is the left edge of column c, top to bottom
    v = [[None] * (n + 1) for _ in range(n)]
    for r in range(n + 1):
        for c in range(n):
            a, b = (c * cw, r * ch), ((c + 1) * cw, r * ch)
            if r in (0, n):
                h[r][c] = [(q(a[0]), q(a[1])), (q(b[0]), q(b[1]))]
            else:
                h[r][c] = make_edge(a, b, rnd.choice((-1, 1)), rnd, unit)
    for r in range(n):
        for c in range(n + 1):
            a, b = (c * cw, r * ch), (c * cw, (r + 1) * ch)
            if c in (0, n):
                v[r][c] = [(q(a[0]), q(a[1])), (q(b[0]), q(b[1]))]
            else:
                v[r][c] = make_edge(a, b, rnd.choice((-1, 1)), rnd, unit)
    outlines = []
    for r in range(n):
        row = []
        for c in range(n):
            pts = (h[r][c][:-1] + v[r][c + 1][:-1]
                   + list(reversed(h[r + 1][c]))[:-1] + list(reversed(v[r][c]))[:-1])
            row.append(pts)
        outlines.append(row)
    return cw, ch, margin, outlines


def fmt(v):
    s = "{:.3f}".format(v).rstrip("0").rstrip(".")
    return "0" if s == "-0" else s


def piece_svg(points, origin, size):
    ox, oy = origin
    w, h = size
    d = "M" + " L".join("{} {}".format(fmt(x - ox), fmt(y - oy)) for x, y in points) + " Z"
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="{0}" height="{1}" viewBox="0 0 {0} {1}">\n'
            '<path d="{2}" fill="#ffffff" stroke="#ffffff" stroke-width="{3}" stroke-linejoin="round"/>\n'
            '</svg>\n').format(fmt(w), fmt(h), d, STROKE)


def pictures():
    """The ids of the pictures under content/pictures/puzzles/ (each with a puzzlecolor.svg)."""
    if not os.path.isdir(PUZZLES_DIR):
        return []
    return sorted(p for p in os.listdir(PUZZLES_DIR)
                  if os.path.isfile(os.path.join(PUZZLES_DIR, p, "puzzlecolor.svg")))


def picture_prefix(picture):
    """Folder of the picture's files, relative to content/pictures ('' for the train)."""
    return "" if picture is None else "puzzles/{}/".format(picture)


def json_path(picture=None):
    if picture is None:
        return os.path.join(ROOT, "tools", "pieces.json")
    return os.path.join(ROOT, "tools", "pieces", picture + ".json")


def color_svg(picture=None):
    return os.path.join(PICTURES_DIR, picture_prefix(picture) + "puzzlecolor.svg")


def layout(picture=None):
    """Everything to write: {difficulty: [(name, picture, origin, size, position, points)]}.

    picture is None for the train, else the id of a picture of content/pictures/puzzles/.
    """
    seed = SEED if picture is None else picture
    prefix = picture_prefix(picture)
    result = {}
    for diff, n in GRIDS:
        cw, ch, m, outlines = cut(n, seed)
        size = (cw + 2 * m, ch + 2 * m)
        pieces = []
        for r in range(n):
            for c in range(n):
                origin = (c * cw - m, r * ch - m)
                centre = ((c + 0.5) * cw, (r + 0.5) * ch)
                position = (centre[0] - BOARD_W / 2, BOARD_H / 2 - centre[1])   # y up
                pieces.append(("piece_{}_{}".format(r, c), "{}pieces/{}_{}_{}".format(prefix, diff, r, c),
                               origin, size, position, outlines[r][c]))
        result[diff] = pieces
    return result


def number(v):
    return int(v) if float(v).is_integer() else v


def write_all(plan, picture=None):
    os.makedirs(os.path.join(PICTURES_DIR, picture_prefix(picture) + "pieces"), exist_ok=True)
    os.makedirs(os.path.dirname(json_path(picture)), exist_ok=True)
    index = {}
    for diff, pieces in plan.items():
        entries = []
        for name, pic, origin, size, position, points in pieces:
            path = os.path.join(PICTURES_DIR, pic + ".svg")
            with open(path, "w", encoding="utf-8", newline="\n") as f:
                f.write(piece_svg(points, origin, size))
            entries.append({"name": name, "picture": pic,
                            "position": [number(position[0]), number(position[1])],
                            "size": [number(size[0]), number(size[1])]})
        index[diff] = entries
    # one piece a line, difficulties in order
    lines = []
    for diff, entries in index.items():
        rows = ",\n".join("    " + json.dumps(e) for e in entries)
        lines.append('  "{}": [\n{}\n  ]'.format(diff, rows))
    with open(json_path(picture), "w", encoding="utf-8", newline="\n") as f:
        f.write("{\n" + ",\n".join(lines) + "\n}\n")
    return index


# --------------------------------------------------------------------------
# Check: composite the masks and look for gaps
# --------------------------------------------------------------------------

def union_svg(pieces):
    out = ['<svg xmlns="http://www.w3.org/2000/svg" width="{0}" height="{1}" viewBox="0 0 {0} {1}">'
           '<rect width="{0}" height="{1}" fill="#000000"/>'.format(BOARD_W, BOARD_H)]
    for name, picture, origin, size, position, points in pieces:
        body = piece_svg(points, origin, size).split("\n")[1]
        out.append('<g transform="translate({},{})">{}</g>'.format(fmt(origin[0]), fmt(origin[1]), body))
    out.append("</svg>\n")
    return "\n".join(out)


def colour_svg(pieces, n, spread, source):
    """The coloured picture (the SVG file source) clipped by each piece, pieces pulled
    apart by spread units."""
    with open(source, encoding="utf-8") as f:
        src = f.read()
    inner = src[src.index(">", src.index("<svg")) + 1:src.rindex("</svg>")]
    W, H = BOARD_W + spread * (n - 1) + 40, BOARD_H + spread * (n - 1) + 40
    out = ['<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
           'width="{0}" height="{1}" viewBox="0 0 {0} {1}"><rect width="{0}" height="{1}" fill="#6b4a2e"/>'
           '<defs><g id="chk-pic">{2}</g>'.format(W, H, inner)]
    for i, p in enumerate(pieces):
        d = "M" + " L".join("{} {}".format(fmt(x), fmt(y)) for x, y in p[5]) + " Z"
        out.append('<clipPath id="chk-c{}"><path d="{}"/></clipPath>'.format(i, d))
    out.append("</defs>")
    for i, p in enumerate(pieces):
        r, c = divmod(i, n)
        out.append('<g transform="translate({},{})"><g clip-path="url(#chk-c{})">'
                   '<use href="#chk-pic" xlink:href="#chk-pic"/></g></g>'.format(
                       20 + c * spread, 20 + r * spread, i))
    out.append("</svg>\n")
    return "\n".join(out)


def check(plan, out_dir=None, colour=True, picture=None):
    """Rasterises the union of the masks per difficulty into out_dir (a new temporary
    folder if None); returns (folder, {difficulty: (darkest value, its pixel)})."""
    tmp = out_dir or tempfile.mkdtemp(prefix="pieces-{}-".format(picture or "train"))
    source = color_svg(picture)
    worst = {}
    for diff, pieces in plan.items():
        n = int(round(math.sqrt(len(pieces))))
        svg = os.path.join(tmp, "union_{}.svg".format(diff))
        png = svg[:-4] + ".png"
        with open(svg, "w", encoding="utf-8") as f:
            f.write(union_svg(pieces))
        subprocess.run(["rsvg-convert", "-o", png, svg], check=True)
        w, h, bpp, rows = read_png(png)
        low, at = 255, None
        for y, row in enumerate(rows):
            for x in range(w):
                v = min(row[x * bpp:x * bpp + 3])
                if v < low:
                    low, at = v, (x, y)
        worst[diff] = (low, at)
        if colour and os.path.exists(source):
            csvg = os.path.join(tmp, "colour_{}.svg".format(diff))
            with open(csvg, "w", encoding="utf-8") as f:
                f.write(colour_svg(pieces, n, {2: 470, 3: 320, 4: 240}[n], source))
            subprocess.run(["rsvg-convert", "-o", csvg[:-4] + ".png", csvg], check=True)
    return tmp, worst


def run(picture, with_check):
    """Cuts one picture (None: the train); returns False if --check found a gap."""
    plan = layout(picture)
    index = write_all(plan, picture)
    print("{}:".format(picture or "train"))
    for diff, n in GRIDS:
        cw, ch, m, _ = cut(n)
        e = index[diff][0]
        print("  {}: {}x{} pieces, cell {}x{}, margin {}, picture {}x{}".format(
            diff, n, n, fmt(cw), fmt(ch), m, fmt(e["size"][0]), fmt(e["size"][1])))
    if not with_check:
        return True
    tmp, worst = check(plan, picture=picture)
    for diff, (low, at) in worst.items():
        print("  coverage {}: darkest board pixel {} at {}".format(diff, low, at))
    print("  composites in", tmp)
    return all(low == 255 for low, _ in worst.values())


def main(argv):
    args = list(argv)
    with_check = "--check" in args
    if with_check:
        args.remove("--check")
    if args == []:
        chosen = [None]
    elif args == ["--all"]:
        chosen = [None] + pictures()
    elif len(args) == 2 and args[0] == "--picture":
        chosen = [args[1]]
        if args[1] not in pictures():
            print("no picture {}: {} is missing".format(args[1], os.path.relpath(color_svg(args[1]), ROOT)))
            return 2
    else:
        print(__doc__)
        return 2
    ok = [run(p, with_check) for p in chosen]
    return 0 if all(ok) else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
