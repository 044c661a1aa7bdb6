"""Checks the committed jigsaw pieces of every picture: they fit, fill the board and
match the tool.

    python3 -m unittest discover -s tools -p "test_*.py"
"""

import json
import math
import os
import re
import shutil
import tempfile
import unittest

import make_pieces as mp

PICTURES = os.path.join(mp.ROOT, "content", "pictures")

# Every jigsaw picture: None is the train (content/pictures/), the others live in
# content/pictures/puzzles/<id>/.
JIGSAWS = (None, "sea", "forest", "town", "space", "kitchen")


def load_index(picture=None):
    with open(mp.json_path(picture), encoding="utf-8") as f:
        return json.load(f)


def shoelace(points):
    return sum(x0 * y1 - x1 * y0 for (x0, y0), (x1, y1) in zip(points, points[1:] + points[:1])) / 2


def board_outline(entry):
    """The piece's outline read back from its SVG, in board units."""
    with open(os.path.join(PICTURES, entry["picture"] + ".svg"), encoding="utf-8") as f:
        d = re.search(r' d="([^"]+)"', f.read()).group(1)
    w, h = entry["size"]
    ox = entry["position"][0] + mp.BOARD_W / 2 - w / 2
    oy = mp.BOARD_H / 2 - entry["position"][1] - h / 2
    nums = [float(v) for v in re.findall(r"-?\d+(?:\.\d+)?", d)]
    return [(round(x + ox, 3), round(y + oy, 3)) for x, y in zip(nums[0::2], nums[1::2])]


def is_cyclic_run(run, seq):
    """True if run appears as consecutive items of the closed outline seq."""
    if not run or run[0] not in seq:
        return False
    start = seq.index(run[0])
    return all(seq[(start + i) % len(seq)] == p for i, p in enumerate(run))


class CommittedPieces(unittest.TestCase):
    def test_every_picture_is_there_and_is_cut(self):
        self.assertEqual(sorted(JIGSAWS[1:]), mp.pictures())
        for picture in JIGSAWS:
            with self.subTest(picture=picture):
                self.assertTrue(os.path.isfile(mp.color_svg(picture)))
                self.assertTrue(os.path.isfile(mp.json_path(picture)))

    def test_files_match_what_the_tool_writes(self):
        for picture in JIGSAWS:
            with self.subTest(picture=picture):
                self.check_files(picture)

    def check_files(self, picture):
        plan = mp.layout(picture)
        index = load_index(picture)
        self.assertEqual([d for d, _ in mp.GRIDS], list(index))
        for diff, pieces in plan.items():
            self.assertEqual(len(pieces), len(index[diff]))
            for (name, picture, origin, size, position, points), entry in zip(pieces, index[diff]):
                self.assertEqual((name, picture), (entry["name"], entry["picture"]))
                self.assertEqual([list(position), list(size)], [entry["position"], entry["size"]])
                with open(os.path.join(PICTURES, picture + ".svg"), encoding="utf-8") as f:
                    self.assertEqual(mp.piece_svg(points, origin, size), f.read(), picture)

    def test_each_picture_has_its_own_shapes(self):
        seen = {}
        for picture in JIGSAWS:
            hard = tuple(tuple(board_outline(e)) for e in load_index(picture)["hard"])
            self.assertNotIn(hard, seen, "{} is cut like {}".format(picture, seen.get(hard)))
            seen[hard] = picture

    def test_the_pieces_tile_the_board(self):
        # outlines (read back from the SVGs) have areas summing to the board's, each
        # piece's area is near its cell's, and neighbours share their edges (below):
        # together, the pieces cover the board once, without a hole or an overlap
        for picture in JIGSAWS:
            for diff, n in mp.GRIDS:
                with self.subTest(picture=picture, difficulty=diff):
                    areas = [shoelace(board_outline(e)) for e in load_index(picture)[diff]]
                    cell = mp.BOARD_W * mp.BOARD_H / (n * n)
                    self.assertAlmostEqual(mp.BOARD_W * mp.BOARD_H, sum(areas), delta=0.5)
                    for a in areas:
                        self.assertTrue(0.75 * cell < a < 1.25 * cell, (a, cell))

    def test_layout_centres_each_piece_on_its_cell_with_y_up(self):
        for picture in JIGSAWS:
            prefix = mp.picture_prefix(picture)
            for diff, n in mp.GRIDS:
                entries = load_index(picture)[diff]
                with self.subTest(picture=picture, difficulty=diff):
                    self.check_centres(entries, n, prefix, diff)

    def check_centres(self, entries, n, prefix, diff):
        cw, ch = mp.BOARD_W / n, mp.BOARD_H / n
        m = math.ceil(mp.MARGIN_RATIO * min(cw, ch))
        for i, e in enumerate(entries):
            r, c = divmod(i, n)
            self.assertEqual(e["name"], "piece_{}_{}".format(r, c))
            self.assertEqual(e["picture"], "{}pieces/{}_{}_{}".format(prefix, diff, r, c))
            self.assertEqual(e["size"], [cw + 2 * m, ch + 2 * m])
            self.assertEqual(e["position"], [(c + 0.5) * cw - 450, 337.5 - (r + 0.5) * ch])

    def test_neighbours_share_the_same_points_reversed(self):
        for picture in JIGSAWS:
            for diff, n in mp.GRIDS:
                with self.subTest(picture=picture, difficulty=diff):
                    self.check_neighbours(picture, diff, n)

    def check_neighbours(self, picture, diff, n):
        outlines = [board_outline(e) for e in load_index(picture)[diff]]
        for r in range(n):
            for c in range(n):
                a = outlines[r * n + c]
                for rr, cc in ((r, c + 1), (r + 1, c)):
                    if rr >= n or cc >= n:
                        continue
                    b = outlines[rr * n + cc]
                    shared = [p for p in a if p in set(b)]
                    where = "{} {},{} / {},{}".format(diff, r, c, rr, cc)
                    # a whole tab edge (4 curves) plus both corners, not just corners
                    self.assertGreaterEqual(len(shared), 4 * mp.POINTS_PER_CURVE + 2, where)
                    # the common run must be one stretch of each outline, opposite ways round
                    start = next(i for i, p in enumerate(a) if p in shared and a[i - 1] not in shared)
                    run = [a[(start + i) % len(a)] for i in range(len(shared))]
                    self.assertTrue(is_cyclic_run(run, a), where)
                    self.assertTrue(is_cyclic_run(run[::-1], b), where)

    def test_tabs_and_stroke_stay_inside_each_picture(self):
        half = mp.STROKE / 2
        for picture, diff in [(p, d) for p in JIGSAWS for d, _ in mp.GRIDS]:
            for e in load_index(picture)[diff]:
                w, h = e["size"]
                ox = e["position"][0] + 450 - w / 2
                oy = 337.5 - e["position"][1] - h / 2
                pts = board_outline(e)
                xs = [x - ox for x, _ in pts]
                ys = [y - oy for _, y in pts]
                self.assertGreaterEqual(min(min(xs), min(ys)), half, e["picture"])
                self.assertLessEqual(max(xs), w - half, e["picture"])
                self.assertLessEqual(max(ys), h - half, e["picture"])

    @unittest.skipUnless(shutil.which("rsvg-convert"), "rsvg-convert is not installed")
    def test_masks_cover_the_whole_board_without_a_gap(self):
        for picture in JIGSAWS:
            with tempfile.TemporaryDirectory() as tmp:
                _, worst = mp.check(mp.layout(picture), tmp, colour=False)
            for diff, (low, at) in worst.items():
                self.assertEqual(255, low, "{} {}: gap at {}".format(picture or "train", diff, at))


if __name__ == "__main__":
    unittest.main()
