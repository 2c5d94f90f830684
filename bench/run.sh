#!/usr/bin/env bash
# Runs every benchmark and prints the tables. Pass a BenchmarkDotNet filter to run fewer, e.g. '*Frame*'.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build bench/Shopfloor.Bench -c Release -v quiet -nologo
bin=bench/Shopfloor.Bench/bin/Release/net10.0/Shopfloor.Bench
echo "## Steady state"
"$bin" alloc
echo
echo "## BenchmarkDotNet"
"$bin" --filter "${1:-*}" --join --exporters github --artifacts bench/BenchmarkDotNet.Artifacts

echo
echo "## Frame time (1280x720, vsync off)"
dotnet build src/Shopfloor.Desktop -c Release -v quiet -nologo
frames_data=$(mktemp -d)
frames_cmd=(dotnet src/Shopfloor.Desktop/bin/Release/net10.0/Shopfloor.dll --bench-frames 600 --data-dir "$frames_data")
if command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a -s "-screen 0 1280x720x24" "${frames_cmd[@]}"
else
    "${frames_cmd[@]}"
fi
rm -rf "$frames_data"

echo
echo "## Headless store 1 with the autopilot (3,600 game seconds, seed 1)"
headless_data=$(mktemp -d)
dotnet src/Shopfloor.Desktop/bin/Release/net10.0/Shopfloor.dll --headless --seconds 3600 --bot --seed 1 \
    --data-dir "$headless_data/data" --report "$headless_data/report.json" >/dev/null
jq -r '"| figure | value |",
       "|---|---|",
       "| game seconds per wall second | \(.gameSeconds / .wallSeconds | floor) |",
       "| allocated bytes per frame, mean | \(.allocatedBytesPerFrame.mean) |",
       "| allocated bytes per frame, max | \(.allocatedBytesPerFrame.max) |",
       "| collections gen0/gen1/gen2 | \(.gcCollections.gen0)/\(.gcCollections.gen1)/\(.gcCollections.gen2) |",
       "| customers served | \(.customersServed) |",
       "| spots opened | \(.spotsOpened | to_entries | map("\(.key) \(.value)") | join(", ")) |",
       "| exceptions, broken rules | \(.exceptions | length), \(.invariantViolations | length) |"' "$headless_data/report.json"
rm -rf "$headless_data"
