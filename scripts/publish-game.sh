#!/usr/bin/env bash
# Builds the shipped game into out/game, precompiled (ReadyToRun) for this machine's runtime so
# that start-up and the first battle run compiled code instead of waiting for the JIT. Tiered
# compilation is off: the precompiled code is kept rather than compiled again once it is hot, so
# nothing is compiled while a battle runs (what is not precompiled is compiled once, optimised).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet publish src/Game.Desktop/Game.Desktop.csproj -c Release --use-current-runtime --self-contained false \
  -p:PublishReadyToRun=true -p:TieredCompilation=false -o out/game -v q -nologo >&2
echo out/game/Vanguard.dll
