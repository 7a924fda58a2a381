#!/usr/bin/env bash
# Games per second of one sweep on 1, 2, 4, ... cores, for the published native runner and the
# runner on the JIT side by side in alternating rounds, with the machine's load before and after,
# and the CPU seconds the whole sweep took: where threads share a cost, that grows with them.
#   bench/sweep-scaling.sh [games] [hours] [rounds]      (120 games of 24 h, 1 round by default)
# Every game is a distinct balance variant, so none is copied from another.
set -euo pipefail
cd "$(dirname "$0")/.."
games="${1:-120}"
hours="${2:-24}"
rounds="${3:-1}"
cores=$(nproc)

[ -x out/runner/Hydrelle.Balancing ] || deploy/publish-runner.sh >/dev/null
dotnet build src/Hydrelle.Balancing -c Release -nologo -v:q >/dev/null
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

threads=()
for t in 1 2 4 8 16 32 64 128; do
  [ "$t" -lt "$cores" ] && threads+=("$t")
done
threads+=("$cores")

rate() {
  /usr/bin/time -f "%U %S" -o "$out/time" "$@" sweep --hours "$hours" --seeds 1 --strategies price+bonuses+boosters \
    --vary "rivers[*].factories[*].wheels[*].costRate=0.9:1.1:$games" --threads "$t" --out "$out/s" </dev/null \
    2>/dev/null | sed -n "s/.* \([0-9.]*\) games played per second.*/\1/p" | tr '\n' ' '
  awk '{ printf "%.1f", $1 + $2 }' "$out/time"
}

echo "load before: $(cat /proc/loadavg)"
printf '%-8s %20s %20s\n' threads "native games/s cpu-s" "jit games/s cpu-s"
for _ in $(seq "$rounds"); do
  for t in "${threads[@]}"; do
    native=$(rate out/runner/Hydrelle.Balancing)
    jit=$(rate dotnet src/Hydrelle.Balancing/bin/Release/net10.0/Hydrelle.Balancing.dll)
    printf '%-8s %20s %20s\n' "$t" "$native" "$jit"
  done
done
echo "load after: $(cat /proc/loadavg)"
