#!/usr/bin/env bash
# Measures, in one run, a developed game's frame times at 1280x720 and those of a bare window
# drawing the same number of instances (bench/FrameFloor), on this machine's renderer.
# Usage: bench/frame-budget.sh [frames]   (run from the repository; uses xvfb-run when there is no display)
set -euo pipefail
frames="${1:-600}"
here="$(cd "$(dirname "$0")/.." && pwd)"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

dotnet build "$here/src/Hydrelle.Desktop" -c Release -v quiet -nologo >/dev/null
dotnet build "$here/bench/FrameFloor" -c Release -v quiet -nologo >/dev/null
floor="$here/bench/FrameFloor/bin/Release/net10.0/FrameFloor.dll"
game="$here/src/Hydrelle.Desktop/bin/Release/net10.0/Hydrelle.Desktop.dll"
run=()
if [ -z "${DISPLAY:-}" ]; then run=(xvfb-run -a -s "-screen 0 1920x1080x24"); fi

dotnet "$floor" seed "$data" >/dev/null
report="$("${run[@]}" dotnet "$game" --data-dir "$data" --size 1280x720 --bench-frames "$frames" 2>/dev/null)"
echo "$report" | grep -E "^(frame time|frames per second|last frame)"
instances="$(echo "$report" | sed -n 's/^last frame: \([0-9]*\) lit instances.*/\1/p')"
"${run[@]}" dotnet "$floor" floor "$instances" "$frames"
