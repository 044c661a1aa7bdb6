"""One module per jigsaw world: draw() returns (defs, picture) and LIFTED the
three pieces its illustration shows floating out (see puzzle_art.illustr)."""
