#!/usr/bin/env bash
# Games per second of one sweep on 1, 2, 4, ... cores, side by side in alternating rounds: the
# published native runner on threads, the same runner as that many worker processes (one shard
# and one thread each), and the runner on the JIT on threads; with the CPU seconds the whole
# sweep took (where threads share a cost, that grows with them) and the machine's load.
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

# N processes of one shard each, started together; games per second over the wall time of all.
workers() {
  local start end
  start=$(date +%s.%N)
  local pids=()
  for i in $(seq 0 $((t - 1))); do
    /usr/bin/time -f "%U %S" -o "$out/time-$i" out/runner/Hydrelle.Balancing sweep --hours "$hours" --seeds 1 \
      --strategies price+bonuses+boosters --vary "rivers[*].factories[*].wheels[*].costRate=0.9:1.1:$games" \
      --threads 1 --shard "$i/$t" --out "$out/w" </dev/null >/dev/null 2>&1 &
    pids+=($!)
  done
  wait "${pids[@]}"
  end=$(date +%s.%N)
  cat "$out"/time-* | awk -v g="$games" -v s="$start" -v e="$end" '{ cpu += $1 + $2 } END { printf "%.1f %.1f", g / (e - s), cpu }'
  rm -f "$out"/time-*
}

echo "load before: $(cat /proc/loadavg)"
printf '%-8s %22s %22s %22s\n' cores "native threads: g/s cpu" "native processes" "jit threads"
for _ in $(seq "$rounds"); do
  for t in "${threads[@]}"; do
    native=$(rate out/runner/Hydrelle.Balancing)
    processes=$(workers)
    jit=$(rate dotnet src/Hydrelle.Balancing/bin/Release/net10.0/Hydrelle.Balancing.dll)
    printf '%-8s %22s %22s %22s\n' "$t" "$native" "$processes" "$jit"
  done
done
echo "load after: $(cat /proc/loadavg)"
