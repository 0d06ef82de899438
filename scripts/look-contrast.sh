#!/usr/bin/env bash
# The lowest text contrast on each screen, against the pixels really behind each text, at 540x960, 1280x720,
# 1920x1080 and 2560x1080 in English and Japanese: one line a screen from the game's --look-probe, and a
# picture of every screen in the folder given as $1 (default: a fresh temporary one, named at the end).
# Each shape is probed twice: "fresh" from an empty data folder (the screens' empty states), then "played"
# from the folder a first probe left (a run on the leaderboard and the statistics, two replays to watch).
# Body text needs 4.5:1, large text (24 px, or 18.7 px bold) 3:1. Build first (dotnet build WagtailRun.slnx -c Release).
# Runs under xvfb-run when there is no DISPLAY (LOOK_DISPLAY picks the virtual display's number, default 611).
# Exits 1 when a size could not be probed.
set -euo pipefail
cd "$(dirname "$0")/.."
bin=src/WagtailRun.Desktop/bin/Release/net10.0/WagtailRun.Desktop
if [ ! -x "$bin" ]; then
  echo "No build at $bin: build first (dotnet build WagtailRun.slnx -c Release)." >&2
  exit 1
fi
out=${1:-$(mktemp -d)}
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

run() {
  if [ -n "${DISPLAY:-}" ]; then "$@"
  else xvfb-run -a -n "${LOOK_DISPLAY:-611}" -s "-screen 0 2600x1200x24" "$@"
  fi
}

failed=0
probe() { # state size lang dir
  local state=$1 size=$2 lang=$3 dir=$4 shots="$out/$1"
  mkdir -p "$shots"
  if ! run "$bin" --look-probe "$shots" --width "${size%x*}" --height "${size#*x}" --lang "$lang" --data-dir "$dir" 2>"$dir.stderr" |
    sed "s/^/$state /"; then
    echo "$state $size $lang: the probe failed: $(grep -v 'no audio device' "$dir.stderr" | head -n 1)" >&2
    failed=1
  fi
}
for state in fresh played; do
  for size in 540x960 1280x720 1920x1080 2560x1080; do
    for lang in en ja; do
      dir="$data/$state-$size-$lang"
      # a played folder is the one the first fresh probe left behind, copied
      if [ "$state" = played ]; then cp -r "$data/fresh-540x960-en" "$dir"; else mkdir -p "$dir"; fi
      probe "$state" "$size" "$lang" "$dir"
    done
  done
done
echo "pictures in $out"
exit $failed
