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
for project in tests/*/*.csproj; do
  suite=$(basename "$project" .csproj)
  dotnet "$(built "$suite")" -noColor -noLogo -result-xml "$results/$suite.xml" >"$results/$suite.log" 2>&1 &
  suites+=("$suite") runners+=($!)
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
