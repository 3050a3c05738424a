#!/usr/bin/env bash
# Runs every test. The suites run side by side, each in its own process.
set -euo pipefail
source "$(dirname "$0")/scripts/common.sh"

need_packages "${graphics_packages[@]}"
build Vellcourt.slnx

results=$root/artifacts/test-results
rm -rf "$results" && mkdir -p "$results"
cd "$root"

suites=() runners=()
run() { # name, suite, filters...
  local name=$1 suite=$2
  shift 2
  dotnet "$(built "$suite")" -noColor -noLogo "$@" -result-xml "$results/$name.xml" >"$results/$name.log" 2>&1 &
  suites+=("$name") runners+=($!)
}

# The journeys take longest: the slowest classes get a process each and the rest are dealt to two more.
slow_journeys=(Journeys.StartUpTests "Journeys.SeasonJourneyTests Journeys.RobustnessTests" Journeys.WholeGameJourneyTests)
for project in tests/*/*.csproj; do
  suite=$(basename "$project" .csproj)
  if [ "$suite" != Journeys ]; then
    run "$suite" "$suite"
    continue
  fi
  rest=() shard=0
  for group in "${slow_journeys[@]}"; do
    filters=() && for class in $group; do filters+=(-class "$class") && rest+=(-class- "$class"); done
    run "$suite-$((++shard))" "$suite" "${filters[@]}"
  done
  mapfile -t classes < <(dotnet "$(built "$suite")" -list classes -noLogo "${rest[@]}" | grep '^Journeys\.')
  for part in 0 1; do
    filters=() && for i in "${!classes[@]}"; do ((i % 2 == part)) && filters+=(-class "${classes[i]}"); done
    [ ${#filters[@]} -gt 0 ] && run "$suite-$((++shard))" "$suite" "${filters[@]}"
  done
done

count() { grep -o '<assembly [^>]*>' "$1" 2>/dev/null | grep -oE " $2=\"[0-9]+\"" | tr -dc 0-9 || true; }

passed=0 failed=0
for i in "${!suites[@]}"; do
  wait "${runners[i]}" && status=0 || status=$?
  report=$results/${suites[i]}
  cat "$report.log"
  suite_passed=$(count "$report.xml" passed) suite_failed=$(count "$report.xml" failed)
  # A runner that died before it could report is a failure too.
  [ "$status" = 0 ] || [ "${suite_failed:-0}" != 0 ] || suite_failed=1
  passed=$((passed + ${suite_passed:-0})) failed=$((failed + ${suite_failed:-0}))
done

echo "$passed passed, $failed failed"
[ "$failed" = 0 ]
