#!/usr/bin/env python3
"""Writes the stickers of the album, the album's button and the rest screen's pictures.

Every sticker is a 200 x 200 picture: a white die-cut disc with a soft
shadow and the drawing on it.  For every sticker NAME of STICKERS this writes

  content/pictures/stickers/NAME.svg         the sticker in colour
  content/pictures/stickers/NAME_shadow.svg  the same shapes as one soft
                                             silhouette (a slot still empty)

and content/stickers.json, the list of sticker names in album order (the
game reads it; voices are `sticker_NAME`).  It also writes bt_album.svg (the
menu's album button: a little book with a star), album_frame.svg (the golden
frame of a full album) and rest_bg.svg (a fox asleep under the moon).

    python3 tools/sticker_art.py

Python 3 standard library only.
"""

import json
import math
import os
import re

import svgkit
from svgkit import CHEEK, EYE, INK, PICTURES, ROOT, SVG_HEAD, outlined, use

OUT = os.path.join(PICTURES, "stickers")
LIST = os.path.join(ROOT, "content", "stickers.json")
SIZE = 200
SILHOUETTE = "#cdbda3"   # an empty slot: every shape in one soft sand colour
SIL_DISC = "#efe6d6"


class Art:
    """One drawing: its <defs> and its body, ids kept apart by a prefix."""

    def __init__(self, name):
        self.p = name + "-"
        self.defs = []
        self.body = []

    def sil(self, key, shapes, fill, width=10):
        """A silhouette drawn twice through <use>: a fat brown stroke under, the flat fill on top."""
        ref = self.p + key
        self.defs.append('<g id="{}">{}</g>'.format(ref, shapes))
        self.body.append(outlined(ref, fill, width, end=""))

    def add(self, s):
        self.body.append(s)

    def line(self, d, colour, width=12, inner=6):
        """An open line with a brown edge."""
        self.add('<path d="{d}" fill="none" stroke="{k}" stroke-width="{w}" stroke-linecap="round" stroke-linejoin="round"/>'
                 '<path d="{d}" fill="none" stroke="{c}" stroke-width="{i}" stroke-linecap="round" stroke-linejoin="round"/>'
                 .format(d=d, k=INK, w=width, c=colour, i=inner))

    def eyes(self, x, y, r, gap):
        for s in (-1, 1):
            self.add(eye(x + s * gap, y, r))

    def cheeks(self, x, y, r, gap):
        for s in (-1, 1):
            self.add(svgkit.cheek(x + s * gap, y, r))

    def smile(self, x, y, w, depth=None, width=3.5):
        """A smile w wide centred on x (depth: six tenths of w unless given)."""
        self.add(svgkit.smile_at(x, y, w / 2, w * 0.6 if depth is None else depth, width, span=w))


def eye(x, y, r):
    return svgkit.eye(x, y, r, glint=(0.3, 0.35, 0.38), glint_num=svgkit.hundredths)


def star_path(n, r_out, r_in, cx=0, cy=0, rot=-90):
    return svgkit.star_path(svgkit.star(cx, cy, r_out, r_in, n, rot))


# --- animals -----------------------------------------------------------------

def cat(a):
    a.line("M30 50 C70 50 74 10 56 -6", "#f39c3d", 22, 12)
    a.sil("s", '<ellipse cx="0" cy="30" rx="40" ry="34"/><ellipse cx="0" cy="-22" rx="44" ry="36"/>'
          '<path d="M-38 -34 L-36 -70 L-12 -52 Z M38 -34 L36 -70 L12 -52 Z"/>', "#f39c3d")
    a.add('<path d="M-32 -40 L-31 -60 L-18 -50 Z M32 -40 L31 -60 L18 -50 Z" fill="#ffc4a8"/>')
    a.add('<ellipse cx="0" cy="36" rx="22" ry="22" fill="#ffe3c2"/>')
    a.add('<path d="M-8 -52 l4 12 M8 -52 l-4 12" stroke="#d9782d" stroke-width="5" stroke-linecap="round"/>')
    a.eyes(0, -24, 6, 17)
    a.add('<path d="M-5 -10 L5 -10 L0 -4 Z" fill="#ff7f9e" stroke="{}" stroke-width="2.5" stroke-linejoin="round"/>'.format(INK))
    a.add('<path d="M0 -4 q-5 6 -11 2 M0 -4 q5 6 11 2 M-22 -8 h-20 M22 -8 h20 M-22 -2 l-18 5 M22 -2 l18 5" fill="none" '
          'stroke="{}" stroke-width="2.5" stroke-linecap="round"/>'.format(INK))
    a.cheeks(0, -6, 6, 26)


def dog(a):
    a.sil("s", '<ellipse cx="0" cy="34" rx="38" ry="32"/><circle cx="0" cy="-20" r="40"/>', "#e8c08a")
    a.sil("e", '<path d="M-34 -44 C-62 -44 -66 -6 -52 12 C-40 6 -34 -16 -26 -34 Z"/>'
          '<path d="M34 -44 C62 -44 66 -6 52 12 C40 6 34 -16 26 -34 Z"/>', "#9a6335", 8)
    a.add('<ellipse cx="16" cy="-30" rx="14" ry="12" fill="#f6e2c0"/>')
    a.add('<ellipse cx="0" cy="-2" rx="20" ry="15" fill="#f6e2c0"/>')
    a.add('<ellipse cx="0" cy="-10" rx="8" ry="6" fill="{}"/>'.format(INK))
    a.add('<path d="M0 -4 v6 M-9 4 q9 7 18 0" fill="none" stroke="{}" stroke-width="3" stroke-linecap="round"/>'.format(INK))
    a.add('<path d="M-4 8 q4 10 8 0 Z" fill="#ff7f9e" stroke="{}" stroke-width="2"/>'.format(INK))
    a.eyes(0, -28, 6, 16)
    a.add('<path d="M-30 12 q30 14 60 0" fill="none" stroke="{}" stroke-width="9"/>'.format(INK))
    a.add('<path d="M-30 12 q30 14 60 0" fill="none" stroke="#e53935" stroke-width="5"/>')
    a.add('<circle cx="0" cy="22" r="6" fill="#ffd54a" stroke="{}" stroke-width="2.5"/>'.format(INK))


def rabbit(a):
    a.sil("s", '<ellipse cx="0" cy="36" rx="36" ry="30"/><circle cx="0" cy="-10" r="32"/>'
          '<ellipse cx="-15" cy="-58" rx="11" ry="30" transform="rotate(-10 -15 -58)"/>'
          '<ellipse cx="15" cy="-58" rx="11" ry="30" transform="rotate(10 15 -58)"/>', "#eee4d6")
    a.add('<ellipse cx="-15" cy="-58" rx="5" ry="20" fill="#f7b0bf" transform="rotate(-10 -15 -58)"/>')
    a.add('<ellipse cx="15" cy="-58" rx="5" ry="20" fill="#f7b0bf" transform="rotate(10 15 -58)"/>')
    a.add('<ellipse cx="0" cy="40" rx="20" ry="20" fill="#fbf6ef"/>')
    a.eyes(0, -14, 5.5, 13)
    a.add('<path d="M-5 -2 L5 -2 L0 4 Z" fill="#ff7f9e" stroke="{}" stroke-width="2.5" stroke-linejoin="round"/>'.format(INK))
    a.add('<path d="M0 4 q-4 6 -9 3 M0 4 q4 6 9 3" fill="none" stroke="{}" stroke-width="2.5" stroke-linecap="round"/>'.format(INK))
    a.cheeks(0, 2, 6, 20)
    a.add('<path d="M-46 60 q6 -14 12 0 q6 -14 12 0 M22 60 q6 -14 12 0 q6 -14 12 0" fill="#7cc34a" stroke="{}" stroke-width="3"/>'.format(INK))


def bear(a):
    a.sil("s", '<ellipse cx="0" cy="38" rx="44" ry="34"/><circle cx="0" cy="-16" r="40"/>'
          '<circle cx="-32" cy="-46" r="15"/><circle cx="32" cy="-46" r="15"/>', "#9a6335")
    a.add('<circle cx="-32" cy="-46" r="7" fill="#d9a06b"/><circle cx="32" cy="-46" r="7" fill="#d9a06b"/>')
    a.add('<ellipse cx="0" cy="42" rx="26" ry="22" fill="#c9925a"/>')
    a.add('<ellipse cx="0" cy="-2" rx="19" ry="14" fill="#e8c091" stroke="{}" stroke-width="3"/>'.format(INK))
    a.add('<ellipse cx="0" cy="-8" rx="8" ry="5.5" fill="{}"/>'.format(INK))
    a.add('<path d="M0 -3 v5 M-7 4 q7 6 14 0" fill="none" stroke="{}" stroke-width="3" stroke-linecap="round"/>'.format(INK))
    a.eyes(0, -24, 6, 16)
    a.cheeks(0, -8, 6, 27)


def pig(a):
    a.sil("s", '<ellipse cx="0" cy="30" rx="46" ry="36"/><circle cx="0" cy="-14" r="40"/>'
          '<path d="M-36 -34 L-40 -62 L-14 -48 Z M36 -34 L40 -62 L14 -48 Z"/>', "#f7a8b8")
    a.add('<path d="M-33 -40 L-35 -54 L-21 -46 Z M33 -40 L35 -54 L21 -46 Z" fill="#e98399"/>')
    a.add('<ellipse cx="0" cy="-2" rx="18" ry="13" fill="#f48aa2" stroke="{}" stroke-width="3.5"/>'.format(INK))
    a.add('<ellipse cx="-6" cy="-2" rx="3.5" ry="5" fill="{0}"/><ellipse cx="6" cy="-2" rx="3.5" ry="5" fill="{0}"/>'.format(INK))
    a.eyes(0, -24, 5.5, 17)
    a.cheeks(0, -6, 6, 28)
    a.smile(0, 16, 14, 6, 3)
    a.add('<path d="M44 30 q14 -6 8 -14 q-8 -4 -6 6" fill="none" stroke="{}" stroke-width="4" stroke-linecap="round"/>'.format(INK))


def frog(a):
    a.sil("s", '<ellipse cx="0" cy="22" rx="54" ry="40"/><circle cx="-26" cy="-26" r="20"/><circle cx="26" cy="-26" r="20"/>'
          '<ellipse cx="-42" cy="58" rx="22" ry="10"/><ellipse cx="42" cy="58" rx="22" ry="10"/>', "#7cc34a")
    a.add('<ellipse cx="0" cy="34" rx="32" ry="22" fill="#c8e89a"/>')
    for s in (-1, 1):
        a.add('<circle cx="{}" cy="-28" r="12" fill="#fff" stroke="{}" stroke-width="3"/>'.format(s * 26, INK))
        a.add(eye(s * 26, -27, 7))
    a.add('<path d="M-26 4 q26 22 52 0" fill="none" stroke="{}" stroke-width="4" stroke-linecap="round"/>'.format(INK))
    a.cheeks(0, 4, 7, 36)


def chick(a):
    a.line("M-12 52 v14 M12 52 v14", "#ff9f1c", 10, 5)
    a.sil("s", '<ellipse cx="0" cy="16" rx="46" ry="42"/><path d="M-8 -26 q4 -22 12 -6 q8 -16 10 4 Z"/>', "#ffd54a")
    a.add('<path d="M-44 16 q-14 -6 -12 10 q10 8 20 0 Z M44 16 q14 -6 12 10 q-10 8 -20 0 Z" fill="#ffc107" stroke="{}" stroke-width="3"/>'.format(INK))
    a.eyes(0, 0, 6.5, 15)
    a.add('<path d="M-9 10 L9 10 L0 22 Z" fill="#ff9f1c" stroke="{}" stroke-width="3" stroke-linejoin="round"/>'.format(INK))
    a.cheeks(0, 16, 6, 24)


def owl(a):
    a.sil("s", '<path d="M-42 -26 C-46 -54 -32 -62 -28 -72 L-14 -52 C-6 -56 6 -56 14 -52 L28 -72 C32 -62 46 -54 42 -26 '
          'C50 6 42 50 0 56 C-42 50 -50 6 -42 -26 Z"/>', "#a0703c", 11)
    a.add('<path d="M-26 4 C-30 40 -14 48 0 48 C14 48 30 40 26 4 C14 -4 -14 -4 -26 4 Z" fill="#e9c896"/>')
    a.add(''.join('<path d="M{} {} q5 5 10 0" fill="none" stroke="#b98a55" stroke-width="3.5" stroke-linecap="round"/>'
                  .format(x, y) for x, y in ((-15, 16), (5, 16), (-5, 28), (-15, 38), (5, 38))))
    for s in (-1, 1):
        a.add('<circle cx="{}" cy="-26" r="17" fill="#fff" stroke="#f2a516" stroke-width="5"/>'.format(s * 18))
        a.add(eye(s * 18, -26, 9))
    a.add('<path d="M-7 -10 L7 -10 L0 4 Z" fill="#ffb300" stroke="{}" stroke-width="3.5" stroke-linejoin="round"/>'.format(INK))


def fish(a):
    a.sil("t", '<path d="M34 0 L72 -32 C66 -10 66 10 72 32 Z"/>', "#ff8f3d")
    a.sil("s", '<ellipse cx="-8" cy="0" rx="56" ry="38"/>', "#ffb347")
    a.add('<path d="M-8 -38 C0 -58 24 -54 30 -30 Z" fill="#ff8f3d" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK))
    a.add('<path d="M6 -30 q10 30 0 60 M22 -24 q8 24 0 48" fill="none" stroke="#ff8f3d" stroke-width="5" stroke-linecap="round"/>')
    a.add(eye(-38, -6, 7))
    a.smile(-46, 14, 14, 6, 3.5)
    a.add(svgkit.cheek(-30, 8, 5))
    a.add('<circle cx="-68" cy="-40" r="6" fill="#bfe9ff" stroke="{0}" stroke-width="2.5"/><circle cx="-78" cy="-58" r="4" fill="#bfe9ff" stroke="{0}" stroke-width="2"/>'.format(INK))


def turtle(a):
    a.sil("l", '<ellipse cx="-34" cy="34" rx="13" ry="10"/><ellipse cx="30" cy="34" rx="13" ry="10"/>'
          '<circle cx="58" cy="-2" r="20"/><path d="M-60 18 L-74 26 L-58 28 Z"/>', "#9ccc65")
    a.sil("s", '<path d="M-58 24 C-58 -30 -30 -50 0 -50 C30 -50 46 -30 46 24 Z"/>', "#4f9a3c")
    a.add('<path d="M-30 24 L-20 -10 L10 -10 L20 24 M-20 -10 L-36 -30 M10 -10 L24 -34 M-20 -10 L-6 -48" fill="none" stroke="#8bc34a" stroke-width="5"/>')
    a.add('<rect x="-62" y="18" width="112" height="12" rx="6" fill="#c5e1a5" stroke="{}" stroke-width="4"/>'.format(INK))
    a.add(eye(64, -6, 5.5))
    a.smile(60, 6, 12, 5, 3)
    a.add(svgkit.cheek(68, 6, 4))


def snail(a):
    a.sil("b", '<path d="M-66 40 C-66 20 -40 22 -10 22 L40 22 C44 6 46 -20 54 -32 L62 -30 C58 -14 60 4 62 22 C72 30 70 42 56 42 Z"/>', "#f2d49b")
    a.sil("s", '<circle cx="-6" cy="-6" r="42"/>', "#e57c58")
    a.add('<path d="M-6 -6 m0 0 a8 8 0 0 1 14 4 a16 16 0 0 1 -24 10 a24 24 0 0 1 20 -36 a32 32 0 0 1 26 40" fill="none" stroke="#f7b48f" stroke-width="6" stroke-linecap="round"/>')
    a.line("M52 -30 l-6 -20 M60 -30 l8 -18", "#f2d49b", 8, 4)
    a.add('<circle cx="46" cy="-50" r="5" fill="{0}"/><circle cx="68" cy="-48" r="5" fill="{0}"/>'.format(INK))
    a.smile(56, 8, 10, 4, 3)


def bee(a):
    for s in (-1, 1):
        a.add('<ellipse cx="{}" cy="-38" rx="20" ry="28" fill="#e8f7ff" stroke="{}" stroke-width="5" transform="rotate({} {} -38)" opacity="0.95"/>'
              .format(s * 18, INK, s * 25, s * 18))
    a.sil("s", '<ellipse cx="0" cy="10" rx="52" ry="38"/><path d="M50 8 L68 10 L50 18 Z"/>', "#ffd33d")
    a.add('<path d="M-12 -27 C-20 0 -20 24 -12 46 L0 47 C-8 24 -8 0 0 -28 Z M18 -25 C10 0 10 24 18 44 L30 38 C22 20 22 0 30 -18 Z" fill="#3b2e25"/>')
    a.add(eye(-30, 2, 6))
    a.smile(-34, 18, 12, 5, 3)
    a.add(svgkit.cheek(-42, 14, 5))
    a.line("M-34 -26 q-6 -20 -18 -22 M-24 -30 q2 -20 -6 -30", "#3b2e25", 6, 3)


def butterfly(a):
    a.sil("w", '<path d="M0 -6 C-20 -60 -72 -62 -68 -20 C-64 4 -30 8 0 0 Z M0 -6 C20 -60 72 -62 68 -20 C64 4 30 8 0 0 Z"/>'
          '<path d="M0 4 C-26 8 -60 24 -46 50 C-32 64 -10 40 0 8 Z M0 4 C26 8 60 24 46 50 C32 64 10 40 0 8 Z"/>', "#ba68c8")
    a.add('<circle cx="-40" cy="-26" r="12" fill="#ffd54a"/><circle cx="40" cy="-26" r="12" fill="#ffd54a"/>'
          '<circle cx="-30" cy="32" r="8" fill="#4fc3f7"/><circle cx="30" cy="32" r="8" fill="#4fc3f7"/>')
    a.sil("b", '<ellipse cx="0" cy="10" rx="9" ry="38"/><circle cx="0" cy="-34" r="12"/>', "#5d4037", 7)
    a.line("M-4 -44 q-8 -16 -18 -18 M4 -44 q8 -16 18 -18", "#5d4037", 6, 3)
    a.eyes(0, -35, 3.2, 5)


def ladybird(a):
    a.line("M-30 44 l-12 12 M30 44 l12 12 M-38 14 l-18 4 M38 14 l18 4", "#3b2e25", 8, 4)
    a.sil("h", '<path d="M-30 -30 C-30 -64 30 -64 30 -30 Z"/>', "#3b2e25")
    a.sil("s", '<ellipse cx="0" cy="10" rx="48" ry="46"/>', "#e53935")
    a.add('<path d="M0 -36 V56" stroke="{}" stroke-width="5"/>'.format(INK))
    a.add(''.join('<circle cx="{}" cy="{}" r="{}" fill="#3b2e25"/>'.format(x, y, r) for x, y, r in
                  ((-22, -8, 9), (22, -8, 9), (-26, 26, 8), (26, 26, 8), (-10, 44, 6), (10, 44, 6))))
    a.add('<path d="M-30 -18 C-26 -32 -14 -36 -6 -34" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.6"/>')
    a.eyes(0, -48, 4.5, 12)


def lion(a):
    mane = "".join('<circle cx="{:.1f}" cy="{:.1f}" r="17"/>'.format(52 * math.cos(math.radians(i * 30)), -4 + 52 * math.sin(math.radians(i * 30)))
                   for i in range(12))
    a.sil("m", mane + '<circle cx="0" cy="-4" r="52"/>', "#d9782d")
    a.sil("s", '<circle cx="0" cy="-4" r="38"/><circle cx="-30" cy="-34" r="10"/><circle cx="30" cy="-34" r="10"/>', "#ffc04d", 8)
    a.add('<ellipse cx="0" cy="10" rx="18" ry="13" fill="#ffe3a3"/>')
    a.add('<path d="M-7 0 L7 0 L0 7 Z" fill="{}" stroke="{}" stroke-width="3" stroke-linejoin="round"/>'.format(INK, INK))
    a.add('<path d="M0 7 q-5 7 -11 3 M0 7 q5 7 11 3" fill="none" stroke="{}" stroke-width="3" stroke-linecap="round"/>'.format(INK))
    a.eyes(0, -14, 6, 14)
    a.cheeks(0, 2, 6, 24)


def elephant(a):
    a.sil("e", '<ellipse cx="-40" cy="-8" rx="30" ry="36"/><ellipse cx="40" cy="-8" rx="30" ry="36"/>', "#9fb3c8")
    a.add('<ellipse cx="-40" cy="-6" rx="18" ry="24" fill="#f3b9c6"/><ellipse cx="40" cy="-6" rx="18" ry="24" fill="#f3b9c6"/>')
    a.sil("s", '<circle cx="0" cy="-10" r="38"/><path d="M-14 14 C-16 44 -4 62 14 60 C24 58 26 46 18 44 C8 46 8 34 12 14 Z"/>', "#b0c4d8")
    a.add('<path d="M-2 36 h14 M0 46 h14" stroke="#8fa3b8" stroke-width="3.5" stroke-linecap="round"/>')
    a.eyes(0, -18, 5.5, 15)
    a.cheeks(0, -2, 6, 24)


# --- vehicles ------------------------------------------------------------------

def wheel(a, x, y, r):
    a.add('<circle cx="{}" cy="{}" r="{}" fill="#3b2e25" stroke="{}" stroke-width="4"/><circle cx="{}" cy="{}" r="{}" fill="#cfd8dc"/>'
          .format(x, y, r, INK, x, y, round(r * 0.45, 1)))


def car(a):
    a.sil("s", '<path d="M-72 30 L-72 0 C-72 -8 -64 -12 -56 -12 L-36 -12 L-20 -44 L30 -44 L48 -12 L64 -12 C72 -12 74 -4 74 4 L74 30 Z"/>', "#e53935")
    a.add('<path d="M-14 -36 L-26 -14 L-2 -14 L-2 -36 Z M6 -36 L6 -14 L38 -14 L26 -36 Z" fill="#bfe9ff" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK))
    a.add('<circle cx="66" cy="0" r="6" fill="#ffe082" stroke="{}" stroke-width="3"/>'.format(INK))
    wheel(a, -40, 32, 17)
    wheel(a, 42, 32, 17)


def bus(a):
    a.sil("s", '<rect x="-76" y="-48" width="152" height="82" rx="16"/>', "#ffc61a")
    a.add(''.join('<rect x="{}" y="-36" width="26" height="26" rx="5" fill="#bfe9ff" stroke="{}" stroke-width="4"/>'.format(x, INK)
                  for x in (-62, -30, 2)))
    a.add('<rect x="38" y="-36" width="26" height="56" rx="5" fill="#bfe9ff" stroke="{}" stroke-width="4"/>'.format(INK))
    a.add('<path d="M-76 6 H36" stroke="#f08a00" stroke-width="8"/>')
    wheel(a, -44, 36, 16)
    wheel(a, 44, 36, 16)


def train(a):
    a.sil("s", '<rect x="-70" y="-6" width="120" height="46" rx="8"/><rect x="10" y="-56" width="48" height="56" rx="6"/>'
          '<rect x="-54" y="-40" width="22" height="36"/><path d="M50 40 L76 40 L62 12 L50 12 Z"/>', "#43a047")
    a.add('<rect x="-62" y="-52" width="38" height="14" rx="5" fill="#3b2e25"/>')
    a.add('<rect x="18" y="-46" width="32" height="26" rx="5" fill="#bfe9ff" stroke="{}" stroke-width="4"/>'.format(INK))
    a.add('<rect x="-70" y="8" width="120" height="8" fill="#ffd54a"/>')
    a.add('<circle cx="-60" cy="-70" r="9" fill="#eceff1" opacity="0.9"/><circle cx="-46" cy="-82" r="7" fill="#eceff1" opacity="0.8"/>')
    wheel(a, -46, 44, 14)
    wheel(a, -8, 44, 14)
    wheel(a, 32, 44, 14)


def boat(a):
    a.sil("m", '<path d="M-4 -70 L-4 10 L-58 10 Z"/><path d="M6 -60 L6 10 L50 10 Z"/>', "#fff8e1", 8)
    a.add('<path d="M-4 -70 V14" stroke="{}" stroke-width="6"/>'.format(INK))
    a.sil("s", '<path d="M-72 14 L72 14 L52 48 L-52 48 Z"/>', "#1e88e5")
    a.add('<path d="M-66 24 H66" stroke="#fff" stroke-width="5"/>')
    a.add('<path d="M-4 -70 L18 -62 L-4 -54 Z" fill="#e53935" stroke="{}" stroke-width="3" stroke-linejoin="round"/>'.format(INK))
    a.add('<path d="M-80 58 q10 -8 20 0 q10 8 20 0 q10 -8 20 0 q10 8 20 0 q10 -8 20 0 q10 8 20 0 q10 -8 20 0 q10 8 20 0" fill="none" stroke="#4fc3f7" stroke-width="6" stroke-linecap="round"/>')


def plane(a):
    a.sil("w", '<path d="M-10 -4 L-30 -52 L-14 -52 L22 -4 Z M-10 10 L-30 54 L-14 54 L22 10 Z M-60 -2 L-72 -32 L-60 -32 L-44 -2 Z"/>', "#1e88e5", 9)
    a.sil("s", '<path d="M-72 -6 C-40 -16 40 -16 62 -10 C80 -4 80 10 62 14 C40 18 -40 16 -72 10 Z"/>', "#eceff1")
    a.add(''.join('<circle cx="{}" cy="0" r="5" fill="#bfe9ff" stroke="{}" stroke-width="2.5"/>'.format(x, INK) for x in (-30, -14, 2, 18)))
    a.add('<path d="M54 -8 C62 -8 68 -4 70 0 L52 0 Z" fill="#3b2e25"/>')
    a.add('<path d="M-72 6 C-40 12 40 12 70 6" fill="none" stroke="#e53935" stroke-width="4"/>')


def rocket(a):
    a.sil("f", '<path d="M-20 20 L-44 50 L-20 44 Z M20 20 L44 50 L20 44 Z"/>', "#e53935")
    a.add('<path d="M-12 46 Q0 84 12 46 Z" fill="#ffb300" stroke="{}" stroke-width="4"/><path d="M-6 46 Q0 68 6 46 Z" fill="#fff3b0"/>'.format(INK))
    a.sil("s", '<path d="M0 -76 C30 -50 30 0 22 46 L-22 46 C-30 0 -30 -50 0 -76 Z"/>', "#eceff1")
    a.add('<path d="M0 -76 C14 -64 20 -52 22 -40 L-22 -40 C-20 -52 -14 -64 0 -76 Z" fill="#e53935"/>')
    a.add('<circle cx="0" cy="-8" r="13" fill="#4fc3f7" stroke="{}" stroke-width="5"/>'.format(INK))
    a.add('<circle cx="-4" cy="-12" r="4" fill="#fff" opacity="0.8"/>')


def balloon(a):
    a.add('<path d="M-16 26 L-12 46 M16 26 L12 46" stroke="{}" stroke-width="3"/>'.format(INK))
    a.sil("s", '<path d="M0 -74 C44 -74 56 -34 44 -6 C36 12 22 22 18 28 L-18 28 C-22 22 -36 12 -44 -6 C-56 -34 -44 -74 0 -74 Z"/>', "#ff7043")
    a.add('<path d="M0 -74 C-18 -60 -20 0 -10 28 L10 28 C20 0 18 -60 0 -74 Z" fill="#ffd54a"/>')
    a.add('<path d="M-48 -30 H48" stroke="#ab47bc" stroke-width="7"/>')
    a.sil("b", '<rect x="-16" y="44" width="32" height="24" rx="4"/>', "#a1662f", 8)
    a.add('<path d="M-16 54 H16" stroke="#7a4a24" stroke-width="3"/>')


def tractor(a):
    a.sil("s", '<path d="M-60 24 L-60 -10 L-10 -10 L-10 -56 L34 -56 L40 -10 L66 -4 L66 24 Z"/>', "#e53935")
    a.add('<rect x="-2" y="-48" width="28" height="30" rx="4" fill="#bfe9ff" stroke="{}" stroke-width="4"/>'.format(INK))
    a.add('<rect x="-48" y="-36" width="10" height="28" rx="3" fill="#3b2e25"/>')
    wheel(a, 34, 30, 22)
    wheel(a, -38, 38, 30)


# --- fruit -------------------------------------------------------------------

def leaf_on(a, x, y, rot, key):
    a.sil(key, '<path d="M0 0 C10 -16 30 -18 40 -8 C30 4 12 8 0 0 Z" transform="translate({} {}) rotate({})"/>'.format(x, y, rot), "#7cc34a", 7)


def apple(a):
    a.line("M2 -46 C2 -58 6 -66 12 -70", "#7a4a24", 11, 5)
    leaf_on(a, 6, -52, -20, "l")
    a.sil("s", '<path d="M0 -40 C30 -62 66 -44 62 -4 C60 34 34 62 14 58 C6 56 -6 56 -14 58 C-34 62 -60 34 -62 -4 C-66 -44 -30 -62 0 -40 Z"/>', "#e53935")
    a.add('<path d="M-40 -24 C-36 -38 -22 -44 -12 -40" fill="none" stroke="#fff" stroke-width="7" stroke-linecap="round" opacity="0.55"/>')


def pear(a):
    a.line("M0 -58 C0 -66 2 -72 6 -76", "#7a4a24", 10, 5)
    leaf_on(a, 2, -62, -30, "l")
    a.sil("s", '<path d="M0 -60 C22 -60 24 -30 30 -12 C52 10 50 58 0 60 C-50 58 -52 10 -30 -12 C-24 -30 -22 -60 0 -60 Z"/>', "#c0d84a")
    a.add('<path d="M-28 6 C-32 22 -28 36 -18 44" fill="none" stroke="#fff" stroke-width="7" stroke-linecap="round" opacity="0.5"/>')


def banana(a):
    a.sil("s", '<path d="M-58 -40 C-66 16 -20 60 40 52 C60 50 70 40 66 34 C30 40 -20 24 -40 -40 Z"/><rect x="-64" y="-54" width="16" height="18" rx="4"/>', "#ffd54a")
    a.add('<path d="M-46 -20 C-38 18 0 40 50 40" fill="none" stroke="#f0b400" stroke-width="5" stroke-linecap="round"/>')
    a.add('<path d="M62 34 l6 4" stroke="{}" stroke-width="6" stroke-linecap="round"/>'.format(INK))


def cherries(a):
    a.line("M-26 20 C-20 -20 0 -50 14 -62 M26 26 C22 -14 16 -44 14 -62", "#6d8f2b", 10, 5)
    leaf_on(a, 14, -62, -10, "l")
    a.sil("s", '<circle cx="-28" cy="34" r="28"/><circle cx="28" cy="40" r="26"/>', "#d81b60")
    a.add('<path d="M-42 24 q4 -10 12 -10 M16 30 q4 -10 12 -10" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.6"/>')


def strawberry(a):
    a.sil("s", '<path d="M0 62 C-40 40 -60 0 -54 -24 C-48 -44 -20 -44 0 -36 C20 -44 48 -44 54 -24 C60 0 40 40 0 62 Z"/>', "#e53935")
    a.add(''.join('<ellipse cx="{}" cy="{}" rx="2.5" ry="4" fill="#ffe082"/>'.format(x, y) for x, y in
                  ((-30, -14), (-10, -16), (12, -16), (32, -12), (-22, 6), (0, 4), (22, 6), (-12, 26), (12, 26), (0, 44))))
    a.sil("l", '<path d="{}"/>'.format(star_path(6, 34, 12, 0, -40)), "#43a047", 7)


def orange(a):
    leaf_on(a, 0, -56, -30, "l")
    a.sil("s", '<circle cx="0" cy="4" r="58"/>', "#ff9800")
    a.add(''.join('<circle cx="{}" cy="{}" r="2.2" fill="#f57c00"/>'.format(x, y) for x, y in
                  ((-20, 10), (10, 24), (24, -6), (-6, 36), (-30, -20), (34, 26))))
    a.add('<path d="M-36 -24 C-30 -38 -18 -44 -8 -44" fill="none" stroke="#fff" stroke-width="7" stroke-linecap="round" opacity="0.55"/>')


def grapes(a):
    a.line("M0 -50 C2 -62 8 -68 14 -72", "#7a4a24", 10, 5)
    leaf_on(a, 2, -54, -160, "l")
    berries = ((-24, -34), (0, -34), (24, -34), (-12, -12), (12, -12), (-32, -12), (32, -12), (-18, 10), (6, 10), (28, 8), (-6, 32), (16, 30), (4, 52))
    a.sil("s", "".join('<circle cx="{}" cy="{}" r="15"/>'.format(x, y) for x, y in berries), "#8e5bc4", 8)
    a.add("".join('<circle cx="{}" cy="{}" r="13" fill="#9c6ad6"/><circle cx="{}" cy="{}" r="4" fill="#fff" opacity="0.5"/>'
                  .format(x, y, x - 4, y - 5) for x, y in berries))


def watermelon(a):
    a.sil("s", '<path d="M-70 -20 A70 70 0 0 0 70 -20 Z"/>', "#43a047")
    a.add('<path d="M-60 -20 A60 60 0 0 0 60 -20 Z" fill="#f1f8e9"/><path d="M-54 -20 A54 54 0 0 0 54 -20 Z" fill="#ef5350"/>')
    a.add(''.join('<ellipse cx="{}" cy="{}" rx="3.5" ry="6" fill="#3b2e25"/>'.format(x, y) for x, y in
                  ((-30, -2), (-10, 10), (12, 6), (32, -4), (0, 24), (-20, 18), (22, 20))))
    a.add('<path d="M-70 -20 H70" stroke="{}" stroke-width="5"/>'.format(INK))


# --- toys --------------------------------------------------------------------

def ball(a):
    a.sil("s", '<circle cx="0" cy="0" r="60"/>', "#fff")
    a.add('<path d="M0 -60 A60 60 0 0 1 52 30 L0 0 Z" fill="#e53935"/><path d="M52 30 A60 60 0 0 1 -52 30 L0 0 Z" fill="#1e88e5"/>'
          '<path d="M-52 30 A60 60 0 0 1 0 -60 L0 0 Z" fill="#ffd54a"/>')
    a.add('<circle cx="0" cy="0" r="14" fill="#fff" stroke="{}" stroke-width="4"/>'.format(INK))
    a.add('<circle cx="0" cy="0" r="60" fill="none" stroke="{}" stroke-width="5"/>'.format(INK))
    a.add('<path d="M-36 -30 C-28 -42 -16 -48 -6 -48" fill="none" stroke="#fff" stroke-width="7" stroke-linecap="round" opacity="0.6"/>')


def kite(a):
    a.add('<path d="M4 46 C-10 60 20 66 6 80" fill="none" stroke="{}" stroke-width="3"/>'.format(INK))
    for x, y, c in ((-6, 58, "#e53935"), (10, 68, "#ffd54a")):
        a.add('<path d="M{0} {1} l-8 -6 l0 12 Z M{0} {1} l8 -6 l0 12 Z" fill="{2}" stroke="{3}" stroke-width="2"/>'.format(x, y, c, INK))
    a.sil("s", '<path d="M0 -74 L50 -10 L4 48 L-50 -14 Z"/>', "#4fc3f7")
    a.add('<path d="M0 -74 L50 -10 L-1 -12 Z M4 48 L-50 -14 L-1 -12 Z" fill="#ff7043"/>')
    a.add('<path d="M0 -74 L4 48 M-50 -14 L50 -10" stroke="{}" stroke-width="4"/>'.format(INK))


def teddy(a):
    a.sil("s", '<ellipse cx="0" cy="34" rx="36" ry="32"/><circle cx="0" cy="-20" r="34"/><circle cx="-28" cy="-46" r="13"/>'
          '<circle cx="28" cy="-46" r="13"/><circle cx="-40" cy="22" r="13"/><circle cx="40" cy="22" r="13"/>'
          '<circle cx="-24" cy="62" r="15"/><circle cx="24" cy="62" r="15"/>', "#d9a066")
    a.add('<circle cx="-28" cy="-46" r="6" fill="#f0c89a"/><circle cx="28" cy="-46" r="6" fill="#f0c89a"/>')
    a.add('<circle cx="-24" cy="62" r="8" fill="#f0c89a"/><circle cx="24" cy="62" r="8" fill="#f0c89a"/>')
    a.add('<ellipse cx="0" cy="-8" rx="15" ry="11" fill="#f0c89a"/><ellipse cx="0" cy="-12" rx="6" ry="4.5" fill="{}"/>'.format(INK))
    a.add('<path d="M0 -8 v4 M-6 -2 q6 5 12 0" fill="none" stroke="{}" stroke-width="2.5" stroke-linecap="round"/>'.format(INK))
    a.eyes(0, -26, 5, 13)
    a.add('<path d="M-14 12 L0 20 L14 12 L14 28 L0 20 L-14 28 Z" fill="#e53935" stroke="{}" stroke-width="3" stroke-linejoin="round"/>'.format(INK))
    a.add('<path d="M-14 40 l6 6 M10 44 l6 -4" stroke="#a9743f" stroke-width="3" stroke-linecap="round"/>')


def drum(a):
    a.line("M-40 -70 L-6 -34 M40 -70 L6 -34", "#f2d49b", 12, 6)
    a.add('<circle cx="-42" cy="-72" r="8" fill="#e53935" stroke="{0}" stroke-width="3"/><circle cx="42" cy="-72" r="8" fill="#e53935" stroke="{0}" stroke-width="3"/>'.format(INK))
    a.sil("s", '<path d="M-56 -26 L-56 36 C-56 60 56 60 56 36 L56 -26 Z"/><ellipse cx="0" cy="-26" rx="56" ry="18"/>', "#e53935")
    a.add('<ellipse cx="0" cy="-26" rx="50" ry="13" fill="#fff8e1"/>')
    a.add('<path d="M-56 -10 L-28 44 L0 -6 L28 44 L56 -10" fill="none" stroke="#ffd54a" stroke-width="5" stroke-linejoin="round"/>')
    a.add('<path d="M-56 36 C-56 60 56 60 56 36" fill="none" stroke="#ffd54a" stroke-width="6"/>')


def blocks(a):
    for x, y, c, sh in ((-34, 32, "#1e88e5", "circle"), (34, 32, "#43a047", "tri"), (0, -34, "#ffc61a", "star")):
        a.sil("b{}".format(x + y), '<rect x="{}" y="{}" width="60" height="60" rx="8"/>'.format(x - 30, y - 30), c, 9)
        if sh == "circle":
            a.add('<circle cx="{}" cy="{}" r="16" fill="#fff" opacity="0.85"/>'.format(x, y))
        elif sh == "tri":
            a.add('<path d="M{} {} l18 30 h-36 Z" fill="#fff" opacity="0.85"/>'.format(x, y - 16))
        else:
            a.add('<path d="{}" fill="#fff" opacity="0.85"/>'.format(star_path(5, 19, 8, x, y + 2)))


def spinning_top(a):
    a.line("M0 -74 V-40", "#7a4a24", 12, 6)
    a.sil("s", '<path d="M-64 -10 C-64 -40 64 -40 64 -10 C64 14 20 40 0 66 C-20 40 -64 14 -64 -10 Z"/>', "#ab47bc")
    a.add('<path d="M-62 -4 C-30 8 30 8 62 -4 L56 10 C30 20 -30 20 -56 10 Z" fill="#ffd54a"/>')
    a.add('<path d="M-40 -24 C-30 -32 -14 -34 -4 -34" fill="none" stroke="#fff" stroke-width="6" stroke-linecap="round" opacity="0.5"/>')
    a.add('<path d="M-86 30 q10 4 16 -6 M72 36 q10 -2 14 -12" fill="none" stroke="#b98a55" stroke-width="4" stroke-linecap="round"/>')


def robot(a):
    a.line("M0 -56 V-72", "#90a4ae", 10, 4)
    a.add('<circle cx="0" cy="-74" r="7" fill="#e53935" stroke="{}" stroke-width="3"/>'.format(INK))
    a.sil("s", '<rect x="-36" y="-56" width="72" height="50" rx="12"/><rect x="-44" y="0" width="88" height="56" rx="10"/>'
          '<rect x="-64" y="6" width="16" height="40" rx="8"/><rect x="48" y="6" width="16" height="40" rx="8"/>', "#90caf9")
    a.add('<rect x="-26" y="-46" width="52" height="30" rx="8" fill="#e3f2fd" stroke="{}" stroke-width="3"/>'.format(INK))
    a.eyes(0, -34, 5.5, 12)
    a.smile(0, -24, 14, 5, 3)
    a.add('<circle cx="-16" cy="26" r="7" fill="#ffd54a" stroke="{0}" stroke-width="3"/><circle cx="4" cy="26" r="7" fill="#e53935" stroke="{0}" stroke-width="3"/>'
          '<rect x="16" y="18" width="16" height="16" rx="3" fill="#43a047" stroke="{0}" stroke-width="3"/>'.format(INK))


# --- nature ------------------------------------------------------------------

def sun(a):
    rays = "".join('<path d="M0 -56 L9 -80 L-9 -80 Z" transform="rotate({})"/>'.format(i * 30) for i in range(12))
    a.sil("r", rays, "#ffb300", 8)
    a.sil("s", '<circle cx="0" cy="0" r="50"/>', "#ffd54a")
    a.eyes(0, -8, 6, 16)
    a.smile(0, 12, 28, 14, 4.5)
    a.cheeks(0, 8, 7, 30)


def moon(a):
    a.sil("s", '<path d="M16 -66 C-34 -66 -60 -24 -52 16 C-42 58 4 78 40 58 C-4 50 -24 18 -20 -16 C-16 -44 0 -60 16 -66 Z"/>', "#fff176")
    a.add('<circle cx="-34" cy="6" r="6" fill="#f9e04b"/><circle cx="-20" cy="38" r="4.5" fill="#f9e04b"/>')
    a.add('<path d="M-44 -6 q6 5 12 0" fill="none" stroke="{}" stroke-width="3.5" stroke-linecap="round"/>'.format(INK))
    a.add(svgkit.cheek(-40, 12, 5))
    for x, y, r in ((34, -40, 14), (52, 8, 9), (20, 26, 7)):
        a.sil("t{}".format(x), '<path d="{}"/>'.format(star_path(5, r, r * 0.45, x, y)), "#ffd54a", 6)


def rainbow(a):
    for r, c in ((70, "#e53935"), (58, "#ff9800"), (46, "#ffd54a"), (34, "#43a047"), (22, "#1e88e5")):
        a.add('<path d="M{} 20 A{} {} 0 0 1 {} 20" fill="none" stroke="{}" stroke-width="14"/>'.format(-r, r, r, r, c))
    a.add('<path d="M-77 20 A77 77 0 0 1 77 20 M-15 20 A15 15 0 0 1 15 20" fill="none" stroke="{}" stroke-width="4"/>'.format(INK))
    for x in (-62, 62):
        a.sil("c{}".format(x), '<circle cx="{}" cy="24" r="18"/><circle cx="{}" cy="16" r="16"/><circle cx="{}" cy="28" r="14"/>'
              .format(x - 12, x + 4, x + 18), "#fff", 8)


def flower(a):
    a.line("M0 10 C-4 40 4 60 0 76", "#43a047", 12, 6)
    leaf_on(a, 0, 50, -30, "l")
    petals = "".join('<ellipse cx="0" cy="-32" rx="18" ry="26" transform="rotate({} 0 -10) translate(0 -10) "/>'.format(i * 60) for i in range(6))
    a.sil("p", petals, "#f48fb1", 8)
    a.sil("c", '<circle cx="0" cy="-20" r="20"/>', "#ffd54a", 7)
    a.eyes(0, -24, 3.5, 7)
    a.smile(0, -14, 10, 4, 2.5)


def tree(a):
    a.sil("t", '<path d="M-12 70 L-10 10 L10 10 L12 70 Z"/>', "#8d5a2b", 9)
    a.sil("s", '<circle cx="0" cy="-30" r="40"/><circle cx="-36" cy="-6" r="30"/><circle cx="36" cy="-6" r="30"/><circle cx="0" cy="10" r="30"/>', "#66bb6a")
    a.add('<path d="M-40 -22 C-36 -36 -22 -50 -6 -54" fill="none" stroke="#a5d6a7" stroke-width="7" stroke-linecap="round"/>')
    a.add(''.join('<circle cx="{}" cy="{}" r="7" fill="#e53935" stroke="{}" stroke-width="2.5"/>'.format(x, y, INK) for x, y in
                  ((-20, -30), (22, -40), (30, 0), (-36, 4), (4, 10))))


def mushroom(a):
    a.sil("t", '<path d="M-22 0 C-26 30 -24 56 -18 62 L18 62 C24 56 26 30 22 0 Z"/>', "#fff3e0")
    a.sil("s", '<path d="M-66 6 C-66 -48 -30 -66 0 -66 C30 -66 66 -48 66 6 C40 14 -40 14 -66 6 Z"/>', "#e53935")
    a.add(''.join('<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#fff"/>'.format(x, y, r, r * 0.8) for x, y, r in
                  ((-36, -20, 11), (0, -44, 12), (34, -22, 10), (6, -10, 7))))
    a.eyes(0, 30, 4.5, 9)
    a.smile(0, 42, 10, 4, 2.5)


def cloud(a):
    a.sil("s", '<circle cx="-34" cy="10" r="30"/><circle cx="4" cy="-14" r="40"/><circle cx="40" cy="10" r="30"/><rect x="-60" y="0" width="120" height="40" rx="20"/>', "#fff")
    a.add('<path d="M-30 -10 C-20 -30 -6 -40 8 -42" fill="none" stroke="#e1f5fe" stroke-width="7" stroke-linecap="round"/>')
    a.eyes(0, 10, 5, 14)
    a.smile(0, 24, 14, 6, 3)
    a.cheeks(0, 22, 6, 26)
    a.add(''.join('<path d="M{} 58 q-4 8 0 12 q4 -4 0 -12 Z" fill="#4fc3f7" stroke="{}" stroke-width="2.5"/>'.format(x, INK) for x in (-30, 0, 30)))


def leaf(a):
    a.sil("s", '<path d="M-56 56 C-70 0 -30 -60 60 -64 C64 20 10 66 -56 56 Z"/>', "#ff9800")
    a.add('<path d="M-62 64 C-20 20 10 -10 50 -52 M-26 26 L-30 -8 M-4 4 L-2 -34 M18 -18 L22 -44 M-26 26 L8 30 M-4 4 L32 6" fill="none" stroke="{}" stroke-width="4" stroke-linecap="round"/>'.format(INK))


def shell(a):
    a.sil("s", '<path d="M0 60 L-18 54 C-60 40 -74 -10 -50 -40 C-30 -64 30 -64 50 -40 C74 -10 60 40 18 54 Z"/><rect x="-20" y="50" width="40" height="18" rx="6"/>', "#ffb3a7")
    a.add('<path d="M0 56 L-46 -30 M0 56 L-20 -52 M0 56 L0 -56 M0 56 L20 -52 M0 56 L46 -30" stroke="#e57c6f" stroke-width="5" stroke-linecap="round"/>')


def star(a):
    a.sil("s", '<path d="{}"/>'.format(star_path(5, 72, 32, 0, 6)), "#ffd54a", 11)
    a.eyes(0, 2, 5.5, 13)
    a.smile(0, 18, 16, 7, 3.5)
    a.cheeks(0, 16, 5.5, 24)


def snowman(a):
    a.sil("s", '<circle cx="0" cy="30" r="40"/><circle cx="0" cy="-30" r="28"/>', "#fff")
    a.add('<rect x="-20" y="-76" width="40" height="26" rx="3" fill="#3b2e25"/><rect x="-30" y="-54" width="60" height="8" rx="3" fill="#3b2e25"/>')
    a.add('<path d="M0 -28 L22 -22 L0 -20 Z" fill="#ff9800" stroke="{}" stroke-width="2.5" stroke-linejoin="round"/>'.format(INK))
    a.eyes(0, -38, 4.5, 10)
    a.add('<path d="M-24 -6 C-10 4 10 4 24 -6 L28 6 C12 14 -12 14 -28 6 Z" fill="#e53935" stroke="{}" stroke-width="3"/>'.format(INK))
    a.add(''.join('<circle cx="0" cy="{}" r="5" fill="#3b2e25"/>'.format(y) for y in (22, 40)))
    a.line("M-38 20 L-66 0 M38 20 L66 0", "#8d5a2b", 9, 4)


# name, French, English, drawing: the album's order
STICKERS = [
    ("cat", "Le chat !", "The cat!", cat),
    ("dog", "Le chien !", "The dog!", dog),
    ("rabbit", "Le lapin !", "The rabbit!", rabbit),
    ("bear", "L'ours !", "The bear!", bear),
    ("pig", "Le cochon !", "The pig!", pig),
    ("frog", "La grenouille !", "The frog!", frog),
    ("chick", "Le poussin !", "The chick!", chick),
    ("owl", "Le hibou !", "The owl!", owl),
    ("fish", "Le poisson !", "The fish!", fish),
    ("turtle", "La tortue !", "The turtle!", turtle),
    ("snail", "L'escargot !", "The snail!", snail),
    ("bee", "L'abeille !", "The bee!", bee),
    ("butterfly", "Le papillon !", "The butterfly!", butterfly),
    ("ladybird", "La coccinelle !", "The ladybird!", ladybird),
    ("lion", "Le lion !", "The lion!", lion),
    ("elephant", "L'éléphant !", "The elephant!", elephant),
    ("car", "La voiture !", "The car!", car),
    ("bus", "Le bus !", "The bus!", bus),
    ("train", "Le train !", "The train!", train),
    ("boat", "Le bateau !", "The boat!", boat),
    ("plane", "L'avion !", "The plane!", plane),
    ("rocket", "La fusée !", "The rocket!", rocket),
    ("balloon", "La montgolfière !", "The hot-air balloon!", balloon),
    ("tractor", "Le tracteur !", "The tractor!", tractor),
    ("apple", "La pomme !", "The apple!", apple),
    ("pear", "La poire !", "The pear!", pear),
    ("banana", "La banane !", "The banana!", banana),
    ("cherries", "Les cerises !", "The cherries!", cherries),
    ("strawberry", "La fraise !", "The strawberry!", strawberry),
    ("orange", "L'orange !", "The orange!", orange),
    ("grapes", "Le raisin !", "The grapes!", grapes),
    ("watermelon", "La pastèque !", "The watermelon!", watermelon),
    ("ball", "Le ballon !", "The ball!", ball),
    ("kite", "Le cerf-volant !", "The kite!", kite),
    ("teddy", "Le nounours !", "The teddy bear!", teddy),
    ("drum", "Le tambour !", "The drum!", drum),
    ("blocks", "Les cubes !", "The blocks!", blocks),
    ("top", "La toupie !", "The spinning top!", spinning_top),
    ("robot", "Le robot !", "The robot!", robot),
    ("sun", "Le soleil !", "The sun!", sun),
    ("moon", "La lune !", "The moon!", moon),
    ("star", "L'étoile !", "The star!", star),
    ("rainbow", "L'arc-en-ciel !", "The rainbow!", rainbow),
    ("flower", "La fleur !", "The flower!", flower),
    ("tree", "L'arbre !", "The tree!", tree),
    ("mushroom", "Le champignon !", "The mushroom!", mushroom),
    ("cloud", "Le nuage !", "The cloud!", cloud),
    ("leaf", "La feuille !", "The leaf!", leaf),
    ("shell", "Le coquillage !", "The shell!", shell),
    ("snowman", "Le bonhomme de neige !", "The snowman!", snowman),
]

COLOUR = re.compile(r'(fill|stroke)="(#[0-9a-fA-F]{3,6}|url\([^)]*\))"')


def sticker_svg(name, draw):
    a = Art(name)
    draw(a)
    art = "".join(a.body)
    head = SVG_HEAD.format(w=SIZE, h=SIZE)
    defs = "<defs>" + "".join(a.defs) + "</defs>\n"
    disc = ('<ellipse cx="100" cy="188" rx="64" ry="8" fill="#000" opacity="0.12"/>'
            '<circle cx="100" cy="98" r="92" fill="#e8dcc8"/><circle cx="100" cy="96" r="91" fill="#fffdf7"/>\n')
    colour = (head + "<!-- A sticker of the album: {} -->\n".format(name) + defs + disc +
              '<g transform="translate(100 96) scale(0.95)">' + art + "</g>\n</svg>\n")
    # the empty slot: the disc and the drawing's shapes, every colour the same soft sand
    shadow_art = COLOUR.sub(lambda m: '{}="{}"'.format(m.group(1), SILHOUETTE), art)
    shadow_defs = COLOUR.sub(lambda m: '{}="{}"'.format(m.group(1), SILHOUETTE), defs)
    shadow = (head + "<!-- The empty slot of the sticker {} -->\n".format(name) + shadow_defs +
              '<circle cx="100" cy="96" r="91" fill="{}"/>\n'.format(SIL_DISC) +
              '<g transform="translate(100 96) scale(0.95)" opacity="0.8">' + shadow_art + "</g>\n</svg>\n")
    shadow = re.sub(r' opacity="0\.[0-9]+"(?=[^>]*fill="{}")'.format(SILHOUETTE), "", shadow)
    return colour, shadow


ALBUM_BUTTON = SVG_HEAD.format(w=150, h=150) + """<!-- The menu's album button: a little book of stickers with a star. -->
<ellipse cx="75" cy="142" rx="52" ry="6" fill="#000" opacity="0.12"/>
<circle cx="75" cy="75" r="70" fill="{ink}"/>
<circle cx="75" cy="75" r="64" fill="#e6a93c"/>
<circle cx="75" cy="71" r="60" fill="#ffd77a"/>
<path d="M28 56 C38 30 78 16 106 30 C90 26 56 30 40 58 C36 64 26 63 28 56 Z" fill="#fff" opacity="0.45"/>
<path d="M30 44 C46 38 62 40 75 48 C88 40 104 38 120 44 L120 108 C104 102 88 104 75 112 C62 104 46 102 30 108 Z" fill="{ink}" stroke="{ink}" stroke-width="8" stroke-linejoin="round"/>
<path d="M34 47 C48 42 62 44 73 51 L73 106 C62 100 48 99 34 103 Z" fill="#fff8ea"/>
<path d="M116 47 C102 42 88 44 77 51 L77 106 C88 100 102 99 116 103 Z" fill="#fff8ea"/>
<circle cx="53" cy="72" r="12" fill="#ef5350" stroke="{ink}" stroke-width="3"/>
<path d="{star}" fill="#ffc61a" stroke="{ink}" stroke-width="3.5" stroke-linejoin="round"/>
<circle cx="53" cy="93" r="6" fill="#4fc3f7" stroke="{ink}" stroke-width="2.5"/>
</svg>
""".format(ink=INK, star=star_path(5, 15, 6.5, 97, 77))


def album_frame():
    """The golden frame of a full album: a rounded band with stars at its corners (1000 x 560, hollow)."""
    s = SVG_HEAD.format(w=1000, h=560) + "<!-- The golden frame around a full album. -->\n"
    s += ('<rect x="14" y="14" width="972" height="532" rx="44" fill="none" stroke="{ink}" stroke-width="30"/>'
          '<rect x="14" y="14" width="972" height="532" rx="44" fill="none" stroke="#f2b63c" stroke-width="20"/>'
          '<rect x="14" y="14" width="972" height="532" rx="44" fill="none" stroke="#ffe08a" stroke-width="6" stroke-dasharray="2 22" stroke-linecap="round"/>\n').format(ink=INK)
    for x, y in ((34, 34), (966, 34), (34, 526), (966, 526), (500, 20), (500, 540)):
        s += '<path d="{}" fill="#ffd54a" stroke="{}" stroke-width="5" stroke-linejoin="round"/>\n'.format(star_path(5, 30, 13, x, y), INK)
    return s + "</svg>\n"


def rest_bg():
    """The rest screen: a night meadow, the moon, a fox asleep curled on a cushion of grass (1900 x 800)."""
    s = SVG_HEAD.format(w=1900, h=800) + "<!-- The rest screen: a fox asleep under the moon. -->\n<defs>"
    s += ('<linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#2b3a67"/>'
          '<stop offset="1" stop-color="#6b7fb8"/></linearGradient>'
          '<g id="hill"><path d="M0 560 C300 500 600 520 950 560 C1300 600 1600 520 1900 540 L1900 800 L0 800 Z"/></g>'
          '<g id="fox"><path d="M-150 40 C-170 -60 -60 -120 40 -100 C140 -80 190 -10 160 50 C130 100 -120 110 -150 40 Z"/>'
          '<path d="M60 -70 C100 -110 170 -100 190 -60 C200 -30 180 0 140 10 C90 20 50 -20 60 -70 Z"/>'
          '<path d="M92 -96 L100 -150 L130 -104 Z M150 -94 L176 -140 L178 -84 Z"/></g>'
          '<g id="tail"><path d="M-140 40 C-230 40 -250 -40 -190 -70 C-150 -90 -120 -40 -150 -10 C-170 10 -100 40 -60 60 Z"/></g></defs>\n')
    s += '<rect width="1900" height="800" fill="url(#sky)"/>\n'
    for x, y, r in ((260, 120, 10), (420, 220, 7), (640, 90, 9), (1180, 140, 8), (1380, 80, 11), (1620, 200, 8), (820, 260, 6), (1500, 330, 6)):
        s += '<path d="{}" fill="#fff6c4" opacity="0.9"/>'.format(star_path(5, r, r * 0.45, x, y))
    s += ('\n<circle cx="1350" cy="210" r="96" fill="#fff6c4" opacity="0.25"/>'
          '<path d="M1372 130 C1310 130 1276 180 1284 230 C1292 282 1344 306 1394 290 C1348 276 1326 240 1330 204 C1334 170 1352 146 1372 130 Z" '
          'fill="#fff3a8" stroke="{ink}" stroke-width="6" stroke-linejoin="round"/>\n').format(ink=INK)
    s += use("hill", fill="#3f6b4a") + '<g transform="translate(0 70)">' + use("hill", fill="#4f8a55") + '</g>\n'
    s += '<ellipse cx="950" cy="612" rx="280" ry="34" fill="#000" opacity="0.18"/>'
    s += '<ellipse cx="950" cy="590" rx="250" ry="44" fill="#6fae5a" stroke="{}" stroke-width="8"/>\n'.format(INK)
    s += '<g transform="translate(950 520)">'
    s += outlined("tail", "#e8843a", 16, end="")
    s += '<path d="M-190 -70 C-230 -50 -236 0 -200 24 C-214 -10 -206 -44 -176 -60 Z" fill="#fff5e6"/>'
    s += outlined("fox", "#f08a3a", 16, end="")
    s += '<path d="M100 -104 L104 -136 L122 -108 Z M154 -98 L170 -128 L172 -92 Z" fill="#3b2e25"/>'
    s += '<path d="M100 -10 C130 6 170 0 186 -30 C190 -10 170 12 140 14 C120 16 104 6 100 -10 Z" fill="#fff5e6"/>'
    s += '<ellipse cx="190" cy="-40" rx="11" ry="9" fill="{}"/>'.format(EYE)
    s += ('<path d="M112 -56 q12 10 24 0 M146 -60 q10 8 20 0" fill="none" stroke="{}" stroke-width="6" stroke-linecap="round"/>'
          .format(INK))
    s += '<circle cx="130" cy="-30" r="12" fill="{}" opacity="0.5"/>'.format(CHEEK)
    s += ('<path d="M-60 80 C-20 96 40 96 70 80" fill="none" stroke="#c96a2a" stroke-width="8" stroke-linecap="round"/>'
          '<path d="M-80 -40 C-40 -70 20 -70 40 -60" fill="none" stroke="#f7b06e" stroke-width="10" stroke-linecap="round"/></g>\n')
    # the sleeper's little "z"s are drawn as soft bubbles (no letters in pictures)
    for x, y, r in ((1170, 420, 12), (1205, 375, 17), (1245, 325, 22)):
        s += '<circle cx="{}" cy="{}" r="{}" fill="#e8eeff" opacity="0.7" stroke="{}" stroke-width="4"/>'.format(x, y, r, INK)
    for x, c in ((300, "#f48fb1"), (520, "#fff176"), (1500, "#ce93d8"), (1700, "#f48fb1")):
        s += ('<path d="M{0} 700 v-40" stroke="{ink}" stroke-width="8"/><path d="M{0} 700 v-40" stroke="#43a047" stroke-width="4"/>'
              '<circle cx="{0}" cy="654" r="14" fill="{1}" stroke="{ink}" stroke-width="5"/>').format(x, c, ink=INK)
    return s + "\n</svg>\n"


def write(path, text):
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)


def main():
    os.makedirs(OUT, exist_ok=True)
    names = [n for n, _, _, _ in STICKERS]
    assert len(set(names)) == len(names), "sticker names must be unique"
    keep = set()
    for name, _, _, draw in STICKERS:
        colour, shadow = sticker_svg(name, draw)
        write(os.path.join(OUT, name + ".svg"), colour)
        write(os.path.join(OUT, name + "_shadow.svg"), shadow)
        keep.update({name + ".svg", name + "_shadow.svg"})
    for old in os.listdir(OUT):
        if old.endswith(".svg") and old not in keep:
            os.remove(os.path.join(OUT, old))
    write(LIST, json.dumps({"stickers": names}, indent=2) + "\n")
    write(os.path.join(PICTURES, "bt_album.svg"), ALBUM_BUTTON)
    write(os.path.join(PICTURES, "album_frame.svg"), album_frame())
    write(os.path.join(PICTURES, "rest_bg.svg"), rest_bg())
    print("{} stickers into {}".format(len(STICKERS), os.path.relpath(OUT, ROOT)))


if __name__ == "__main__":
    main()
