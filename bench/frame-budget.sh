#!/usr/bin/env bash
# Measures, in one run, a developed game's frame times at 1280x720 and those of a bare window
# drawing the same lit instances the game drew in its last frame (bench/FrameFloor), on this
# machine's renderer, in alternating rounds, with the machine's load before and after.
# Usage: bench/frame-budget.sh [frames] [rounds]   (run from the repository; uses xvfb-run when there is no display)
set -euo pipefail
frames="${1:-600}"
rounds="${2:-1}"
here="$(cd "$(dirname "$0")/.." && pwd)"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

dotnet build "$here/src/Hydrelle.Desktop" -c Release -v quiet -nologo >/dev/null
dotnet build "$here/bench/FrameFloor" -c Release -v quiet -nologo >/dev/null
floor="$here/bench/FrameFloor/bin/Release/net10.0/FrameFloor.dll"
game="$here/src/Hydrelle.Desktop/bin/Release/net10.0/Hydrelle.Desktop.dll"
run=()
if [ -z "${DISPLAY:-}" ]; then run=(xvfb-run -a -s "-screen 0 1920x1080x24"); fi

dotnet "$floor" seed "$data/seed" >/dev/null
echo "load before: $(uptime | sed 's/.*load average: //')"
for round in $(seq "$rounds"); do
  # Every round starts from the same developed game. A virtual display that fails to come up on a
  # busy machine is tried again rather than ending the run.
  report=""
  for try in 1 2 3; do
    rm -rf "$data/game" && cp -r "$data/seed" "$data/game"
    report="$("${run[@]}" dotnet "$game" --data-dir "$data/game" --size 1280x720 --bench-frames "$frames" --bench-instances "$data/instances.bin" 2>/dev/null)" || true
    if echo "$report" | grep -q "^last frame:"; then break; fi
    report=""
  done
  if [ -z "$report" ]; then echo "round $round: the game did not run (no display?)" >&2; exit 1; fi
  echo "round $round"
  echo "$report" | grep -E "^(frame time|frames per second|mean per frame|last frame)" | sed 's/^/  game: /'
  line=""
  for try in 1 2 3; do
    line="$("${run[@]}" dotnet "$floor" floor "$data/instances.bin" "$frames")" || true
    if [ -n "$line" ]; then break; fi
  done
  echo "  ${line:-floor: did not run (no display?)}"
done
echo "load after: $(uptime | sed 's/.*load average: //')"
