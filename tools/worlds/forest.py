"""The forest: a big oak with an owl in its hollow and a squirrel on its branch,
pine trees, a fox sitting by the path, a hedgehog carrying an apple,
mushrooms on a log, a stream with a frog on a lily pad, butterflies."""

import math

from worlds.common import INK, Drawing, bird, cheek, cloud, eye, flower, shadow, smile, sun

# (row, col, tabs, centre x, centre y, rotation) of the 4x4 pieces shown floating
# out on the difficulty screen: the sun, the frog, the fox
LIFTED = (
    (0, 2, (0, 1, 1, -1), 548, 78, 12),
    (3, 3, (1, 0, 0, -1), 566, 214, -9),
    (2, 2, (-1, 1, -1, 1), 540, 346, 7),
)


def pine(d, x, base, h, w, col="#3f9a4a", dark="#2f7f3a"):
    """A pine tree of three tiers standing on (x, base), h high and w wide."""
    a = d.add
    a('<rect x="{}" y="{}" width="20" height="{}" rx="6" fill="#9a6335" stroke="{}" stroke-width="6"/>'.format(
        x - 10, base - h * 0.22, h * 0.22, INK))
    tiers = []
    for i, (top, bottom, half) in enumerate(((0.0, 0.42, 0.30), (0.22, 0.64, 0.40), (0.42, 0.86, 0.5))):
        yt, yb, hw = base - h + top * h, base - h + bottom * h, half * w
        tiers.append('<path d="M{0} {1} C{2} {3} {4} {5} {6} {7} C{8} {9} {10} {9} {11} {7} '
                     'C{12} {5} {13} {3} {0} {1} Z"/>'.format(
                         x, yt, x - hw * 0.3, yt + (yb - yt) * 0.3, x - hw, yb - 14, x - hw, yb,
                         x - hw * 0.4, yb + 10, x + hw * 0.4, x + hw, x + hw, x + hw * 0.3))
    d.sil("".join(tiers), col, 12)
    for i, (top, bottom, half) in enumerate(((0.22, 0.42, 0.30), (0.42, 0.64, 0.40), (0.64, 0.86, 0.5))):
        yb = base - h + bottom * h
        a('<path d="M{} {} q{} 10 {} 0" fill="none" stroke="{}" stroke-width="5" stroke-linecap="round"/>'.format(
            x - half * w * 0.6, yb - 6, half * w * 0.6, half * w * 1.2, dark))


def draw():
    d = Drawing("forest")
    a = d.add
    a('<rect width="900" height="675" fill="{}"/>\n'.format(d.gradient("#8fd6fb", "#e2f6ff")))
    a(sun(520, 92))
    a(cloud(300, 70, 0.55))
    a(cloud(690, 60, 0.5))
    a(bird(640, 150, 0.8), bird(668, 134, 0.6))

    # far hills and round trees
    a('<path d="M0 300 C120 250 260 262 400 290 C540 250 700 246 900 280 L900 675 L0 675 Z" fill="#b7e27f"/>\n')
    for (x, y, r, col) in ((300, 268, 34, "#86cc62"), (360, 282, 28, "#7cc35a"), (620, 262, 36, "#86cc62"),
                           (420, 290, 24, "#92d26c"), (560, 280, 26, "#7cc35a")):
        a('<rect x="{}" y="{}" width="10" height="34" fill="#9a6335" stroke="{}" stroke-width="4"/>'.format(x - 5, y + r - 8, INK))
        d.sil('<circle cx="{}" cy="{}" r="{}"/>'.format(x, y, r), col, 9)
    # pines at the back right
    pine(d, 760, 420, 330, 190)
    pine(d, 872, 450, 380, 200, "#4fae55", "#3a8f45")
    pine(d, 650, 410, 220, 130, "#5cb85c", "#3f9a4a")

    # the forest floor and the path
    a('<path d="M0 380 C160 360 300 392 460 376 C620 360 760 384 900 372 L900 675 L0 675 Z" fill="#8fcf5a"/>')
    a('<path d="M330 675 C360 600 440 560 480 520 C520 480 560 440 540 392 L570 390 C600 440 580 490 560 520 '
      'C520 580 500 620 520 675 Z" fill="#e9c98f"/>')
    a('<g fill="#d8b070"><circle cx="430" cy="600" r="6"/><circle cx="500" cy="540" r="4"/><circle cx="470" cy="640" r="5"/>'
      '<circle cx="556" cy="430" r="4"/></g>\n')

    # the stream with a lily pad and a frog
    a('<path d="M900 470 C820 480 720 500 700 540 C680 580 720 620 690 675 L900 675 Z" fill="#5bc0ee" '
      'stroke="{}" stroke-width="7" stroke-linejoin="round"/>'.format(INK))
    a('<path d="M900 486 C830 494 740 512 722 546 C708 574 736 612 716 675" fill="none" stroke="#9fe0fb" '
      'stroke-width="6" opacity="0.8"/>')
    a('<path d="M800 520 q14 -8 28 0 M846 560 q14 -8 28 0 M740 646 q12 -6 24 0" fill="none" stroke="#ffffff" '
      'stroke-width="4" stroke-linecap="round" opacity="0.8"/>')
    a('<g stroke="{}" stroke-width="5"><ellipse cx="708" cy="520" rx="20" ry="12" fill="#b0b7bd"/>'
      '<ellipse cx="868" cy="484" rx="18" ry="10" fill="#b0b7bd"/></g>'.format(INK))
    d.sil('<path d="M702 626 C702 596 760 580 806 588 C852 596 866 626 840 642 C814 658 740 660 716 648 '
          'L770 620 Z"/>', "#5cb85c", 10)
    a('<path d="M770 620 L736 646 M770 620 L800 598 M770 620 L836 624" stroke="#3f9a4a" stroke-width="4" '
      'stroke-linecap="round"/>')
    # frog
    d.sil('<ellipse cx="786" cy="594" rx="44" ry="30"/><circle cx="762" cy="566" r="17"/><circle cx="810" cy="566" r="17"/>',
          "#7fcf4a", 12)
    a('<g fill="#ffffff" stroke="{}" stroke-width="4"><circle cx="762" cy="564" r="11"/><circle cx="810" cy="564" r="11"/></g>'.format(INK))
    a(eye(763, 565, 6) + eye(811, 565, 6))
    a('<ellipse cx="786" cy="606" rx="26" ry="12" fill="#c9ee8f"/>')
    a(smile(762, 588, 810, 16, 5) + cheek(752, 596, 7) + cheek(820, 596, 7))
    a('<g fill="#7fcf4a" stroke="{}" stroke-width="5"><ellipse cx="752" cy="620" rx="14" ry="7"/>'
      '<ellipse cx="820" cy="620" rx="14" ry="7"/></g>\n'.format(INK))

    # the big oak: trunk, hollow with an owl, a branch with a squirrel
    trunk = ('M108 560 C128 540 134 500 132 440 L130 250 L214 250 L212 440 C210 500 218 540 240 560 '
             'C210 562 196 552 172 552 C150 552 136 564 108 560 Z')
    d.sil('<path d="{}"/><path d="M200 300 C240 280 290 274 340 262 L344 280 C296 296 250 306 206 330 Z"/>'.format(trunk),
          "#a0632f", 12)
    a('<path d="M150 470 C154 500 150 520 140 540 M196 460 C194 500 200 520 212 540 M182 270 C186 290 184 300 178 312" '
      'fill="none" stroke="#80481f" stroke-width="5" stroke-linecap="round"/>')
    a('<ellipse cx="172" cy="384" rx="36" ry="48" fill="#4a2a12" stroke="{}" stroke-width="7"/>'.format(INK))
    # the owl in the hollow
    d.sil('<path d="M144 420 C140 384 146 350 172 348 C198 350 204 384 200 420 Z"/>'
          '<path d="M146 362 L142 336 L162 352 Z M198 362 L202 336 L182 352 Z"/>', "#c98a4b", 10)
    a('<path d="M156 404 C160 396 168 396 172 404 C176 396 184 396 188 404 M160 414 C164 408 168 408 172 414 '
      'C176 408 180 408 184 414" fill="none" stroke="#a0632f" stroke-width="3" stroke-linecap="round"/>')
    a('<ellipse cx="172" cy="410" rx="16" ry="12" fill="#f3dc9a" opacity="0.7"/>')
    a('<g fill="#ffffff" stroke="{}" stroke-width="4"><circle cx="160" cy="370" r="12"/><circle cx="184" cy="370" r="12"/></g>'.format(INK))
    a(eye(160, 371, 7) + eye(184, 371, 7))
    a('<path d="M166 382 L178 382 L172 392 Z" fill="#ff9f43" stroke="{}" stroke-width="3" stroke-linejoin="round"/>'.format(INK))
    # canopy over the trunk
    canopy = ('<circle cx="170" cy="130" r="96"/><circle cx="70" cy="170" r="72"/><circle cx="270" cy="168" r="70"/>'
              '<circle cx="96" cy="60" r="64"/><circle cx="250" cy="70" r="62"/><circle cx="170" cy="32" r="60"/>'
              '<rect x="20" y="170" width="300" height="90" rx="45"/>')
    d.sil(canopy, "#4fb548", 14)
    a('<g fill="#6fcf5e" opacity="0.8"><circle cx="120" cy="80" r="26"/><circle cx="230" cy="120" r="22"/>'
      '<circle cx="60" cy="180" r="18"/></g>')
    a('<g fill="#3f9a3c"><path d="M200 200 q20 10 40 0" stroke="#3f9a3c" stroke-width="5" fill="none" stroke-linecap="round"/>'
      '<path d="M80 230 q20 10 40 0" stroke="#3f9a3c" stroke-width="5" fill="none" stroke-linecap="round"/></g>')
    for (x, y) in ((150, 170), (250, 40), (60, 110), (290, 200), (130, 240)):
        a('<g transform="translate({},{})"><path d="M0 -6 v-6" stroke="{}" stroke-width="3"/>'
          '<ellipse cx="0" cy="2" rx="8" ry="10" fill="#c98a4b" stroke="{}" stroke-width="3"/>'
          '<path d="M-9 -4 C-9 -12 9 -12 9 -4 Z" fill="#8a5a2b" stroke="{}" stroke-width="3" stroke-linejoin="round"/>'
          '</g>'.format(x, y, INK, INK, INK))
    a('\n')

    # the squirrel on the branch
    d.sil('<path d="M-6 -10 C-40 -20 -52 -60 -36 -90 C-20 -118 20 -112 22 -88 C24 -70 4 -66 -4 -78 '
          'C-12 -66 -18 -40 6 -26 Z"/>', "#d9782d", 12, "translate(316,266)")
    a('<g transform="translate(316,266)"><path d="M-26 -86 C-14 -100 6 -100 10 -88" fill="none" stroke="#f3a860" '
      'stroke-width="6" stroke-linecap="round"/></g>')
    d.sil('<ellipse cx="330" cy="240" rx="22" ry="28"/><circle cx="346" cy="204" r="20"/>'
          '<path d="M336 190 L334 170 L350 184 Z"/>', "#e58a3a", 11)
    a('<ellipse cx="336" cy="248" rx="12" ry="16" fill="#fbd9a6"/>')
    a('<path d="M338 188 L337 178 L345 185 Z" fill="#ffb3a0"/>')
    a(eye(352, 202, 5) + cheek(356, 214, 5))
    a('<circle cx="365" cy="208" r="3.5" fill="{}"/>'.format(INK))
    a('<g transform="translate(352,236)"><ellipse cx="0" cy="2" rx="9" ry="11" fill="#c98a4b" stroke="{}" stroke-width="4"/>'
      '<path d="M-10 -4 C-10 -12 10 -12 10 -4 Z" fill="#8a5a2b" stroke="{}" stroke-width="4" stroke-linejoin="round"/></g>'.format(INK, INK))
    a('<g fill="#e58a3a" stroke="{}" stroke-width="4"><ellipse cx="344" cy="236" rx="7" ry="5"/>'
      '<ellipse cx="326" cy="266" rx="10" ry="5"/></g>\n'.format(INK))

    # log with mushrooms
    a('<g transform="translate(36,0)">')
    a(shadow(250, 626, 110, 9))
    d.sil('<rect x="150" y="570" width="200" height="54" rx="27"/>', "#a0632f", 12)
    a('<ellipse cx="336" cy="597" rx="18" ry="24" fill="#e8c28e" stroke="{}" stroke-width="5"/>'
      '<ellipse cx="336" cy="597" rx="9" ry="12" fill="none" stroke="#c98a4b" stroke-width="3"/>'.format(INK))
    a('<path d="M176 588 H240 M200 606 H290" stroke="#80481f" stroke-width="5" stroke-linecap="round"/>')
    a('<path d="M262 570 q10 -14 24 -10 q-2 10 -24 10 Z" fill="#5cb85c" stroke="{}" stroke-width="3"/>'.format(INK))
    for (mx, my, sc, cap) in ((200, 566, 0.8, "#e53935"), (232, 570, 0.55, "#e53935"), (400, 640, 0.9, "#ff9f43")):
        a('<g transform="translate({},{}) scale({})">'.format(mx, my, sc))
        a('<rect x="-12" y="-10" width="24" height="32" rx="10" fill="#fff5e6" stroke="{}" stroke-width="6"/>'.format(INK))
        a('<path d="M-40 -6 C-40 -44 40 -44 40 -6 Z" fill="{}" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'.format(cap, INK))
        a('<g fill="#fff"><circle cx="-18" cy="-18" r="6"/><circle cx="6" cy="-28" r="6"/><circle cx="22" cy="-14" r="5"/></g>')
        a('</g>')
    a('</g>\n')

    # hedgehog with an apple
    a(shadow(100, 642, 84, 8))
    pts = []
    for i in range(23):
        t = math.radians(180 + i * 180 / 22)
        r = 64 if i % 2 == 0 else 48
        pts.append("{:.1f} {:.1f}".format(96 + r * math.cos(t) * 1.1, 636 + r * math.sin(t)))
    d.sil('<path d="M{} Z"/>'.format(" L".join(pts)), "#8a5a2b", 12)
    a('<path d="M50 630 C60 596 96 580 132 598" fill="none" stroke="#a8743f" stroke-width="6" stroke-linecap="round"/>')
    d.sil('<path d="M126 638 C120 606 136 586 160 588 C178 590 190 606 212 622 C204 634 182 640 126 638 Z"/>',
          "#f3d7a8", 11)
    a('<circle cx="212" cy="621" r="7" fill="{}"/>'.format(INK))
    a(eye(164, 606, 5.5) + cheek(168, 622, 6) + smile(176, 626, 192, 5, 3.5))
    a('<g fill="#f3d7a8" stroke="{}" stroke-width="4"><ellipse cx="66" cy="642" rx="12" ry="6"/>'
      '<ellipse cx="132" cy="642" rx="12" ry="6"/></g>'.format(INK))
    a('<g transform="translate(92,566) scale(0.85) rotate(-14) translate(-100,-552)">')
    d.sil('<path d="M84 568 C66 550 70 526 88 526 C94 526 98 530 100 532 C102 530 106 526 112 526 C130 526 134 550 116 568 '
          'C108 576 92 576 84 568 Z"/>', "#e53935", 11)
    a('<path d="M100 530 q0 -12 6 -16" stroke="{}" stroke-width="4" fill="none" stroke-linecap="round"/>'
      '<path d="M104 520 q10 -8 18 -2 q-8 8 -18 2 Z" fill="#5cb85c" stroke="{}" stroke-width="3"/>'
      '<ellipse cx="90" cy="542" rx="5" ry="8" fill="#fff" opacity="0.45"/>'.format(INK, INK))
    a('</g>\n')

    # bush with berries by the stream
    d.sil('<circle cx="640" cy="432" r="40"/><circle cx="600" cy="450" r="30"/><circle cx="684" cy="452" r="28"/>'
          '<rect x="580" y="440" width="124" height="36" rx="18"/>', "#5cb85c", 12)
    a('<g fill="#6a5acd" stroke="{}" stroke-width="3"><circle cx="620" cy="430" r="7"/><circle cx="648" cy="418" r="7"/>'
      '<circle cx="664" cy="446" r="7"/><circle cx="600" cy="456" r="7"/><circle cx="636" cy="456" r="7"/>'
      '<circle cx="686" cy="462" r="6"/></g>\n'.format(INK))

    # the fox sitting by the path
    a(shadow(480, 560, 84, 9))
    d.sil('<path d="M500 548 C560 558 606 520 598 470 C592 436 560 440 566 468 C572 500 540 522 500 514 Z"/>', "#f08a3a", 12)
    a('<g {}><path d="M560 420 L620 420 L620 490 C600 478 584 470 566 478 Z" fill="#ffffff"/></g>'.format(
        d.clip('<path d="M500 548 C560 558 606 520 598 470 C592 436 560 440 566 468 C572 500 540 522 500 514 Z"/>')))
    d.sil('<path d="M440 440 C424 480 424 526 436 552 L524 552 C536 526 536 480 520 440 Z"/>', "#f08a3a", 12)
    a('<path d="M458 446 C448 476 452 508 480 518 C508 508 512 476 502 446 Z" fill="#fff5e6"/>')
    a('<g fill="#4a2a12" stroke="{}" stroke-width="5"><ellipse cx="458" cy="552" rx="16" ry="9"/>'
      '<ellipse cx="502" cy="552" rx="16" ry="9"/></g>'.format(INK))
    d.sil('<path d="M426 392 L434 330 L468 368 Z M534 392 L526 330 L492 368 Z"/>', "#f08a3a", 12)
    a('<path d="M436 380 L440 346 L458 368 Z M524 380 L520 346 L502 368 Z" fill="#4a2a12"/>')
    head = ('M418 396 C418 368 446 354 480 354 C514 354 542 368 542 396 C542 404 552 410 556 414 '
            'C530 420 508 444 480 450 C452 444 430 420 404 414 C408 410 418 404 418 396 Z')
    d.sil('<path d="{}"/>'.format(head), "#f08a3a", 12)
    a('<path d="M440 414 C458 410 472 416 480 426 C488 416 502 410 520 414 C512 432 496 446 480 450 '
      'C464 446 448 432 440 414 Z" fill="#ffffff"/>')
    a('<ellipse cx="480" cy="428" rx="9" ry="6.5" fill="{}"/>'.format(INK))
    a(eye(458, 396, 7) + eye(502, 396, 7) + cheek(444, 418, 7) + cheek(516, 418, 7))
    a(smile(472, 438, 488, 6, 4) + '\n')

    # butterflies
    for (x, y, wing, spot, rot) in ((400, 250, "#ffd84d", "#ff9f43", -12), (610, 330, "#ff8fb1", "#ffffff", 14),
                                    (300, 470, "#b48cff", "#ffffff", -6)):
        a('<g transform="translate({},{}) rotate({})">'.format(x, y, rot))
        a('<g fill="{}" stroke="{}" stroke-width="4" stroke-linejoin="round">'
          '<path d="M0 0 C-10 -24 -34 -24 -30 -6 C-28 4 -14 6 0 0 Z"/><path d="M0 0 C10 -24 34 -24 30 -6 C28 4 14 6 0 0 Z"/>'
          '<path d="M0 2 C-8 14 -26 18 -22 6 C-20 0 -10 0 0 2 Z"/><path d="M0 2 C8 14 26 18 22 6 C20 0 10 0 0 2 Z"/></g>'.format(wing, INK))
        a('<circle cx="-16" cy="-10" r="4" fill="{0}"/><circle cx="16" cy="-10" r="4" fill="{0}"/>'.format(spot))
        a('<rect x="-3" y="-12" width="6" height="22" rx="3" fill="{}"/>'.format(INK))
        a('<path d="M-1 -12 q-4 -8 -8 -10 M1 -12 q4 -8 8 -10" fill="none" stroke="{}" stroke-width="2.5" '
          'stroke-linecap="round"/></g>'.format(INK))
    a('\n')
    # flowers and grass
    for (fx, fy, col) in ((270, 420, "#ff8fb1"), (380, 520, "#ffffff"), (600, 540, "#b48cff"), (620, 640, "#ff8fb1"),
                          (30, 470, "#ffd84d"), (250, 520, "#ffffff"), (560, 620, "#ffd84d")):
        a(flower(fx, fy, col))
    for gx, gy in ((20, 560), (280, 660), (590, 600), (660, 520), (380, 430), (60, 430)):
        a('<path d="M{0} {1} q-4 -14 -10 -18 M{0} {1} q0 -16 2 -22 M{0} {1} q6 -12 12 -16" fill="none" '
          'stroke="#3f8f2f" stroke-width="4" stroke-linecap="round"/>'.format(gx, gy))
    a('\n')
    return d.result()
