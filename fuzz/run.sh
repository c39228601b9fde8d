#!/usr/bin/env bash
# Coverage-guided fuzzing of the document store with AFL++ and SharpFuzz.
#   fuzz/run.sh [MINUTES] [OUT]   fuzz for MINUTES (default 20) into OUT (default /tmp/ka-fuzz)
#   fuzz/run.sh replay FILE...    run inputs once through an uninstrumented build and print each outcome
# Needs afl-fuzz (Debian: apt-get install afl++). Installs the sharpfuzz tool into OUT/tools.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
project="$here/KnuckleAlley.Fuzz"
content="$here/../src/KnuckleAlley.Game/Content/xml"

if [[ "${1:-}" == replay ]]; then
  shift
  plain=$(mktemp -d)
  dotnet build "$project" -c Release -o "$plain" >/dev/null
  exec "$plain/KnuckleAlley.Fuzz" "$@"
fi

minutes=${1:-20}
out=${2:-/tmp/ka-fuzz}
mkdir -p "$out"
command -v afl-fuzz >/dev/null || { echo "afl-fuzz not found (apt-get install afl++)" >&2; exit 2; }
[[ -x "$out/tools/sharpfuzz" ]] || dotnet tool install --tool-path "$out/tools" SharpFuzz.CommandLine --version 2.3.0 >/dev/null

# Self-contained, so the fuzzed process starts without a host lookup; the game's own assemblies are
# instrumented (the framework's XML parser is precompiled and cannot be).
bin="$out/bin"
rm -rf "$bin"
dotnet publish "$project" -c Release -r linux-x64 --self-contained -o "$bin" >/dev/null
for assembly in KnuckleAlley.Game.dll KnuckleAlley.Runtime.dll; do "$out/tools/sharpfuzz" "$bin/$assembly"; done

# Seeds: each shipped document behind the byte that selects it (the order of GameDocuments.All),
# plus the inputs kept under tests (the corpus of earlier runs and the findings).
seeds="$out/seeds"
rm -rf "$seeds" && mkdir -p "$seeds"
index=0
for name in HeroInfo SkillInfo MapInfo EnemyList levelLock level_01; do
  { printf "\\x$(printf %02x $index)"; cat "$content/$name.xml"; } > "$seeds/$name"
  index=$((index + 1))
done
kept="$here/../tests/KnuckleAlley.Tests/Reliability"
cp "$kept/FuzzCorpus/"* "$kept/FuzzFindings/"* "$seeds/" 2>/dev/null || true

export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
dict=(-x "$here/documents.dict")
[[ -f /usr/share/doc/afl++-doc/afl/dictionaries/xml.dict ]] && dict+=(-x /usr/share/doc/afl++-doc/afl/dictionaries/xml.dict)
timeout --preserve-status $((minutes * 60)) \
  afl-fuzz -i "$seeds" -o "$out/findings" -t 5000 -m none "${dict[@]}" -- "$bin/KnuckleAlley.Fuzz" \
  > "$out/afl.log" 2>&1 || true
grep -E "execs_done|execs_per_sec|corpus_count|bitmap_cvg|saved_crashes|saved_hangs|run_time" "$out/findings/default/fuzzer_stats"
