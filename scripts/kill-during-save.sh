#!/usr/bin/env bash
# Kills a saving game again and again and checks that the save and its backup both still load.
# Each round starts the bot (headless, in a data folder of its own), SIGKILLs it after a random moment (the bot dies,
# and so saves, several times a second), then loads vedodered.bin and vedodered.bin.bak apart with `save show`.
# Usage: bash scripts/kill-during-save.sh [ROUNDS=200] [DLL]. Build first (dotnet build WagtailRun.slnx -c Release).
# Prints one line per failed round and a summary; exits 1 when any round left a save or a backup that does not load.
set -uo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-200}
dll=${2:-src/WagtailRun.Desktop/bin/Release/net10.0/WagtailRun.Desktop.dll}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
data="$work/data"
RANDOM=7

loads() { # folder: the save there loads by itself, with nothing damaged said
  local out err
  out=$(dotnet "$dll" save show --data-dir "$1" 2>"$work/err") || return 1
  err=$(cat "$work/err")
  [[ -n "$out" && -z "$err" ]]
}

# a save and a backup to begin with: the backup comes with the second save
for seed in 1 2 3 4 5; do
  [[ -f "$data/vedodered.bin.bak" ]] && break
  dotnet "$dll" --headless --autoplay --frames 20000 --seed "$seed" --data-dir "$data" >/dev/null 2>&1
done
if ! loads "$data"; then echo "the bot's first runs made no save that loads: $(ls -A "$data" | tr '\n' ' ')"; exit 2; fi
if [[ ! -f "$data/vedodered.bin.bak" ]]; then echo "the bot's first runs made no backup: $(ls -A "$data" | tr '\n' ' ')"; exit 2; fi
failed=0 during=0
for ((i = 1; i <= rounds; i++)); do
  dotnet "$dll" --headless --autoplay --frames 2000000000 --seed "$i" --data-dir "$data" >/dev/null 2>&1 &
  pid=$!
  # from the start-up (about 0.3 s) into the play
  sleep "0.$((RANDOM % 9 + 2))$((RANDOM % 10))"
  kill -KILL "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  # a temporary file left means the kill came in the middle of a write
  if compgen -G "$data/.*.tmp" >/dev/null || compgen -G "$data/*/.*.tmp" >/dev/null; then during=$((during + 1)); fi
  rm -rf "$work/main" "$work/backup"
  mkdir -p "$work/main" "$work/backup"
  cp -a "$data/vedodered.bin" "$work/main/" 2>/dev/null
  cp -a "$data/vedodered.bin.bak" "$work/backup/vedodered.bin" 2>/dev/null
  problem=""
  loads "$work/main" || problem+=" the save does not load ($(head -c 200 "$work/err"));"
  loads "$work/backup" || problem+=" the backup does not load ($(head -c 200 "$work/err"));"
  if [[ -n "$problem" ]]; then
    failed=$((failed + 1))
    echo "round $i:$problem files: $(ls -A "$data" | tr '\n' ' ')"
  fi
done
echo "$rounds kills, $during of them in the middle of a write: $failed left a save or a backup that does not load."
[[ $failed -eq 0 ]]
