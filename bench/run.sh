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
