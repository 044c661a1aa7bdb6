#!/usr/bin/env python3
"""Writes the jigsaw pictures of the worlds a child knows, one folder each.

Every world W (its drawing is tools/worlds/W.py) gets, like the train:

  content/pictures/puzzles/W/puzzlecolor.svg  the picture to assemble (900x675, opaque)
  content/pictures/puzzles/W/bgwood.svg       wooden tray with the picture engraved faintly
  content/pictures/puzzles/W/white.svg        white board with a fainter ghost
  content/pictures/puzzles/W/illustr.svg      the difficulty screen's illustration (640x420)

The boards, the illustration and the outline style are the train's
(tools/puzzle_art.py); the frame, buttons and particles are shared with it.
Python 3 standard library only.  Run from anywhere:

    python3 tools/puzzle_worlds.py            every world
    python3 tools/puzzle_worlds.py sea town   only these
then cut each one with  python3 tools/make_pieces.py --picture W
"""

import importlib
import os
import sys

import puzzle_art as art

# The worlds, in the order a menu would show them.
WORLDS = ("sea", "forest", "town", "space", "kitchen")
PUZZLES = os.path.join(art.OUT, "puzzles")


def write_world(world):
    drawing = importlib.import_module("worlds." + world)
    defs, picture = drawing.draw()
    out = os.path.join(PUZZLES, world)
    return [
        art.write("puzzlecolor", art.puzzlecolor(defs, picture), out),
        art.write("bgwood", art.wood_board(defs, picture), out),
        art.write("white", art.white_board(defs, picture), out),
        art.write("illustr", art.illustr(defs, picture, drawing.LIFTED), out),
    ]


def main(argv):
    chosen = argv or list(WORLDS)
    unknown = [w for w in chosen if w not in WORLDS]
    if unknown:
        print("unknown world(s): {}; the worlds are {}".format(" ".join(unknown), " ".join(WORLDS)))
        return 2
    for world in chosen:
        for p in write_world(world):
            print("wrote", os.path.relpath(p, art.ROOT))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
