"""The kitchen: a window with gingham curtains and a flower pot, a smiling
clock, a fridge with magnets, spoons on their rail, jars on a shelf, the
stove with a steaming pot and a pie in the oven, the table with a teapot, a
fruit bowl and a cake; a cat in its basket with a ball of wool, a mouse with
a piece of cheese."""

import math

from worlds.common import INK, Drawing, cheek, eye, face, flower, shadow, smile, star_points

# (row, col, tabs, centre x, centre y, rotation) of the 4x4 pieces shown floating
# out on the difficulty screen: the clock, the mouse, the teapot and the fruit
LIFTED = (
    (0, 0, (0, 1, 1, 0), 548, 78, 12),
    (3, 3, (1, 0, 0, -1), 566, 214, -9),
    (2, 1, (-1, 1, -1, 1), 540, 346, 7),
)


def gingham(d, clip_shapes, base, stripe, x0, y0, x1, y1, step=18):
    """Two-way stripes of a checked cloth over base, clipped to clip_shapes."""
    s = '<g {}><rect x="{}" y="{}" width="{}" height="{}" fill="{}"/>'.format(
        d.clip(clip_shapes), x0, y0, x1 - x0, y1 - y0, base)
    for x in range(int(x0), int(x1), step * 2):
        s += '<rect x="{}" y="{}" width="{}" height="{}" fill="{}" opacity="0.55"/>'.format(x, y0, step, y1 - y0, stripe)
    for y in range(int(y0), int(y1), step * 2):
        s += '<rect x="{}" y="{}" width="{}" height="{}" fill="{}" opacity="0.55"/>'.format(x0, y, x1 - x0, step, stripe)
    return s + '</g>'


def draw():
    d = Drawing("kitchen")
    a = d.add
    # wall, tiles behind the stove and table, floor
    a('<rect width="900" height="675" fill="#fff1cf"/>')
    a('<rect x="0" y="0" width="900" height="12" fill="#f7dfa8"/>')
    a('<rect x="200" y="264" width="700" height="296" fill="#dff2ee"/>')
    a('<path d="{}" stroke="#bfe0da" stroke-width="3"/>'.format(
        " ".join(["M{} 264 V560".format(x) for x in range(240, 900, 40)] + ["M200 {} H900".format(y) for y in range(304, 560, 40)])))
    a('<path d="M200 264 H900" stroke="#b9d9d2" stroke-width="5"/>')
    a('<rect x="0" y="556" width="900" height="119" fill="#f3c98b"/>')
    floor = []
    for r, y in enumerate(range(566, 675, 40)):
        for c, x in enumerate(range(-20, 900, 60)):
            if (r + c) % 2 == 0:
                floor.append('<rect x="{}" y="{}" width="60" height="40" fill="#e8ad62"/>'.format(x, y))
    a("".join(floor))
    a('<rect x="-4" y="548" width="908" height="20" fill="#c98a4b" stroke="{}" stroke-width="6"/>\n'.format(INK))

    # the window
    a('<rect x="316" y="44" width="228" height="200" rx="10" fill="{}" stroke="{}" stroke-width="8"/>'.format(
        d.gradient("#7fcdf9", "#d8f1ff"), INK))
    a('<g {}>'.format(d.clip('<rect x="316" y="44" width="228" height="200" rx="10"/>')))
    a('<path d="M316 200 C380 180 460 190 544 176 L544 250 L316 250 Z" fill="#92d05a"/>'
      '<path d="M316 220 C400 206 480 214 544 204 L544 250 L316 250 Z" fill="#74c44c"/>')
    a('<g transform="translate(462,88)"><circle r="22" fill="#ffd84d" stroke="#f2a516" stroke-width="5"/>'
      '{}{}{}</g>'.format(eye(-8, -3, 4), eye(8, -3, 4), smile(-7, 7, 7, 5, 3.5)))
    a('<g fill="#ffffff"><circle cx="386" cy="112" r="13"/><circle cx="404" cy="104" r="16"/><circle cx="420" cy="114" r="11"/>'
      '<rect x="386" y="110" width="34" height="15" rx="7"/></g></g>')
    a('<path d="M430 44 V244 M316 144 H544" stroke="#ffffff" stroke-width="10"/>'
      '<path d="M430 44 V244 M316 144 H544" stroke="{}" stroke-width="3" opacity="0.4"/>'.format(INK))
    a('<rect x="316" y="44" width="228" height="200" rx="10" fill="none" stroke="{}" stroke-width="8"/>'.format(INK))
    a('<rect x="302" y="236" width="256" height="20" rx="7" fill="#ffffff" stroke="{}" stroke-width="6"/>'.format(INK))
    # curtains (gingham) on a rod
    for (curtain, x0, x1) in (('M306 34 L370 34 C366 90 356 130 372 170 C350 176 330 176 314 170 C318 130 300 80 306 34 Z', 296, 380),
                              ('M554 34 L490 34 C494 90 504 130 488 170 C510 176 530 176 546 170 C542 130 560 80 554 34 Z', 480, 564)):
        d.sil('<path d="{}"/>'.format(curtain), "#ffffff", 12)
        a(gingham(d, '<path d="{}"/>'.format(curtain), "#ffffff", "#ef6f6a", x0, 30, x1, 180, 14))
        a('<path d="{}" fill="none" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'.format(curtain, INK))
    a('<g fill="#ffd84d" stroke="{}" stroke-width="4"><rect x="330" y="150" width="34" height="10" rx="5"/>'
      '<rect x="496" y="150" width="34" height="10" rx="5"/></g>'.format(INK))
    a('<rect x="292" y="26" width="276" height="12" rx="6" fill="#a0632f" stroke="{}" stroke-width="5"/>'.format(INK))
    a('<g fill="#ffd84d" stroke="{}" stroke-width="4"><circle cx="290" cy="32" r="9"/><circle cx="570" cy="32" r="9"/></g>'.format(INK))
    # a flower pot on the sill
    a('<path d="M430 236 V196" stroke="#3f8f2f" stroke-width="5"/>'
      '<path d="M430 214 q-18 -4 -22 -16 q16 0 22 12 Z M430 210 q18 -4 22 -16 q-16 0 -22 12 Z" fill="#5cb85c" stroke="{}" stroke-width="3"/>'.format(INK))
    a(flower(430, 188, "#ff8fb1", 8).replace('<path d="M430 188 v22" stroke="#3f8f2f" stroke-width="4" stroke-linecap="round"/>', ''))
    a('<path d="M410 212 L450 212 L444 238 L416 238 Z" fill="#e07a4f" stroke="{}" stroke-width="5" stroke-linejoin="round"/>\n'.format(INK))

    # the clock
    d.sil('<circle cx="112" cy="70" r="52"/>', "#ff9f6b", 12)
    a('<circle cx="112" cy="70" r="40" fill="#ffffff" stroke="{}" stroke-width="5"/>'.format(INK))
    a("".join('<circle cx="{:.1f}" cy="{:.1f}" r="{}" fill="{}"/>'.format(
        112 + 32 * math.cos(math.radians(i * 30)), 70 + 32 * math.sin(math.radians(i * 30)),
        4 if i % 3 == 0 else 2.5, INK) for i in range(12)))
    a(eye(100, 62, 5) + eye(124, 62, 5) + cheek(94, 78, 5) + cheek(130, 78, 5) + smile(104, 80, 120, 6, 4))
    a('<path d="M112 70 L112 44 M112 70 L132 70" stroke="#e0574f" stroke-width="4" stroke-linecap="round" opacity="0.9"/>'
      '<circle cx="112" cy="70" r="4" fill="#e0574f"/>\n')

    # the fridge with magnets
    a(shadow(112, 562, 96, 7))
    d.sil('<rect x="26" y="142" width="172" height="418" rx="22"/>', "#bfe3f5", 14)
    a('<path d="M26 290 H198" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<rect x="166" y="176" width="12" height="72" rx="6" fill="#ffffff" stroke="{0}" stroke-width="5"/>'
      '<rect x="166" y="318" width="12" height="110" rx="6" fill="#ffffff" stroke="{0}" stroke-width="5"/>'.format(INK))
    a('<path d="M44 160 C44 154 48 150 54 150 M44 306 C44 300 48 296 54 296" fill="none" stroke="#ffffff" stroke-width="6" '
      'stroke-linecap="round"/>')
    a('<polygon points="{}" fill="#ffd84d" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(star_points(72, 210, 20, 9), INK))
    a('<path d="M100 338 C100 326 116 324 118 336 C120 324 136 326 136 338 C136 352 118 360 118 364 C118 360 100 352 100 338 Z" '
      'fill="#ff8fb1" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK))
    a('<g stroke="{}" stroke-width="4"><circle cx="66" cy="400" r="13" fill="#6cc24a"/><circle cx="108" cy="420" r="12" fill="#b48cff"/></g>'.format(INK))
    # a drawing by a child, held by a magnet
    a('<rect x="52" y="456" width="78" height="62" fill="#ffffff" stroke="{}" stroke-width="4" transform="rotate(-6 91 487)"/>'.format(INK))
    a('<g transform="rotate(-6 91 487)"><circle cx="72" cy="474" r="9" fill="#ffd84d"/><path d="M58 510 L80 486 L96 502 L106 492 L124 510 Z" '
      'fill="#6cc24a"/><path d="M96 470 h18" stroke="#5aa9e6" stroke-width="5" stroke-linecap="round"/></g>')
    a('<circle cx="91" cy="456" r="7" fill="#e53935" stroke="{}" stroke-width="3"/>\n'.format(INK))

    # spoons on a rail
    a('<path d="M214 152 H290" stroke="{}" stroke-width="10" stroke-linecap="round"/>'
      '<path d="M214 152 H290" stroke="#b0b7bd" stroke-width="4" stroke-linecap="round"/>'.format(INK))
    a('<g stroke="{}" stroke-width="4" stroke-linejoin="round">'
      '<path d="M226 152 V214" stroke-width="8"/><path d="M226 152 V214" stroke="#c98a4b" stroke-width="3"/>'
      '<ellipse cx="226" cy="226" rx="11" ry="16" fill="#c98a4b"/>'
      '<path d="M252 152 V200" stroke-width="8"/><path d="M252 152 V200" stroke="#b0b7bd" stroke-width="3"/>'
      '<path d="M236 204 C236 232 268 232 268 204 Z" fill="#b0b7bd"/>'
      '<path d="M278 152 V186" stroke-width="8"/><path d="M278 152 V186" stroke="#e0574f" stroke-width="3"/>'
      '<path d="M278 186 C262 200 266 232 278 236 C290 232 294 200 278 186 Z" fill="#e8eef2"/>'
      '<path d="M278 190 V232 M272 196 C268 210 270 226 276 232 M284 196 C288 210 286 226 280 232" fill="none" stroke-width="2.5"/>'
      '</g>\n'.format(INK))

    # shelf with jars
    a('<rect x="620" y="126" width="262" height="16" rx="6" fill="#a0632f" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<path d="M650 142 L650 166 L670 142 M852 142 L852 166 L832 142" fill="#a0632f" stroke="{}" stroke-width="5" '
      'stroke-linejoin="round"/>'.format(INK))
    for (x, w, h, glass, lid, fill) in ((640, 50, 62, "#e6f4fb", "#e0574f", "#e53935"), (704, 56, 78, "#e6f4fb", "#6cc24a", "#ffd84d"),
                                         (774, 44, 54, "#e6f4fb", "#3f8fd8", "#b48cff"), (832, 40, 70, "#e6f4fb", "#ff9f43", "#f3e3c7")):
        top = 126 - h
        a('<rect x="{}" y="{}" width="{}" height="{}" rx="10" fill="{}" stroke="{}" stroke-width="5"/>'.format(x, top + 10, w, h - 10, glass, INK))
        a('<rect x="{}" y="{}" width="{}" height="{}" rx="6" fill="{}"/>'.format(x + 6, top + (h - 10) * 0.45 + 10, w - 12,
                                                                                (h - 10) * 0.55 - 6, fill))
        a('<rect x="{}" y="{}" width="{}" height="14" rx="5" fill="{}" stroke="{}" stroke-width="5"/>'.format(x - 3, top, w + 6, lid, INK))
        a('<rect x="{}" y="{}" width="6" height="{}" rx="3" fill="#ffffff" opacity="0.7"/>'.format(x + 8, top + 20, h * 0.3))
    a('\n')

    # the stove, a steaming pot, a pie in the oven
    a(shadow(750, 562, 120, 7))
    d.sil('<rect x="630" y="318" width="244" height="240" rx="16"/>', "#f3f0e8", 14)
    a('<rect x="630" y="318" width="244" height="40" rx="12" fill="#b0b7bd" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<g fill="#4a4f59" stroke="{}" stroke-width="4">{}</g>'.format(INK, "".join(
        '<circle cx="{}" cy="338" r="9"/>'.format(x) for x in (662, 694, 810, 842))))
    a('<rect x="660" y="378" width="184" height="150" rx="14" fill="#4a4f59" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<rect x="680" y="396" width="144" height="100" rx="10" fill="#ffb347" stroke="{}" stroke-width="5"/>'.format(INK))
    a('<rect x="686" y="402" width="132" height="14" rx="6" fill="#ffd27a" opacity="0.8"/>')
    a('<path d="M706 476 C706 446 798 446 798 476 Z" fill="#e8a34a" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'
      '<rect x="696" y="474" width="112" height="12" rx="5" fill="#c98a4b" stroke="{}" stroke-width="4"/>'
      '<path d="M730 462 l10 -6 M752 460 l10 -6 M774 462 l10 -6" stroke="#c7792a" stroke-width="4" stroke-linecap="round"/>'.format(INK, INK))
    a('<rect x="700" y="508" width="104" height="12" rx="6" fill="#b0b7bd" stroke="{}" stroke-width="4"/>'.format(INK))
    # the pot with a face
    for (cx, cy, r) in ((720, 254, 14), (700, 222, 18), (716, 186, 21), (776, 238, 13), (796, 206, 17)):
        a('<circle cx="{}" cy="{}" r="{}" fill="#ffffff" stroke="#cfd8de" stroke-width="5"/>'.format(cx, cy, r))
    a('<g fill="none" stroke="{}" stroke-width="10" stroke-linecap="round"><path d="M676 282 h-16 M830 282 h16"/></g>'.format(INK))
    d.sil('<path d="M674 264 L830 264 L820 318 C818 326 812 330 804 330 L700 330 C692 330 686 326 684 318 Z"/>', "#e0574f", 12)
    a('<rect x="664" y="254" width="176" height="16" rx="8" fill="#c24a42" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<path d="M736 254 C736 238 768 238 768 254" fill="#c24a42" stroke="{}" stroke-width="6"/>'.format(INK))
    a(face(752, 292, 16, 6))
    a('\n')

    # the table with its checked cloth
    a('<g fill="#a0632f" stroke="{}" stroke-width="6"><rect x="246" y="500" width="22" height="116" rx="6"/>'
      '<rect x="554" y="500" width="22" height="116" rx="6"/></g>'.format(INK))
    a(shadow(410, 620, 200, 8, 0.1))
    cloth = 'M214 430 L606 430 L618 508 C580 520 540 510 510 520 C470 530 430 514 410 522 C380 530 340 514 300 522 C270 528 236 518 202 508 Z'
    d.sil('<path d="{}"/>'.format(cloth), "#ffffff", 12)
    a(gingham(d, '<path d="{}"/>'.format(cloth), "#ffffff", "#5aa9e6", 200, 428, 620, 534, 16))
    a('<path d="{}" fill="none" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'.format(cloth, INK))
    a('<path d="M214 430 H606" stroke="{}" stroke-width="6"/>\n'.format(INK))

    # the teapot
    a(shadow(280, 432, 56, 5))
    a('<path d="M236 384 C212 380 208 360 222 352" fill="none" stroke="{}" stroke-width="12" stroke-linecap="round"/>'
      '<path d="M236 384 C212 380 208 360 222 352" fill="none" stroke="#ffd84d" stroke-width="5" stroke-linecap="round"/>'.format(INK))
    a('<path d="M322 388 C340 384 348 360 356 350" fill="none" stroke="{}" stroke-width="18" stroke-linecap="round"/>'
      '<path d="M322 388 C340 384 348 360 356 350" fill="none" stroke="#ffd84d" stroke-width="9" stroke-linecap="round"/>'.format(INK))
    d.sil('<path d="M234 430 C220 404 230 360 280 358 C330 360 340 404 326 430 Z"/>', "#ffd84d", 12)
    a('<path d="M252 360 C256 344 304 344 308 360 Z" fill="#ffc53a" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'
      '<circle cx="280" cy="342" r="8" fill="#e0574f" stroke="{}" stroke-width="4"/>'.format(INK, INK))
    a('<path d="M238 410 C262 418 298 418 322 410" fill="none" stroke="#ffffff" stroke-width="7" opacity="0.7"/>')
    a(face(280, 386, 12, 5.5))
    a('\n')

    # the fruit bowl
    a('<g stroke="{}" stroke-width="5" stroke-linejoin="round">'
      '<path d="M370 384 C372 352 408 336 436 348 C418 356 396 368 390 388 Z" fill="#ffd84d"/>'
      '<circle cx="462" cy="372" r="22" fill="#ff9f43"/>'
      '<circle cx="404" cy="376" r="22" fill="#e53935"/>'
      '<g fill="#9b6fd6"><circle cx="488" cy="386" r="10"/><circle cx="500" cy="374" r="10"/><circle cx="476" cy="374" r="10"/>'
      '<circle cx="490" cy="362" r="10"/></g>'
      '<circle cx="436" cy="384" r="20" fill="#8fdc5a"/></g>'.format(INK))
    a('<path d="M404 354 q0 -10 6 -14 M436 364 q0 -10 4 -12" fill="none" stroke="{}" stroke-width="4" stroke-linecap="round"/>'
      '<path d="M410 342 q10 -8 18 -2 q-8 8 -18 2 Z" fill="#5cb85c" stroke="{}" stroke-width="3"/>'
      '<g fill="#ffffff" opacity="0.5"><ellipse cx="396" cy="368" rx="5" ry="7"/><ellipse cx="456" cy="364" rx="5" ry="7"/></g>'.format(INK, INK))
    d.sil('<path d="M362 390 L518 390 C514 420 486 430 440 430 C394 430 366 420 362 390 Z"/>', "#5aa9e6", 12)
    a('<path d="M380 404 C410 412 470 412 500 404" fill="none" stroke="#ffffff" stroke-width="6" opacity="0.6"/>\n')

    # the cake with a cherry
    a(shadow(560, 432, 48, 5))
    a('<rect x="510" y="420" width="100" height="10" rx="5" fill="#ffffff" stroke="{}" stroke-width="5"/>'.format(INK))
    d.sil('<rect x="522" y="372" width="76" height="50" rx="8"/>', "#ffc3d0", 12)
    a('<path d="M522 388 C534 400 540 386 552 398 C564 408 570 388 582 398 C590 404 594 392 598 390 L598 372 L522 372 Z" '
      'fill="#ffffff" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK))
    a('<path d="M522 404 H598" stroke="#ff8fb1" stroke-width="5"/>')
    a('<path d="M560 372 q4 -16 14 -22" fill="none" stroke="#3f8f2f" stroke-width="4" stroke-linecap="round"/>'
      '<circle cx="560" cy="364" r="10" fill="#e53935" stroke="{}" stroke-width="4"/>'
      '<circle cx="557" cy="361" r="3" fill="#ffffff" opacity="0.7"/>\n'.format(INK))

    # the cat in its basket, a ball of wool
    a(shadow(140, 664, 104, 8))
    a('<path d="M170 626 C190 606 196 584 186 566" fill="none" stroke="{}" stroke-width="16" stroke-linecap="round"/>'
      '<path d="M170 626 C190 606 196 584 186 566" fill="none" stroke="#9a9fa8" stroke-width="8" stroke-linecap="round"/>'.format(INK))
    d.sil('<path d="M96 620 C90 590 100 568 128 568 C156 568 166 590 160 620 Z"/>'
          '<path d="M100 580 L98 548 L120 568 Z M156 580 L158 548 L136 568 Z"/>', "#9a9fa8", 11)
    a('<path d="M103 572 L102 556 L114 568 Z M153 572 L154 556 L142 568 Z" fill="#ffb3c1"/>')
    a('<path d="M114 560 l4 8 M128 556 v9 M142 560 l-4 8" stroke="#7d828b" stroke-width="3.5" stroke-linecap="round"/>')
    a(eye(116, 586, 5.5) + eye(140, 586, 5.5) + '<path d="M124 594 h8 l-4 4 Z" fill="#ff7f9e"/>')
    a(smile(121, 600, 135, 4, 3) + cheek(106, 598, 6) + cheek(150, 598, 6))
    a('<path d="M92 596 H76 M92 604 L78 610 M164 596 H180 M164 604 L178 610" stroke="{}" stroke-width="2.5" stroke-linecap="round"/>'.format(INK))
    basket = 'M58 616 L222 616 L208 668 C206 674 200 675 194 675 L86 675 C80 675 74 674 72 668 Z'
    d.sil('<path d="{}"/>'.format(basket), "#d9a25a", 12)
    a('<g {}>{}</g>'.format(d.clip('<path d="{}"/>'.format(basket)), "".join(
        '<path d="M{} 616 l14 60" stroke="#b9823f" stroke-width="5"/>'.format(x) for x in range(62, 230, 20))
        + '<path d="M50 640 H230 M50 658 H230" stroke="#b9823f" stroke-width="5"/>'))
    a('<rect x="50" y="606" width="180" height="18" rx="9" fill="#c98a4b" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<g fill="#9a9fa8" stroke="{}" stroke-width="4"><ellipse cx="110" cy="612" rx="13" ry="8"/>'
      '<ellipse cx="146" cy="612" rx="13" ry="8"/></g>'.format(INK))
    a(shadow(290, 662, 36, 5))
    a('<path d="M264 650 C240 656 232 668 250 672 C270 676 300 668 330 672" fill="none" stroke="#ff6fa0" stroke-width="4" '
      'stroke-linecap="round"/>')
    d.sil('<circle cx="290" cy="636" r="26"/>', "#ff8fb1", 11)
    a('<path d="M270 622 C284 630 292 646 290 660 M280 614 C298 622 310 640 310 652 M268 642 C280 642 294 652 298 662" '
      'fill="none" stroke="#e5678f" stroke-width="4" stroke-linecap="round"/>\n')

    # the mouse with a piece of cheese
    a(shadow(752, 660, 78, 6))
    a('<path d="M792 648 C826 650 840 630 832 612" fill="none" stroke="#ffb3c1" stroke-width="5" stroke-linecap="round"/>')
    d.sil('<path d="M704 650 C700 622 720 604 748 604 C776 604 796 622 794 650 Z"/>'
          '<circle cx="716" cy="594" r="18"/><circle cx="752" cy="590" r="18"/><path d="M734 604 C708 602 688 616 672 630 C690 644 714 648 734 640 Z"/>', "#c9ccd6", 11)
    a('<g fill="#ffb3c1"><circle cx="716" cy="594" r="10"/><circle cx="752" cy="590" r="10"/></g>')
    a('<circle cx="674" cy="630" r="5.5" fill="{}"/>'.format(INK))
    a(eye(706, 620, 5.5) + cheek(708, 634, 5) + smile(688, 636, 700, 4, 3))
    a('<g fill="#c9ccd6" stroke="{}" stroke-width="4"><ellipse cx="720" cy="652" rx="11" ry="6"/>'
      '<ellipse cx="770" cy="652" rx="11" ry="6"/></g>'.format(INK))
    d.sil('<path d="M600 660 L600 628 L664 610 L664 660 Z"/>', "#ffd84d", 10)
    a('<path d="M600 628 L664 610" stroke="{}" stroke-width="5"/>'
      '<g fill="#f2b630"><circle cx="618" cy="646" r="6"/><circle cx="646" cy="634" r="5"/><circle cx="648" cy="652" r="4"/></g>\n'.format(INK))
    return d.result()
