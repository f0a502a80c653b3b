#!/usr/bin/env bash
# Sourced by .ci/run: a private PostgreSQL for the leaderboard server's tests, in its own folder on its own port,
# trusting loopback only. It exports SPINDRIFT_TEST_POSTGRES; without it those tests say they are skipped.
pg_folder=${SPINDRIFT_PG_FOLDER:-/tmp/spindrift-ci-postgres}
pg_port=${SPINDRIFT_PG_PORT:-55432}
spindrift_postgres() {
  if ! ls -d /usr/lib/postgresql/*/bin >/dev/null 2>&1; then
    command -v apt-get >/dev/null 2>&1 || { echo "ci: no PostgreSQL and no apt-get"; return 1; }
    echo "ci: installing postgresql"
    DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends postgresql \
      || { apt-get update && DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends postgresql; } || return 1
  fi
  local bin as=()
  bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -1)
  # The server refuses to run as root: it runs as the postgres user the package made.
  if [ "$(id -u)" = 0 ]; then as=(runuser -u postgres --); fi
  # A server left from an earlier run on this folder is stopped before its folder is made anew.
  if [ -d "$pg_folder/data" ]; then "${as[@]}" "$bin/pg_ctl" -D "$pg_folder/data" -m fast stop >/dev/null 2>&1 || true; fi
  rm -rf "$pg_folder" && mkdir -p "$pg_folder"
  if [ "$(id -u)" = 0 ]; then chown postgres "$pg_folder"; fi
  "${as[@]}" "$bin/initdb" -D "$pg_folder/data" -U postgres --auth=trust >"$pg_folder/initdb.log" 2>&1 || return 1
  "${as[@]}" "$bin/pg_ctl" -D "$pg_folder/data" -l "$pg_folder/server.log" -w \
    -o "-p $pg_port -k $pg_folder -c listen_addresses=127.0.0.1" start >/dev/null || return 1
  export SPINDRIFT_TEST_POSTGRES="Host=127.0.0.1;Port=$pg_port;Username=postgres;Database=postgres"
  echo "ci: PostgreSQL for the server's tests on 127.0.0.1:$pg_port"
}
spindrift_postgres || echo "ci: could not start PostgreSQL; the server's PostgreSQL tests will say they are skipped"
