#!/bin/bash
# One sweep spread over a Slurm job array: each task plays the runs of its own shard on the cores
# it was given and writes sweep-shard-I-of-N.csv into the results folder; `merge` then joins the
# shards into the sweep.csv the whole sweep on one machine would have written, byte for byte.
#
# It runs the published runner (deploy/publish-runner.sh), which needs no .NET on the nodes; the
# submit folder (the repository) and the results folder must be on a file system every node sees.
# deploy/slurm/submit.sh publishes the runner, submits this array and the merge after it.
#
# The sweep's settings come from the environment at submission (sbatch passes it on):
# SWEEP_HOURS, SWEEP_SEEDS, SWEEP_STRATEGIES, SWEEP_VARY, SWEEP_OUT, and HYDRELLE_RUNNER for a
# runner published elsewhere. The shard count is the array's size, so `sbatch --array=0-3` makes
# four shards; number the tasks from 0 without gaps.
#SBATCH --job-name=hydrelle-sweep
#SBATCH --array=0-15
#SBATCH --cpus-per-task=8
#SBATCH --output=sweep-%a.log
set -euo pipefail

runner="${HYDRELLE_RUNNER:-${SLURM_SUBMIT_DIR:-.}/out/runner/Hydrelle.Balancing}"
if [ ! -x "$runner" ]; then
  echo "sweep.sbatch: no published runner at $runner; run deploy/publish-runner.sh in the repository first" >&2
  exit 2
fi

shards="${SLURM_ARRAY_TASK_COUNT:?sweep.sbatch: submit it as a job array (sbatch --array=0-N)}"
exec "$runner" sweep \
  --hours "${SWEEP_HOURS:-24}" \
  --seeds "${SWEEP_SEEDS:-1}" \
  --strategies "${SWEEP_STRATEGIES:-price+bonuses+boosters+max,profit+bonuses+boosters}" \
  --vary "${SWEEP_VARY:-rivers[*].factories[*].wheels[*].costRate=0.95:1.05:11}" \
  --threads "${SLURM_CPUS_PER_TASK:-1}" \
  --shard "auto/$shards" \
  --out "${SWEEP_OUT:-$HOME/sweeps/costrate}"
