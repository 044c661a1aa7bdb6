"""Drawing helpers shared by the worlds, in the train's style (tools/puzzle_art.py)."""

import svgkit
from puzzle_art import INK, bird, cheek, cloud, eye, flower, outlined, smile, sun, use, wheel  # noqa: F401


class Drawing:
    """Collects one picture's definitions and body.

    Silhouettes are drawn the house way: the shape is defined once and drawn twice
    through <use>, a fat brown stroke underneath and the flat fill on top.
    """

    def __init__(self, prefix):
        self.prefix = prefix
        self.defs = []
        self.body = []
        self.count = 0

    def new_id(self, what="s"):
        self.count += 1
        return "{}-{}{}".format(self.prefix, what, self.count)

    def add(self, *parts):
        self.body.extend(parts)

    def define(self, text):
        self.defs.append(text)

    def sil(self, shapes, fill, width=12, transform=None):
        """shapes (unfilled SVG elements) outlined in brown and filled."""
        ref = self.new_id()
        self.defs.append('<g id="{}">{}</g>'.format(ref, shapes))
        s = outlined(ref, fill, width)
        if transform:
            s = '<g transform="{}">{}</g>\n'.format(transform, s)
        self.body.append(s)
        return ref

    def clip(self, shapes):
        """A clip path holding shapes directly (a <use> in a clip path is not honoured everywhere)."""
        ref = self.new_id("c")
        self.defs.append('<clipPath id="{}">{}</clipPath>'.format(ref, shapes))
        return 'clip-path="url(#{})"'.format(ref)

    def gradient(self, top, bottom, x2=0, y2=1):
        ref = self.new_id("g")
        self.defs.append('<linearGradient id="{}" x1="0" y1="0" x2="{}" y2="{}">'
                         '<stop offset="0" stop-color="{}"/><stop offset="1" stop-color="{}"/>'
                         '</linearGradient>'.format(ref, x2, y2, top, bottom))
        return "url(#{})".format(ref)

    def result(self):
        return "\n" + "\n".join(self.defs) + "\n", "".join(self.body)


def shadow(cx, cy, rx, ry=8, opacity=0.12):
    return svgkit.shadow(cx, cy, rx, ry, opacity)


def face(cx, cy, spread, r=7, mouth=None, cheeks=True):
    """Two shiny eyes, rosy cheeks and a smile centred on (cx, cy)."""
    s = eye(cx - spread, cy, r) + eye(cx + spread, cy, r)
    if cheeks:
        s += cheek(cx - spread * 1.7, cy + r * 2.2, r * 1.1) + cheek(cx + spread * 1.7, cy + r * 2.2, r * 1.1)
    m = mouth if mouth is not None else spread * 0.8
    s += smile(cx - m, cy + r * 2.2, cx + m, m * 0.8, max(3, r * 0.6))
    return s


def star_points(cx, cy, ro, ri, n=5, turn=-90):
    """A star's points attribute."""
    return svgkit.star_polygon(svgkit.star(cx, cy, ro, ri, n, turn))


def sparkle(x, y, r, fill="#ffd84d", stroke="#f2a516"):
    return ('<path d="M{0} {1} Q{0} {2} {3} {2} Q{0} {2} {0} {4} Q{0} {2} {5} {2} Q{0} {2} {0} {1} Z" '
            'fill="{6}" stroke="{7}" stroke-width="3" stroke-linejoin="round"/>').format(
                x, y - r, y, x + r, y + r, x - r, fill, stroke)
