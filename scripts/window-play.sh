#!/usr/bin/env bash
# Plays the real window with real mouse events on the current display: a first launch to a match, a group of gems
# cleared, a resize, a quit in the middle of the match and a relaunch. Points are canvas units from the window's top
# left, 576 to its width.
set -euo pipefail
source "$(dirname "$0")/common.sh"

data=$(mktemp -d)
game=
window=
trap '[ -z "$game" ] || kill "$game" 2>/dev/null; rm -rf "$data"' EXIT

fail() {
  echo "window play: $1" >&2
  tail -n 40 "$data/vellcourt.log" >&2 || true
  exit 1
}

launch() {
  dotnet "$(built Vellcourt.Desktop)" --data "$data" &
  game=$!
  window=$(timeout 60 xdotool search --sync --onlyvisible --name '^Vellcourt$') || fail "no window opened"
}

quit() {
  kill -TERM "$game"
  wait "$game" || fail "the game did not end cleanly"
  game=
  ! grep -q ' Error: ' "$data/vellcourt.log" || fail "the game logged an error"
}

# Waits until the analytics file has an event of this type.
wait_event() {
  for _ in $(seq "${2:-120}"); do
    grep -q "\"EventType\":\"$1\"" "$data/analytics/events.jsonl" 2>/dev/null && return
    sleep 1
  done
  fail "no $1 came"
}

# The colour of each of the board's cells, from a dump of the window.
cells() { xwd -silent -id "$window" | python3 "$root/scripts/board-cells.py"; }

# How many cells differ between two lists of cells.
changed() { diff <(echo "$1") <(echo "$2") | grep -c '^>' || true; }

# Clicks a point given in canvas units, scaled to the window's width.
click() {
  local width
  width=$(xdotool getwindowgeometry "$window" | sed -n 's/.*Geometry: \([0-9]*\)x.*/\1/p')
  xdotool mousemove --window "$window" "$(($1 * width / 576))" "$(($2 * width / 576))" click 1
  sleep "${3:-1}"
}

launch
wait_event terms_of_service
sleep 2
click 288 676 # the terms' tick box
click 288 738 # Let's play
sleep 3
click 90 173 # the first club
click 288 978 # Select
click 404 565 2 # Select, in the prompt
wait_event team_select
sleep 3
click 500 96 2  # Skip the coach's lessons
click 404 565 3 # Yes, in the prompt
wait_event daily_login
sleep 3
click 288 776 3 # Collect the day's reward
click 288 776 3 # Next game
click 512 968   # Play, at the end of the pre-match buttons
wait_event play_starts
sleep 3
# Tip off, until the board has its gems.
for _ in $(seq 30); do
  click 288 202 2
  [ "$(cells | cut -d' ' -f3- | sort -u | wc -l)" -gt 3 ] && break
done
sleep 2
before=$(cells)
sleep 2
idle=$(cells)
# Somewhere along the bottom rows of the board is a group of two or more.
for cell in 80 132 184 236 288 340 392 444 496; do
  click "$cell" 978 0.5
  click "$cell" 926 0.5
done
sleep 3
after=$(cells)
cleared=$(changed "$idle" "$after")
echo "board: $(changed "$before" "$idle") cells changed while idle, $cleared after the taps" >&2
[ "$cleared" -ge 2 ] && [ "$cleared" -gt "$(changed "$before" "$idle")" ] || fail "no gems were cleared"
xdotool windowsize --sync "$window" 450 800
sleep 2
for cell in 80 132 184 236 288 340 392 444 496; do
  click "$cell" 874 0.5
done
sleep 2
[[ $(xdotool getwindowgeometry "$window") == *450x800* ]] || fail "the window did not take its new size"
quit

launch
[[ $(xdotool getwindowgeometry "$window") == *450x800* ]] || fail "the window forgot its size"
# The match that the quit cut off is closed at the relaunch, unpaid.
states() {
  python3 -c "import sqlite3, sys; print(' '.join(row[0] for row in sqlite3.connect(sys.argv[1]).execute('SELECT state FROM battles')))" "$data/server/vellcourt.db"
}
for _ in $(seq 60); do
  [ "$(states)" = interrupted ] && break
  sleep 1
done
[ "$(states)" = interrupted ] || fail "the match that the quit cut off is $(states) after the relaunch"
quit
echo "window play: passed, $cleared cells of the board changed"
