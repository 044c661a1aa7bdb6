#!/usr/bin/env python3
"""Writes the jigsaw mini-game's board pictures from one source drawing.

The drawing (a little red train full of animals crossing green hills) is
kept here once and written to:

  content/pictures/puzzlecolor.svg  the picture to assemble (opaque)
  content/pictures/bgwood.svg       wooden tray with the picture engraved faintly
  content/pictures/white.svg        white board with a fainter ghost
  content/pictures/illustr.svg      the difficulty screen's illustration

The boards and the illustration are built by functions that take any
drawing (defs, picture); tools/puzzle_worlds.py uses them for the other
jigsaw pictures.

Python 3 standard library only.  Run from anywhere:
    python3 tools/puzzle_art.py
"""

import math
import os
import random

import svgkit
from svgkit import INK, PICTURES, ROOT, SVG_HEAD, outlined, use  # noqa: F401

OUT = PICTURES

W, H = 900, 675


def flower(x, y, petal, r=7):
    d = r * 1.3
    s = '<path d="M{0} {1} v22" stroke="#3f8f2f" stroke-width="4" stroke-linecap="round"/>'.format(x, y)
    for dx, dy in ((d, 0), (-d, 0), (0, d), (0, -d)):
        s += '<circle cx="{}" cy="{}" r="{}" fill="{}"/>'.format(x + dx, y + dy, r, petal)
    s += '<circle cx="{}" cy="{}" r="{}" fill="#ffd84d"/>\n'.format(x, y, r * 0.85)
    return s


CLOUD_PUFFS = ('<g fill="#ffffff"><circle cx="0" cy="0" r="40"/><circle cx="45" cy="-20" r="50"/>'
               '<circle cx="95" cy="0" r="38"/><rect x="0" y="-10" width="95" height="48" rx="24"/></g>')


def cloud(x, y, s):
    return svgkit.cloud(x, y, s, CLOUD_PUFFS, (48, 30, 92, 16))


def bird(x, y, s=1.0):
    return ('<path d="M{0} {1} q{2} {3} {4} 0 q{2} {3} {4} 0" fill="none" stroke="{5}" '
            'stroke-width="5" stroke-linecap="round" stroke-linejoin="round"/>\n').format(
                x, y, 9 * s, -12 * s, 18 * s, INK)


def wheel(cx, cy, r, hub="#ffd84d"):
    s = '<g stroke="{}" stroke-width="6">'.format(INK)
    s += '<circle cx="{}" cy="{}" r="{}" fill="#4a3b33"/>'.format(cx, cy, r)
    s += '<circle cx="{}" cy="{}" r="{}" fill="#8a7566" stroke-width="4"/>'.format(cx, cy, r * 0.68)
    s += '</g>'
    for a in range(0, 180, 45):
        dx = math.cos(math.radians(a)) * r * 0.62
        dy = math.sin(math.radians(a)) * r * 0.62
        s += '<path d="M{:.1f} {:.1f} L{:.1f} {:.1f}" stroke="{}" stroke-width="4" stroke-linecap="round"/>'.format(
            cx - dx, cy - dy, cx + dx, cy + dy, INK)
    s += '<circle cx="{}" cy="{}" r="{}" fill="{}" stroke="{}" stroke-width="4"/>\n'.format(
        cx, cy, r * 0.26, hub, INK)
    return s


def sun(cx, cy):
    s = '<g transform="translate({},{})">'.format(cx, cy)
    for i in range(12):
        length = 30 if i % 2 == 0 else 20
        s += ('<rect x="-8" y="{}" width="16" height="{}" rx="8" fill="#ffc53a" '
              'transform="rotate({})"/>').format(-66 - length, length, i * 30 + 15)
    s += ('<circle r="54" fill="#ffd84d" stroke="#f2a516" stroke-width="6"/>'
          '<circle cx="-18" cy="-6" r="7" fill="#5a3418"/><circle cx="18" cy="-6" r="7" fill="#5a3418"/>'
          '<circle cx="-16" cy="-9" r="2.5" fill="#fff"/><circle cx="20" cy="-9" r="2.5" fill="#fff"/>'
          '<path d="M-20 14 q20 20 40 0" fill="none" stroke="#5a3418" stroke-width="6" stroke-linecap="round"/>'
          '<circle cx="-32" cy="10" r="8" fill="#ff9a7a" opacity="0.6"/>'
          '<circle cx="32" cy="10" r="8" fill="#ff9a7a" opacity="0.6"/></g>\n')
    return s


# The train's faces: its eyes, smiles and cheeks at their sizes (the markup is svgkit's).

def eye(cx, cy, r=8):
    return svgkit.eye(cx, cy, r)


def smile(x1, y, x2, depth, width=5):
    return svgkit.smile(x1, y, x2, depth, width)


def cheek(cx, cy, r=9):
    return svgkit.cheek(cx, cy, r)


# --------------------------------------------------------------------------
# The source drawing: a little red train full of animals.
# --------------------------------------------------------------------------

DEFS = """
<linearGradient id="pz-sky" x1="0" y1="0" x2="0" y2="1">
  <stop offset="0" stop-color="#7fcdf9"/><stop offset="1" stop-color="#d8f1ff"/></linearGradient>
<linearGradient id="pz-pond" x1="0" y1="0" x2="0" y2="1">
  <stop offset="0" stop-color="#6cc6f0"/><stop offset="1" stop-color="#3d9fd9"/></linearGradient>
<g id="pz-treeL"><circle cx="0" cy="0" r="46"/><circle cx="-38" cy="26" r="36"/><circle cx="38" cy="26" r="36"/>
  <rect x="-54" y="10" width="108" height="50" rx="25"/></g>
<path id="pz-balloon" d="{balloon}"/>
<clipPath id="pz-balloonClip"><path d="{balloon}"/></clipPath>
<path id="pz-neck" d="{neck}"/>
<clipPath id="pz-neckClip"><path d="{neck}"/></clipPath>
<g id="pz-gHead">
  <ellipse cx="236" cy="210" rx="42" ry="30" transform="rotate(14 236 210)"/>
  <ellipse cx="266" cy="224" rx="26" ry="22"/>
  <ellipse cx="196" cy="196" rx="18" ry="8" transform="rotate(-30 196 196)"/>
</g>
<g id="pz-pig">
  <path d="M72 360 L62 320 L100 344 Z M148 360 L158 320 L120 344 Z"/>
  <circle cx="110" cy="384" r="44"/></g>
<g id="pz-eleph">
  <ellipse cx="374" cy="354" rx="44" ry="54" transform="rotate(-12 374 354)"/>
  <ellipse cx="506" cy="354" rx="44" ry="54" transform="rotate(12 506 354)"/>
  <ellipse cx="440" cy="364" rx="62" ry="58"/></g>
<g id="pz-bunny">
  <ellipse cx="-16" cy="-62" rx="13" ry="34" transform="rotate(-12 -16 -62)"/>
  <ellipse cx="16" cy="-62" rx="13" ry="34" transform="rotate(12 16 -62)"/>
  <ellipse cx="0" cy="20" rx="36" ry="30"/><circle cx="0" cy="-16" r="30"/>
  <circle cx="34" cy="30" r="12"/></g>
<g id="pz-duck">
  <path d="M-40 0 C-44 -26 -10 -30 8 -20 C10 -40 20 -52 36 -50 C54 -48 58 -28 48 -18 C56 -14 56 0 44 12 C20 28 -30 26 -40 0 Z"/></g>
<g id="pz-cab"><rect x="584" y="318" width="124" height="192" rx="10"/><rect x="572" y="298" width="148" height="28" rx="12"/></g>
<g id="pz-boiler"><rect x="690" y="382" width="164" height="118" rx="34"/>
  <path d="M776 386 L770 324 L764 312 L824 312 L818 324 L812 386 Z"/>
  <path d="M724 388 C724 362 764 362 764 388 Z"/></g>
""".format(
    # clip paths hold their shapes directly: a <use> of a group inside a clipPath
    # is not honoured by every renderer
    balloon="M0 -62 C38 -62 60 -34 60 -4 C60 28 26 48 12 70 L-12 70 C-26 48 -60 28 -60 -4 C-60 -34 -38 -62 0 -62 Z",
    neck="M196 452 L204 252 C205 232 238 230 240 250 L250 452 Z")


def body():
    s = []
    a = s.append
    # sky, sun, clouds, birds, balloon
    a('<rect width="900" height="675" fill="url(#pz-sky)"/>\n')
    a(sun(808, 96))
    a(cloud(54, 84, 0.95))
    a(cloud(520, 62, 0.8))
    a(cloud(846, 226, 0.55))
    a(bird(455, 150))
    a(bird(490, 128, 0.8))
    a(bird(640, 128, 0.9))
    a(bird(150, 200, 0.8))
    # hot-air balloon
    a('<g transform="translate(318,96)">')
    a('<path d="M-12 70 L-14 98 M12 70 L14 98" stroke="{}" stroke-width="4"/>'.format(INK))
    a(outlined("pz-balloon", "#e0574f", 12))
    a('<g clip-path="url(#pz-balloonClip)">'
      '<path d="M-22 -70 C-34 -20 -28 40 -8 80 L8 80 C28 40 34 -20 22 -70 Z" fill="#ffd84d"/>'
      '<path d="M-70 -70 L-44 -70 C-56 -20 -50 40 -26 80 L-70 80 Z M70 -70 L44 -70 C56 -20 50 40 26 80 L70 80 Z" fill="#3f8fd8"/>'
      '<ellipse cx="-26" cy="-30" rx="10" ry="18" fill="#fff" opacity="0.35"/></g>')
    a('<rect x="-20" y="96" width="40" height="30" rx="6" fill="#b9773b" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<path d="M-20 106 h40" stroke="{}" stroke-width="4"/>'.format(INK))
    a('</g>\n')
    # far hills with trees
    a('<path d="M0 318 C110 270 250 282 380 322 C500 290 650 272 770 312 C830 296 870 296 900 302 L900 675 L0 675 Z" fill="#a8da6f"/>\n')
    a('<path d="M0 400 C200 370 330 410 480 392 C640 372 760 396 900 380 L900 675 L0 675 Z" fill="#92d05a"/>\n')
    for (tx, ty, sc, leaf) in ((70, 262, 0.9, "#4fb548"), (300, 286, 0.62, "#5cbf52")):
        a('<g transform="translate({},{}) scale({})">'.format(tx, ty, sc))
        a('<rect x="-12" y="40" width="24" height="70" rx="8" fill="#9a6335" stroke="{}" stroke-width="7"/>'.format(INK))
        a(outlined("pz-treeL", leaf, 14))
        a('<circle cx="-18" cy="-10" r="14" fill="#7fd36b" opacity="0.6"/>')
        a('<g fill="#e53935" stroke="{}" stroke-width="4"><circle cx="-26" cy="30" r="9"/><circle cx="22" cy="4" r="9"/>'
          '<circle cx="30" cy="40" r="9"/></g>'.format(INK))
        a('</g>\n')
    # front meadow
    a('<path d="M0 488 C180 462 420 500 620 480 C760 466 840 478 900 470 L900 675 L0 675 Z" fill="#74c44c"/>\n')
    # smoke puffs from the chimney
    for (cx, cy, r) in ((792, 290, 18), (768, 254, 24), (730, 220, 29), (680, 198, 31), (626, 186, 24)):
        a('<circle cx="{}" cy="{}" r="{}" fill="#ffffff" stroke="#b8c7d1" stroke-width="5"/>'.format(cx, cy, r))
    a('\n')

    # ---- rear wagon (blue) with a pig and a giraffe ----
    a(outlined("pz-pig", "#ffb3c1", 12))
    a('<path d="M74 352 L68 330 L92 345 Z M146 352 L152 330 L128 345 Z" fill="#ff8fa8"/>')
    a('<ellipse cx="110" cy="398" rx="20" ry="14" fill="#ff8fa8" stroke="{}" stroke-width="5"/>'.format(INK))
    a('<ellipse cx="103" cy="398" rx="4" ry="6" fill="{0}"/><ellipse cx="117" cy="398" rx="4" ry="6" fill="{0}"/>'.format(INK))
    a(eye(92, 372, 7) + eye(128, 372, 7) + cheek(80, 392, 8) + cheek(140, 392, 8))
    a('\n')
    # giraffe neck, spots and mane
    a('<path d="M204 254 C190 300 188 380 192 440" fill="none" stroke="#c26a2a" stroke-width="14" stroke-linecap="round"/>')
    a(outlined("pz-neck", "#f7c948", 12))
    a('<g clip-path="url(#pz-neckClip)" fill="#d98c2b">'
      '<path d="M206 268 C220 262 232 272 228 284 C222 296 204 292 202 282 Z"/>'
      '<path d="M230 304 C244 300 252 314 246 324 C238 334 222 326 224 314 Z"/>'
      '<path d="M200 330 C214 326 222 340 216 350 C208 360 194 352 196 340 Z"/>'
      '<path d="M232 368 C246 364 254 378 248 388 C240 398 224 390 226 378 Z"/>'
      '<path d="M198 396 C212 392 220 406 214 416 C206 426 192 418 194 406 Z"/></g>\n')
    # giraffe horns and head
    a('<g stroke="{}" stroke-width="7" stroke-linecap="round"><path d="M220 190 L214 160 M244 188 L246 158" fill="none"/></g>'.format(INK))
    a('<g fill="#c26a2a" stroke="{}" stroke-width="5"><circle cx="214" cy="156" r="9"/><circle cx="246" cy="154" r="9"/></g>'.format(INK))
    a(outlined("pz-gHead", "#f7c948", 12))
    a('<ellipse cx="268" cy="226" rx="22" ry="17" fill="#f3dc9a"/>')
    a('<ellipse cx="196" cy="196" rx="10" ry="4" fill="#e9a24c" transform="rotate(-30 196 196)"/>')
    a('<path d="M214 206 C222 200 230 204 228 212 C224 218 214 216 214 206 Z" fill="#d98c2b"/>')
    a(eye(244, 202, 8) + cheek(236, 226, 8))
    a('<ellipse cx="276" cy="218" rx="3.5" ry="4.5" fill="{}"/>'.format(INK))
    a('<path d="M254 236 Q266 246 280 236" fill="none" stroke="{}" stroke-width="5" stroke-linecap="round"/>\n'.format(INK))

    # ---- middle wagon (yellow) with an elephant ----
    a(outlined("pz-eleph", "#a7bccf", 14))
    a('<ellipse cx="378" cy="358" rx="26" ry="36" fill="#f4b6c2" transform="rotate(-12 378 358)"/>')
    a('<ellipse cx="502" cy="358" rx="26" ry="36" fill="#f4b6c2" transform="rotate(12 502 358)"/>')
    # head again on top of the ears
    a('<ellipse cx="440" cy="364" rx="62" ry="58" fill="#a7bccf" stroke="{}" stroke-width="7"/>'.format(INK))
    a('<path d="M430 312 q-4 -14 6 -22 M442 310 q2 -14 14 -18" fill="none" stroke="{}" stroke-width="5" stroke-linecap="round"/>'.format(INK))
    # trunk curling up to the right, spraying water
    a('<path d="M440 376 C446 410 494 412 522 388 C548 366 560 330 552 292" fill="none" stroke="{}" stroke-width="34" stroke-linecap="round"/>'.format(INK))
    a('<path d="M440 376 C446 410 494 412 522 388 C548 366 560 330 552 292" fill="none" stroke="#a7bccf" stroke-width="22" stroke-linecap="round"/>')
    a('<path d="M473 398 v11 M517 383 l8 9 M544 346 h11 M549 318 h10" stroke="#7f95ab" stroke-width="4" stroke-linecap="round"/>'
      '<ellipse cx="552" cy="292" rx="7" ry="4" fill="#6d7f92"/>')
    a('<g fill="#5bb8ee" stroke="#2f7fb8" stroke-width="3">'
      '<path d="M548 262 c-6 -10 -2 -20 4 -26 c6 6 10 16 4 26 c-2 3 -6 3 -8 0 Z"/>'
      '<path d="M574 270 c-6 -10 -2 -20 4 -26 c6 6 10 16 4 26 c-2 3 -6 3 -8 0 Z"/>'
      '<path d="M524 252 c-6 -10 -2 -20 4 -26 c6 6 10 16 4 26 c-2 3 -6 3 -8 0 Z"/>'
      '<path d="M560 224 c-5 -8 -2 -16 3 -20 c5 4 8 12 3 20 c-2 2 -4 2 -6 0 Z"/>'
      '<path d="M594 240 c-5 -8 -2 -16 3 -20 c5 4 8 12 3 20 c-2 2 -4 2 -6 0 Z"/></g>')
    a('<ellipse cx="418" cy="344" rx="12" ry="14" fill="#fff" stroke="{0}" stroke-width="4"/>'
      '<ellipse cx="462" cy="344" rx="12" ry="14" fill="#fff" stroke="{0}" stroke-width="4"/>'.format(INK))
    a(eye(420, 347, 7) + eye(464, 347, 7) + cheek(398, 376, 10) + cheek(482, 372, 10))
    a('<path d="M402 386 Q414 398 428 390" fill="none" stroke="{}" stroke-width="5" stroke-linecap="round"/>'.format(INK))
    a('\n')

    # ---- locomotive ----
    a(outlined("pz-boiler", "#e0574f", 14))
    a('<path d="M770 324 L818 324" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<path d="M724 388 C724 362 764 362 764 388 Z" fill="#ffc53a" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'.format(INK))
    a('<rect x="704" y="392" width="136" height="10" rx="5" fill="#ffffff" opacity="0.3"/>')
    a('<g fill="#ffc53a" stroke="{}" stroke-width="5"><rect x="748" y="382" width="16" height="118"/>'
      '<rect x="806" y="382" width="16" height="118"/></g>'.format(INK))
    a(outlined("pz-cab", "#3f8fd8", 14))
    a('<rect x="572" y="298" width="148" height="28" rx="12" fill="#2f6fb0"/>')
    a('<rect x="604" y="342" width="84" height="76" rx="12" fill="#fff3d6" stroke="{}" stroke-width="6"/>'.format(INK))
    # bear driver in the cab window
    a('<g>'
      '<circle cx="622" cy="372" r="12" fill="#a0632f" stroke="{0}" stroke-width="5"/>'
      '<circle cx="668" cy="372" r="12" fill="#a0632f" stroke="{0}" stroke-width="5"/>'
      '<path d="M612 418 C612 370 678 370 678 418 Z" fill="#a0632f" stroke="{0}" stroke-width="5"/>'
      '<circle cx="645" cy="394" r="29" fill="#a0632f" stroke="{0}" stroke-width="5"/>'
      '<path d="M616 380 C620 356 670 356 674 380 Z" fill="#3f8fd8" stroke="{0}" stroke-width="5" stroke-linejoin="round"/>'
      '<path d="M642 378 L680 378" stroke="{0}" stroke-width="7" stroke-linecap="round"/>'
      '<ellipse cx="647" cy="404" rx="13" ry="10" fill="#e6b98a"/>'
      '<ellipse cx="647" cy="399" rx="6" ry="4.5" fill="{0}"/>'
      '</g>'.format(INK))
    a(eye(634, 389, 5) + eye(658, 389, 5))
    a(smile(640, 408, 654, 7, 4))
    a('<rect x="604" y="342" width="84" height="76" rx="12" fill="none" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<rect x="598" y="436" width="96" height="56" rx="10" fill="#2f6fb0" stroke="{}" stroke-width="5"/>'.format(INK))
    a('<circle cx="646" cy="464" r="12" fill="#ffd84d" stroke="{}" stroke-width="5"/>'.format(INK))
    # smokebox front with a friendly face
    a('<circle cx="848" cy="440" r="46" fill="#4a3b33" stroke="{0}" stroke-width="7"/>'
      '<circle cx="848" cy="440" r="36" fill="#f3e3c7" stroke="{0}" stroke-width="5"/>'.format(INK))
    a(eye(835, 430, 6) + eye(861, 430, 6) + cheek(828, 450, 7) + cheek(868, 450, 7))
    a(smile(836, 452, 860, 12))
    a('<circle cx="848" cy="384" r="12" fill="#ffd84d" stroke="{}" stroke-width="5"/>'.format(INK))
    # frame, buffer beam and cow-catcher
    a('<rect x="576" y="496" width="290" height="22" rx="8" fill="#4a3b33" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<path d="M846 516 L896 516 L872 552 L846 552 Z" fill="#ffc53a" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'.format(INK))
    a('<path d="M862 518 L858 550 M878 518 L868 550" stroke="{}" stroke-width="4"/>'.format(INK))

    # ---- wagon bodies (drawn over the animals' lower halves) ----
    for (x0, x1, col, dark) in ((36, 292, "#3f8fd8", "#2f6fb0"), (322, 560, "#ffc53a", "#e8a21a")):
        a('<rect x="{}" y="418" width="{}" height="88" rx="10" fill="{}" stroke="{}" stroke-width="7"/>'.format(
            x0, x1 - x0, col, INK))
        a('<rect x="{}" y="410" width="{}" height="18" rx="8" fill="{}" stroke="{}" stroke-width="6"/>'.format(
            x0 - 6, x1 - x0 + 12, dark, INK))
        for px in range(x0 + 40, x1 - 20, 56):
            a('<path d="M{0} 436 L{0} 494" stroke="{1}" stroke-width="5" stroke-linecap="round"/>'.format(px, dark))
        a('<rect x="{}" y="496" width="{}" height="20" rx="8" fill="#4a3b33" stroke="{}" stroke-width="6"/>'.format(
            x0 + 6, x1 - x0 - 12, INK))
    # little heart and star decorations on the wagons
    a('<path d="M164 452 C164 440 180 438 182 450 C184 438 200 440 200 452 C200 466 182 474 182 478 C182 474 164 466 164 452 Z" '
      'fill="#ff8fb1" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK))
    a('<path d="M441 436 L448 452 L465 453 L452 464 L456 481 L441 472 L426 481 L430 464 L417 453 L434 452 Z" '
      'fill="#ffffff" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK))
    # front paws on the rims
    a('<g fill="#ffb3c1" stroke="{}" stroke-width="5"><ellipse cx="82" cy="414" rx="15" ry="10"/>'
      '<ellipse cx="138" cy="414" rx="15" ry="10"/></g>'.format(INK))
    a('<g fill="#a7bccf" stroke="{}" stroke-width="5"><ellipse cx="404" cy="412" rx="20" ry="13"/>'
      '<ellipse cx="476" cy="412" rx="20" ry="13"/></g>'.format(INK))
    a('<g fill="#fff"><circle cx="396" cy="418" r="3.5"/><circle cx="406" cy="419" r="3.5"/><circle cx="416" cy="418" r="3.5"/>'
      '<circle cx="468" cy="418" r="3.5"/><circle cx="478" cy="419" r="3.5"/><circle cx="488" cy="418" r="3.5"/></g>')
    # couplings
    a('<g fill="#4a3b33" stroke="{}" stroke-width="5"><rect x="286" y="494" width="42" height="12" rx="5"/>'
      '<rect x="554" y="494" width="30" height="12" rx="5"/></g>\n'.format(INK))

    # ---- track ----
    for sx in range(-10, 910, 46):
        a('<rect x="{}" y="560" width="30" height="16" rx="4" fill="#9a6335" stroke="{}" stroke-width="4"/>'.format(sx, INK))
    a('<rect x="-10" y="552" width="920" height="12" rx="4" fill="#b0b7bd" stroke="{}" stroke-width="5"/>\n'.format(INK))
    # wheels
    for (cx, r) in ((86, 30), (242, 30), (372, 30), (510, 30), (820, 26)):
        a(wheel(cx, 552 - r, r))
    a(wheel(636, 512, 40, "#ffc53a"))
    a(wheel(738, 512, 40, "#ffc53a"))
    a('<path d="M636 524 L738 524" stroke="{}" stroke-width="12" stroke-linecap="round"/>'
      '<path d="M636 524 L738 524" stroke="#ffc53a" stroke-width="5" stroke-linecap="round"/>\n'.format(INK))

    # ---- meadow in front: bunny, mushrooms, snail, pond with a duck, flowers ----
    a('<ellipse cx="114" cy="660" rx="50" ry="9" fill="#000" opacity="0.12"/>')
    a('<g transform="translate(112,630) scale(0.8)">')
    a(outlined("pz-bunny", "#fbfbf7", 12))
    a('<ellipse cx="-16" cy="-62" rx="6" ry="24" fill="#ffb3c1" transform="rotate(-12 -16 -62)"/>'
      '<ellipse cx="16" cy="-62" rx="6" ry="24" fill="#ffb3c1" transform="rotate(12 16 -62)"/>')
    a(eye(-11, -20, 6) + eye(11, -20, 6) + cheek(-18, -4, 7) + cheek(18, -4, 7))
    a('<path d="M-5 -8 L5 -8 L0 -3 Z" fill="#ff7f9e" stroke="{}" stroke-width="3" stroke-linejoin="round"/>'.format(INK))
    a(smile(-8, 0, 8, 7, 4))
    a('<ellipse cx="0" cy="26" rx="18" ry="16" fill="#fff5e6"/>')
    a('<g fill="#ff9f43" stroke="{}" stroke-width="4" stroke-linejoin="round">'
      '<path d="M40 -6 C56 -10 66 2 60 10 C54 16 42 14 40 -6 Z"/></g>'.format(INK))
    a('<path d="M50 -8 l4 -10 M50 -8 l10 -6" stroke="#3f8f2f" stroke-width="4" stroke-linecap="round"/>')
    a('</g>\n')
    # mushrooms
    for (mx, my, sc) in ((330, 640, 1.0), (372, 652, 0.7)):
        a('<g transform="translate({},{}) scale({})">'.format(mx, my, sc))
        a('<ellipse cx="0" cy="20" rx="34" ry="6" fill="#000" opacity="0.12"/>')
        a('<rect x="-12" y="-10" width="24" height="32" rx="10" fill="#fff5e6" stroke="{}" stroke-width="6"/>'.format(INK))
        a('<path d="M-40 -6 C-40 -44 40 -44 40 -6 Z" fill="#e53935" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'.format(INK))
        a('<g fill="#fff"><circle cx="-18" cy="-18" r="6"/><circle cx="6" cy="-28" r="6"/><circle cx="22" cy="-14" r="5"/></g>')
        a('</g>\n')
    # snail
    a('<g transform="translate(560,640)">')
    a('<ellipse cx="0" cy="18" rx="52" ry="7" fill="#000" opacity="0.12"/>')
    a('<path d="M-46 16 C-46 4 -20 4 20 6 C34 6 40 -10 42 -24 C44 -36 60 -36 60 -22 C60 -4 52 16 30 16 Z" '
      'fill="#f7c948" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'.format(INK))
    a('<path d="M46 -30 L40 -48 M56 -30 L60 -48" stroke="{}" stroke-width="4" stroke-linecap="round"/>'
      '<circle cx="40" cy="-50" r="5" fill="{}"/><circle cx="60" cy="-50" r="5" fill="{}"/>'.format(INK, INK, INK))
    a('<circle cx="-8" cy="-10" r="28" fill="#b48cff" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<path d="M-8 -10 m0 -18 a18 18 0 1 1 -16 10 a12 12 0 1 1 22 -2 a6 6 0 1 1 -8 -2" fill="none" '
      'stroke="#7e57c2" stroke-width="5" stroke-linecap="round"/>')
    a(eye(52, -20, 4) + smile(46, -10, 58, 5, 3))
    a('</g>\n')
    # pond with a duck
    a('<ellipse cx="772" cy="632" rx="118" ry="36" fill="url(#pz-pond)" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<path d="M700 640 q16 -8 32 0 M800 648 q16 -8 32 0 M820 620 q12 -6 24 0" fill="none" stroke="#ffffff" '
      'stroke-width="4" stroke-linecap="round" opacity="0.8"/>')
    a('<g transform="translate(760,618)">')
    a(outlined("pz-duck", "#ffd84d", 12))
    a('<path d="M50 -36 L74 -30 L50 -24 Z" fill="#ff9f43" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK))
    a('<path d="M-14 -6 C0 -14 16 -10 20 2 C8 8 -6 6 -14 -6 Z" fill="#f2b630"/>')
    a(eye(40, -36, 5) + cheek(34, -24, 6))
    a('</g>\n')
    a('<path d="M690 632 q10 -26 6 -40 M700 630 q4 -20 14 -30 M848 616 q6 -22 0 -36" fill="none" stroke="#3f8f2f" '
      'stroke-width="5" stroke-linecap="round"/>')
    a('<g fill="#9a6335" stroke="{}" stroke-width="3"><rect x="690" y="582" width="10" height="24" rx="5"/>'
      '<rect x="843" y="574" width="10" height="24" rx="5"/></g>\n'.format(INK))
    # flowers and grass tufts
    for (fx, fy, col) in ((36, 640, "#ff8fb1"), (200, 610, "#ffffff"), (250, 650, "#b48cff"),
                          (440, 620, "#ff8fb1"), (480, 656, "#ffffff"), (650, 612, "#b48cff"),
                          (640, 660, "#ff8fb1"), (300, 600, "#ffd84d"), (880, 600, "#ffffff")):
        a(flower(fx, fy, col))
    for gx in (20, 180, 410, 520, 620, 890):
        a('<path d="M{0} 600 q-4 -14 -10 -18 M{0} 600 q0 -16 2 -22 M{0} 600 q6 -12 12 -16" fill="none" '
          'stroke="#3f8f2f" stroke-width="4" stroke-linecap="round"/>'.format(gx))
    a('\n')
    return "".join(s)


# --------------------------------------------------------------------------
# Boards built from the drawing
# --------------------------------------------------------------------------

def wood_grain(w, h, seed, base="#e8c28e"):
    """Warm light wood: a base colour, soft grain stripes and two small knots."""
    rnd = random.Random(seed)
    s = ['<rect width="{}" height="{}" fill="{}"/>'.format(w, h, base)]
    y = -10
    while y < h + 20:
        amp = rnd.uniform(3, 9)
        ph = rnd.uniform(0, 6.28)
        lam = rnd.uniform(220, 420)
        pts = []
        for i in range(0, 31):
            x = w * i / 30
            pts.append("{:.1f} {:.1f}".format(x, y + amp * math.sin(ph + 2 * math.pi * x / lam)))
        col = rnd.choice(("#d9ac72", "#f2d3a4", "#dcb07a"))
        width = rnd.uniform(2, 7)
        s.append('<path d="M{}" fill="none" stroke="{}" stroke-width="{:.1f}" stroke-linecap="round" opacity="{:.2f}"/>'.format(
            " L".join(pts), col, width, rnd.uniform(0.3, 0.55)))
        y += rnd.uniform(14, 30)
    for (kx, ky) in ((w * 0.44, h * 0.04), (w * 0.96, h * 0.95)):
        s.append('<ellipse cx="{:.0f}" cy="{:.0f}" rx="22" ry="9" fill="none" stroke="#cf9c60" stroke-width="4" opacity="0.55"/>'
                 '<ellipse cx="{:.0f}" cy="{:.0f}" rx="9" ry="4" fill="#cf9c60" opacity="0.55"/>'.format(kx, ky, kx, ky))
    return "\n".join(s) + "\n"


def write(name, text, out=OUT):
    path = os.path.join(out, name + ".svg")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
    return path


def drawing_defs(defs, picture):
    return "<defs>" + defs + '<g id="pz-picture">\n' + picture + "</g>\n</defs>\n"


def puzzlecolor(defs=DEFS, picture=None):
    picture = body() if picture is None else picture
    return SVG_HEAD.format(w=W, h=H) + drawing_defs(defs, picture) + use("pz-picture") + "\n</svg>\n"


def ghost_board(background, opacity, defs=DEFS, picture=None):
    picture = body() if picture is None else picture
    return (SVG_HEAD.format(w=W, h=H) + drawing_defs(defs, picture) + background
            + '<g opacity="{}">'.format(opacity) + use("pz-picture") + "</g>\n</svg>\n")


def wood_board(defs=DEFS, picture=None):
    """The light wood tray with the picture engraved faintly."""
    return ghost_board(wood_grain(W, H, 7), 0.18, defs, picture)


def white_board(defs=DEFS, picture=None):
    """The white board with a fainter ghost of the picture."""
    return ghost_board('<rect width="900" height="675" fill="#ffffff"/>\n', 0.12, defs, picture)


# --------------------------------------------------------------------------
# Illustration: a small framed puzzle with pieces floating out of it
# --------------------------------------------------------------------------

def piece_path(x, y, w, h, tabs):
    """A simple jigsaw piece outline of the cell (x, y, w, h).

    tabs = (top, right, bottom, left): +1 tab outwards, -1 blank inwards, 0 straight.
    """
    corners = [(x, y), (x + w, y), (x + w, y + h), (x, y + h)]
    d = "M{:.1f} {:.1f}".format(*corners[0])
    for i in range(4):
        (ax, ay), (bx, by) = corners[i], corners[(i + 1) % 4]
        t = tabs[i]
        if t == 0:
            d += " L{:.1f} {:.1f}".format(bx, by)
            continue
        ux, uy = bx - ax, by - ay
        length = math.hypot(ux, uy)
        ux, uy = ux / length, uy / length
        nx, ny = uy * t, -ux * t          # outward normal (left of travel is outside for this winding)
        size = length * 0.26

        def p(s_, n_):
            return ax + ux * s_ + nx * n_, ay + uy * s_ + ny * n_
        m = length / 2
        d += " L{:.1f} {:.1f}".format(*p(m - size * 0.5, 0))
        d += " C{:.1f} {:.1f} {:.1f} {:.1f} {:.1f} {:.1f}".format(
            *p(m - size * 0.2, 0), *p(m - size * 0.2, size * 0.18), *p(m - size * 0.32, size * 0.4))
        d += " C{:.1f} {:.1f} {:.1f} {:.1f} {:.1f} {:.1f}".format(
            *p(m - size * 0.55, size * 0.8), *p(m - size * 0.3, size * 1.05), *p(m, size * 1.05))
        d += " C{:.1f} {:.1f} {:.1f} {:.1f} {:.1f} {:.1f}".format(
            *p(m + size * 0.3, size * 1.05), *p(m + size * 0.55, size * 0.8), *p(m + size * 0.32, size * 0.4))
        d += " C{:.1f} {:.1f} {:.1f} {:.1f} {:.1f} {:.1f}".format(
            *p(m + size * 0.2, size * 0.18), *p(m + size * 0.2, 0), *p(m + size * 0.5, 0))
        d += " L{:.1f} {:.1f}".format(bx, by)
    return d + " Z"


# the train's lifted pieces: (row, col, tabs (top, right, bottom, left), centre x, centre y, rotation)
TRAIN_LIFTED = (
    (0, 3, (0, 0, 1, -1), 548, 78, 12),
    (2, 3, (-1, 0, 1, 1), 566, 214, -9),
    (1, 1, (1, -1, -1, 1), 540, 346, 7),
)


def illustr(defs=DEFS, picture=None, lifted=TRAIN_LIFTED):
    """The picture in a wooden frame with three of its 4x4 pieces floating out.

    lifted: three (row, col, tabs, centre x, centre y, rotation); tabs is
    (top, right, bottom, left), +1 a tab, -1 a blank, 0 straight (board edges).
    """
    picture = body() if picture is None else picture
    iw, ih = 640, 420
    # the picture is shown at scale k inside a wooden frame
    k = 0.42
    fx, fy = 44, 70                       # top-left of the picture area
    lift = 1.12                           # lifted pieces look a little closer
    pw, ph = W * k, H * k                 # 450 x 337.5
    cw, ch = W / 4, H / 4                 # pieces cut on a 4x4 grid of the full drawing
    s = [SVG_HEAD.format(w=iw, h=ih), "<defs>", defs, '<g id="pz-picture">\n', picture, "</g>\n"]
    for i, (r, c, tabs, tx, ty, rot) in enumerate(lifted):
        d = piece_path(c * cw, r * ch, cw, ch, tabs)
        s.append('<path id="pz-piece{}" d="{}"/>'.format(i, d))
        s.append('<clipPath id="pz-pieceClip{}"><path d="{}"/></clipPath>'.format(i, d))
    s.append('<clipPath id="pz-board"><rect width="900" height="675"/></clipPath>')
    s.append("</defs>\n")
    # soft shadow, frame
    s.append('<rect x="{}" y="{}" width="{}" height="{}" rx="26" fill="#000" opacity="0.12"/>'.format(
        fx - 30, fy - 18, pw + 60, ph + 60))
    s.append('<rect x="{}" y="{}" width="{}" height="{}" rx="24" fill="#c98a4b" stroke="{}" stroke-width="7"/>'.format(
        fx - 26, fy - 26, pw + 52, ph + 52, INK))
    s.append('<rect x="{}" y="{}" width="{}" height="{}" rx="16" fill="none" stroke="#e3aa68" stroke-width="6"/>'.format(
        fx - 17, fy - 17, pw + 34, ph + 34))
    s.append('<g transform="translate({},{}) scale({})">'.format(fx, fy, k))
    s.append('<g clip-path="url(#pz-board)">' + use("pz-picture") + "</g>")
    # the holes left by the lifted pieces: faint wood
    for i in range(len(lifted)):
        s.append(use("pz-piece{}".format(i), fill="#e8c28e", stroke=INK, stroke_width=5,
                     stroke_linejoin="round"))
        s.append('<g clip-path="url(#pz-pieceClip{})" opacity="0.18">'.format(i) + use("pz-picture") + "</g>")
    s.append('<rect width="900" height="675" fill="none" stroke="{}" stroke-width="10"/>'.format(INK))
    s.append("</g>\n")
    # floating pieces (scale k, moved and turned about their centres) with shadows
    for i, (r, c, tabs, tx, ty, rot) in enumerate(lifted):
        cx, cy = (c + 0.5) * cw, (r + 0.5) * ch
        g = '<g transform="translate({:.1f},{:.1f}) rotate({}) scale({:.4f}) translate({:.1f},{:.1f})">'.format(
            tx, ty, rot, k * lift, -cx, -cy)
        s.append('<g transform="translate(10,14)" opacity="0.18">' + g
                 + use("pz-piece{}".format(i), fill="#000") + "</g></g>")
        s.append(g)
        s.append('<g clip-path="url(#pz-pieceClip{})">'.format(i) + use("pz-picture") + "</g>")
        s.append(use("pz-piece{}".format(i), fill="none", stroke=INK, stroke_width=8, stroke_linejoin="round"))
        s.append("</g>\n")
    # sparkles around the floating pieces
    for (x, y, r) in ((470, 30, 12), (622, 150, 9), (616, 290, 10), (470, 400, 8), (480, 160, 7)):
        s.append('<path d="M{0} {1} Q{0} {2} {3} {2} Q{0} {2} {0} {4} Q{0} {2} {5} {2} Q{0} {2} {0} {1} Z" '
                 'fill="#ffd84d" stroke="#f2a516" stroke-width="3" stroke-linejoin="round"/>'.format(
                     x, y - r, y, x + r, y + r, x - r))
    s.append("</svg>\n")
    return "".join(s)


# --------------------------------------------------------------------------
# Board frame, buttons and particles
# --------------------------------------------------------------------------

def rounded_rect_path(x, y, w, h, r):
    return ("M{0} {1} H{2} A{4} {4} 0 0 1 {3} {5} V{6} A{4} {4} 0 0 1 {2} {7} H{0} "
            "A{4} {4} 0 0 1 {8} {6} V{5} A{4} {4} 0 0 1 {0} {1} Z").format(
                x + r, y, x + w - r, x + w, r, y + r, y + h - r, y + h, x)


def puzzlefull():
    """The board's wooden frame: a rim around a transparent 900x675 hole."""
    fw, fh, hole = W + 60, H + 60, 30
    ox, oy, ow, oh, rr = 5, 3, fw - 10, fh - 10, 26      # rim outline; the rest holds the shadow
    rim = rounded_rect_path(ox, oy, ow, oh, rr) + " M{0} {0} V{1} H{2} V{0} Z".format(
        hole, hole + H, hole + W)
    s = [SVG_HEAD.format(w=fw, h=fh), "<defs>",
         '<path id="fr-rim" d="{}" fill-rule="evenodd"/>'.format(rim),
         '<clipPath id="fr-clip"><path d="{}" clip-rule="evenodd"/></clipPath>'.format(rim),
         "</defs>\n"]
    # soft outer shadow: stacked faint rims, widest first
    for i, op in enumerate((0.04, 0.05, 0.06, 0.07)):
        g = 4 - i
        s.append('<path d="{}" fill="#000" fill-rule="evenodd" opacity="{}"/>'.format(
            rounded_rect_path(ox - g, oy - g + 3, ow + 2 * g, oh + 2 * g, rr + g)
            + " M{0} {0} V{1} H{2} V{0} Z".format(hole - 8, hole + H + 8, hole + W + 8), op))
    s.append('<g clip-path="url(#fr-clip)">')
    def frame_wood(text):
        return text.replace("#d9ac72", "#b87a3e").replace("#f2d3a4", "#dca064").replace("#dcb07a", "#b0733a")
    # mitred frame: grain runs along each side
    s.append(frame_wood(wood_grain(fw, fh, 11, base="#c98a4b")))
    s.append('<clipPath id="fr-sides"><path d="M0 0 L{0} {0} V{1} L0 {2} Z M{3} 0 L{4} {0} V{1} L{3} {2} Z"/></clipPath>'.format(
        hole, fh - hole, fh, fw, fw - hole))
    s.append('<g clip-path="url(#fr-sides)"><g transform="translate({},0) rotate(90)">'.format(fw)
             + frame_wood(wood_grain(fh, fw, 12, base="#c4864a")) + "</g></g>")
    s.append('<path d="M{0} {0} L{1} {1} M{2} {0} L{3} {1} M{0} {4} L{1} {5} M{2} {4} L{3} {5}" stroke="#8f5a2c" '
             'stroke-width="2.5" opacity="0.7"/>'.format(0, hole, fw, fw - hole, fh, fh - hole))
    # bevel: light on the top-left of the rim, darker lip along the hole
    s.append('<path d="{}" fill="none" stroke="#f0bd7e" stroke-width="6" opacity="0.7"/>'.format(
        rounded_rect_path(ox + 8, oy + 8, ow - 16, oh - 16, rr - 8)))
    s.append('<rect x="{}" y="{}" width="{}" height="{}" fill="none" stroke="#8f5a2c" stroke-width="8" opacity="0.55"/>'.format(
        hole - 4, hole - 4, W + 8, H + 8))
    # brown outline on both edges of the rim, kept inside the rim so the hole stays clear
    s.append(use("fr-rim", fill="none", stroke=INK, stroke_width=8, stroke_linejoin="round"))
    s.append("</g>")
    s.append("\n</svg>\n")
    return "".join(s)


def grid_pieces(x, y, size, n, fills, gap=0.92):
    """An n x n jigsaw of little pieces with tabs, each shrunk a little about its centre."""
    c = size / n
    out = []
    for r in range(n):
        for col in range(n):
            # tab directions alternate like a real jigsaw so neighbours interlock
            top = 0 if r == 0 else -(1 if (r + col) % 2 else -1)
            bottom = 0 if r == n - 1 else (1 if (r + 1 + col) % 2 else -1)
            left = 0 if col == 0 else -(1 if (r + col) % 2 == 0 else -1)
            right = 0 if col == n - 1 else (1 if (r + col + 1) % 2 == 0 else -1)
            px, py = x + col * c, y + r * c
            cx, cy = px + c / 2, py + c / 2
            d = piece_path(px, py, c, c, (top, right, bottom, left))
            out.append('<g transform="translate({0:.2f},{1:.2f}) scale({2}) translate({3:.2f},{4:.2f})">'
                       '<path d="{5}" fill="{6}" stroke="{7}" stroke-width="{8:.1f}" stroke-linejoin="round"/></g>'.format(
                           cx, cy, gap, -cx, -cy, d, fills[(r + col) % len(fills)], INK, 5.5 - n * 0.6))
    return "".join(out)


def chunky_button(w, h, face, shade, inner):
    """A rounded chunky button: darker base, coloured face, brown outline, soft shine."""
    return (SVG_HEAD.format(w=w, h=h)
            + '<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#000" opacity="0.12"/>'.format(
                w / 2, h - 9, w * 0.4, 7)
            + '<rect x="14" y="20" width="{}" height="{}" rx="44" fill="{}" stroke="{}" stroke-width="7"/>'.format(
                w - 28, h - 38, shade, INK)
            + '<rect x="14" y="10" width="{}" height="{}" rx="44" fill="{}" stroke="{}" stroke-width="7"/>'.format(
                w - 28, h - 40, face, INK)
            + '<path d="M44 30 Q{0} 20 {1} 30" fill="none" stroke="#ffffff" stroke-width="9" stroke-linecap="round" opacity="0.35"/>'.format(
                w / 2, w - 44)
            + inner + "\n</svg>\n")


def difficulty_button(n, face, shade, fills):
    size = 124
    x, y = (220 - size) / 2, 34 + (150 - size) / 2
    return chunky_button(220, 220, face, shade, grid_pieces(x, y, size, n, fills))


def toggle_button(square):
    s = (SVG_HEAD.format(w=120, h=120)
         + '<ellipse cx="60" cy="112" rx="40" ry="5" fill="#000" opacity="0.12"/>'
         + '<circle cx="60" cy="62" r="50" fill="#2f8fb8" stroke="{0}" stroke-width="6"/>'
         + '<circle cx="60" cy="56" r="50" fill="#5cc3ea" stroke="{0}" stroke-width="6"/>'
         + '<path d="M30 30 Q60 12 90 30" fill="none" stroke="#fff" stroke-width="7" stroke-linecap="round" opacity="0.35"/>'
         ).format(INK)
    return s + square + "\n</svg>\n"


def wood_square():
    d = []
    d.append('<defs><clipPath id="tg-sq"><rect x="32" y="28" width="56" height="56" rx="9"/></clipPath></defs>')
    d.append('<rect x="32" y="28" width="56" height="56" rx="9" fill="#e8c28e"/>')
    d.append('<g clip-path="url(#tg-sq)" fill="none" stroke-linecap="round">'
             '<path d="M28 38 C44 34 60 42 92 36" stroke="#cf9c60" stroke-width="4"/>'
             '<path d="M28 50 C46 46 62 54 92 48" stroke="#f4d5a6" stroke-width="4"/>'
             '<path d="M28 62 C44 58 64 66 92 60" stroke="#cf9c60" stroke-width="4"/>'
             '<path d="M28 76 C46 72 60 80 92 74" stroke="#cf9c60" stroke-width="4"/>'
             '<ellipse cx="70" cy="68" rx="8" ry="3.5" stroke="#b87a3e" stroke-width="3"/></g>')
    d.append('<rect x="32" y="28" width="56" height="56" rx="9" fill="none" stroke="{}" stroke-width="5"/>'.format(INK))
    return "".join(d)


def white_square():
    return ('<rect x="32" y="28" width="56" height="56" rx="9" fill="#ffffff" stroke="{}" stroke-width="5"/>'
            '<path d="M40 38 Q44 34 50 34" fill="none" stroke="#d8eef8" stroke-width="4" stroke-linecap="round"/>').format(INK)


def star():
    pts = []
    cx, cy, ro, ri = 32, 34.5, 25, 11.5
    for i in range(10):
        rad = ro if i % 2 == 0 else ri
        a_ = math.radians(-90 + i * 36)
        pts.append("{:.2f},{:.2f}".format(cx + rad * math.cos(a_), cy + rad * math.sin(a_)))
    return (SVG_HEAD.format(w=64, h=64)
            + '<defs><polygon id="st-star" points="{}"/></defs>'.format(" ".join(pts))
            + use("st-star", fill=INK, stroke=INK, stroke_width=11, stroke_linejoin="round")
            + use("st-star", fill="#ffd23a", stroke="#ffd23a", stroke_width=4, stroke_linejoin="round")
            + '<path d="M26 24 L30 19" stroke="#fff6b0" stroke-width="4" stroke-linecap="round"/>'
            + '<circle cx="22" cy="31" r="2.5" fill="#fff6b0"/>'
            + "\n</svg>\n")


def puff():
    return (SVG_HEAD.format(w=96, h=96)
            + '<defs><g id="pf-cloud"><circle cx="48" cy="40" r="22"/><circle cx="28" cy="52" r="17"/>'
              '<circle cx="68" cy="52" r="18"/><circle cx="48" cy="60" r="19"/><circle cx="34" cy="34" r="13"/>'
              '<circle cx="64" cy="33" r="12"/></g></defs>'
            + use("pf-cloud", fill="#c4cfd6", stroke="#c4cfd6", stroke_width=8, stroke_linejoin="round")
            + use("pf-cloud", fill="#ffffff")
            + '<circle cx="40" cy="34" r="6" fill="#eef4f8"/>'
            + '<path d="M30 66 Q48 76 66 66" fill="none" stroke="#e3eaee" stroke-width="5" stroke-linecap="round"/>'
            + "\n</svg>\n")


def main():
    paths = [
        write("puzzlecolor", puzzlecolor()),
        write("bgwood", wood_board()),
        write("white", white_board()),
        write("illustr", illustr()),
        write("puzzlefull", puzzlefull()),
        write("bt_easy", difficulty_button(2, "#6cc24a", "#4a9a32", ("#fff5e6", "#d9f2b8"))),
        write("bt_medium", difficulty_button(3, "#ffa02e", "#d97a12", ("#fff5e6", "#ffe0a8"))),
        write("bt_hard", difficulty_button(4, "#b0479e", "#86307a", ("#fff5e6", "#f6c9ec"))),
        write("bt_toggle_wood", toggle_button(wood_square())),
        write("bt_toggle_white", toggle_button(white_square())),
        write("star", star()),
        write("puff", puff()),
    ]
    for p in paths:
        print("wrote", os.path.relpath(p, ROOT))


if __name__ == "__main__":
    main()
