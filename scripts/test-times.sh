#!/usr/bin/env bash
# Prints each test class's time in the last run of ./test.sh, longest first, as tests/test-times.txt keeps them.
# After a full run on a quiet machine: scripts/test-times.sh > tests/test-times.txt
set -euo pipefail
source "$(dirname "$0")/common.sh"

echo "# Seconds each test class took in a full run of ./test.sh; it deals the classes to processes by them."
cat "$root"/artifacts/test-results/*.xml |
  grep -oE '<collection name="Test collection for [^ ]+ [^>]* time="[0-9.]+"' |
  sed -E 's/.* for ([^ ]+) .* time="([0-9.]+)"/\2 \1/' |
  sort -rn |
  awk '{ printf "%.1f %s\n", $1, $2 }'
