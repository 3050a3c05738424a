#!/usr/bin/env bash
# Runs every test. The suites run side by side, each in processes of its own.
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

# The classes are dealt to processes so that the processes end together: by the seconds each took in a full run
# (tests/test-times.txt, which scripts/test-times.sh refreshes), the longest first, each to its suite's process with the
# least so far. Each suite gets processes in proportion to its share of the whole; a class not yet measured counts as a
# few seconds. The runners compile, draw and serve on threads of their own, so ten of them keep the cores busy.
processes=10 unmeasured=5
for project in tests/*/*.csproj; do
  suite=$(basename "$project" .csproj)
  dotnet "$(built "$suite")" -list classes -noLogo | grep "^${suite//./\\.}\\." | sed "s/^/$suite /"
done |
  awk -v unmeasured=$unmeasured 'FNR == NR { if ($1 !~ /^#/) seconds[$2] = $1; next }
    { print ($2 in seconds ? seconds[$2] : unmeasured), $1, $2 }' tests/test-times.txt - |
  sort -rn |
  awk -v processes=$processes '{ time[NR] = $1; suite[NR] = $2; class[NR] = $3; total[$2] += $1; all += $1 }
    END {
      for (s in total) if ((shards[s] = int(total[s] / all * processes + 0.5)) < 1) shards[s] = 1
      for (i = 1; i <= NR; i++) {
        s = suite[i]; least = 1
        for (k = 2; k <= shards[s]; k++) if (load[s, k] < load[s, least]) least = k
        load[s, least] += time[i]
        print (shards[s] == 1 ? s : s "-" least), class[i]
      }
    }' >"$results/classes"

for name in $(cut -d' ' -f1 "$results/classes" | sort -u); do
  filters=() && while read -r class; do filters+=(-class "$class"); done < <(awk -v name="$name" '$1 == name { print $2 }' "$results/classes")
  run "$name" "${name%-*}" "${filters[@]}"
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
