#!/usr/bin/env python3
"""The packages' words in every language the game offers, from the game's own texts (content/texts/LANG.po).

  tools/package_texts.py languages               the language codes, French first, then by code (one a line)
  tools/package_texts.py desktop TEMPLATE        the launcher entry: TEMPLATE's English lines, then
                                                 Name/GenericName/Comment/Keywords[LANG] for every other language
  tools/package_texts.py metainfo TEMPLATE       the AppStream file: @SUMMARIES@ becomes a summary for every other
                                                 language, @LANGUAGES@ the <languages> list

The words are the terms desktop_generic_name, desktop_comment, desktop_keywords and store_summary; a language that
leaves one untranslated gets no line for it (the English one shows), and says so on standard error.
"""
import html
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from po_voices import entries  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
TEXTS = os.path.join(ROOT, "content", "texts")
BASE = "en"  # the packages' own lines are English, as the desktop and AppStream formats expect


def languages():
    codes = sorted(f[:-3] for f in os.listdir(TEXTS) if f.endswith(".po"))
    return sorted(codes, key=lambda c: (c != "fr", c))


def texts(code):
    return {c: s for c, _, s, fuzzy in entries(os.path.join(TEXTS, code + ".po")) if c and s and not fuzzy}


def word(code, term, t):
    if term in t:
        return t[term]
    print(f"package_texts: {code}.po does not translate {term}; the English words show", file=sys.stderr)
    return None


def desktop(template):
    out = open(template, encoding="utf-8").read().rstrip("\n").split("\n")
    for code in languages():
        if code == BASE:
            continue
        t = texts(code)
        for key, term in (("Name", "app_name"), ("GenericName", "desktop_generic_name"), ("Comment", "desktop_comment"),
                          ("Keywords", "desktop_keywords")):
            w = word(code, term, t)
            if w is None:
                continue
            w = w.replace("\n", " ")
            if key == "Keywords" and not w.endswith(";"):
                w += ";"
            out.append(f"{key}[{code}]={w}")
    return "\n".join(out) + "\n"


def metainfo(template):
    s = open(template, encoding="utf-8").read()
    summaries = []
    for code in languages():
        if code == BASE:
            continue
        w = word(code, "store_summary", texts(code))
        if w is not None:
            summaries.append(f'  <summary xml:lang="{code}">{html.escape(w, quote=False)}</summary>')
    langs = "  <languages>\n" + "".join(f"    <lang>{c}</lang>\n" for c in languages()) + "  </languages>"
    for marker, value in (("  @SUMMARIES@", "\n".join(summaries)), ("  @LANGUAGES@", langs)):
        if marker not in s:
            raise SystemExit(f"package_texts: {template} has no {marker.strip()} line")
        s = s.replace(marker, value)
    return s


if __name__ == "__main__":
    what = sys.argv[1] if len(sys.argv) > 1 else ""
    if what == "languages":
        print("\n".join(languages()))
    elif what == "desktop" and len(sys.argv) == 3:
        sys.stdout.write(desktop(sys.argv[2]))
    elif what == "metainfo" and len(sys.argv) == 3:
        sys.stdout.write(metainfo(sys.argv[2]))
    else:
        raise SystemExit(__doc__)
