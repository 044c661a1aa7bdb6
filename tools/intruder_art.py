#!/usr/bin/env python3
"""Writes the find-the-intruder worlds: backgrounds, intruders, pictograms, templates.

Each world is a 1000 x 620 background with seven things that plainly do not
belong in it (two of them smaller, drawn from another world).  For a world W with intruders X the script writes:

  content/pictures/intruder_W_bg.svg   the background (the picture's frame)
  content/pictures/intruder_X.svg      each intruder, its own size
  content/pictures/pictos_X.svg        its 80 x 80 pictogram (progress row)
  content/templates/intruder_W.json    the "puzzlefull" object of the scene:
                                       background, pinch-to-zoom, and the
                                       "intruders" items placed over it

Item positions are in picture units: origin at the centre, y up.  The farm is
drawn by hand in content/scenes/intruder.json; its "puzzlefull" object is
copied to content/templates/intruder_farm.json.

Python 3 standard library only.  Run from anywhere:
    python3 tools/intruder_art.py
"""

import json
import math
import os
import random

import svgkit
from svgkit import CHEEK, EYE, INK, PICTURES, ROOT, TEMPLATES  # noqa: F401

W, H = 1000, 620
PICTO = 80
CORNER = 40  # radius of the rounded corners of the picture frame (intruder_frame)


class Drawing:
    """One SVG document: silhouettes are kept in <defs> and drawn twice with <use>."""

    def __init__(self, prefix, width, height):
        self.prefix = prefix
        self.width = width
        self.height = height
        self.defs = []
        self.body = []
        self.count = 0

    def define(self, markup, name=None):
        """Adds a silhouette (a path's d, or inner markup for a <g>) and returns its id."""
        self.count += 1
        ref = "{}-{}".format(self.prefix, name or self.count)
        if markup.lstrip().startswith("<"):
            self.defs.append('<g id="{}">{}</g>'.format(ref, markup))
        else:
            self.defs.append('<path id="{}" d="{}"/>'.format(ref, markup))
        return ref

    def use(self, ref, **values):
        self.body.append(svgkit.use(ref, **values))

    def shape(self, markup, fill, width=12, transform=None, ink=INK, name=None):
        """A silhouette drawn twice: a fat brown stroke underneath, its flat fill on top."""
        ref = self.define(markup, name)
        self.outline(ref, fill, width, transform, ink)
        return ref

    def outline(self, ref, fill, width=12, transform=None, ink=INK):
        extra = {"transform": transform} if transform else {}
        self.use(ref, fill=ink, stroke=ink, stroke_width=width, stroke_linejoin="round", **extra)
        if fill:
            self.use(ref, fill=fill, **extra)

    def line(self, d, color, width, under=None, cap="round"):
        """A stroked line; with `under`, a fatter brown stroke is drawn first (rope, branch)."""
        if under:
            self.raw('<path d="{}" fill="none" stroke="{}" stroke-width="{}" stroke-linecap="{}" '
                     'stroke-linejoin="round"/>'.format(d, INK, width + under, cap))
        self.raw('<path d="{}" fill="none" stroke="{}" stroke-width="{}" stroke-linecap="{}" '
                 'stroke-linejoin="round"/>'.format(d, color, width, cap))

    def raw(self, markup):
        self.body.append(markup)

    # the house helpers (svgkit), each element a line of its own

    def eyes(self, points, r=6, glint=True):
        for x, y in points:
            self.body.extend(svgkit.eye_parts(x, y, r, glint=(0.35, 0.38, 0.38) if glint else None))

    def cheeks(self, points, r=6):
        for x, y in points:
            self.raw(svgkit.cheek(x, y, r))

    def smile(self, x, y, half, depth, width=4):
        self.raw(svgkit.smile_at(x, y, half, depth, width))

    def shadow(self, cx, cy, rx, ry):
        self.raw(svgkit.shadow(cx, cy, rx, ry))

    def svg(self, inner=None, width=None, height=None, view=None):
        width = width or self.width
        height = height or self.height
        view = view or "0 0 {} {}".format(width, height)
        out = ['<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
               'width="{}" height="{}" viewBox="{}">'.format(width, height, view)]
        if self.defs:
            out.append("<defs>")
            out.extend(self.defs)
            out.append("</defs>")
        out.extend(inner if inner is not None else self.body)
        out.append("</svg>")
        return "\n".join(out) + "\n"

    def picto(self, box=None):
        """The same drawing fitted into the 80 x 80 pictogram (optionally a crop box x, y, w, h)."""
        x, y, w, h = box or (0, 0, self.width, self.height)
        pad = 4
        s = (PICTO - 2 * pad) / max(w, h)
        tx = PICTO / 2 - (x + w / 2) * s
        ty = PICTO / 2 - (y + h / 2) * s
        group = ['<g transform="translate({:.2f} {:.2f}) scale({:.4f})">'.format(tx, ty, s)]
        group.extend(self.body)
        group.append("</g>")
        return self.svg(group, PICTO, PICTO)


def star_points(cx, cy, outer, inner, n=5, turn=-90):
    """A star's path."""
    return svgkit.star_path(svgkit.star(cx, cy, outer, inner, n, turn))


def ring(cx, cy, radius, count, r, phase=0.0):
    """Markup of `count` circles of radius r on a ring (manes, petals, clouds)."""
    out = []
    for i in range(count):
        a = 2 * math.pi * i / count + phase
        out.append('<circle cx="{:.1f}" cy="{:.1f}" r="{}"/>'.format(
            cx + radius * math.cos(a), cy + radius * math.sin(a), r))
    return "".join(out)


# --- intruders of the sea bed -------------------------------------------------

def voiture():
    d = Drawing("iv", 170, 110)
    d.shadow(86, 102, 74, 6)
    d.shape("M14 86 C6 86 6 60 16 55 L42 50 L58 22 C60 18 64 16 70 16 L108 16 C114 16 118 18 122 24 "
            "L138 50 L154 54 C164 57 165 86 156 86 Z", "#e0574f", name="body")
    d.raw('<path d="M12 72 L160 72 C160 80 158 86 156 86 L14 86 C11 86 10 80 12 72 Z" fill="#b8433b"/>')
    d.raw('<path d="M62 24 L86 24 L86 48 L48 48 Z M94 24 L110 24 C114 24 116 26 118 29 L130 48 L94 48 Z" '
          'fill="#bfe6fd" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(INK))
    d.raw('<path d="M66 28 L72 28 L60 44 L56 44 Z" fill="#fff" opacity="0.7"/>')
    d.raw('<path d="M90 52 V80" stroke="{}" stroke-width="4" stroke-linecap="round"/>'.format(INK))
    d.raw('<rect x="96" y="56" width="12" height="5" rx="2.5" fill="{}"/>'.format(INK))
    d.raw('<circle cx="156" cy="62" r="6" fill="#ffe08a" stroke="{}" stroke-width="4"/>'.format(INK))
    d.raw('<rect x="6" y="58" width="10" height="8" rx="3" fill="#ffb74d" stroke="{}" stroke-width="3.5"/>'.format(INK))
    d.eyes([(104, 37), (118, 39)], 4.5)
    d.smile(146, 76, 6, 5, 3.5)
    for cx in (46, 126):
        d.raw('<circle cx="{}" cy="86" r="18" fill="#4a3b33" stroke="{}" stroke-width="6"/>'.format(cx, INK))
        d.raw('<circle cx="{}" cy="86" r="7" fill="#cfd6dc"/>'.format(cx))
    return d, None


def lapin():
    d = Drawing("il", 110, 150)
    d.shadow(55, 144, 44, 6)
    d.shape('<ellipse cx="38" cy="38" rx="12" ry="30" transform="rotate(-10 38 38)"/>'
            '<ellipse cx="72" cy="38" rx="12" ry="30" transform="rotate(10 72 38)"/>'
            '<ellipse cx="55" cy="114" rx="34" ry="28"/><circle cx="55" cy="74" r="30"/>'
            '<ellipse cx="36" cy="138" rx="15" ry="8"/><ellipse cx="74" cy="138" rx="15" ry="8"/>',
            "#e9e2da", name="sil")
    d.raw('<ellipse cx="38" cy="40" rx="5.5" ry="21" fill="#ffb3c1" transform="rotate(-10 38 40)"/>'
          '<ellipse cx="72" cy="40" rx="5.5" ry="21" fill="#ffb3c1" transform="rotate(10 72 40)"/>')
    d.raw('<ellipse cx="55" cy="118" rx="20" ry="18" fill="#fbf8f4"/>')
    d.raw('<ellipse cx="55" cy="86" rx="16" ry="11" fill="#fbf8f4"/>')
    d.eyes([(44, 70), (66, 70)], 5.5)
    d.raw('<path d="M50 80 L60 80 L55 86 Z" fill="#ff8fa8" stroke="{}" stroke-width="3" stroke-linejoin="round"/>'.format(INK))
    d.raw('<path d="M55 86 v4 M55 90 q-5 4 -9 0 M55 90 q5 4 9 0" fill="none" stroke="{}" stroke-width="3" '
          'stroke-linecap="round"/>'.format(INK))
    d.raw('<path d="M40 84 l-14 -3 M40 88 l-14 3 M70 84 l14 -3 M70 88 l14 3" stroke="{}" stroke-width="2" '
          'stroke-linecap="round" opacity="0.7"/>'.format(INK))
    d.cheeks([(36, 82), (74, 82)], 5)
    # the carrot held against the tummy
    d.shape("M45 106 C52 102 62 102 68 106 L58 136 C57 138 55 138 54 136 Z", "#ff9f1c", 8, name="carrot")
    d.raw('<path d="M50 114 h7 M53 122 h6 M55 129 h4" stroke="#e07b00" stroke-width="3" stroke-linecap="round"/>')
    d.raw('<path d="M56 104 q-8 -12 -14 -12 M57 104 q0 -14 4 -16 M58 104 q8 -10 14 -10" fill="none" '
          'stroke="{}" stroke-width="8" stroke-linecap="round"/>'.format(INK))
    d.raw('<path d="M56 104 q-8 -12 -14 -12 M57 104 q0 -14 4 -16 M58 104 q8 -10 14 -10" fill="none" '
          'stroke="#4fb548" stroke-width="4" stroke-linecap="round"/>')
    d.shape('<ellipse cx="38" cy="112" rx="10" ry="8"/><ellipse cx="72" cy="112" rx="10" ry="8"/>', "#e9e2da", 8,
            name="paws")
    return d, (5, 2, 100, 100)


def cactus():
    d = Drawing("ic", 100, 140)
    d.shadow(50, 134, 38, 6)
    d.shape('<rect x="33" y="20" width="34" height="92" rx="17"/>'
            '<path d="M36 80 L24 80 C16 80 12 74 12 66 L12 46 C12 36 26 36 26 46 L26 64 L36 64 Z"/>'
            '<path d="M64 64 L74 64 L74 38 C74 28 88 28 88 38 L88 62 C88 72 82 76 74 76 L64 76 Z"/>',
            "#6cc04a", name="plant")
    d.raw('<path d="M42 30 V104 M58 30 V104 M19 46 V66 M81 38 V62" stroke="#4e9a36" stroke-width="3" '
          'stroke-linecap="round"/>')
    d.raw('<ellipse cx="42" cy="40" rx="4" ry="10" fill="#fff" opacity="0.3"/>')
    spines = "M30 36 l-5 -2 M70 44 l5 -2 M30 92 l-5 1 M70 96 l5 1 M10 54 l-5 -1 M90 46 l5 -1 M50 18 l0 -1"
    d.raw('<path d="{}" stroke="{}" stroke-width="2.5" stroke-linecap="round"/>'.format(spines, INK))
    d.shape("M22 104 L78 104 L72 134 L28 134 Z", "#d9774a", 8, name="pot")
    d.shape('<rect x="18" y="98" width="64" height="14" rx="5"/>', "#e98d5e", 8, name="rim")
    d.raw('<path d="M30 122 q20 6 40 0" fill="none" stroke="#b85d36" stroke-width="3" stroke-linecap="round"/>')
    d.shape(ring(50, 16, 7, 5, 6.5) + '<circle cx="50" cy="16" r="5"/>', "#ff8fb1", 6, name="flower")
    d.raw('<circle cx="50" cy="16" r="4.5" fill="#ffd84d"/>')
    d.eyes([(43, 56), (58, 56)], 4.5)
    d.smile(50, 66, 6, 6, 3.5)
    d.cheeks([(38, 64), (63, 64)], 4)
    return d, (0, 2, 100, 112)


def sapin():
    d = Drawing("is", 120, 170)
    d.shadow(60, 162, 50, 6)
    d.shape('<rect x="50" y="136" width="20" height="24" rx="4"/>', "#9a6335", 8, name="trunk")
    tiers = ("M60 24 L92 66 C94 70 90 72 86 72 L34 72 C30 72 26 70 28 66 Z",
             "M60 44 L102 104 C104 108 100 110 96 110 L24 110 C20 110 16 108 18 104 Z",
             "M60 80 L112 140 C114 144 110 146 106 146 L14 146 C10 146 6 144 8 140 Z")
    d.shape("".join('<path d="{}"/>'.format(t) for t in tiers), "#3f9a4a", name="tree")
    for t in tiers[1:]:
        d.raw('<path d="{}" fill="none" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(t, INK))
    d.raw('<path d="M60 30 L44 60 M60 52 L34 98 M60 88 L26 136" stroke="#63bb5c" stroke-width="6" '
          'stroke-linecap="round" opacity="0.8"/>')
    d.line("M30 96 Q60 110 92 90", "#ffd84d", 4, 4)
    d.line("M22 134 Q60 150 100 124", "#ffd84d", 4, 4)
    for cx, cy, c in ((48, 64, "#e53935"), (74, 58, "#5bb5e8"), (38, 104, "#5bb5e8"), (84, 102, "#e53935"),
                      (60, 126, "#ff8fb1"), (30, 140, "#e53935"), (92, 138, "#ffd84d")):
        d.raw('<circle cx="{}" cy="{}" r="6.5" fill="{}" stroke="{}" stroke-width="3.5"/>'.format(cx, cy, c, INK))
        d.raw('<circle cx="{}" cy="{}" r="2" fill="#fff" opacity="0.8"/>'.format(cx - 2, cy - 2))
    d.shape(star_points(60, 20, 16, 7), "#ffd84d", 7, name="star")
    return d, None


def montgolfiere():
    d = Drawing("im", 130, 180)
    env = ("M65 8 C100 8 122 34 122 66 C122 96 98 114 84 128 L46 128 C32 114 8 96 8 66 C8 34 30 8 65 8 Z")
    d.line("M50 128 L54 150 M80 128 L76 150", "#9a6335", 3, 3)
    ref = d.define(env, "envelope")
    d.outline(ref, "#e0574f")
    d.defs.append('<clipPath id="im-clip"><path d="{}"/></clipPath>'.format(env))
    d.raw('<g clip-path="url(#im-clip)">'
          '<path d="M65 4 C18 30 12 100 44 130 L56 130 C34 100 36 30 65 4 Z '
          'M65 4 C112 30 118 100 86 130 L74 130 C96 100 94 30 65 4 Z" fill="#ffd84d"/>'
          '<path d="M0 96 Q65 114 130 96 L130 140 L0 140 Z" fill="#000" opacity="0.08"/>'
          '</g>')
    d.raw('<path d="{}" fill="none" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(
        "M65 4 C36 30 34 100 56 128 M65 4 C94 30 96 100 74 128 "
        "M65 4 C18 30 12 100 44 128 M65 4 C112 30 118 100 86 128", INK))
    d.raw('<ellipse cx="58" cy="30" rx="5" ry="12" fill="#fff" opacity="0.45" transform="rotate(20 58 30)"/>')
    d.eyes([(56, 66), (74, 66)], 5.5)
    d.smile(65, 80, 8, 8, 4)
    d.shape('<rect x="46" y="124" width="38" height="10" rx="4"/>', "#e98d5e", 7, name="skirt")
    d.shape("M46 150 L84 150 L80 174 L50 174 Z", "#c98a4b", 8, name="basket")
    d.raw('<path d="M50 160 H80 M58 150 V174 M70 150 V174" stroke="#9a6335" stroke-width="3"/>')
    return d, None



# --- intruders of the ice floe ------------------------------------------------

def palmier():
    d = Drawing("ip", 150, 230)
    d.shadow(80, 222, 48, 6)
    trunk = "M64 224 C70 180 60 130 70 86 L84 86 C80 130 92 180 96 224 Z"
    ref = d.shape(trunk, "#c98a4b", 10, name="trunk")
    d.defs.append('<clipPath id="ip-clip"><path d="{}"/></clipPath>'.format(trunk))
    rings = " ".join("M40 {0} q40 10 80 0".format(y) for y in range(96, 224, 18))
    d.raw('<g clip-path="url(#ip-clip)"><path d="{}" fill="none" stroke="#9a6335" stroke-width="4"/>'
          '<path d="M72 80 C66 130 76 180 70 224" fill="none" stroke="#e0a66a" stroke-width="5"/></g>'.format(rings))
    d.raw('<path d="{}" fill="none" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(trunk, INK))
    leaf = "M0 0 C16 -22 48 -30 74 -12 C64 -12 58 -8 54 -2 C46 -8 36 -6 30 0 C22 -4 12 -2 0 0 Z"
    ref = d.define('<path d="{}"/>'.format(leaf), "leaf")
    fronds = [(1, -62), (1, -18), (1, 22), (-1, -62), (-1, -18), (-1, 22)]
    for side, angle in fronds:
        t = "translate(77 82) scale({} 0.86) rotate({})".format(0.86 * side, angle)
        d.outline(ref, "#4fb548", 9, t)
        d.raw('<path d="M4 -2 C24 -14 46 -18 66 -12" fill="none" stroke="#3f8f2f" stroke-width="3" '
              'stroke-linecap="round" transform="{}"/>'.format(t))
    d.shape('<circle cx="70" cy="90" r="9"/><circle cx="86" cy="91" r="9"/><circle cx="78" cy="102" r="9"/>',
            "#8a5a32", 7, name="nuts")
    d.raw('<circle cx="67" cy="87" r="3" fill="#fff" opacity="0.35"/><circle cx="83" cy="88" r="3" fill="#fff" '
          'opacity="0.35"/>')
    return d, (0, 0, 150, 150)


def crocodile():
    d = Drawing("ik", 210, 90)
    d.shadow(104, 84, 86, 5)
    d.shape("M58 62 L56 82 C56 86 80 86 80 82 L82 62 Z M124 62 L122 82 C122 86 146 86 146 82 L148 62 Z",
            "#5aae43", 8, name="legs")
    body = ("M6 56 C30 50 50 36 84 34 L146 34 C150 22 172 20 176 34 L190 40 C199 44 199 60 190 63 "
            "L150 68 C122 76 94 76 76 72 C52 70 30 64 6 56 Z")
    d.shape(body, "#6cbf4f", 11, name="body")
    d.raw('<path d="M36 60 C60 70 110 74 150 66 L188 62 C180 68 160 70 150 70 C120 78 80 78 36 60 Z" '
          'fill="#c5e59a"/>')
    d.raw('<path d="{}" fill="#4e9a36" stroke="{}" stroke-width="3.5" stroke-linejoin="round"/>'.format(
        " ".join("M{} {} l7 -10 l7 10 Z".format(x, y) for x, y in
                 ((34, 49), (52, 42), (70, 37), (88, 34), (106, 34), (124, 34))), INK))
    for x, y, r in ((60, 50, 5), (96, 46, 6), (124, 52, 5), (80, 58, 4)):
        d.raw('<circle cx="{}" cy="{}" r="{}" fill="#5aae43"/>'.format(x, y, r))
    d.raw('<path d="M150 56 C164 62 180 62 192 53" fill="none" stroke="{}" stroke-width="4" '
          'stroke-linecap="round"/>'.format(INK))
    d.raw('<path d="M160 60 l3 6 l3 -5 M172 61 l3 6 l3 -6 M183 58 l3 5 l2 -6" fill="#fff" stroke="{}" '
          'stroke-width="2.5" stroke-linejoin="round"/>'.format(INK))
    d.raw('<circle cx="162" cy="32" r="10" fill="#fbfbf7" stroke="{}" stroke-width="4"/>'.format(INK))
    d.eyes([(164, 33)], 5)
    d.raw('<ellipse cx="188" cy="45" rx="2.5" ry="2" fill="{}"/>'.format(INK))
    return d, (90, 14, 116, 70)


def perroquet():
    d = Drawing("ir", 110, 130)
    d.shape("M46 96 L36 124 L52 118 L58 126 L66 118 L76 124 L64 96 Z", "#3f8fd8", 8, name="tail")
    d.raw('<path d="M44 110 L40 121 L52 116 Z M66 110 L72 121 L62 116 Z" fill="#e53935"/>')
    wing = '<ellipse cx="0" cy="0" rx="14" ry="30"/>'
    ref = d.define(wing, "wing")
    for t in ("translate(28 80) rotate(14)", "translate(82 80) rotate(-14)"):
        d.outline(ref, "#3f8fd8", 9, t)
        d.raw('<path d="M-12 4 C-8 22 8 22 12 4 C6 12 -6 12 -12 4 Z M-10 -10 C-4 -2 4 -2 10 -10" fill="#ffd84d" '
              'stroke="#ffd84d" stroke-width="3" transform="{}"/>'.format(t))
    d.shape('<circle cx="55" cy="40" r="27"/><ellipse cx="55" cy="80" rx="26" ry="30"/>'
            '<path d="M46 16 C44 4 52 2 56 10 C58 2 66 4 64 16 Z"/>', "#ef5a4f", name="body")
    d.raw('<ellipse cx="55" cy="88" rx="15" ry="18" fill="#f67b6f"/>')
    d.raw('<ellipse cx="42" cy="38" rx="10" ry="11" fill="#fff3e6"/><ellipse cx="68" cy="38" rx="10" ry="11" '
          'fill="#fff3e6"/>')
    d.eyes([(43, 37), (67, 37)], 5)
    d.raw('<path d="M46 46 C46 39 64 39 64 46 C64 54 59 60 55 64 C51 60 46 54 46 46 Z" fill="#f3dc9a" '
          'stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK))
    d.raw('<path d="M49 50 q6 4 12 0" fill="none" stroke="#c9a35a" stroke-width="2.5" stroke-linecap="round"/>')
    d.cheeks([(34, 50), (76, 50)], 5)
    d.line("M46 106 v10 M42 116 h8 M64 106 v10 M60 116 h8", "#8a96a3", 4, 4)
    return d, (0, 0, 110, 110)


def ananas():
    d = Drawing("ia", 90, 140)
    d.shadow(45, 134, 32, 5)
    crown = ("M45 66 L20 40 L38 48 L30 16 L42 34 L45 6 L48 34 L60 16 L52 48 L70 40 Z")
    d.shape(crown, "#4fb548", 9, name="crown")
    d.raw('<path d="M45 56 L45 20 M40 52 L32 26 M50 52 L58 26" stroke="#3f8f2f" stroke-width="3" '
          'stroke-linecap="round"/>')
    body = '<ellipse cx="45" cy="96" rx="32" ry="37"/>'
    ref = d.shape(body, "#f5b942", 10, name="fruit")
    d.defs.append('<clipPath id="ia-clip">{}</clipPath>'.format(body))
    hatch = " ".join("M{} 56 l60 80 M{} 56 l-60 80".format(x, x + 60) for x in range(-40, 100, 16))
    d.raw('<g clip-path="url(#ia-clip)"><path d="{}" stroke="#d9912a" stroke-width="3"/>'
          '<ellipse cx="32" cy="80" rx="8" ry="14" fill="#fff" opacity="0.25"/></g>'.format(hatch))
    d.raw('<ellipse cx="45" cy="96" rx="32" ry="37" fill="none" stroke="{}" stroke-width="5"/>'.format(INK))
    d.raw('<ellipse cx="45" cy="104" rx="20" ry="14" fill="#f5b942" opacity="0.9"/>')
    d.eyes([(35, 98), (55, 98)], 5)
    d.smile(45, 108, 7, 7, 4)
    d.cheeks([(26, 108), (64, 108)], 5)
    return d, None


def lion():
    d = Drawing("ln", 150, 160)
    d.shadow(78, 154, 52, 6)
    d.line("M104 132 C130 132 136 112 132 96", "#f2b84b", 7, 6)
    d.shape('<circle cx="132" cy="92" r="9"/>', "#d9773b", 7, name="tuft")
    d.shape('<ellipse cx="75" cy="122" rx="36" ry="28"/><ellipse cx="58" cy="146" rx="14" ry="8"/>'
            '<ellipse cx="92" cy="146" rx="14" ry="8"/>', "#f2b84b", 11, name="body")
    d.raw('<ellipse cx="75" cy="126" rx="18" ry="18" fill="#fbe3a8"/>')
    d.raw('<path d="M54 146 v-4 M62 146 v-4 M88 146 v-4 M96 146 v-4" stroke="{}" stroke-width="2.5" '
          'stroke-linecap="round"/>'.format(INK))
    d.shape(ring(75, 62, 40, 12, 15) + '<circle cx="75" cy="62" r="42"/>', "#d9773b", 11, name="mane")
    d.raw('<circle cx="75" cy="62" r="36" fill="#c8652d" opacity="0.5"/>')
    d.shape('<circle cx="53" cy="38" r="10"/><circle cx="97" cy="38" r="10"/>', "#f2b84b", 8, name="ears")
    d.raw('<circle cx="53" cy="38" r="5" fill="#e8a24a"/><circle cx="97" cy="38" r="5" fill="#e8a24a"/>')
    d.shape('<circle cx="75" cy="64" r="29"/>', "#f5c25a", 8, name="face")
    d.raw('<ellipse cx="67" cy="80" rx="10" ry="8" fill="#fff3d6"/><ellipse cx="83" cy="80" rx="10" ry="8" '
          'fill="#fff3d6"/>')
    d.eyes([(63, 59), (87, 59)], 5.5)
    d.raw('<path d="M69 70 L81 70 L75 77 Z" fill="#7a4a2a" stroke="{}" stroke-width="3" '
          'stroke-linejoin="round"/>'.format(INK))
    d.raw('<path d="M75 77 v4 M75 81 q-6 5 -11 0 M75 81 q6 5 11 0" fill="none" stroke="{}" stroke-width="3" '
          'stroke-linecap="round"/>'.format(INK))
    d.cheeks([(54, 74), (96, 74)], 5)
    return d, (16, 2, 118, 118)


# --- intruders of the moon ----------------------------------------------------

def bateau():
    d = Drawing("ib", 160, 160)
    d.shadow(82, 150, 62, 6)
    d.shape('<rect x="77" y="14" width="7" height="100" rx="3"/>', "#9a6335", 7, name="mast")
    d.shape("M84 8 L106 15 L84 22 Z", "#e53935", 6, name="flag")
    sail = "M88 22 C114 46 134 78 142 104 L88 104 Z"
    d.shape(sail, "#fbfbf7", 9, name="sail")
    d.defs.append('<clipPath id="ib-sailclip"><path d="{}"/></clipPath>'.format(sail))
    d.raw('<path clip-path="url(#ib-sailclip)" d="M88 62 L150 62 M88 84 L150 84" stroke="#5bb5e8" stroke-width="7"/>')
    d.raw('<path d="M88 22 C114 46 134 78 142 104 L88 104 Z" fill="none" stroke="{}" stroke-width="5" '
          'stroke-linejoin="round"/>'.format(INK))
    d.shape("M74 34 L74 104 L22 104 C34 80 50 54 74 34 Z", "#ffd84d", 9, name="jib")
    d.raw('<path d="M64 56 C52 70 42 86 36 98" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" '
          'opacity="0.6"/>')
    hull = "M12 112 L152 112 C144 134 124 146 82 146 C40 146 20 134 12 112 Z"
    d.shape(hull, "#e0574f", 11, name="hull")
    d.raw('<path d="M16 120 L148 120 L146 126 L18 126 Z" fill="#fbfbf7"/>')
    d.raw('<path d="{}" fill="none" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(hull, INK))
    d.eyes([(64, 134), (100, 134)], 4.5)
    d.smile(82, 136, 6, 5, 3.5)
    return d, None


def escargot():
    d = Drawing("ie", 140, 100)
    d.shadow(70, 94, 62, 5)
    d.line("M116 32 L108 10 M126 32 L132 10", "#e8c98a", 4, 4)
    d.shape('<circle cx="108" cy="9" r="5"/><circle cx="132" cy="9" r="5"/>', "#e8c98a", 6, name="tips")
    d.shape("M8 88 C8 80 18 76 32 76 L102 76 C104 60 104 42 110 32 C118 22 134 26 134 40 C134 60 132 78 124 88 "
            "C116 94 18 94 8 88 Z", "#f0d39a", 10, name="foot")
    d.raw('<path d="M20 86 C50 90 90 90 120 86" fill="none" stroke="#dcb978" stroke-width="4" '
          'stroke-linecap="round"/>')
    d.shape('<circle cx="62" cy="50" r="34"/>', "#e8a24a", 10, name="shell")
    d.raw('<path d="M64 50 a5 5 0 0 1 10 0 a10 10 0 0 1 -20 0 a15 15 0 0 1 30 0 a20 20 0 0 1 -40 0 '
          'a25 25 0 0 1 48 -4" fill="none" stroke="#b8652b" stroke-width="5" stroke-linecap="round"/>')
    d.raw('<ellipse cx="46" cy="30" rx="9" ry="5" fill="#fff" opacity="0.35" transform="rotate(-30 46 30)"/>')
    d.eyes([(115, 46), (127, 46)], 4.5)
    d.smile(121, 58, 5, 5, 3.5)
    d.cheeks([(110, 58)], 4)
    return d, None


def tournesol():
    d = Drawing("it", 100, 190)
    d.shadow(50, 184, 30, 5)
    d.line("M50 182 C46 150 54 110 50 70", "#4fb548", 8, 7)
    leaf = "M0 0 C10 -16 30 -20 44 -10 C32 4 12 6 0 0 Z"
    ref = d.define('<path d="{}"/>'.format(leaf), "leaf")
    for t in ("translate(50 140) scale(-1 1) rotate(-10)", "translate(50 118) rotate(-20)"):
        d.outline(ref, "#4fb548", 8, t)
        d.raw('<path d="M4 -2 C16 -8 28 -10 38 -9" fill="none" stroke="#3f8f2f" stroke-width="3" '
              'stroke-linecap="round" transform="{}"/>'.format(t))
    petals = "".join('<ellipse cx="50" cy="26" rx="9" ry="14" transform="rotate({} 50 56)"/>'.format(a)
                     for a in range(0, 360, 30))
    d.shape(petals, "#ffc93a", 8, name="petals")
    d.raw("".join('<ellipse cx="50" cy="30" rx="4" ry="8" fill="#ffe27a" transform="rotate({} 50 56)"/>'
                  .format(a) for a in range(0, 360, 30)))
    d.shape('<circle cx="50" cy="56" r="23"/>', "#8a5a32", 8, name="heart")
    d.raw("".join('<circle cx="{:.1f}" cy="{:.1f}" r="2" fill="#6b4226"/>'.format(
        50 + 17 * math.cos(a / 10 * 2 * math.pi), 56 + 17 * math.sin(a / 10 * 2 * math.pi)) for a in range(10)))
    d.eyes([(42, 52), (58, 52)], 4.5)
    d.smile(50, 62, 7, 7, 3.5)
    d.cheeks([(36, 62), (64, 62)], 4)
    return d, (0, 0, 100, 112)


def grenouille():
    d = Drawing("ig", 130, 104)
    d.raw('<g transform="translate(5 3)">')
    d.shadow(60, 94, 50, 5)
    d.shape('<ellipse cx="22" cy="78" rx="18" ry="13"/><ellipse cx="98" cy="78" rx="18" ry="13"/>'
            '<ellipse cx="14" cy="90" rx="12" ry="6"/><ellipse cx="106" cy="90" rx="12" ry="6"/>'
            '<ellipse cx="60" cy="60" rx="40" ry="30"/><circle cx="38" cy="30" r="16"/><circle cx="82" cy="30" r="16"/>'
            '<ellipse cx="44" cy="88" rx="10" ry="6"/><ellipse cx="76" cy="88" rx="10" ry="6"/>',
            "#6cc04a", name="frog")
    d.raw('<ellipse cx="60" cy="72" rx="24" ry="16" fill="#c5e59a"/>')
    d.raw('<path d="M10 76 C14 68 24 66 30 72 M110 76 C106 68 96 66 90 72" fill="none" stroke="#4e9a36" '
          'stroke-width="4" stroke-linecap="round"/>')
    d.raw('<circle cx="38" cy="30" r="10" fill="#fbfbf7"/><circle cx="82" cy="30" r="10" fill="#fbfbf7"/>')
    d.eyes([(39, 31), (81, 31)], 6)
    d.raw('<path d="M38 56 q22 16 44 0" fill="none" stroke="{}" stroke-width="4.5" stroke-linecap="round"/>'.format(INK))
    d.raw('<circle cx="54" cy="46" r="2" fill="{0}"/><circle cx="66" cy="46" r="2" fill="{0}"/>'.format(INK))
    d.raw("</g>")
    return d, None


def bonhomme():
    d = Drawing("io", 110, 150)
    d.shadow(55, 144, 42, 6)
    d.line("M26 104 L6 84 M14 92 L4 92 M14 92 L12 80 M84 104 L104 84 M96 92 L106 92 M96 92 L98 80",
           "#9a6335", 4, 4)
    d.shape('<circle cx="55" cy="110" r="33"/><circle cx="55" cy="60" r="25"/>', "#fbfdff", name="snow")
    d.raw('<path d="M30 120 C34 134 50 140 66 138" fill="none" stroke="#dbe7f4" stroke-width="6" '
          'stroke-linecap="round"/>')
    d.shape("M32 78 Q55 90 78 78 L80 88 Q55 100 30 88 Z M64 88 L70 112 L82 108 L74 86 Z", "#e53935", 7,
            name="scarf")
    d.raw('<path d="M67 96 l9 -2 M69 104 l9 -2" stroke="#ffd84d" stroke-width="3" stroke-linecap="round"/>')
    d.shape('<rect x="26" y="32" width="58" height="8" rx="4"/><rect x="35" y="6" width="40" height="30" rx="4"/>',
            "#4a3b33", 7, name="hat")
    d.raw('<rect x="35" y="26" width="40" height="6" fill="#5bb5e8"/>')
    d.eyes([(46, 54), (64, 54)], 4.5)
    d.cheeks([(38, 66), (72, 68)], 4.5)
    d.raw('<path d="M55 61 L78 66 L55 70 Z" fill="#ff9f1c" stroke="{}" stroke-width="3.5" '
          'stroke-linejoin="round"/>'.format(INK))
    d.smile(52, 74, 8, 5, 3.5)
    for y in (108, 124):
        d.raw('<circle cx="55" cy="{}" r="4.5" fill="{}"/>'.format(y, EYE))
    return d, (5, 2, 100, 100)

def fish(d, x, y, scale, body, stripe, flip=False):
    """A round little fish facing right (left when flipped)."""
    ref = "{}-fish".format(d.prefix)
    if ref not in "".join(d.defs):
        d.define('<path d="M-34 0 C-22 -24 14 -26 30 -6 C34 -2 34 2 30 6 C14 26 -22 24 -34 0 Z"/>'
                 '<path d="M-30 0 L-52 -18 C-56 -8 -56 8 -52 18 Z"/>', "fish")
    sx = -scale if flip else scale
    t = "translate({} {}) scale({} {})".format(x, y, sx, scale)
    d.raw('<g transform="{}">'.format(t))
    d.outline(ref, body, 10)
    d.raw('<path d="M-6 -20 C-12 -8 -12 8 -6 20 M-20 -14 C-24 -4 -24 4 -20 14" fill="none" stroke="{}" '
          'stroke-width="6" stroke-linecap="round"/>'.format(stripe))
    d.raw('<path d="M-4 -18 C2 -30 12 -26 16 -16 Z" fill="{}" stroke="{}" stroke-width="4" '
          'stroke-linejoin="round"/>'.format(stripe, INK))
    d.eyes([(16, -4)], 5.5)
    d.raw('<path d="M22 8 q4 3 7 0" fill="none" stroke="{}" stroke-width="3" stroke-linecap="round"/>'.format(INK))
    d.raw("</g>")


def bubbles(d, points):
    for x, y, r in points:
        d.raw('<circle cx="{}" cy="{}" r="{}" fill="#fff" fill-opacity="0.25" stroke="#fff" stroke-width="3" '
              'stroke-opacity="0.8"/>'.format(x, y, r))
        d.raw('<circle cx="{:.1f}" cy="{:.1f}" r="{:.1f}" fill="#fff" opacity="0.9"/>'.format(
            x - r * 0.35, y - r * 0.35, max(1.5, r * 0.25)))


def seaweed(d, x, y, height, lean, color="#4fb548"):
    """A waving ribbon of weed from the sand at (x, y)."""
    h = height
    path = "M{} {} C{} {} {} {} {} {} S{} {} {} {}".format(
        x, y, x - 22, y - h * 0.3, x + 22 + lean * 0.4, y - h * 0.5, x + lean * 0.6, y - h * 0.7,
        x + lean + 12, y - h * 0.9, x + lean, y - h)
    d.line(path, color, 20, 10)
    d.raw('<path d="{}" fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.3"/>'
          .format(path))


def coral(d, x, y, scale, color, light):
    branches = "M0 0 V-50 M0 -30 L-26 -58 V-84 M0 -46 L22 -70 V-100 M-26 -64 L-44 -76 M22 -80 L40 -92"
    t = "translate({} {}) scale({})".format(x, y, scale)
    d.raw('<g transform="{}">'.format(t))
    d.raw('<path d="{}" fill="none" stroke="{}" stroke-width="30" stroke-linecap="round" '
          'stroke-linejoin="round"/>'.format(branches, INK))
    d.raw('<path d="{}" fill="none" stroke="{}" stroke-width="18" stroke-linecap="round" '
          'stroke-linejoin="round"/>'.format(branches, color))
    d.raw('<path d="M-4 -20 V-44 M-28 -68 V-80 M18 -76 V-94" fill="none" stroke="{}" stroke-width="5" '
          'stroke-linecap="round"/>'.format(light))
    d.raw("</g>")


def rock(d, x, y, w, h, color="#9fb3c8", shade="#7f95ad"):
    path = ("M{} {} C{} {} {} {} {} {} C{} {} {} {} {} {} Z").format(
        x - w / 2, y, x - w / 2, y - h * 0.9, x - w * 0.1, y - h * 1.05, x + w * 0.1, y - h,
        x + w * 0.45, y - h * 0.95, x + w / 2, y - h * 0.4, x + w / 2, y)
    d.shape(path, color, 10)
    d.raw('<path d="M{} {} C{} {} {} {} {} {} Z" fill="{}"/>'.format(
        x - w / 2 + 4, y - 2, x - w * 0.2, y - h * 0.35, x + w * 0.3, y - h * 0.25, x + w / 2 - 4, y - 2, shade))


def sea_bg():
    d = Drawing("sb", W, H)
    d.defs.append('<linearGradient id="sb-water" x1="0" y1="0" x2="0" y2="1"><stop offset="0" '
                  'stop-color="#8fe3f7"/><stop offset="0.55" stop-color="#55b8e2"/><stop offset="1" '
                  'stop-color="#3f9ed3"/></linearGradient>')
    d.raw('<rect width="{}" height="{}" fill="url(#sb-water)"/>'.format(W, H))
    d.raw('<path d="M0 0 H1000 V26 C950 40 900 18 850 30 C800 42 750 18 700 30 C650 42 600 18 550 30 '
          'C500 42 450 18 400 30 C350 42 300 18 250 30 C200 42 150 18 100 30 C60 40 30 22 0 30 Z" '
          'fill="#c6f1fb" opacity="0.8"/>')
    for x0, x1, x2, x3 in ((120, 180, 300, 200), (420, 470, 580, 470), (720, 760, 900, 800)):
        d.raw('<path d="M{} 0 L{} 0 L{} 460 L{} 460 Z" fill="#fff" opacity="0.14"/>'.format(x0, x1, x2, x3))
    # far rocks and hills, no outline: they sit in the blue distance
    d.raw('<path d="M0 420 C40 360 90 350 130 380 C160 330 230 330 260 390 L260 460 L0 460 Z '
          'M640 400 C680 340 760 330 800 380 C840 350 900 340 940 380 C970 370 990 380 1000 390 L1000 460 '
          'L640 460 Z" fill="#4aa6d4" opacity="0.7"/>')
    # sand
    d.shape("M0 452 C120 430 240 446 360 440 C500 432 600 456 740 446 C860 438 940 444 1000 440 "
            "L1000 640 L0 640 Z", "#f5dc9a", 10)
    d.raw('<path d="M0 540 C160 520 360 548 560 532 C760 518 880 540 1000 530 L1000 640 L0 640 Z" '
          'fill="#efd089"/>')
    for x, y in ((60, 500), (300, 470), (460, 590), (680, 490), (930, 590), (160, 600), (860, 480)):
        d.raw('<path d="M{} {} q6 -5 12 0 M{} {} q5 -4 10 0" fill="none" stroke="#d9b46a" stroke-width="3" '
              'stroke-linecap="round"/>'.format(x, y, x + 18, y + 8))
    seaweed(d, 40, 470, 200, 16)
    seaweed(d, 74, 480, 150, -10, "#63c25a")
    seaweed(d, 492, 462, 170, 12)
    seaweed(d, 940, 470, 230, -14)
    seaweed(d, 975, 478, 160, 8, "#63c25a")
    coral(d, 300, 482, 0.9, "#ff8fb1", "#ffc2d4")
    coral(d, 120, 466, 0.7, "#ffab5e", "#ffd29e")
    rock(d, 700, 492, 100, 52)
    rock(d, 40, 560, 110, 60)
    # starfish with a smile
    d.shape(star_points(470, 560, 30, 14, turn=-80), "#ffab5e", 9)
    d.eyes([(463, 556), (477, 556)], 3.5)
    d.smile(470, 566, 5, 5, 3)
    # shells
    for x, y, c in ((350, 600, "#ffc2d4"), (700, 590, "#fff3d6")):
        d.shape("M{} {} C{} {} {} {} {} {} Z".format(x - 18, y, x - 18, y - 26, x + 18, y - 26, x + 18, y), c, 7)
        d.raw('<path d="M{0} {1} L{0} {2} M{0} {1} L{3} {4} M{0} {1} L{5} {4}" stroke="#c98a4b" stroke-width="2.5" '
              'stroke-linecap="round"/>'.format(x, y, y - 18, x - 10, y - 15, x + 10))
    # crab
    d.raw('<g transform="translate(930 588)">')
    d.line("M-24 0 L-38 10 M-22 6 L-32 16 M24 0 L38 10 M22 6 L32 16", "#e86a4f", 5, 5)
    d.line("M-22 -10 L-36 -28 M22 -10 L36 -28", "#e86a4f", 6, 5)
    d.shape('<circle cx="-38" cy="-34" r="10"/><circle cx="38" cy="-34" r="10"/>', "#e86a4f", 8)
    d.raw('<path d="M-38 -44 L-38 -34 M38 -44 L38 -34" stroke="{}" stroke-width="4"/>'.format(INK))
    d.shape('<ellipse cx="0" cy="-4" rx="30" ry="20"/>', "#e86a4f", 9)
    d.raw('<path d="M-8 -22 V-32 M8 -22 V-32" stroke="{}" stroke-width="4" stroke-linecap="round"/>'.format(INK))
    d.eyes([(-8, -34), (8, -34)], 5)
    d.smile(0, -2, 8, 7, 3.5)
    d.cheeks([(-18, -4), (18, -4)], 4)
    d.raw("</g>")
    fish(d, 120, 150, 1.0, "#ff9f1c", "#fff")
    fish(d, 430, 110, 0.8, "#ffd84d", "#5bb5e8", flip=True)
    fish(d, 610, 240, 0.65, "#ff8fb1", "#fff")
    fish(d, 900, 250, 0.9, "#8fd46b", "#ffd84d", flip=True)
    bubbles(d, ((160, 110, 7), (172, 84, 5), (166, 60, 4), (600, 80, 9), (612, 52, 6), (880, 190, 6),
                (886, 166, 4), (540, 360, 6), (548, 336, 4), (250, 300, 5)))
    return d



def snowflakes(d, points):
    for x, y, r in points:
        arms = " ".join("M{:.1f} {:.1f} L{:.1f} {:.1f}".format(
            x - r * math.cos(a), y - r * math.sin(a), x + r * math.cos(a), y + r * math.sin(a))
            for a in (0, math.pi / 3, 2 * math.pi / 3))
        d.raw('<path d="{}" stroke="#a9c9e6" stroke-width="{}" stroke-linecap="round"/>'.format(arms, r * 0.6 + 1.5))
        d.raw('<path d="{}" stroke="#fff" stroke-width="{}" stroke-linecap="round"/>'.format(arms, r * 0.35))


def pine(d, x, y, scale):
    d.raw('<g transform="translate({} {}) scale({})">'.format(x, y, scale))
    d.shape('<rect x="-8" y="-14" width="16" height="22" rx="3"/>', "#9a6335", 7)
    tiers = ("M0 -110 L26 -74 L-26 -74 Z", "M0 -90 L36 -44 L-36 -44 Z", "M0 -64 L46 -12 L-46 -12 Z")
    d.shape("".join('<path d="{}"/>'.format(t) for t in tiers), "#3f9a4a", 10)
    for t, c in zip(tiers, ("M-14 -88 Q0 -80 14 -88 L0 -110 Z", "M-20 -62 Q0 -52 20 -62 L0 -90 Z",
                            "M-26 -36 Q0 -24 26 -36 L0 -64 Z")):
        d.raw('<path d="{}" fill="#fbfdff"/>'.format(c))
    d.raw("</g>")


def snow_bg():
    d = Drawing("nb", W, H)
    d.defs.append('<linearGradient id="nb-sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" '
                  'stop-color="#8fd0f5"/><stop offset="1" stop-color="#e3f5fe"/></linearGradient>')
    d.raw('<rect width="{}" height="{}" fill="url(#nb-sky)"/>'.format(W, H))
    # a pale winter sun
    d.raw('<g transform="translate(120 90)">')
    d.raw('<circle r="62" fill="#fff6c8" opacity="0.6"/>')
    d.raw('<circle r="42" fill="#ffe27a" stroke="#f2b416" stroke-width="5"/>')
    d.eyes([(-13, -5), (13, -5)], 5)
    d.smile(0, 10, 12, 10, 4.5)
    d.cheeks([(-24, 8), (24, 8)], 6)
    d.raw("</g>")
    # mountains
    far = "M180 320 L330 150 L400 210 L480 120 L640 320 Z M560 320 L730 170 L820 230 L880 180 L1000 280 L1000 320 Z"
    d.raw('<path d="{}" fill="#d5e3f3" stroke="#a9c0da" stroke-width="5" stroke-linejoin="round"/>'.format(far))
    near = "M-10 330 L110 200 L190 270 L270 190 L400 330 Z M620 330 L760 220 L860 300 L920 250 L1010 320 L1010 330 Z"
    d.shape(near, "#fbfdff", 9)
    d.raw('<path d="M110 200 L150 330 L190 330 L170 250 L190 270 Z M270 190 L300 330 L400 330 Z '
          'M760 220 L790 330 L860 330 L860 300 Z M920 250 L960 330 L1010 330 L1010 320 Z" fill="#dbe7f4"/>')
    d.raw('<path d="M480 120 L520 320 L640 320 Z M330 150 L350 320 L400 320 L400 210 Z" fill="#c3d5ea" opacity="0.8"/>')
    # the sea with its ice floes
    d.shape("M-10 318 H1010 V420 H-10 Z", "#5bb5e8", 8)
    d.raw('<path d="M40 350 q12 -6 24 0 M330 372 q12 -6 24 0 M520 344 q12 -6 24 0 M760 380 q12 -6 24 0 '
          'M600 396 q10 -5 20 0" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.8"/>')
    d.shape("M840 352 C850 336 960 332 980 344 L984 362 C940 372 860 372 836 364 Z", "#fbfdff", 8)
    d.raw('<path d="M838 360 C860 368 940 368 982 358 L984 364 C940 374 860 374 836 366 Z" fill="#9fcff0"/>')
    d.shape("M440 352 C446 342 520 340 530 348 L532 360 C500 366 460 366 438 362 Z", "#fbfdff", 7)
    # polar bear sitting on its floe
    d.raw('<g transform="translate(910 300)">')
    d.shape('<ellipse cx="0" cy="20" rx="34" ry="30"/><circle cx="0" cy="-22" r="24"/>'
            '<circle cx="-18" cy="-40" r="9"/><circle cx="18" cy="-40" r="9"/>'
            '<ellipse cx="-16" cy="48" rx="14" ry="8"/><ellipse cx="16" cy="48" rx="14" ry="8"/>', "#fbfbf7", 10)
    d.raw('<circle cx="-18" cy="-40" r="4" fill="#e9e4d4"/><circle cx="18" cy="-40" r="4" fill="#e9e4d4"/>')
    d.raw('<ellipse cx="0" cy="-12" rx="12" ry="9" fill="#ecebe3"/>')
    d.eyes([(-9, -26), (9, -26)], 4)
    d.raw('<ellipse cx="0" cy="-16" rx="5" ry="3.5" fill="{}"/>'.format(EYE))
    d.smile(0, -9, 5, 4, 3)
    d.cheeks([(-16, -14), (16, -14)], 4)
    d.raw("</g>")
    # near snow field
    d.shape("M-10 404 C120 384 260 396 400 392 C560 388 700 404 840 394 C920 388 980 392 1010 396 "
            "L1010 640 L-10 640 Z", "#fbfdff", 9)
    for cx, cy, rx, ry in ((180, 470, 120, 18), (520, 600, 180, 20), (860, 580, 130, 16), (420, 450, 90, 12)):
        d.raw('<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#dfeaf6"/>'.format(cx, cy, rx, ry))
    pine(d, 264, 410, 0.9)
    pine(d, 318, 420, 0.7)
    # igloo
    d.raw('<ellipse cx="650" cy="404" rx="110" ry="12" fill="#000" opacity="0.08"/>')
    dome = "M550 400 C550 300 750 300 750 400 Z"
    d.shape(dome, "#f3f8fe", 10)
    d.defs.append('<clipPath id="nb-dome"><path d="{}"/></clipPath>'.format(dome))
    d.raw('<path clip-path="url(#nb-dome)" d="M550 370 H750 M550 340 H750 M550 314 H750 M600 400 V370 M650 400 V370 M700 400 V370 '
          'M620 370 V340 M680 370 V340 M640 340 V314 M690 340 V314" stroke="#b9cfe6" stroke-width="4" '
          'stroke-linecap="round"/>')
    d.shape("M700 402 V372 C700 352 748 352 748 372 V402 Z", "#f3f8fe", 9)
    d.raw('<path d="M710 402 V378 C710 364 738 364 738 378 V402 Z" fill="#34435a"/>')
    # penguins at the water's edge
    for x, flip in ((478, 1), (520, -1)):
        d.raw('<g transform="translate({} 384) scale({} 0.55)">'.format(x, 0.55 * flip))
        d.shape("M0 -80 C26 -80 34 -56 32 -34 C38 -14 36 12 26 22 C14 32 -14 32 -26 22 C-36 12 -38 -14 -32 -34 "
                "C-34 -56 -26 -80 0 -80 Z", "#34435a", 12)
        d.raw('<path d="M4 -50 C-8 -62 -22 -54 -22 -38 C-26 -18 -24 8 -16 18 C-6 26 18 26 22 12 C28 -6 26 -30 22 -42 '
              'C20 -56 12 -56 4 -50 Z" fill="#fbfbf7"/>')
        d.eyes([(-8, -42), (10, -42)], 6)
        d.raw('<path d="M-4 -32 L8 -32 L2 -22 Z" fill="#ff9f1c" stroke="{}" stroke-width="4" '
              'stroke-linejoin="round"/>'.format(INK))
        d.raw('<ellipse cx="-12" cy="28" rx="12" ry="6" fill="#ff9f1c" stroke="{0}" stroke-width="4"/>'
              '<ellipse cx="12" cy="28" rx="12" ry="6" fill="#ff9f1c" stroke="{0}" stroke-width="4"/>'.format(INK))
        d.raw("</g>")
    # seal resting on the snow
    d.raw('<g transform="translate(110 548)">')
    d.raw('<ellipse cx="0" cy="30" rx="60" ry="7" fill="#000" opacity="0.1"/>')
    d.shape("M-56 26 C-62 10 -50 4 -36 10 C-20 0 0 -4 14 -10 C16 -34 46 -40 56 -16 C62 -2 52 20 30 26 Z "
            "M-50 14 L-70 2 C-74 12 -70 22 -60 24 Z", "#a9b8c6", 10)
    d.raw('<path d="M-30 22 C-10 16 14 14 30 22 Z" fill="#c8d3dd"/>')
    d.eyes([(30, -18), (46, -18)], 4.5)
    d.raw('<ellipse cx="40" cy="-8" rx="5" ry="3.5" fill="{}"/>'.format(EYE))
    d.raw('<path d="M34 -6 l-16 -2 M34 -3 l-16 3 M46 -6 l14 -2 M46 -3 l14 3" stroke="{}" stroke-width="2" '
          'stroke-linecap="round" opacity="0.7"/>'.format(INK))
    d.cheeks([(24, -6), (54, -8)], 4)
    d.raw("</g>")
    snowflakes(d, ((240, 60, 7), (380, 100, 5), (560, 50, 8), (700, 110, 5), (820, 60, 7), (960, 130, 6),
                   (430, 260, 5), (60, 250, 6), (900, 470, 5), (720, 520, 6), (380, 560, 5), (40, 440, 5)))
    return d



def sparkle(d, x, y, r, color="#ffe27a"):
    d.raw('<path d="M{0} {1} Q{2} {3} {4} {3} Q{2} {3} {0} {5} Q{2} {3} {6} {3} Q{2} {3} {0} {1} Z" '
          'fill="{7}"/>'.format(x, y - r, x, y, x + r, y + r, x - r, color))


def space_bg():
    d = Drawing("mb", W, H)
    d.defs.append('<linearGradient id="mb-sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" '
                  'stop-color="#2f3276"/><stop offset="0.55" stop-color="#4c4a9e"/><stop offset="1" '
                  'stop-color="#7a6cc2"/></linearGradient>')
    d.raw('<rect width="{}" height="{}" fill="url(#mb-sky)"/>'.format(W, H))
    rnd = random.Random(7)
    for _ in range(70):
        x, y = rnd.uniform(10, 990), rnd.uniform(10, 380)
        d.raw('<circle cx="{:.0f}" cy="{:.0f}" r="{:.1f}" fill="#fff" opacity="{:.2f}"/>'.format(
            x, y, rnd.uniform(1.2, 2.6), rnd.uniform(0.5, 0.95)))
    for x, y, r in ((250, 50, 10), (420, 150, 8), (640, 60, 12), (720, 200, 7), (40, 300, 8), (960, 250, 9),
                    (340, 300, 6), (560, 260, 7)):
        sparkle(d, x, y, r)
    # shooting star
    d.raw('<path d="M300 110 L420 60" stroke="#fff" stroke-width="6" stroke-linecap="round" opacity="0.35"/>')
    d.shape(star_points(424, 58, 14, 6, turn=-70), "#ffe27a", 6)
    # ringed planet
    d.raw('<g transform="translate(130 120) rotate(-14)">')
    d.raw('<ellipse rx="72" ry="18" fill="none" stroke="{}" stroke-width="16"/>'.format(INK))
    d.raw('<ellipse rx="72" ry="18" fill="none" stroke="#c9b8f0" stroke-width="8"/>')
    d.shape('<circle r="42"/>', "#f5a65b", 9)
    d.raw('<path d="M-40 -10 Q0 -2 40 -12 M-36 16 Q0 24 38 14" fill="none" stroke="#e0823a" stroke-width="6" '
          'stroke-linecap="round"/>')
    d.raw('<path d="M-72 0 A72 18 0 0 0 72 0" fill="none" stroke="{}" stroke-width="16"/>'.format(INK))
    d.raw('<path d="M-72 0 A72 18 0 0 0 72 0" fill="none" stroke="#c9b8f0" stroke-width="8"/>')
    d.raw("</g>")
    d.eyes([(116, 114), (140, 108)], 4.5)
    d.smile(130, 128, 7, 6, 3.5)
    # the Earth, far away
    d.raw('<g transform="translate(850 105)">')
    d.defs.append('<clipPath id="mb-earth"><circle r="52"/></clipPath>')
    d.shape('<circle r="52"/>', "#5bb5e8", 10)
    d.raw('<g clip-path="url(#mb-earth)" fill="#6cc04a"><path d="M-50 -20 C-30 -40 -10 -30 -14 -10 C-18 10 -40 14 '
          '-50 6 Z"/><path d="M8 -50 C30 -44 44 -20 30 -6 C16 4 4 -10 0 -24 Z"/><path d="M-10 30 C10 20 40 24 '
          '40 44 L-10 60 Z"/></g>')
    d.raw('<circle cx="-20" cy="-26" r="10" fill="#fff" opacity="0.3"/>')
    d.raw("</g>")
    d.shape('<circle cx="570" cy="110" r="20"/>', "#e86a4f", 8)
    d.raw('<circle cx="564" cy="104" r="6" fill="#f58f73"/>')
    # far ridge and the ground of the moon
    d.raw('<path d="M-10 392 C80 350 160 360 240 380 C320 340 420 350 500 376 C600 344 700 350 780 372 '
          'C860 346 940 350 1010 370 L1010 640 L-10 640 Z" fill="#9e93c9"/>')
    d.shape("M-10 420 C120 396 260 410 400 402 C540 394 640 414 780 404 C880 398 960 402 1010 406 "
            "L1010 640 L-10 640 Z", "#d9d3e8", 9)
    d.raw('<path d="M-10 540 C200 520 420 546 640 532 C800 522 900 536 1010 528 L1010 640 L-10 640 Z" '
          'fill="#cec6e2"/>')
    for x, y, rx, ry in ((90, 560, 46, 14), (300, 470, 36, 11), (690, 590, 54, 15), (960, 480, 30, 9),
                         (470, 600, 28, 8), (620, 440, 26, 8)):
        d.raw('<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#b9aed6" stroke="{}" stroke-width="5"/>'.format(
            x, y, rx, ry, INK))
        d.raw('<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#a99dcc"/>'.format(x, y + ry * 0.3, rx * 0.75,
                                                                                ry * 0.55))
    # rocket standing on its legs
    d.raw('<g transform="translate(940 456)">')
    d.raw('<ellipse cx="0" cy="4" rx="56" ry="8" fill="#000" opacity="0.15"/>')
    d.shape("M-30 -60 L-50 0 L-34 0 L-20 -40 Z M30 -60 L50 0 L34 0 L20 -40 Z", "#e0574f", 8)
    d.shape("M0 -200 C30 -170 34 -110 30 -30 L-30 -30 C-34 -110 -30 -170 0 -200 Z", "#f3f0fa", 10)
    d.raw('<path d="M0 -200 C14 -186 22 -170 26 -150 L-26 -150 C-22 -170 -14 -186 0 -200 Z" fill="#e0574f"/>')
    d.raw('<path d="M0 -200 C30 -170 34 -110 30 -30 L-30 -30 C-34 -110 -30 -170 0 -200 Z" fill="none" '
          'stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(INK))
    d.raw('<circle cx="0" cy="-108" r="17" fill="#8fd0f5" stroke="{}" stroke-width="6"/>'.format(INK))
    d.raw('<circle cx="-5" cy="-113" r="5" fill="#fff" opacity="0.8"/>')
    d.shape('<rect x="-20" y="-34" width="40" height="16" rx="5"/>', "#9aa4ae", 7)
    d.raw("</g>")
    # astronaut waving
    d.raw('<g transform="translate(610 392)">')
    d.raw('<ellipse cx="0" cy="70" rx="40" ry="7" fill="#000" opacity="0.15"/>')
    d.shape('<rect x="-26" y="-4" width="52" height="56" rx="16"/><rect x="-24" y="40" width="20" height="28" rx="8"/>'
            '<rect x="4" y="40" width="20" height="28" rx="8"/><rect x="-40" y="2" width="16" height="38" rx="8"/>'
            '<rect x="22" y="-32" width="16" height="40" rx="8" transform="rotate(-20 30 0)"/>', "#fbfbf7", 10)
    d.raw('<rect x="-12" y="10" width="24" height="16" rx="4" fill="#5bb5e8" stroke="{}" stroke-width="3.5"/>'
          .format(INK))
    d.raw('<circle cx="-5" cy="18" r="3" fill="#e53935"/><circle cx="5" cy="18" r="3" fill="#ffd84d"/>')
    d.raw('<path d="M-24 56 H-4 M4 56 H24" stroke="#e0574f" stroke-width="5"/>')
    d.shape('<circle cx="0" cy="-30" r="30"/>', "#fbfbf7", 10)
    d.raw('<rect x="-22" y="-48" width="44" height="34" rx="16" fill="#3b3f8f" stroke="{}" stroke-width="4"/>'
          .format(INK))
    d.raw('<rect x="-16" y="-43" width="32" height="24" rx="11" fill="#ffd9b8"/>')
    d.eyes([(-7, -33), (7, -33)], 3.5)
    d.smile(0, -26, 5, 4, 2.5)
    d.raw('<path d="M10 -44 q6 2 8 10" fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" '
          'opacity="0.7"/>')
    d.raw("</g>")
    # a small friendly alien
    d.raw('<g transform="translate(320 560)">')
    d.raw('<ellipse cx="0" cy="30" rx="30" ry="6" fill="#000" opacity="0.15"/>')
    d.line("M-8 -28 L-14 -46 M8 -28 L14 -46", "#8fd46b", 4, 4)
    d.shape('<circle cx="-14" cy="-48" r="5"/><circle cx="14" cy="-48" r="5"/>'
            '<path d="M-22 30 C-26 0 -26 -30 0 -30 C26 -30 26 0 22 30 Z"/>', "#8fd46b", 9)
    d.raw('<circle cx="0" cy="-10" r="11" fill="#fbfbf7" stroke="{}" stroke-width="3.5"/>'.format(INK))
    d.eyes([(0, -9)], 6)
    d.smile(0, 10, 7, 6, 3.5)
    d.cheeks([(-14, 6), (14, 6)], 4)
    d.raw("</g>")
    return d


# --- worlds ---------------------------------------------------------------------

# world id -> (what it is, background, [(item, drawing, x, y[, scale])]); x, y: centre in picture units, y up.
# The five first are each world's own; the two SMALL ones, drawn from another world, are hidden only at the
# higher levels (the game keeps a picture's biggest intruders for the first levels).
SMALL = 0.7
WORLDS = {
    "sea": ("the sea bed", sea_bg, [
        ("auto", voiture, -285, -210),
        ("sapin", sapin, -105, -70),
        ("cactus", cactus, 90, -205),
        ("lapinou", lapin, 320, -160),
        ("montgolfiere", montgolfiere, 260, 160),
        ("lion", lion, -250, 110, SMALL),
        ("tournesol", tournesol, 90, 50, SMALL),
    ]),
    "snow": ("the ice floe", snow_bg, [
        ("palmier", palmier, -380, 5),
        ("ananas", ananas, -200, -190),
        ("crocodile", crocodile, 60, -225),
        ("perroquet", perroquet, 150, 52),
        ("lion", lion, 335, -165),
        ("auto", voiture, -90, 60, SMALL),
        ("cactus", cactus, 170, -110, SMALL),
    ]),
    "space": ("space, on the moon", space_bg, [
        ("voilier", bateau, -315, -150),
        ("tournesol", tournesol, -80, -75),
        ("colimacon", escargot, 60, -235),
        ("bonhomme", bonhomme, 280, -85),
        ("grenouille", grenouille, 360, -235),
        ("perroquet", perroquet, -150, 70, SMALL),
        ("sapin", sapin, -180, -225, SMALL),
    ]),
}


def write(path, text):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def template(world, about, items):
    children = []
    for name, width, height, x, y in items:
        children.append({
            "name": name,
            "position": [x, y],
            "size": [width, height],
            "components": [{"type": "Image", "Picture": "intruder_" + name}],
        })
    return {
        "comment": "Find the intruder in {}: seven things that do not belong there (the two smallest for the higher levels). Written by "
                   "tools/intruder_art.py; each item X has its pictogram pictos_X.".format(about),
        "object": {
            "name": "puzzlefull",
            "size": [W, H],
            "components": [{"type": "Image", "Picture": "intruder_{}_bg".format(world)},
                           {"type": "PinchToZoom"}],
            "children": [{"name": "intruders", "size": [W, H], "children": children}],
        },
    }


def check(world, items):
    """Every item inside the frame (clear of its rounded corners) and apart from the others."""
    boxes = []
    for name, width, height, x, y in items:
        left, right, top, bottom = x - width / 2, x + width / 2, y + height / 2, y - height / 2
        if max(width, height) < 90:
            raise SystemExit("{}: {} is smaller than 90 units".format(world, name))
        if left < -W / 2 + 20 or right > W / 2 - 20 or bottom < -H / 2 + 20 or top > H / 2 - 20:
            raise SystemExit("{}: {} reaches the frame's edge".format(world, name))
        for cx in (left, right):
            for cy in (top, bottom):
                # the frame's corners are rounded (radius 40): a box corner there must stay inside
                ox = abs(cx) - (W / 2 - CORNER)
                oy = abs(cy) - (H / 2 - CORNER)
                if ox > 0 and oy > 0 and math.hypot(ox, oy) > CORNER - 10:
                    raise SystemExit("{}: {} reaches a rounded corner of the frame".format(world, name))
        for other, box in boxes:
            if left < box[1] and right > box[0] and bottom < box[2] and top > box[3]:
                raise SystemExit("{}: {} overlaps {}".format(world, name, other))
        boxes.append((name, (left, right, top, bottom)))


def farm_template():
    """The farm drawn by hand in the intruder scene, as a template like the other worlds."""
    with open(os.path.join(ROOT, "content", "scenes", "intruder.json"), encoding="utf-8") as f:
        scene = json.load(f)
    stack = list(scene["objects"])
    while stack:
        obj = stack.pop()
        if obj.get("name") == "puzzlefull":
            return {"comment": "Find the intruder on the farm: seven things that do not belong there (the two smallest for the higher levels). Copied "
                               "from scenes/intruder.json by tools/intruder_art.py; each item X has its "
                               "pictogram pictos_X.",
                    "object": obj}
        stack.extend(obj.get("children", []))
    raise SystemExit("scenes/intruder.json has no puzzlefull object")


def main():
    farm = farm_template()
    write(os.path.join(TEMPLATES, "intruder_farm.json"), json.dumps(farm, indent=1, ensure_ascii=False) + "\n")
    for world, (about, background, entries) in WORLDS.items():
        write(os.path.join(PICTURES, "intruder_{}_bg.svg".format(world)), background().svg())
        items = []
        for name, draw, x, y, *scale in entries:
            drawing, box = draw()
            write(os.path.join(PICTURES, "intruder_{}.svg".format(name)), drawing.svg())
            write(os.path.join(PICTURES, "pictos_{}.svg".format(name)), drawing.picto(box))
            k = scale[0] if scale else 1
            items.append((name, round(drawing.width * k), round(drawing.height * k), x, y))
        check(world, items)
        text = json.dumps(template(world, about, items), indent=1, ensure_ascii=False)
        write(os.path.join(TEMPLATES, "intruder_{}.json".format(world)), text + "\n")


if __name__ == "__main__":
    main()
