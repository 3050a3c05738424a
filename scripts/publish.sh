#!/usr/bin/env bash
# Publishes a program as players get it and prints the path that starts it: scripts/publish.sh src/Vellcourt.Desktop
set -euo pipefail
source "$(dirname "$0")/common.sh"

publish "$1"
published "$(basename "$1")"
