"""Checks the find-me worlds: regions, pictures and voices agree, and the tool still writes them.

    python3 -m unittest discover -s tools -p "test_*.py"
"""

import json
import os
import re
import shutil
import tempfile
import unittest
import xml.etree.ElementTree as ET

import findme_art as fa

PICTURES = os.path.join(fa.ROOT, "content", "pictures")
TEMPLATES = os.path.join(fa.ROOT, "content", "templates")
XLINK = "{http://www.w3.org/1999/xlink}href"


def template(world):
    with open(os.path.join(TEMPLATES, "findme_{}.json".format(world)), encoding="utf-8") as f:
        return json.load(f)["object"]


def regions(world):
    return template(world)["children"][0]["children"]


def voice_names():
    with open(os.path.join(fa.ROOT, "content", "texts", "fr.po"), encoding="utf-8") as f:
        return set(re.findall(r'^msgctxt "voice:(\w+)"$', f.read(), re.M))


class Regions(unittest.TestCase):
    def test_every_world_has_eight_separate_regions_inside_the_frame(self):
        seen = set()
        for world in ["farm"] + list(fa.WORLDS):
            rs = regions(world)
            self.assertEqual(8, len(rs), world)
            for r in rs:
                (x, y), (w, h) = r["position"], r["size"]
                self.assertNotIn(r["name"], seen, "thing names are unique across the game")
                seen.add(r["name"])
                self.assertGreaterEqual(max(w, h), fa.MIN_SIDE, r["name"])
                self.assertLessEqual(abs(x) + w / 2, fa.W / 2, r["name"])
                self.assertLessEqual(abs(y) + h / 2, fa.H / 2, r["name"])
                self.assertEqual([{"type": "Image", "Color": [1, 1, 1, 0]}], r["components"])
            for i, a in enumerate(rs):
                for b in rs[i + 1:]:
                    self.assertFalse(fa.overlaps(a, b), "{} and {}".format(a["name"], b["name"]))

    def test_every_thing_has_its_voices_and_pictogram(self):
        voices = voice_names()
        for world in fa.WORLDS:
            for r in regions(world):
                n = r["name"]
                self.assertIn("findme_" + n, voices)
                self.assertIn("findme_" + n + "_ok", voices)
                for folder in ("voices", os.path.join("voices", "en")):
                    for v in ("findme_" + n, "findme_" + n + "_ok"):
                        self.assertTrue(os.path.isfile(os.path.join(
                            fa.ROOT, "content", "sounds", folder, v + ".ogg")), v)
                self.assertTrue(os.path.isfile(os.path.join(PICTURES, "pictos_{}.svg".format(n))), n)

    def test_the_farm_template_is_the_scene_picture(self):
        with open(os.path.join(fa.ROOT, "content", "scenes", "findme.json"), encoding="utf-8") as f:
            scene = json.load(f)
        screen = next(o for o in scene["objects"] if o["name"] == "Screen")
        mask = next(o for o in screen["children"] if o["name"] == "mask")
        self.assertEqual(mask["children"][0], template("farm"))


class Pictures(unittest.TestCase):
    def test_pictures_refer_only_to_their_own_elements(self):
        files = ["findme_{}_bg.svg".format(w) for w in fa.WORLDS]
        files += ["pictos_{}.svg".format(r["name"]) for w in fa.WORLDS for r in regions(w)]
        for name in files:
            root = ET.parse(os.path.join(PICTURES, name)).getroot()
            ids = [e.get("id") for e in root.iter() if e.get("id")]
            self.assertEqual(len(ids), len(set(ids)), name + ": duplicate ids")
            for e in root.iter():
                self.assertNotEqual("image", e.tag.split("}")[-1], name)
                for ref in (e.get("href"), e.get(XLINK)):
                    if ref is not None:
                        self.assertTrue(ref.startswith("#") and ref[1:] in ids, name + ": " + ref)
                for value in e.attrib.values():
                    for target in re.findall(r"url\(#([^)]+)\)", value):
                        self.assertIn(target, ids, name)
                    self.assertNotRegex(value, r"^(?:https?|file|data):", name)


@unittest.skipUnless(shutil.which("rsvg-convert"), "needs rsvg-convert (Debian librsvg2-bin)")
class ToolOutput(unittest.TestCase):
    def test_the_tool_writes_what_is_committed(self):
        saved = fa.PICTURES, fa.TEMPLATES
        with tempfile.TemporaryDirectory() as tmp:
            fa.PICTURES = os.path.join(tmp, "pictures")
            fa.TEMPLATES = os.path.join(tmp, "templates")
            os.makedirs(fa.PICTURES)
            os.makedirs(fa.TEMPLATES)
            try:
                self.assertEqual(0, fa.main([]))
            finally:
                fa.PICTURES, fa.TEMPLATES = saved
            for world in fa.WORLDS:
                name = "findme_{}_bg.svg".format(world)
                with open(os.path.join(tmp, "pictures", name)) as a, open(os.path.join(PICTURES, name)) as b:
                    self.assertEqual(a.read(), b.read(), name)
                with open(os.path.join(tmp, "templates", "findme_{}.json".format(world))) as f:
                    fresh = json.load(f)["object"]["children"][0]["children"]
                for r, c in zip(fresh, regions(world)):
                    self.assertEqual(r["name"], c["name"])
                    # measured on a render: allow a renderer's pixel or two
                    for u, v in zip(r["position"] + r["size"], c["position"] + c["size"]):
                        self.assertAlmostEqual(u, v, delta=2, msg=r["name"])


if __name__ == "__main__":
    unittest.main()
