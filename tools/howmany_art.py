#!/usr/bin/env python3
"""Writes the how-many game's extra pictures and the question groups that go with them.

Three worlds to count in, each a 1000x620 background, one picture per place
where a counted thing may stand, and a template holding both: the things'
layer and the question groups (one mark per place, at the thing's centre,
sized to its bounding box):

  content/pictures/howmany_<world>_bg.svg          the world without its things
  content/pictures/howmany_<world>_<mark>.svg      the thing of one place, its box wide
  content/templates/howmany_<world>.json    the "puzzlefull" subtree of the scene:
                                            "howmany_things" (one picture a place,
                                            in groups) and "howmany_prefab" (marks)

A group declares more places than a visit shows: the game draws how many of
them to show within its level's range and puts the others away, thing and
mark together, so the count changes from visit to visit.

The garden is drawn by hand as one picture, content/pictures/howmany_bg.svg
(the menu card borrows its drawings too); split_garden() cuts it the same
way: howmany_garden_bg.svg without its counted things, one
howmany_garden_<mark>.svg per thing, and the howmany_things layer in the
puzzlefull of content/scenes/howmany.json, whose subtree is then copied to
content/templates/howmany_garden.json.

Every counted thing is drawn from one of the KINDS below, whose box (in the
thing's own units, outline included) is what the mark is sized from; placing
a thing at (x, y, scale) therefore gives its mark exactly.  check() refuses a
layout where two counted things touch (a gap of GAP units at least), where a
thing is small or near the picture's edge, where a group holds fewer than 1 or
more than 10 things, or where two things of a group share a centre x (the game
counts them aloud from left to right).  The marks of a group are written in
that left-to-right order.

Python 3 standard library only.  Run from anywhere:
    python3 tools/howmany_art.py
then look at a picture with rsvg-convert -w 1000 -o /tmp/x.png content/pictures/NAME.svg
"""

import json
import math
import os
import re
import sys

import svgkit
from svgkit import INK, PICTURES, ROOT, SVG_HEAD, TEMPLATES, short, use  # noqa: F401
SCENE = os.path.join(ROOT, "content", "scenes", "howmany.json")

W, H = 1000, 620
GAP = 12          # clear units between two counted things' boxes
EDGE = 24         # clear units between a counted thing and the picture's edge
MIN_SIDE = 40     # a counted thing is at least this wide and this high


# --------------------------------------------------------------------------
# Drawing helpers
# --------------------------------------------------------------------------

# The house helpers (svgkit) at this script's sizes, numbers written short.

def outlined(ref, fill, width):
    return svgkit.outlined(ref, fill, width, end="")


def eyes(dx, y, r=3.6, cx=0.0):
    """Two shiny eyes dx either side of cx."""
    return "".join(svgkit.eye(x, y, r, glint=(0.35, 0.4, 0.38), num=short, glint_num=svgkit.short_hundredths)
                   for x in (cx - dx, cx + dx))


def smile(x1, y, x2, depth, width=2.6):
    return svgkit.smile(x1, y, x2, depth, width, num=short)


def cheeks(dx, y, r=4.5, cx=0.0):
    return "".join(svgkit.cheek(x, y, r, num=short) for x in (cx - dx, cx + dx))


def face(y, dx=7, r=3.6, width=10, cx=0.0, blush=True):
    """Two shiny eyes, a smile and pink cheeks centred on (cx, y)."""
    s = eyes(dx, y, r, cx) + smile(cx - width / 2, y + r + 3, cx + width / 2, width * 0.45, max(2, r * 0.7))
    if blush:
        s += cheeks(dx + r + 3, y + r + 2.5, r * 1.1, cx)
    return s


def shadow(cx, cy, rx, ry=None):
    return svgkit.shadow(cx, cy, rx, ry if ry is not None else max(4, rx * 0.16), 0.13, num=short)


def cloud(x, y, s, fill="#ffffff"):
    return svgkit.cloud(x, y, s, use("hw-cloud", fill=fill), (46, 32, 88, 14), num=short)


def tuft(x, y, colour="#3f8f2f", s=1.0):
    return ('<path transform="translate({:g},{:g}) scale({:g})" d="M0 0 q-4 -12 -10 -16 M0 0 q0 -14 2 -20 '
            'M0 0 q6 -10 12 -14" fill="none" stroke="{}" stroke-width="4" stroke-linecap="round"/>\n').format(
                x, y, s, colour)


def sun(cx, cy, r=44):
    s = '<g transform="translate({:g},{:g})">'.format(cx, cy) + svgkit.sun_rays(r, 22, num=short)
    s += '<circle r="{:g}" fill="#ffd84d" stroke="#f2a516" stroke-width="6"/>'.format(r)
    s += face(-5, 13, 5.5, 30, blush=True)
    return s + '</g>\n'


COMMON_DEFS = """
<g id="hw-cloud"><circle cx="0" cy="0" r="38"/><circle cx="44" cy="-22" r="48"/><circle cx="92" cy="-2" r="36"/><rect x="-6" y="-8" width="104" height="44" rx="22"/></g>
"""


# --------------------------------------------------------------------------
# The things to count.  Each kind: silhouettes for <defs>, a drawing in its own
# units (centre near the origin) and its box (x0, y0, x1, y1) outline included.
# --------------------------------------------------------------------------

class Kind:
    def __init__(self, defs, box, draw):
        self.defs, self.box, self.draw = defs, box, draw


KINDS = {}


def kind(name, box, defs=""):
    def register(draw):
        KINDS[name] = Kind(defs, box, draw)
        return draw
    return register


# ---- the shore -----------------------------------------------------------

@kind("boat", (-70, -99, 70, 48), defs="""
<path id="hw-hull" d="M-66 6 L66 6 C64 22 56 38 44 44 L-44 44 C-56 38 -64 22 -66 6 Z"/>
<path id="hw-sailBig" d="M6 -92 C30 -66 48 -30 54 -6 L6 -6 Z"/>
<path id="hw-sailSmall" d="M-6 -74 C-24 -52 -38 -26 -44 -6 L-6 -6 Z"/>
""")
def draw_boat(hull="#e0574f"):
    return ('<path d="M0 -94 V8" stroke="{ink}" stroke-width="9" stroke-linecap="round"/>'
            '<path d="M0 -94 V8" stroke="#c98a4b" stroke-width="4" stroke-linecap="round"/>'
            '<path d="M0 -96 L24 -88 L0 -80 Z" fill="#ffd84d" stroke="{ink}" stroke-width="4" stroke-linejoin="round"/>'
            + outlined("hw-sailBig", "#fffdf5", 8) + outlined("hw-sailSmall", "#ffe9a8", 8)
            + '<path d="M14 -60 C26 -44 34 -28 38 -14" fill="none" stroke="#f0e4c8" stroke-width="5" stroke-linecap="round"/>'
            + outlined("hw-hull", hull, 8)
            + '<path d="M-62 16 H62" stroke="#fff3d6" stroke-width="6"/>'
            + '<circle cx="-30" cy="28" r="7" fill="#bfe6fd" stroke="{ink}" stroke-width="3.5"/>'
              '<circle cx="0" cy="28" r="7" fill="#bfe6fd" stroke="{ink}" stroke-width="3.5"/>'
              '<circle cx="30" cy="28" r="7" fill="#bfe6fd" stroke="{ink}" stroke-width="3.5"/>').format(ink=INK)


@kind("gull", (-57, -41, 53, 23), defs="""
<g id="hw-gullSil"><ellipse cx="0" cy="6" rx="24" ry="13"/><circle cx="20" cy="-3" r="12"/><path d="M-18 2 L-36 -2 L-32 8 L-36 16 L-16 14 Z"/></g>
<path id="hw-gullWings" d="M-4 0 C-12 -18 -28 -30 -54 -26 C-42 -18 -30 -6 -22 6 Z M2 -2 C8 -22 22 -36 50 -38 C40 -28 30 -14 24 2 Z"/>
""")
def draw_gull():
    return (outlined("hw-gullWings", "#dfe8f1", 6)
            + '<path d="M-54 -26 C-46 -27 -40 -26 -36 -24 C-40 -20 -42 -18 -44 -16 Z M50 -38 C44 -30 42 -28 40 -24 C36 -27 34 -30 32 -34 Z" fill="#6b7b8a"/>'
            + '<path d="M-10 -4 C-18 -14 -28 -20 -40 -22 M8 -6 C14 -18 24 -28 36 -32" fill="none" stroke="#b3c3d3" stroke-width="3" stroke-linecap="round"/>'
            + outlined("hw-gullSil", "#ffffff", 7)
            + '<path d="M-33 -1 L-32 8 L-34 14 L-24 10 Z" fill="#9fb3c6"/>'
            + '<path d="M30 -6 L44 -1 L30 4 Z" fill="#ffb300" stroke="{0}" stroke-width="3" stroke-linejoin="round"/>'.format(INK)
            + eyes(0, -6, 3.2, 22) + cheeks(0, 3, 3.6, 19))


@kind("fish", (-49, -25, 34, 23), defs="""
<g id="hw-fishSil"><path d="M-28 0 C-18 -20 14 -22 29 -4 C31 -1 31 1 29 4 C14 22 -18 20 -28 0 Z"/><path d="M-24 0 L-45 -19 L-40 0 L-45 19 Z"/></g>
""")
def draw_fish(body="#ff9a3a", stripe="#fff3d6"):
    return (outlined("hw-fishSil", body, 7)
            + '<path d="M-6 -15 C-2 -6 -2 6 -6 15" fill="none" stroke="{}" stroke-width="6" stroke-linecap="round"/>'.format(stripe)
            + '<path d="M-2 -16 C4 -26 14 -24 16 -16" fill="{}" stroke="{}" stroke-width="3" stroke-linejoin="round"/>'.format(body, INK)
            + eyes(0, -4, 4, 15) + smile(15, 6, 24, 3, 2.4) + cheeks(0, 5, 3.5, 10))


@kind("crab", (-49, -42, 49, 34), defs="""
<g id="hw-crabSil"><ellipse cx="0" cy="2" rx="30" ry="21"/></g>
<path id="hw-claw" d="M0 0 C-12 -2 -16 -16 -8 -24 C-4 -18 2 -16 6 -20 C12 -12 10 -2 0 0 Z"/>
""")
def draw_crab(shell="#f0604d"):
    legs = ""
    for side in (-1, 1):
        for i, y in enumerate((4, 12, 19)):
            legs += '<path d="M{:g} {:g} l{:g} {:g} l{:g} {:g}" fill="none" stroke="{}" stroke-width="4.5" stroke-linecap="round" stroke-linejoin="round"/>'.format(
                side * 24, y, side * 14, 2 + i * 2, side * 5, 6, INK)
    arms = ('<path d="M-24 -6 L-34 -16 M24 -6 L34 -16" stroke="{0}" stroke-width="5" stroke-linecap="round"/>'
            '<path d="M-8 -16 L-10 -30 M8 -16 L10 -30" stroke="{0}" stroke-width="4" stroke-linecap="round"/>').format(INK)
    claws = ('<g transform="translate(-36,-14) scale(-1,1)">{0}</g><g transform="translate(36,-14)">{0}</g>').format(
        outlined("hw-claw", shell, 6))
    stalks = ('<circle cx="-10" cy="-33" r="7" fill="#fff" stroke="{0}" stroke-width="3"/>'
              '<circle cx="10" cy="-33" r="7" fill="#fff" stroke="{0}" stroke-width="3"/>'
              '<circle cx="-9" cy="-33" r="3.4" fill="#1d1208"/><circle cx="11" cy="-33" r="3.4" fill="#1d1208"/>'
              '<circle cx="-8" cy="-34.5" r="1.3" fill="#fff"/><circle cx="12" cy="-34.5" r="1.3" fill="#fff"/>').format(INK)
    return (legs + arms + claws + stalks + outlined("hw-crabSil", shell, 7)
            + '<ellipse cx="-10" cy="-8" rx="8" ry="4" fill="#fff" opacity="0.35"/>'
            + smile(-8, 4, 8, 6, 3) + cheeks(15, 2, 4.5))


def star_path(r_out, r_in, points=5, rot=-90.0):
    pts = []
    for i in range(points * 2):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180.0 / points)
        pts.append("{:.1f} {:.1f}".format(r * math.cos(a), r * math.sin(a)))
    return "M" + " L".join(pts) + " Z"


@kind("starfish", (-35, -36, 35, 31), defs="""
<path id="hw-starfish" d="{}"/>
""".format(star_path(30, 14)))
def draw_starfish(body="#ff9f5a", dots="#ffd1a8"):
    spots = "".join('<circle cx="{:.1f}" cy="{:.1f}" r="2.6" fill="{}"/>'.format(
        19 * math.cos(math.radians(-90 + k * 72)), 19 * math.sin(math.radians(-90 + k * 72)), dots) for k in range(5))
    return ('<g stroke-linejoin="round">' + use("hw-starfish", fill=INK, stroke=INK, stroke_width=12)
            + use("hw-starfish", fill=body, stroke=body, stroke_width=4) + '</g>' + spots
            + face(-2, 6, 3.2, 9))


@kind("shell", (-30, -29, 30, 31), defs="""
<path id="hw-shell" d="M0 20 C-10 20 -26 4 -26 -6 C-26 -18 -14 -25 0 -25 C14 -25 26 -18 26 -6 C26 4 10 20 0 20 Z M-9 16 L9 16 L12 27 L-12 27 Z"/>
""")
def draw_shell(body="#ffb8c8", ridge="#e58aa0"):
    ridges = "".join('<path d="M0 18 L{:.1f} {:.1f}" stroke="{}" stroke-width="3" stroke-linecap="round"/>'.format(
        22 * math.sin(math.radians(a)), -22 * math.cos(math.radians(a)) + 0, ridge) for a in (-50, -25, 0, 25, 50))
    return (outlined("hw-shell", body, 7) + ridges
            + '<path d="M-8 21 H8" stroke="{}" stroke-width="3" stroke-linecap="round"/>'.format(ridge)
            + '<ellipse cx="-12" cy="-12" rx="4" ry="6" fill="#fff" opacity="0.5" transform="rotate(30 -12 -12)"/>')


# ---- the forest ----------------------------------------------------------

@kind("fox", (-38, -104, 82, 44), defs="""
<g id="hw-foxSil">
  <path d="M-30 -60 L-26 -100 L-4 -78 Z M30 -60 L26 -100 L4 -78 Z"/>
  <path d="M-34 -62 C-34 -84 34 -84 34 -62 C34 -46 18 -30 0 -28 C-18 -30 -34 -46 -34 -62 Z"/>
  <path d="M-26 -30 C-34 -6 -34 24 -26 40 L26 40 C34 24 34 -6 26 -30 Z"/>
</g>
<path id="hw-foxTail" d="M20 34 C54 42 84 20 76 -14 C72 -30 60 -38 50 -34 C60 -14 52 8 24 14 Z"/>
""")
def draw_fox():
    return (shadow(12, 42, 56, 7)
            + outlined("hw-foxTail", "#f08a3c", 8)
            + '<path d="M50 -34 C60 -38 72 -30 76 -14 C66 -12 58 -22 50 -34 Z" fill="#fffaf0"/>'
            + outlined("hw-foxSil", "#f08a3c", 8)
            + '<path d="M-24 -66 L-22 -90 L-10 -76 Z M24 -66 L22 -90 L10 -76 Z" fill="#6b3a1c"/>'
            + '<path d="M-34 -60 C-24 -56 -12 -50 0 -40 C12 -50 24 -56 34 -60 C32 -44 18 -30 0 -28 C-18 -30 -32 -44 -34 -60 Z" fill="#fffaf0"/>'
            + '<path d="M-16 -26 C-20 -6 -18 22 -12 40 L12 40 C18 22 20 -6 16 -26 Z" fill="#fff3e0"/>'
            + '<path d="M-18 40 V24 M18 40 V24" stroke="#c96a22" stroke-width="4" stroke-linecap="round"/>'
            + '<ellipse cx="0" cy="-44" rx="5" ry="4" fill="#1d1208"/>'
            + eyes(13, -58, 4.4) + smile(-7, -38, 7, 5, 2.6) + cheeks(22, -46, 5))


@kind("owl", (-38, -56, 38, 49), defs="""
<g id="hw-owlSil">
  <path d="M0 -38 C24 -38 34 -18 34 6 C34 30 20 42 0 42 C-20 42 -34 30 -34 6 C-34 -18 -24 -38 0 -38 Z"/>
  <path d="M-30 -22 L-30 -52 L-10 -34 Z M30 -22 L30 -52 L10 -34 Z"/>
</g>
""")
def draw_owl(body="#a98bd8", belly="#e9dff9"):
    return ('<path d="M-12 42 l-4 4 M-12 42 l0 5 M-12 42 l4 4 M12 42 l-4 4 M12 42 l0 5 M12 42 l4 4" stroke="#f2a516" stroke-width="4" stroke-linecap="round"/>'
            + outlined("hw-owlSil", body, 8)
            + '<path d="M-20 4 C-20 -4 20 -4 20 4 C22 26 12 38 0 38 C-12 38 -22 26 -20 4 Z" fill="{}"/>'.format(belly)
            + '<path d="M-10 16 q3 3 6 0 M4 16 q3 3 6 0 M-4 26 q3 3 6 0" fill="none" stroke="{}" stroke-width="2.5" stroke-linecap="round"/>'.format(body)
            + '<path d="M-34 2 C-30 16 -24 26 -18 30 C-20 18 -24 8 -34 2 Z M34 2 C30 16 24 26 18 30 C20 18 24 8 34 2 Z" fill="{}" stroke="{}" stroke-width="3" stroke-linejoin="round"/>'.format(body, INK)
            + '<circle cx="-13" cy="-16" r="12" fill="#fff" stroke="{0}" stroke-width="3.5"/><circle cx="13" cy="-16" r="12" fill="#fff" stroke="{0}" stroke-width="3.5"/>'.format(INK)
            + eyes(13, -15, 6)
            + '<path d="M-5 -6 L5 -6 L0 3 Z" fill="#ffb300" stroke="{}" stroke-width="2.5" stroke-linejoin="round"/>'.format(INK)
            + cheeks(23, -2, 4.5))


@kind("squirrel", (-58, -62, 31, 42), defs="""
<g id="hw-sqSil">
  <ellipse cx="2" cy="12" rx="21" ry="26"/>
  <circle cx="8" cy="-26" r="19"/>
  <path d="M0 -38 L2 -58 L16 -42 Z"/>
</g>
<path id="hw-sqTail" d="M-14 34 C-52 34 -62 -6 -46 -38 C-36 -56 -10 -58 -10 -40 C-26 -34 -30 -4 -8 18 Z"/>
""")
def draw_squirrel(body="#d9793a", light="#f3b27a"):
    return (shadow(-10, 38, 40, 5)
            + outlined("hw-sqTail", body, 8)
            + '<path d="M-20 26 C-44 22 -50 -8 -38 -32" fill="none" stroke="{}" stroke-width="7" stroke-linecap="round"/>'.format(light)
            + outlined("hw-sqSil", body, 8)
            + '<path d="M4 -40 L5 -52 L12 -43 Z" fill="#f7a07a"/>'
            + '<ellipse cx="8" cy="16" rx="12" ry="18" fill="#fff3e0"/>'
            + '<path d="M-6 36 h14 M8 36 h14" stroke="{}" stroke-width="6" stroke-linecap="round"/>'.format(INK)
            + '<path d="M-6 36 h14 M8 36 h14" stroke="{}" stroke-width="2" stroke-linecap="round"/>'.format(body)
            + '<g transform="translate(14,2)"><ellipse cx="0" cy="4" rx="7" ry="9" fill="#b9804c" stroke="{0}" stroke-width="3"/>'
              '<path d="M-8 -2 C-8 -10 8 -10 8 -2 Z" fill="#7a4a24" stroke="{0}" stroke-width="3" stroke-linejoin="round"/></g>'.format(INK)
            + eyes(0, -28, 3.6, 14) + '<circle cx="25" cy="-22" r="3" fill="#1d1208"/>'
            + smile(16, -17, 24, 4, 2.4) + cheeks(0, -18, 4, 8))


@kind("snail", (-46, -49, 50, 16), defs="""
<path id="hw-snailBody" d="M-42 10 C-42 2 -20 2 20 -2 C30 -4 34 -12 34 -24 C34 -34 44 -34 46 -24 C48 -10 44 12 20 12 L-38 12 C-41 12 -42 11 -42 10 Z"/>
<circle id="hw-snailShell" cx="-2" cy="-16" r="24"/>
""")
def draw_snail(body="#b9e07a", shell="#f4b860", swirl="#c97f2b"):
    return (shadow(0, 13, 44, 4)
            + '<path d="M36 -30 L30 -44 M42 -30 L46 -44" stroke="{}" stroke-width="3.5" stroke-linecap="round"/>'.format(INK)
            + '<circle cx="30" cy="-45" r="3.5" fill="{0}"/><circle cx="46" cy="-45" r="3.5" fill="{0}"/>'.format(INK)
            + outlined("hw-snailBody", body, 7)
            + outlined("hw-snailShell", shell, 7)
            + '<path d="M-2 -16 m0 0 C4 -16 5 -24 -2 -24 C-10 -24 -12 -12 -4 -8 C6 -4 14 -14 12 -22 C10 -32 -4 -36 -14 -30" fill="none" stroke="{}" stroke-width="4" stroke-linecap="round"/>'.format(swirl)
            + eyes(5, -19, 3, 40) + smile(36, -11, 44, 3, 2.2) + cheeks(0, -12, 3, 47))


@kind("ladybug", (-26, -29, 26, 25), defs="""
<circle id="hw-lbBody" cx="0" cy="2" r="20"/>
<path id="hw-lbHead" d="M-14 -12 C-14 -30 14 -30 14 -12 Z"/>
""")
def draw_ladybug(body="#e53935"):
    return ('<path d="M-18 -4 l-5 -3 M-19 6 l-5 0 M-16 15 l-5 4 M18 -4 l5 -3 M19 6 l5 0 M16 15 l5 4" stroke="{}" stroke-width="3.5" stroke-linecap="round"/>'.format(INK)
            + outlined("hw-lbHead", "#3a2416", 6)
            + outlined("hw-lbBody", body, 6)
            + '<path d="M0 -16 V21" stroke="{}" stroke-width="3"/>'.format(INK)
            + '<g fill="#3a2416"><circle cx="-9" cy="-2" r="4"/><circle cx="9" cy="-2" r="4"/><circle cx="-8" cy="11" r="3.5"/><circle cx="8" cy="11" r="3.5"/></g>'
            + '<ellipse cx="-10" cy="-9" rx="4" ry="2.5" fill="#fff" opacity="0.45"/>'
            + '<circle cx="-5" cy="-20" r="3.2" fill="#fff"/><circle cx="5" cy="-20" r="3.2" fill="#fff"/>'
            + '<circle cx="-4.5" cy="-20" r="1.6" fill="#1d1208"/><circle cx="5.5" cy="-20" r="1.6" fill="#1d1208"/>')


@kind("mushroom", (-35, -41, 35, 35), defs="""
<path id="hw-cap" d="M-31 -2 C-31 -26 -16 -37 0 -37 C16 -37 31 -26 31 -2 C20 2 -20 2 -31 -2 Z"/>
<path id="hw-stem" d="M-13 -2 C-15 12 -14 24 -11 31 L11 31 C14 24 15 12 13 -2 Z"/>
""")
def draw_mushroom(cap="#e53935"):
    return (shadow(0, 32, 24, 4)
            + outlined("hw-stem", "#fff3df", 7)
            + outlined("hw-cap", cap, 7)
            + '<g fill="#fff"><circle cx="-15" cy="-16" r="5"/><circle cx="4" cy="-26" r="4.5"/><circle cx="18" cy="-12" r="5.5"/><circle cx="-2" cy="-10" r="3"/></g>'
            + face(12, 5.5, 2.8, 7, blush=False) + cheeks(9, 19, 3))


# ---- the kitchen ---------------------------------------------------------

@kind("teapot", (-77, -67, 79, 48), defs="""
<g id="hw-potSil">
  <ellipse cx="0" cy="2" rx="50" ry="42"/>
  <path d="M40 -6 C56 -8 60 -22 72 -30 C76 -26 74 -18 70 -14 C62 -4 58 14 40 20 Z"/>
  <path d="M-30 -36 C-30 -52 30 -52 30 -36 Z"/>
  <circle cx="0" cy="-54" r="9"/>
</g>
<path id="hw-potHandle" d="M-44 -20 C-80 -26 -84 26 -42 24 L-42 14 C-68 14 -68 -12 -46 -10 Z"/>
""")
def draw_teapot(body="#7ec8e3", dots="#ffffff"):
    spots = "".join('<circle cx="{}" cy="{}" r="5" fill="{}" opacity="0.8"/>'.format(x, y, dots)
                    for x, y in ((-32, -14), (-36, 18), (30, -16), (34, 16), (-16, 30), (16, 32)))
    return (shadow(0, 44, 54, 7)
            + outlined("hw-potHandle", body, 8)
            + outlined("hw-potSil", body, 8)
            + '<path d="M-30 -36 C-20 -34 20 -34 30 -36" fill="none" stroke="{}" stroke-width="4" stroke-linecap="round"/>'.format(INK)
            + spots + '<ellipse cx="-22" cy="-22" rx="7" ry="11" fill="#fff" opacity="0.45" transform="rotate(30 -22 -22)"/>'
            + face(0, 11, 5, 16))


@kind("cup", (-38, -26, 47, 33), defs="""
<path id="hw-cupSil" d="M-30 -22 L30 -22 C30 6 20 22 0 22 C-20 22 -30 6 -30 -22 Z"/>
<path id="hw-cupHandle" d="M26 -14 C48 -18 50 10 22 10 L24 2 C38 2 38 -8 27 -6 Z"/>
<ellipse id="hw-saucer" cx="0" cy="22" rx="34" ry="7"/>
""")
def draw_cup(body="#ff9eb5", band="#ffffff"):
    return (shadow(0, 28, 36, 4)
            + outlined("hw-saucer", "#fffaf0", 7)
            + outlined("hw-cupHandle", body, 7)
            + outlined("hw-cupSil", body, 7)
            + '<path d="M-29 -12 H29" stroke="{}" stroke-width="5"/>'.format(band)
            + '<ellipse cx="0" cy="-21" rx="27" ry="3" fill="#8a5530"/>'
            + face(0, 7, 3.2, 9))


@kind("banana", (-52, -25, 52, 16), defs="""
<path id="hw-banana" d="M-46 -14 C-34 18 28 22 46 -12 C48 -16 44 -20 40 -16 C22 -2 -22 -4 -36 -20 C-40 -24 -48 -20 -46 -14 Z"/>
""")
def draw_banana(body="#ffd84d"):
    return (shadow(0, 17, 40, 4)
            + outlined("hw-banana", body, 7)
            + '<path d="M-36 -4 C-22 12 22 14 38 -4" fill="none" stroke="#f2b01e" stroke-width="4" stroke-linecap="round"/>'
            + '<path d="M-46 -14 L-49 -20 M46 -12 L49 -17" stroke="#6b4a2b" stroke-width="6" stroke-linecap="round"/>'
            + face(1, 6, 3, 8, cx=0))


@kind("egg", (-27, -34, 27, 34), defs="""
<path id="hw-egg" d="M0 -30 C15 -30 23 -8 23 8 C23 22 13 30 0 30 C-13 30 -23 22 -23 8 C-23 -8 -15 -30 0 -30 Z"/>
""")
def draw_egg(body="#fff7e6"):
    return (shadow(0, 30, 20, 4)
            + outlined("hw-egg", body, 7)
            + '<ellipse cx="-9" cy="-10" rx="4" ry="8" fill="#fff" opacity="0.7" transform="rotate(20 -9 -10)"/>'
            + face(6, 6, 2.8, 7))


@kind("strawberry", (-28, -32, 28, 30), defs="""
<path id="hw-berry" d="M0 26 C-18 16 -25 0 -24 -9 C-23 -19 -11 -21 0 -17 C11 -21 23 -19 24 -9 C25 0 18 16 0 26 Z"/>
<path id="hw-berryTop" d="M0 -14 L-16 -20 L-6 -22 L-8 -28 L0 -23 L8 -28 L6 -22 L16 -20 Z"/>
""")
def draw_strawberry(body="#ef4b5a"):
    seeds = "".join('<ellipse cx="{}" cy="{}" rx="1.6" ry="2.4" fill="#ffe37a"/>'.format(x, y) for x, y in (
        (-14, -8), (14, -8), (-8, 14), (8, 14), (0, 20), (-17, 2), (17, 2)))
    return (shadow(0, 26, 16, 3.5)
            + outlined("hw-berry", body, 7) + seeds
            + '<g stroke-linejoin="round">' + outlined("hw-berryTop", "#4fb548", 5) + '</g>'
            + '<path d="M0 -23 L1 -30" stroke="{}" stroke-width="4" stroke-linecap="round"/>'.format(INK)
            + face(1, 6, 2.8, 7, blush=False) + cheeks(9, 7, 3))


@kind("cookie", (-30, -30, 30, 30), defs="""
<circle id="hw-cookie" r="26"/>
""")
def draw_cookie(body="#e3a862", chips="#6b3a1c", smiley=False):
    s = outlined("hw-cookie", body, 7)
    s += '<circle r="20" fill="none" stroke="#c98a4b" stroke-width="2.5" stroke-dasharray="4 6" opacity="0.7"/>'
    pts = ((-12, -12), (10, -14), (14, 6), (-4, 12), (-16, 6), (2, -2)) if not smiley else ((-14, 12), (14, 12), (0, -16))
    s += "".join('<path d="M{} {} l4 -2 l2 4 l-4 3 l-4 -2 Z" fill="{}" stroke="{}" stroke-width="1.5" stroke-linejoin="round"/>'.format(
        x - 2, y, chips, chips) for x, y in pts)
    if smiley:
        s += face(-2, 8, 3.4, 12)
    return s


# --------------------------------------------------------------------------
# Worlds: a background and the counted things, each (group, kind, x, y,
# scale, flip, drawing arguments).  x, y are picture pixels (y down).
# --------------------------------------------------------------------------

class Thing:
    def __init__(self, group, kind_name, x, y, s=1.0, flip=False, **args):
        self.group, self.kind, self.x, self.y, self.s, self.flip, self.args = (
            group, kind_name, x, y, s, flip, args)

    def box(self):
        """(x0, y0, x1, y1) in picture pixels."""
        x0, y0, x1, y1 = KINDS[self.kind].box
        if self.flip:
            x0, x1 = -x1, -x0
        return (self.x + x0 * self.s, self.y + y0 * self.s, self.x + x1 * self.s, self.y + y1 * self.s)

    def svg(self):
        sx = -self.s if self.flip else self.s
        return '<g transform="translate({:g},{:g}) scale({:g},{:g})">{}</g>\n'.format(
            self.x, self.y, sx, self.s, KINDS[self.kind].draw(**self.args))


# ---- the shore -----------------------------------------------------------

SHORE_DEFS = """
<linearGradient id="hw-shSky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#74c6f7"/><stop offset="1" stop-color="#d8f1ff"/></linearGradient>
<linearGradient id="hw-shSea" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#3fa9e0"/><stop offset="1" stop-color="#7fd3f0"/></linearGradient>
<linearGradient id="hw-shSand" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#ffe6a8"/><stop offset="1" stop-color="#f5cf82"/></linearGradient>
"""


def shore_background():
    s = '<rect width="1000" height="620" fill="url(#hw-shSky)"/>\n'
    s += sun(90, 88)
    s += cloud(560, 40, 0.5) + cloud(770, 110, 0.42) + cloud(210, 180, 0.34)
    # far island
    s += '<path d="M640 214 C660 190 700 182 730 196 C750 186 780 190 800 214 Z" fill="#8fcf7a" stroke="#6aa85a" stroke-width="3"/>\n'
    s += '<rect y="212" width="1000" height="170" fill="url(#hw-shSea)"/>\n'
    s += '<path d="M0 214 H1000" stroke="#2f8fc8" stroke-width="4"/>\n'
    for x, y in ((40, 240), (250, 236), (560, 244), (700, 300), (130, 360), (420, 356), (900, 352), (610, 350)):
        s += '<path d="M{} {} q10 -8 20 0 q10 8 20 0" fill="none" stroke="#e6f7ff" stroke-width="4" stroke-linecap="round" opacity="0.8"/>\n'.format(x, y)
    # sand and the foamy edge of the sea
    s += ('<path d="M0 388 C80 372 160 396 260 384 C360 372 440 398 560 386 C660 376 760 398 860 384 '
          'C920 376 970 384 1000 382 L1000 620 L0 620 Z" fill="url(#hw-shSand)"/>\n')
    s += ('<path d="M0 388 C80 372 160 396 260 384 C360 372 440 398 560 386 C660 376 760 398 860 384 '
          'C920 376 970 384 1000 382" fill="none" stroke="#ffffff" stroke-width="9" stroke-linecap="round" opacity="0.9"/>\n')
    for x, y in ((120, 436), (330, 520), (520, 446), (700, 520), (880, 440), (60, 520), (950, 520)):
        s += '<path d="M{} {} q6 -4 12 0 M{} {} q6 -4 12 0" fill="none" stroke="#e8bd6c" stroke-width="3" stroke-linecap="round"/>\n'.format(
            x, y, x + 16, y + 6)
    return s


SHELL_COLOURS = [("#ffb8c8", "#e58aa0"), ("#fff3d6", "#e0c48e"), ("#d9c2f5", "#a98bd8"), ("#ffd1a8", "#e8a06a")]

SHORE = [
    Thing("bateaux", "boat", 850, 262, 1.0),
    Thing("mouettes", "gull", 330, 86, 0.95),
    Thing("mouettes", "gull", 490, 150, 0.85, flip=True),
    Thing("mouettes", "gull", 690, 80, 0.9),
    Thing("poissons", "fish", 80, 300, 0.95, body="#ff9a3a"),
    Thing("poissons", "fish", 190, 258, 0.95, flip=True, body="#ffd84d", stripe="#ff9a3a"),
    Thing("poissons", "fish", 300, 330, 0.95, body="#ff7fb0"),
    Thing("poissons", "fish", 420, 268, 0.95, flip=True, body="#b784e8", stripe="#f1e4ff"),
    Thing("poissons", "fish", 540, 325, 0.95, body="#7fd36b", stripe="#e6ffd9"),
    Thing("poissons", "fish", 660, 262, 0.95, flip=True, body="#ff6b5a"),
    # starfish and crabs take turns along the sand
    Thing("etoiles", "starfish", 75, 478, 0.95, body="#ffcf4d", dots="#fff3b0"),
    Thing("crabes", "crab", 180, 442, 0.88),
    Thing("etoiles", "starfish", 290, 488, 0.95),
    Thing("crabes", "crab", 398, 448, 0.88, shell="#ff7b54"),
    Thing("etoiles", "starfish", 505, 482, 0.95, body="#ff8fa3", dots="#ffd6de"),
    Thing("crabes", "crab", 612, 440, 0.88),
    Thing("etoiles", "starfish", 718, 488, 0.95, body="#ffcf4d", dots="#fff3b0"),
    Thing("crabes", "crab", 822, 446, 0.88, shell="#ff7b54"),
    Thing("etoiles", "starfish", 928, 480, 0.95),
] + [
    Thing("coquillages", "shell", 70 + i * 95, 560 + (8 if i % 2 else -4), 0.8,
          body=SHELL_COLOURS[i % 4][0], ridge=SHELL_COLOURS[i % 4][1])
    for i in range(10)
]


# ---- the forest ----------------------------------------------------------

FOREST_DEFS = """
<linearGradient id="hw-foSky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#bfe9f5"/><stop offset="1" stop-color="#e9f8e0"/></linearGradient>
<linearGradient id="hw-foGround" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8fcf5e"/><stop offset="1" stop-color="#6ab944"/></linearGradient>
<g id="hw-crown"><circle cx="0" cy="-40" r="72"/><circle cx="-72" cy="8" r="62"/><circle cx="72" cy="8" r="62"/><circle cx="-42" cy="58" r="52"/><circle cx="42" cy="58" r="52"/><rect x="-112" y="-10" width="224" height="80" rx="36"/></g>
<g id="hw-pine"><path d="M0 -90 L44 -20 L26 -20 L56 30 L-56 30 L-26 -20 L-44 -20 Z"/></g>
<path id="hw-bush" d="M-60 20 C-70 -4 -50 -24 -30 -18 C-24 -40 10 -42 18 -22 C36 -32 62 -16 58 6 C70 10 66 24 56 24 L-56 24 C-62 24 -64 22 -60 20 Z"/>
<path id="hw-trunk" d="M-40 620 C-30 520 -30 300 -34 120 L34 120 C30 300 30 520 40 620 Z"/>
<path id="hw-leaf" d="M0 0 C-10 -20 -4 -34 14 -42 C26 -24 20 -8 0 0 Z"/>
"""


def forest_background():
    s = '<rect width="1000" height="620" fill="url(#hw-foSky)"/>\n'
    # far hills and pines
    s += '<path d="M0 300 C150 260 300 280 450 266 C600 252 780 276 1000 262 L1000 620 L0 620 Z" fill="#b8e08e"/>\n'
    for x, y, sc in ((250, 262, 0.8), (330, 270, 0.65), (620, 256, 0.75), (700, 266, 0.6), (470, 254, 0.55)):
        s += '<g transform="translate({},{}) scale({})">{}</g>\n'.format(x, y, sc, use("hw-pine", fill="#86c56a", stroke="#6fae57", stroke_width=4, stroke_linejoin="round"))
    # ground
    s += '<path d="M0 330 C160 312 330 326 500 320 C680 314 840 330 1000 318 L1000 620 L0 620 Z" fill="url(#hw-foGround)"/>\n'
    # path
    s += '<path d="M420 620 C450 540 560 470 520 400 C500 366 540 340 560 326 L600 326 C590 350 570 372 590 410 C640 480 600 560 640 620 Z" fill="#e8c690" opacity="0.85"/>\n'
    # the two big trees, left and right
    for x, crown_x in ((110, 150), (890, 850)):
        s += shadow(x, 610, 70, 8)
        s += '<g transform="translate({},0)">{}</g>\n'.format(x, outlined("hw-trunk", "#9a6335", 10))
        s += '<path d="M{0} 600 C{1} 520 {1} 400 {0} 200" fill="none" stroke="#7a4a24" stroke-width="5" stroke-linecap="round"/>\n'.format(x - 8, x - 12)
    # branches carrying a squirrel (left) and nothing else
    s += '<path d="M140 196 C190 190 240 196 300 190" fill="none" stroke="{}" stroke-width="22" stroke-linecap="round"/>'.format(INK)
    s += '<path d="M140 196 C190 190 240 196 300 190" fill="none" stroke="#9a6335" stroke-width="12" stroke-linecap="round"/>\n'
    for angle in (-30, 20, 70):
        s += '<g transform="translate(296,190) rotate({})">{}</g>'.format(angle, outlined("hw-leaf", "#4fb548", 4))
    s += "\n"
    # crowns over the top of the picture
    for x, y, sc in ((500, -12, 1.15), (150, 20, 1.05), (850, 10, 1.05)):
        s += '<g transform="translate({},{}) scale({})">{}</g>\n'.format(x, y, sc, outlined("hw-crown", "#4fb548", 14))
        s += '<circle cx="{}" cy="{}" r="18" fill="#7fd36b" opacity="0.6"/>\n'.format(x - 40, y - 10)
    # the owls' hollows
    for x, y in ((110, 300), (890, 290)):
        s += '<ellipse cx="{}" cy="{}" rx="44" ry="54" fill="#5a3418"/><ellipse cx="{}" cy="{}" rx="36" ry="46" fill="#3a2416"/>\n'.format(x, y, x, y + 4)
    # bushes on the far side of the clearing
    for x, y, sc in ((330, 330, 0.9), (610, 328, 0.85)):
        s += '<g transform="translate({},{}) scale({})">{}</g>\n'.format(x, y, sc, outlined("hw-bush", "#5cbf4f", 8))
    for x, y in ((250, 420), (360, 600), (760, 440), (920, 600), (60, 470), (470, 330), (820, 560), (180, 560)):
        s += tuft(x, y)
    return s


FOREST = [
    Thing("renards", "fox", 510, 470, 1.0),
    Thing("hiboux", "owl", 110, 302, 0.85),
    Thing("hiboux", "owl", 890, 292, 0.85, body="#f0a860", belly="#fff0d6"),
    Thing("ecureuils", "squirrel", 236, 150, 0.85),
    Thing("ecureuils", "squirrel", 320, 392, 0.9, flip=True),
    Thing("ecureuils", "squirrel", 700, 386, 0.9),
    Thing("escargots", "snail", 250, 488, 0.85),
    Thing("escargots", "snail", 770, 488, 0.85, flip=True, body="#f3d3a6", shell="#e58aa0", swirl="#b85c78"),
    Thing("escargots", "snail", 380, 560, 0.85, body="#f3d3a6", shell="#a98bd8", swirl="#6f52a8"),
    Thing("escargots", "snail", 880, 420, 0.8, flip=True),
    # ladybirds crawling on the leaves
    Thing("coccinelles", "ladybug", 70, 72, 1.1),
    Thing("coccinelles", "ladybug", 140, 62, 1.1),
    Thing("coccinelles", "ladybug", 430, 62, 1.1),
    Thing("coccinelles", "ladybug", 570, 68, 1.1),
    Thing("coccinelles", "ladybug", 810, 62, 1.1),
    Thing("coccinelles", "ladybug", 930, 104, 1.1),
    Thing("coccinelles", "ladybug", 600, 300, 1.05),
] + [
    Thing("champignons", "mushroom", x, y, 0.82)
    for x, y in ((60, 556), (160, 470), (170, 560), (280, 566), (640, 560), (740, 566), (850, 540), (945, 560), (420, 470))
]


# ---- the kitchen ---------------------------------------------------------

KITCHEN_DEFS = """
<linearGradient id="hw-kiWall" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#fff1c9"/><stop offset="1" stop-color="#ffe6ad"/></linearGradient>
<linearGradient id="hw-kiSky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#74c6f7"/><stop offset="1" stop-color="#d8f1ff"/></linearGradient>
<path id="hw-curtain" d="M0 0 H70 C60 50 40 120 54 190 H0 Z"/>
"""


def kitchen_background():
    s = '<rect width="1000" height="620" fill="url(#hw-kiWall)"/>\n'
    for x in range(40, 1000, 80):
        s += '<rect x="{}" y="0" width="34" height="300" fill="#fff7de" opacity="0.7"/>\n'.format(x)
    s += '<g transform="translate(500,4) scale(0.92) translate(-500,0)">\n'
    # window
    s += '<rect x="360" y="30" width="280" height="190" rx="14" fill="{}"/>\n'.format(INK)
    s += '<rect x="370" y="40" width="260" height="170" rx="8" fill="url(#hw-kiSky)"/>\n'
    s += '<path d="M370 170 C440 150 520 168 630 150 V210 H370 Z" fill="#92d05a"/>\n'
    s += cloud(420, 80, 0.3)
    s += '<path d="M500 40 V210 M370 125 H630" stroke="{}" stroke-width="8"/>\n'.format(INK)
    s += '<path d="M500 40 V210 M370 125 H630" stroke="#ffffff" stroke-width="3"/>\n'
    s += '<g transform="translate(342,24)">{}</g>\n'.format(outlined("hw-curtain", "#ff9eb5", 8))
    s += '<g transform="translate(658,24) scale(-1,1)">{}</g>\n'.format(outlined("hw-curtain", "#ff9eb5", 8))
    s += '<path d="M334 20 H666" stroke="{}" stroke-width="12" stroke-linecap="round"/><path d="M334 20 H666" stroke="#c98a4b" stroke-width="6" stroke-linecap="round"/>\n'.format(INK)
    # shelf with jars (left) and a clock (right)
    s += '<rect x="60" y="150" width="220" height="16" rx="6" fill="#c98a4b" stroke="{}" stroke-width="5"/>\n'.format(INK)
    for x, h, c in ((90, 60, "#7fd36b"), (150, 76, "#ffb74d"), (214, 54, "#b784e8")):
        s += '<rect x="{}" y="{}" width="44" height="{}" rx="10" fill="{}" stroke="{}" stroke-width="5"/>'.format(x, 148 - h, h, c, INK)
        s += '<rect x="{}" y="{}" width="52" height="12" rx="5" fill="#e0574f" stroke="{}" stroke-width="4"/>\n'.format(x - 4, 142 - h, INK)
    s += '<g transform="translate(830,110)"><circle r="56" fill="#6fb6ff" stroke="{0}" stroke-width="8"/><circle r="44" fill="#fffdf5"/>'.format(INK)
    for k in range(12):
        a = math.radians(k * 30)
        s += '<circle cx="{:.1f}" cy="{:.1f}" r="{}" fill="{}"/>'.format(36 * math.sin(a), -36 * math.cos(a), 4 if k % 3 == 0 else 2.5, INK)
    s += '<path d="M0 0 V-26 M0 0 L18 8" stroke="{}" stroke-width="6" stroke-linecap="round"/><circle r="5" fill="#e0574f"/></g>\n'.format(INK)
    s += '</g>\n'
    # the table and its cloth
    top = 236
    s += '<rect x="0" y="{}" width="1000" height="{}" fill="{}"/>\n'.format(top - 8, H - top + 8, INK)
    s += '<rect x="0" y="{}" width="1000" height="{}" fill="#fdfbf6"/>\n'.format(top, H - top)
    for x in range(0, 1000, 50):
        s += '<rect x="{}" y="{}" width="25" height="{}" fill="#ffd3dc" opacity="0.4"/>\n'.format(x, top, H - top)
    for y in range(top, H, 50):
        s += '<rect x="0" y="{}" width="1000" height="25" fill="#ffd3dc" opacity="0.4"/>\n'.format(y)
    s += '<path d="M0 {0} H1000" stroke="#e58aa0" stroke-width="4"/>\n'.format(top)
    # plates: a long one for the eggs, a round one for the strawberries
    for cx, cy, rx, ry in ((420, 460, 205, 54), (860, 480, 124, 102)):
        s += '<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#000" opacity="0.1"/>'.format(cx, cy + 8, rx, ry)
        s += '<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#ffffff" stroke="{}" stroke-width="6"/>'.format(cx, cy, rx, ry, INK)
        s += '<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="none" stroke="#8fd0f0" stroke-width="4"/>\n'.format(
            cx, cy, rx - 14, ry - 12)
    return s


KITCHEN = [
    Thing("theieres", "teapot", 140, 318, 1.15),
    Thing("tasses", "cup", 320, 322, 1.2, body="#7fd36b"),
    Thing("tasses", "cup", 470, 316, 1.2),
    Thing("bananes", "banana", 640, 296, 1.25),
    Thing("bananes", "banana", 812, 306, 1.25, flip=True),
    Thing("bananes", "banana", 722, 372, 1.25),
] + [
    Thing("oeufs", "egg", 284 + i * 68, 452, 1.0, body=("#fff7e6" if i % 2 == 0 else "#f3d2a8"))
    for i in range(5)
] + [
    Thing("fraises", "strawberry", x, y, 1.05)
    for x, y in ((786, 440), (860, 432), (934, 444), (788, 520), (861, 514), (935, 524))
] + [
    Thing("biscuits", "cookie", 58 + i * 86, 560 + (6 if i % 2 else -4), 1.0, smiley=(i % 3 == 1))
    for i in range(8)
]


WORLDS = {
    "shore": (SHORE_DEFS, shore_background, SHORE, "Seaside: a boat, gulls, fish, crabs, starfish and shells to count."),
    "forest": (FOREST_DEFS, forest_background, FOREST, "Forest: a fox, owls, squirrels, snails, ladybirds and toadstools to count."),
    "kitchen": (KITCHEN_DEFS, kitchen_background, KITCHEN, "Kitchen table: a teapot, cups, bananas, eggs, strawberries and cookies to count."),
}


# --------------------------------------------------------------------------
# Pictures, templates, checks
# --------------------------------------------------------------------------

def picture(world):
    """The world's background, without the things to count."""
    defs, background, _, _ = WORLDS[world]
    out = SVG_HEAD.format(w=W, h=H) + "<defs>" + COMMON_DEFS + defs + "</defs>\n"
    return out + background() + "</svg>\n"


def thing_picture(t):
    """One counted thing alone, its picture exactly its box (the mark's rectangle)."""
    x0, y0, x1, y1 = t.box()
    w, h = x1 - x0, y1 - y0
    out = ('<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
           'width="{0:g}" height="{1:g}" viewBox="{2:g} {3:g} {0:g} {1:g}">\n').format(
               round(w, 2), round(h, 2), round(x0, 2), round(y0, 2))
    return out + "<defs>" + KINDS[t.kind].defs + "</defs>\n" + t.svg() + "</svg>\n"


def places(world):
    """[(mark name, thing)] of a world, group by group, each left to right."""
    return [("{}{}".format(g, i + 1), t) for g, members in groups_of(WORLDS[world][2]) for i, t in enumerate(members)]


def groups_of(things):
    """Group names in first-seen order, each with its things sorted left to right by their centres."""
    order = []
    for t in things:
        if t.group not in order:
            order.append(t.group)
    return [(g, sorted((t for t in things if t.group == g), key=centre_x)) for g in order]


def centre_x(t):
    x0, _, x1, _ = t.box()
    return (x0 + x1) / 2


def mark(name, t):
    x0, y0, x1, y1 = t.box()
    cx, cy = (x0 + x1) / 2 - W / 2, H / 2 - (y0 + y1) / 2
    return {
        "name": name,
        "position": [round(cx), round(cy)],
        "size": [round(x1 - x0), round(y1 - y0)],
        "components": [{"type": "Image", "Picture": "count_circle", "Color": [1, 1, 1, 0]}],
    }


def puzzlefull(picture_name, groups, things=None):
    children = [{"name": "howmany_prefab", "size": [W, H], "children": groups}]
    if things is not None:
        children.insert(0, {"name": "howmany_things", "size": [W, H], "children": things})
    return {
        "name": "puzzlefull",
        "size": [W, H],
        "components": [{"type": "Image", "Picture": picture_name, "RaycastTarget": False}],
        "children": children,
    }


def shown_thing(world, name, t):
    m = mark(name, t)
    m["components"] = [{"type": "Image", "Picture": "howmany_{}_{}".format(world, name), "RaycastTarget": False}]
    return m


def template(world):
    _, _, things, comment = WORLDS[world]
    groups = [{"name": g, "active": False, "size": [W, H],
               "children": [mark("{}{}".format(g, i + 1), t) for i, t in enumerate(members)]}
              for g, members in groups_of(things)]
    shown = [{"name": g, "size": [W, H],
              "children": [shown_thing(world, "{}{}".format(g, i + 1), t) for i, t in enumerate(members)]}
             for g, members in groups_of(things)]
    return {"comment": comment + " The puzzlefull subtree of the how-many screen: howmany_things holds one "
            "picture per place where a thing may stand; each group under howmany_prefab is one question, its "
            "marks on those places (centre and bounding box). The game shows a drawn number of each group's "
            "places and puts the others away.",
            "object": puzzlefull("howmany_{}_bg".format(world), groups, shown)}


def find(obj, name):
    if obj.get("name") == name:
        return obj
    for child in obj.get("children", []):
        found = find(child, name)
        if found is not None:
            return found
    return None


def garden_template():
    with open(SCENE, encoding="utf-8") as f:
        scene = json.load(f)
    for root in scene["objects"]:
        sub = find(root, "puzzlefull")
        if sub is not None:
            return {"comment": "Garden: hens, apples, flowers, butterflies, birds and carrots to count. "
                    "The puzzlefull subtree of scenes/howmany.json, as it is there.", "object": sub}
    raise SystemExit("scenes/howmany.json has no puzzlefull")


# The garden's hand-drawn picture: each section of counted things (by its comment) and the group it holds.
GARDEN_SOURCE = os.path.join(PICTURES, "howmany_bg.svg")
GARDEN_SECTIONS = {"apple tree": "pommes", "birds": "oiseaux", "butterflies": "papillons", "hens": "poules",
                   "flowers": "fleurs", "vegetable patch": "carottes"}
GARDEN_ONLY = {"apple tree": "#hm-apple", "vegetable patch": "#hm-carrot"}  # the other elements there are scenery
GARDEN_ROOM = 1.5   # a thing's picture is its mark's square this many times over (the drawings outgrow the marks)


def garden_elements(svg):
    """[(section, text, (x, y))] of every counted thing drawn at the top level of the garden picture, and the
    picture's text without them."""
    found, kept, section, block = [], [], None, None
    for line in svg.splitlines(keepends=True):
        m = re.match(r"<!-- (.+) -->", line)
        if m:
            section = m.group(1)
        if block is not None:
            block.append(line)
            if line.startswith("</g>"):
                found.append((section, "".join(block)))
                block = None
            continue
        counted = section in GARDEN_SECTIONS and (line.startswith("<use ") or line.startswith("<g "))
        if counted and section in GARDEN_ONLY and GARDEN_ONLY[section] not in line:
            counted = False
        if not counted:
            kept.append(line)
        elif line.startswith("<g ") and not line.rstrip().endswith("</g>"):
            block = [line]
        else:
            found.append((section, line))
    out = []
    for section, text in found:
        t = re.search(r'translate\(([-\d.]+),([-\d.]+)\)', text)
        out.append((section, text, (float(t.group(1)), float(t.group(2)))))
    return out, "".join(kept)


def split_garden():
    """Cuts the garden: its background, one picture a counted thing, and the scene's howmany_things layer.
    Returns {picture name: svg text} and the scene with its layer."""
    with open(GARDEN_SOURCE, encoding="utf-8") as f:
        svg = f.read()
    with open(SCENE, encoding="utf-8") as f:
        scene = json.load(f)
    sub = None
    for root in scene["objects"]:
        sub = sub or find(root, "puzzlefull")
    groups = {g["name"]: g["children"] for g in find(sub, "howmany_prefab")["children"]}
    elements, background = garden_elements(svg)
    defs = re.search(r"<defs>.*?</defs>", svg, re.S).group(0)
    head = svg[:svg.index(">") + 1]
    pictures = {"howmany_garden_bg": background}
    placed = {}
    for section, text, (x, y) in elements:
        marks = groups[GARDEN_SECTIONS[section]]
        m = min(marks, key=lambda k: math.hypot(k["position"][0] - (x - W / 2), k["position"][1] - (H / 2 - y)))
        if m["name"] in placed:
            raise SystemExit("garden: two {} drawn at {}".format(m["name"], m["position"]))
        w, h = (round(v * GARDEN_ROOM) for v in m["size"])
        cx, cy = m["position"][0] + W / 2, H / 2 - m["position"][1]
        pictures["howmany_garden_" + m["name"]] = (
            re.sub(r'width="\d+" height="\d+" viewBox="[^"]*"', 'width="{0}" height="{1}" viewBox="{2:g} {3:g} {0} {1}"'.format(
                w, h, cx - w / 2, cy - h / 2), head) + "\n" + defs + "\n" + text + "</svg>\n")
        placed[m["name"]] = {"name": m["name"], "position": m["position"], "size": [w, h],
                             "components": [{"type": "Image", "Picture": "howmany_garden_" + m["name"], "RaycastTarget": False}]}
    missing = [k["name"] for marks in groups.values() for k in marks if k["name"] not in placed]
    if missing:
        raise SystemExit("garden: no drawing found for " + ", ".join(missing))
    layer = {"name": "howmany_things", "size": [W, H],
             "children": [{"name": g, "size": [W, H], "children": [placed[k["name"]] for k in marks]} for g, marks in groups.items()]}
    sub["components"][0]["Picture"] = "howmany_garden_bg"
    sub["children"] = [layer] + [c for c in sub["children"] if c["name"] != "howmany_things"]
    return pictures, scene


def overlaps(a, b, gap=0):
    return a[0] < b[2] + gap and b[0] < a[2] + gap and a[1] < b[3] + gap and b[1] < a[3] + gap


def check(things):
    """Problems with one world's counted things, as lines of text (none when it is fine)."""
    problems = []
    for g, members in groups_of(things):
        if not 1 <= len(members) <= 10:
            problems.append("{}: {} things (1 to 10 wanted)".format(g, len(members)))
        xs = [round(centre_x(t)) for t in members]
        if len(set(xs)) < len(xs):
            problems.append("{}: two things share a centre x, so the count's left-to-right order is open".format(g))
    for t in things:
        x0, y0, x1, y1 = t.box()
        if x1 - x0 < MIN_SIDE or y1 - y0 < MIN_SIDE:
            problems.append("{} at {},{}: {:.0f}x{:.0f} is too small".format(t.group, t.x, t.y, x1 - x0, y1 - y0))
        if x0 < EDGE or y0 < EDGE or x1 > W - EDGE or y1 > H - EDGE:
            problems.append("{} at {},{}: too near the edge".format(t.group, t.x, t.y))
    for i, a in enumerate(things):
        for b in things[i + 1:]:
            if overlaps(a.box(), b.box(), GAP):
                problems.append("{} at {},{} and {} at {},{} are closer than {}".format(
                    a.group, a.x, a.y, b.group, b.x, b.y, GAP))
    return problems


def write_json(path, data):
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=1, ensure_ascii=False)
        f.write("\n")


def main():
    problems = []
    for world in WORLDS:
        problems += ["{}: {}".format(world, p) for p in check(WORLDS[world][2])]
    if problems:
        sys.stderr.write("\n".join(problems) + "\n")
        return 1
    for world in WORLDS:
        with open(os.path.join(PICTURES, "howmany_{}_bg.svg".format(world)), "w", encoding="utf-8") as f:
            f.write(picture(world))
        for name, t in places(world):
            with open(os.path.join(PICTURES, "howmany_{}_{}.svg".format(world, name)), "w", encoding="utf-8") as f:
                f.write(thing_picture(t))
        write_json(os.path.join(TEMPLATES, "howmany_{}.json".format(world)), template(world))
    pictures, scene = split_garden()
    for name, text in pictures.items():
        with open(os.path.join(PICTURES, name + ".svg"), "w", encoding="utf-8") as f:
            f.write(text)
    write_json(SCENE, scene)
    write_json(os.path.join(TEMPLATES, "howmany_garden.json"), garden_template())
    return 0


if __name__ == "__main__":
    sys.exit(main())
