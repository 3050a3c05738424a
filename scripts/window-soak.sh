#!/usr/bin/env bash
# Plays the real window by the mouse for a while, as a player's evening goes: a player's own screen and the store,
# then season games one after another, each played out on the board from the next game's card, and once the regular
# season is over the playoffs' games from their start on the Play hub, a lost series started again, and after the
# title the next season. Prints the window's
# resident memory once a minute (the minute, the megabytes, the games played by then) and, at the end, one JSON
# object with the first, the largest and the last figure and their growth after the third game. Minutes from $WINDOW_SOAK_MINUTES, 50 unless set;
# a copy of $WINDOW_SOAK_DATA, when set, in place of a first launch. Under a
# display: xvfb-run --auto-servernum --server-args '-screen 0 1600x1200x24' scripts/window-soak.sh
set -euo pipefail
who="window soak"
source "$(dirname "$0")/window-steps.sh"

minutes=${WINDOW_SOAK_MINUTES:-50}
curve=$data/rss.txt
played=$data/played.txt
echo 0 >"$played"

resident() { awk '/^VmRSS:/ { printf "%.1f", $2 / 1024 }' "/proc/$game/status"; }

# The play id of the last event of a type in the analytics files, or nothing. A match's start and its end carry the
# same id, so a game is told to have begun by a start with a new id and to have ended by an end with its own: a count
# of lines drops each time the file rolls over, some fifteen minutes into an evening, and missed the ends from then on.
last_play() {
  cat "$data/analytics/events.jsonl.old" "$data/analytics/events.jsonl" 2>/dev/null |
    grep "\"EventType\":\"$1\"" | tail -n 1 | grep -o '"play_id":"[^"]*"' || true
}
play=
began_since() { [ "$(last_play play_starts)" != "$1" ]; }
# Play stops being tapped as soon as the game begins or the season's end stands where its card was.
began_or_ready() { began_since "$1" || playoffs_ready || series_lost || season_won; }
# What play_out asks of the match in hand: whether its end has come.
seen() { [ "$1" = '"EventType":"play_ends"' ] && [ -n "$play" ] && [ "$(last_play play_ends)" = "$play" ]; }

# From a match's result to the season's next game: its Continue while it stays up.
leave_result() {
  holds 120 results_shown || return 1
  for _ in $(seq 20); do
    results_shown || return 0
    click 288 940 3
  done
  return 1
}

# Whether an amber button stands across a row of points, above or below its word: most of them amber, as its light
# stripe crosses some.
amber_across() {
  xwd -silent -id "$window" | python3 -c '
import sys
sys.path.insert(0, sys.argv[1])
from window_dump import Dump

dump = Dump(sys.stdin.buffer.read())
y, xs = int(sys.argv[2]), range(int(sys.argv[3]), int(sys.argv[4]), 8)


def amber(x):
    red, green, blue = dump.colour(x, y)
    return red > 225 and 140 < green < 235 and blue < 170


sys.exit(sum(map(amber, xs)) * 4 < len(xs) * 3)' "$root/scripts" "$@"
}

# Once the regular season is over the Play hub holds its prizes and the playoffs' start where the next game's card
# stood, and no Play: its Start playoffs, yes to claiming the prizes, and the playoffs' bracket, which goes by itself,
# lead to the first round's card.
playoffs_ready() { amber_across 606 310 530 && amber_across 640 310 530; }
start_playoffs() {
  echo "$who: the regular season is over after $(cat "$played"); the playoffs start" >&2
  taps_until '"result":"UI_FrontEnd_Playoffs_Presentation_Screen"' 418 622 404 577
  sleep 8
}

# A lost series leaves the owner's word and his Restart series where the card stood, and no Play: its tap puts the
# series' first game back on the card, with Play at its foot.
series_lost() { amber_across 360 60 520; }
play_shown() { amber_across 985 470 550; }
restart_series() {
  echo "$who: a playoff series is lost after $(cat "$played"); it starts again" >&2
  try=10 tap_until 288 348 play_shown || fail "Restart series did not bring the series' game back"
}

# Once the title is won the champions' panel stands there, its Next season beside the trophy: its tap brings the next
# season's first game to the card. The title's prizes come over it first in a popup whose Claim is the back key's, and
# a new rank's notice may too; the amber button of either across the same row takes the tap as well, and the check is
# made again from the top. The window's left edge there is dark, where home's wooden floor would pass for amber.
season_won() { amber_across 672 240 470 && ! amber_across 672 4 24; }
next_season() {
  echo "$who: the title is won after $(cat "$played"); the next season starts" >&2
  try=10 tap_until 356 663 play_shown || fail "Next season did not bring the next game"
}

# What stands where the next game's card stood once a part of the season is over, answered: the playoffs' start, a
# lost series' restart, the next season.
season_turn() {
  if playoffs_ready; then
    start_playoffs
  elif series_lost; then
    restart_series
  elif season_won; then
    next_season
  fi
}

# What the card shows once nothing stands over it: Play, or what stands where its card stood once a part of the season
# is over.
card_shown() { play_shown || playoffs_ready || series_lost || season_won; }

# A popup that a result leaves over the card (a new rank, a prize) dims Play and takes no tap beside its own buttons: a
# card that does not come lit within ten seconds has one over it, which the window's back key answers as its Continue
# does. A new rank's popup holds its keys until its rewards have come in.
clear_card() {
  for _ in $(seq 6); do
    holds 10 card_shown && return
    echo "$who: a popup stands over the card after $(cat "$played"); the back key answers it" >&2
    xdotool key --window "$window" Escape
  done
}

# A season game from its card: Play, the tip-off, the board played out and the result's Continue, back to the card.
season_game() {
  local before
  before=$(last_play play_starts)
  for _ in $(seq 4); do
    clear_card
    season_turn
    try=20 tap_until 512 968 began_or_ready "$before" || true
    began_since "$before" && break
    { playoffs_ready || series_lost || season_won; } && continue
    xdotool key --window "$window" Escape
    sleep 2
  done
  began_since "$before" || fail "Play did not start the next game"
  play=$(last_play play_starts)
  sleep 3
  try=15 tap_until 288 202 turn_shown || fail "the match's first turn did not begin"
  play_out 900
  leave_result || fail "the result did not go"
  echo $(($(cat "$played") + 1)) >"$played"
  sleep 3
}

# A copy of $WINDOW_SOAK_DATA, a data folder that the pilot or an earlier evening left, goes on from where it stands:
# the playoffs, a lost series or a title are reached without the forty minutes of a season.
if [ -n "${WINDOW_SOAK_DATA:-}" ]; then
  cp -r "$WINDOW_SOAK_DATA/." "$data"
  launch
  holds 120 home_shown || fail "home did not come"
else
  launch
  accept_terms
  reach_home
fi
began=$SECONDS
(
  while kill -0 "$game" 2>/dev/null; do
    echo "$(((SECONDS - began) / 60)) $(resident) $(cat "$played")" >>"$curve"
    sleep 60
  done
) &
sampler=$!
# Once in the evening, a player's own screen from the roster and the store, before the first game; a folder copied
# goes to its next game at once (Next game, or first the day's reward's Collect in its place).
if [ -z "${WINDOW_SOAK_DATA:-}" ]; then
  click_until 173 980 '"result":"frontEnd_roster_hub"'
  tap_until 288 288 stands_out 20 20 390 556 880 || fail "the roster's Players tab did not open"
  click_until 123 596 '"result":"frontEnd_roster_ss"'
  sleep 5
  tap_until 40 96 bar_shown || fail "Back did not leave the player's screen"
  tap_until 288 980 home_shown || fail "the bottom bar's Home did not bring home"
  click_until 518 980 '"result":"frontEnd_store'
  sleep 5
  tap_until 288 980 home_shown || fail "the bottom bar's Home did not bring home"
fi
click_until 288 776 '"origin":"NextGame"'
sleep 3
given_up=0
while [ $((SECONDS - began)) -lt $((minutes * 60)) ]; do
  # A game that a screen held up ends in its subshell, and the back key clears the way for the next. Twice in a row,
  # the window is left where it stands for the minutes that remain.
  if [ "$given_up" -ge 2 ]; then
    sleep 10
  elif (season_game); then
    given_up=0
  else
    given_up=$((given_up + 1))
    echo "$who: a game was given up after $(cat "$played")" >&2
    xdotool key --window "$window" Escape
    sleep 3
  fi
done
echo "$(((SECONDS - began) / 60)) $(resident) $(cat "$played")" >>"$curve"
kill "$sampler" 2>/dev/null || true
cat "$curve" >&2
python3 - "$curve" <<'EOF'
import json, sys
rows = [line.split() for line in open(sys.argv[1]) if line.strip()]
rows = [(int(m), float(mb), int(games)) for m, mb, games in rows]
settled = [mb for _, mb, games in rows if games >= 3] or [rows[-1][1]]
print(json.dumps({
    "window_soak_minutes": rows[-1][0],
    "window_soak_games": rows[-1][2],
    "window_soak_rss_mb_first": rows[0][1],
    "window_soak_rss_mb_max": max(mb for _, mb, _ in rows),
    "window_soak_rss_mb_last": rows[-1][1],
    "window_soak_rss_mb_growth_after_third_game": rows[-1][1] - settled[0],
}, indent=2))
EOF
quit
