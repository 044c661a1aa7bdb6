"""What every picture script of the game shares: where content lives, the house ink and the SVG plumbing.

Python 3 standard library only.
"""

import os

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
    extra = "".join(' {}="{}"'.format(k.replace("_", "-"), v) for k, v in attrs.items())
    return '<use href="#{0}" xlink:href="#{0}"{1}/>'.format(ref, extra)
