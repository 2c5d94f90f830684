#!/usr/bin/env bash
# Runs every benchmark, prints the detailed tables, then one summary table against the goals.
# Pass a BenchmarkDotNet filter to run fewer of its benchmarks, e.g. '*Frame*'; BENCH_JOB=default gives them
# BenchmarkDotNet's full runs instead of the short ones that keep this script to a few minutes.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

dotnet build bench/Shopfloor.Bench -c Release -v quiet -nologo
dotnet build src/Shopfloor.Desktop -c Release -v quiet -nologo
bin=bench/Shopfloor.Bench/bin/Release/net10.0/Shopfloor.Bench
game=(dotnet src/Shopfloor.Desktop/bin/Release/net10.0/Shopfloor.dll)

# The window runs get a screen of their own when there is an X virtual framebuffer to give them one.
windowed() {
    if command -v xvfb-run >/dev/null 2>&1; then
        xvfb-run -a -s "-screen 0 1280x720x24" "$@"
    else
        "$@"
    fi
}

echo "## Steady state"
"$bin" alloc | tee "$out/alloc.md"

echo
echo "## Store 1, everything open: one fixed step (0.02 s, one frame each) against the crowd"
"$bin" store --report "$out/store.json"

echo
echo "## Store 3, everything open: the frame a collected pile of 499 coins lands, against ordinary frames"
# Optimised from the first call, as in a game that has played a while: the few landings measured would
# otherwise run the first, unoptimised code of everything they touch.
DOTNET_TieredCompilation=0 "$bin" pile | tee "$out/pile.md"

echo
echo "## BenchmarkDotNet"
"$bin" --filter "${1:-*}" --join --job "${BENCH_JOB:-short}" --exporters github --artifacts bench/BenchmarkDotNet.Artifacts

echo
echo "## Frame time (1280x720, vsync off)"
windowed "${game[@]}" --bench-frames 600 --window 1280x720 --data-dir "$out/frames-data" --report "$out/frames.json"

echo
echo "## Launch to first frame (5 launches, fresh data folder each, 1280x720)"
launches=()
for i in 1 2 3 4 5; do
    windowed "${game[@]}" --screenshot "$out/launch$i.png" --frames 5 --window 1280x720 \
        --data-dir "$out/launch$i" --report "$out/launch$i.json" >/dev/null
    launches+=("$(jq .firstFrameSeconds "$out/launch$i.json")")
done
echo "seconds from process start to first frame: ${launches[*]}"
first_frame=$(printf '%s\n' "${launches[@]}" | sort -g | sed -n 3p)

echo
echo "## Headless store 1 with the autopilot (3,600 game seconds, seed 1)"
# A run that finds exceptions or broken rules exits non-zero; its report still says what happened.
headless_exit=0
"${game[@]}" --headless --seconds 3600 --bot --seed 1 \
    --data-dir "$out/headless" --report "$out/headless.json" >/dev/null || headless_exit=$?
jq -r '"| figure | value |",
       "|---|---|",
       "| game seconds per wall second | \(.gameSeconds / .wallSeconds | floor) |",
       "| allocated bytes per frame, mean | \(.allocatedBytesPerFrame.mean) |",
       "| allocated bytes per frame, max | \(.allocatedBytesPerFrame.max) |",
       "| collections gen0/gen1/gen2 | \(.gcCollections.gen0)/\(.gcCollections.gen1)/\(.gcCollections.gen2) |",
       "| customers served | \(.customersServed) |",
       "| spots opened | \(.spotsOpened | to_entries | map("\(.key) \(.value)") | join(", ")) |",
       "| exceptions, broken rules | \(.exceptions | length), \(.invariantViolations | length) |"' "$out/headless.json"

met() { if [ "$1" = true ]; then echo yes; else echo no; fi; }

speed=$(jq '.gameSeconds / .wallSeconds | floor' "$out/headless.json")
headless_alloc=$(jq -r '"\(.allocatedBytesPerFrame.mean) mean, \(.allocatedBytesPerFrame.max) max"' "$out/headless.json")
headless_zero=$(jq '.allocatedBytesPerFrame.max == 0' "$out/headless.json")
broken=$(jq -r '"\(.exceptions | length) exceptions, \(.invariantViolations | length) broken rules, exit code '"$headless_exit"'"' "$out/headless.json")
broken_none=$(jq '(.exceptions | length) == 0 and (.invariantViolations | length) == 0' "$out/headless.json")
# The marginal cost per customer from 200 to 1,000 against that from 10 to 200: a step that grows faster
# than the crowd shows as a larger share for the later customers.
steps=$(jq -r '[.crowds[] | "\(.customers): \(.meanMicroseconds | round) us"] | join(", ")' "$out/store.json")
marginals=$(jq -r '.crowds as $c | def m(a; b): ($c[b].meanMicroseconds - $c[a].meanMicroseconds) / ($c[b].meanPresent - $c[a].meanPresent);
    "\(m(0; 2) * 100 | round / 100) then \(m(2; 3) * 100 | round / 100) us per added customer"' "$out/store.json")
linear=$(jq '.crowds as $c | def m(a; b): ($c[b].meanMicroseconds - $c[a].meanMicroseconds) / ($c[b].meanPresent - $c[a].meanPresent);
    m(2; 3) <= 1.5 * m(0; 2)' "$out/store.json")
frame_ratio=$(jq '(.scenes[1].medianMs / .scenes[0].medianMs) * 100 | round / 100' "$out/frames.json")
frames=$(jq -r '"\(.scenes[1].medianMs * 100 | round / 100) ms vs \(.scenes[0].medianMs * 100 | round / 100) ms empty"' "$out/frames.json")
pile_median=$(awk -F'|' '/^\| the frame a pile/ { gsub(/ ms| /, "", $4); print $4 }' "$out/pile.md")
pile=$(awk -F'|' '/^\| ordinary frame/ { gsub(/^ +| +$/, "", $4); o = $4 } /^\| the frame a pile/ { gsub(/^ +| +$/, "", $4); gsub(/^ +| +$/, "", $5); l = $4 " median, " $5 " max" } END { print l " (ordinary " o " median)" }' "$out/pile.md")
engine_alloc=$(awk -F'|' '/^\| frame loop/ { gsub(/ B\/frame| /, "", $6); gsub(/^ +| +$/, "", $3); printf "%s%s B with %s", sep, $6, $3; sep = ", " }' "$out/alloc.md")
engine_zero=$(awk -F'|' '/^\| frame loop/ { gsub(/ B\/frame| /, "", $6); if ($6 + 0 != 0) bad = 1 } END { print bad ? "false" : "true" }' "$out/alloc.md")

echo
echo "## Summary"
echo "| measure | figure | goal | met |"
echo "|---|---|---|---|"
echo "| headless store 1 with the autopilot | $speed game s per wall s | at least 1,000 | $(met "$(jq "$speed >= 1000" <<<null)") |"
echo "| fixed-step cost by customers | $steps; $marginals | linear (later customers cost at most 1.5x the earlier) | $(met "$linear") |"
echo "| full store median frame, 1280x720 | ${frame_ratio}x empty ($frames) | at most 1.5x | $(met "$(jq "$frame_ratio <= 1.5" <<<null)") |"
echo "| frame a pile of 499 coins lands, store 3 | $pile | under one 60 Hz frame (16.7 ms) | $(met "$(jq "$pile_median < 16.7" <<<null)") |"
echo "| allocated bytes per frame, headless autopilot run | $headless_alloc | 0 | $(met "$headless_zero") |"
echo "| allocated bytes per frame, engine loop | $engine_alloc | 0 | $(met "$engine_zero") |"
echo "| first frame after launch (median of 5) | $first_frame s | at most 1 s | $(met "$(jq "$first_frame <= 1" <<<null)") |"
echo "| headless run faults | $broken | none | $(met "$broken_none") |"
