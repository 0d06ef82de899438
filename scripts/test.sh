#!/usr/bin/env bash
# Runs every test and ends with one plain "N passed, N failed" line (a skipped count just before it when any);
# exits non-zero on any failure. Four test processes, one after another, so a crash in the window library fails
# its own run only: the headless tests, the window tests (trait Needs=Display), the tests that open the game's
# own window (trait Window=Own; the window library takes one window a process), and the game services server's
# tests, on SQLite and on PostgreSQL: on the server WAGTAIL_TEST_POSTGRES names, else on a temporary one started
# here when PostgreSQL's initdb is installed (scripts/temp-postgres.sh), else those are reported skipped. Every window the tests open (the
# window tests', and the game's that a few headless tests start in a child process) is on DISPLAY when it is set,
# else on one virtual display started here for the whole run and stopped at the end.
#
#   bash scripts/test.sh                       every test
#   bash scripts/test.sh --filter EXPR         only the tests EXPR picks (dotnet test's filter syntax), in each run
#   bash scripts/test.sh ARGS... [-- SETTINGS] other dotnet test arguments and run settings go to every run
#
# A run that fails keeps its results (trx files, console logs, the blame sequence of a crashed test host) in a
# folder under TestResults/ that the last lines name; a run that passes leaves nothing.
set -uo pipefail
cd "$(dirname "$0")/.."
source scripts/temp-postgres.sh

# the caller's filters, all of which a test must pass
filter=""
add_filter() { if [ -z "$filter" ]; then filter=$1; else filter="($filter)&($1)"; fi; }
options=()
settings=()
while [ "$#" -gt 0 ]; do
  case "$1" in
    --filter)
      if [ "$#" -lt 2 ]; then echo "--filter needs an expression, e.g. --filter FullyQualifiedName~LetterboxTests" >&2; exit 2; fi
      add_filter "$2"; shift 2 ;;
    --filter=*) add_filter "${1#--filter=}"; shift ;;
    --) shift; settings=("$@"); break ;;
    *) options+=("$1"); shift ;;
  esac
done

mkdir -p TestResults
results=$(mktemp -d "TestResults/$(date +%Y%m%d-%H%M%S)-XXXXXX")
results=$(cd "$results" && pwd)
keep_results=false
display_dir=""
xvfb_pid=""

cleanup() {
  stop_temp_postgres
  if [ -n "$xvfb_pid" ]; then
    kill "$xvfb_pid" 2>/dev/null
    wait "$xvfb_pid" 2>/dev/null
  fi
  [ -n "$display_dir" ] && rm -rf "$display_dir"
  if [ "$keep_results" = false ]; then
    rm -rf "$results"
    rmdir TestResults 2>/dev/null
  fi
}
trap cleanup EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

total_passed=0
total_failed=0
total_skipped=0
total_run=0
failed_tests=()

echo "== building"
started=$SECONDS
if ! { dotnet build tests/WagtailRun.Tests -c Release --nologo -v quiet && dotnet build tests/WagtailRun.Server.Tests -c Release --nologo -v quiet; } > "$results/build.log" 2>&1; then
  cat "$results/build.log"
  keep_results=true
  echo "The build failed; its log: $results/build.log"
  echo "0 passed, 1 failed"
  exit 1
fi
echo "built in $((SECONDS - started)) s"

unescape() { sed 's/&quot;/"/g; s/&apos;/'"'"'/g; s/&lt;/</g; s/&gt;/>/g; s/&amp;/\&/g'; }

# the names of the tests in a trx file whose outcome is not a pass or a skip
failures_in() {
  grep -o '<UnitTestResult [^>]*>' "$1" | grep -v 'outcome="\(Passed\|NotExecuted\)"' |
    sed -n 's/.* testName="\([^"]*\)".*/\1/p' | unescape
}

# the tests a crashed test host was running, from the blame sequence its run's log names
crashed_in() {
  local sequence
  sequence=$(grep -o '/[^ ]*/Sequence_[^ ]*\.xml' "$1" | head -n 1)
  [ -n "$sequence" ] && [ -f "$sequence" ] || return 0
  grep -o '<Test [^>]*Completed="False"[^>]*>' "$sequence" | sed -n 's/.* Name="\([^"]*\)".*/\1/p' | unescape |
    paste -sd ',' | sed 's/,/, /g'
}

# run_tests NAME LABEL TRAIT-FILTER [DOTNET TEST ARGS...]: runs one test process of $test_project, adds its counts
# to the totals
test_project=tests/WagtailRun.Tests
run_tests() {
  local name=$1 label=$2 own=$3
  shift 3
  local expr="$own"
  [ -n "$filter" ] && expr="($filter)&($own)"
  echo "== $label ($expr)"
  local started=$SECONDS
  dotnet test "$test_project" -c Release --no-build --nologo --filter "$expr" \
    --logger "trx;LogFileName=$name.trx" --logger "console;verbosity=minimal" \
    --results-directory "$results" "${options[@]}" "$@" 2>&1 | tee "$results/$name.log"
  local status=${PIPESTATUS[0]}
  local trx="$results/$name.trx" passed=0 failed=0 skipped=0 total=0
  if [ -f "$trx" ]; then
    local counters
    counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
    count() { echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*' || echo 0; }
    total=$(count total)
    passed=$(count passed)
    failed=$(( $(count failed) + $(count error) + $(count timeout) + $(count aborted) ))
    skipped=$(count notExecuted)
    local test
    while IFS= read -r test; do failed_tests+=("$test"); done < <(failures_in "$trx")
  fi
  # a run that crashed, or ran none of its tests (unless the caller's filter left it none), has failed even
  # when no test says so
  local broke=""
  if [ "$failed" -eq 0 ]; then
    if [ "$status" -ne 0 ]; then broke="ended with exit $status"
    elif [ ! -f "$trx" ]; then broke="wrote no results"
    elif [ "$passed" -eq 0 ] && [ -z "$filter" ]; then broke="ran none of its tests"
    fi
  fi
  if [ -n "$broke" ]; then
    echo "The $label run $broke after $passed passed tests: counted as one failure."
    failed=1
    local crashed
    crashed=$(crashed_in "$results/$name.log")
    failed_tests+=("the $label run $broke${crashed:+, its test host running $crashed} (its log: $results/$name.log)")
  fi
  total_passed=$((total_passed + passed))
  total_failed=$((total_failed + failed))
  total_skipped=$((total_skipped + skipped))
  total_run=$((total_run + total))
  echo "$label: $passed ok, $failed failed, $skipped skipped, in $((SECONDS - started)) s"
}

# One virtual display for the whole run, and -noreset: by default the server resets when its last client
# leaves (a game a test started, say), and a window that opens during the reset fails. -displayfd lets the server
# take the first free display number itself, under its own lock, so runs side by side never pick the same one;
# the cookie keeps other users' programs off it.
start_display() {
  if ! command -v Xvfb >/dev/null 2>&1 || ! command -v xauth >/dev/null 2>&1; then
    echo "No X display and no Xvfb (or no xauth) to start one: the window tests cannot make their checks."
    return
  fi
  display_dir=$(mktemp -d "${TMPDIR:-/tmp}/test-display.XXXXXX")
  local cookie number
  cookie=$(od -An -N16 -tx1 /dev/urandom | tr -d ' \n')
  # the server takes the cookie of every entry in its file, whatever display the entry names
  : >"$display_dir/server"
  : >"$display_dir/client"
  xauth -q -f "$display_dir/server" add :0 MIT-MAGIC-COOKIE-1 "$cookie"
  mkfifo "$display_dir/number"
  Xvfb -displayfd 3 -noreset -nolisten tcp -auth "$display_dir/server" -screen 0 1280x1024x24 \
    3>"$display_dir/number" >"$display_dir/xvfb.log" 2>&1 &
  xvfb_pid=$!
  if ! read -r -t 60 number <"$display_dir/number" || [ -z "$number" ]; then
    echo "The virtual display did not start:"
    cat "$display_dir/xvfb.log"
    kill "$xvfb_pid" 2>/dev/null
    wait "$xvfb_pid" 2>/dev/null
    xvfb_pid=""
    return
  fi
  export DISPLAY=":$number" XAUTHORITY="$display_dir/client"
  xauth -q -f "$XAUTHORITY" add "$DISPLAY" MIT-MAGIC-COOKIE-1 "$cookie"
  echo "virtual display $DISPLAY started"
}

if [ -n "${DISPLAY:-}" ]; then
  echo "== the windows of the tests open on DISPLAY=$DISPLAY"
else
  echo "== starting a virtual display for the windows of the tests"
  start_display
fi

if [ "${#settings[@]}" -gt 0 ]; then
  run_tests headless "headless tests" "Needs!=Display" -- "${settings[@]}"
else
  run_tests headless "headless tests" "Needs!=Display"
fi
# --blame names the test should the window library crash the test host. One thread: a GL context made by a
# fixture on one thread crashes when used from another.
run_tests display "window tests" "Needs=Display&Window!=Own" --blame -- "${settings[@]}" xUnit.ParallelizeTestCollections=false
run_tests display-own "own-window tests" "Needs=Display&Window=Own" --blame -- "${settings[@]}" xUnit.ParallelizeTestCollections=false

if [ -z "${WAGTAIL_TEST_POSTGRES:-}" ]; then
  echo "== starting a temporary PostgreSQL for the server's tests"
  start_temp_postgres && export WAGTAIL_TEST_POSTGRES="$TEMP_POSTGRES"
fi
test_project=tests/WagtailRun.Server.Tests
run_tests server "server tests" "FullyQualifiedName~WagtailRun.Server.Tests" -- "${settings[@]}"

if [ -n "$filter" ] && [ "$total_run" -eq 0 ] && [ "$total_failed" -eq 0 ]; then
  failed_tests+=("no test matches the filter $filter")
  total_failed=1
fi
if [ "$total_failed" -gt 0 ]; then
  keep_results=true
  echo "Failed:"
  for test in "${failed_tests[@]}"; do echo "  $test"; done
  echo "Results kept in $results"
fi
[ "$total_skipped" -gt 0 ] && echo "${total_skipped} skipped"
echo "${total_passed} passed, ${total_failed} failed"
[ "$total_failed" -eq 0 ]
