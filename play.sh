#!/usr/bin/env bash
# Builds the game and plays it. Options go to the game: try --help.
set -euo pipefail
source "$(dirname "$0")/scripts/common.sh"

need_packages "${graphics_packages[@]}" "${window_packages[@]}"
[ -f "$(published Vellcourt.Desktop)" ] || echo "Building Vellcourt; the first time takes a few minutes." >&2
publish src/Vellcourt.Desktop
exec "$(published Vellcourt.Desktop)" "$@"
