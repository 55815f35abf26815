#!/usr/bin/env bash
# Runs every test of the solution in Release and ends with one summary line.
set -uo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh || exit 1
log=$(mktemp)
dotnet test Vanguard.slnx -c Release -nologo "$@" 2>&1 | tee "$log"
rc=${PIPESTATUS[0]}
passed=0; failed=0; skipped=0
while read -r f p s; do
  failed=$((failed + f)); passed=$((passed + p)); skipped=$((skipped + s))
done < <(sed -n -E 's/.*Failed: +([0-9]+), Passed: +([0-9]+), Skipped: +([0-9]+).*/\1 \2 \3/p' "$log")
rm -f "$log"
echo "tests: $passed passed, $failed failed, $skipped skipped"
exit "$rc"
