#!/usr/bin/env bash
# The whole first season by taps, its playoffs to the title and the start of the second: the long form of the journey
# that the tests run in part.
set -euo pipefail
source "$(dirname "$0")/common.sh"

need_packages "${graphics_packages[@]}"
build tests/Journeys
VELLCOURT_JOURNEY=full exec dotnet "$(built Journeys)" -noColor -method 'Journeys.SeasonJourneyTests.*'
