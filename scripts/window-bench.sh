#!/usr/bin/env bash
# Measures the real window's process on the current display, as a player leaves it on each screen for ten seconds: the
# first launch's terms (still), home, the store, a player's 3D stage, a match waiting for a move and a match while its
# gems fall and its shots play. Prints one JSON object: for each screen, window_cpu_percent_NAME (the process's CPU
# time, where 100 is one core), window_frame_ms_median_NAME (the main thread's work in a frame that drew, from update
# to swap; in a frame that drew nothing where none did) and window_pictures_per_second_NAME; and the CPU split by thread:
# window_cpu_percent_NAME_main (the game's own work, with the GL's calls where no thread of its own takes them),
# _raster (the software GL's rasterising threads: shading the picture's pixels) and _calls (the GL's thread that takes
# its calls and does its vertex work, clipping and binning). The rest of the process is the runtime and the server.
# window_rss_mb_NAME is the process's resident memory at the end of those seconds.
set -euo pipefail
who="window bench"
source "$(dirname "$0")/window-steps.sh"

export VELLCOURT_FRAME_LOG=$data/frames.log
seconds=${WINDOW_BENCH_SECONDS:-10}
figures=()

# The process's CPU time in clock ticks.
ticks() { awk '{ print $14 + $15 }' "/proc/$game/stat"; }

# The CPU time in clock ticks of the main thread, of the software GL's rasterising threads and of the thread that takes
# its calls, as "MAIN RASTER CALLS": a thread's name stands in brackets in its stat line and may hold spaces. A thread
# that ends while they are read is left out.
thread_ticks() {
  { cat /proc/"$game"/task/*/stat 2>/dev/null || true; } | awk -v main="$game" '
    NF {
      end = 0
      for (i = length($0); i > 0; i--) if (substr($0, i, 1) == ")") { end = i; break }
      name = substr($0, index($0, "(") + 1, end - index($0, "(") - 1)
      split(substr($0, end + 2), field, " ")
      kind = $1 == main ? "main" : name ~ /^llvmpipe/ ? "raster" : name ~ /:gl[0-9]*$/ ? "calls" : ""
      if (kind != "") spent[kind] += field[12] + field[13]
    }
    END { printf "%d %d %d", spent["main"], spent["raster"], spent["calls"] }'
}

# Leaves the screen as it is for the seconds given, or plays it with the command given, and adds its figures.
measure() {
  local name=$1 began ended before after threads_before threads_after
  shift
  threads_before=$(thread_ticks)
  before=$(ticks) began=$(date +%s%3N)
  if [ $# -gt 0 ]; then
    "$@"
  else
    sleep "$seconds"
  fi
  after=$(ticks) ended=$(date +%s%3N)
  threads_after=$(thread_ticks)
  local rss
  rss=$(awk '/^VmRSS:/ { printf "%.1f", $2 / 1024 }' "/proc/$game/status")
  sleep 1.5 # the log reaches its file once a second
  [ -f "$data/frames.log" ] || : >"$data/frames.log"
  local cpu frames
  cpu=$(awk -v t=$((after - before)) -v hz="$(getconf CLK_TCK)" -v ms=$((ended - began)) \
    'BEGIN { printf "%.1f", t / hz * 100000 / ms }')
  frames=$(awk -v from="$began" -v to="$ended" -v ms=$((ended - began)) '
    $1 >= from && $1 <= to { all[n++] = $2; if ($3 == 1) { drawing[d] = $4; swap[d] = $5; drawn[d++] = $2 } }
    function median(list, count,   i, j, t) {
      for (i = 1; i < count; i++) for (j = i; j > 0 && list[j - 1] > list[j]; j--) { t = list[j]; list[j] = list[j - 1]; list[j - 1] = t }
      return count ? list[int(count / 2)] : 0
    }
    END { printf "%.2f %.1f %.2f %.2f", d ? median(drawn, d) : median(all, n), d * 1000 / ms, median(drawing, d), median(swap, d) }' "$data/frames.log")
  read -r frame pictures drawing swap <<<"$frames"
  local main raster calls
  read -r main raster calls < <(awk -v from="$threads_before" -v to="$threads_after" -v hz="$(getconf CLK_TCK)" \
    -v ms=$((ended - began)) 'BEGIN {
      split(from, a, " "); split(to, b, " ")
      for (i = 1; i <= 3; i++) printf "%.1f%s", (b[i] - a[i]) / hz * 100000 / ms, i < 3 ? " " : "\n"
    }')
  echo "$who: $name: $cpu % of a core ($main on the main thread, $raster rasterising, $calls taking the GL's calls)," \
    "$pictures pictures a second, $frame ms a frame ($drawing drawing, $swap in the swap), $rss MB resident" >&2
  figures+=("\"window_cpu_percent_$name\": $cpu" "\"window_cpu_percent_${name}_main\": $main"
    "\"window_cpu_percent_${name}_raster\": $raster" "\"window_cpu_percent_${name}_calls\": $calls"
    "\"window_frame_ms_median_$name\": $frame" "\"window_pictures_per_second_$name\": $pictures"
    "\"window_rss_mb_$name\": $rss")
}

# Taps along the bottom rows of the board, where some group of two or more lies, a tap every second and a half.
play_moves() {
  local until=$(($(date +%s) + seconds)) cell
  while [ "$(date +%s)" -lt "$until" ]; do
    for cell in 80 184 288 392 496 132 236 340 444; do
      [ "$(date +%s)" -lt "$until" ] || break
      click "$cell" 986 0.75
      click "$cell" 934 0.75
    done
  done
}

launch
wait_event terms_of_service
sleep 10 # the launch's own work behind the terms ends first
measure still
accept_terms
reach_home
sleep 3
measure home
click_until 518 980 '"result":"frontEnd_store' # Store
sleep 3
measure store
tap_until 288 980 home_shown || fail "the bottom bar's Home did not bring home"
click_until 173 980 '"result":"frontEnd_roster_hub"' # Roster
tap_until 288 288 stands_out 20 20 390 556 880 || fail "the roster's Players tab did not open"
click_until 123 596 '"result":"frontEnd_roster_ss"' # the first player's tile
sleep 3
measure player_stage
tap_until 40 96 bar_shown || fail "Back did not leave the player's screen"
tap_until 288 980 home_shown || fail "the bottom bar's Home did not bring home"
start_match
sleep 2
measure match_waiting
measure match_playing play_moves
quit
(
  IFS=,
  echo "{${figures[*]}}"
) | python3 -m json.tool
