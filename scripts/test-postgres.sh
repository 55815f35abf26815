#!/usr/bin/env bash
# A throw-away PostgreSQL cluster on a free loopback port, for the services tests and the load tool.
#   test-postgres.sh start DIR [durable]
#                                creates and starts a cluster in DIR (an empty folder) and prints
#                                the connection string on stdout; exit 1 when it cannot start.
#                                "durable" keeps fsync on (for load figures), else it is off.
#   test-postgres.sh stop DIR    stops it and deletes DIR.
# PostgreSQL refuses to run as root, so as root the cluster belongs to the 'postgres' user.
set -euo pipefail
cmd=${1:?start or stop}
dir=$(realpath -m "${2:?folder}")

bindir=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
as_owner() {
  if [ "$(id -u)" = "0" ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

case "$cmd" in
start)
  if [ -z "$bindir" ] || [ ! -x "$bindir/pg_ctl" ]; then
    echo "test-postgres: no PostgreSQL server programs found (Debian: apt-get install postgresql)" >&2
    exit 1
  fi
  if [ "$(id -u)" = "0" ] && ! id postgres >/dev/null 2>&1; then
    echo "test-postgres: running as root but there is no 'postgres' user to own the cluster" >&2
    exit 1
  fi
  # Durability is pointless for a cluster deleted at the end of the tests; without it they run faster.
  durability="-c fsync=off -c synchronous_commit=off -c full_page_writes=off"
  [ "${3:-}" = "durable" ] && durability=""
  mkdir -p "$dir"
  [ "$(id -u)" = "0" ] && chown postgres: "$dir"
  chmod 700 "$dir"
  password=$(head -c 18 /dev/urandom | base64 | tr -d '/+=')
  as_owner bash -c "umask 077; printf '%s\n' '$password' > '$dir/pwfile'"
  as_owner "$bindir/initdb" -D "$dir/data" -U vanguard --pwfile="$dir/pwfile" -A scram-sha-256 \
    --encoding=UTF8 --locale=C --no-sync >"$dir/initdb.log" 2>&1 || { cat "$dir/initdb.log" >&2; exit 1; }
  # Pick a free port; if another process takes it first, the start fails and the next one is tried.
  # A busy machine may take long to start a server: it is given two minutes, and one that did not
  # come up in time is stopped before the next port is tried (it would hold the data folder).
  for _ in 1 2 3 4 5 6 7 8; do
    port=$((20000 + RANDOM % 40000))
    if (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then continue; fi
    if as_owner "$bindir/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 120 start \
        -o "-c listen_addresses=127.0.0.1 -p $port -k $dir -c max_connections=300 $durability" \
        >/dev/null 2>&1; then
      echo "Host=127.0.0.1;Port=$port;Username=vanguard;Password=$password;Database=postgres"
      exit 0
    fi
    as_owner "$bindir/pg_ctl" -D "$dir/data" -m immediate -w stop >/dev/null 2>&1 || true
  done
  echo "test-postgres: the cluster did not start; its log:" >&2
  cat "$dir/server.log" >&2 2>/dev/null || true
  exit 1
  ;;
stop)
  if [ -d "$dir/data" ] && [ -n "$bindir" ]; then
    as_owner "$bindir/pg_ctl" -D "$dir/data" -m immediate -w stop >/dev/null 2>&1 || true
  fi
  rm -rf "$dir"
  ;;
*)
  echo "test-postgres: unknown command $cmd" >&2
  exit 2
  ;;
esac
