#!/usr/bin/env bash
# Counts the instructions (callgrind's Ir) of FRAMES frames of the fixture battle, RUNS times, and
# prints each total: a figure the machine's other load cannot move. Needs valgrind (with its headers,
# valgrind/callgrind.h) and gcc. Usage: bench/callgrind/count.sh [FRAMES] [RUNS] [--fighters N] [--draw-list]
# (default 300 3: steps of the fight with its own four enemies; --draw-list counts draw-list builds instead)
set -euo pipefail
frames=${1:-300}
runs=${2:-3}
shift $(( $# < 2 ? $# : 2 ))
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
# A folder per choice of arguments, so counts of different fights can run side by side.
out="$here/obj/run$(printf '_%s' "$@")"
mkdir -p "$out"
gcc -O2 -shared -fPIC -o "$out/libkacallgrind.so" "$here/frames.c"
dotnet build -c Release "$root/bench/KnuckleAlley.Bench" -nologo -v q >/dev/null
bench="$root/bench/KnuckleAlley.Bench/bin/Release/net10.0/KnuckleAlley.Bench"

# What keeps the counted window the same from run to run (bench/README.md says what each one stopped):
# no W^X double mapping, one compiled version of each method, no background GC, one processor, and
# (setarch below) no address randomisation.
export DOTNET_TieredCompilation=0 DOTNET_TieredPGO=0 DOTNET_ReadyToRun=1 DOTNET_gcConcurrent=0 DOTNET_EnableWriteXorExecute=0 DOTNET_PROCESSOR_COUNT=1
totals=()
for run in $(seq 1 "$runs"); do
    rm -f "$out/callgrind.$run".*
    setarch "$(uname -m)" --addr-no-randomize valgrind --tool=callgrind --instr-atstart=no \
        --callgrind-out-file="$out/callgrind.$run.out" \
        "$bench" --instructions "$frames" --marker "$out/libkacallgrind.so" "$@" >"$out/run.$run.log" 2>&1 \
        || { cat "$out/run.$run.log"; exit 1; }
    # The dump named "frames" holds the counted window alone.
    dump=$(grep -l '^desc: Trigger: Client Request: frames' "$out/callgrind.$run.out".* | tail -n 1)
    total=$(awk '/^totals:/ { print $2 }' "$dump")
    echo "run $run: $total instructions in $frames frames ($((total / frames)) a frame) $*"
    totals+=("$total")
done
printf '%s\n' "${totals[@]}" | sort -n | awk '{ v[NR] = $1 } END { printf "spread: %d instructions, %.3f %% of the least\n", v[NR] - v[1], 100 * (v[NR] - v[1]) / v[1] }'

