#!/usr/bin/env bash
# Plays the real window with real mouse events on the current display: a first launch to a match, a group of gems
# cleared, a resize, a quit in the middle of the match and a relaunch, then a player's 3D stage and the city map. Points
# are canvas units from the window's top left, 576 to its width. With WINDOW_PLAY_KEEP=FOLDER a failed run leaves its
# data folder there, with a dump (xwd) of the window before every click.
set -euo pipefail
source "$(dirname "$0")/common.sh"

data=$(mktemp -d)
game=
window=
taps=0
trap '[ -z "$game" ] || kill "$game" 2>/dev/null; rm -rf "$data"' EXIT

fail() {
  echo "window play: $1" >&2
  tail -n 40 "$data/vellcourt.log" >&2 || true
  if [ -n "${WINDOW_PLAY_KEEP:-}" ]; then
    [ -z "$window" ] || dump failed || true
    cp -r "$data" "$WINDOW_PLAY_KEEP"
  fi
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
    [ "$round" = 1 ] || echo "window play: the click at $x $y again" >&2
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
    [ "$round" = 1 ] || echo "window play: the clicks at ${points[*]} again" >&2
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

# The colour of each of the board's cells, from a dump of the window.
cells() { xwd -silent -id "$window" | python3 "$root/scripts/board-cells.py"; }

# How many cells differ between two lists of cells.
changed() { diff <(echo "$1") <(echo "$2") | grep -c '^>' || true; }

# Clicks a point given in canvas units, scaled to the window's width.
click() {
  [ -z "${WINDOW_PLAY_KEEP:-}" ] || { taps=$((taps + 1)) && dump "$(printf 'tap-%03d-%s-%s' "$taps" "$1" "$2")"; }
  local width
  width=$(xdotool getwindowgeometry "$window" | sed -n 's/.*Geometry: \([0-9]*\)x.*/\1/p')
  xdotool mousemove --window "$window" "$(($1 * width / 576))" "$(($2 * width / 576))" click 1
  sleep "${3:-1}"
}

launch
wait_event terms_of_service
sleep 2
click_until 288 676 '"action":"check"'                          # the terms' tick box
click_until 288 738 '"result":"UI_FrontEnd_ChangeTeam_Screen"'  # Let's play
sleep 3
# The first club, Select, and Select in the prompt.
taps_until '"EventType":"team_select"' 90 173 288 978 404 565
sleep 3
# Skip the coach's lessons, and Yes in the prompt.
taps_until '"EventType":"tutorial_skip"' 420 450 404 565
wait_event daily_login
sleep 3
click 288 776 3                                  # Collect the day's reward
click_until 288 776 '"origin":"NextGame"'        # Next game, or Collect if that tap dropped
sleep 3
try=30 click_until 512 968 '"EventType":"play_starts"' # Play, at the end of the pre-match buttons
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

# Home says that it has loaded through the analytics file.
home_loads='"loading_type":"LoadingScreen_FrontEnd"'
loaded=$(events "$home_loads")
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

# A player's own screen: his model stands in the middle of the 3D stage's plain backdrop, whose sides stay bare (a
# stage that draws nothing shows the roster beneath), and the arrow beside it brings the next one.
stage=(150 262 426 576) # under his name and over his stats
sides=("70 262 140 576" "436 262 506 576")
on_stage() {
  local side count size
  dump "$1"
  bare=0
  for side in "${sides[@]}"; do
    read -r count size < <(pixels "$1" $side)
    [ $((count * 100)) -lt "$size" ] || bare=$count
  done
  read -r drawn area < <(pixels "$1" "${stage[@]}")
  [ "$bare" = 0 ] && [ $((drawn * 100)) -ge $((area * 5)) ]
}
# The next player: another name over a model on the stage. His model alone would not tell: one of the same build in
# the same kit idling differs from him as much as he does from himself a second later.
name=(16 128 300 164)
paged() {
  changed=0 renamed=0 letters=0
  on_stage next || return 1
  read -r renamed letters < <(pixels next "${name[@]}" still)
  read -r changed _ < <(pixels next "${stage[@]}" still)
  [ $((renamed * 100)) -ge $((letters * 10)) ] && [ $((changed * 100)) -ge "$area" ]
}
holds 60 more_events "$home_loads" "$loaded" || fail "home did not load at the relaunch"
click_until 173 980 '"result":"frontEnd_roster_hub"' # Roster
dump teams
tap_until 288 352 stands_out 20 20 390 556 880 teams || fail "the roster's Players tab did not open" # Players
click_until 123 660 '"result":"frontEnd_roster_ss"'  # the first player's tile
holds 20 on_stage player || fail "the stage shows no player: $drawn of its $area pixels stand out, $bare at a side"
player=$drawn
sleep 1
dump still
tap_until 544 512 paged || fail "the next player: $renamed of $letters pixels of his name changed, $changed of the stage's $area, where $drawn stand out and $bare at a side"

# The city map in place of home's court: a still picture of its own, unlike the court, which moves.
map=(100 185 476 725) # between home's side buttons, under the event banner and over Next game
on_map() {
  mv "$data/map.xwd" "$data/earlier.xwd"
  dump map
  read -r drawn area < <(pixels map "${map[@]}")
  read -r moved _ < <(pixels map "${map[@]}" earlier)
  read -r unlike _ < <(pixels map "${map[@]}" home)
  [ $((drawn * 100)) -ge $((area * 10)) ] && [ $((moved * 100)) -lt $((area * 2)) ] && [ $((unlike * 100)) -ge $((area * 60)) ]
}
tap_until 40 96 bar_shown || fail "Back did not leave the player's screen"
tap_until 288 980 home_shown || fail "the bottom bar's Home did not bring home"
dump home
click_until 536 96 '"result":"frontEnd_more_menu"' # Settings
loaded=$(events "$home_loads")
click_until 370 365 '"origin":"CityHome"' # the Home switch, which loads home again
holds 20 more_events "$home_loads" "$loaded" || fail "home did not load again with the map"
dump map
holds 20 on_map || fail "no city map: $drawn of $area pixels stand out, $moved moved in half a second, $unlike unlike home's"
echo "window play: reached a player's stage ($player pixels of his model, $changed changed by the next player) and the city map ($drawn of $area pixels)"
quit
echo "window play: passed, $cleared cells of the board changed"
