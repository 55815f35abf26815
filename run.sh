#!/usr/bin/env bash
# Builds the game in Release and starts it; with no display it runs under a virtual one.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
dotnet build src/Game.Desktop/Game.Desktop.csproj -c Release -v q -nologo
exe=src/Game.Desktop/bin/Release/net10.0/Vanguard.dll
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$exe" "$@"
fi
exec dotnet "$exe" "$@"
