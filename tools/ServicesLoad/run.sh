#!/usr/bin/env bash
# Runs the load test against the standalone server on SQLite, then on a throw-away PostgreSQL cluster
# (durable, on a free loopback port, stopped at the end). Extra arguments go to both runs.
set -uo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release tools/ServicesLoad -nologo -v quiet >/dev/null || exit 1
tool=tools/ServicesLoad/bin/Release/net10.0/ServicesLoad.dll
dotnet "$tool" --storage sqlite "$@"; rc=$?
pg_dir=$(mktemp -d)
trap 'bash scripts/test-postgres.sh stop "$pg_dir"' EXIT
trap 'exit 130' INT TERM
if pg=$(bash scripts/test-postgres.sh start "$pg_dir" durable); then
  dotnet "$tool" --storage postgres --postgres "$pg" "$@" || rc=1
else
  echo "load: no PostgreSQL cluster could be started" >&2
  rc=1
fi
exit "$rc"
