#!/usr/bin/env bash
# Runs every test of the solution in Release and ends with one summary line.
set -uo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh || exit 1

# A throw-away PostgreSQL cluster for the game-services tests, stopped however the run ends. As root on
# Debian (CI) it must start; elsewhere, without one, those tests are reported as skipped.
if [ -z "${VANGUARD_TEST_POSTGRES:-}" ]; then
  pg_dir=$(mktemp -d)
  trap 'bash scripts/test-postgres.sh stop "$pg_dir"' EXIT
  trap 'exit 130' INT TERM
  if pg=$(bash scripts/test-postgres.sh start "$pg_dir"); then
    export VANGUARD_TEST_POSTGRES="$pg"
  elif [ "$(id -u)" = "0" ] && [ -r /etc/debian_version ]; then
    echo "test: the PostgreSQL test cluster did not start" >&2
    exit 1
  else
    echo "test: no PostgreSQL here; its game-services tests will show as skipped" >&2
  fi
fi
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
