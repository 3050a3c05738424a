#!/usr/bin/env python3
"""Checks scripts/board-move.py on dumps of the real window kept in scripts/boards: a match's board, and the same board
under the bubble that a tap on its lone blue gem at (132, 570) opened; and a board whose big group is clearing under
the bubble that tells what that group leaves; and a board dimmed but for the cell under the coach's hand, whose power
gems' symbols are dimmed to a flat grey."""
import lzma
import subprocess
import sys
import unittest
from pathlib import Path

here = Path(__file__).parent


def read(board, *args):
    """The board as board-move.py reads it from the kept dump, and the move it makes there, if any."""
    dump = lzma.decompress((here / "boards" / f"{board}.xwd.xz").read_bytes())
    out = subprocess.run(
        [sys.executable, here / "board-move.py", *map(str, args)], input=dump, capture_output=True, check=True
    ).stdout.decode()
    lines = out.splitlines()
    return lines[0], tuple(map(int, lines[1].split())) if len(lines) > 1 else None


def cell(point):
    return (point[0] - 80) // 52, (point[1] - 570) // 52


class BoardMoveTest(unittest.TestCase):
    def test_a_bubble_over_the_board_is_no_gems(self):
        bare, _ = read("lone-blue-gem", "board")
        covered, _ = read("lone-blue-gem-bubble", "board")
        # The bubble over the first four cells of the second and third rows, and every other gem as without it.
        self.assertEqual([index for index, letter in enumerate(covered) if letter == "#"], [9, 10, 11, 12, 18, 19, 20, 21])
        self.assertEqual([b for a, b in zip(covered, bare) if a != "#"], [a for a in covered if a != "#"])
        self.assertNotIn("-", bare)
        for board in ("lone-blue-gem", "lone-blue-gem-bubble"):
            for mode in ("group", "low"):
                with self.subTest(board=board, mode=mode):
                    self.assertNotEqual(read(board, mode)[1], (132, 570), "the lone blue gem taken for a group")

    def test_a_bubble_over_a_clearing_group_hides_no_gem_beside_it(self):
        board, move = read("clearing-bubble", "group")
        self.assertEqual(board.count("#"), 10)
        self.assertEqual(board.count("-"), 1)  # the cleared cell under the bubble's foot
        column, row = cell(move)
        self.assertNotEqual(board[row * 9 + column], "#", "a group of the bubble's cells")

    def test_a_dimmed_board_has_no_panel(self):
        board, move = read("dimmed-lesson", "group")
        self.assertNotIn("#", board)
        self.assertEqual(board[0], "y")  # the lit gem under the hand
        self.assertIsNone(move)

    def test_moves_tried_are_passed_over(self):
        board, first = read("lone-blue-gem", "best")
        tried = [first]
        for _ in range(3):
            _, move = read("lone-blue-gem", "best", *[value for point in tried for value in point])
            self.assertNotIn(move, tried)
            tried.append(move)
        # A group holding a tried cell is passed over whichever of its cells was tapped.
        _, group = read("lone-blue-gem", "group")
        column, row = cell(group)
        gem = board[row * 9 + column]
        neighbour = next(
            (80 + 52 * c, 570 + 52 * r)
            for c, r in ((column + 1, row), (column - 1, row), (column, row + 1), (column, row - 1))
            if 0 <= c < 9 and 0 <= r < 9 and board[r * 9 + c] == gem
        )
        self.assertNotEqual(read("lone-blue-gem", "group", *neighbour)[1], group)


if __name__ == "__main__":
    unittest.main()
