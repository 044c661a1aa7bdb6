#!/usr/bin/env python3
"""Writes content/scenes/puzzle.json, the jigsaw screen, from tools/pieces.json.

The scene holds the train's puzzles; the other pictures (puzzle_worlds.WORLDS, whose pieces have the same places
and sizes, tools/pieces/W.json) are listed in the Puzzle component's "Pictures", and the game takes their files
from pictures/puzzles/W/ under the same names. Two arrows ("picture_prev", "picture_next") beside the
illustration change the picture before a difficulty is chosen.

The board is shown at BOARD_SCALE of its drawing (900 x 675 units): every picture, piece and correct place of
the three difficulty puzzles is scaled alike, so the soft-masked colour layers line up with the pieces. The
scatter slots ("envrac") are laid out in screen terms for the narrowest window (4:3, 1067 x 800 units) and
converted to the container's units (the container is shown at 0.5 x 1.3 = 0.65 once a difficulty is chosen):
beside the board, below it and, for the hard puzzle, above it, clear of the Back and Instruction buttons
(top corners) and of the background switch (bottom-left corner).

Run: python3 tools/make_puzzle_scene.py   (standard library only)
"""
import json
import os

from puzzle_worlds import WORLDS

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(HERE)
BOARD_SCALE = 0.8
SHOWN = 0.65  # container scale 0.5 times its pivot's 1.3

# Slot centres in canvas units (800 high), for each difficulty.
SLOTS = {
    "easy": [(-395, 125), (395, -125), (-395, -125), (395, 125)],
    "medium": [(-395, 160), (395, 0), (-205, -300), (395, -160), (-395, 0), (205, -300), (395, 160), (-395, -160), (0, -300)],
    "hard": [(-395, 170), (395, 50), (-262, 300), (395, -190), (-87, -300), (-395, -70), (87, 300), (262, -300),
             (395, 170), (-395, 50), (262, 300), (-262, -300), (395, -70), (-395, -190), (-87, 300), (87, -300)],
}

# The three final puffs, over the finished board (container units; never at the origin).
POUFS = [(-260, 130), (250, 160), (20, -150)]


def r(v):
    return round(v, 3)


def img(picture, raycast=True, **extra):
    c = {"type": "Image", "Picture": picture}
    if not raycast:
        c["RaycastTarget"] = False
    c.update(extra)
    return c


def difficulty(name, pieces):
    ordered = []
    for p in pieces:
        x, y = p["position"]
        w, h = p["size"]
        ordered.append({
            "name": p["name"],
            "position": [r(x * BOARD_SCALE), r(y * BOARD_SCALE)],
            "size": [r(w * BOARD_SCALE), r(h * BOARD_SCALE)],
            "components": [img(p["picture"]), {"type": "SoftMask"}],
        })
    slots = [{"name": f"slot{i + 1}", "position": [r(x / SHOWN), r(y / SHOWN)], "size": [10, 10]}
             for i, (x, y) in enumerate(SLOTS[name])]
    assert len(slots) >= len(ordered), name
    return {
        "name": name, "active": False,
        "children": [
            {"name": "ordonnedPieces", "children": ordered},
            {"name": "envrac", "children": slots},
        ],
    }


def button(name, x, size=220, picture=None):
    return {"name": name, "position": [x, 0], "size": [size, size],
            "components": [img(picture or "bt_" + name), {"type": "Button", "Feedback": "Animation"}]}


def check_worlds():
    """Every other picture's pieces have the train's names, places and sizes: the scene serves them all."""
    with open(os.path.join(HERE, "pieces.json")) as f:
        train = json.load(f)
    for w in WORLDS:
        with open(os.path.join(HERE, "pieces", w + ".json")) as f:
            other = json.load(f)
        for d in ("easy", "medium", "hard"):
            a = [(p["name"], p["position"], p["size"], "puzzles/%s/%s" % (w, p["picture"])) for p in train[d]]
            b = [(p["name"], p["position"], p["size"], p["picture"]) for p in other[d]]
            assert a == b, "%s %s: pieces differ from the train's" % (w, d)


def main():
    check_worlds()
    with open(os.path.join(HERE, "pieces.json")) as f:
        pieces = json.load(f)
    bw, bh = 900 * BOARD_SCALE, 675 * BOARD_SCALE
    container = {
        "name": "PuzzleContainer", "size": [2600, 1600],
        "components": [{"type": "Image", "Color": [1, 1, 1, 0]}, {"type": "PinchToZoom"}],
        "children": [
            {"name": "white", "active": False, "size": [bw, bh], "components": [img("white", False)]},
            {"name": "puzzlefull", "size": [r(960 * BOARD_SCALE), r(735 * BOARD_SCALE)], "components": [img("puzzlefull", False)],
             "children": [{"name": "bgwood", "size": [bw, bh], "components": [img("bgwood", False)]}]},
            {"name": "puzzlecolor", "active": False, "size": [bw, bh], "components": [img("puzzlecolor")]},
        ] + [difficulty(d, pieces[d]) for d in ("easy", "medium", "hard")] + [
            {"name": "illustr", "position": [0, 100], "size": [640, 420], "components": [img("illustr", False)],
             "children": [button("picture_prev", -405, 140, "bt_picture_prev"), button("picture_next", 405, 140, "bt_picture_next")]},
            {"name": "boutons", "position": [0, -250], "children": [button("easy", -290), button("medium", 0), button("hard", 290)]},
        ] + [{"name": f"pouf{i + 1}", "position": [x, y]} for i, (x, y) in enumerate(POUFS)],
    }
    scene = {
        "comment": "The jigsaw screen. Written by tools/make_puzzle_scene.py from tools/pieces.json; edit the tool, not this file.",
        "objects": [
            {"name": "Camera", "position": [0, 0, -100], "components": [{"type": "Camera"}]},
            {
                "name": "Puzzle",
                # The background is the root's own picture: the pinch pivot becomes the root's first child.
                "components": [{"type": "Canvas"}, img("infos_bg", False, Cover=True),
                               {"type": "Puzzle", "Pictures": ["train"] + list(WORLDS)}],
                "children": [
                    container,
                    {"name": "toggle_bg", "anchor": "bottom-left", "position": [90, 90], "size": [120, 120],
                     "components": [img("bt_toggle_wood")]},
                ],
            },
        ],
    }
    out = os.path.join(ROOT, "content", "scenes", "puzzle.json")
    with open(out, "w") as f:
        json.dump(scene, f, indent=1, ensure_ascii=False)
        f.write("\n")
    print("wrote", os.path.relpath(out, ROOT))


if __name__ == "__main__":
    main()
