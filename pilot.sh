#!/usr/bin/env bash
# Plays, draws and measures the game without a player: try --help.
set -euo pipefail
source "$(dirname "$0")/scripts/common.sh"

need_packages "${graphics_packages[@]}"
build tools/Vellcourt.Pilot
exec dotnet "$(built Vellcourt.Pilot)" "$@"
