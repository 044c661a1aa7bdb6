#!/usr/bin/env python3
"""Writes the find-me game's extra worlds: backgrounds, pictograms, templates.

Each world is one 1000 x 620 picture with eight things drawn in it.  For
every world this writes

  content/pictures/findme_<world>_bg.svg   the background with its things
  content/pictures/pictos_<thing>.svg      an 80 x 80 pictogram per thing
  content/templates/findme_<world>.json    the zoomable picture with its
                                           eight invisible touch regions

and content/templates/findme_farm.json, the farmyard of scenes/findme.json
copied out as a template of the same form.

Each touch region is measured, not typed in: the thing is rendered alone
with rsvg-convert (Debian librsvg2-bin), its opaque pixels give its box,
and the box grows by PAD units.  The script stops when a thing touches the
frame's edge or its rounded corners, is smaller than MIN_SIDE, or when two
regions overlap.

    python3 tools/findme_art.py            write everything
    python3 tools/findme_art.py --check    also write /tmp/findme_<world>_check.svg:
                                           the background with its regions drawn on
Python 3 standard library plus rsvg-convert.
"""

import json
import math
import os
import struct
import subprocess
import sys
import tempfile
import zlib

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PICTURES = os.path.join(ROOT, "content", "pictures")
TEMPLATES = os.path.join(ROOT, "content", "templates")

W, H = 1000, 620
INK = "#5a3418"
EYE = "#1d1208"
CHEEK = "#ff8a80"
PAD = 6           # units a touch region reaches past its thing
EDGE = 12         # no thing comes nearer the frame's edge than this
CORNER = 40       # radius of the frame's rounded corners
MIN_SIDE = 90     # larger side of every thing, in frame units
MEASURE_SCALE = 0.5  # things are measured on a half-size render

HEAD = ('<svg xmlns="http://www.w3.org/2000/svg" '
        'xmlns:xlink="http://www.w3.org/1999/xlink" '
        'width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n')


# --- drawing helpers --------------------------------------------------------

class Pen:
    """Drawing settings of one rendering: `ow` thickens silhouette outlines
    (pictograms are drawn small and need bolder ones)."""

    def __init__(self, ow=1.0):
        self.ow = ow


def use(ref, **attrs):
    """A <use> carrying both href spellings (SVG 2 and xlink)."""
    extra = "".join(' {}="{}"'.format(k.replace("_", "-"), v) for k, v in attrs.items())
    return '<use href="#{0}" xlink:href="#{0}"{1}/>'.format(ref, extra)


def outlined(pen, ref, fill, width, round_fill=0):
    """A silhouette drawn twice: fat brown stroke under, flat fill on top.
    round_fill > 0 also strokes the fill in its own colour (rounds tips)."""
    top = (use(ref, fill=fill, stroke=fill, stroke_width=round_fill, stroke_linejoin="round")
           if round_fill else use(ref, fill=fill))
    return (use(ref, fill=INK, stroke=INK, stroke_width=round(width * pen.ow, 2),
                stroke_linejoin="round") + top + "\n")


def line2(pen, d, colour, width, inner, cap="round"):
    """An open line with a brown edge: a fat brown stroke, then a thinner coloured one."""
    return ('<path d="{d}" fill="none" stroke="{ink}" stroke-width="{w}" stroke-linecap="{c}" '
            'stroke-linejoin="round"/><path d="{d}" fill="none" stroke="{col}" stroke-width="{i}" '
            'stroke-linecap="{c}" stroke-linejoin="round"/>\n').format(
                d=d, ink=INK, w=round(width * pen.ow, 2), col=colour, i=inner, c=cap)


def eye(x, y, r, glint=True):
    s = '<circle cx="{}" cy="{}" r="{}" fill="{}"/>'.format(x, y, r, EYE)
    if glint:
        s += '<circle cx="{}" cy="{}" r="{}" fill="#fff"/>'.format(
            round(x + r * 0.3, 2), round(y - r * 0.35, 2), round(r * 0.38, 2))
    return s


def cheek(x, y, r):
    return '<circle cx="{}" cy="{}" r="{}" fill="{}" opacity="0.55"/>'.format(x, y, r, CHEEK)


def smile(x, y, w, depth=None, width=3.5):
    depth = w * 0.6 if depth is None else depth
    return ('<path d="M{} {} q{} {} {} 0" fill="none" stroke="{}" stroke-width="{}" '
            'stroke-linecap="round"/>').format(x - w / 2, y, w / 2, depth, w, INK, width)


def star_points(n, r_out, r_in, rot=-90):
    pts = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180 / n)
        pts.append("{:.1f} {:.1f}".format(r * math.cos(a), r * math.sin(a)))
    return "M" + " L".join(pts) + " Z"


# --- the sea shore ----------------------------------------------------------

def crabe(pen):
    p = "crabe-"
    defs = ('<g id="{p}sil"><ellipse cx="0" cy="8" rx="50" ry="32"/>'
            '<path d="M-30 -6 C-44 -16 -52 -26 -54 -36 L-42 -40 C-40 -30 -32 -22 -20 -16 Z"/>'
            '<path d="M30 -6 C44 -16 52 -26 54 -36 L42 -40 C40 -30 32 -22 20 -16 Z"/>'
            '<path d="M-52 -34 C-72 -36 -78 -58 -66 -70 L-56 -56 L-46 -70 C-34 -60 -36 -38 -52 -34 Z"/>'
            '<path d="M52 -34 C72 -36 78 -58 66 -70 L56 -56 L46 -70 C34 -60 36 -38 52 -34 Z"/>'
            '</g>').format(p=p)
    b = ""
    for s in (-1, 1):
        for k, (y, dx) in enumerate(((6, 0), (18, 4), (30, 2))):
            d = "M{} {} q{} {} {} {}".format(s * 40, y, s * 18, -2 - k, s * (26 + dx), 16 + k * 3)
            b += line2(pen, d, "#f0643c", 15, 7)
        b += line2(pen, "M{} -20 L{} -40".format(s * 12, s * 16), "#f0643c", 13, 6)
    b += outlined(pen, p + "sil", "#f0643c", 12)
    b += '<ellipse cx="0" cy="20" rx="34" ry="14" fill="#ff8a65"/>'
    b += '<path d="M-66 -62 q4 6 0 14 M66 -62 q-4 6 0 14" stroke="#ff8a65" stroke-width="4" fill="none" stroke-linecap="round"/>'
    for s in (-1, 1):
        b += '<circle cx="{}" cy="-44" r="11" fill="#fff" stroke="{}" stroke-width="4"/>'.format(s * 16, INK)
        b += eye(s * 16 + 1, -43, 6)
    b += smile(0, 6, 22, 12, 4.5) + cheek(-30, 4, 7) + cheek(30, 4, 7)
    return defs, b


def poisson(pen):
    p = "poisson-"
    defs = ('<g id="{p}sil"><path d="M-50 0 C-40 -34 10 -44 40 -20 C50 -12 54 -4 54 0 '
            'C54 4 50 12 40 20 C10 44 -40 34 -50 0 Z"/>'
            '<path d="M-44 0 L-80 -30 C-84 -10 -84 10 -80 30 Z"/>'
            '<path d="M-14 -34 C-6 -52 14 -54 24 -44 C14 -40 6 -36 4 -30 Z"/></g>'
            '<clipPath id="{p}clip"><path d="M-50 0 C-40 -34 10 -44 40 -20 C50 -12 54 -4 54 0 '
            'C54 4 50 12 40 20 C10 44 -40 34 -50 0 Z"/></clipPath>').format(p=p)
    b = outlined(pen, p + "sil", "#ff9f1c", 12)
    b += ('<g clip-path="url(#{p}clip)" fill="#ffd84d"><path d="M-22 -40 C-30 -14 -30 14 -22 40 L-10 40 '
          'C-18 14 -18 -14 -10 -40 Z"/><path d="M2 -40 C-4 -14 -4 14 2 40 L12 40 C6 14 6 -14 12 -40 Z"/>'
          '</g>').format(p=p)
    b += '<path d="M-12 12 C-4 22 8 22 12 14 C4 12 -6 10 -12 12 Z" fill="#f07f12" stroke="{}" stroke-width="3.5" stroke-linejoin="round"/>'.format(INK)
    b += '<circle cx="28" cy="-8" r="11" fill="#fff" stroke="{}" stroke-width="4"/>'.format(INK)
    b += eye(30, -8, 6.5)
    b += '<path d="M38 10 q6 4 12 -2" fill="none" stroke="{}" stroke-width="4" stroke-linecap="round"/>'.format(INK)
    b += cheek(22, 12, 6)
    return defs, b


def bateau(pen):
    p = "bateau-"
    defs = ('<path id="{p}hull" d="M-86 10 L86 10 C80 40 62 56 40 58 L-44 58 C-66 56 -80 40 -86 10 Z"/>'
            '<path id="{p}sail" d="M6 -116 C40 -80 58 -40 62 -6 L6 -6 Z"/>'
            '<path id="{p}jib" d="M-4 -96 L-4 -6 L-58 -6 C-48 -40 -28 -72 -4 -96 Z"/>').format(p=p)
    b = line2(pen, "M0 -124 L0 12", "#9a6335", 13, 6)
    b += '<path d="M2 -124 L28 -116 L2 -108 Z" fill="#ffd84d" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK)
    b += outlined(pen, p + "sail", "#fbfbf7", 11)
    b += '<path d="M34 -72 C42 -56 48 -40 50 -26 L6 -26 L6 -72 Z" fill="#7ec8f0"/>'
    b += outlined(pen, p + "jib", "#ffe9a8", 11)
    b += outlined(pen, p + "hull", "#e0574f", 12)
    b += '<path d="M-82 22 L82 22 L79 32 L-79 32 Z" fill="#fbfbf7"/>'
    for x in (-44, -10, 24):
        b += '<circle cx="{}" cy="44" r="7" fill="#bfe6fd" stroke="{}" stroke-width="4"/>'.format(x, INK)
    b += '<path d="M54 40 L70 40" stroke="#b8433b" stroke-width="4" stroke-linecap="round"/>'
    return defs, b


def coquillage(pen):
    p = "coquillage-"
    # a scallop: a fan of seven rounded ribs on a small hinge
    n, r, cy = 7, 50, 30
    pts = []
    for i in range(n + 1):
        a = math.radians(200 + i * 140 / n)
        pts.append((r * math.cos(a), cy + r * math.sin(a) * 1.05))
    d = "M-12 {} L{:.1f} {:.1f}".format(cy + 6, pts[0][0], pts[0][1])
    for (x0, y0), (x1, y1) in zip(pts, pts[1:]):
        mx, my = (x0 + x1) / 2, (y0 + y1) / 2
        nx, ny = mx * 1.16, cy + (my - cy) * 1.16
        d += " Q{:.1f} {:.1f} {:.1f} {:.1f}".format(nx, ny, x1, y1)
    d += " L12 {} Z".format(cy + 6)
    defs = ('<g id="{p}sil"><path d="{d}"/><path d="M-26 {y0} L-10 {y1} L10 {y1} L26 {y0} L14 {y2} L-14 {y2} Z"/></g>'
            ).format(p=p, d=d, y0=cy + 4, y1=cy - 8, y2=cy + 16)
    b = outlined(pen, p + "sil", "#ffb7a8", 12)
    for (x0, y0), (x1, y1) in zip(pts, pts[1:]):
        mx, my = (x0 + x1) / 2, (y0 + y1) / 2
        b += '<path d="M0 {} L{:.1f} {:.1f}" stroke="#e98a7c" stroke-width="4" stroke-linecap="round"/>'.format(
            cy + 2, mx * 0.92, cy + (my - cy) * 0.92)
    b += '<path d="M-18 {0} h36" stroke="#e98a7c" stroke-width="4" stroke-linecap="round"/>'.format(cy + 10)
    b += '<ellipse cx="-14" cy="-4" rx="9" ry="5" fill="#fff" opacity="0.6" transform="rotate(-40 -14 -4)"/>'
    return defs, b


def etoile(pen):
    p = "etoile-"
    defs = '<path id="{p}sil" d="{d}"/>'.format(p=p, d=star_points(5, 62, 28, rot=-90))
    b = outlined(pen, p + "sil", "#ffb03b", 20, round_fill=10)
    for a in range(5):
        ang = math.radians(-90 + a * 72)
        for k in (36, 48):
            b += '<circle cx="{:.1f}" cy="{:.1f}" r="{}" fill="#ffd27a"/>'.format(
                k * math.cos(ang), k * math.sin(ang), 4.5 if k == 36 else 3.5)
    b += eye(-10, -4, 6) + eye(10, -4, 6)
    b += smile(0, 8, 14, 8, 4) + cheek(-18, 8, 5) + cheek(18, 8, 5)
    return defs, b


def seau(pen):
    p = "seau-"
    defs = ('<path id="{p}body" d="M-44 -20 L44 -20 L34 50 C20 56 -20 56 -34 50 Z"/>'
            '<path id="{p}sand" d="M-46 -18 C-40 -40 -20 -46 -2 -40 C14 -50 38 -42 46 -18 Z"/>'
            '<path id="{p}spade" d="M30 -40 L44 -82 M36 -86 L52 -80 C58 -90 56 -104 46 -108 C38 -104 34 -96 36 -86 Z"/>'
            ).format(p=p)
    b = line2(pen, "M-44 -20 C-44 -70 44 -70 44 -20", "#ffd84d", 12, 6)
    b += line2(pen, "M30 -34 L44 -84", "#9a6335", 13, 6)
    b += ('<path d="M36 -86 L52 -80 C60 -90 58 -106 46 -110 C36 -104 32 -96 36 -86 Z" fill="#e53935" '
          'stroke="{}" stroke-width="{}" stroke-linejoin="round"/>').format(INK, round(5 * pen.ow, 2))
    b += outlined(pen, p + "sand", "#f2cf7a", 11)
    b += '<circle cx="-14" cy="-30" r="3" fill="#d9a94f"/><circle cx="16" cy="-34" r="3" fill="#d9a94f"/>'
    b += outlined(pen, p + "body", "#4fa3e0", 12)
    b += '<path d="M-42 -8 L42 -8 L40 6 L-40 6 Z" fill="#ffd84d"/>'
    b += '<path d="M-38 -14 L38 -14" stroke="#8ccbf5" stroke-width="5" stroke-linecap="round"/>'
    b += '<path d="M-20 20 L-16 42" stroke="#8ccbf5" stroke-width="6" stroke-linecap="round" opacity="0.8"/>'
    return defs, b


def parasol(pen):
    p = "parasol-"
    top = -74
    xs = [-100, -60, -20, 20, 60, 100]
    d = "M-100 0 C-96 -52 -50 {t} 0 {t} C50 {t} 96 -52 100 0".format(t=top)
    for x0, x1 in zip(xs[::-1], xs[::-1][1:]):
        d += " Q{} -22 {} 0".format((x0 + x1) / 2, x1)
    d += " Z"
    defs = '<path id="{p}sil" d="{d}"/><clipPath id="{p}clip"><path d="{d}"/></clipPath>'.format(p=p, d=d)
    b = line2(pen, "M0 {} L4 112".format(top), "#fbfbf7", 12, 6)
    b += outlined(pen, p + "sil", "#e85a4f", 12)
    b += '<g clip-path="url(#{}clip)">'.format(p)
    for k, (x0, x1) in enumerate(zip(xs, xs[1:])):
        b += '<path d="M0 {t} L{a} 12 L{b} 12 Z" fill="{c}"/>'.format(
            t=top - 6, a=x0 * 1.15, b=x1 * 1.15, c="#fff3d6" if k % 2 else "#e85a4f")
    b += '</g>'
    for x in xs[1:-1]:
        b += '<path d="M0 {t} Q{c} -40 {x} 0" fill="none" stroke="{ink}" stroke-width="3.5" opacity="0.55"/>'.format(
            t=top, c=x * 0.6, x=x, ink=INK)
    b += '<circle cx="0" cy="{}" r="8" fill="#ffd84d" stroke="{}" stroke-width="4"/>'.format(top - 6, INK)
    return defs, b


def chateau(pen):
    p = "chateau-"
    def crenel(x0, x1, y, n):
        w = (x1 - x0) / (2 * n - 1)
        s = "M{} {}".format(x0, y + 14)
        for i in range(n):
            a = x0 + 2 * i * w
            s += " L{a:.1f} {y} L{b:.1f} {y} L{b:.1f} {y2}".format(a=a, b=a + w, y=y, y2=y + 14)
            if i < n - 1:
                s += " L{c:.1f} {y2}".format(c=a + 2 * w, y2=y + 14)
        return s
    towers = ('<path d="{l} L-56 60 L-96 60 Z"/><path d="{r} L96 60 L56 60 Z"/>'
              '<path d="{m} L30 60 L-30 60 Z"/><rect x="-74" y="0" width="148" height="60" rx="4"/>').format(
                  l=crenel(-96, -56, -30, 3), r=crenel(56, 96, -30, 3), m=crenel(-30, 30, -62, 3))
    defs = '<g id="{p}sil">{t}</g>'.format(p=p, t=towers)
    b = line2(pen, "M0 -62 L0 -102", "#9a6335", 10, 5)
    b += '<path d="M2 -102 C14 -108 24 -96 36 -100 L36 -80 C24 -76 14 -88 2 -82 Z" fill="#e53935" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK)
    b += outlined(pen, p + "sil", "#eec27a", 12)
    b += '<path d="M-74 20 L74 20" stroke="#d9a55a" stroke-width="5" opacity="0.7"/>'
    b += '<path d="M-96 16 L-56 16 M56 16 L96 16 M-30 -14 L30 -14" stroke="#d9a55a" stroke-width="5" opacity="0.7"/>'
    b += '<path d="M-16 60 L-16 30 C-16 14 16 14 16 30 L16 60 Z" fill="#b9773a" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(INK)
    for x, y in ((-76, -4), (76, -4), (0, -34)):
        b += '<path d="M{a} {y2} L{a} {y} C{a} {y0} {b} {y0} {b} {y} L{b} {y2} Z" fill="#8a5a2a" stroke="{ink}" stroke-width="4"/>'.format(
            a=x - 6, b=x + 6, y=y, y0=y - 9, y2=y + 14, ink=INK)
    b += '<circle cx="-40" cy="44" r="5" fill="#ffb7a8" stroke="{0}" stroke-width="3"/><circle cx="48" cy="40" r="4" fill="#fbfbf7" stroke="{0}" stroke-width="3"/>'.format(INK)
    return defs, b


def sun(x, y, r=44):
    rays = "".join('<rect x="-7" y="{}" width="14" height="24" rx="7" transform="rotate({})"/>'.format(
        -r - 32, a) for a in range(0, 360, 30))
    return ('<g transform="translate({x},{y})"><g fill="#ffc53a">{rays}</g>'
            '<circle r="{r}" fill="#ffd84d" stroke="#f2a516" stroke-width="6"/>'
            '<path d="M-20 -6 q6 -8 12 0 M8 -6 q6 -8 12 0" fill="none" stroke="{ink}" stroke-width="5" stroke-linecap="round"/>'
            '<path d="M-14 10 q14 14 28 0" fill="none" stroke="{ink}" stroke-width="5" stroke-linecap="round"/>'
            '{c1}{c2}</g>\n').format(x=x, y=y, r=r, rays=rays, ink=INK, c1=cheek(-26, 8, 7), c2=cheek(26, 8, 7))


CLOUD = ('<g id="{p}cloud"><circle cx="0" cy="0" r="36"/><circle cx="42" cy="-20" r="46"/>'
         '<circle cx="88" cy="-2" r="34"/><rect x="-6" y="-6" width="100" height="40" rx="20"/></g>')


def cloud(p, x, y, s):
    return ('<g transform="translate({},{}) scale({})"><ellipse cx="44" cy="30" rx="84" ry="13" fill="#cfe9fa"/>'
            '{}</g>\n').format(x, y, s, use(p + "cloud", fill="#fff"))


def shadow(x, y, rx, ry=9):
    return '<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#000" opacity="0.12"/>\n'.format(x, y, rx, ry)


def plage_scene():
    p = "pl-"
    defs = ('<linearGradient id="{p}sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#74c6f7"/>'
            '<stop offset="1" stop-color="#e6f6ff"/></linearGradient>'
            '<linearGradient id="{p}sea" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#3d9fd9"/>'
            '<stop offset="1" stop-color="#7fd0f5"/></linearGradient>').format(p=p) + CLOUD.format(p=p)
    s = '<rect width="1000" height="620" fill="url(#{}sky)"/>\n'.format(p)
    s += sun(880, 78)
    s += cloud(p, 440, 70, 0.7) + cloud(p, 640, 120, 0.5) + cloud(p, 60, 80, 0.45)
    s += ''.join('<path d="M{0} {1} q8 -8 16 0 q8 -8 16 0" fill="none" stroke="{2}" stroke-width="4" stroke-linecap="round"/>'.format(
        x, y, INK) for x, y in ((330, 130), (372, 112), (720, 60)))
    s += '<path d="M0 196 L1000 196 L1000 380 L0 380 Z" fill="url(#{}sea)"/>\n'.format(p)
    s += '<path d="M0 196 L1000 196" stroke="#2f86c4" stroke-width="4"/>\n'
    s += ''.join('<path d="M{} {} q12 -8 24 0 q12 -8 24 0" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.75"/>'.format(
        x, y) for x, y in ((60, 230), (420, 222), (680, 236), (900, 226), (360, 300), (640, 318), (80, 330), (940, 300)))
    # wet sand, foam, dry sand
    s += ('<path d="M0 350 C120 334 220 344 330 352 C460 362 560 338 680 342 C800 346 900 334 1000 344 '
          'L1000 620 L0 620 Z" fill="#fff" opacity="0.9"/>\n')
    s += ('<path d="M0 362 C120 346 220 356 330 364 C460 374 560 350 680 354 C800 358 900 346 1000 356 '
          'L1000 620 L0 620 Z" fill="#ecc98a"/>\n')
    s += ('<path d="M0 384 C140 370 260 380 400 390 C540 400 660 376 800 378 C900 380 960 372 1000 376 '
          'L1000 620 L0 620 Z" fill="#f7dca0"/>\n')
    s += ('<path d="M0 560 C200 540 420 566 640 552 C800 544 900 556 1000 548 L1000 620 L0 620 Z" '
          'fill="#f3d08e"/>\n')
    s += ''.join('<path d="M{} {} q14 -6 28 0" fill="none" stroke="#e2bd79" stroke-width="4" stroke-linecap="round"/>'.format(
        x, y) for x, y in ((60, 420), (560, 410), (380, 560), (700, 610), (940, 600), (110, 500), (720, 470)))
    s += ''.join('<circle cx="{}" cy="{}" r="{}" fill="#c9d3dc" stroke="{}" stroke-width="3"/>'.format(
        x, y, r, INK) for x, y, r in ((40, 470, 7), (54, 480, 5), (620, 440, 6), (960, 470, 7), (500, 596, 5)))
    # towel under the crab's left
    s += ('<g transform="translate(40,520) rotate(-6)"><rect width="150" height="64" rx="8" fill="#6fc3a0" '
          'stroke="{}" stroke-width="6"/><path d="M30 3 v58 M60 3 v58 M90 3 v58 M120 3 v58" stroke="#fff3d6" '
          'stroke-width="12"/><rect width="150" height="64" rx="8" fill="none" stroke="{}" stroke-width="6"/></g>\n').format(INK, INK)
    return defs, s


def plage_front():
    """Splashes drawn over the things."""
    return ('<g fill="#fff" stroke="#2f86c4" stroke-width="3"><circle cx="520" cy="296" r="7"/><circle cx="538" cy="282" r="5"/>'
            '<circle cx="604" cy="300" r="6"/></g>'
            '<path d="M500 312 q20 -14 40 0 q20 -14 40 0 q20 -14 40 0" fill="none" stroke="#fff" stroke-width="6" stroke-linecap="round"/>'
            '<path d="M126 300 q26 -10 52 0 q26 -10 52 0 q26 -10 52 0" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.9"/>\n')


# --- worlds -----------------------------------------------------------------
# A placement is (thing, x, y, scale, mirrored, rotation): the thing's origin
# goes to (x, y) of the frame (y down, as in the SVG).

WORLDS = {
    "plage": {
        "comment": "The sea shore: a boat and a jumping fish in the sea; a crab, a shell, a starfish, a bucket, a sandcastle and a beach umbrella on the sand.",
        "scene": plage_scene,
        "front": plage_front,
        "shadows": [(128, 488, 50), (486, 526, 96), (878, 472, 40), (292, 598, 62), (656, 596, 48), (824, 598, 50)],
        "things": [
            (bateau, 226, 240, 0.95, False, -4),
            (poisson, 562, 250, 1.05, False, -18),
            (parasol, 872, 364, 0.95, False, 4),
            (chateau, 486, 462, 0.98, False, 0),
            (seau, 128, 436, 1.0, False, 0),
            (crabe, 292, 546, 1.0, False, 0),
            (coquillage, 656, 550, 1.05, False, -10),
            (etoile, 824, 550, 0.78, False, 12),
        ],
    },
}


def thing_name(fn):
    return fn.__name__


def place(pen, placement):
    fn, x, y, s, mirrored, rot = placement
    defs, body = fn(pen)
    sx = -s if mirrored else s
    g = '<g id="{}" transform="translate({},{}) rotate({}) scale({},{})">\n{}</g>\n'.format(
        thing_name(fn), x, y, rot, sx, s, body)
    return defs, g


def background(world, pen, only=None):
    """The world's picture; only=index draws that thing alone on nothing."""
    w = WORLDS[world]
    defs, body = [], []
    if only is None:
        d, s = w["scene"]()
        defs.append(d)
        body.append('<g class="scene">\n' + s + "".join(shadow(*sh) for sh in w["shadows"]) + "</g>\n")
    for i, pl in enumerate(w["things"]):
        if only is not None and i != only:
            continue
        d, g = place(pen, pl)
        defs.append(d)
        body.append(g)
    if only is None and w.get("front"):
        body.append('<g class="scene">' + w["front"]() + "</g>\n")
    return (HEAD.format(w=W, h=H) + "<defs>\n" + "\n".join(defs) + "\n</defs>\n"
            + "".join(body) + "</svg>\n")


# --- measuring --------------------------------------------------------------

def png_alpha(data):
    """Width, height and alpha rows of an 8-bit RGBA PNG (what rsvg-convert writes)."""
    assert data[:8] == b"\x89PNG\r\n\x1a\n"
    pos, idat, width = 8, b"", 0
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        chunk = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", chunk[:10])
            assert depth == 8 and colour == 6, "expected 8-bit RGBA"
        elif kind == b"IDAT":
            idat += chunk
        pos += 12 + n
    raw = zlib.decompress(idat)
    stride = width * 4
    prev = bytearray(stride)
    rows = []
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        if f == 1:
            for i in range(4, stride):
                line[i] = (line[i] + line[i - 4]) & 255
        elif f == 2:
            for i in range(stride):
                line[i] = (line[i] + prev[i]) & 255
        elif f == 3:
            for i in range(stride):
                line[i] = (line[i] + ((line[i - 4] if i >= 4 else 0) + prev[i]) // 2) & 255
        elif f == 4:
            for i in range(stride):
                a = line[i - 4] if i >= 4 else 0
                b = prev[i]
                c = prev[i - 4] if i >= 4 else 0
                pa, pb, pc = abs(b - c), abs(a - c), abs(a + b - 2 * c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line[3::4])
        prev = line
    return width, height, rows


def render_alpha(svg, width):
    with tempfile.TemporaryDirectory() as tmp:
        src = os.path.join(tmp, "x.svg")
        with open(src, "w") as f:
            f.write(svg)
        png = subprocess.run(["rsvg-convert", "-w", str(width), src], check=True,
                             stdout=subprocess.PIPE).stdout
    return png_alpha(png)


def opaque_box(rows, k, threshold=40):
    """Box (x0, y0, x1, y1) of the pixels above threshold, in units (k pixels a unit)."""
    ys = [y for y, r in enumerate(rows) if max(r) > threshold]
    xs = [x for r in rows for x in (0,) if False]
    x0, x1 = None, None
    for r in rows:
        idx = [i for i, a in enumerate(r) if a > threshold]
        if idx:
            x0 = idx[0] if x0 is None else min(x0, idx[0])
            x1 = idx[-1] if x1 is None else max(x1, idx[-1])
    del xs
    return (x0 / k, ys[0] / k, (x1 + 1) / k, (ys[-1] + 1) / k)


def measure_in_frame(world, i, pen):
    width = int(W * MEASURE_SCALE)
    _, _, rows = render_alpha(background(world, pen, only=i), width)
    return opaque_box(rows, MEASURE_SCALE), rows


LOCAL = 420  # pictogram measuring canvas: the thing's origin at its centre


def measure_local(fn, pen):
    defs, body = fn(pen)
    svg = (HEAD.format(w=LOCAL, h=LOCAL) + "<defs>" + defs + "</defs>"
           + '<g transform="translate({0},{0})">'.format(LOCAL // 2) + body + "</g></svg>")
    _, _, rows = render_alpha(svg, LOCAL // 2)
    x0, y0, x1, y1 = opaque_box(rows, 0.5)
    c = LOCAL / 2
    return x0 - c, y0 - c, x1 - c, y1 - c


# --- pictograms -------------------------------------------------------------

PICTO = 80
PICTO_FILL = 66   # the thing's larger side in the pictogram


def pictogram(fn):
    x0, y0, x1, y1 = measure_local(fn, Pen())
    k = PICTO_FILL / max(x1 - x0, y1 - y0)
    pen = Pen(min(2.4, max(1.0, 0.7 / k)))
    x0, y0, x1, y1 = measure_local(fn, pen)
    k = PICTO_FILL / max(x1 - x0, y1 - y0)
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    defs, body = fn(pen)
    return (HEAD.format(w=PICTO, h=PICTO) + "<defs>\n" + defs + "\n</defs>\n"
            + '<g transform="translate(40 40) scale({:.4f}) translate({:.2f} {:.2f})">\n'.format(k, -cx, -cy)
            + body + "</g>\n</svg>\n")


# --- touch regions and templates ---------------------------------------------

def region(name, box):
    x0, y0, x1, y1 = box
    x0, y0 = max(0, x0 - PAD), max(0, y0 - PAD)
    x1, y1 = min(W, x1 + PAD), min(H, y1 + PAD)
    return {
        "name": name,
        "position": [(x0 + x1) / 2 - W / 2, H / 2 - (y0 + y1) / 2],
        "size": [x1 - x0, y1 - y0],
        "components": [{"type": "Image", "Color": [1, 1, 1, 0]}],
    }


def picture_object(picture, regions):
    return {
        "name": "puzzlefull",
        "size": [W, H],
        "components": [{"type": "Image", "Picture": picture}, {"type": "PinchToZoom"}],
        "children": [{"name": "findme_tofind", "size": [W, H], "children": regions}],
    }


def in_corner(x, y):
    """Whether (x, y) lies outside the frame's rounded corner arcs (inset by EDGE)."""
    r = CORNER
    for cx in (r, W - r):
        for cy in (r, H - r):
            if ((x < r and cx == r) or (x > W - r and cx == W - r)) and \
               ((y < r and cy == r) or (y > H - r and cy == H - r)):
                if math.hypot(x - cx, y - cy) > r - EDGE / 2:
                    return True
    return False


def check_thing(name, box, rows):
    x0, y0, x1, y1 = box
    errors = []
    if x0 < EDGE or y0 < EDGE or x1 > W - EDGE or y1 > H - EDGE:
        errors.append("{}: {} comes within {} units of the frame's edge".format(name, box, EDGE))
    if max(x1 - x0, y1 - y0) < MIN_SIDE:
        errors.append("{}: larger side {:.0f} < {}".format(name, max(x1 - x0, y1 - y0), MIN_SIDE))
    k = MEASURE_SCALE
    for y, r in enumerate(rows):
        for x, a in enumerate(r):
            if a > 40 and in_corner((x + 0.5) / k, (y + 0.5) / k):
                errors.append("{}: cut by a rounded corner near ({:.0f}, {:.0f})".format(name, x / k, y / k))
                break
        else:
            continue
        break
    return errors


def overlaps(a, b):
    (ax, ay), (aw, ah) = a["position"], a["size"]
    (bx, by), (bw, bh) = b["position"], b["size"]
    return abs(ax - bx) * 2 < aw + bw and abs(ay - by) * 2 < ah + bh


def intrusion(rows, reg):
    """Opaque pixels of a thing's render inside another thing's region."""
    (cx, cy), (w, h) = reg["position"], reg["size"]
    x0, x1 = (cx + W / 2 - w / 2) * MEASURE_SCALE, (cx + W / 2 + w / 2) * MEASURE_SCALE
    y0, y1 = (H / 2 - cy - h / 2) * MEASURE_SCALE, (H / 2 - cy + h / 2) * MEASURE_SCALE
    n = 0
    for y in range(max(0, int(y0)), min(len(rows), int(math.ceil(y1)))):
        r = rows[y]
        n += sum(1 for x in range(max(0, int(x0)), min(len(r), int(math.ceil(x1)))) if r[x] > 40)
    return n / (MEASURE_SCALE * MEASURE_SCALE)


def write(path, text):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def write_json(path, obj):
    write(path, json.dumps(obj, indent=1, ensure_ascii=False) + "\n")


def farm_template():
    with open(os.path.join(ROOT, "content", "scenes", "findme.json"), encoding="utf-8") as f:
        scene = json.load(f)
    screen = next(o for o in scene["objects"] if o["name"] == "Screen")
    mask = next(o for o in screen["children"] if o["name"] == "mask")
    pic = next(o for o in mask["children"] if o["name"] == "puzzlefull")
    write_json(os.path.join(TEMPLATES, "findme_farm.json"), {
        "comment": "The farmyard: a cow, a pig, a hen, a sheep, a dog, a cat, a duck and a horse. "
                   "Copied from scenes/findme.json by tools/findme_art.py.",
        "object": pic})


def build_world(world, check):
    w = WORLDS[world]
    pen = Pen()
    errors, regions, masks = [], [], []
    for i, pl in enumerate(w["things"]):
        name = thing_name(pl[0])
        box, rows = measure_in_frame(world, i, pen)
        errors += check_thing(name, box, rows)
        regions.append(region(name, box))
        masks.append(rows)
        print("  {:<12} box {:>4.0f} {:>4.0f} {:>4.0f} {:>4.0f}  ({:.0f} x {:.0f})".format(
            name, *box, box[2] - box[0], box[3] - box[1]))
    for i, a in enumerate(regions):
        for j, b in enumerate(regions):
            if i < j and overlaps(a, b):
                errors.append("regions of {} and {} overlap".format(a["name"], b["name"]))
            if i != j:
                n = intrusion(masks[i], b)
                if n > 0:
                    print("  note: {} reaches {:.0f} square units into the region of {}".format(
                        a["name"], n, b["name"]))
    bg = background(world, pen)
    write(os.path.join(PICTURES, "findme_{}_bg.svg".format(world)), bg)
    for pl in w["things"]:
        write(os.path.join(PICTURES, "pictos_{}.svg".format(thing_name(pl[0]))), pictogram(pl[0]))
    write_json(os.path.join(TEMPLATES, "findme_{}.json".format(world)), {
        "comment": w["comment"] + " Written by tools/findme_art.py.",
        "object": picture_object("findme_{}_bg".format(world), regions)})
    if check:
        rects = "".join(
            '<rect x="{:.1f}" y="{:.1f}" width="{}" height="{}" fill="none" stroke="#ff00ff" stroke-width="3"/>'.format(
                r["position"][0] + W / 2 - r["size"][0] / 2, H / 2 - r["position"][1] - r["size"][1] / 2,
                r["size"][0], r["size"][1]) for r in regions)
        write(os.path.join(tempfile.gettempdir(), "findme_{}_check.svg".format(world)),
              bg.replace("</svg>", rects + "</svg>"))
    return errors


def main(argv):
    check = "--check" in argv
    names = [a for a in argv if not a.startswith("--")] or list(WORLDS)
    farm_template()
    errors = []
    for world in names:
        print(world)
        errors += build_world(world, check)
    for e in errors:
        print("error: " + e, file=sys.stderr)
    return 1 if errors else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
