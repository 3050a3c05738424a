#!/usr/bin/env python3
"""Prints the board's cell that the coach's hand points at in a window dump (xwd), as "X Y" in canvas units, or nothing.

The hand is the one white thing over the board: its middle stands over the cell's column, and its fingertip rests on
the cell's middle (window_dump.hand_tip) and taps up from there; on the bottom row, where a whole hand under the middle
would leave the window, it rests higher in the cell. So the fingertip found lies at most 0.6 of a cell above the middle.
Cells are 52 units apart, the first at (80, 570), in a window 576 units wide."""
import sys

from window_dump import Dump, hand_tip

dump = Dump(sys.stdin.buffer.read())
left, top = dump.pixel(54, 544)
right, bottom = dump.pixel(522, 1014)
white = [
    (x, y)
    for y in range(top, bottom)
    for x in range(left, right)
    if min(dump.at(x, y)) > 245
]
xs = [x / dump.scale for x, _ in white]
ys = [y / dump.scale for _, y in white]
# A hand is some 36 units wide and no more than 60 high; white in the gems' pictures is scattered over the board.
if len(white) > 300 * dump.scale**2 and max(xs) - min(xs) < 50 and max(ys) - min(ys) < 70:
    x, y = hand_tip(list(zip(xs, ys)))
    column = round((x - 80) / 52)
    row = round((y - 570) / 52 + 0.3)
    if 0 <= column < 9 and 0 <= row < 9:
        print(80 + 52 * column, 570 + 52 * row)
