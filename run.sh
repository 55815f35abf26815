#!/usr/bin/env bash
# Builds the game in Release, precompiled (scripts/publish-game.sh), and starts it; with no display
# it runs under a virtual one.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
exe=$(bash scripts/publish-game.sh)
cmd=(dotnet "$exe" "$@")
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  cmd=(xvfb-run -a -s "-screen 0 1920x1080x24" "${cmd[@]}")
fi
# Started as a process of its own (not exec'd), so the times the game logs from its start leave the
# build out. In its own process group, so a stop asked of this script reaches the game itself (which
# then closes its store cleanly) and not the virtual display before it.
setsid "${cmd[@]}" &
game=$!
trap 'pkill -TERM -g "$game" -x dotnet 2>/dev/null || true' TERM INT HUP
set +e
while true; do
  wait "$game"; rc=$?
  kill -0 "$game" 2>/dev/null || break
done
exit "$rc"
