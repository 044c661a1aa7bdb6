"""What every picture script of the game shares: where content lives, the house ink, the SVG plumbing, the house
drawing helpers (outlines, eyes, cheeks, smiles, shadows, clouds, sun rays, stars) and one PNG reader.

Python 3 standard library only.
"""

import math
import os
import struct
import zlib

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PICTURES = os.path.join(ROOT, "content", "pictures")
TEMPLATES = os.path.join(ROOT, "content", "templates")

INK = "#5a3418"     # the warm dark brown of every outline
EYE = "#1d1208"
CHEEK = "#ff8a80"

SVG_HEAD = ('<svg xmlns="http://www.w3.org/2000/svg" '
            'xmlns:xlink="http://www.w3.org/1999/xlink" '
            'width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n')


def use(ref, **attrs):
    """A <use> carrying both href spellings (SVG 2 and xlink) for every renderer."""
    extra = "".join(' {}="{}"'.format(k.rstrip("_").replace("_", "-"), v) for k, v in attrs.items())
    return '<use href="#{0}" xlink:href="#{0}"{1}/>'.format(ref, extra)


# --- numbers as the scripts write them ---------------------------------------

def plain(v):
    """As Python prints it: 12, 12.5, 12.345."""
    return "{}".format(v)


def one_place(v):
    return "{:.1f}".format(v)


def short(v):
    """Six significant digits at most, no trailing zeros: 12, 12.5."""
    return "{:g}".format(v)


def hundredths(v):
    return "{}".format(round(v, 2))


def short_hundredths(v):
    return "{:g}".format(round(v, 2))


# --- the house drawing helpers -----------------------------------------------
# Each script keeps its own look (sizes, the way it writes numbers) through the parameters; the markup is here.

def outlined(ref, fill, width, round_fill=0, end="\n"):
    """A silhouette drawn twice: a fat brown stroke underneath, the flat fill on top.
    round_fill > 0 also strokes the fill in its own colour (it rounds thin tips)."""
    top = (use(ref, fill=fill, stroke=fill, stroke_width=round_fill, stroke_linejoin="round")
           if round_fill else use(ref, fill=fill))
    return use(ref, fill=INK, stroke=INK, stroke_width=width, stroke_linejoin="round") + top + end


def eye_parts(cx, cy, r, glint=(0.35, 0.38, 0.36), num=plain, glint_num=one_place):
    """A dark eye and its white glint (none when glint is None), as two elements.
    glint: the glint's offset right and up and its radius, in eye radii."""
    parts = ['<circle cx="{}" cy="{}" r="{}" fill="{}"/>'.format(num(cx), num(cy), num(r), EYE)]
    if glint:
        dx, dy, gr = glint
        parts.append('<circle cx="{}" cy="{}" r="{}" fill="#fff"/>'.format(
            glint_num(cx + r * dx), glint_num(cy - r * dy), glint_num(r * gr)))
    return parts


def eye(cx, cy, r, glint=(0.35, 0.38, 0.36), num=plain, glint_num=one_place):
    return "".join(eye_parts(cx, cy, r, glint, num, glint_num))


def cheek(cx, cy, r, num=plain):
    return '<circle cx="{}" cy="{}" r="{}" fill="{}" opacity="0.55"/>'.format(num(cx), num(cy), num(r), CHEEK)


def smile(x1, y, x2, depth, width, num=plain):
    """A smile from (x1, y) to (x2, y), its middle depth lower."""
    return ('<path d="M{} {} Q{} {} {} {}" fill="none" stroke="{}" stroke-width="{}" '
            'stroke-linecap="round"/>').format(num(x1), num(y), num((x1 + x2) / 2), num(y + depth), num(x2), num(y),
                                               INK, num(width))


def smile_at(x, y, half, depth, width, span=None):
    """A smile centred on x, half wide each side, written relative to its left corner (span: its whole width as
    written, twice half unless given)."""
    return ('<path d="M{} {} q{} {} {} 0" fill="none" stroke="{}" stroke-width="{}" '
            'stroke-linecap="round"/>').format(x - half, y, half, depth, 2 * half if span is None else span, INK, width)


def shadow(cx, cy, rx, ry, opacity=0.12, num=plain, end=""):
    """A soft ground shadow."""
    return '<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#000" opacity="{}"/>{}'.format(
        num(cx), num(cy), num(rx), num(ry), opacity, end)


def cloud(x, y, s, body, shade, num=plain):
    """A cloud at (x, y), scaled s: its pale shadow (cx, cy, rx, ry) under its body (the puffs' markup)."""
    return ('<g transform="translate({},{}) scale({})"><ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#cfe9fa"/>'
            '{}</g>\n').format(num(x), num(y), num(s), *shade, body)


def sun_rays(r, height, num=plain):
    """Twelve rounded rays around a sun of radius r, in one group."""
    rays = "".join('<rect x="-7" y="{}" width="14" height="{}" rx="7" transform="rotate({})"/>'.format(
        num(-(r + 32)), height, a) for a in range(0, 360, 30))
    return '<g fill="#ffc53a">' + rays + "</g>"


def star(cx, cy, outer, inner, n=5, turn=-90):
    """The corners of an n-pointed star about (cx, cy), the first point turn degrees round from +x."""
    pts = []
    for i in range(2 * n):
        r = outer if i % 2 == 0 else inner
        a = math.radians(turn + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def star_path(pts):
    """Path data through points, closed, one decimal place."""
    return "M" + " L".join("{:.1f} {:.1f}".format(x, y) for x, y in pts) + " Z"


def star_polygon(pts):
    """A polygon's points attribute through points, one decimal place."""
    return " ".join("{:.1f},{:.1f}".format(x, y) for x, y in pts)


# --- reading what rsvg-convert renders ---------------------------------------

def read_png(source):
    """Decodes an 8-bit, non-interlaced RGB or RGBA PNG (as rsvg-convert writes), from a path or the file's bytes:
    (width, height, bytes a pixel, rows of pixel bytes)."""
    if isinstance(source, (bytes, bytearray)):
        data = bytes(source)
    else:
        with open(source, "rb") as f:
            data = f.read()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
    pos, chunks, w, h, bpp = 8, [], 0, 0, 4
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            w, h, depth, ctype, _, _, interlace = struct.unpack(">IIBBBBB", body)
            assert depth == 8 and interlace == 0 and ctype in (2, 6), "unsupported PNG"
            bpp = 4 if ctype == 6 else 3
        elif kind == b"IDAT":
            chunks.append(body)
        pos += 12 + length
    raw = zlib.decompress(b"".join(chunks))
    stride = w * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(h):
        ftype, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if ftype == 1:
                line[x] = (line[x] + a) & 255
            elif ftype == 2:
                line[x] = (line[x] + b) & 255
            elif ftype == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif ftype == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return w, h, bpp, rows


def png_alpha(source):
    """(width, height, rows of alpha bytes) of an 8-bit RGBA PNG, from a path or the file's bytes."""
    w, h, bpp, rows = read_png(source)
    assert bpp == 4, "expected 8-bit RGBA"
    return w, h, [row[3::4] for row in rows]
