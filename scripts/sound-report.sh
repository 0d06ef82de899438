#!/usr/bin/env bash
# Renders every cue and a bot session's mix through the game's own mixer and prints, for each: peak dBFS,
# clipped samples (at full scale), integrated loudness (LUFS, K-weighted with the BS.1770 gates) and folded
# energy (dB against the sound's own energy; for the mix, the bound its worst cue sets).
#
#   bash scripts/sound-report.sh [FRAMES] [SEED]     default: 72000 frames (20 minutes), seed 7
#
# Everything is written to a scratch folder that is removed at the end; the exit is non-zero when any sound
# peaks above -1 dBFS or clips.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-72000}
seed=${2:-7}
case "$frames$seed" in *[!0-9-]*) echo "FRAMES and SEED are whole numbers." >&2; exit 2 ;; esac

work=$(mktemp -d "${TMPDIR:-/tmp}/sound-report.XXXXXX")
trap 'rm -rf "$work"' EXIT
dotnet build src/WagtailRun.Desktop -c Release --nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
dotnet build scripts/SoundReport -c Release --nologo -v quiet >>"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
game=src/WagtailRun.Desktop/bin/Release/net10.0/WagtailRun.Desktop
mkdir -p "$work/cues" "$work/data"
"$game" --render-sound "$work/cues" >/dev/null
"$game" --headless --autoplay --frames "$frames" --seed "$seed" --data-dir "$work/data" --render-mix "$work/mix-$frames.wav" >/dev/null
scripts/SoundReport/bin/Release/net10.0/SoundReport "$work/cues" "$work/mix-$frames.wav" | tee "$work/report.txt"
# a line whose peak is above -1.0 dBFS, or with any clipped sample, fails the run
awk 'NR > 1 && ($(NF-3) == "0.0" || $(NF-3) + 0 > -1.0 || $(NF-2) + 0 > 0) { bad = 1; print "over the ceiling: " $0 } END { exit bad }' "$work/report.txt"
