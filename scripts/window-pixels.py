#!/usr/bin/env python3
"""Counts the pixels of a window dump (xwd, on standard input) that stand out inside a rectangle given in canvas units.

    window-pixels.py LEFT TOP RIGHT BOTTOM            those unlike the row's colour at the rectangle's left edge: on a
                                                      plain or shaded backdrop, what is drawn on it
    window-pixels.py LEFT TOP RIGHT BOTTOM EARLIER    those unlike the same pixel of an earlier dump of the window

It prints the count and the rectangle's size in pixels. A pixel stands out when one of its channels is more than a
sixth of the range away, which lets shading, dithering and the edges of letters through."""
import sys

from window_dump import Dump

NEAR = 42

dump = Dump(sys.stdin.buffer.read())
left, top, right, bottom = (int(value) for value in sys.argv[1:5])
earlier = Dump.read(sys.argv[5]) if len(sys.argv) > 5 else None
if earlier and (earlier.width, earlier.height) != (dump.width, dump.height):
    sys.exit("window-pixels: the earlier dump is of another size")

(x0, y0), (x1, y1) = dump.pixel(left, top), dump.pixel(right, bottom)
standing_out = 0
for y in range(y0, y1):
    backdrop = dump.at(x0, y)
    for x in range(x0, x1):
        colour = dump.at(x, y)
        against = earlier.at(x, y) if earlier else backdrop
        if max(abs(colour[0] - against[0]), abs(colour[1] - against[1]), abs(colour[2] - against[2])) > NEAR:
            standing_out += 1
print(standing_out, (x1 - x0) * (y1 - y0))
