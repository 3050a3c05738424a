#!/usr/bin/env python3
"""Exits 0 when a window dump (xwd) shows that the match waits for its player's move: the moves tile, a dark pill
that says OFFENSE or DEFENSE with a dot for each move of the turn, stands at the left of the shot's bar. It comes as
the turn begins; until then the shot's bar runs across that place, and the board, lit and at rest a second or more
before on a busy machine, drops a tap.

A move left is a round dot, red or yellow, some 12 units wide on the pill's dark, 21 units from the next, along the
line at y 380 from x 104 to 186 in a window 576 units wide; a move made turns its dot dark. The shot's bar that stands
there before the turn is navy, with its red fill from x 172 running on past the line's end."""
import colorsys
import sys

from window_dump import Dump

dump = Dump(sys.stdin.buffer.read())


def tone(x):
    red, green, blue = dump.colour(x, 380)
    _, saturation, value = colorsys.rgb_to_hsv(red / 255, green / 255, blue / 255)
    return "lit" if saturation > 0.5 and value > 0.6 else "dark" if value < 0.2 else "other"


line = "".join(tone(x)[0] for x in range(104, 187))
# Runs of lit points, each with the pill's dark on both sides of it.
dots = [run for run in line.split("d")[1:-1] if run and set(run) <= {"l", "o"} and 6 <= len(run) <= 16 and "l" * 4 in run]
sys.exit(0 if dots and line[0] == "d" and line[-1] == "d" else 1)
