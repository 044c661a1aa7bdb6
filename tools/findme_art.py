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
import subprocess
import sys
import tempfile

import svgkit
from svgkit import CHEEK, EYE, INK, PICTURES, ROOT, SVG_HEAD, TEMPLATES, cheek, png_alpha, use  # noqa: F401

W, H = 1000, 620
PAD = 6           # units a touch region reaches past its thing
EDGE = 12         # no thing comes nearer the frame's edge than this
CORNER = 40       # radius of the frame's rounded corners
MIN_SIDE = 90     # larger side of every thing, in frame units
MEASURE_SCALE = 0.5  # things are measured on a half-size render

HEAD = SVG_HEAD


# --- drawing helpers --------------------------------------------------------

class Pen:
    """Drawing settings of one rendering: `ow` thickens silhouette outlines
    (pictograms are drawn small and need bolder ones)."""

    def __init__(self, ow=1.0):
        self.ow = ow


def outlined(pen, ref, fill, width, round_fill=0):
    """The house silhouette (svgkit), its outline thickened by the pen."""
    return svgkit.outlined(ref, fill, round(width * pen.ow, 2), round_fill)


def line2(pen, d, colour, width, inner, cap="round"):
    """An open line with a brown edge: a fat brown stroke, then a thinner coloured one."""
    return ('<path d="{d}" fill="none" stroke="{ink}" stroke-width="{w}" stroke-linecap="{c}" '
            'stroke-linejoin="round"/><path d="{d}" fill="none" stroke="{col}" stroke-width="{i}" '
            'stroke-linecap="{c}" stroke-linejoin="round"/>\n').format(
                d=d, ink=INK, w=round(width * pen.ow, 2), col=colour, i=inner, c=cap)


def eye(x, y, r, glint=True):
    return svgkit.eye(x, y, r, glint=(0.3, 0.35, 0.38) if glint else None, glint_num=svgkit.hundredths)


def smile(x, y, w, depth=None, width=3.5):
    """A smile w wide centred on x (depth: six tenths of w unless given)."""
    return svgkit.smile_at(x, y, w / 2, w * 0.6 if depth is None else depth, width, span=w)


def star_points(n, r_out, r_in, rot=-90):
    """A star's path about the origin."""
    return svgkit.star_path(svgkit.star(0, 0, r_out, r_in, n, rot))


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



# --- the forest -------------------------------------------------------------

def hibou(pen):
    p = "hibou-"
    defs = ('<g id="{p}sil"><path d="M-40 -30 C-44 -60 -30 -70 -26 -78 L-14 -58 C-6 -62 6 -62 14 -58 L26 -78 '
            'C30 -70 44 -60 40 -30 C48 0 40 40 0 46 C-40 40 -48 0 -40 -30 Z"/></g>'
            '<path id="{p}wing" d="M-38 -10 C-58 4 -56 30 -34 40 C-30 24 -30 6 -38 -10 Z"/>').format(p=p)
    b = '<path d="M-16 44 v10 M-8 44 v10 M8 44 v10 M16 44 v10" stroke="{}" stroke-width="9" stroke-linecap="round"/>'.format(INK)
    b += '<path d="M-16 44 v10 M-8 44 v10 M8 44 v10 M16 44 v10" stroke="#ffb300" stroke-width="4" stroke-linecap="round"/>'
    b += outlined(pen, p + "sil", "#a0703c", 12)
    b += '<path d="M-24 -2 C-28 30 -14 40 0 40 C14 40 28 30 24 -2 C14 -10 -14 -10 -24 -2 Z" fill="#e9c896"/>'
    b += ''.join('<path d="M{} {} q5 5 10 0" fill="none" stroke="#b98a55" stroke-width="3.5" stroke-linecap="round"/>'.format(
        x, y) for x, y in ((-15, 10), (5, 10), (-5, 22), (-15, 30), (5, 30)))
    b += outlined(pen, p + "wing", "#7d5228", 10)
    b += '<g transform="scale(-1 1)">' + outlined(pen, p + "wing", "#7d5228", 10) + '</g>'
    for s_ in (-1, 1):
        b += '<circle cx="{}" cy="-32" r="17" fill="#fff" stroke="#f2a516" stroke-width="5"/>'.format(s_ * 17)
        b += eye(s_ * 17, -32, 9)
    b += '<path d="M-7 -16 L7 -16 L0 -2 Z" fill="#ffb300" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK)
    b += cheek(-30, -12, 5) + cheek(30, -12, 5)
    return defs, b


def ecureuil(pen):
    p = "ecureuil-"
    defs = ('<path id="{p}tail" d="M14 40 C60 44 74 10 62 -20 C54 -44 66 -62 50 -70 C30 -78 20 -54 34 -44 '
            'C44 -36 40 -14 30 -2 C20 10 8 20 14 40 Z"/>'
            '<g id="{p}sil"><ellipse cx="0" cy="18" rx="30" ry="28"/><circle cx="-8" cy="-22" r="26"/>'
            '<path d="M-24 -36 L-28 -66 L-8 -46 Z M4 -42 L10 -68 L20 -40 Z"/>'
            '<ellipse cx="-32" cy="-14" rx="14" ry="11"/></g>').format(p=p)
    b = outlined(pen, p + "tail", "#d9733a", 12)
    b += '<path d="M50 -60 C40 -58 40 -48 46 -40 M58 -10 C50 4 40 12 30 20" fill="none" stroke="#f29a5e" stroke-width="6" stroke-linecap="round"/>'
    b += outlined(pen, p + "sil", "#d9733a", 12)
    b += '<path d="M-21 -40 L-23 -58 L-12 -46 Z M6 -44 L10 -60 L15 -44 Z" fill="#ffb08a"/>'
    b += '<ellipse cx="-6" cy="22" rx="17" ry="20" fill="#fbe3c4"/>'
    b += '<ellipse cx="-30" cy="-10" rx="12" ry="8" fill="#fbe3c4"/>'
    # a hazelnut held in front
    b += '<ellipse cx="-14" cy="12" rx="12" ry="13" fill="#b9773a" stroke="{0}" stroke-width="4"/><path d="M-26 8 C-22 -4 -6 -4 -2 8 Z" fill="#7a4a24" stroke="{0}" stroke-width="4" stroke-linejoin="round"/>'.format(INK)
    b += '<g fill="#d9733a" stroke="{}" stroke-width="4"><ellipse cx="-24" cy="16" rx="7" ry="6"/><ellipse cx="-2" cy="16" rx="7" ry="6"/></g>'.format(INK)
    b += '<g fill="#d9733a" stroke="{}" stroke-width="5"><ellipse cx="-16" cy="46" rx="13" ry="7"/><ellipse cx="14" cy="46" rx="13" ry="7"/></g>'.format(INK)
    b += '<ellipse cx="-44" cy="-18" rx="5" ry="4" fill="{}"/>'.format(INK)
    b += '<path d="M-40 -8 q4 4 10 2" fill="none" stroke="{}" stroke-width="3" stroke-linecap="round"/>'.format(INK)
    b += eye(-18, -26, 6.5) + cheek(-16, -12, 6)
    return defs, b


def ours(pen):
    p = "ours-"
    defs = ('<g id="{p}sil"><ellipse cx="0" cy="40" rx="58" ry="56"/><circle cx="0" cy="-42" r="46"/>'
            '<circle cx="-38" cy="-78" r="18"/><circle cx="38" cy="-78" r="18"/>'
            '<ellipse cx="-58" cy="30" rx="18" ry="30" transform="rotate(20 -58 30)"/>'
            '<ellipse cx="58" cy="30" rx="18" ry="30" transform="rotate(-20 58 30)"/>'
            '<ellipse cx="-34" cy="90" rx="26" ry="18"/><ellipse cx="34" cy="90" rx="26" ry="18"/></g>').format(p=p)
    b = outlined(pen, p + "sil", "#9a6335", 13)
    b += '<circle cx="-38" cy="-78" r="9" fill="#d9a06b"/><circle cx="38" cy="-78" r="9" fill="#d9a06b"/>'
    b += '<ellipse cx="0" cy="46" rx="36" ry="38" fill="#c9925a"/>'
    b += '<path d="M-58 14 C-62 30 -58 44 -50 52 M58 14 C62 30 58 44 50 52" fill="none" stroke="{}" stroke-width="5" stroke-linecap="round" opacity="0.6"/>'.format(INK)
    for s_ in (-1, 1):
        b += '<ellipse cx="{}" cy="92" rx="14" ry="10" fill="#e8c091"/>'.format(s_ * 34)
        b += ''.join('<circle cx="{}" cy="{}" r="3.5" fill="#e8c091"/>'.format(s_ * 34 + dx, 78) for dx in (-11, 0, 11))
    b += '<ellipse cx="0" cy="-26" rx="24" ry="18" fill="#e8c091" stroke="{}" stroke-width="4"/>'.format(INK)
    b += '<path d="M-10 -36 C-10 -42 10 -42 10 -36 C10 -30 4 -27 0 -27 C-4 -27 -10 -30 -10 -36 Z" fill="{}"/>'.format(INK)
    b += '<path d="M0 -27 v6 M-9 -18 q9 8 18 0" fill="none" stroke="{}" stroke-width="4" stroke-linecap="round"/>'.format(INK)
    b += eye(-18, -54, 7) + eye(18, -54, 7) + cheek(-32, -34, 7) + cheek(32, -34, 7)
    return defs, b


def renard(pen):
    p = "renard-"
    defs = ('<path id="{p}tail" d="M-50 -4 C-80 -20 -110 -4 -112 24 C-100 16 -84 22 -70 20 C-56 18 -48 10 -44 2 Z"/>'
            '<g id="{p}sil"><rect x="-56" y="-26" width="100" height="48" rx="24"/>'
            '<path d="M22 -22 C30 -52 70 -60 84 -36 C92 -24 104 -18 112 -14 C106 -2 88 4 70 2 C50 0 34 -6 22 -22 Z"/>'
            '<path d="M40 -44 L42 -76 L62 -52 Z M62 -50 L76 -76 L80 -42 Z"/></g>').format(p=p)
    b = ''
    for x, c in ((-40, "#c96a2a"), (28, "#c96a2a"), (-24, "#f08a3a"), (44, "#f08a3a")):
        b += '<rect x="{}" y="4" width="14" height="46" rx="6" fill="{}" stroke="{}" stroke-width="6"/>'.format(x, c, INK)
        b += '<rect x="{}" y="36" width="14" height="14" rx="5" fill="#3b2e25"/>'.format(x)
    b += outlined(pen, p + "tail", "#f08a3a", 12)
    b += '<path d="M-112 24 C-108 8 -96 4 -88 6 C-94 14 -98 20 -100 20 Z" fill="#fff5e6"/>'
    b += outlined(pen, p + "sil", "#f08a3a", 12)
    b += '<path d="M46 -48 L47 -66 L58 -52 Z M66 -48 L74 -64 L76 -44 Z" fill="#3b2e25"/>'
    b += '<path d="M60 -12 C76 -2 98 -4 112 -14 C100 -2 82 4 66 2 C50 0 40 -4 34 -10 C44 -8 52 -10 60 -12 Z" fill="#fff5e6"/>'
    b += '<path d="M30 -16 C44 -8 50 4 40 16 C30 22 22 14 22 4 C22 -6 24 -12 30 -16 Z" fill="#fff5e6"/>'
    b += '<ellipse cx="112" cy="-14" rx="7" ry="6" fill="{}"/>'.format(INK)
    b += '<path d="M80 -4 q8 6 16 0" fill="none" stroke="{}" stroke-width="3.5" stroke-linecap="round"/>'.format(INK)
    b += eye(70, -30, 6.5) + cheek(64, -14, 6)
    return defs, b


def lapin(pen):
    p = "lapin-"
    defs = ('<g id="{p}sil"><ellipse cx="0" cy="30" rx="38" ry="36"/><circle cx="0" cy="-22" r="30"/>'
            '<ellipse cx="-14" cy="-74" rx="11" ry="32" transform="rotate(-10 -14 -74)"/>'
            '<ellipse cx="14" cy="-74" rx="11" ry="32" transform="rotate(12 14 -74)"/>'
            '<ellipse cx="-22" cy="62" rx="18" ry="10"/><ellipse cx="22" cy="62" rx="18" ry="10"/></g>').format(p=p)
    b = '<circle cx="36" cy="40" r="14" fill="#fff" stroke="{}" stroke-width="{}"/>'.format(INK, round(5 * pen.ow, 2))
    b += outlined(pen, p + "sil", "#e8dccb", 12)
    b += '<ellipse cx="-14" cy="-74" rx="5" ry="22" fill="#f7b0bf" transform="rotate(-10 -14 -74)"/>'
    b += '<ellipse cx="14" cy="-74" rx="5" ry="22" fill="#f7b0bf" transform="rotate(12 14 -74)"/>'
    b += '<ellipse cx="0" cy="36" rx="22" ry="24" fill="#fbf6ef"/>'
    b += '<g fill="#e8dccb" stroke="{}" stroke-width="4"><ellipse cx="-14" cy="22" rx="8" ry="10"/><ellipse cx="14" cy="22" rx="8" ry="10"/></g>'.format(INK)
    b += '<path d="M-5 -14 L5 -14 L0 -8 Z" fill="#ff7f9e" stroke="{}" stroke-width="3" stroke-linejoin="round"/>'.format(INK)
    b += '<path d="M0 -8 C0 -2 -7 0 -10 -4 M0 -8 C0 -2 7 0 10 -4" fill="none" stroke="{}" stroke-width="3" stroke-linecap="round"/>'.format(INK)
    b += '<rect x="-5" y="-4" width="10" height="8" rx="2" fill="#fff" stroke="{}" stroke-width="2.5"/>'.format(INK)
    b += eye(-12, -26, 5.5) + eye(12, -26, 5.5) + cheek(-20, -10, 6) + cheek(20, -10, 6)
    return defs, b


def herisson(pen):
    p = "herisson-"
    n = 9
    d = "M-58 20"
    for i in range(n + 1):
        a = math.radians(180 + i * 180 / n)
        ro = 62 if i % 2 == 0 else 48
        d += " L{:.1f} {:.1f}".format(ro * math.cos(a) - 4, 20 + ro * math.sin(a) * 0.95)
        if i < n:
            am = math.radians(180 + (i + 0.5) * 180 / n)
            d += " L{:.1f} {:.1f}".format(44 * math.cos(am) - 4, 20 + 44 * math.sin(am) * 0.95)
    d += " L58 20 Z"
    defs = ('<path id="{p}spikes" d="{d}"/>'
            '<path id="{p}face" d="M14 -16 C36 -18 56 0 72 12 C66 22 48 30 30 30 C10 30 0 14 14 -16 Z"/>'
            '<ellipse id="{p}belly" cx="-8" cy="20" rx="46" ry="15"/>').format(p=p, d=d)
    b = '<g fill="#c9925a" stroke="{}" stroke-width="5"><ellipse cx="-30" cy="36" rx="10" ry="7"/><ellipse cx="20" cy="36" rx="10" ry="7"/></g>'.format(INK)
    b += outlined(pen, p + "belly", "#f1d2a8", 12)
    b += outlined(pen, p + "spikes", "#8a5a35", 12)
    b += ''.join('<path d="M{} {} l{} {}" stroke="#6b4226" stroke-width="4" stroke-linecap="round"/>'.format(
        x, y, dx, dy) for x, y, dx, dy in ((-30, -10, -8, -10), (-10, -18, 0, -12), (10, -12, 6, -10), (-40, 6, -10, -6)))
    # a red apple stuck on the spikes
    b += '<circle cx="-18" cy="-30" r="13" fill="#e53935" stroke="{0}" stroke-width="4"/><path d="M-18 -43 q2 -6 6 -8" fill="none" stroke="{0}" stroke-width="3.5" stroke-linecap="round"/><ellipse cx="-10" cy="-47" rx="6" ry="3" fill="#4fb548" stroke="{0}" stroke-width="2.5"/>'.format(INK)
    b += outlined(pen, p + "face", "#f1d2a8", 11)
    b += '<circle cx="72" cy="12" r="6" fill="{}"/>'.format(INK)
    b += '<path d="M50 20 q8 5 14 0" fill="none" stroke="{}" stroke-width="3.5" stroke-linecap="round"/>'.format(INK)
    b += eye(40, 2, 5.5) + cheek(36, 16, 5.5)
    return defs, b


def champignon(pen):
    p = "champignon-"
    defs = ('<path id="{p}cap" d="M-56 0 C-60 -40 -30 -64 0 -64 C30 -64 60 -40 56 0 C40 8 -40 8 -56 0 Z"/>'
            '<path id="{p}stem" d="M-22 0 C-26 20 -28 36 -24 48 C-10 54 10 54 24 48 C28 36 26 20 22 0 Z"/>').format(p=p)
    b = outlined(pen, p + "stem", "#fff3d6", 12)
    b += outlined(pen, p + "cap", "#e53935", 12)
    b += ''.join('<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#fff"/>'.format(x, y, rx, ry) for x, y, rx, ry in (
        (-28, -28, 10, 8), (4, -48, 9, 7), (30, -24, 11, 8), (-2, -20, 6, 5), (-44, -8, 5, 4), (46, -4, 5, 4)))
    b += '<path d="M-40 -44 C-30 -56 -16 -60 -8 -60" fill="none" stroke="#ff7a6b" stroke-width="5" stroke-linecap="round"/>'
    b += eye(-9, 20, 5) + eye(9, 20, 5) + smile(0, 32, 12, 7, 3.5) + cheek(-16, 32, 5) + cheek(16, 32, 5)
    return defs, b


def escargot(pen):
    p = "escargot-"
    defs = ('<path id="{p}body" d="M-62 40 C-66 24 -50 18 -30 20 L40 20 C50 6 48 -14 52 -30 C56 -42 76 -42 78 -28 '
            'C80 -10 72 20 64 34 C58 44 40 46 20 46 L-54 46 C-58 46 -62 44 -62 40 Z"/>'
            '<circle id="{p}shell" cx="0" cy="-4" r="40"/>').format(p=p)
    b = line2(pen, "M58 -34 L50 -60 M72 -36 L78 -62", "#b8d86b", 11, 5)
    for x, y in ((50, -62), (78, -64)):
        b += '<circle cx="{}" cy="{}" r="10" fill="#fff" stroke="{}" stroke-width="4"/>'.format(x, y, INK) + eye(x + 1, y + 1, 5.5)
    b += outlined(pen, p + "body", "#b8d86b", 12)
    b += '<path d="M-50 40 L30 40" stroke="#9cc255" stroke-width="5" stroke-linecap="round"/>'
    b += outlined(pen, p + "shell", "#f2a93b", 12)
    b += ('<path d="M0 -4 C4 -8 10 -2 6 4 C0 12 -12 6 -12 -4 C-12 -18 4 -26 16 -18 C30 -8 26 14 12 22 '
          'C-6 32 -30 22 -30 -2" fill="none" stroke="#c9731f" stroke-width="6" stroke-linecap="round"/>')
    b += '<path d="M-20 -30 C-12 -36 0 -38 8 -36" fill="none" stroke="#ffd27a" stroke-width="6" stroke-linecap="round"/>'
    b += smile(68, -12, 14, 8, 3.5) + cheek(58, -6, 5) + cheek(76, -4, 4)
    return defs, b



# --- the town ---------------------------------------------------------------

def wheel(pen, x, y, r):
    return ('<circle cx="{x}" cy="{y}" r="{r}" fill="#3d4a56" stroke="{ink}" stroke-width="{w}"/>'
            '<circle cx="{x}" cy="{y}" r="{h}" fill="#c9d3dc" stroke="{ink}" stroke-width="4"/>'
            '<circle cx="{x}" cy="{y}" r="{c}" fill="#8a96a3"/>').format(
                x=x, y=y, r=r, h=round(r * 0.5, 1), c=round(r * 0.18, 1), ink=INK, w=round(6 * pen.ow, 2))


def avion(pen):
    p = "avion-"
    defs = ('<path id="{p}body" d="M-84 -8 C-84 -22 -70 -24 -56 -22 L50 -22 C76 -22 96 -10 96 2 '
            'C96 14 76 20 50 20 L-60 20 C-76 20 -84 10 -84 -8 Z"/>'
            '<path id="{p}tail" d="M-80 -12 L-92 -52 C-90 -58 -80 -58 -76 -52 L-50 -20 Z"/>'
            '<path id="{p}wing" d="M-14 4 L14 4 L-8 46 C-12 52 -24 52 -26 46 Z"/>'
            '<path id="{p}wing2" d="M-6 -18 L14 -18 L-4 -44 C-8 -48 -16 -48 -18 -44 Z"/>').format(p=p)
    b = outlined(pen, p + "wing2", "#3f8fd0", 11)
    b += outlined(pen, p + "tail", "#4fa3e0", 11)
    b += outlined(pen, p + "body", "#fbfbf7", 12)
    b += '<path d="M-82 4 L92 4 C88 12 74 18 50 18 L-60 18 C-72 18 -80 12 -82 4 Z" fill="#e53935"/>'
    b += '<path d="M62 -18 C76 -16 88 -10 92 -4 L64 -4 Z" fill="#8ccbf5" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK)
    for x in (-50, -30, -10, 10, 30):
        b += '<circle cx="{}" cy="-8" r="6" fill="#8ccbf5" stroke="{}" stroke-width="3.5"/>'.format(x, INK)
    b += outlined(pen, p + "wing", "#4fa3e0", 11)
    return defs, b


def ballon(pen):
    p = "ballon-"
    defs = ('<path id="{p}sil" d="M0 -80 C30 -80 46 -56 46 -32 C46 -2 22 20 4 26 L10 34 L-10 34 L-4 26 '
            'C-22 20 -46 -2 -46 -32 C-46 -56 -30 -80 0 -80 Z"/>').format(p=p)
    b = '<path d="M0 34 C10 50 -10 62 0 76 C10 90 -8 100 2 114" fill="none" stroke="{}" stroke-width="3.5" stroke-linecap="round"/>'.format(INK)
    b += outlined(pen, p + "sil", "#e53935", 12)
    b += '<ellipse cx="-20" cy="-48" rx="10" ry="16" fill="#ff8a80" transform="rotate(25 -20 -48)"/>'
    b += '<circle cx="-10" cy="-24" r="5" fill="#ff8a80"/>'
    return defs, b


def maison(pen):
    p = "maison-"
    defs = ('<rect id="{p}wall" x="-100" y="-40" width="200" height="140" rx="6"/>'
            '<path id="{p}roof" d="M-124 -34 L0 -124 L124 -34 C126 -26 120 -22 114 -24 L0 -104 L-114 -24 C-120 -22 -126 -26 -124 -34 Z"/>'
            '<path id="{p}gable" d="M-104 -36 L0 -112 L104 -36 Z"/>'
            '<rect id="{p}chimney" x="50" y="-122" width="28" height="52" rx="4"/>').format(p=p)
    b = outlined(pen, p + "chimney", "#c0574f", 11)
    b += outlined(pen, p + "gable", "#e0574f", 12)
    b += outlined(pen, p + "wall", "#ffd27a", 12)
    b += '<path d="M-104 -36 L0 -112 L104 -36 Z" fill="#e0574f"/>'
    b += '<g stroke="#b8433b" stroke-width="4" stroke-linecap="round"><path d="M-60 -50 h30 M20 -50 h34 M-20 -78 h40 M-80 -44 h10"/></g>'
    b += outlined(pen, p + "roof", "#9c3b34", 10)
    b += '<circle cx="0" cy="-68" r="14" fill="#fff3d6" stroke="{0}" stroke-width="5"/><path d="M0 -82 v28 M-14 -68 h28" stroke="{0}" stroke-width="3.5"/>'.format(INK)
    b += '<path d="M-22 100 L-22 40 C-22 22 22 22 22 40 L22 100 Z" fill="#4fa3e0" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'.format(INK)
    b += '<circle cx="12" cy="66" r="4" fill="#ffd84d" stroke="{}" stroke-width="2.5"/>'.format(INK)
    for x in (-66, 66):
        b += '<rect x="{}" y="0" width="48" height="44" rx="6" fill="#bfe6fd" stroke="{ink}" stroke-width="6"/>'.format(x - 24, ink=INK)
        b += '<path d="M{0} 0 v44 M{1} 22 h48" stroke="{ink}" stroke-width="4"/>'.format(x, x - 24, ink=INK)
        b += '<rect x="{}" y="44" width="56" height="14" rx="4" fill="#b9773a" stroke="{}" stroke-width="4"/>'.format(x - 28, INK)
        b += ''.join('<circle cx="{}" cy="42" r="5" fill="{}" stroke="{}" stroke-width="2.5"/>'.format(x + dx, c, INK)
                     for dx, c in ((-16, "#ff7f9e"), (0, "#ffd84d"), (16, "#ff7f9e")))
    b += '<path d="M70 -128 q-10 -14 4 -22 q14 -8 4 -22" fill="none" stroke="#e6eef4" stroke-width="7" stroke-linecap="round" opacity="0.9"/>'
    return defs, b


def feu(pen):
    p = "feu-"
    defs = '<rect id="{p}box" x="-28" y="-100" width="56" height="140" rx="16"/>'.format(p=p)
    b = line2(pen, "M0 30 L0 112", "#8a96a3", 18, 10, cap="butt")
    b += '<rect x="-16" y="106" width="32" height="10" rx="4" fill="#6b7885" stroke="{}" stroke-width="4"/>'.format(INK)
    b += outlined(pen, p + "box", "#3d4a56", 12)
    b += '<circle cx="0" cy="-70" r="22" fill="#ff3b30" opacity="0.35"/>'
    b += '<circle cx="0" cy="-70" r="15" fill="#ff3b30" stroke="{}" stroke-width="4"/>'.format(INK)
    b += '<circle cx="-5" cy="-75" r="5" fill="#ffb3ad"/>'
    b += '<circle cx="0" cy="-30" r="15" fill="#7a6330" stroke="{}" stroke-width="4"/>'.format(INK)
    b += '<circle cx="0" cy="10" r="15" fill="#2f5e3a" stroke="{}" stroke-width="4"/>'.format(INK)
    return defs, b


def bus(pen):
    p = "bus-"
    defs = '<path id="{p}body" d="M-120 -46 C-120 -58 -112 -62 -100 -62 L104 -62 C116 -62 122 -54 122 -40 L124 30 C124 40 118 44 108 44 L-110 44 C-118 44 -122 40 -122 30 Z"/>'.format(p=p)
    b = outlined(pen, p + "body", "#ffc93c", 12)
    b += '<path d="M-122 12 L124 12 L124 22 L-122 22 Z" fill="#e0574f"/>'
    for x in (-60, -18, 24, 66):
        b += '<rect x="{}" y="-50" width="34" height="34" rx="6" fill="#bfe6fd" stroke="{}" stroke-width="5"/>'.format(x, INK)
        b += '<path d="M{} -42 l10 -6" stroke="#fff" stroke-width="4" stroke-linecap="round"/>'.format(x + 6)
    b += '<path d="M-112 -50 L-74 -50 L-74 -16 L-118 -16 C-118 -34 -116 -46 -112 -50 Z" fill="#bfe6fd" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(INK)
    b += '<rect x="104" y="-50" width="14" height="38" rx="5" fill="#bfe6fd" stroke="{}" stroke-width="5"/>'.format(INK)
    b += '<path d="M-120 30 h10 M118 30 h8" stroke="#fff3d6" stroke-width="6" stroke-linecap="round"/>'
    b += '<circle cx="-114" cy="2" r="6" fill="#fff3d6" stroke="{}" stroke-width="3.5"/>'.format(INK)
    b += wheel(pen, -70, 44, 20) + wheel(pen, 74, 44, 20)
    return defs, b


def camion(pen):
    p = "camion-"
    defs = ('<rect id="{p}box" x="-126" y="-76" width="160" height="104" rx="8"/>'
            '<path id="{p}cab" d="M40 -54 L88 -54 C100 -54 106 -48 110 -36 L124 -6 C128 4 128 14 128 22 '
            'C128 30 124 34 116 34 L40 34 Z"/>').format(p=p)
    b = outlined(pen, p + "box", "#6abf4b", 12)
    b += '<path d="M-100 -60 v72 M-66 -60 v72 M-32 -60 v72 M2 -60 v72" stroke="#4f9e36" stroke-width="6" stroke-linecap="round"/>'
    b += outlined(pen, p + "cab", "#ff8f3a", 12)
    b += '<path d="M60 -44 L88 -44 C94 -44 98 -40 100 -34 L110 -10 L60 -10 Z" fill="#bfe6fd" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(INK)
    b += '<path d="M54 4 h14" stroke="{}" stroke-width="4" stroke-linecap="round"/>'.format(INK)
    b += '<circle cx="122" cy="12" r="6" fill="#fff3d6" stroke="{}" stroke-width="3.5"/>'.format(INK)
    b += '<rect x="-130" y="28" width="262" height="12" rx="6" fill="#6b7885" stroke="{}" stroke-width="5"/>'.format(INK)
    b += wheel(pen, -86, 42, 20) + wheel(pen, -40, 42, 20) + wheel(pen, 92, 42, 20)
    return defs, b


def voiture(pen):
    p = "voiture-"
    defs = ('<path id="{p}body" d="M-86 0 C-86 -16 -74 -22 -56 -24 L-40 -26 L-22 -54 C-18 -60 -12 -62 -4 -62 '
            'L34 -62 C42 -62 48 -58 52 -52 L70 -26 C86 -24 94 -14 94 0 L94 18 C94 26 88 30 80 30 L-74 30 '
            'C-82 30 -86 26 -86 18 Z"/>').format(p=p)
    b = outlined(pen, p + "body", "#e53935", 12)
    b += '<path d="M-30 -26 L-16 -50 C-14 -53 -12 -54 -8 -54 L8 -54 L8 -26 Z" fill="#bfe6fd" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(INK)
    b += '<path d="M18 -54 L32 -54 C36 -54 40 -52 42 -48 L58 -26 L18 -26 Z" fill="#bfe6fd" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(INK)
    b += '<path d="M-4 -14 h14 M-84 6 L92 6" stroke="#b8433b" stroke-width="4" stroke-linecap="round"/>'
    b += '<ellipse cx="88" cy="-8" rx="6" ry="5" fill="#fff3d6" stroke="{}" stroke-width="3.5"/>'.format(INK)
    b += '<rect x="-88" y="-14" width="8" height="10" rx="3" fill="#ffb300" stroke="{}" stroke-width="3"/>'.format(INK)
    b += wheel(pen, -48, 30, 19) + wheel(pen, 58, 30, 19)
    return defs, b


def velo(pen):
    p = "velo-"
    r = 30
    b = ''
    for x in (-50, 50):
        b += '<circle cx="{}" cy="0" r="{}" fill="none" stroke="{}" stroke-width="{}"/>'.format(x, r, INK, round(14 * pen.ow, 2))
        b += '<circle cx="{}" cy="0" r="{}" fill="none" stroke="#3d4a56" stroke-width="7"/>'.format(x, r)
        b += ''.join('<path d="M{} 0 l{:.1f} {:.1f}" stroke="#c9d3dc" stroke-width="2.5"/>'.format(
            x, (r - 4) * math.cos(math.radians(a)), (r - 4) * math.sin(math.radians(a))) for a in range(0, 360, 45))
        b += '<circle cx="{}" cy="0" r="5" fill="#c9d3dc" stroke="{}" stroke-width="3"/>'.format(x, INK)
    frame = "M-50 0 L-14 -46 L36 -46 L0 0 Z M-14 -46 L-20 -58 M0 0 L-50 0 M36 -46 L50 0 M36 -46 L30 -64"
    b += line2(pen, frame, "#4fb548", 14, 7)
    b += line2(pen, "M30 -64 L48 -66", "#3d4a56", 12, 6)
    b += '<path d="M-34 -62 L-8 -62 C-6 -56 -12 -52 -20 -52 L-30 -54 C-36 -56 -38 -60 -34 -62 Z" fill="#3d4a56" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK)
    b += '<circle cx="0" cy="0" r="8" fill="#c9d3dc" stroke="{}" stroke-width="4"/>'.format(INK)
    b += '<path d="M-2 2 L6 12" stroke="{}" stroke-width="5" stroke-linecap="round"/>'.format(INK)
    return '', b


def sun(x, y, r=44):
    return ('<g transform="translate({x},{y})">{rays}'
            '<circle r="{r}" fill="#ffd84d" stroke="#f2a516" stroke-width="6"/>'
            '<path d="M-20 -6 q6 -8 12 0 M8 -6 q6 -8 12 0" fill="none" stroke="{ink}" stroke-width="5" stroke-linecap="round"/>'
            '<path d="M-14 10 q14 14 28 0" fill="none" stroke="{ink}" stroke-width="5" stroke-linecap="round"/>'
            '{c1}{c2}</g>\n').format(x=x, y=y, r=r, rays=svgkit.sun_rays(r, 24), ink=INK, c1=cheek(-26, 8, 7), c2=cheek(26, 8, 7))


CLOUD = ('<g id="{p}cloud"><circle cx="0" cy="0" r="36"/><circle cx="42" cy="-20" r="46"/>'
         '<circle cx="88" cy="-2" r="34"/><rect x="-6" y="-6" width="100" height="40" rx="20"/></g>')


def cloud(p, x, y, s):
    return svgkit.cloud(x, y, s, use(p + "cloud", fill="#fff"), (44, 30, 84, 13))


def shadow(x, y, rx, ry=9):
    return svgkit.shadow(x, y, rx, ry, end="\n")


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



def foret_scene():
    p = "fo-"
    defs = ('<linearGradient id="{p}sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#9fd8f2"/>'
            '<stop offset="1" stop-color="#e8f7df"/></linearGradient>'
            '<g id="{p}canopy"><circle cx="0" cy="0" r="60"/><circle cx="-50" cy="30" r="44"/><circle cx="50" cy="32" r="42"/>'
            '<rect x="-84" y="18" width="168" height="52" rx="26"/></g>'
            '<g id="{p}bush"><circle cx="-30" cy="0" r="30"/><circle cx="8" cy="-14" r="34"/><circle cx="42" cy="2" r="26"/>'
            '<rect x="-56" y="0" width="122" height="28" rx="14"/></g>'
            '<g id="{p}fern"><path d="M0 0 C-4 -20 -20 -36 -40 -40 C-26 -28 -14 -16 0 0 Z M0 0 C4 -24 20 -40 40 -42 '
            'C26 -30 14 -16 0 0 Z M0 0 C-2 -26 2 -46 8 -58 C10 -40 6 -20 0 0 Z"/></g>'
            '<g id="{p}flower"><path d="M0 0 v16" stroke="#3f8f2f" stroke-width="4" stroke-linecap="round"/>'
            '<g stroke="{ink}" stroke-width="2.5"><circle cx="0" cy="-7" r="5.5"/><circle cx="7" cy="0" r="5.5"/>'
            '<circle cx="0" cy="7" r="5.5"/><circle cx="-7" cy="0" r="5.5"/></g><g><circle cx="0" cy="-7" r="4.5"/>'
            '<circle cx="7" cy="0" r="4.5"/><circle cx="0" cy="7" r="4.5"/><circle cx="-7" cy="0" r="4.5"/></g>'
            '<circle r="4.5" fill="#ffd84d" stroke="{ink}" stroke-width="2.5"/></g>').format(p=p, ink=INK)
    s = '<rect width="1000" height="620" fill="url(#{}sky)"/>\n'.format(p)
    # far trees
    for x, y, sc in ((180, 150, 0.9), (330, 120, 1.0), (470, 150, 0.85), (610, 110, 1.0), (760, 150, 0.9), (60, 120, 0.9), (920, 130, 0.9)):
        s += '<rect x="{}" y="{}" width="22" height="200" rx="8" fill="#a88a6a"/>'.format(x - 11, y + 40)
        s += '<g transform="translate({},{}) scale({})">{}</g>\n'.format(x, y, sc, use(p + "canopy", fill="#a6d98a"))
    s += ('<path d="M0 300 C160 284 320 296 500 306 C680 316 840 292 1000 300 L1000 620 L0 620 Z" fill="#9ad46b"/>\n')
    for x, y, sc in ((370, 318, 1.0), (640, 320, 1.1), (140, 330, 0.9), (860, 330, 0.8)):
        s += '<g transform="translate({},{}) scale({})">{}{}</g>\n'.format(
            x, y, sc, use(p + "bush", fill=INK, stroke=INK, stroke_width=12, stroke_linejoin="round"),
            use(p + "bush", fill="#5fb84e"))
    s += ('<path d="M0 390 C160 374 330 386 470 396 C600 406 700 386 820 380 C900 376 960 382 1000 386 '
          'L1000 620 L0 620 Z" fill="#7cc552"/>\n')
    # the path
    s += ('<path d="M430 620 C450 540 420 470 470 420 C500 392 540 384 560 384 C560 400 540 420 540 450 '
          'C540 500 600 560 610 620 Z" fill="#e6c48a" stroke="#d4ab6a" stroke-width="4"/>\n')
    # left tree with the owl's branch
    s += ('<path d="M40 -20 L130 -20 C124 120 126 300 146 470 L24 470 C44 300 46 120 40 -20 Z" fill="#9a6335" '
          'stroke="{0}" stroke-width="8" stroke-linejoin="round"/>'
          '<path d="M128 270 C190 262 260 262 340 252 C350 252 352 266 340 268 C260 280 190 284 128 292 Z" fill="#9a6335" '
          'stroke="{0}" stroke-width="7" stroke-linejoin="round"/>'
          '<path d="M300 258 q14 -18 30 -20" fill="none" stroke="{0}" stroke-width="6" stroke-linecap="round"/>'
          '<ellipse cx="322" cy="236" rx="14" ry="8" fill="#5fb84e" stroke="{0}" stroke-width="4" transform="rotate(-20 322 236)"/>'
          '<path d="M70 60 q10 30 0 60 M100 200 q-8 30 0 60 M60 330 q10 40 0 80" fill="none" stroke="#7a4a24" stroke-width="6" stroke-linecap="round"/>\n').format(INK)
    s += '<g transform="translate(70,-10)">{}{}</g>\n'.format(
        use(p + "canopy", fill=INK, stroke=INK, stroke_width=14, stroke_linejoin="round"), use(p + "canopy", fill="#4fb548"))
    s += '<circle cx="46" cy="-14" r="16" fill="#7fd36b" opacity="0.6"/>'
    # right tree with the squirrel's branch
    s += ('<path d="M886 -20 L970 -20 C966 120 968 300 984 470 L866 470 C884 300 890 120 886 -20 Z" fill="#8f5a2e" '
          'stroke="{0}" stroke-width="8" stroke-linejoin="round"/>'
          '<path d="M890 268 C830 268 760 266 690 262 C680 262 678 276 690 278 C760 284 830 290 890 294 Z" fill="#8f5a2e" '
          'stroke="{0}" stroke-width="7" stroke-linejoin="round"/>'
          '<ellipse cx="926" cy="380" rx="18" ry="24" fill="#5a3418"/>'
          '<path d="M930 60 q-10 30 0 60 M910 170 q8 30 0 60" fill="none" stroke="#6b4226" stroke-width="6" stroke-linecap="round"/>\n').format(INK)
    s += '<g transform="translate(940,-20) scale(1.1)">{}{}</g>\n'.format(
        use(p + "canopy", fill=INK, stroke=INK, stroke_width=14, stroke_linejoin="round"), use(p + "canopy", fill="#4fb548"))
    # fallen log
    s += ('<g transform="translate(560,548)"><rect x="0" y="0" width="170" height="46" rx="23" fill="#b07a45" '
          'stroke="{0}" stroke-width="7"/><ellipse cx="170" cy="23" rx="16" ry="23" fill="#e8c091" stroke="{0}" stroke-width="6"/>'
          '<path d="M164 23 a6 8 0 1 1 12 0" fill="none" stroke="#b07a45" stroke-width="3"/>'
          '<path d="M30 14 h50 M60 30 h60" stroke="#8a5a2e" stroke-width="5" stroke-linecap="round"/>'
          '<path d="M40 0 q6 -14 18 -16" fill="none" stroke="#3f8f2f" stroke-width="5" stroke-linecap="round"/></g>\n').format(INK)
    for x, y, sc in ((300, 600, 1.0), (40, 520, 0.8), (960, 560, 0.8), (600, 440, 0.8)):
        s += '<g transform="translate({},{}) scale({})">{}{}</g>\n'.format(
            x, y, sc, use(p + "fern", fill=INK, stroke=INK, stroke_width=8, stroke_linejoin="round"),
            use(p + "fern", fill="#3f9f3a"))
    for x, y, c in ((340, 520, "#ff9fb2"), (520, 600, "#fff"), (770, 530, "#c9a6ff"), (240, 590, "#fff"), (980, 420, "#ff9fb2"), (396, 420, "#fff")):
        s += '<g transform="translate({},{})" fill="{}">{}</g>'.format(x, y, c, use(p + "flower"))
    s += ''.join('<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#b9c3cc" stroke="{}" stroke-width="4"/>'.format(
        x, y, rx, ry, INK) for x, y, rx, ry in ((524, 456, 12, 8), (370, 470, 10, 7), (776, 470, 9, 6)))
    return defs, s



def ville_scene():
    p = "vi-"
    defs = ('<linearGradient id="{p}sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#74c6f7"/>'
            '<stop offset="1" stop-color="#e6f6ff"/></linearGradient>'
            '<g id="{p}tree"><circle cx="0" cy="0" r="40"/><circle cx="-32" cy="24" r="30"/><circle cx="32" cy="24" r="30"/>'
            '<rect x="-56" y="14" width="112" height="40" rx="20"/></g>'
            '<g id="{p}flower"><g stroke="{ink}" stroke-width="2.5"><circle cx="0" cy="-6" r="5"/><circle cx="6" cy="0" r="5"/>'
            '<circle cx="0" cy="6" r="5"/><circle cx="-6" cy="0" r="5"/></g><g><circle cx="0" cy="-6" r="4"/>'
            '<circle cx="6" cy="0" r="4"/><circle cx="0" cy="6" r="4"/><circle cx="-6" cy="0" r="4"/></g>'
            '<circle r="4" fill="#ffd84d" stroke="{ink}" stroke-width="2.5"/></g>').format(p=p, ink=INK) + CLOUD.format(p=p)
    s = '<rect width="1000" height="620" fill="url(#{}sky)"/>\n'.format(p)
    s += sun(748, 74, 38)
    s += cloud(p, 300, 200, 0.55) + cloud(p, 40, 60, 0.5) + cloud(p, 560, 180, 0.45) + cloud(p, 880, 270, 0.4)
    s += ('<path d="M0 250 C120 226 260 232 380 250 C500 268 620 256 760 244 C860 236 940 240 1000 248 '
          'L1000 300 L0 300 Z" fill="#a8da6f"/>\n')
    for x, y, sc in ((400, 240, 0.8), (520, 236, 0.9), (760, 244, 0.8), (980, 236, 0.9)):
        s += '<rect x="{}" y="{}" width="16" height="60" rx="6" fill="#9a6335" stroke="{}" stroke-width="5"/>'.format(
            x - 8, y + 20, INK)
        s += '<g transform="translate({},{}) scale({})">{}{}</g>\n'.format(
            x, y, sc, use(p + "tree", fill=INK, stroke=INK, stroke_width=12, stroke_linejoin="round"),
            use(p + "tree", fill="#4fb548"))
    # back pavement, road, front pavement
    s += '<rect x="0" y="288" width="1000" height="66" fill="#ddd6cb"/>\n'
    s += ''.join('<path d="M{0} 288 l-14 66" stroke="#c8c0b3" stroke-width="3"/>'.format(x) for x in range(40, 1000, 80))
    s += '<rect x="-10" y="346" width="1020" height="14" fill="#b7aea1" stroke="{}" stroke-width="5"/>\n'.format(INK)
    s += '<rect x="0" y="358" width="1000" height="170" fill="#7d8791"/>\n'
    s += ''.join('<rect x="{}" y="439" width="50" height="8" rx="4" fill="#fff" opacity="0.9"/>'.format(x)
                 for x in range(10, 1000, 90) if not 610 < x < 740)
    s += ''.join('<rect x="660" y="{}" width="70" height="16" rx="3" fill="#f4f4ef" opacity="0.95"/>'.format(y)
                 for y in range(368, 520, 30))
    s += '<rect x="-10" y="524" width="1020" height="14" fill="#b7aea1" stroke="{}" stroke-width="5"/>\n'.format(INK)
    s += '<rect x="0" y="536" width="1000" height="84" fill="#ddd6cb"/>\n'
    s += ''.join('<path d="M{0} 536 l-16 84" stroke="#c8c0b3" stroke-width="3"/>'.format(x) for x in range(60, 1000, 90))
    # planters on the front pavement
    for x in (560, 900):
        s += ('<g transform="translate({},578)"><path d="M-44 -6 L44 -6 L36 30 L-36 30 Z" fill="#c98a4b" '
              'stroke="{}" stroke-width="6" stroke-linejoin="round"/><ellipse cx="0" cy="-8" rx="40" ry="12" fill="#5fb84e" '
              'stroke="{}" stroke-width="5"/>').format(x, INK, INK)
        for dx, c in ((-24, "#ff7f9e"), (-6, "#fff"), (12, "#ff7f9e"), (28, "#fff")):
            s += '<g transform="translate({},-16)" fill="{}">{}</g>'.format(dx, c, use(p + "flower"))
        s += '</g>\n'
    return defs, s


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
    "foret": {
        "comment": "The forest: an owl and a squirrel on branches, a bear, a fox, a rabbit, a hedgehog, a mushroom and a snail.",
        "scene": foret_scene,
        "shadows": [(500, 392, 70, 10), (250, 476, 86), (720, 502, 46), (142, 592, 64), (440, 594, 40), (852, 592, 66)],
        "things": [
            (hibou, 268, 200, 1.0, False, 0),
            (ecureuil, 770, 215, 1.0, False, 0),
            (ours, 500, 296, 0.9, False, 0),
            (renard, 250, 434, 0.85, False, 0),
            (lapin, 722, 440, 0.9, False, 0),
            (herisson, 142, 548, 1.0, False, 0),
            (champignon, 440, 540, 0.95, False, 0),
            (escargot, 852, 548, 0.9, False, 0),
        ],
    },
    "ville": {
        "comment": "The town street: a house, a traffic light, a plane and a balloon in the sky, a bus, a truck and a car on the road, a bike on the pavement.",
        "scene": ville_scene,
        "shadows": [(250, 452, 110, 8), (830, 448, 118, 8), (534, 512, 84, 7), (250, 598, 70, 7), (632, 330, 26, 6)],
        "things": [
            (maison, 190, 200, 0.95, False, 0),
            (avion, 462, 96, 0.9, False, -6),
            (feu, 632, 218, 0.95, False, 0),
            (ballon, 846, 186, 0.85, False, 8),
            (bus, 250, 392, 0.95, False, 0),
            (camion, 830, 388, 0.9, True, 0),
            (voiture, 534, 466, 0.95, False, 0),
            (velo, 250, 568, 1.0, False, 0),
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
    ys, x0, x1 = [], None, None
    for y, r in enumerate(rows):
        idx = [i for i, a in enumerate(r) if a > threshold]
        if idx:
            ys.append(y)
            x0 = idx[0] if x0 is None else min(x0, idx[0])
            x1 = idx[-1] if x1 is None else max(x1, idx[-1])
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
