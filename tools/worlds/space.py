"""Space: a smiling moon and Earth, Saturn with its ring, a comet, a rocket
flying with a cat at its window, a teddy astronaut floating, a flying saucer
with a friendly alien, and on the moon's ground a flag, a little alien waving
and a rover driven by a puppy."""

import random

from worlds.common import INK, Drawing, cheek, eye, face, shadow, smile, sparkle, star_points, wheel

# (row, col, tabs, centre x, centre y, rotation) of the 4x4 pieces shown floating
# out on the difficulty screen: Saturn, the rover, the moon
LIFTED = (
    (0, 3, (0, 0, 1, -1), 548, 78, 12),
    (3, 3, (1, 0, 0, -1), 566, 214, -9),
    (0, 0, (0, 1, 1, 0), 540, 346, 7),
)


def helmet_head(cx, cy, r, fur, ears):
    """An animal head inside a round glass helmet."""
    s = ''
    if ears == "bear":
        s += ('<circle cx="{0}" cy="{1}" r="{2}" fill="{3}" stroke="{4}" stroke-width="4"/>'
              '<circle cx="{5}" cy="{1}" r="{2}" fill="{3}" stroke="{4}" stroke-width="4"/>').format(
                  cx - r * 0.55, cy - r * 0.5, r * 0.25, fur, INK, cx + r * 0.55)
    s += '<circle cx="{}" cy="{}" r="{}" fill="{}" stroke="{}" stroke-width="4"/>'.format(cx, cy + r * 0.05, r * 0.62, fur, INK)
    if ears == "dog":
        s += ('<ellipse cx="{0}" cy="{1}" rx="{2}" ry="{3}" fill="#a0632f" stroke="{4}" stroke-width="4" transform="rotate(20 {0} {1})"/>'
              '<ellipse cx="{5}" cy="{1}" rx="{2}" ry="{3}" fill="#a0632f" stroke="{4}" stroke-width="4" transform="rotate(-20 {5} {1})"/>').format(
                  cx - r * 0.58, cy, r * 0.2, r * 0.38, INK, cx + r * 0.58)
    s += '<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="#f3dcc0"/>'.format(cx, cy + r * 0.25, r * 0.28, r * 0.2)
    s += eye(cx - r * 0.24, cy - r * 0.08, r * 0.1) + eye(cx + r * 0.24, cy - r * 0.08, r * 0.1)
    s += '<ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="{}"/>'.format(cx, cy + r * 0.17, r * 0.08, r * 0.06, INK)
    s += smile(cx - r * 0.12, cy + r * 0.3, cx + r * 0.12, r * 0.1, 3)
    s += cheek(cx - r * 0.42, cy + r * 0.2, r * 0.1) + cheek(cx + r * 0.42, cy + r * 0.2, r * 0.1)
    # the glass
    s += ('<circle cx="{0}" cy="{1}" r="{2}" fill="#cfeaff" opacity="0.35"/>'
          '<circle cx="{0}" cy="{1}" r="{2}" fill="none" stroke="{3}" stroke-width="6"/>'
          '<path d="M{4} {5} A{6} {6} 0 0 1 {7} {8}" fill="none" stroke="#ffffff" stroke-width="5" '
          'stroke-linecap="round" opacity="0.8"/>').format(
              cx, cy, r, INK, cx - r * 0.7, cy - r * 0.2, r * 0.75, cx - r * 0.2, cy - r * 0.72)
    return s


def draw():
    d = Drawing("space")
    a = d.add
    a('<rect width="900" height="675" fill="{}"/>\n'.format(d.gradient("#1f2a66", "#4a3f8f")))
    # a soft milky band and stars
    a('<path d="M0 300 C200 200 500 260 900 80 L900 200 C520 360 220 300 0 420 Z" fill="#ffffff" opacity="0.05"/>')
    rnd = random.Random(7)
    dots = []
    for _ in range(90):
        x, y = rnd.uniform(6, 894), rnd.uniform(6, 540)
        dots.append('<circle cx="{:.0f}" cy="{:.0f}" r="{:.1f}" fill="#ffffff" opacity="{:.2f}"/>'.format(
            x, y, rnd.uniform(1.2, 3), rnd.uniform(0.5, 0.95)))
    a("".join(dots))
    for (x, y, r) in ((300, 200, 12), (600, 60, 10), (860, 280, 11), (40, 300, 9), (560, 250, 8), (380, 520, 9),
                      (880, 40, 8), (230, 40, 8)):
        a(sparkle(x, y, r, "#fff3a0", "#f2c94c"))
    a('\n')

    # the moon, smiling
    d.sil('<circle cx="112" cy="112" r="70"/>', "#fff1b8", 12)
    a('<g fill="#f3dc8a"><circle cx="76" cy="84" r="12"/><circle cx="150" cy="150" r="10"/><circle cx="146" cy="78" r="7"/>'
      '<circle cx="84" cy="150" r="6"/></g>')
    a('<path d="M88 110 q10 -8 20 0 M124 110 q10 -8 20 0" fill="none" stroke="{}" stroke-width="5" stroke-linecap="round"/>'.format(INK))
    a(cheek(84, 128, 9) + cheek(148, 128, 9) + smile(102, 132, 130, 12, 5) + '\n')

    # a comet
    a('<path d="M250 96 C290 92 330 80 362 66 C330 96 300 110 254 112 Z" fill="#ffd84d" opacity="0.45"/>'
      '<path d="M262 104 C300 96 330 86 360 70" fill="none" stroke="#fff3a0" stroke-width="5" stroke-linecap="round" opacity="0.8"/>')
    d.sil('<circle cx="246" cy="106" r="15"/>', "#ffd84d", 9)
    a('<circle cx="241" cy="101" r="5" fill="#ffffff" opacity="0.7"/>\n')

    # the Earth
    earth = '<circle cx="480" cy="118" r="52"/>'
    d.sil(earth, "#4fb8ea", 12)
    a('<g {} fill="#6cc24a">'
      '<path d="M440 80 C460 70 478 80 474 96 C470 110 452 104 446 118 C440 128 426 120 428 104 Z"/>'
      '<path d="M494 96 C510 88 530 100 528 118 C526 136 510 148 496 142 C486 136 500 124 492 114 C486 106 486 100 494 96 Z"/>'
      '<path d="M446 146 C460 140 476 148 472 160 L440 160 Z"/>'
      '<path d="M450 66 H510 V74 H450 Z" fill="#ffffff"/></g>'.format(d.clip(earth)))
    a(face(480, 112, 14, 5.5))
    a('\n')

    # Saturn with its ring
    ring = ('<ellipse cx="752" cy="150" rx="122" ry="30" transform="rotate(-14 752 150)" fill="none" '
            'stroke="{}" stroke-width="{}"/>')
    a(ring.format(INK, 30) + ring.format("#ffc0a0", 18) + ring.format("#ffe0c8", 5))
    d.sil('<circle cx="752" cy="150" r="64"/>', "#ffb347", 12)
    a('<g {}><path d="M680 118 C720 108 780 104 830 116 L830 130 C780 120 720 124 680 134 Z" fill="#ffcf7a"/>'
      '<path d="M680 176 C720 170 780 168 830 176 L830 190 C780 184 720 186 680 192 Z" fill="#f09a3a"/></g>'.format(
          d.clip('<circle cx="752" cy="150" r="64"/>')))
    a(face(752, 144, 17, 7))
    # the front half of the ring, over the planet
    front = d.clip('<path d="M600 150 L904 150 L904 260 L600 260 Z" transform="rotate(-14 752 150)"/>')
    a('<g {}>{}{}{}</g>\n'.format(front, ring.format(INK, 30), ring.format("#ffc0a0", 18), ring.format("#ffe0c8", 5)))

    # the moon's ground
    ground = ('M0 560 C80 540 160 552 240 548 C330 544 380 520 470 530 C560 540 640 548 720 536 C800 526 860 534 900 540 '
              'L900 675 L0 675 Z')
    a('<path d="{}" fill="#b9b2dc" stroke="{}" stroke-width="7"/>'.format(ground, INK))
    for (x, y, rx, ry) in ((90, 610, 44, 13), (300, 640, 30, 9), (520, 600, 36, 10), (860, 630, 30, 9), (180, 660, 20, 6),
                           (640, 660, 24, 7)):
        a('<ellipse cx="{0}" cy="{1}" rx="{2}" ry="{3}" fill="#9a92c8" stroke="#8a82b8" stroke-width="4"/>'
          '<path d="M{4} {5} a{2} {3} 0 0 0 {6} 0" fill="none" stroke="#d4cff0" stroke-width="4"/>'.format(
              x, y, rx, ry, x - rx * 0.8, y + ry * 0.3, rx * 1.6))
    a('<g fill="#cfc9ee"><circle cx="360" cy="580" r="4"/><circle cx="700" cy="590" r="5"/><circle cx="40" cy="650" r="4"/></g>\n')

    # a flag on the moon
    a('<path d="M560 548 L560 440" stroke="{}" stroke-width="7" stroke-linecap="round"/>'.format(INK))
    d.sil('<path d="M564 444 C590 436 610 452 640 444 L640 494 C610 502 590 486 564 494 Z"/>', "#e0574f", 10)
    a('<polygon points="{}" fill="#ffd84d" stroke="{}" stroke-width="3" stroke-linejoin="round"/>'.format(
        star_points(602, 469, 14, 6), INK))
    a('<ellipse cx="560" cy="550" rx="22" ry="6" fill="#9a92c8"/>\n')

    # a little alien waving on the ground
    a(shadow(410, 620, 46, 7))
    a('<path d="M398 528 L392 500 M422 528 L430 500" stroke="{}" stroke-width="5" stroke-linecap="round"/>'
      '<circle cx="392" cy="498" r="7" fill="#ff8fb1" stroke="{}" stroke-width="4"/>'
      '<circle cx="430" cy="498" r="7" fill="#ffd84d" stroke="{}" stroke-width="4"/>'.format(INK, INK, INK))
    a('<path d="M446 578 C466 566 474 546 470 530" fill="none" stroke="{}" stroke-width="16" stroke-linecap="round"/>'
      '<path d="M446 578 C466 566 474 546 470 530" fill="none" stroke="#8fdc5a" stroke-width="8" stroke-linecap="round"/>'.format(INK))
    d.sil('<path d="M378 616 C374 588 382 566 410 566 C438 566 446 588 442 616 Z"/><ellipse cx="410" cy="548" rx="40" ry="32"/>'
          '<rect x="384" y="604" width="18" height="18" rx="8"/><rect x="418" y="604" width="18" height="18" rx="8"/>',
          "#8fdc5a", 12)
    a('<ellipse cx="410" cy="594" rx="18" ry="14" fill="#c9f0a0"/>')
    a('<circle cx="410" cy="544" r="17" fill="#ffffff" stroke="{}" stroke-width="4"/>'.format(INK))
    a(eye(411, 545, 10) + smile(398, 564, 422, 8, 4) + cheek(380, 560, 6) + cheek(440, 560, 6) + '\n')

    # the rover with a puppy
    a(shadow(760, 636, 110, 8))
    a('<path d="M808 536 L826 490" stroke="{}" stroke-width="5" stroke-linecap="round"/>'
      '<path d="M812 486 C818 470 842 474 838 492 Z" fill="#e0e4ea" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK, INK))
    a('<g transform="translate(734,518)">' + helmet_head(0, 0, 36, "#f3e3c7", "dog") + '</g>')
    d.sil('<path d="M664 574 L690 540 L840 540 C856 540 864 552 864 566 L864 596 L664 596 Z"/>', "#ffd84d", 12)
    a('<rect x="676" y="560" width="176" height="10" rx="5" fill="#f2b630"/>')
    a('<g fill="#5aa9e6" stroke="{0}" stroke-width="4"><circle cx="800" cy="568" r="8"/><circle cx="824" cy="568" r="8"/></g>'
      '<circle cx="848" cy="562" r="7" fill="#fff8d0" stroke="{0}" stroke-width="4"/>'.format(INK))
    a(wheel(692, 604, 24, "#e0574f") + wheel(764, 604, 24, "#e0574f") + wheel(836, 604, 24, "#e0574f") + '\n')

    # the rocket, flying up with a cat at its window
    a('<g transform="translate(210,388) rotate(32)">')
    a('<path d="M-30 126 C-40 160 -20 190 0 214 C20 190 40 160 30 126 Z" fill="#ff9f43" stroke="#f26b4f" stroke-width="6" '
      'stroke-linejoin="round"/><path d="M-14 128 C-18 150 -8 168 0 180 C8 168 18 150 14 128 Z" fill="#ffd84d"/>')
    a('</g>')
    rocket = 'translate(210,388) rotate(32)'
    d.sil('<path d="M-44 70 L-84 130 L-40 122 Z M44 70 L84 130 L40 122 Z"/>', "#3f8fd8", 12, rocket)
    d.sil('<path d="M0 -150 C44 -112 58 -50 54 40 C52 90 44 118 36 132 L-36 132 C-44 118 -52 90 -54 40 C-58 -50 -44 -112 0 -150 Z"/>',
          "#f3f0e8", 14, rocket)
    a('<g transform="{}">'.format(rocket))
    a('<g {}><path d="M-70 -170 L70 -170 L70 -96 C30 -106 -30 -106 -70 -96 Z" fill="#e0574f"/>'
      '<rect x="-70" y="96" width="140" height="50" fill="#e0574f"/>'
      '<path d="M-70 -96 C-30 -106 30 -106 70 -96 M-70 96 H70" stroke="{}" stroke-width="5" fill="none"/></g>'.format(
          d.clip('<path d="M0 -150 C44 -112 58 -50 54 40 C52 90 44 118 36 132 L-36 132 C-44 118 -52 90 -54 40 C-58 -50 -44 -112 0 -150 Z"/>'),
          INK))
    a('<path d="M0 -150 C44 -112 58 -50 54 40 C52 90 44 118 36 132 L-36 132 C-44 118 -52 90 -54 40 C-58 -50 -44 -112 0 -150 Z" '
      'fill="none" stroke="{}" stroke-width="7" stroke-linejoin="round"/>'.format(INK))
    a('<circle cx="0" cy="-30" r="38" fill="#b0b7bd" stroke="{}" stroke-width="6"/>'.format(INK))
    a('<circle cx="0" cy="-30" r="28" fill="#1f2a66"/>')
    a('<g {}>'.format(d.clip('<circle cx="0" cy="-30" r="28"/>')))
    a('<g transform="rotate(-32 0 -30)">')
    a('<path d="M-20 -36 l4 -22 l14 14 Z M20 -36 l-4 -22 l-14 14 Z" fill="#f39c3d" stroke="{}" stroke-width="4" stroke-linejoin="round"/>'.format(INK))
    a('<circle cx="0" cy="-22" r="22" fill="#f39c3d" stroke="{}" stroke-width="4"/>'.format(INK))
    a(eye(-8, -26, 4.5) + eye(8, -26, 4.5) + '<path d="M-3 -18 h6 l-3 3 Z" fill="#ff7f9e"/>' + smile(-5, -12, 5, 4, 3))
    a('</g></g>')
    a('<path d="M-18 -48 A24 24 0 0 1 8 -54" fill="none" stroke="#ffffff" stroke-width="5" stroke-linecap="round" opacity="0.7"/>')
    a('<circle cx="0" cy="40" r="10" fill="#ffd84d" stroke="{0}" stroke-width="4"/><circle cx="0" cy="66" r="7" fill="#ffd84d" stroke="{0}" stroke-width="4"/>'.format(INK))
    a('</g>\n')

    # the teddy astronaut floating
    astro = 'translate(470,330) rotate(-12)'
    a('<g transform="{}"><rect x="-44" y="-4" width="88" height="70" rx="20" fill="#b0b7bd" stroke="{}" stroke-width="6"/></g>'.format(astro, INK))
    d.sil('<rect x="-48" y="-10" width="96" height="96" rx="34"/>'
          '<rect x="-80" y="0" width="40" height="26" rx="13" transform="rotate(-40 -44 10)"/>'
          '<rect x="40" y="8" width="40" height="26" rx="13" transform="rotate(20 44 20)"/>'
          '<rect x="-44" y="72" width="36" height="44" rx="14"/><rect x="8" y="72" width="36" height="44" rx="14"/>',
          "#ffffff", 12, astro)
    a('<g transform="{}">'.format(astro))
    a('<rect x="-26" y="18" width="52" height="36" rx="8" fill="#5aa9e6" stroke="{}" stroke-width="5"/>'.format(INK))
    a('<circle cx="-12" cy="36" r="6" fill="#e53935"/><circle cx="6" cy="36" r="6" fill="#ffd84d"/>'
      '<rect x="-44" y="96" width="36" height="12" fill="#e0574f"/><rect x="8" y="96" width="36" height="12" fill="#e0574f"/>')
    a('<circle cx="-80" cy="-26" r="13" fill="#ffffff" stroke="{0}" stroke-width="5"/>'
      '<circle cx="82" cy="36" r="13" fill="#ffffff" stroke="{0}" stroke-width="5"/>'.format(INK))
    a('<circle cx="0" cy="-52" r="52" fill="#ffffff" stroke="{}" stroke-width="7"/>'.format(INK))
    a(helmet_head(0, -52, 40, "#c98a4b", "bear"))
    a('</g>\n')

    # the flying saucer with an alien under its glass dome
    dome = 'M606 378 A76 76 0 0 1 758 378'
    a('<path d="{} Z" fill="#cfeaff" opacity="0.45"/>'.format(dome))
    a('<g transform="translate(682,330) scale(0.9)">')
    a('<path d="M-14 -28 L-20 -44 M14 -28 L20 -44" stroke="{}" stroke-width="4" stroke-linecap="round"/>'
      '<circle cx="-20" cy="-46" r="6" fill="#ffd84d" stroke="{}" stroke-width="3"/>'
      '<circle cx="20" cy="-46" r="6" fill="#ffd84d" stroke="{}" stroke-width="3"/>'.format(INK, INK, INK))
    a('<ellipse cx="0" cy="0" rx="34" ry="30" fill="#8fdc5a" stroke="{}" stroke-width="5"/>'.format(INK))
    a(eye(-12, -6, 7) + eye(12, -6, 7) + smile(-10, 10, 10, 8, 4) + cheek(-24, 6, 6) + cheek(24, 6, 6))
    a('</g>')
    a('<path d="{}" fill="none" stroke="{}" stroke-width="7"/>'.format(dome, INK))
    a('<path d="M626 344 A56 56 0 0 1 656 312" fill="none" stroke="#ffffff" stroke-width="6" stroke-linecap="round" opacity="0.8"/>')
    d.sil('<ellipse cx="680" cy="392" rx="120" ry="34"/>', "#b0b7d0", 12)
    a('<ellipse cx="680" cy="382" rx="96" ry="14" fill="#d6dbec"/>')
    a('<ellipse cx="680" cy="414" rx="60" ry="10" fill="#8a90ad"/>')
    a("".join('<circle cx="{}" cy="400" r="8" fill="{}" stroke="{}" stroke-width="3"/>'.format(x, col, INK)
              for x, col in ((600, "#ff8fb1"), (640, "#ffd84d"), (680, "#5bc0ee"), (720, "#ff8fb1"), (760, "#ffd84d"))))
    a('\n')
    return d.result()
