#!/usr/bin/env python3
"""Prints the colour at the middle of each cell of the board in a window dump (xwd), one cell a line.

Cells are 52 canvas units apart, the first at (80, 562) from the window's top left, in a window 576 units wide."""
import struct
import sys

data = sys.stdin.buffer.read()
fields = struct.unpack(">25I", data[:100])
header, width, height = fields[0], fields[4], fields[5]
bits, line, ncolors = fields[11], fields[12], fields[19]
little = fields[7] == 0
pixels = data[header + ncolors * 12 :]
scale = width / 576
for row in range(9):
    for column in range(9):
        x, y = int((80 + 52 * column) * scale), int((562 + 52 * row) * scale)
        at = y * line + x * bits // 8
        blue, green, red = (pixels[at], pixels[at + 1], pixels[at + 2]) if little else (pixels[at + 3], pixels[at + 2], pixels[at + 1])
        print(column, row, red // 32, green // 32, blue // 32)
