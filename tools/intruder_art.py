#!/usr/bin/env python3
"""Writes the find-the-intruder worlds: backgrounds, intruders, pictograms, templates.

Each world is a 1000 x 620 background with five things that plainly do not
belong in it.  For a world W with intruders X the script writes:

  content/pictures/intruder_W_bg.svg   the background (the picture's frame)
  content/pictures/intruder_X.svg      each intruder, its own size
  content/pictures/pictos_X.svg        its 80 x 80 pictogram (progress row)
  content/templates/intruder_W.json    the "puzzlefull" object of the scene:
                                       background, pinch-to-zoom, and the
                                       "intruders" items placed over it

Item positions are in picture units: origin at the centre, y up.  The farm
(content/scenes/intruder.json) is drawn by hand and is not written here.

Python 3 standard library only.  Run from anywhere:
    python3 tools/intruder_art.py
"""

import json
import math
import os
import random

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PICTURES = os.path.join(ROOT, "content", "pictures")
TEMPLATES = os.path.join(ROOT, "content", "templates")

W, H = 1000, 620
INK = "#5a3418"
EYE = "#1d1208"
CHEEK = "#ff8a80"
PICTO = 80


def attrs(values):
    return "".join(' {}="{}"'.format(k.rstrip("_").replace("_", "-"), v) for k, v in values.items())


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
        self.body.append('<use href="#{0}" xlink:href="#{0}"{1}/>'.format(ref, attrs(values)))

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

    def eyes(self, points, r=6, glint=True):
        for x, y in points:
            self.raw('<circle cx="{}" cy="{}" r="{}" fill="{}"/>'.format(x, y, r, EYE))
            if glint:
                self.raw('<circle cx="{:.1f}" cy="{:.1f}" r="{:.1f}" fill="#fff"/>'.format(
                    x + r * 0.35, y - r * 0.38, r * 0.38))

    def cheeks(self, points, r=6):
        for x, y in points:
            self.raw('<circle cx="{}" cy="{}" r="{}" fill="{}" opacity="0.55"/>'.format(x, y, r, CHEEK))

    def smile(self, x, y, half, depth, width=4):
        self.raw('<path d="M{} {} q{} {} {} 0" fill="none" stroke="{}" stroke-width="{}" '
                 'stroke-linecap="round"/>'.format(x - half, y, half, depth, 2 * half, INK, width))

    def shadow(self, cx, cy, rx, ry):
        self.raw('<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#000" opacity="0.12"/>'.format(cx, cy, rx, ry))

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
    pts = []
    for i in range(2 * n):
        r = outer if i % 2 == 0 else inner
        a = math.radians(turn + i * 180 / n)
        pts.append("{:.1f} {:.1f}".format(cx + r * math.cos(a), cy + r * math.sin(a)))
    return "M" + " L".join(pts) + " Z"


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


# --- worlds ---------------------------------------------------------------------

# world id -> (what it is, background, [(item, drawing, x, y)]); x, y: centre in picture units, y up
WORLDS = {
    "sea": ("the sea bed", sea_bg, [
        ("voiture", voiture, -285, -210),
        ("sapin", sapin, -105, -70),
        ("cactus", cactus, 90, -205),
        ("lapin", lapin, 320, -160),
        ("montgolfiere", montgolfiere, 260, 160),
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
        "comment": "Find the intruder in {}: five things that do not belong there. Written by "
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
        for other, box in boxes:
            if left < box[1] and right > box[0] and bottom < box[2] and top > box[3]:
                raise SystemExit("{}: {} overlaps {}".format(world, name, other))
        boxes.append((name, (left, right, top, bottom)))


def main():
    for world, (about, background, entries) in WORLDS.items():
        write(os.path.join(PICTURES, "intruder_{}_bg.svg".format(world)), background().svg())
        items = []
        for name, draw, x, y in entries:
            drawing, box = draw()
            write(os.path.join(PICTURES, "intruder_{}.svg".format(name)), drawing.svg())
            write(os.path.join(PICTURES, "pictos_{}.svg".format(name)), drawing.picto(box))
            items.append((name, drawing.width, drawing.height, x, y))
        check(world, items)
        text = json.dumps(template(world, about, items), indent=1, ensure_ascii=False)
        write(os.path.join(TEMPLATES, "intruder_{}.json".format(world)), text + "\n")


if __name__ == "__main__":
    main()
