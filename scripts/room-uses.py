#!/usr/bin/env python3
"""Counts the calls downward that a layout of the game's rooms would list.

The architecture tests write artifacts/room-uses.tsv: today's rows, then every use of a type of the game by a file,
with the files that the type is written in. A file's room is its first folder. This reads it and answers what a cut
would cost before it is made:

  scripts/room-uses.py                       the rows of today, and what they list, by the rooms they reach
  scripts/room-uses.py --lift Cinematics     each room of a row lifted alone into a row of its own, above or below
  scripts/room-uses.py --rows 'Core|Assets Net|...' --move Assets/Debug/=DevTools --show 40
                                             a layout of rows (rooms by spaces, rows by bars, from the top), with
                                             files or folders moved to another room, and its most listed types
"""
import argparse
import collections
import os
import signal
import sys

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))


def read(path):
    rows, uses = None, []
    with open(path) as file:
        for line in file:
            fields = line.rstrip("\n").split("\t")
            if fields[0] == "#rows":
                rows = [row.split(" ") for row in fields[1:]]
            else:
                uses.append((fields[0], fields[1], fields[2].split(" ")))
    return rows, uses


def room(path, moves):
    for prefix, to in moves:
        if path == prefix or path.startswith(prefix):
            return to
    return path.split("/")[0]


def listed(rows, uses, moves=()):
    """The entries "room that uses: type" that the rows would list, each with the files that make it."""
    row_of = {name: at for at, row in enumerate(rows) for name in row}
    entries = collections.defaultdict(set)
    for user_file, used, used_files in uses:
        user = room(user_file, moves)
        homes = {room(path, moves) for path in used_files}
        if user in homes or user not in row_of:
            continue
        # A type whose parts lie in several rooms is as high as its highest part.
        if min(row_of.get(home, len(rows)) for home in homes) > row_of[user]:
            entries[(user, used)].add(user_file)
    return entries


def layout(text):
    return [row.split() for row in text.split("|")]


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--uses", default=os.path.join(root, "artifacts", "room-uses.tsv"))
    parser.add_argument("--rows", help="rooms by spaces, rows by bars, from the top")
    parser.add_argument("--move", action="append", default=[], help="a file or folder, '=' and the room it moves to")
    parser.add_argument("--lift", help="a room whose row-mates are each lifted out alone, above and below")
    parser.add_argument("--show", type=int, default=0, help="how many of the most listed types to show")
    arguments = parser.parse_args()

    if not os.path.exists(arguments.uses):
        sys.exit(f"{arguments.uses} is missing: run the architecture tests first.")
    today, uses = read(arguments.uses)
    rows = layout(arguments.rows) if arguments.rows else today
    moves = [tuple(move.split("=", 1)) for move in arguments.move]
    base = listed(today, uses)
    entries = listed(rows, uses, moves)

    if arguments.lift:
        row = next(row for row in rows if arguments.lift in row)
        at = rows.index(row)
        print(f"{len(entries)} listed now; lifting one room of its row out alone:")
        for name in row:
            rest = [other for other in row if other != name]
            above = len(listed(rows[:at] + [[name], rest] + rows[at + 1 :], uses, moves))
            below = len(listed(rows[:at] + [rest, [name]] + rows[at + 1 :], uses, moves))
            print(f"  {name:12} above {above - len(entries):+5}   below {below - len(entries):+5}")
        return

    print(f"{len(entries)} listed ({len(entries) - len(base):+d} on today's rows, which list {len(base)})")
    written = {used: used_files for _, used, used_files in uses}
    for row in rows:
        reached = collections.Counter()
        for user, used in entries:
            if user in row:
                reached[" ".join(sorted({room(path, moves) for path in written[used]}))] += 1
        print(f"  {' '.join(row)}: {sum(reached.values())}", end="")
        print(f"  ({', '.join(f'{home} {count}' for home, count in reached.most_common())})" if reached else "")
    if arguments.show:
        by_type = collections.defaultdict(list)
        for (user, used), files in entries.items():
            by_type[used].append((user, files))
        for used in sorted(by_type, key=lambda used: -len(by_type[used]))[: arguments.show]:
            print(used)
            for user, files in sorted(by_type[used]):
                print(f"    {user}: {', '.join(sorted(files)[:4])}{' ...' if len(files) > 4 else ''}")


# Piped into head, it stops quietly where the reader stops.
signal.signal(signal.SIGPIPE, signal.SIG_DFL)
main()
