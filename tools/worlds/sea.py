"""The sea shore: a lighthouse on its rocks, a sailing boat, a whale spouting;
on the sand a beach umbrella, a sandcastle, a bucket and spade, a turtle going
down to the water, a crab, a starfish and shells."""

from worlds.common import INK, Drawing, bird, cheek, cloud, eye, face, shadow, smile, star_points, sun

# (row, col, tabs (top, right, bottom, left), centre x, centre y, rotation) of the
# 4x4 pieces the difficulty screen shows floating out: lighthouse, crab, boat
LIFTED = (
    (0, 3, (0, 0, 1, -1), 548, 78, 12),
    (3, 3, (1, 0, 0, -1), 566, 214, -9),
    (1, 1, (-1, 1, -1, 1), 540, 346, 7),
)


def draw():
    d = Drawing("sea")
    a = d.add
    sky = d.gradient("#7fcdf9", "#d8f1ff")
    d.define('<linearGradient id="sea-water" gradientUnits="userSpaceOnUse" x1="0" y1="250" x2="0" y2="490">'
             '<stop offset="0" stop-color="#4fb8ea"/><stop offset="1" stop-color="#2a8fcf"/></linearGradient>')
    sea = "url(#sea-water)"
    a('<rect width="900" height="675" fill="{}"/>\n'.format(sky))
    a(sun(104, 96))
    a(cloud(330, 70, 0.8))
    a(cloud(560, 120, 0.6))
    a(bird(250, 170), bird(282, 150, 0.8), bird(470, 60, 0.9), bird(640, 70, 0.7))

    # the sea, lighter along the horizon
    a('<rect x="0" y="250" width="900" height="240" fill="{}"/>'.format(sea))
    a('<rect x="0" y="250" width="900" height="12" fill="#8fd8f7" opacity="0.7"/>')
    for (x, y, w) in ((40, 290, 40), (470, 276, 36), (560, 300, 30), (120, 360, 44), (420, 410, 40),
                      (660, 402, 36), (40, 420, 30), (250, 395, 34)):
        a('<path d="M{} {} q{} -10 {} 0 q{} -10 {} 0" fill="none" stroke="#ffffff" stroke-width="4" '
          'stroke-linecap="round" opacity="0.7"/>'.format(x, y, w / 4, w / 2, w / 4, w / 2))

    # lighthouse beams, behind everything on the water
    d.define('<linearGradient id="sea-beamL" x1="1" y1="0" x2="0" y2="0"><stop offset="0" stop-color="#fff3a0" '
             'stop-opacity="0.7"/><stop offset="1" stop-color="#fff3a0" stop-opacity="0"/></linearGradient>'
             '<linearGradient id="sea-beamR" x1="0" y1="0" x2="1" y2="0"><stop offset="0" stop-color="#fff3a0" '
             'stop-opacity="0.7"/><stop offset="1" stop-color="#fff3a0" stop-opacity="0.15"/></linearGradient>')
    a('<path d="M752 146 L600 104 L600 196 Z" fill="url(#sea-beamL)"/>'
      '<path d="M828 146 L900 116 L900 178 Z" fill="url(#sea-beamR)"/>')

    # sailing boat
    a('<path d="M316 150 L316 292" stroke="{}" stroke-width="8" stroke-linecap="round"/>'.format(INK))
    a('<path d="M324 140 L362 150 L324 162 Z" fill="#e0574f" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(INK))
    main_sail = 'M326 166 C360 200 388 246 396 284 L326 284 Z'
    d.sil('<path d="{}"/>'.format(main_sail), "#ffffff", 12)
    a('<g {}><path d="M300 214 H420 V236 H300 Z M300 258 H420 V280 H300 Z" fill="#5aa9e6"/></g>'.format(
        d.clip('<path d="{}"/>'.format(main_sail))))
    d.sil('<path d="M306 172 C282 206 262 246 252 284 L306 284 Z"/>', "#ffd84d", 12)
    d.sil('<path d="M222 296 L414 296 C408 318 392 340 372 344 L258 344 C240 338 228 318 222 296 Z"/>', "#e0574f", 12)
    a('<path d="M232 310 H404" stroke="#ffffff" stroke-width="7" opacity="0.9"/>')
    a('<g fill="#fff3d6" stroke="{}" stroke-width="4"><circle cx="282" cy="326" r="8"/><circle cx="318" cy="326" r="8"/>'
      '<circle cx="354" cy="326" r="8"/></g>'.format(INK))
    a('<path d="M206 350 q18 -12 36 0 q18 -12 36 0 q18 -12 36 0 q18 -12 36 0 q18 -12 36 0 q18 -12 36 0" '
      'fill="none" stroke="#ffffff" stroke-width="5" stroke-linecap="round"/>\n')

    # whale, half in the water, spouting
    a('<g transform="translate(-36,4)">')
    a('<g fill="#8fdcff" stroke="#2f7fb8" stroke-width="3">'
      '<path d="M560 262 c-8 -14 -2 -28 6 -34 c8 8 12 22 4 34 c-2 4 -8 4 -10 0 Z"/>'
      '<path d="M530 270 c-7 -12 -2 -24 5 -29 c7 7 10 19 3 29 c-2 3 -6 3 -8 0 Z"/>'
      '<path d="M592 272 c-7 -12 -2 -24 5 -29 c7 7 10 19 3 29 c-2 3 -6 3 -8 0 Z"/>'
      '<path d="M514 240 c-5 -9 -1 -18 4 -22 c5 5 8 14 2 22 c-1 2 -4 2 -6 0 Z"/>'
      '<path d="M610 240 c-5 -9 -1 -18 4 -22 c5 5 8 14 2 22 c-1 2 -4 2 -6 0 Z"/></g>')
    a('<path d="M566 294 C560 284 552 280 548 272 M566 294 C574 284 580 278 586 272" fill="none" '
      'stroke="#8fdcff" stroke-width="7" stroke-linecap="round"/>')
    d.sil('<path d="M470 400 C470 336 520 296 580 298 C640 300 676 340 682 380 C700 360 704 330 694 304 '
          'C716 302 734 318 728 340 C746 340 752 358 738 368 C724 394 700 404 682 404 Z"/>', "#5b8fd9", 12)
    a('<path d="M486 380 C520 372 600 372 668 384 L672 404 L480 404 Z" fill="#cfe3fb"/>')
    a('<path d="M500 384 v14 M520 380 v18 M540 378 v20 M560 378 v20 M580 378 v20 M600 378 v20 M620 380 v18" '
      'stroke="#9cbde6" stroke-width="4" stroke-linecap="round"/>')
    a(eye(530, 346, 8) + cheek(514, 366, 9))
    a(smile(494, 366, 520, 10, 5))
    a('<path d="M600 330 q10 -6 20 0" fill="none" stroke="#8fb5ea" stroke-width="5" stroke-linecap="round"/>')
    # the water in front of the whale's belly
    a('<path d="M440 400 q20 -12 40 0 q20 -12 40 0 q20 -12 40 0 q20 -12 40 0 q20 -12 40 0 q20 -12 40 0 q20 -12 40 0 '
      'L720 430 L440 430 Z" fill="{}"/>'.format(sea))
    a('<path d="M440 400 q20 -12 40 0 q20 -12 40 0 q20 -12 40 0 q20 -12 40 0 q20 -12 40 0 q20 -12 40 0 q20 -12 40 0" '
      'fill="none" stroke="#ffffff" stroke-width="5" stroke-linecap="round"/>')
    a('</g>\n')

    # rocks and the lighthouse
    d.sil('<path d="M690 450 C676 420 700 392 732 396 C740 370 780 360 804 376 C828 356 872 362 884 390 '
          'C904 392 912 420 900 450 Z"/>', "#a3a9b4", 12)
    a('<path d="M712 432 C720 414 740 410 752 418 M830 420 C846 404 868 408 876 424" fill="none" stroke="#858c99" '
      'stroke-width="6" stroke-linecap="round"/>')
    a('<path d="M700 446 C720 430 760 432 774 446 Z" fill="#6ab04c"/>')
    tower = 'M742 392 L758 178 L822 178 L838 392 Z'
    d.sil('<path d="{}"/>'.format(tower), "#ffffff", 12)
    a('<g {}><rect x="730" y="206" width="120" height="42" fill="#e0574f"/>'
      '<rect x="730" y="300" width="120" height="42" fill="#e0574f"/></g>'.format(d.clip('<path d="{}"/>'.format(tower))))
    a('<path d="M{}" fill="none" stroke="{}" stroke-width="7" stroke-linejoin="round"/>'.format(tower[1:], INK))
    a('<path d="M776 392 L776 360 C776 344 804 344 804 360 L804 392 Z" fill="#3f8fd8" stroke="{}" stroke-width="6" '
      'stroke-linejoin="round"/>'.format(INK))
    a('<circle cx="798" cy="372" r="3.5" fill="#ffd84d"/>')
    a(eye(778, 270, 7) + eye(802, 270, 7) + cheek(766, 288, 7) + cheek(814, 288, 7) + smile(782, 286, 798, 8, 4))
    a('<rect x="744" y="168" width="92" height="16" rx="6" fill="#3f8fd8" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<rect x="762" y="126" width="56" height="44" rx="6" fill="#ffe98a" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<path d="M780 128 V168 M800 128 V168" stroke="{}" stroke-width="4"/>'.format(INK))
    a('<circle cx="790" cy="148" r="10" fill="#fff8d0"/>')
    a('<path d="M752 128 C758 106 774 92 790 90 C806 92 822 106 828 128 Z" fill="#e0574f" stroke="{}" stroke-width="6" '
      'stroke-linejoin="round"/>'.format(INK))
    a('<circle cx="790" cy="84" r="8" fill="#ffd84d" stroke="{}" stroke-width="5"/>\n'.format(INK))

    # the beach: wet sand, foam, dry sand
    a('<path d="M0 470 C140 452 300 488 460 470 C610 452 740 474 900 456 L900 675 L0 675 Z" fill="#e9c27f"/>')
    a('<path d="M0 470 C140 452 300 488 460 470 C610 452 740 474 900 456" fill="none" stroke="#ffffff" '
      'stroke-width="10" stroke-linecap="round"/>')
    a('<path d="M0 500 C160 486 320 516 480 502 C640 488 760 506 900 490 L900 675 L0 675 Z" fill="#f6d99b"/>')
    for (x, y) in ((60, 540), (250, 580), (520, 530), (640, 650), (860, 560), (380, 660), (120, 650), (820, 640)):
        a('<g fill="#e3bd78"><circle cx="{}" cy="{}" r="3"/><circle cx="{}" cy="{}" r="2.5"/>'
          '<circle cx="{}" cy="{}" r="2"/></g>'.format(x, y, x + 12, y + 6, x - 8, y + 10))

    # beach umbrella and towel
    a('<path d="M92 618 L262 592 L290 652 L120 675 Z" fill="#6cc6b8" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'.format(INK))
    a('<path d="M132 612 L160 670 M226 598 L252 656" stroke="#ffffff" stroke-width="9"/>')
    a('<path d="M172 372 L190 612" stroke="{}" stroke-width="12" stroke-linecap="round"/>'
      '<path d="M172 372 L190 612" stroke="#f3f0e8" stroke-width="5" stroke-linecap="round"/>'.format(INK))
    canopy = ('M58 408 C70 330 136 292 190 300 C244 308 290 356 290 420 '
              'C270 404 248 404 232 420 C214 402 190 402 174 418 C156 400 130 400 114 416 C98 400 74 400 58 408 Z')
    d.sil('<path d="{}"/>'.format(canopy), "#ffffff", 12)
    a('<g {}><path d="M60 300 L150 300 L112 430 L58 430 Z M210 300 L300 300 L300 430 L222 430 Z" fill="#e0574f"/>'
      '</g>'.format(
          d.clip('<path d="{}"/>'.format(canopy))))
    a('<path d="M{}" fill="none" stroke="{}" stroke-width="6" stroke-linejoin="round"/>'.format(canopy[1:], INK))
    a('<circle cx="186" cy="298" r="9" fill="#ffd84d" stroke="{}" stroke-width="5"/>\n'.format(INK))

    # beach ball
    a(shadow(58, 606, 40, 8))
    ball = '<circle cx="58" cy="566" r="40"/>'
    d.sil(ball, "#ffffff", 12)
    a('<g {}><path d="M58 566 L10 520 L50 520 Z M58 566 L110 540 L110 590 Z M58 566 L20 620 L70 620 Z" fill="#e0574f"/>'
      '<path d="M58 566 L50 520 L110 520 L110 540 Z M58 566 L110 590 L110 620 L70 620 Z" fill="#ffd84d"/>'
      '<path d="M58 566 L20 620 L10 620 L10 520 Z" fill="#3f8fd8"/></g>'.format(d.clip(ball)))
    a('<circle cx="58" cy="566" r="40" fill="none" stroke="{}" stroke-width="6"/>'
      '<circle cx="58" cy="566" r="8" fill="#ffffff" stroke="{}" stroke-width="4"/>'
      '<ellipse cx="42" cy="548" rx="9" ry="5" fill="#ffffff" opacity="0.5" transform="rotate(-35 42 548)"/>\n'.format(INK, INK))

    # sandcastle with a flag
    a(shadow(460, 628, 120, 10))
    a('<path d="M462 452 L462 396" stroke="{}" stroke-width="6" stroke-linecap="round"/>'.format(INK))
    a('<path d="M465 398 L500 410 L465 424 Z" fill="#e0574f" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'.format(INK))
    castle = ('<path d="M380 622 L380 504 L392 504 L392 492 L404 492 L404 504 L416 504 L416 492 L428 492 L428 504 '
              'L436 504 L436 466 L446 466 L446 454 L457 454 L457 466 L468 466 L468 454 L479 454 L479 466 L488 466 '
              'L488 504 L496 504 L496 492 L508 492 L508 504 L520 504 L520 492 L532 492 L532 504 L544 504 L544 622 Z"/>')
    d.sil(castle, "#eab865", 12)
    a('<path d="M380 540 H544" stroke="#d9a24c" stroke-width="5"/>'
      '<path d="M436 504 V540 M488 504 V540" stroke="#d9a24c" stroke-width="5"/>')
    a('<path d="M440 622 L440 586 C440 564 484 564 484 586 L484 622 Z" fill="#8a5a2b" stroke="{}" stroke-width="6" '
      'stroke-linejoin="round"/>'.format(INK))
    a('<g fill="#8a5a2b" stroke="{}" stroke-width="4"><rect x="400" y="516" width="14" height="18" rx="7"/>'
      '<rect x="510" y="516" width="14" height="18" rx="7"/><rect x="455" y="478" width="14" height="18" rx="7"/></g>'.format(INK))
    a('<g fill="#ffffff" stroke="{}" stroke-width="3"><path d="M398 592 l10 -12 l10 12 Z"/>'
      '<path d="M510 600 a9 9 0 0 1 18 0 Z"/></g>'.format(INK))
    a('<g fill="#c98b3c"><circle cx="400" cy="560" r="3"/><circle cx="420" cy="572" r="2.5"/><circle cx="520" cy="566" r="3"/>'
      '<circle cx="506" cy="580" r="2.5"/><circle cx="470" cy="516" r="2.5"/><circle cx="452" cy="530" r="3"/></g>\n')

    # bucket and spade
    a(shadow(606, 648, 58, 8))
    a('<path d="M640 652 L676 566" stroke="{}" stroke-width="11" stroke-linecap="round"/>'
      '<path d="M640 652 L676 566" stroke="#ffd84d" stroke-width="5" stroke-linecap="round"/>'.format(INK))
    a('<path d="M664 552 C672 534 696 538 698 556 L690 584 L664 574 Z" fill="#e0574f" stroke="{}" stroke-width="6" '
      'stroke-linejoin="round" transform="rotate(8 680 560)"/>'.format(INK))
    d.sil('<path d="M560 572 L652 572 L640 648 L572 648 Z"/>', "#3f8fd8", 12)
    a('<path d="M552 566 H660" stroke="{}" stroke-width="14" stroke-linecap="round"/>'
      '<path d="M552 566 H660" stroke="#5aa9e6" stroke-width="6" stroke-linecap="round"/>'.format(INK))
    a('<path d="M566 572 C566 520 646 520 646 572" fill="none" stroke="{}" stroke-width="5"/>'.format(INK))
    a('<path d="M606 594 C606 586 616 584 618 592 C620 584 630 586 630 594 C630 604 618 610 618 614 '
      'C618 610 606 604 606 594 Z" fill="#ffffff" stroke="{}" stroke-width="3" stroke-linejoin="round"/>\n'.format(INK))

    # turtle walking along the beach
    a('<g transform="translate(642,0) scale(-1,1)">')
    a(shadow(330, 540, 64, 7))
    a('<g fill="#7cc35a" stroke="{}" stroke-width="6">'
      '<ellipse cx="290" cy="534" rx="14" ry="9"/><ellipse cx="368" cy="534" rx="14" ry="9"/></g>'.format(INK))
    d.sil('<path d="M376 512 C380 494 392 480 408 480 C426 480 436 494 434 508 C432 522 418 528 404 526 Z"/>',
          "#7cc35a", 12)
    d.sil('<path d="M270 526 C270 478 302 460 330 460 C358 460 388 478 388 526 Z"/>', "#3f9a4a", 12)
    a('<g fill="#2f7f3a" stroke="#2f7f3a" stroke-width="2" stroke-linejoin="round">'
      '<path d="M318 476 L342 476 L350 494 L342 512 L318 512 L310 494 Z"/>'
      '<path d="M292 496 L304 486 L308 506 L296 516 L284 512 Z" opacity="0.8"/>'
      '<path d="M368 496 L356 486 L352 506 L364 516 L376 512 Z" opacity="0.8"/></g>')
    a('<path d="M270 526 H388" stroke="{}" stroke-width="7" stroke-linecap="round"/>'.format(INK))
    a('<path d="M274 524 H384" stroke="#f3d36b" stroke-width="4"/>')
    a(eye(414, 496, 6) + cheek(420, 512, 6) + smile(408, 512, 424, 5, 4))
    a('</g>\n')

    # crab
    a(shadow(770, 626, 76, 8))
    a('<g fill="none" stroke="{}" stroke-width="12" stroke-linecap="round">'
      '<path d="M722 606 l-26 14 M726 616 l-20 22 M818 606 l26 14 M814 616 l20 22"/></g>'
      '<g fill="none" stroke="#f26b4f" stroke-width="6" stroke-linecap="round">'
      '<path d="M722 606 l-26 14 M726 616 l-20 22 M818 606 l26 14 M814 616 l20 22"/></g>'.format(INK))
    a('<g fill="none" stroke="{}" stroke-width="14" stroke-linecap="round"><path d="M724 580 C702 570 694 552 698 536 '
      'M816 580 C838 570 846 552 842 536"/></g><g fill="none" stroke="#f26b4f" stroke-width="7" stroke-linecap="round">'
      '<path d="M724 580 C702 570 694 552 698 536 M816 580 C838 570 846 552 842 536"/></g>'.format(INK))
    d.sil('<path d="M698 540 C676 530 676 500 692 490 L702 512 L714 500 C726 516 716 540 698 540 Z"/>'
          '<path d="M842 540 C864 530 864 500 848 490 L838 512 L826 500 C814 516 824 540 842 540 Z"/>', "#f26b4f", 12)
    a('<g stroke="{}" stroke-width="5" stroke-linecap="round"><path d="M752 574 L746 540 M788 574 L794 540"/></g>'.format(INK))
    d.sil('<ellipse cx="770" cy="594" rx="58" ry="36"/>', "#f26b4f", 12)
    a('<ellipse cx="770" cy="610" rx="40" ry="14" fill="#ff9a7a" opacity="0.6"/>')
    a('<g fill="#ffffff" stroke="{}" stroke-width="5"><circle cx="746" cy="536" r="13"/><circle cx="794" cy="536" r="13"/></g>'.format(INK))
    a(eye(748, 538, 7) + eye(796, 538, 7))
    a(cheek(738, 596, 9) + cheek(802, 596, 9) + smile(756, 596, 784, 14, 5) + '\n')

    # starfish and shells
    a(shadow(236, 648, 44, 6))
    d.sil('<polygon points="{}"/>'.format(star_points(236, 612, 46, 22, turn=-100)), "#ff9f6b", 14)
    a('<g fill="#ffd0b0"><circle cx="236" cy="582" r="3"/><circle cx="266" cy="602" r="3"/><circle cx="204" cy="600" r="3"/>'
      '<circle cx="252" cy="638" r="3"/><circle cx="218" cy="636" r="3"/></g>')
    a(face(236, 606, 9, 5))
    for (x, y, s, col) in ((520, 660, 1.0, "#ffc3d0"), (874, 600, 0.9, "#fff0c2"), (140, 520, 0.8, "#ffd9a8")):
        a('<g transform="translate({},{}) scale({})"><path d="M-18 6 C-22 -14 -8 -22 0 -22 C8 -22 22 -14 18 6 L6 12 L-6 12 Z" '
          'fill="{}" stroke="{}" stroke-width="5" stroke-linejoin="round"/>'
          '<path d="M0 -18 V8 M-9 -14 L-4 8 M9 -14 L4 8" stroke="#d99aa0" stroke-width="3" stroke-linecap="round"/></g>'.format(
              x, y, s, col, INK))
    a('\n')
    return d.result()
