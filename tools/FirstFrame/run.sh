#!/usr/bin/env bash
# Time to the first frame: the game's window against a bare MonoGame window of the same size,
# started alternately in one run (same machine load), each RUNS times (default 5) under one
# virtual display. Prints every run and the medians; the goal is at most 1.5 times the bare window.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24" "$PWD/tools/FirstFrame/run.sh" "$@"
fi
runs=${RUNS:-5}
dotnet build src/Game.Desktop/Game.Desktop.csproj -c Release -v q -nologo >/dev/null
dotnet build tools/FirstFrame/BareWindow/BareWindow.csproj -c Release -v q -nologo >/dev/null
game=src/Game.Desktop/bin/Release/net10.0/Vanguard.dll
bare=tools/FirstFrame/BareWindow/bin/Release/net10.0/BareWindow.dll
profile=$(mktemp -d)
trap 'rm -rf "$profile"' EXIT
first_frame() { sed -n -E 's/.*first frame drawn ([0-9]+) ms.*/\1/p' | head -1; }
bare_once() { dotnet "$bare" 2>/dev/null | first_frame; }
# The game logs its first frame into the profile's log; with --screenshot it quits right after.
game_once() {
  rm -rf "$profile/p"
  dotnet "$game" --screenshot "$profile/shot.png" --frames 1 --profile "$profile/p" >/dev/null 2>&1
  first_frame < "$profile/p/logs/vanguard.log"
}
inner() {
  local g=() b=()
  for ((i = 1; i <= runs; i++)); do
    b+=("$(bare_once)")
    g+=("$(game_once)")
    echo "run $i: bare ${b[-1]} ms, game ${g[-1]} ms"
  done
  median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
  local mb mg
  mb=$(median "${b[@]}"); mg=$(median "${g[@]}")
  echo "median: bare $mb ms, game $mg ms, ratio $(awk -v g="$mg" -v b="$mb" 'BEGIN {printf "%.2f", g / b}') (goal at most 1.50)"
}
inner
