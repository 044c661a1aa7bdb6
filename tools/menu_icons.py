#!/usr/bin/env python3
"""Writes the four cards of the games menu: content/pictures/game_*.svg.

Each card shows what the child does in that game with things taken from the
game's own pictures, so a child recognises the game at a glance:

  game_puzzle    the train picture of the jigsaw cut in four, one piece lifting
  game_intruder  the farm of find-the-intruder with the rocket in it, under a
                 magnifying glass
  game_howmany   three hens of the garden, each with its numbered badge, and
                 the number key 3
  game_findme    a cow, a fox and a crab of the find-me worlds, a voice bubble
                 calling and a magnifying glass on the fox

The borrowed drawings are copied into each card (their ids prefixed), so a card
refers to nothing outside itself.  Every card keeps the same 400 x 400 frame:
a dark brown border, a coloured lip and a lighter face with a shine.

Python 3 standard library only.  Run from anywhere:
    python3 tools/menu_icons.py
"""

import os
import re
import xml.etree.ElementTree as ET

from svgkit import INK, PICTURES, ROOT, outlined

SVG = "http://www.w3.org/2000/svg"
XLINK = "http://www.w3.org/1999/xlink"
ET.register_namespace("", SVG)
ET.register_namespace("xlink", XLINK)


class Borrowed:
    """The drawings of one of the game's pictures, with every id prefixed."""

    def __init__(self, name, prefix):
        self.root = ET.parse(os.path.join(PICTURES, name + ".svg")).getroot()
        self.prefix = prefix

    def _text(self, elements):
        out = []
        for e in elements:
            s = ET.tostring(e, encoding="unicode")
            s = re.sub(r' xmlns(:\w+)?="[^"]*"', "", s)
            s = re.sub(r'\bid="([^"]+)"', lambda m: f'id="{self.prefix}{m.group(1)}"', s)
            s = re.sub(r'href="#([^"]+)"', lambda m: f'href="#{self.prefix}{m.group(1)}"', s)
            s = re.sub(r"url\(#([^)]+)\)", lambda m: f"url(#{self.prefix}{m.group(1)})", s)
            out.append(s.strip())
        return "\n".join(out)

    def defs(self):
        """Everything the picture defines, for the card's <defs>."""
        return "\n".join(self._text(list(d)) for d in self.root.iter(f"{{{SVG}}}defs"))

    def body(self, new_id):
        """The whole picture as one group (its defs must be copied too)."""
        parts = [e for e in self.root if e.tag != f"{{{SVG}}}defs"]
        return f'<g id="{new_id}">\n{self._text(parts)}\n</g>'

    def thing(self, old_id, new_id):
        """One drawn thing of the picture, at its own origin (its placement dropped)."""
        for e in self.root.iter():
            if e.get("id") == old_id and e.get("transform"):
                return f'<g id="{new_id}">\n{self._text(list(e))}\n</g>'
        raise KeyError(old_id)


# Digits as thick strokes centred on the origin, about 56 high, for badges and keys.
DIGITS = {
    1: "M-8 -18 L5 -27 L5 27",
    2: "M-15 -13 C-13 -30 16 -32 16 -12 C16 2 -4 12 -16 27 L17 27",
    3: "M-15 -19 C-7 -32 16 -29 16 -14 C16 -3 7 -1 -1 -1 C9 -1 18 4 18 14 C18 32 -9 33 -18 21",
}


def digit(n, x, y, scale, width=10):
    d = DIGITS[n]
    return (f'<g transform="translate({x},{y}) scale({scale})" fill="none" stroke-linecap="round" '
            f'stroke-linejoin="round"><path d="{d}" stroke="{INK}" stroke-width="{width + 9}"/>'
            f'<path d="{d}" stroke="#ffffff" stroke-width="{width}"/></g>')


def lens_defs(cx, cy, r):
    return f'<clipPath id="lens"><circle cx="{cx}" cy="{cy}" r="{r}"/></clipPath>'


def magnifier(cx, cy, r, angle_dx, angle_dy, inside=""):
    """A magnifying glass: handle towards (dx, dy), a pale lens showing `inside`."""
    hx0, hy0 = cx + angle_dx * (r + 6), cy + angle_dy * (r + 6)
    hx1, hy1 = cx + angle_dx * (r + 84), cy + angle_dy * (r + 84)
    return f"""<path d="M{hx0:.0f} {hy0:.0f} L{hx1:.0f} {hy1:.0f}" stroke="{INK}" stroke-width="38" stroke-linecap="round"/>
<path d="M{hx0:.0f} {hy0:.0f} L{hx1:.0f} {hy1:.0f}" stroke="#c98a4b" stroke-width="24" stroke-linecap="round"/>
<path d="M{hx0 + angle_dx * 14:.0f} {hy0 + angle_dy * 14 - 6:.0f} L{hx1 - angle_dx * 8:.0f} {hy1 - angle_dy * 8 - 6:.0f}" stroke="#e3ad72" stroke-width="6" stroke-linecap="round"/>
<circle cx="{cx}" cy="{cy}" r="{r}" fill="#e9f8ff" opacity="0.55"/>
<g clip-path="url(#lens)">{inside}</g>
<path d="M{cx - r * 0.72:.0f} {cy - r * 0.38:.0f} C{cx - r * 0.6:.0f} {cy - r * 0.7:.0f} {cx - r * 0.32:.0f} {cy - r * 0.9:.0f} {cx:.0f} {cy - r * 0.94:.0f}" fill="none" stroke="#ffffff" stroke-width="9" stroke-linecap="round" opacity="0.9"/>
<circle cx="{cx}" cy="{cy}" r="{r + 6}" fill="none" stroke="{INK}" stroke-width="24"/>
<circle cx="{cx}" cy="{cy}" r="{r + 6}" fill="none" stroke="#ff7a3d" stroke-width="11"/>"""


def card(face_top, face_bottom, lip, defs, content, shine=0.7):
    """The menu card frame around `content` (drawn inside the face, clipped to it)."""
    return f"""<svg xmlns="{SVG}" xmlns:xlink="{XLINK}" width="400" height="400" viewBox="0 0 400 400">
<defs>
  <linearGradient id="face" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{face_top}"/><stop offset="1" stop-color="{face_bottom}"/></linearGradient>
  <clipPath id="card"><rect x="14" y="14" width="372" height="362" rx="56"/></clipPath>
{defs}
</defs>
<rect x="6" y="6" width="388" height="388" rx="64" fill="{INK}"/>
<rect x="14" y="14" width="372" height="372" rx="56" fill="{lip}"/>
<rect x="14" y="14" width="372" height="362" rx="56" fill="url(#face)"/>
<g clip-path="url(#card)">
{content}
</g>
<path d="M60 30 C140 22 260 22 340 30 C348 31 348 40 340 40 C260 34 140 34 60 40 C52 40 52 31 60 30 Z" fill="#ffffff" opacity="{shine}"/>
</svg>
"""


def puzzle():
    train = Borrowed("puzzlecolor", "t-")
    # The engine of the train picture (900 x 675): the bear's cab, the smiling boiler, the duck's pond.
    sx, sy, side = 520, 300, 380
    k = 240 / side
    pieces = {
        "TL": "M0 0 H120 V46 A20 20 0 1 1 120 74 V120 H74 A20 20 0 1 1 46 120 H0 Z",
        "TR": "M120 0 H240 V120 H194 A20 20 0 1 1 166 120 H120 V74 A20 20 0 1 0 120 46 V0 Z",
        "BL": "M0 120 H46 A20 20 0 1 0 74 120 H120 V166 A20 20 0 1 1 120 194 V240 H0 Z",
        "BR": "M120 120 H166 A20 20 0 1 0 194 120 H240 V240 H120 V194 A20 20 0 1 0 120 166 Z",
    }
    defs = [train.defs(), train.body("t-all")]
    defs += [f'<path id="p{n}" d="{d}"/>' for n, d in pieces.items()]
    defs += [f'<clipPath id="c{n}"><path d="{d}"/></clipPath>' for n, d in pieces.items()]
    defs.append(f'<g id="pic"><use href="#t-all" xlink:href="#t-all" '
                f'transform="scale({k:.5f}) translate({-sx},{-sy})"/></g>')
    content = f"""<g transform="translate(46,118)">
  <ellipse cx="120" cy="248" rx="128" ry="10" fill="#000" opacity="0.12"/>
  <!-- the empty place of the lifted piece -->
  <use href="#pTR" xlink:href="#pTR" fill="#8c6cc8" stroke="{INK}" stroke-width="6" stroke-linejoin="round"/>
  <path d="M128 8 H232" stroke="#7456b0" stroke-width="8" stroke-linecap="round"/>
  <g clip-path="url(#cTL)"><use href="#pic" xlink:href="#pic"/></g>
  <g clip-path="url(#cBL)"><use href="#pic" xlink:href="#pic"/></g>
  <g clip-path="url(#cBR)"><use href="#pic" xlink:href="#pic"/></g>
  <g fill="none" stroke="{INK}" stroke-width="6" stroke-linejoin="round">
    <use href="#pTL" xlink:href="#pTL"/><use href="#pBL" xlink:href="#pBL"/><use href="#pBR" xlink:href="#pBR"/>
  </g>
  <!-- the lifted piece -->
  <g transform="translate(40,-60) rotate(13 180 60)">
    <use href="#pTR" xlink:href="#pTR" transform="translate(8,14)" fill="#000" opacity="0.18"/>
    <g clip-path="url(#cTR)"><use href="#pic" xlink:href="#pic"/></g>
    <use href="#pTR" xlink:href="#pTR" fill="none" stroke="{INK}" stroke-width="7" stroke-linejoin="round"/>
  </g>
</g>"""
    return card("#e6d8ff", "#c7adf7", "#9a7ad6", "\n".join(defs), content, shine=0.6)


def intruder():
    farm = Borrowed("intruder_bg", "f-")
    rocket = Borrowed("intruder_fusee", "r-")
    # A piece of the farm (1000 x 620) filling the face, the rocket standing in the grass.
    sx, sy, side = 318, 118, 500
    k = 372 / side
    rx, ry = 120, 236
    defs = [farm.defs(), farm.body("f-all"), rocket.defs(), rocket.body("r-all"), lens_defs(rx, ry, 82)]
    rocket_at = f'<use href="#r-all" xlink:href="#r-all" transform="translate({rx},{ry}) scale(0.78) translate(-65,-92)"/>'
    rocket_big = f'<use href="#r-all" xlink:href="#r-all" transform="translate({rx},{ry}) scale(0.86) translate(-65,-92)"/>'
    content = f"""<use href="#f-all" xlink:href="#f-all" transform="translate(14,14) scale({k:.5f}) translate({-sx},{-sy})"/>
<ellipse cx="{rx}" cy="{ry + 72}" rx="40" ry="8" fill="#000" opacity="0.15"/>
{rocket_at}
{magnifier(rx, ry, 82, 0.7071, 0.7071, rocket_big)}"""
    return card("#fff6cc", "#ffe48a", "#e0ae2e", "\n".join(defs), content)


def howmany():
    garden = Borrowed("howmany_bg", "g-")
    hens = [(90, 200, "#fbfbf7", 1), (204, 214, "#d9853f", -1), (314, 200, "#f2c14e", 1)]
    defs = [garden.defs()]
    parts = []
    for i, (x, y, colour, flip) in enumerate(hens):
        parts.append(f"""<g transform="translate({x},{y})">
  <ellipse cx="0" cy="58" rx="50" ry="8" fill="#000" opacity="0.12"/>
  <g transform="scale({1.55 * flip},1.55) translate(-6,8)">
    <use href="#g-hm-henLegs" xlink:href="#g-hm-henLegs"/>
    {outlined('g-hm-henSil', colour, 10, end="")}
    <use href="#g-hm-henParts" xlink:href="#g-hm-henParts"/>
  </g>
</g>""")
    for i, (x, y, colour, flip) in enumerate(hens):
        bx, by = x + 30, y - 70
        parts.append(f"""<g transform="translate({bx},{by})">
  <circle r="30" fill="{INK}"/><circle r="24" fill="#ffb22e"/>
  <path d="M-14 -10 C-10 -18 -2 -20 4 -20" fill="none" stroke="#ffe1a0" stroke-width="5" stroke-linecap="round"/>
  {digit(i + 1, 0, 1, 0.66, 9)}
</g>""")
    # the answer key, as on the number buttons
    parts.append(f"""<g transform="translate(200,318)">
  <rect x="-46" y="-44" width="92" height="92" rx="24" fill="{INK}"/>
  <rect x="-38" y="-36" width="76" height="76" rx="18" fill="#ee9a1a"/>
  <rect x="-38" y="-36" width="76" height="68" rx="18" fill="#ffc94a"/>
  <path d="M-24 -26 H20" stroke="#fff3b8" stroke-width="6" stroke-linecap="round"/>
  {digit(3, 0, 0, 0.9, 10)}
</g>""")
    content = """<path d="M14 262 C120 244 280 244 386 262 L386 380 L14 380 Z" fill="#9ad66a"/>
<path d="M14 288 C120 272 280 276 386 290 L386 380 L14 380 Z" fill="#86c858"/>
""" + "\n".join(parts)
    return card("#e4f8cc", "#b8e68c", "#6cae3f", "\n".join(defs), content)


def findme():
    farm = Borrowed("findme_bg", "m-")
    shore = Borrowed("findme_plage_bg", "s-")
    wood = Borrowed("findme_foret_bg", "w-")
    defs = [farm.defs(), farm.thing("fm-cow", "cow"), shore.defs(), shore.thing("crabe", "crab"),
            wood.defs(), wood.thing("renard", "fox")]
    fx, fy = 278, 236
    defs.append(lens_defs(fx, fy, 78))
    fox_big = f'<use href="#fox" xlink:href="#fox" transform="translate({fx},{fy + 4}) scale(0.76)"/>'
    content = f"""<path d="M14 226 C120 206 280 208 386 226 L386 380 L14 380 Z" fill="#9ad66a"/>
<path d="M14 300 C120 288 280 292 386 302 L386 380 L14 380 Z" fill="#e9cf94"/>
<!-- a voice calls a thing by its name -->
<g transform="translate(96,84) scale(0.8)">
  <path d="M-70 -36 C-70 -52 -56 -58 -40 -58 H40 C56 -58 70 -52 70 -36 V10 C70 26 56 32 40 32 H-2 L-22 54 L-22 32 H-40 C-56 32 -70 26 -70 10 Z" fill="#ffffff" stroke="{INK}" stroke-width="8" stroke-linejoin="round"/>
  <g fill="none" stroke="#ff7a3d" stroke-width="9" stroke-linecap="round">
    <path d="M-22 -34 C-36 -22 -36 -2 -22 10"/><path d="M22 -34 C36 -22 36 -2 22 10"/>
    <path d="M-40 -46 C-62 -26 -62 2 -40 22"/><path d="M40 -46 C62 -26 62 2 40 22"/>
  </g>
  <circle cx="0" cy="-12" r="11" fill="#ff7a3d"/>
</g>
<g transform="translate(262,76) scale(0.56)"><ellipse cx="46" cy="32" rx="88" ry="14" fill="#ffd9c2"/><use href="#m-fm-cloud" xlink:href="#m-fm-cloud" fill="#fff"/></g>
<use href="#cow" xlink:href="#cow" transform="translate(88,234) scale(0.66)"/>
<use href="#crab" xlink:href="#crab" transform="translate(136,326) scale(0.66)"/>
<use href="#fox" xlink:href="#fox" transform="translate({fx},{fy + 4}) scale(0.66)"/>
{magnifier(fx, fy, 78, 0.7071, 0.7071, fox_big)}"""
    return card("#ffe6d6", "#ffc4a3", "#e88a5a", "\n".join(defs), content)


def main():
    for name, make in (("game_puzzle", puzzle), ("game_intruder", intruder),
                       ("game_howmany", howmany), ("game_findme", findme)):
        path = os.path.join(PICTURES, name + ".svg")
        with open(path, "w", encoding="utf-8") as f:
            f.write(make())
        print("wrote", os.path.relpath(path, ROOT))


if __name__ == "__main__":
    main()
