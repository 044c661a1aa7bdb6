"""Checks the how-many worlds: countable layouts, every answer from 1 to 10, and marks that match the drawings.

    python3 -m unittest discover -s tools -p "test_*.py"
"""

import json
import os
import re
import shutil
import subprocess
import tempfile
import unittest

import howmany_art as hm
from svgkit import png_alpha

TEMPLATES = os.path.join(hm.ROOT, "content", "templates")
RSVG = shutil.which("rsvg-convert")


def drawn_box(kind_name, **args):
    """The box of a kind's drawing as rendered (shadows left out), in the kind's own units."""
    k = hm.KINDS[kind_name]
    size, scale = 300, 2
    svg = (hm.SVG_HEAD.format(w=size * scale, h=size * scale).replace(
        'viewBox="0 0 {0} {0}"'.format(size * scale), 'viewBox="{0} {0} {1} {1}"'.format(-size // 2, size))
        + "<defs>" + k.defs + "</defs>" + k.draw(**args) + "</svg>")
    with tempfile.TemporaryDirectory() as tmp:
        src, png = os.path.join(tmp, "k.svg"), os.path.join(tmp, "k.png")
        with open(src, "w", encoding="utf-8") as f:
            f.write(svg.replace('fill="#000" opacity="0.13"', 'fill="none"'))  # ground shadows are not the thing
        subprocess.run([RSVG, "-o", png, src], check=True)
        w, h, rows = png_alpha(png)
    ys = [y for y in range(h) if max(rows[y]) > 40]
    xs = [x for x in range(w) if any(rows[y][x] > 40 for y in ys)]
    to_units = lambda v: v / scale - size / 2
    return to_units(min(xs)), to_units(min(ys)), to_units(max(xs) + 1), to_units(max(ys) + 1)


def load(path):
    with open(path, encoding="utf-8") as f:
        return json.load(f)


def template_groups(world):
    """{group: [(x0, y0, x1, y1) in frame units, ...]} of a committed template."""
    root = load(os.path.join(TEMPLATES, "howmany_{}.json".format(world)))["object"]
    prefab = next(c for c in root["children"] if c["name"] == "howmany_prefab")
    out = {}
    for g in prefab["children"]:
        out[g["name"]] = [(m["position"][0] - m["size"][0] / 2, m["position"][1] - m["size"][1] / 2,
                           m["position"][0] + m["size"][0] / 2, m["position"][1] + m["size"][1] / 2)
                          for m in g["children"]]
    return out


ALL_WORLDS = ["garden"] + list(hm.WORLDS)


class Layouts(unittest.TestCase):
    def test_every_world_is_countable(self):
        for world, (_, _, things, _) in hm.WORLDS.items():
            with self.subTest(world=world):
                self.assertEqual(hm.check(things), [])
                self.assertGreaterEqual(len(hm.groups_of(things)), 6)

    def test_the_checker_sees_touching_things_tiny_things_edges_and_big_groups(self):
        cases = [
            ([hm.Thing("a", "cookie", 300, 300), hm.Thing("b", "cookie", 300 + 60 + hm.GAP - 1, 300)], "closer than"),
            ([hm.Thing("a", "cookie", 300, 300, 0.5)], "too small"),
            ([hm.Thing("a", "cookie", 40, 300)], "too near the edge"),
            ([hm.Thing("a", "cookie", 60 + 70 * i, 300 + 200 * (i % 2), 0.8) for i in range(11)], "11 things"),
            ([hm.Thing("a", "cookie", 300, 200), hm.Thing("a", "cookie", 300, 400)], "share a centre x"),
        ]
        for things, problem in cases:
            with self.subTest(problem=problem):
                self.assertTrue(any(problem in p for p in hm.check(things)), hm.check(things))
        apart = [hm.Thing("a", "cookie", 300, 300), hm.Thing("b", "cookie", 300 + 60 + hm.GAP, 300)]
        self.assertEqual(hm.check(apart), [])

    def test_the_four_pictures_ask_every_answer_from_1_to_10_with_names_used_once(self):
        counts, names = set(), []
        for world in ALL_WORLDS:
            groups = template_groups(world)
            names += list(groups)
            counts |= {len(marks) for marks in groups.values()}
        self.assertEqual(counts, set(range(1, 11)))
        self.assertEqual(len(names), len(set(names)), names)
        for name in names:
            self.assertRegex(name, r"^[a-z]+$")


class CommittedFiles(unittest.TestCase):
    def test_pictures_and_templates_are_what_the_tool_writes(self):
        for world in hm.WORLDS:
            with self.subTest(world=world):
                with open(os.path.join(hm.PICTURES, "howmany_{}_bg.svg".format(world)), encoding="utf-8") as f:
                    self.assertEqual(f.read(), hm.picture(world))
                self.assertEqual(load(os.path.join(TEMPLATES, "howmany_{}.json".format(world))), hm.template(world))
                for name, t in hm.places(world):
                    with open(os.path.join(hm.PICTURES, "howmany_{}_{}.svg".format(world, name)), encoding="utf-8") as f:
                        self.assertEqual(f.read(), hm.thing_picture(t))
        self.assertEqual(load(os.path.join(TEMPLATES, "howmany_garden.json")), hm.garden_template())
        pictures, scene = hm.split_garden()
        self.assertEqual(load(hm.SCENE), scene)
        for name, text in pictures.items():
            with open(os.path.join(hm.PICTURES, name + ".svg"), encoding="utf-8") as f:
                self.assertEqual(f.read(), text, name)

    def test_the_garden_is_cut_into_its_background_and_one_picture_a_counted_thing(self):
        elements, background = hm.garden_elements(open(hm.GARDEN_SOURCE, encoding="utf-8").read())
        groups = template_groups("garden")
        self.assertEqual(len(elements), sum(len(m) for m in groups.values()))
        for ref in ("#hm-apple", "#hm-carrot", "#hm-bird", "#hm-henSil", "#hm-wings", "#hm-petals"):
            self.assertNotIn('href="' + ref + '"', background.split("</defs>")[1], ref)
        for scenery in ("#hm-canopy", "#hm-tuft", "#hm-cloud"):
            self.assertIn('href="' + scenery + '"', background.split("</defs>")[1], scenery)

    def test_templates_mirror_the_scene_and_marks_go_left_to_right_on_their_things(self):
        scene = hm.garden_template()["object"]
        scene_marks = next(c for c in scene["children"] if c["name"] == "howmany_prefab")
        mark_keys = [sorted(m) for m in scene_marks["children"][0]["children"]][0]
        for world in hm.WORLDS:
            root = load(os.path.join(TEMPLATES, "howmany_{}.json".format(world)))["object"]
            self.assertEqual(root["components"], [{"type": "Image", "Picture": "howmany_{}_bg".format(world),
                                                   "RaycastTarget": False}])
            things = {g["name"]: g["children"] for g in root["children"][0]["children"]}
            self.assertEqual(root["children"][0]["name"], "howmany_things")
            for g in root["children"][1]["children"]:
                # each mark has its place's picture under it, at the same rectangle
                self.assertEqual([(t["name"], t["position"], t["size"]) for t in things[g["name"]]],
                                 [(m["name"], m["position"], m["size"]) for m in g["children"]])
                self.assertEqual((g["active"], g["size"]), (False, [hm.W, hm.H]))
                self.assertEqual([m["name"] for m in g["children"]],
                                 ["{}{}".format(g["name"], i + 1) for i in range(len(g["children"]))])
                for m in g["children"]:
                    self.assertEqual(sorted(m), mark_keys)
                    self.assertEqual(m["components"], scene_marks["children"][0]["children"][0]["components"])
                xs = [m["position"][0] for m in g["children"]]
                self.assertEqual(xs, sorted(set(xs)), g["name"])

    def test_pictures_are_self_contained_and_wordless(self):
        for world in hm.WORLDS:
            for name in ["bg"] + [n for n, _ in hm.places(world)]:
                with open(os.path.join(hm.PICTURES, "howmany_{}_{}.svg".format(world, name)), encoding="utf-8") as f:
                    svg = f.read()
                for bad in ("<image", "<text", "http:", "https:", "file:"):
                    self.assertNotIn(bad, svg.replace("http://www.w3.org/", ""), (world, name))

    def test_every_group_has_its_question_voice(self):
        with open(os.path.join(hm.ROOT, "content", "texts", "fr.po"), encoding="utf-8") as f:
            table = set(re.findall(r'^msgctxt "voice:(\w+)"$', f.read(), re.M))
        voices = os.path.join(hm.ROOT, "content", "sounds", "voices")
        for world in ALL_WORLDS:
            for g in template_groups(world):
                self.assertIn("howmany_" + g, table)
                for path in ("howmany_{}.ogg", "en/howmany_{}.ogg"):
                    self.assertTrue(os.path.exists(os.path.join(voices, path.format(g))), path.format(g))
        for n in range(1, 11):
            self.assertIn("num{}".format(n), table)


@unittest.skipUnless(RSVG, "rsvg-convert is needed to measure the drawings")
class Drawings(unittest.TestCase):
    def test_each_kind_s_box_is_the_box_of_its_drawing(self):
        for name, k in hm.KINDS.items():
            with self.subTest(kind=name):
                drawn = drawn_box(name)
                for declared, real in zip(k.box, drawn):
                    self.assertAlmostEqual(declared, real, delta=1.5)


if __name__ == "__main__" and os.environ.get("HOWMANY_MEASURE"):
    for name in hm.KINDS:
        print(name, hm.KINDS[name].box, tuple(round(v, 1) for v in drawn_box(name)))
elif __name__ == "__main__":
    unittest.main()
