"""The town: a street of houses (a cat on a blue roof, the bakery with its
striped awning, the clock house, a pink house with a balcony), a bus full of
animals, a little car waiting at the crossing while a duck and her ducklings
cross, a traffic light, a dog, pigeons and a plane in the sky."""

import math

from worlds.common import INK, Drawing, bird, cheek, cloud, eye, flower, shadow, smile, sun, wheel

# (row, col, tabs, centre x, centre y, rotation) of the 4x4 pieces shown floating
# out on the difficulty screen: the clock and the plane, the car, the bus
LIFTED = (
    (0, 2, (0, 1, 1, -1), 548, 78, 12),
    (2, 3, (-1, 0, 1, 1), 566, 214, -9),
    (2, 0, (1, -1, -1, 0), 540, 346, 7),
)


def window(x, y, w, h, frame="#ffffff", curtain="#ff8fb1", box=None):
    """A window with a cross frame and curtains; box: colour of flowers in a window box."""
    s = ('<rect x="{0}" y="{1}" width="{2}" height="{3}" rx="6" fill="#bfe6fb" stroke="{4}" stroke-width="6"/>'
         '<path d="M{0} {1} h{5} c-4 {6} -{5} {7} -{5} {8} Z M{9} {1} h-{5} c4 {6} {5} {7} {5} {8} Z" fill="{10}" '
         'stroke="{4}" stroke-width="3" stroke-linejoin="round"/>'
         '<path d="M{11} {1} V{12} M{0} {13} H{9}" stroke="{14}" stroke-width="5"/>'
         '<rect x="{0}" y="{1}" width="{2}" height="{3}" rx="6" fill="none" stroke="{4}" stroke-width="6"/>').format(
             x, y, w, h, INK, w * 0.3, h * 0.3, h * 0.1, h * 0.7, x + w, curtain, x + w / 2, y + h, y + h / 2, frame)
    if box:
        s += '<rect x="{}" y="{}" width="{}" height="14" rx="4" fill="#a0632f" stroke="{}" stroke-width="5"/>'.format(
            x - 6, y + h + 2, w + 12, INK)
        for i in range(3):
            cx = x + w * (0.2 + 0.3 * i)
            s += '<circle cx="{:.1f}" cy="{}" r="7" fill="{}" stroke="{}" stroke-width="3"/>'.format(cx, y + h - 2, box, INK)
    return s


def door(x, y, w, h, fill):
    return ('<path d="M{0} {1} V{2} C{0} {3} {4} {3} {4} {2} V{1} Z" fill="{5}" stroke="{6}" stroke-width="6" '
            'stroke-linejoin="round"/><circle cx="{7}" cy="{8}" r="4" fill="#ffd84d" stroke="{6}" stroke-width="2"/>'
            '<rect x="{9}" y="{1}" width="{10}" height="8" rx="3" fill="#b0b7bd" stroke="{6}" stroke-width="4"/>').format(
                x, y + h, y + w / 2, y - w * 0.15, x + w, fill, INK, x + w * 0.78, y + h * 0.6, x - 8, w + 16)


def passenger(cx, cy, fur, ears):
    """A small head looking out of a bus window; ears: 'cat', 'dog' or 'bunny'."""
    s = ""
    if ears == "cat":
        s += '<path d="M{0} {1} l4 -22 l14 14 Z M{2} {1} l-4 -22 l-14 14 Z" fill="{3}" stroke="{4}" stroke-width="4" stroke-linejoin="round"/>'.format(
            cx - 18, cy - 4, cx + 18, fur, INK)
    elif ears == "bunny":
        s += ('<ellipse cx="{0}" cy="{1}" rx="6" ry="16" fill="{2}" stroke="{3}" stroke-width="4"/>'
              '<ellipse cx="{4}" cy="{1}" rx="6" ry="16" fill="{2}" stroke="{3}" stroke-width="4"/>').format(
                  cx - 9, cy - 26, fur, INK, cx + 9)
    s += '<circle cx="{}" cy="{}" r="19" fill="{}" stroke="{}" stroke-width="4"/>'.format(cx, cy, fur, INK)
    if ears == "dog":
        s += ('<ellipse cx="{0}" cy="{1}" rx="7" ry="13" fill="#8a5a2b" stroke="{2}" stroke-width="4" transform="rotate(20 {0} {1})"/>'
              '<ellipse cx="{3}" cy="{1}" rx="7" ry="13" fill="#8a5a2b" stroke="{2}" stroke-width="4" transform="rotate(-20 {3} {1})"/>').format(
                  cx - 18, cy - 2, INK, cx + 18)
    s += eye(cx - 7, cy - 3, 4) + eye(cx + 7, cy - 3, 4)
    s += '<ellipse cx="{}" cy="{}" rx="3" ry="2.5" fill="{}"/>'.format(cx, cy + 4, INK)
    s += smile(cx - 5, cy + 9, cx + 5, 4, 3)
    return s


def duck(cx, cy, s, mother=False):
    body = "#ffffff" if mother else "#ffd84d"
    beak = "#ff9f43"
    return ('<g transform="translate({},{}) scale({})">'
            '<ellipse cx="0" cy="26" rx="30" ry="5" fill="#000" opacity="0.12"/>'
            '<path d="M-6 18 v8 M6 18 v8" stroke="{}" stroke-width="5" stroke-linecap="round"/>'
            '<path d="M-30 0 C-32 -18 -8 -22 6 -14 C6 -30 14 -40 26 -40 C40 -38 44 -24 36 -14 C42 -10 40 4 30 12 '
            'C14 24 -24 22 -30 0 Z" fill="{}" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'
            '<path d="M38 -30 L54 -26 L38 -20 Z" fill="{}" stroke="{}" stroke-width="3.5" stroke-linejoin="round"/>'
            '<path d="M-14 -4 C-2 -10 10 -6 12 4 C2 8 -8 6 -14 -4 Z" fill="{}"/>'
            '{}</g>').format(cx, cy, s, beak, body, INK, beak, INK, "#e8e2d6" if mother else "#f2b630", eye(28, -28, 4))


def draw():
    d = Drawing("town")
    a = d.add
    a('<rect width="900" height="675" fill="{}"/>\n'.format(d.gradient("#7fcdf9", "#d8f1ff")))
    a(sun(812, 92))
    a(cloud(56, 64, 0.7))
    a(cloud(400, 56, 0.6))
    a(bird(300, 110), bird(330, 96, 0.8))
    # a little plane
    d.sil('<path d="M-70 0 C-70 -16 -40 -20 20 -18 C50 -17 66 -8 66 2 C66 12 50 18 20 18 C-30 18 -70 14 -70 0 Z"/>'
          '<path d="M-70 -4 L-86 -34 L-62 -34 L-46 -10 Z"/>', "#ffffff", 11, "translate(650,62) rotate(-6)")
    a('<g transform="translate(650,62) rotate(-6)">'
      '<path d="M-10 4 L-30 40 L0 40 L20 6 Z" fill="#e0574f" stroke="{0}" stroke-width="5" stroke-linejoin="round"/>'
      '<path d="M-70 -4 L-86 -34 L-62 -34 L-46 -10 Z" fill="#e0574f"/>'
      '<path d="M-54 -4 h60" stroke="#5aa9e6" stroke-width="8" stroke-linecap="round"/>'
      '<path d="M66 2 m0 -14 v28" stroke="{0}" stroke-width="5" stroke-linecap="round"/>'
      '{1}{2}</g>\n'.format(INK, eye(42, -4, 4.5), smile(38, 6, 52, 4, 3)))

    # far buildings
    a('<path d="M0 470 V250 H60 V200 H120 V260 H250 V180 H330 V230 H420 V150 H500 V210 H640 V190 H720 V240 H800 V170 '
      'H860 V230 H900 V470 Z" fill="#c9dff0"/>')
    a('<g fill="#e4f0f8">' + "".join(
        '<rect x="{}" y="{}" width="14" height="18" rx="3"/>'.format(x, y)
        for (x, y) in ((80, 220), (270, 200), (300, 200), (440, 170), (470, 170), (440, 210), (660, 210), (820, 190),
                       (820, 230))) + '</g>\n')

    # house A: blue with a red roof and a cat on the ridge
    d.sil('<rect x="24" y="238" width="176" height="236"/>', "#5aa9e6", 12)
    d.sil('<path d="M8 250 L112 146 L216 250 Z"/>', "#e0574f", 12)
    a('<path d="M40 236 L112 164 L184 236" fill="none" stroke="#c24a42" stroke-width="5" stroke-linejoin="round"/>')
    a('<circle cx="112" cy="208" r="16" fill="#bfe6fb" stroke="{0}" stroke-width="5"/><path d="M96 208 H128 M112 192 V224" '
      'stroke="#ffffff" stroke-width="4"/><circle cx="112" cy="208" r="16" fill="none" stroke="{0}" stroke-width="5"/>'.format(INK))
    a(window(44, 272, 56, 56, box="#ff8fb1") + window(124, 272, 56, 56, box="#ffd84d"))
    a(window(44, 372, 48, 56, curtain="#ffd84d"))
    a(door(122, 372, 60, 98, "#ffc53a"))
    # the cat
    d.sil('<path d="M92 150 C84 120 94 104 112 104 C130 104 140 120 132 150 Z"/>'
          '<path d="M94 112 L92 86 L108 100 Z M130 112 L132 86 L116 100 Z"/>', "#8a8f99", 10)
    a('<path d="M132 146 C150 146 156 126 148 114" fill="none" stroke="{}" stroke-width="11" stroke-linecap="round"/>'
      '<path d="M132 146 C150 146 156 126 148 114" fill="none" stroke="#8a8f99" stroke-width="5" stroke-linecap="round"/>'.format(INK))
    a('<path d="M96 106 L95 94 L104 102 Z M128 106 L129 94 L120 102 Z" fill="#ffb3c1"/>')
    a(eye(104, 120, 4.5) + eye(120, 120, 4.5) + '<path d="M109 127 h6 l-3 3 Z" fill="#ff7f9e"/>')
    a(smile(106, 132, 118, 4, 3) + cheek(98, 130, 4.5) + cheek(126, 130, 4.5) + '\n')

    # house B: the bakery
    d.sil('<rect x="212" y="236" width="196" height="238"/>', "#ffe3b8", 12)
    d.sil('<rect x="330" y="188" width="34" height="52"/>', "#c24a42", 10)
    for (cx, cy, r) in ((352, 172, 13), (366, 146, 17), (390, 122, 20)):
        a('<circle cx="{}" cy="{}" r="{}" fill="#ffffff" stroke="#b8c7d1" stroke-width="5"/>'.format(cx, cy, r))
    d.sil('<rect x="202" y="222" width="216" height="24" rx="8"/>', "#a0632f", 10)
    a(window(230, 266, 52, 52, curtain="#b48cff") + window(338, 266, 52, 52, curtain="#b48cff"))
    # shop window with loaves and a cake
    a('<rect x="226" y="374" width="108" height="90" rx="6" fill="#fff8ea" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<path d="M236 420 h88" stroke="#d9c2a0" stroke-width="4"/>')
    a('<g stroke="{}" stroke-width="4" stroke-linejoin="round">'
      '<path d="M240 416 C240 398 270 396 276 414 Z" fill="#d98c2b"/>'
      '<path d="M282 416 C284 394 318 394 320 416 Z" fill="#e8a34a"/>'
      '<rect x="248" y="436" width="56" height="24" rx="5" fill="#ff8fb1"/>'
      '<path d="M248 444 h56" stroke="#ffffff" stroke-width="4"/>'
      '<circle cx="276" cy="430" r="6" fill="#e53935"/></g>'.format(INK))
    a('<path d="M248 408 l6 -6 M258 406 l6 -6 M296 404 l6 -6 M306 404 l6 -6" stroke="#f7d7a0" stroke-width="3" stroke-linecap="round"/>')
    a(door(348, 384, 48, 86, "#e0574f"))
    # striped awning
    awn = 'M218 342 H402 L410 372 C398 382 386 382 374 372 C362 382 350 382 338 372 C326 382 314 382 302 372 ' \
          'C290 382 278 382 266 372 C254 382 242 382 230 372 C222 380 212 380 210 372 Z'
    d.sil('<path d="{}"/>'.format(awn), "#ffffff", 12)
    a('<g {}>{}</g>'.format(d.clip('<path d="{}"/>'.format(awn)), "".join(
        '<rect x="{}" y="330" width="18" height="60" fill="#e0574f"/>'.format(x) for x in range(212, 410, 36))))
    a('<path d="M{}" fill="none" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'.format(awn[1:], INK))
    # round sign with a croissant between the upper windows
    a('<circle cx="310" cy="292" r="24" fill="#fff3d6" stroke="{}" stroke-width="5"/>'.format(INK))
    a('<path d="M292 300 C294 276 326 276 328 300 C322 293 317 295 310 292 C303 295 298 293 292 300 Z" fill="#e8a34a" '
      'stroke="{}" stroke-width="3.5" stroke-linejoin="round"/>'.format(INK))
    a('<path d="M302 284 l3 8 M310 281 v9 M318 284 l-3 8" stroke="#c7792a" stroke-width="3" stroke-linecap="round"/>\n')

    # house C: the clock house
    d.sil('<rect x="470" y="188" width="190" height="286"/>', "#ffd84d", 12)
    d.sil('<path d="M456 196 L565 112 L674 196 Z"/>', "#3f8fd8", 12)
    a('<circle cx="565" cy="166" r="26" fill="#ffffff" stroke="{}" stroke-width="6"/>'.format(INK))
    a("".join('<circle cx="{:.1f}" cy="{:.1f}" r="2.5" fill="{}"/>'.format(
        565 + 19 * math.cos(math.radians(i * 30)), 166 + 19 * math.sin(math.radians(i * 30)), INK) for i in range(12)))
    a('<path d="M565 166 V150 M565 166 L576 172" stroke="{}" stroke-width="5" stroke-linecap="round"/>'
      '<circle cx="565" cy="166" r="4" fill="#e0574f"/>'.format(INK))
    a(window(490, 220, 52, 60, curtain="#5aa9e6", box="#e53935") + window(588, 220, 52, 60, curtain="#5aa9e6", box="#ffffff"))
    a(window(490, 316, 52, 60, curtain="#ff8fb1") + window(588, 316, 52, 60, curtain="#ff8fb1"))
    a(door(534, 396, 62, 74, "#3f8fd8"))
    a('<g fill="#6cc24a" stroke="{0}" stroke-width="5"><circle cx="498" cy="452" r="18"/><circle cx="632" cy="452" r="18"/></g>'
      '<g fill="#b0b7bd" stroke="{0}" stroke-width="5"><rect x="484" y="458" width="28" height="16" rx="4"/>'
      '<rect x="618" y="458" width="28" height="16" rx="4"/></g>\n'.format(INK))

    # house D: pink with a balcony
    d.sil('<rect x="676" y="250" width="200" height="224"/>', "#ffb3c8", 12)
    d.sil('<path d="M664 262 C690 210 740 188 776 188 C812 188 862 210 888 262 Z"/>', "#6cc6b8", 12)
    a('<path d="M700 236 H852 M726 214 H826" stroke="#4a9e92" stroke-width="5" stroke-linecap="round"/>')
    a(window(700, 282, 60, 62, curtain="#ffd84d") + window(794, 282, 60, 62, curtain="#ffd84d"))
    a('<rect x="690" y="348" width="178" height="14" rx="5" fill="#ffffff" stroke="{}" stroke-width="5"/>'.format(INK))
    a('<g fill="#e53935" stroke="{}" stroke-width="3">{}</g>'.format(INK, "".join(
        '<circle cx="{}" cy="340" r="8"/>'.format(x) for x in (712, 748, 808, 846))))
    a('<g stroke="{}" stroke-width="4">{}</g>'.format(INK, "".join(
        '<path d="M{0} 362 V380"/>'.format(x) for x in range(700, 870, 20))))
    a('<path d="M690 380 H868" stroke="{}" stroke-width="6" stroke-linecap="round"/>'.format(INK))
    a(door(712, 392, 56, 78, "#6cc24a") + window(800, 396, 50, 52, curtain="#b48cff") + '\n')

    # pavement, kerb, road, crossing
    a('<rect x="0" y="470" width="900" height="36" fill="#d9d4cc"/>')
    a('<path d="M0 470 H900" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<path d="{}" stroke="#c2bcb2" stroke-width="3"/>'.format(" ".join("M{} 472 V504".format(x) for x in range(40, 900, 80))))
    a('<rect x="-4" y="500" width="908" height="12" fill="#b0aaa0" stroke="{}" stroke-width="5"/>'.format(INK))
    a('<rect x="0" y="512" width="900" height="92" fill="#6d7380"/>')
    a('<path d="{}" stroke="#ffffff" stroke-width="7" stroke-linecap="round"/>'.format(
        " ".join("M{} 558 h40".format(x) for x in range(10, 900, 90) if not 440 < x < 600)))
    a('<g fill="#ffffff">{}</g>'.format("".join(
        '<rect x="460" y="{}" width="120" height="10" rx="3"/>'.format(y) for y in range(518, 600, 17))))
    a('<rect x="-4" y="600" width="908" height="12" fill="#b0aaa0" stroke="{}" stroke-width="5"/>'.format(INK))
    a('<rect x="0" y="612" width="900" height="63" fill="#e3ded6"/>')
    a('<path d="{}" stroke="#c9c2b7" stroke-width="3"/>\n'.format(" ".join("M{} 614 V675".format(x) for x in range(60, 900, 90))))

    # tree on the pavement
    a('<rect x="426" y="380" width="22" height="100" rx="8" fill="#9a6335" stroke="{}" stroke-width="6"/>'.format(INK))
    d.sil('<circle cx="437" cy="366" r="36"/><circle cx="412" cy="392" r="24"/><circle cx="462" cy="392" r="24"/>', "#5cbf52", 12)
    a('<circle cx="426" cy="356" r="10" fill="#7fd36b" opacity="0.7"/>')
    # traffic light
    a('<rect x="672" y="390" width="10" height="112" fill="#4a4f59" stroke="{}" stroke-width="4"/>'.format(INK))
    d.sil('<rect x="656" y="300" width="42" height="100" rx="12"/>', "#4a4f59", 10)
    a('<circle cx="677" cy="322" r="12" fill="#ff5a4f" stroke="{0}" stroke-width="3"/>'
      '<circle cx="677" cy="350" r="12" fill="#7a6a3a" stroke="{0}" stroke-width="3"/>'
      '<circle cx="677" cy="378" r="12" fill="#3f6a48" stroke="{0}" stroke-width="3"/>'
      '<circle cx="673" cy="318" r="4" fill="#ffffff" opacity="0.7"/>\n'.format(INK))

    # the bus, full of animals
    a(shadow(270, 600, 130, 8))
    a('<g transform="translate(270,602) scale(0.85) translate(-264,-602)">')
    d.sil('<path d="M106 414 C106 400 116 392 130 392 L380 392 C404 392 416 410 420 440 L424 560 C424 570 418 576 408 576 '
          'L116 576 C108 576 104 570 104 560 Z"/>', "#e0574f", 14)
    a('<rect x="104" y="520" width="320" height="18" fill="#ffd84d"/>')
    a('<path d="M104 520 H424 M104 538 H424" stroke="{}" stroke-width="4"/>'.format(INK))
    for (x, fur, ears) in ((122, "#f39c3d", "cat"), (188, "#f3e3c7", "dog"), (254, "#ffffff", "bunny")):
        a('<rect x="{}" y="414" width="54" height="60" rx="8" fill="#bfe6fb" stroke="{}" stroke-width="5"/>'.format(x, INK))
        a('<g {}>{}</g>'.format(d.clip('<rect x="{}" y="414" width="54" height="60" rx="8"/>'.format(x)),
                                passenger(x + 27, 454, fur, ears)))
        a('<rect x="{}" y="414" width="54" height="60" rx="8" fill="none" stroke="{}" stroke-width="5"/>'.format(x, INK))
    a('<rect x="322" y="412" width="36" height="100" rx="6" fill="#bfe6fb" stroke="{0}" stroke-width="5"/>'
      '<path d="M340 412 V512" stroke="{0}" stroke-width="4"/>'.format(INK))
    windscreen = 'M368 412 L386 412 C398 412 406 424 408 440 L410 480 L368 480 Z'
    a('<path d="{}" fill="#bfe6fb" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(windscreen, INK))
    a('<g {}>{}</g>'.format(d.clip('<path d="{}"/>'.format(windscreen)), passenger(392, 458, "#a0632f", "dog")))
    a('<path d="M{}" fill="none" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(windscreen[1:], INK))
    a('<circle cx="414" cy="500" r="9" fill="#fff8d0" stroke="{0}" stroke-width="4"/>'
      '<rect x="404" y="546" width="26" height="14" rx="5" fill="#b0b7bd" stroke="{0}" stroke-width="4"/>'.format(INK))
    a(wheel(168, 576, 28) + wheel(360, 576, 28))
    a('</g>\n')

    # ducks on the crossing
    a(duck(548, 548, 0.95, True) + duck(498, 574, 0.55) + duck(470, 596, 0.5) + duck(528, 596, 0.5))

    # the little car waiting
    a(shadow(740, 600, 100, 7))
    d.sil('<path d="M640 560 C640 530 660 520 690 518 L710 478 C716 466 726 462 740 462 L790 462 C804 462 812 470 816 482 '
          'L826 518 C850 522 860 536 860 556 L860 572 C860 580 854 584 846 584 L652 584 C644 584 640 580 640 572 Z"/>',
          "#6cc24a", 14)
    a('<path d="M718 516 L728 484 C730 478 734 476 740 476 L760 476 L760 516 Z M772 476 L788 476 C796 476 800 480 802 486 '
      'L810 516 L772 516 Z" fill="#bfe6fb" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(INK))
    a('<g {}>{}</g>'.format(d.clip('<path d="M718 516 L728 484 C730 478 734 476 740 476 L760 476 L760 516 Z"/>'),
                            passenger(742, 504, "#ffb3c1", "cat")))
    a('<path d="M718 516 L728 484 C730 478 734 476 740 476 L760 476 L760 516 Z" fill="none" stroke="{}" '
      'stroke-width="5" stroke-linejoin="round"/>'.format(INK))
    # the car's own face at its front (left)
    a('<circle cx="662" cy="540" r="12" fill="#fff8d0" stroke="{}" stroke-width="5"/>'.format(INK))
    a(eye(663, 541, 6))
    a(smile(646, 562, 672, 6, 4))
    a('<path d="M700 530 V576" stroke="#4f9a35" stroke-width="4"/>')
    a(wheel(690, 584, 22) + wheel(816, 584, 22) + '\n')

    # the bottom pavement: a dog, a hydrant, pigeons, a flower tub
    a(shadow(96, 664, 58, 6))
    a('<path d="M44 628 C30 620 28 606 36 598" fill="none" stroke="{}" stroke-width="11" stroke-linecap="round"/>'
      '<path d="M44 628 C30 620 28 606 36 598" fill="none" stroke="#f3e3c7" stroke-width="5" stroke-linecap="round"/>'.format(INK))
    d.sil('<rect x="40" y="620" width="96" height="36" rx="18"/><rect x="50" y="640" width="14" height="26" rx="6"/>'
          '<rect x="112" y="640" width="14" height="26" rx="6"/>', "#f3e3c7", 11)
    d.sil('<circle cx="142" cy="614" r="26"/>', "#f3e3c7", 11)
    a('<ellipse cx="124" cy="610" rx="9" ry="15" fill="#a0632f" stroke="{}" stroke-width="4" transform="rotate(25 124 610)"/>'
      '<ellipse cx="160" cy="610" rx="9" ry="15" fill="#a0632f" stroke="{}" stroke-width="4" transform="rotate(-25 160 610)"/>'.format(INK, INK))
    a('<ellipse cx="88" cy="632" rx="16" ry="10" fill="#c98a4b" opacity="0.7"/>')
    a(eye(134, 610, 4.5) + eye(150, 610, 4.5) + '<ellipse cx="142" cy="620" rx="5" ry="4" fill="{}"/>'.format(INK))
    a(smile(136, 628, 148, 4, 3) + '<path d="M140 630 q2 8 6 0" fill="#ff7f9e"/>')
    a('<path d="M118 638 C130 644 154 644 164 636" fill="none" stroke="#e53935" stroke-width="5" stroke-linecap="round"/>\n')
    a(shadow(300, 664, 26, 5))
    d.sil('<rect x="286" y="622" width="28" height="42" rx="6"/><rect x="278" y="612" width="44" height="12" rx="5"/>'
          '<path d="M288 612 C288 596 312 596 312 612 Z"/><rect x="274" y="634" width="52" height="12" rx="5"/>', "#e53935", 10)
    a('<rect x="292" y="628" width="6" height="28" rx="3" fill="#ffffff" opacity="0.4"/>\n')
    for (x, y, s, flip) in ((620, 648, 1.0, 1), (722, 654, 0.85, -1)):
        a('<g transform="translate({},{}) scale({},{})">'.format(x, y, s * flip, s))
        a('<path d="M-4 12 v8 M6 12 v8" stroke="#ff9f43" stroke-width="4" stroke-linecap="round"/>')
        a('</g>')
        d.sil('<path d="M-28 4 C-28 -10 -10 -16 6 -12 C8 -26 30 -28 32 -12 C34 -2 26 8 16 12 C0 18 -26 16 -28 4 Z"/>',
              "#a9b4c8", 10, "translate({},{}) scale({},{})".format(x, y, s * flip, s))
        a('<g transform="translate({},{}) scale({},{})">'.format(x, y, s * flip, s))
        a('<path d="M-18 0 C-8 -6 4 -4 8 4" fill="none" stroke="#8a96ad" stroke-width="4" stroke-linecap="round"/>'
          '<path d="M8 -10 C14 -4 24 -4 30 -10" fill="none" stroke="#7fc6b8" stroke-width="4" stroke-linecap="round"/>'
          '<path d="M32 -20 L40 -17 L32 -14 Z" fill="#ff9f43"/>')
        a(eye(22, -19, 3.5) + '</g>')
    a('\n')
    a(shadow(820, 666, 60, 6))
    a('<path d="M772 630 L868 630 L856 668 L784 668 Z" fill="#a0632f" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'.format(INK))
    a('<path d="M776 644 H864" stroke="#80481f" stroke-width="4"/>')
    for (fx, fy, col) in ((792, 606, "#ff8fb1"), (820, 594, "#ffd84d"), (848, 606, "#b48cff")):
        a(flower(fx, fy, col))
    a('<g fill="#5cb85c" stroke="{}" stroke-width="3"><ellipse cx="800" cy="626" rx="10" ry="5"/>'
      '<ellipse cx="840" cy="626" rx="10" ry="5"/></g>\n'.format(INK))
    return d.result()
