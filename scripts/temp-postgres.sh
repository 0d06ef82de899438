# Sourced by scripts/test.sh and scripts/server-bench.sh: a temporary PostgreSQL server for one run, in a folder of its
# own, on a free loopback port, stopped (and its folder removed) by stop_temp_postgres.
#
#   start_temp_postgres   sets TEMP_POSTGRES (a connection string) when it started one; says why not otherwise
#   stop_temp_postgres
#
# PostgreSQL will not run as root: as root, the server runs as the user wagtail-pg, made for it when missing.
temp_pg_dir=""
temp_pg_user=""
TEMP_POSTGRES=""

temp_pg_bin() {
  local name=$1 found
  found=$(command -v "$name" 2>/dev/null)
  if [ -z "$found" ]; then
    found=$(ls -d /usr/lib/postgresql/*/bin/"$name" 2>/dev/null | sort -V | tail -n 1)
  fi
  echo "$found"
}

temp_pg_as() {
  if [ -n "$temp_pg_user" ]; then runuser -u "$temp_pg_user" -- "$@"; else "$@"; fi
}

start_temp_postgres() {
  local initdb pg_ctl
  initdb=$(temp_pg_bin initdb)
  pg_ctl=$(temp_pg_bin pg_ctl)
  if [ -z "$initdb" ] || [ -z "$pg_ctl" ]; then
    echo "No initdb (PostgreSQL's server package): the PostgreSQL tests are skipped."
    return 1
  fi
  if [ "$(id -u)" -eq 0 ]; then
    temp_pg_user=wagtail-pg
    if ! id "$temp_pg_user" >/dev/null 2>&1; then
      useradd --system --no-create-home --shell /usr/sbin/nologin "$temp_pg_user" || { echo "Could not make the user $temp_pg_user for PostgreSQL."; return 1; }
    fi
  fi
  temp_pg_dir=$(mktemp -d "${TMPDIR:-/tmp}/wagtail-pg.XXXXXX")
  chmod 755 "$temp_pg_dir"
  [ -n "$temp_pg_user" ] && chown "$temp_pg_user" "$temp_pg_dir"
  if ! temp_pg_as "$initdb" -D "$temp_pg_dir/data" -U postgres -A trust -E UTF8 --no-sync >"$temp_pg_dir/initdb.log" 2>&1; then
    echo "initdb failed:"; cat "$temp_pg_dir/initdb.log"
    stop_temp_postgres
    return 1
  fi
  local try port
  for try in 1 2 3 4 5 6 7 8 9 10; do
    port=$((20000 + RANDOM % 40000))
    # taken already: someone answers there
    if (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then continue; fi
    if temp_pg_as "$pg_ctl" -D "$temp_pg_dir/data" -l "$temp_pg_dir/server.log" -w -t 60 \
        -o "-c listen_addresses=127.0.0.1 -c port=$port -k $temp_pg_dir -c fsync=off -c max_connections=300" start >/dev/null 2>&1; then
      TEMP_POSTGRES="Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
      echo "temporary PostgreSQL on 127.0.0.1:$port"
      return 0
    fi
  done
  echo "The temporary PostgreSQL did not start:"; tail -n 20 "$temp_pg_dir/server.log" 2>/dev/null
  stop_temp_postgres
  return 1
}

stop_temp_postgres() {
  [ -n "$temp_pg_dir" ] || return 0
  if [ -f "$temp_pg_dir/data/postmaster.pid" ]; then
    temp_pg_as "$(temp_pg_bin pg_ctl)" -D "$temp_pg_dir/data" -m fast -w stop >/dev/null 2>&1
  fi
  rm -rf "$temp_pg_dir"
  temp_pg_dir=""
  TEMP_POSTGRES=""
}
