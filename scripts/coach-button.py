#!/usr/bin/env python3
"""Prints the middle of the button in the coach's box in a window dump (xwd), as "X Y" in canvas units, or nothing.

His button is amber across the right of his box, from x 226 to 462 at a width of 576, left of it his navy box; wide amber
buttons of the screens beneath, such as Next game or a result's Continue, run on past its left."""
import sys

from window_dump import Dump


def amber(colour):
    red, green, blue = colour
    return red > 225 and 140 < green < 235 and blue < 170


dump = Dump(sys.stdin.buffer.read())
rows = [
    y
    for y in range(80, 1010)
    # Its word is dark on it and a light stripe crosses it, so most of the points across it are amber, not all.
    if sum(amber(dump.colour(x, y)) for x in range(240, 450, 10)) >= 10 and not amber(dump.colour(210, y))
]
# The first band of such rows from the top, some 44 units high: a button, not a thin amber line.
band = []
for y in rows:
    if band and y != band[-1] + 1:
        break
    band.append(y)
if len(band) >= 24:
    print(344, (band[0] + band[-1]) // 2)
