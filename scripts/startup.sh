#!/usr/bin/env bash
# Start-up time of a headless run: process start to its first JSON line, five times, in milliseconds.
# Build first (dotnet build WagtailRun.slnx -c Release); give another .dll (a published build) as $1.
set -euo pipefail
cd "$(dirname "$0")/.."
dll=${1:-src/WagtailRun.Desktop/bin/Release/net10.0/WagtailRun.Desktop.dll}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for i in 1 2 3 4 5; do
  start=$(date +%s%N)
  read -r _ < <(dotnet "$dll" --headless --frames 1 --data-dir "$data/$i" 2>/dev/null)
  echo "headless first line: $(( ($(date +%s%N) - start) / 1000000 )) ms"
done
