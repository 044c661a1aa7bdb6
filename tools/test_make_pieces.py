"""Checks the committed jigsaw pieces: they fit, fill the board and match the tool.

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


def load_index():
    with open(mp.JSON_PATH, encoding="utf-8") as f:
        return json.load(f)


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
    def test_files_match_what_the_tool_writes(self):
        plan = mp.layout()
        index = load_index()
        self.assertEqual([d for d, _ in mp.GRIDS], list(index))
        for diff, pieces in plan.items():
            self.assertEqual(len(pieces), len(index[diff]))
            for (name, picture, origin, size, position, points), entry in zip(pieces, index[diff]):
                self.assertEqual((name, picture), (entry["name"], entry["picture"]))
                self.assertEqual([list(position), list(size)], [entry["position"], entry["size"]])
                with open(os.path.join(PICTURES, picture + ".svg"), encoding="utf-8") as f:
                    self.assertEqual(mp.piece_svg(points, origin, size), f.read(), picture)

    def test_layout_centres_each_piece_on_its_cell_with_y_up(self):
        for diff, n in mp.GRIDS:
            entries = load_index()[diff]
            cw, ch = mp.BOARD_W / n, mp.BOARD_H / n
            m = math.ceil(mp.MARGIN_RATIO * min(cw, ch))
            for i, e in enumerate(entries):
                r, c = divmod(i, n)
                self.assertEqual(e["name"], "piece_{}_{}".format(r, c))
                self.assertEqual(e["size"], [cw + 2 * m, ch + 2 * m])
                self.assertEqual(e["position"], [(c + 0.5) * cw - 450, 337.5 - (r + 0.5) * ch])

    def test_neighbours_share_the_same_points_reversed(self):
        for diff, n in mp.GRIDS:
            outlines = [board_outline(e) for e in load_index()[diff]]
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
        for diff, _ in mp.GRIDS:
            for e in load_index()[diff]:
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
        with tempfile.TemporaryDirectory() as tmp:
            _, worst = mp.check(mp.layout(), tmp, colour=False)
        for diff, (low, at) in worst.items():
            self.assertEqual(255, low, "{}: gap at {}".format(diff, at))


if __name__ == "__main__":
    unittest.main()
