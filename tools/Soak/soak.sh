#!/usr/bin/env bash
# Plays autoplayed battles back to back in the game's window (under a virtual display when there
# is none), each end screen's reward taken, and prints the process's memory after each battle.
# Passes when the resident memory after every battle from the fourth on stays within LIMIT MiB of
# what it was after the third.
#
# usage: tools/Soak/soak.sh [BATTLES (30)] [LIMIT_MIB (20)]
#   SOAK_PROFILE=DIR  keep the profile there (default: a new temporary folder, removed at the end)
#   SOAK_SIZE=WxH     window size (default 640x360: the drawing is not what is measured)
set -euo pipefail
cd "$(dirname "$0")/../.."
battles=${1:-30}
limit=${2:-20}

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  bash scripts/setup.sh >/dev/null
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

dotnet build src/Game.Desktop/Game.Desktop.csproj -c Release -v q -nologo >/dev/null
dotnet build tools/BattleSim/BattleSim.csproj -c Release -v q -nologo >/dev/null
profile=${SOAK_PROFILE:-}
own_profile=0
if [ -z "$profile" ]; then profile=$(mktemp -d); own_profile=1; fi
# The new player's squad hired and trained one level: it fights a few waves and falls, so a
# battle is a few minutes of game time, and --fast plays those as fast as the window draws.
if [ ! -f "$profile/saves/preferences.db" ]; then
  dotnet tools/BattleSim/bin/Release/net10.0/BattleSim.dll --make-trained-profile "$profile" 1 >/dev/null
fi
log="$profile/logs/vanguard.log"
: > "$log" 2>/dev/null || true

dotnet src/Game.Desktop/bin/Release/net10.0/Vanguard.dll --autoplay --fast --size "${SOAK_SIZE:-640x360}" \
  --profile "$profile" >/dev/null 2>&1 &
pid=$!
cleanup() {
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  if [ "$own_profile" = 1 ]; then rm -rf "$profile"; fi
}
trap cleanup EXIT

rss_mib() { awk '/^VmRSS:/ { printf "%d", $2 / 1024 }' "/proc/$pid/status"; }

echo "battle  rss MiB  live managed MiB  scene objects  seconds"
start=$(date +%s)
base=""
worst=0
for n in $(seq 1 "$battles"); do
  waited=0
  until grep -q "autoplay: battle $n over" "$log" 2>/dev/null; do
    if ! kill -0 "$pid" 2>/dev/null; then echo "soak: the game ended before battle $n (see $log)" >&2; exit 1; fi
    if [ "$waited" -ge 1800 ]; then echo "soak: battle $n did not end within 30 minutes" >&2; exit 1; fi
    sleep 1
    waited=$((waited + 1))
  done
  sleep 2 # back on the main screen: the battle's objects are gone
  rss=$(rss_mib)
  line=$(grep "autoplay: battle $n over" "$log" | tail -1)
  heap=$(sed -E 's/.*managed heap ([0-9]+) MiB.*/\1/' <<< "$line")
  objects=$(sed -E 's/.*scene objects ([0-9]+).*/\1/' <<< "$line")
  printf "%6d  %7d  %16s  %13s  %7d\n" "$n" "$rss" "$heap" "$objects" $(( $(date +%s) - start ))
  if [ "$n" = 3 ]; then base=$rss; fi
  if [ -n "$base" ]; then
    d=$((rss - base)); d=${d#-}
    if [ "$d" -gt "$worst" ]; then worst=$d; fi
  fi
done
if [ -z "$base" ]; then echo "soak: $battles battles; at least 4 are needed to judge"; exit 0; fi
echo "soak: after battle 3 the resident memory moved at most $worst MiB (limit $limit MiB)"
[ "$worst" -le "$limit" ]
