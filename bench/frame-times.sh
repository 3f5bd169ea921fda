#!/usr/bin/env bash
# Frame times of the school (day 1 from 8:00 to the given clock time, the morning crowd arriving) and of the demo sandbox,
# in one run, drawn uncapped in a 1280x720 window under Xvfb's software GL. Prints one line per scene with the median and
# the p99 frame time of the whole run (start-up and loading included) and of its last 600 frames (the running scene:
# for the school, the minutes up to the clock time asked for). Numbers depend on the machine and on what else runs on
# it: compare builds side by side.
#
#   bench/frame-times.sh [until HHMM (default 0806)] [sandbox frames (default 600)] [extra program options...]
#
# With --frame-report among the extra options, each scene's line is followed by its table of frame phases.
set -euo pipefail
cd "$(dirname "$0")/.."
until="${1:-0806}"
frames="${2:-600}"
shift 2 2>/dev/null || shift $# 
for tool in dotnet xvfb-run; do
    command -v "$tool" >/dev/null || { echo "frame-times: $tool is not installed" >&2; exit 1; }
done
dotnet build src/Kurovane.Desktop -c Release -v q -nologo >/dev/null || { echo "frame-times: the Release build failed" >&2; exit 1; }
export LP_NUM_THREADS="${LP_NUM_THREADS:-8}"
game=src/Kurovane.Desktop/bin/Release/net10.0/Kurovane.Desktop.dll

measure() {
    local label="$1"; shift
    local out
    out="$(xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --uncapped "$@" 2>&1)" || { echo "$out" | tail -n 20 >&2; echo "frame-times: the $label run failed" >&2; exit 1; }
    local line
    line="$(echo "$out" | grep -E 'quit: .*median .* p99' | tail -n 1)"
    [ -n "$line" ] || { echo "$out" | tail -n 20 >&2; echo "frame-times: no frame-time line for the $label" >&2; exit 1; }
    local n median p99 last lmedian lp99
    n="$(echo "$line" | sed -E 's/.*quit: ([0-9]+) frames.*/\1/')"
    median="$(echo "$line" | sed -E 's/.*frames, mean frame [0-9.]+ ms, median ([0-9.]+) ms, p99 [0-9.]+ ms;.*/\1/')"
    p99="$(echo "$line" | sed -E 's/.*frames, mean frame [0-9.]+ ms, median [0-9.]+ ms, p99 ([0-9.]+) ms;.*/\1/')"
    last="$(echo "$line" | sed -E 's/.*; the last ([0-9]+) frames: .*/\1/')"
    lmedian="$(echo "$line" | sed -E 's/.*; the last [0-9]+ frames: median ([0-9.]+) ms, p99 [0-9.]+ ms;.*/\1/')"
    lp99="$(echo "$line" | sed -E 's/.*; the last [0-9]+ frames: median [0-9.]+ ms, p99 ([0-9.]+) ms;.*/\1/')"
    printf '%-8s %6s frames  median %7s ms  p99 %7s ms   running (last %s frames): median %7s ms  p99 %7s ms\n' "$label" "$n" "$median" "$p99" "$last" "$lmedian" "$lp99"
    echo "$out" | awk '/frame report over/ { on = 1; print; next } on && /^  / { print; next } { on = 0 }'
}

measure school --new-game --day 1 --until "$until" "$@"
measure sandbox --scene Sandbox --frames "$frames" "$@"
