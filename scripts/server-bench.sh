#!/usr/bin/env bash
# Prints the game services server's figures on loopback; not a test, nothing is asserted. On SQLite, and on PostgreSQL
# too: the one WAGTAIL_BENCH_POSTGRES names (its tables are made and dropped), else a temporary one started here when
# PostgreSQL's initdb is installed. The machine's load average is printed beside the figures.
#
#   bash scripts/server-bench.sh [--records N] [--clients N] [--seconds N] [--posts N]
#
# Targets: a board read p99 <= 5 ms at 10^6 records on PostgreSQL; a 3,600-frame replay verified in <= 0.2 s on one
# core; no request above 1 s at p99 with 500 clients.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/temp-postgres.sh
trap stop_temp_postgres EXIT
dotnet build tests/WagtailRun.ServerBench -c Release --nologo -v quiet >/dev/null
postgres=${WAGTAIL_BENCH_POSTGRES:-}
if [ -z "$postgres" ] && start_temp_postgres; then postgres=$TEMP_POSTGRES; fi
args=("$@")
[ -n "$postgres" ] && args+=(--postgres "$postgres")
dotnet tests/WagtailRun.ServerBench/bin/Release/net10.0/WagtailRun.ServerBench.dll "${args[@]}"
