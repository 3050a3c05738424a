#!/usr/bin/env python3
"""Prints the colour at the middle of each cell of the board in a window dump (xwd), one cell a line.

Cells are 52 canvas units apart, the first at (80, 570) from the window's top left, in a window 576 units wide."""
import sys

from window_dump import Dump

dump = Dump(sys.stdin.buffer.read())
for row in range(9):
    for column in range(9):
        red, green, blue = dump.colour(80 + 52 * column, 570 + 52 * row)
        print(column, row, red // 32, green // 32, blue // 32)
