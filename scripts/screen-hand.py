#!/usr/bin/env python3
"""Prints what the coach's hand points at anywhere on the screen in a window dump (xwd), as "X Y" in canvas units, or
nothing.

The hand is a patch of plain white some 36 units wide and 60 high in a dark outline, its fingertip on what it points at
(window_dump.hand_tip). Texts are a paler blue than plain white, and the white of frames and pictures lies
in thin lines or small specks, so the largest patch of that size is the hand."""
import sys

from window_dump import Dump, hand_tip, patch

dump = Dump(sys.stdin.buffer.read())
step = 2  # canvas units between the points looked at
white = {
    (x, y)
    for y in range(0, 1024, step)
    for x in range(0, 576, step)
    if min(dump.colour(x, y)) > 250
}
best = None
seen = set()
for point in white:
    if point in seen:
        continue
    found = patch(point, white.__contains__, seen, step)
    xs = [x for x, _ in found]
    ys = [y for _, y in found]
    width, height = max(xs) - min(xs), max(ys) - min(ys)
    if 20 <= width <= 50 and 35 <= height <= 70 and len(found) * step * step > 0.3 * width * height:
        if best is None or len(found) > len(best[0]):
            best = (found, *map(round, hand_tip(found)))
if best:
    print(best[1], best[2])
