#!/usr/bin/env bash
# Plays a small sweep through a real one-node Slurm cluster on this machine and checks that the
# merged result is byte for byte the sweep played on one machine.
#
# Runs as root (CI does). Installs Debian's slurm-wlm and munge, and clang with zlib for the
# runner's native publication, when they are missing. The cluster's configuration, key, state and
# logs live in a throwaway folder; the daemons it starts are stopped by their process ids on every
# way out, and nothing of the machine's own Slurm or munge is touched.
set -euo pipefail
cd "$(dirname "$0")/../.."
repo="$PWD"

say() { echo "slurm test: $*"; }

if [ "$(id -u)" != 0 ]; then
  say "needs root to start the cluster's daemons" >&2
  exit 2
fi

packages=(slurm-wlm munge clang zlib1g-dev)
missing=()
for p in "${packages[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed"; then
    missing+=("$p")
  fi
done
if [ "${#missing[@]}" -gt 0 ]; then
  say "installing ${missing[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq </dev/null
  # The packages' own services are not started (a policy that refuses every start, only where
  # the machine has none of its own): the test runs daemons of its own, and only those.
  policy=/usr/sbin/policy-rc.d
  own_policy=0
  if [ ! -e "$policy" ]; then
    printf '#!/bin/sh\nexit 101\n' >"$policy"
    chmod +x "$policy"
    own_policy=1
  fi
  status=0
  apt-get install -y -qq --no-install-recommends "${missing[@]}" </dev/null >/dev/null || status=$?
  if [ "$own_policy" = 1 ]; then
    rm -f "$policy"
  fi
  if [ "$status" != 0 ]; then
    say "could not install ${missing[*]}" >&2
    exit "$status"
  fi
fi

work=$(mktemp -d /tmp/hydrelle-slurm.XXXXXX)
pids=()
stop_daemons() {
  local status=$?
  for pid in "${pids[@]}"; do
    kill "$pid" 2>/dev/null || true
  done
  for pid in "${pids[@]}"; do
    # A daemon that does not stop within ten seconds is killed.
    for _ in $(seq 50); do
      kill -0 "$pid" 2>/dev/null || break
      sleep 0.2
    done
    kill -9 "$pid" 2>/dev/null || true
  done
  if [ "$status" != 0 ]; then
    say "failed with exit code $status; the cluster's logs follow" >&2
    for log in "$work"/*.log "$work"/cluster/*.log; do
      [ -f "$log" ] && { echo "--- $log"; tail -n 30 "$log"; }
    done
  fi
  rm -rf "$work"
  exit "$status"
}
trap stop_daemons EXIT
trap 'exit 130' INT TERM

# Ports that nothing listens on now.
free_port() {
  local port
  while :; do
    port=$((20000 + RANDOM % 20000))
    if ! (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then
      echo "$port"
      return
    fi
  done
}

# Waits up to $2 seconds for the command $1 to succeed.
wait_for() {
  local deadline=$((SECONDS + $2))
  until eval "$1" >/dev/null 2>&1; do
    if [ "$SECONDS" -ge "$deadline" ]; then
      say "gave up waiting for: $1" >&2
      return 1
    fi
    sleep 0.5
  done
}

# munge: a throwaway key and socket, run as root in the foreground so its process id is ours.
mkdir -p "$work/munge"
chmod 700 "$work/munge"
dd if=/dev/urandom of="$work/munge/munge.key" bs=1024 count=1 status=none
chmod 400 "$work/munge/munge.key"
munged --foreground --force --key-file="$work/munge/munge.key" --socket="$work/munge/munge.socket" \
  --pid-file="$work/munge/munged.pid" --seed-file="$work/munge/munge.seed" --log-file="$work/munged.log" \
  >>"$work/munged-console.log" 2>&1 &
pids+=($!)
wait_for "test -S '$work/munge/munge.socket'" 20

node=$(hostname -s 2>/dev/null || hostname)
cpus=$(nproc)
mkdir -p "$work/state" "$work/spool"
cat >"$work/slurm.conf" <<CONF
ClusterName=hydrelle-test
SlurmctldHost=$node(127.0.0.1)
SlurmUser=root
SlurmdUser=root
SlurmctldPort=$(free_port)
SlurmdPort=$(free_port)
AuthType=auth/munge
CredType=cred/munge
AuthInfo=socket=$work/munge/munge.socket
StateSaveLocation=$work/state
SlurmdSpoolDir=$work/spool
SlurmctldPidFile=$work/slurmctld.pid
SlurmdPidFile=$work/slurmd.pid
SlurmctldLogFile=$work/slurmctld.log
SlurmdLogFile=$work/slurmd.log
ProctrackType=proctrack/linuxproc
TaskPlugin=task/none
SchedulerType=sched/builtin
SelectType=select/cons_tres
SelectTypeParameters=CR_Core
MpiDefault=none
ReturnToService=2
JobAcctGatherType=jobacct_gather/none
AccountingStorageType=accounting_storage/none
NodeName=$node NodeAddr=127.0.0.1 CPUs=$cpus State=UNKNOWN
PartitionName=test Nodes=$node Default=YES MaxTime=INFINITE State=UP
CONF
export SLURM_CONF="$work/slurm.conf"

say "starting slurmctld and slurmd on $node ($cpus cores)"
slurmctld -D -i -f "$SLURM_CONF" >>"$work/slurmctld-console.log" 2>&1 &
pids+=($!)
wait_for "scontrol ping | grep -q UP" 30
slurmd -D -N "$node" -f "$SLURM_CONF" >>"$work/slurmd-console.log" 2>&1 &
pids+=($!)
wait_for "sinfo -h -N -o '%T' | grep -Eq '^(idle|mixed|allocated)'" 60

# The documented way in, as it stands: submit.sh publishes the runner into out/runner, submits
# the job file as an array of four shards of two cores each and the merge after it, and waits.
export SWEEP_HOURS=2 SWEEP_SEEDS=1-3 SWEEP_STRATEGIES=price+bonuses+boosters,profit
export SWEEP_VARY='rivers[*].factories[*].wheels[*].costRate=0.98:1.02:3'
export SWEEP_OUT="$work/cluster"
say "submitting deploy/slurm/sweep.sbatch as a job array of 4, then the merge"
# A job that never runs must not hold CI up: fifteen minutes is far more than it needs.
SUBMIT_WAIT=1 timeout 900 deploy/slurm/submit.sh --array=0-3 --cpus-per-task=2 --time=10 --output="$work/sweep-%a.log"

runner="$repo/out/runner/Hydrelle.Balancing"
"$runner" sweep --hours "$SWEEP_HOURS" --seeds "$SWEEP_SEEDS" --strategies "$SWEEP_STRATEGIES" \
  --vary "$SWEEP_VARY" --out "$work/one-machine" >/dev/null 2>"$work/one-machine.log"

if cmp "$SWEEP_OUT/sweep.csv" "$work/one-machine/sweep.csv"; then
  say "the merged sweep equals the one-machine sweep byte for byte ($(($(wc -l <"$work/one-machine/sweep.csv") - 1)) runs)"
else
  say "the merged sweep differs from the one-machine sweep" >&2
  diff "$SWEEP_OUT/sweep.csv" "$work/one-machine/sweep.csv" | head -n 20 >&2 || true
  exit 1
fi
