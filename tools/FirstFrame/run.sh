#!/usr/bin/env bash
# Time to the first frame: the shipped game (scripts/publish-game.sh, what ./run.sh runs) against a
# bare MonoGame window of the same size, started alternately in one run (same machine load), each
# RUNS times (default 5) under one virtual display. The game's first frame is its start-up screen;
# the scene's first frame (the main screen) follows once start-up is done. Each game run keeps the
# data folder of the run before (a returning player: stored art is read, not drawn) unless
# COLD=1, which starts every run on an empty one (the first start after installing).
# Prints every run and the medians; the goal is a first frame at most 1.5 times the bare window's.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24" "$PWD/tools/FirstFrame/run.sh" "$@"
fi
runs=${RUNS:-5}
game=$(bash scripts/publish-game.sh)
dotnet build tools/FirstFrame/BareWindow/BareWindow.csproj -c Release -v q -nologo >/dev/null
bare=tools/FirstFrame/BareWindow/bin/Release/net10.0/BareWindow.dll
profile=$(mktemp -d)
trap 'rm -rf "$profile"' EXIT
ms_of() { sed -n -E "s/.*window: $1 drawn ([0-9]+) ms.*/\\1/p" | tail -1; }
bare_once() { dotnet "$bare" 2>/dev/null | sed -n -E 's/.*first frame drawn ([0-9]+) ms.*/\1/p' | head -1; }
# The game logs both frames into the profile's log; with --screenshot it quits after the scene's first.
game_once() {
  if [ "${COLD:-0}" = 1 ]; then rm -rf "$profile/p"; fi
  rm -f "$profile/p/logs/vanguard.log"
  dotnet "$game" --screenshot "$profile/shot.png" --frames 1 --profile "$profile/p" >/dev/null 2>&1
  local log="$profile/p/logs/vanguard.log"
  echo "$(ms_of 'first frame' < "$log") $(ms_of 'first scene frame' < "$log")"
}
inner() {
  local g=() s=() b=()
  # One run first, unmeasured, so that a warm run finds the data folder filled.
  [ "${COLD:-0}" = 1 ] || game_once >/dev/null
  for ((i = 1; i <= runs; i++)); do
    b+=("$(bare_once)")
    read -r first scene < <(game_once)
    g+=("$first"); s+=("$scene")
    echo "run $i: bare ${b[-1]} ms, game first frame $first ms, main screen $scene ms"
  done
  median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
  local mb mg ms
  mb=$(median "${b[@]}"); mg=$(median "${g[@]}"); ms=$(median "${s[@]}")
  echo "median: bare $mb ms, game first frame $mg ms (ratio $(awk -v g="$mg" -v b="$mb" 'BEGIN {printf "%.2f", g / b}'), goal at most 1.50), main screen $ms ms"
}
inner
