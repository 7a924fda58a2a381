#!/usr/bin/env bash
# From a fresh clone, on a Slurm login node with the .NET SDK: publishes the runner into
# out/runner, submits the sweep's job array (deploy/slurm/sweep.sbatch) and a merge that runs
# once every task has succeeded. Options are passed to the array's sbatch (for example
# --array=0-3 or --partition=NAME); SUBMIT_WAIT=1 waits for both jobs to end. The sweep's
# settings are the job file's SWEEP_* variables, read from the environment.
set -euo pipefail
cd "$(dirname "$0")/../.."

deploy/publish-runner.sh out/runner
runner="$PWD/out/runner/Hydrelle.Balancing"
out="${SWEEP_OUT:-$HOME/sweeps/costrate}"
mkdir -p "$out"
export HYDRELLE_RUNNER="$runner" SWEEP_OUT="$out"

wait=()
if [ "${SUBMIT_WAIT:-0}" = 1 ]; then
  wait=(--wait)
fi

sweep=$(sbatch --parsable "${wait[@]}" "$@" deploy/slurm/sweep.sbatch)
sweep="${sweep%%;*}"
echo "Submitted the sweep as job $sweep"

# The shards are globbed when the merge runs, not now: they do not exist yet.
merge=$(sbatch --parsable "${wait[@]}" --job-name=hydrelle-merge --dependency="afterok:$sweep" \
  --output="$out/merge.log" --wrap "exec \"$runner\" merge --out \"$out\" \"$out\"/sweep-shard-*-of-*.csv")
echo "Submitted the merge as job ${merge%%;*}; it writes $out/sweep.csv"
