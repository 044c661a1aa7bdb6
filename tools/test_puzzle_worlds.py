"""Checks the committed jigsaw world pictures: they are what the script draws and
refer to nothing outside themselves.

    python3 -m unittest discover -s tools -p "test_*.py"
"""

import importlib
import os
import re
import unittest

import puzzle_art as art
import puzzle_worlds as pw

ROLES = ("puzzlecolor", "bgwood", "white", "illustr")
SIZES = {"puzzlecolor": (900, 675), "bgwood": (900, 675), "white": (900, 675), "illustr": (640, 420)}


def committed(world, role):
    with open(os.path.join(pw.PUZZLES, world, role + ".svg"), encoding="utf-8") as f:
        return f.read()


class WorldPictures(unittest.TestCase):
    def test_committed_pictures_are_what_the_script_draws(self):
        for world in pw.WORLDS:
            drawing = importlib.import_module("worlds." + world)
            defs, picture = drawing.draw()
            expected = {
                "puzzlecolor": art.puzzlecolor(defs, picture),
                "bgwood": art.wood_board(defs, picture),
                "white": art.white_board(defs, picture),
                "illustr": art.illustr(defs, picture, drawing.LIFTED),
            }
            for role in ROLES:
                with self.subTest(world=world, role=role):
                    self.assertEqual(expected[role], committed(world, role), "re-run tools/puzzle_worlds.py")

    def test_pictures_refer_only_to_their_own_ids(self):
        for world in pw.WORLDS:
            for role in ROLES:
                with self.subTest(world=world, role=role):
                    svg = committed(world, role)
                    w, h = SIZES[role]
                    self.assertIn('width="{}" height="{}" viewBox="0 0 {} {}"'.format(w, h, w, h), svg)
                    self.assertNotRegex(svg, r"<(image|text|script|foreignObject)\b")
                    ids = re.findall(r' id="([^"]+)"', svg)
                    self.assertEqual(len(ids), len(set(ids)), "duplicate ids")
                    refs = re.findall(r'href="([^"]*)"', svg) + re.findall(r'url\(([^)]*)\)', svg)
                    for ref in refs:
                        self.assertTrue(ref.startswith("#") and ref[1:] in ids, ref)

    def test_lifted_pieces_have_straight_sides_on_the_board_edges_only(self):
        for world in pw.WORLDS:
            for (r, c, tabs, *_rest) in importlib.import_module("worlds." + world).LIFTED:
                with self.subTest(world=world, piece=(r, c)):
                    edges = (r == 0, c == 3, r == 3, c == 0)          # top, right, bottom, left
                    self.assertEqual([t == 0 for t in tabs], list(edges))


if __name__ == "__main__":
    unittest.main()
