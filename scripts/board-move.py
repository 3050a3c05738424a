#!/usr/bin/env python3
"""Prints the move that a good player makes on the match's board in a window dump (xwd), as "X Y" in canvas units, or
nothing while the board shows no move (dimmed through a shot, or not there), on the line after the board as it reads:
a letter for each cell's colour, row after row, "-" for a cell with no gem and "#" for one that a panel covers.

    board-move.py best [X Y ...]  a player's tile that reads Ready, else a power gem, else the largest group, which
                                  fills the bar most, but for the points given: tapped already, they moved nothing
    board-move.py group           the largest group, as the coach asks when he leaves the move free
    board-move.py low             the group lowest on the board, whose clearing moves the most gems
    board-move.py board           the board alone

A gem's colour is the most vivid of a few points round its middle, where its symbol is not; a power gem is one whose
picture is largely white. A gem is shaded all over, lit or dimmed, where a panel drawn over the board (the bubble that
says why a tap made no move, the coach's box) is a flat fill: a cell of which a quarter of the middle is one colour lies
under a panel, and a point whose neighbours mostly share its colour is a panel's, not a gem's. On the match's boards,
lit and dimmed, no colour covers a tenth of a gem's middle, and no point of a gem has more than two such neighbours;
the bubble covers seven tenths of a cell it stands over and more, and most of its points have all eight.

Cells are 52 units apart, the first at (80, 570), in a window 576 units wide; the five tiles stand over the board, 108
units apart from x 72, their Ready label across their foot."""
import colorsys
import sys
from collections import Counter

from window_dump import Dump, patch

dump = Dump(sys.stdin.buffer.read())
mode = sys.argv[1] if len(sys.argv) > 1 else "best"
points = [int(value) for value in sys.argv[2:]]
tried = set(zip(points[::2], points[1::2]))
tiles = [72 + 108 * index for index in range(5)]
around = [(dx, dy) for dx in (-3, 0, 3) for dy in (-3, 0, 3) if dx or dy]


def hue_name(red, green, blue):
    hue, saturation, value = colorsys.rgb_to_hsv(red / 255, green / 255, blue / 255)
    if saturation < 0.35 or value < 0.35:
        return None
    hue *= 360
    return "red" if hue < 20 or hue > 330 else "yellow" if hue < 70 else "green" if hue < 170 else "blue" if hue < 250 else "purple"


def flat(x, y):
    """Whether the point lies in a flat fill: five or more of the eight points around it, 3 units off, have its colour."""
    here = dump.colour(x, y)
    return sum(dump.colour(x + dx, y + dy) == here for dx, dy in around) >= 5


def covered(x, y):
    """Whether a panel covers the cell: one colour that would read as a gem's holds a quarter of its middle's points. The
    white of a symbol, or its grey on a dimmed gem, is flat too, and names no gem."""
    counts = Counter(dump.colour(x + dx, y + dy) for dy in range(-14, 15, 2) for dx in range(-14, 15, 2))
    return any(count * 4 >= 225 and hue_name(*colour) for colour, count in counts.most_common(2))


def colour(x, y):
    vivid, best = None, 0
    for dx, dy in ((0, -12), (0, 12), (-12, 0), (12, 0), (-8, -8), (8, 8)):
        red, green, blue = dump.colour(x + dx, y + dy)
        _, saturation, value = colorsys.rgb_to_hsv(red / 255, green / 255, blue / 255)
        if saturation * value > best and not flat(x + dx, y + dy):
            vivid, best = (red, green, blue), saturation * value
    return hue_name(*vivid) if vivid else None


def white_share(x, y):
    points = [(x + dx, y + dy) for dy in range(-20, 21, 4) for dx in range(-20, 21, 4)]
    return sum(min(dump.colour(*point)) > 225 for point in points) / len(points)


def centre(cell):
    return 80 + 52 * cell[0], 570 + 52 * cell[1]


panel = {cell for cell in ((column, row) for row in range(9) for column in range(9)) if covered(*centre(cell))}
board = {(column, row): None if (column, row) in panel else colour(*centre((column, row))) for row in range(9) for column in range(9)}
# The board as read, first, so that what watches it can tell when it has come to rest.
print("".join("#" if cell in panel else (board[cell] or "-")[0] for cell in sorted(board, key=lambda cell: cell[::-1])))
if mode == "board":
    sys.exit()
if sum(gem is not None for gem in board.values()) < 60:
    sys.exit()
# Plain gems carry a small white symbol; a power gem's picture is a large white one.
power = [cell for cell in board if board[cell] and white_share(*centre(cell)) > 0.12]


def groups():
    found, seen = [], set(power)
    for cell, gem in board.items():
        if cell in seen or gem is None:
            continue
        group = patch(cell, lambda near: board.get(near) == gem, seen)
        if len(group) >= 2 and not tried.intersection(map(centre, group)):
            found.append((gem, group))
    return found


def amber(x, y):
    red, green, blue = dump.colour(x, y)
    return red > 200 and 120 < green < 230 and blue < 120


def ready(x):
    """A tile's Ready label: an amber band across most of its foot some 24 units high, its word dark on it. His meter's
    bar across the same foot, amber as it fills, is a third of that."""
    rows = [y for y in range(500, 545) if sum(amber(x + dx, y) for dx in range(-36, 37, 6)) >= 10]
    return len(rows) >= 10 and rows[-1] - rows[0] >= 20


if mode == "best":
    for x in tiles:
        if (x, 480) not in tried and ready(x):
            print(x, 480)
            sys.exit()
    for cell in power:
        if centre(cell) not in tried:
            print(*centre(cell))
            sys.exit()


def lowest(pair):
    return max(row for _, row in pair[1])


def largest(pair):
    return len(pair[1])


found = groups()
if found:
    print(*centre(max(found, key=lowest if mode == "low" else largest)[1][0]))
