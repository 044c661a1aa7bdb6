#!/usr/bin/env python3
"""Writes the how-many game's question pictures: one round picture of the thing a question asks to count.

For every picture of the game (content/scenes/howmany.json and content/templates/howmany_*.json) and every
question group in it, the picture is cropped to a disc around one of the group's things:

  content/pictures/howmany_things/<picture>_<group>.svg

where <picture> is the name of the picture the group's marks lie on (its "puzzlefull" image).  The thing chosen
is the one whose disc holds the least of the other things to count, so that the picture shows one thing, not a
crowd.  The crop keeps the whole drawing (its own shapes and colours) and only changes what is in view.

Python 3 standard library only.  Run from anywhere after changing a how-many picture:
    python3 tools/howmany_questions.py
"""

import glob
import json
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
CONTENT = os.path.join(ROOT, "content")
OUT = os.path.join(CONTENT, "pictures", "howmany_things")
SIDE = 240          # pixels of the written picture
MARGIN = 1.3        # the disc's diameter, in the thing's longest side


def find(obj, name):
    if obj.get("name") == name:
        return obj
    for child in obj.get("children", []):
        found = find(child, name)
        if found is not None:
            return found
    return None


def pictures():
    """(picture name, picture size, groups) of every how-many picture; a group is (name, [(x, y, w, h)])."""
    roots = []
    with open(os.path.join(CONTENT, "scenes", "howmany.json"), encoding="utf-8") as f:
        roots += json.load(f)["objects"]
    for path in sorted(glob.glob(os.path.join(CONTENT, "templates", "howmany_*.json"))):
        with open(path, encoding="utf-8") as f:
            roots.append(json.load(f)["object"])
    seen = {}
    for root in roots:
        full = find(root, "puzzlefull")
        prefab = full and find(full, "howmany_prefab")
        if prefab is None:
            continue
        image = next((c for c in full.get("components", []) if c.get("type") == "Image"), {})
        name = image.get("Picture")
        if not name:
            continue
        size = full.get("size", [1000, 620])
        groups = []
        for g in prefab.get("children", []):
            marks = [(m["position"][0], m["position"][1], m["size"][0], m["size"][1]) for m in g.get("children", [])]
            groups.append((g["name"], marks))
        seen[name] = (size, groups)
    return [(name, size, groups) for name, (size, groups) in seen.items()]


def crowd(disc, marks):
    """How much of the other marks' boxes lies inside the disc's square."""
    cx, cy, r = disc
    total = 0
    for x, y, w, h in marks:
        dx = max(0, min(cx + r, x + w / 2) - max(cx - r, x - w / 2))
        dy = max(0, min(cy + r, y + h / 2) - max(cy - r, y - h / 2))
        total += dx * dy
    return total


def disc_of(mark, size):
    """A disc around a mark, in the picture's pixels (y down), kept inside the picture."""
    x, y, w, h = mark
    W, H = size
    r = max(w, h) * MARGIN / 2
    r = min(r, W / 2, H / 2)
    cx = min(max(x + W / 2, r), W - r)
    cy = min(max(H / 2 - y, r), H - r)
    return cx, cy, r


def question_svg(source, disc):
    cx, cy, r = disc
    head = re.match(r"\s*<svg\b[^>]*>", source)
    if head is None or not source.rstrip().endswith("</svg>"):
        raise SystemExit("not a picture this script can crop")
    body = source[head.end():source.rstrip().rindex("</svg>")]
    view = "{:.1f} {:.1f} {:.1f} {:.1f}".format(cx - r, cy - r, 2 * r, 2 * r)
    ring = max(2.0, r * 0.05)
    return ('<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
            'width="{s}" height="{s}" viewBox="{v}">\n'
            '<defs><clipPath id="qt-disc"><circle cx="{cx:.1f}" cy="{cy:.1f}" r="{rc:.1f}"/></clipPath></defs>\n'
            '<circle cx="{cx:.1f}" cy="{cy:.1f}" r="{rc:.1f}" fill="#fffaf0"/>\n'
            '<g clip-path="url(#qt-disc)">{body}</g>\n'
            '<circle cx="{cx:.1f}" cy="{cy:.1f}" r="{rr:.1f}" fill="none" stroke="#8a5a2b" stroke-width="{w:.1f}"/>\n'
            '</svg>\n').format(s=SIDE, v=view, cx=cx, cy=cy, rc=r - ring / 2, rr=r - ring / 2, w=ring, body=body)


def main():
    os.makedirs(OUT, exist_ok=True)
    written = []
    for name, size, groups in pictures():
        path = os.path.join(CONTENT, "pictures", name + ".svg")
        with open(path, encoding="utf-8") as f:
            source = f.read()
        everyone = [m for _, marks in groups for m in marks]
        for group, marks in groups:
            if not marks:
                continue
            discs = [(crowd(disc_of(m, size), [o for o in everyone if o is not m]), i, disc_of(m, size))
                     for i, m in enumerate(marks)]
            disc = min(discs)[2]
            out = os.path.join(OUT, "{}_{}.svg".format(name, group))
            with open(out, "w", encoding="utf-8") as f:
                f.write(question_svg(source, disc))
            written.append(os.path.relpath(out, ROOT))
    print("\n".join(written))
    return 0


if __name__ == "__main__":
    sys.exit(main())
