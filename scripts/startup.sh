#!/usr/bin/env bash
# Start-up time of a headless run: process start to its first JSON line, five times, in milliseconds.
# Build first (dotnet build WagtailRun.slnx -c Release); give another .dll (a published build) as $1, or a published
# executable (the wagtail-run of an archive), which runs as it is, without dotnet.
# A start that prints no JSON line or exits non-zero is not timed: the script says why and exits 1.
set -euo pipefail
cd "$(dirname "$0")/.."
dll=${1:-src/WagtailRun.Desktop/bin/Release/net10.0/WagtailRun.Desktop.dll}
if [ ! -f "$dll" ]; then
  echo "No build at $dll: build first (dotnet build WagtailRun.slnx -c Release), or give the .dll to time." >&2
  exit 1
fi
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# one start: its output, then a last line with its exit code
start_once() {
  local status=0
  if [ "${dll%.dll}" != "$dll" ]; then
    dotnet "$dll" --headless --frames 1 --data-dir "$1" 2>"$1.stderr" || status=$?
  else
    "$dll" --headless --frames 1 --data-dir "$1" 2>"$1.stderr" || status=$?
  fi
  echo "exit $status"
}

for i in 1 2 3 4 5; do
  start=$(date +%s%N)
  {
    IFS= read -r first || first=""
    ms=$(( ($(date +%s%N) - start) / 1000000 ))
    last=$first
    while IFS= read -r line; do last=$line; done
  } < <(start_once "$data/$i")
  status=${last#exit }
  if [ "$status" != 0 ] || [ "${first:0:1}" != "{" ]; then
    reason=$(head -n 1 "$data/$i.stderr")
    [ -n "$reason" ] || reason=${first:-no output}
    echo "The start failed (exit $status), so it was not timed: $reason" >&2
    exit 1
  fi
  echo "headless first line: $ms ms"
done
