#!/usr/bin/env bash
# How the run reads at 540x960, 1280x720, 1920x1080 and 2560x1080: takes the same frames of the bot's seed-7
# session at each size in a window under a virtual display, and prints per size the hero's height as a share of
# the screen's, the seconds of track ahead of it, its shadow's samples below the ground (0 wanted), and the
# shortest warning before each kind of stoop (falcon 1.0 s, kestrel 0.8 s wanted), from headless runs of the same
# sessions read frame by frame (seed 7, and seed 3 for falcons, which seed 7 meets rarely). Ends with
# scripts/look-contrast.sh when it is there.
# Usage: bash scripts/look-capture.sh [OUT_DIR] [DISPLAY_NUMBER]   (KEEP=1 keeps the data folders)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-$(mktemp -d -t wagtail-look-XXXXXX)}
display=${2:-640}
# the title, a jump, a run, a kestrel's strike (2201), a kestrel over the snow and the crash still (first death at 6574)
frames=${FRAMES:-"60 1060 1500 2206 3600 6580"}
sizes="540x960 1280x720 1920x1080 2560x1080"
mkdir -p "$out"
dotnet build WagtailRun.slnx -c Release --nologo -v quiet >/dev/null
game=src/WagtailRun.Desktop/bin/Release/net10.0/WagtailRun.Desktop
probe=tests/WagtailRun.LookProbe/bin/Release/net10.0/WagtailRun.LookProbe
scratch=$(mktemp -d -t wagtail-look-data-XXXXXX)
trap '[ -n "${KEEP:-}" ] || rm -rf "$scratch"' EXIT

echo "screenshots in $out (frames $frames of seed 7)"
for size in $sizes; do
  w=${size%x*} h=${size#*x}
  for n in $frames; do
    d=$(mktemp -d -p "$scratch")
    xvfb-run -a -n "$display" -s "-screen 0 2600x1200x24" \
      "$game" --frames "$n" --screenshot "$out/look-$size-$n.png" --width "$w" --height "$h" \
      --data-dir "$d" --autoplay --seed 7 >/dev/null 2>"$d.err" || { echo "  $size frame $n failed: $(head -c 300 "$d.err")"; }
  done
done

echo "measures (headless, frame by frame):"
for size in $sizes; do
  w=${size%x*} h=${size#*x}
  "$probe" "$w" "$h" 36000 7 | sed 's/^/  seed 7: /' &
  "$probe" "$w" "$h" 60000 3 | sed 's/^/  seed 3: /' &
  wait
done

if [ -f scripts/look-contrast.sh ]; then
  echo "text contrast:"
  bash scripts/look-contrast.sh "$out"
fi
