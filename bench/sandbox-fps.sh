#!/usr/bin/env bash
# Frame times of the demo sandbox (four rooms, fifty walking students, a crate, a ragdoll) under Xvfb's software GL,
# with llvmpipe limited to eight threads to stand for an eight-core machine. Prints the program's mean/p99 line;
# the mean includes the 60 fps pacing wait, so 16.7 ms is the best it can show.
#
#   bench/sandbox-fps.sh [frames] [extra program options...]    e.g. bench/sandbox-fps.sh 600 --screenshot sandbox.png
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-600}"
shift || true
for tool in dotnet xvfb-run; do
    command -v "$tool" >/dev/null || { echo "sandbox-fps: $tool is not installed" >&2; exit 1; }
done
dotnet build src/Kurovane.Desktop -c Release -v q -nologo >/dev/null || { echo "sandbox-fps: the Release build failed" >&2; exit 1; }
export LP_NUM_THREADS="${LP_NUM_THREADS:-8}"
out="$(xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Kurovane.Desktop/bin/Release/net10.0/Kurovane.Desktop.dll \
    --scene Sandbox --frames "$frames" "$@" 2>&1)" || { echo "$out" | tail -n 20 >&2; exit 1; }
line="$(echo "$out" | grep -E 'mean frame .* p99' | tail -n 1)"
[ -n "$line" ] || { echo "$out" | tail -n 20 >&2; echo "sandbox-fps: no frame-time line in the output" >&2; exit 1; }
echo "$line"
