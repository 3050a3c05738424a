#!/usr/bin/env python3
"""Prints a cell of one of the largest groups of touching gems of one colour in a window dump (xwd), as "X Y" in canvas
units, or nothing while the board shows no group (dimmed through a shot, or not there).

A gem's colour is the most vivid of a few points round its middle, where its symbol is not. One of the four largest
groups is taken at random, so that a gem misread into a group is not tapped again and again. Cells are 52 units apart,
the first at (80, 562), in a window 576 units wide."""
import colorsys
import random
import sys

from window_dump import Dump

dump = Dump(sys.stdin.buffer.read())


def colour(x, y):
    vivid = (0, 0, 0)
    for dx, dy in ((0, -12), (0, 12), (-12, 0), (12, 0), (-8, -8), (8, 8)):
        red, green, blue = dump.colour(x + dx, y + dy)
        hsv = colorsys.rgb_to_hsv(red / 255, green / 255, blue / 255)
        if hsv[1] * hsv[2] > vivid[1] * vivid[2]:
            vivid = hsv
    hue, saturation, value = vivid
    if saturation < 0.35 or value < 0.35:
        return None
    hue *= 360
    return "red" if hue < 20 or hue > 330 else "yellow" if hue < 70 else "green" if hue < 170 else "blue" if hue < 250 else "purple"


board = {(column, row): colour(80 + 52 * column, 562 + 52 * row) for row in range(9) for column in range(9)}
if sum(gem is not None for gem in board.values()) < 60:
    sys.exit()
groups, seen = [], set()
for cell, gem in board.items():
    if cell in seen or gem is None:
        continue
    group, todo = [], [cell]
    seen.add(cell)
    while todo:
        column, row = todo.pop()
        group.append((column, row))
        for near in ((column + 1, row), (column - 1, row), (column, row + 1), (column, row - 1)):
            if near not in seen and board.get(near) == gem:
                seen.add(near)
                todo.append(near)
    if len(group) >= 2:
        groups.append(group)
if groups:
    groups.sort(key=len, reverse=True)
    column, row = random.choice(random.choice(groups[:4]))
    print(80 + 52 * column, 562 + 52 * row)
