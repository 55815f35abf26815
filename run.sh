#!/usr/bin/env bash
# Builds the game in Release, precompiled (scripts/publish-game.sh), and starts it; with no display
# it runs under a virtual one.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
exe=$(bash scripts/publish-game.sh)
# Started as a process of its own (not exec'd), so the times the game logs from its start leave the build out.
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$exe" "$@"
else
  dotnet "$exe" "$@"
fi
