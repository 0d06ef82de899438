#!/usr/bin/env bash
# Runs every test and ends with one plain "N passed, N failed" line; exits non-zero on any failure.
# Test processes: the headless tests, then the tests that open a window (trait Needs=Display), under
# xvfb-run when DISPLAY is not set. A crash in the window library then fails that run, not the headless one.
# Extra arguments go to both `dotnet test` runs (a --filter of your own: use dotnet test directly).
set -uo pipefail
cd "$(dirname "$0")/.."
results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

if ! dotnet build tests/WagtailRun.Tests -c Release --nologo -v quiet; then
  echo "0 passed, 1 failed"
  exit 1
fi

total_passed=0
total_failed=0
total_skipped=0

# run_tests NAME FILTER [COMMAND PREFIX...] -- [DOTNET TEST ARGS...]: adds the run's counts to the totals
run_tests() {
  local name=$1 filter=$2
  shift 2
  local prefix=()
  while [ "$#" -gt 0 ] && [ "$1" != "--" ]; do prefix+=("$1"); shift; done
  [ "$#" -gt 0 ] && shift
  "${prefix[@]}" dotnet test tests/WagtailRun.Tests -c Release --no-build --nologo --filter "$filter" \
    --logger "trx;LogFileName=$name.trx" --logger "console;verbosity=minimal" \
    --results-directory "$results" "$@"
  local status=$?
  local trx="$results/$name.trx" passed=0 failed=0 skipped=0
  if [ -f "$trx" ]; then
    local counters
    counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
    count() { echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*' || echo 0; }
    passed=$(count passed)
    failed=$(( $(count failed) + $(count error) + $(count timeout) + $(count aborted) ))
    skipped=$(count notExecuted)
  fi
  # a run that crashed or found no test has failed even when no test says so
  if { [ "$status" -ne 0 ] || [ "$passed" -eq 0 ]; } && [ "$failed" -eq 0 ]; then
    echo "The $name test run ended with exit $status after $passed passed tests: counted as one failure."
    failed=1
  fi
  total_passed=$((total_passed + passed))
  total_failed=$((total_failed + failed))
  total_skipped=$((total_skipped + skipped))
}

run_tests headless "Needs!=Display" -- "$@"
# The window tests: --blame names the test should the window library crash the test host. One thread: a GL
# context made by a fixture on one thread crashes when used from another. The window library takes one window a
# process, so the tests that open the game's own window (trait Window=Own) run in a process of their own.
display_runs() {
  run_tests display "Needs=Display&Window!=Own" "$@" -- --blame "${extra[@]}" -- xUnit.ParallelizeTestCollections=false
  run_tests display-own "Needs=Display&Window=Own" "$@" -- --blame "${extra[@]}" -- xUnit.ParallelizeTestCollections=false
}
extra=("$@")
if [ -n "${DISPLAY:-}" ]; then
  display_runs
elif command -v xvfb-run >/dev/null 2>&1; then
  # -a alone starts every search at :99, so test runs side by side on one machine race for the same display
  display_runs xvfb-run -a -n $((200 + $$ % 400 * 5)) -s "-screen 0 1280x1024x24"
else
  # the display tests run anyway and fail, saying why
  echo "No X display and no xvfb-run: the window tests cannot make their checks."
  display_runs
fi

[ "$total_skipped" -gt 0 ] && echo "${total_skipped} skipped"
echo "${total_passed} passed, ${total_failed} failed"
[ "$total_failed" -eq 0 ]
