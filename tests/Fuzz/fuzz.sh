#!/usr/bin/env bash
# Fuzzes the loaders with afl-fuzz: builds the fuzz program, copies it out of the tree,
# instruments the engine and the game for coverage, and runs each named target (all by default)
# for SECONDS, in parallel at low priority. Findings go to $OUT/<target>/; the crashes afl keeps
# are copied to crashes/<target>/ here, where the replay test picks them up.
#   tests/Fuzz/fuzz.sh [SECONDS] [TARGET...]      needs: afl++ (Debian), the sharpfuzz tool
set -euo pipefail
cd "$(dirname "$0")"
seconds=${1:-600}
shift || true
out=${OUT:-/tmp/ashline-fuzz}
sharpfuzz=${SHARPFUZZ:-sharpfuzz}
command -v afl-fuzz >/dev/null || { echo "afl-fuzz not found: apt-get install afl++"; exit 1; }
command -v "$sharpfuzz" >/dev/null || { echo "sharpfuzz not found: dotnet tool install --global SharpFuzz.CommandLine --version 2.3.0"; exit 1; }

dotnet build -c Release -m:4 -o "$out/bin" >/dev/null
targets=("$@")
# Listed before instrumenting: instrumented code runs only under afl-fuzz.
[ ${#targets[@]} -gt 0 ] || mapfile -t targets < <(dotnet "$out/bin/Ashline.Fuzz.dll" list)
for dll in Ashline.Engine.dll Ashline.Game.dll; do "$sharpfuzz" "$out/bin/$dll"; done

export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_AFFINITY=1
for t in "${targets[@]}"; do
  rm -rf "$out/$t"
  nice -n 15 afl-fuzz -i "corpus/$t" -o "$out/$t" -t 5000 -m none -V "$seconds" -- dotnet "$out/bin/Ashline.Fuzz.dll" run "$t" >"$out/$t.log" 2>&1 &
done
wait
for t in "${targets[@]}"; do
  stats="$out/$t/default/fuzzer_stats"
  printf '%-18s execs %-9s paths %-5s crashes %-4s hangs %s\n' "$t" \
    "$(awk '/^execs_done/ {print $3}' "$stats")" "$(awk '/^corpus_count/ {print $3}' "$stats")" \
    "$(awk '/^saved_crashes/ {print $3}' "$stats")" "$(awk '/^saved_hangs/ {print $3}' "$stats")"
  for crash in "$out/$t"/default/crashes/id:*; do
    [ -e "$crash" ] || continue
    mkdir -p "crashes/$t"
    cp "$crash" "crashes/$t/$(basename "$crash" | cut -d, -f1 | tr ':' '-')"
  done
done
