#!/usr/bin/env python3
"""Prints the voices of one language's texts file, one "NAME<TAB>TEXT" line each, for tools/make_voices.sh.

Usage: tools/po_voices.py content/texts/LANG.po LANG

The voices are the entries whose msgctxt is "voice:NAME". The words are said as the player reads them, except where
tools/pronunciations.tsv gives espeak-ng phoneme markup for some of them in that language. An entry left untranslated
(empty or fuzzy) is not printed: the game plays the French clip in its place. Those are named on standard error.
"""
import re
import sys

ESCAPES = {"n": "\n", "t": "\t", "r": "\r", '"': '"', "\\": "\\"}


def unquote(s):
    s = s.strip()
    if len(s) < 2 or s[0] != '"' or s[-1] != '"':
        raise ValueError("expected a quoted string: " + s)
    return re.sub(r'\\(.)', lambda m: ESCAPES[m.group(1)], s[1:-1])


def entries(path):
    """(msgctxt, msgid, msgstr, fuzzy) of each entry of a .po file (obsolete "#~" entries left out)."""
    entry, field, fuzzy = {}, None, False
    out = []

    def flush():
        nonlocal entry, fuzzy
        if "msgid" in entry:
            out.append((entry.get("msgctxt"), entry["msgid"], entry.get("msgstr", ""), fuzzy))
        entry, fuzzy = {}, False

    for line in open(path, encoding="utf-8"):
        line = line.strip()
        if not line:
            field = None
            continue
        if line.startswith("#"):
            if "msgstr" in entry:
                flush()
            if line.startswith("#,") and "fuzzy" in line:
                fuzzy = True
            continue
        if line.startswith('"'):
            entry[field] += unquote(line)
            continue
        key, _, rest = line.partition(" ")
        if key in ("msgctxt", "msgid") and "msgstr" in entry:
            flush()
        field = key
        entry[key] = unquote(rest)
    flush()
    return out


def pronunciations(lang, table="tools/pronunciations.tsv"):
    rules = []
    for line in open(table, encoding="utf-8"):
        line = line.rstrip("\n")
        if not line or line.startswith("#") or line.startswith("lang\t"):
            continue
        code, words, markup = line.split("\t")
        if code == lang:
            rules.append((words, markup))
    return rules


def main():
    path, lang = sys.argv[1], sys.argv[2]
    rules = pronunciations(lang)
    missing = []
    for ctxt, msgid, msgstr, fuzzy in entries(path):
        if not ctxt or not ctxt.startswith("voice:"):
            continue
        name = ctxt[len("voice:"):]
        text = msgstr if msgstr and not fuzzy else ""
        if not text:
            missing.append(name)
            continue
        for words, markup in rules:
            text = text.replace(words, markup)
        print(name + "\t" + text.replace("\n", " "))
    if missing:
        print(f"po_voices: {lang}: {len(missing)} voice(s) not translated, the French clip plays: {' '.join(missing)}",
              file=sys.stderr)


if __name__ == "__main__":
    main()
