#!/usr/bin/env bash
# Crafted replays against the built game: makes COUNT mutants of two well-formed replays (seed SEED) and plays
# each with --headless --replay. Every one must exit 0, 2, 6 or 7, within 20 s and 300 MB; prints the tally and
# each one that did not, with what was done to it. Usage: bash scripts/replay-fuzz.sh [COUNT] [SEED] [JOBS]
set -euo pipefail
cd "$(dirname "$0")/.."
count=${1:-3000}
seed=${2:-1}
jobs=${3:-4}
dotnet build WagtailRun.slnx -c Release --nologo -v quiet >/dev/null
work=$(mktemp -d -t wagtail-replay-fuzz-XXXXXX)
# KEEP=1 keeps the mutants and what each run printed
trap '[ -n "${KEEP:-}" ] || rm -rf "$work"' EXIT
# a copy of this build: the mutants carry its version, and a rebuild meanwhile would make them another build's
cp -r tests/WagtailRun.ReplayMutants/bin/Release/net10.0 "$work/bin"
game=$work/bin/WagtailRun.Desktop
echo "making $count mutants (seed $seed) in $work"
dotnet "$work/bin/WagtailRun.ReplayMutants.dll" "$work/mutants" "$count" "$seed"

# one line per replay: name, exit code, seconds, peak RSS in kB, stderr lines (past 25 s the run is stopped: exit 124)
play() {
  local file=$1 name
  name=$(basename "$file")
  local err="$work/err/$name" t="$work/time/$name"
  local code=0
  /usr/bin/time -f '%e %M' -o "$t" timeout -s KILL 25 "$game" --headless --replay "$file" >/dev/null 2>"$err" || code=$?
  read -r secs rss < <(tail -n 1 "$t")
  echo "$name $code $secs $rss $(wc -l < "$err")"
}
export -f play
export game work
mkdir -p "$work/err" "$work/time"
echo "playing them, $jobs at a time"
find "$work/mutants" -name '*.replay' | sort | xargs -P "$jobs" -I{} bash -c 'play {}' > "$work/results"

echo "exit codes:"
awk '{print $2}' "$work/results" | sort -n | uniq -c | sed 's/^/  /'
awk '{ if ($3 > t) { t = $3; tn = $1 } if ($4 > r) { r = $4; rn = $1 } if ($5 > l) { l = $5; ln = $1 } }
     END { printf "slowest %.2f s (%s), largest %.0f MB (%s), most stderr lines %d (%s)\n", t, tn, r / 1024, rn, l, ln }' "$work/results"
bad=$(awk '($2 != 0 && $2 != 2 && $2 != 6 && $2 != 7) || $3 > 20 || $4 > 300 * 1024 || ($2 == 2 && $5 != 1)' "$work/results")
if [ -n "$bad" ]; then
  echo "NOT AS THEY SHOULD BE (name, exit, seconds, kB, stderr lines, what):"
  while read -r name code secs rss lines; do
    echo "  $name $code $secs $rss $lines $(grep -P "^$name\t" "$work/mutants/index.tsv" | cut -f2)"
    head -n 3 "$work/err/$name" | cut -c1-200 | sed 's/^/      /'
  done <<< "$bad"
  exit 1
fi
echo "all $(wc -l < "$work/results") as they should be"
