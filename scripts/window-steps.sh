# The steps by which scripts/window-play.sh and scripts/window-bench.sh play the real window with real mouse events on
# the current display. Points are canvas units from the window's top left, 576 to its width. A script that sources it
# sets $who, its name in what it says.
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"

# xwd dumps the window and xdotool moves the mouse: a fresh machine may have the virtual screen and neither of them.
need_packages "${graphics_packages[@]}" "${window_packages[@]}" x11-apps xdotool
publish src/Vellcourt.Desktop

data=$(mktemp -d)
game=
window=
taps=0
trap '[ -z "$game" ] || kill "$game" 2>/dev/null; rm -rf "$data"' EXIT

fail() {
  echo "$who: $1" >&2
  tail -n 40 "$data/vellcourt.log" >&2 || true
  if [ -n "${WINDOW_PLAY_KEEP:-}" ]; then
    [ -z "$window" ] || dump failed || true
    cp -r "$data" "$WINDOW_PLAY_KEEP"
  fi
  exit 1
}

launch() {
  "$(published Vellcourt.Desktop)" --data "$data" &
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

# Runs a check every half second until it holds, for the seconds given at most.
holds() {
  for _ in $(seq $(($1 * 2))); do
    "${@:2}" && return
    sleep 0.5
  done
  return 1
}

# How many lines of the analytics files match a pattern (a full file is kept beside as .old).
events() { cat "$data/analytics/events.jsonl.old" "$data/analytics/events.jsonl" 2>/dev/null | grep -c "$1" || true; }
more_events() { [ "$(events "$1")" -gt "$2" ]; }

# Clicks a point until a check holds, five times at most. The game lets a tap drop while a screen is still coming or
# going, and on a busy machine that lasts longer than any fixed wait: a step is done only once the window or the
# analytics file shows it. Every step so taken must stand a second click. A try lasts eight seconds, or $try.
tap_until() {
  local x=$1 y=$2 round
  for round in $(seq 5); do
    [ "$round" = 1 ] || echo "$who: the click at $x $y again" >&2
    click "$x" "$y" 0
    holds "${try:-8}" "${@:3}" && return
  done
  return 1
}

# Clicks a point until the analytics files have a new line that matches a pattern. Events go out every two seconds,
# so a click that took has its line well before the next try.
click_until() {
  local seen
  seen=$(events "$3")
  tap_until "$1" "$2" more_events "$3" "$seen" || fail "no $3 came of the click at $1 $2"
}

# Clicks points in turn, two seconds apart, until the analytics files have a new line that matches a pattern: a prompt
# and its answer. A round that a dropped tap cut short is played again from its first point.
taps_until() {
  local pattern=$1 seen point round
  local points=("${@:2}")
  seen=$(events "$pattern")
  for round in $(seq 5); do
    [ "$round" = 1 ] || echo "$who: the clicks at ${points[*]} again" >&2
    for ((point = 0; point < ${#points[@]}; point += 2)); do
      click "${points[point]}" "${points[point + 1]}" 2
    done
    holds 8 more_events "$pattern" "$seen" && return
  done
  fail "no $pattern came of the clicks at ${points[*]}"
}

# Dumps the window as NAME.
dump() { xwd -silent -id "$window" -out "$data/$1.xwd"; }

# How many pixels of dump NAME stand out inside a rectangle, from its backdrop or from dump EARLIER, and of how many.
pixels() { python3 "$root/scripts/window-pixels.py" "${@:2:4}" ${6:+"$data/$6.xwd"} <"$data/$1.xwd"; }

# Whether at least PERCENT of a rectangle of the window stands out, from its backdrop or from dump EARLIER.
stands_out() {
  local count size
  dump now
  read -r count size < <(pixels now "${@:2:4}" ${6:+"$6"})
  [ $((count * 100)) -ge $((size * $1)) ]
}

# The hub's screens have the bottom bar, which a player's own screen covers; home has its settings button at the top
# right, which the roster lacks.
bar_shown() { stands_out 5 0 950 576 1010; }
home_shown() { stands_out 10 516 76 556 116; }

# Clicks a point given in canvas units, scaled to the window's width.
click() {
  [ -z "${WINDOW_PLAY_KEEP:-}" ] || { taps=$((taps + 1)) && dump "$(printf 'tap-%03d-%s-%s' "$taps" "$1" "$2")"; }
  local width
  width=$(xdotool getwindowgeometry "$window" | sed -n 's/.*Geometry: \([0-9]*\)x.*/\1/p')
  xdotool mousemove --window "$window" "$(($1 * width / 576))" "$(($2 * width / 576))" click 1
  sleep "${3:-1}"
}

# Presses a point given in canvas units, slides the pointer some units to the right, and lets go: a tap by a hand that
# moves a little, as a mouse's or a finger's often does.
slide() {
  local width step
  width=$(xdotool getwindowgeometry "$window" | sed -n 's/.*Geometry: \([0-9]*\)x.*/\1/p')
  xdotool mousemove --window "$window" "$(($1 * width / 576))" "$(($2 * width / 576))" mousedown 1
  for step in 1 2 3 4; do
    sleep 0.05
    xdotool mousemove --window "$window" "$((($1 + $3 * step / 4) * width / 576))" "$(($2 * width / 576))"
  done
  xdotool mouseup 1
  sleep "${4:-1}"
}

# A first launch's road: the terms, ticked and taken.
accept_terms() {
  wait_event terms_of_service
  sleep 2
  click_until 288 676 '"action":"check"'                         # the terms' tick box
  click_until 288 738 '"result":"UI_FrontEnd_ChangeTeam_Screen"' # Let's play
  sleep 3
}

# Then the first club, Select, and Select in the prompt; the coach's lessons skipped by his first box's Skip, and Yes in
# the prompt; and the day's reward collected, which leaves home.
reach_home() {
  taps_until '"EventType":"team_select"' 90 173 288 978 404 565
  sleep 3
  taps_until '"EventType":"tutorial_skip"' 420 450 404 565
  wait_event daily_login
  sleep 3
  click 288 776 3 # Collect the day's reward
}

# Whether the analytics files hold an event of this type since the launch.
seen() { [ "$(events "$1")" -gt 0 ]; }

# The cell that the coach's hand points at on the board, as "X Y", or nothing.
hand() { xwd -silent -id "$window" | python3 "$root/scripts/board-hand.py"; }

# A new player's first club, then the coach's lessons kept to the coached game's first move: his words, Next game and
# Play; the tip-off, the lesson's title and his first words in the match, each step taken once its step is passed.
reach_coached_move() {
  taps_until '"EventType":"team_select"' 90 173 288 978 404 565
  sleep 3
  click_until 344 590 Welcome_Hello # Continue
  click_until 288 776 Welcome_NextGame
  try=30 click_until 512 968 Welcome_Play
  sleep 3
  try=6 tap_until 288 202 seen Fight1_SetupBoard || fail "the coached game did not tip off"
  sleep 2
  try=6 tap_until 288 500 seen Fight1_Lesson || fail "the lesson's title did not go"
  sleep 2
  try=6 tap_until 344 296 seen Fight1_Welcome || fail "the coach's first words in the match did not go"
  holds 30 hand >/dev/null || fail "the coach's hand did not point at the board"
}

# Whether the match waits for its player's move: its moves tile is up (scripts/board-turn.py).
turn_shown() { xwd -silent -id "$window" | python3 "$root/scripts/board-turn.py"; }

# From home, the next game by Play, tipped off until its first turn has begun. The board is dealt under the tip-off,
# dimmed, and lit at rest a while before the turn, when the zone's bonus has been paid; a tap before then is dropped.
start_match() {
  click_until 288 776 '"origin":"NextGame"'                # Next game, or Collect if that tap dropped
  sleep 3
  try=30 click_until 512 968 '"EventType":"play_starts"' # Play, at the end of the pre-match buttons
  sleep 3
  try=15 tap_until 288 202 turn_shown || fail "the match's first turn did not begin" # Tip off
}

# The button in the coach's box, as "X Y", or nothing.
coach_button() { xwd -silent -id "$window" | python3 "$root/scripts/coach-button.py"; }

# Whether the coach's box with its button is on screen.
coach_talks() { [ -n "$(coach_button)" ]; }

# Whether a result's Continue is on screen: an amber button across the window's foot, some 80 units high, with the
# dark of the screen at either end of it and above it. No other button of the first-time flow spans that wide so high,
# and the amber wipe that covers the whole window on the way from the court to the result has no such ends.
results_shown() {
  xwd -silent -id "$window" | python3 -c '
import sys
sys.path.insert(0, sys.argv[1])
from window_dump import Dump

dump = Dump(sys.stdin.buffer.read())


def amber(x, y):
    red, green, blue = dump.colour(x, y)
    return red > 225 and 140 < green < 235 and blue < 170


rows = [
    y
    for y in range(880, 1010)
    if all(amber(x, y) for x in (40, 120, 456, 536)) and not amber(6, y) and not amber(570, y)
]
sys.exit(len(rows) < 40 or any(amber(x, rows[0] - 12) for x in (40, 536)))' "$root/scripts"
}

# Taps a result's Continue while it is up until the coach talks, for the seconds given at most, as a player taps again
# a button that did not answer: the result drops a tap while its rewards still come in, or takes it to skip them to
# the button. No tap lands once it has gone, where it would hit the card that the coach is coming to.
continue_to_coach() {
  local until=$((SECONDS + $1)) tapped=
  while [ "$SECONDS" -lt "$until" ]; do
    coach_talks && return
    if results_shown; then
      [ -z "$tapped" ] || echo "$who: the click at 288 940 again" >&2
      tapped=yes
      click 288 940 3
    else
      sleep 0.5
    fi
  done
  return 1
}

# What the coach's hand points at anywhere on the screen, as "X Y", or nothing.
pointer() { xwd -silent -id "$window" | python3 "$root/scripts/screen-hand.py"; }

# The board as it reads in a dump of the window, a letter for each cell's colour, and on the next line the move that a
# good player makes there, if any ("best" or "group" and what else scripts/board-move.py takes).
board_and_move() { xwd -silent -id "$window" | python3 "$root/scripts/board-move.py" "$@"; }

# The move once the board is at rest: it reads the same in two dumps a moment apart. Nothing while it moves.
move() {
  local before now
  before=$(board_and_move board)
  sleep 0.3
  now=$(board_and_move "$@")
  [ "$before" = "$(head -n 1 <<<"$now")" ] && sed -n 2p <<<"$now"
}

# How many cells hold another gem in the second board than in the first. A cell that reads as no gem or a panel's in
# either is left out: a bubble that comes or goes over the board moves no gem, nor does a tapped gem's flicker.
cells_changed() {
  python3 -c 'import sys; print(sum(a != b and (a + b).isalpha() for a, b in zip(*sys.argv[1:])))' "$1" "$2"
}

# Whether a gem of the board reads otherwise than it did.
board_moved() { [ "$(cells_changed "$1" "$(board_and_move board)")" -gt 0 ]; }

# Does what the coach asks until his step STEP has passed: the button in his box, else what his hand points at, else,
# with "group", the board's largest group once the board is at rest (a move the coach leaves free shows no hand), else
# the point given, if any. Each tap is given a few seconds to show in the analytics files before the next. A step is
# named whole, so that Fight1_Move is not taken for the Fight1_MoveIntro before it.
lesson() {
  local step="\"description\":\"$1\"" point
  for _ in $(seq 40); do
    seen "$step" && return
    point=$(coach_button)
    [ -n "$point" ] || point=$(hand)
    [ -n "$point" ] || point=$(pointer)
    if [ -z "$point" ] && [ "${2:-}" = group ]; then
      point=$(move group) || true
    elif [ -z "$point" ]; then
      point=${2:+$2 $3}
    fi
    if [ -n "$point" ]; then
      # shellcheck disable=SC2086
      click $point 0
      holds 4 seen "$step" && return
    else
      sleep 1
    fi
  done
  fail "the coach's step $1 did not pass"
}

# Plays the match on the board until it ends as a good player would, or taps the coach's button when his box stands
# over it, for the seconds given at most. A move is made once the board reads the same twice in a row, at rest, and is
# given a few seconds to move a gem; a move that moved none, a tile or a group, is not tapped again until one has
# moved, or the board has shown no move for a while and been tapped for a tip-off: a tap dropped while a turn was
# still to begin may have been a good one. A board that never takes a tap tries each of its moves in turn until the
# time is spent, and fails.
play_out() {
  local look board last='' point tried=() idle=0 until=$((SECONDS + $1)) moves=0 missed=0
  while [ "$SECONDS" -lt "$until" ]; do
    if seen '"EventType":"play_ends"'; then
      echo "$who: the match played out in $((SECONDS + $1 - until)) s by $moves taps, $missed of which moved nothing" >&2
      return
    fi
    look=$(board_and_move best "${tried[@]}")
    board=$(head -n 1 <<<"$look")
    point=$(sed -n 2p <<<"$look")
    if [ "$board" != "$last" ]; then
      last=$board
      continue
    fi
    [ -n "$point" ] || point=$(coach_button)
    if [ -z "$point" ]; then
      idle=$((idle + 1))
      if [ $((idle % 20)) = 0 ]; then
        click 288 202 0 # an overtime's tip-off
        tried=()
      fi
      sleep 0.5
      continue
    fi
    idle=0
    moves=$((moves + 1))
    # shellcheck disable=SC2086
    click $point 0
    if holds 3 board_moved "$board"; then
      tried=()
    else
      missed=$((missed + 1))
      # shellcheck disable=SC2206
      tried+=($point)
    fi
  done
  fail "the match did not end in $1 s: $moves taps, $missed of which moved nothing, the last at ${point:-no move}"
}
