#!/usr/bin/env bash
# Plays the real window with real mouse events on the current display: a first launch to a match, a group of gems
# cleared, a resize, a quit in the middle of the match and a relaunch, then a player's 3D stage and the city map; then
# a new player's first-time flow by the coach's hand and boxes alone: his first move, tapped beside the hand before its
# own cell, the coached game played out, the team's lesson, a won game's level-up and the store's first pull. Points
# are canvas units from the window's top left, 576 to its width. With WINDOW_PLAY_KEEP=FOLDER a failed run leaves its
# data folder there, with a dump (xwd) of the window before every click.
set -euo pipefail
who="window play"
# The board's reader, first, on boards kept from the window: a board read wrong plays a match that never ends.
python3 "$(dirname "$0")/board_move_test.py"
source "$(dirname "$0")/window-steps.sh"

launch
accept_terms
reach_home
start_match
# A group of gems cleared: the group lowest on the board, tapped once the board is at rest, must be the game's move
# (its analytics file says "make match") and leave the board reading otherwise once it is at rest again, where the
# gems above it have fallen. The board is read by each gem's colour, which a gem's shimmer as it idles does not change.
rest() {
  board=$(board_and_move board)
  sleep 0.3
  local now
  now=$(board_and_move low)
  point=$(sed -n 2p <<<"$now")
  [ "$board" = "$(head -n 1 <<<"$now")" ] && [ -n "$point" ]
}
settled() {
  local now
  now=$(board_and_move board)
  sleep 0.3
  [ "$now" = "$(board_and_move board)" ] || return 1
  cleared=$(cells_changed "$board" "$now")
  [ "$cleared" -gt 0 ]
}
holds 20 rest || fail "the board did not come to rest with a group on it"
made=$(events '"type":"make match"')
# shellcheck disable=SC2086
click $point 0
holds 10 more_events '"type":"make match"' "$made" || fail "the tap on the board's lowest group at $point made no move"
cleared=0
holds 10 settled && [ "$cleared" -ge 2 ] || fail "no gems were cleared: $cleared cells of the board changed after the tap at $point"
echo "board: the lowest group tapped at $point, $cleared cells changed" >&2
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
tap_until 288 288 stands_out 20 20 390 556 880 teams || fail "the roster's Players tab did not open" # Players
click_until 123 596 '"result":"frontEnd_roster_ss"'  # the first player's tile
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

# A new player in the coached game's first move taps a gem beside the coach's hand first, which the lesson refuses;
# the cell under the hand still takes his tap, one that slides a little before it lets go, and plays the move.
rm -rf "$data"
data=$(mktemp -d)
launch
accept_terms
reach_coached_move
read -r x y < <(hand)
click $((x < 496 ? x + 52 : x - 52)) "$y" 3 # beside the hand
seen Fight1_Tap && fail "the lesson took a tap beside the coach's hand for its move"
slide "$x" "$y" 16
holds 10 seen Fight1_Tap || fail "the cell under the coach's hand did not take a tap that slid a little"

# Then the rest of the first-time flow by the coach's hand and his boxes: the power gem, the shot, the ready move
# and the defence, the coached game played out to its result, the team's lesson, the level-up after a win, and the
# store's first pull.
flow=$SECONDS
lesson Fight1_Power group # the power gem the hand shows, or a free move: the big group
lesson Fight1_MoveIntro
lesson Fight1_Move 72 470 # the first ready player's tile
lesson Fight1_Defence
play_out 1200
# The result's Continue once it is up, again while it stays, until the coach talks over the next game's card.
holds 120 results_shown || fail "the coached game's result did not come"
continue_to_coach 90 || fail "the coached game's result did not go on to the coach"
lesson Team_Intro
lesson Team_Edit 66 966              # Edit team
lesson Team_Explain
lesson Team_Done 430 976 # Done
lesson Team_Home
# A won game's experience pays for a level-up: the Roster tab, its Players tab, the player the hand shows, Level up and
# its confirmation. A lost game's does not, and the coach goes on to the store.
if seen '"end_type":"win"'; then
  lesson Roster_Intro 173 980
  lesson Roster_Players
  lesson Roster_Player
  lesson Roster_LevelUp
  lesson Roster_Confirm
fi
lesson Pull_One 288 208  # the Coach's Pick
lesson Pull_Results 288 732 # Pull
lesson Pull_Done 288 607 # the pull's Continue
lesson Pull_End 288 500 # the poster
# The store behind his last words lists its draws and bags, the first with its price on the right.
holds 20 stands_out 50 380 190 540 230 || fail "the store shows nothing on sale after the first-time flow"
quit
result=lost
! seen '"end_type":"win"' || result=won
echo "window play: passed, $cleared cells of the board changed; the first-time flow after the first move took $((SECONDS - flow)) s, the coached game $result"
