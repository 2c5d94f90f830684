#!/usr/bin/env bash
# Runs every benchmark, prints the detailed tables, then one summary table against the goals.
# Every summary figure is min / median / max over BENCH_ROUNDS rounds (default 5); a goal counts as met when
# the median meets it. Pass a BenchmarkDotNet filter to run fewer of its benchmarks, e.g. '*Frame*';
# BENCH_JOB=default gives them BenchmarkDotNet's full runs instead of the short ones. The window runs with the
# autopilot last WINDOW_SECONDS wall seconds (default 600), all rounds side by side, after one such run alone
# for WINDOW_ALONE_SECONDS (default the same; 0 leaves it out), which tells the game's long frames from the machine's.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${BENCH_ROUNDS:-5}
# Frames each forced antialiasing run draws (Auto draws twice as many); the first second is left out of its times.
render_frames=360
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

dotnet build bench/Shopfloor.Bench -c Release -v quiet -nologo
dotnet build src/Shopfloor.Desktop -c Release -v quiet -nologo
bin=bench/Shopfloor.Bench/bin/Release/net10.0/Shopfloor.Bench
game=(dotnet src/Shopfloor.Desktop/bin/Release/net10.0/Shopfloor.dll)

# The window runs get a screen of their own when there is an X virtual framebuffer to give them one: display
# BENCH_DISPLAY when given (a machine shared with others may hand out numbers), else the first free one.
windowed() {
    if command -v xvfb-run >/dev/null 2>&1; then
        if [ -n "${BENCH_DISPLAY:-}" ]; then
            xvfb-run -n "$BENCH_DISPLAY" -s "-screen 0 1280x720x24" "$@"
        else
            xvfb-run -a -s "-screen 0 1280x720x24" "$@"
        fi
    else
        "$@"
    fi
}

# Reads one number a line and prints "min / median / max", each rounded to the given decimals.
spread() {
    sort -g | awk -v d="${1:-2}" '{ v[NR] = $1 } END {
        if (NR == 0) { print "none"; exit }
        f = "%." d "f"; printf f " / " f " / " f "\n", v[1], v[int((NR + 1) / 2)], v[NR] }'
}
# Reads one number a line and prints the median.
median() { sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
met() { if [ "$1" = true ]; then echo yes; else echo no; fi; }
# Whether the median of the numbers in the first argument passes the jq test in the second, e.g. '. <= 1.5'.
median_meets() { met "$(jq "$2" <<<"$(median <<<"$1")")"; }

for r in $(seq 1 "$rounds"); do
    echo "# Round $r of $rounds ($(date -u +%T))"
    echo
    echo "## Steady state"
    "$bin" alloc | tee "$out/alloc$r.md"

    echo
    echo "## Store 1, everything open: one fixed step (0.02 s, one frame each) against the crowd"
    "$bin" store --report "$out/store$r.json"

    echo
    echo "## Store 3, everything open: the frame a collected pile of 499 coins lands, against ordinary frames"
    # Optimised from the first call, as in a game that has played a while: the few landings measured would
    # otherwise run the first, unoptimised code of everything they touch.
    DOTNET_TieredCompilation=0 "$bin" pile | tee "$out/pile$r.md"

    echo
    echo "## Frame time (1280x720, vsync off)"
    windowed "${game[@]}" --bench-frames 600 --window 1280x720 --data-dir "$out/frames-data$r" --report "$out/frames$r.json"

    echo
    echo "## Launch to first frame (fresh data folder, 1280x720)"
    windowed "${game[@]}" --screenshot "$out/launch$r.png" --frames 5 --window 1280x720 \
        --data-dir "$out/launch$r" --report "$out/launch$r.json" >/dev/null
    echo "seconds from process start to first frame: $(jq .firstFrameSeconds "$out/launch$r.json")"

    echo
    echo "## Headless store 1 with the autopilot (3,600 game seconds, seed 1)"
    # A run that finds exceptions or broken rules exits non-zero; its report still says what happened.
    headless_exit=0
    "${game[@]}" --headless --seconds 3600 --bot --seed 1 \
        --data-dir "$out/headless$r" --report "$out/headless$r.json" >/dev/null || headless_exit=$?
    echo "$headless_exit" >"$out/headless$r.exit"
    jq -r '"| figure | value |",
           "|---|---|",
           "| game seconds per wall second | \(.gameSeconds / .wallSeconds | floor) |",
           "| allocated bytes per frame, mean | \(.allocatedBytesPerFrame.mean) |",
           "| allocated bytes per frame, max | \(.allocatedBytesPerFrame.max) |",
           "| collections gen0/gen1/gen2 | \(.gcCollections.gen0)/\(.gcCollections.gen1)/\(.gcCollections.gen2) |",
           "| customers served | \(.customersServed) |",
           "| spots opened | \(.spotsOpened | to_entries | map("\(.key) \(.value)") | join(", ")) |",
           "| exceptions, broken rules | \(.exceptions | length), \(.invariantViolations | length) |"' "$out/headless$r.json"

    # The hour's autopilot moves on to the next store once store 1 is open, and a store is entered fresh: store 1
    # fully open is the save of the same run stopped 30 game seconds before the next store came up.
    next_up=$(grep -o 'The store is up after [0-9.]* s' "$out/headless$r/shopfloor.log" | sed -n 2p | grep -o '[0-9][0-9.]*' || true)
    store1="$out/headless$r"
    if [ -n "$next_up" ]; then
        store1="$out/store1-$r"
        "${game[@]}" --headless --seconds "$(jq -n "$next_up - 30 | floor")" --bot --seed 1 \
            --data-dir "$store1" --report "$out/store1-$r.json" >/dev/null || true
        jq -r '"store 1 save: level \(.levelReached), spots opened \(.spotsOpened | to_entries | map("\(.key) \(.value)") | join(", "))"' "$out/store1-$r.json"
    fi

    echo
    echo "## Store 1 fully open (the autopilot's save$([ -n "$next_up" ] && echo ", $(jq -n "$next_up - 30 | floor") game s"), the autopilot playing), 1280x720, by antialiasing"
    echo "| antialiasing | frames a second (median frame) | median ms | p99 ms | drawn with |"
    echo "|---|---|---|---|---|"
    for aa in auto none edge 2x 4x; do
        rm -rf "$out/render"
        cp -r "$store1" "$out/render"
        forced=()
        [ "$aa" = auto ] || forced=(--antialias "$aa")
        # Auto gets longer, so the kind it settles on weighs more than the frames it spends finding it.
        frames=$render_frames
        [ "$aa" = auto ] && frames=$((render_frames * 2))
        windowed "${game[@]}" --bot --window 1280x720 --screenshot "$out/render.png" --frames "$frames" "${forced[@]}" \
            --data-dir "$out/render" --report "$out/render-$aa$r.json" >/dev/null
        jq -r '"| '"$aa"' | \(.frameMilliseconds.framesPerSecond) | \(.frameMilliseconds.median) | \(.frameMilliseconds.p99) | \(.antialiasing) |"' "$out/render-$aa$r.json"
    done
    renderer=$(grep -h 'Graphics: ' "$out/render/shopfloor.log" | tail -1 | sed -E 's/.*Graphics: (.*) by [^,]*, OpenGL .*/\1/')
    echo
done

echo "## Store 1 in the window with the autopilot, ${WINDOW_SECONDS:-600} wall seconds, $rounds runs side by side ($(date -u +%T))"
# Each run on a screen of its own, all at once, so they share the machine's minutes; stopped with SIGTERM,
# on which the game saves and writes its report and its allocation trace.
window_run() {
    local r=$1
    xvfb-run -a -s "-screen 0 1920x1080x24" sh -c '"$@" & echo $! >"'"$out/window$r.pid"'"; wait' sh \
        "${game[@]}" --bot --window 1280x720 --data-dir "$out/window-data$r" --report "$out/window$r.json" \
        --alloc-trace "$out/window-trace$r.json" >/dev/null 2>&1
}
alone_seconds=${WINDOW_ALONE_SECONDS:-${WINDOW_SECONDS:-600}}
if [ "$alone_seconds" -gt 0 ]; then
    echo "One run alone first, $alone_seconds wall seconds ($(date -u +%T))."
    window_run 0 &
    alone_pid=$!
    sleep "$alone_seconds"
    kill -TERM "$(cat "$out/window0.pid")" 2>/dev/null || true
    wait "$alone_pid" || true
    jq -r '"alone: median \(.frameMilliseconds.median) ms, p99 \(.frameMilliseconds.p99) ms, p99.9 \(.frameMilliseconds.p999) ms; frames over 25 ms \(.frameProfile.slowFrames) of \(.frameProfile.frames), \(.frameProfile.slowMostlyOffCore) of them with the thread on its core under half the frame"' "$out/window0.json"
fi
window_pids=()
for r in $(seq 1 "$rounds"); do
    window_run "$r" &
    window_pids+=($!)
done
sleep "${WINDOW_SECONDS:-600}"
for r in $(seq 1 "$rounds"); do kill -TERM "$(cat "$out/window$r.pid")" 2>/dev/null || true; done
for pid in "${window_pids[@]}"; do wait "$pid" || true; done
echo "| run | frames | frames allocating | mean B | max B | median ms | p99 ms | p99.9 ms |"
echo "|---|---|---|---|---|---|---|---|"
for r in $(seq 1 "$rounds"); do
    jq -r --slurpfile f "$out/window$r.json" '"| '"$r"' | \(.frames.count) | \(.frames.allocating) | \(.frames.meanBytes) | \(.frames.maxBytes) | \($f[0].frameMilliseconds.median) | \($f[0].frameMilliseconds.p99) | \($f[0].frameMilliseconds.p999) |"' "$out/window-trace$r.json"
done
echo "Largest sources of the first run:"
jq -r '.sites[:8][] | "- \(.site) (\(.phase)): \(.bytes) B in \(.frames) frames, at most \(.maxInFrame) B"' "$out/window-trace1.json"
echo
# What the long frames did: the game's thread at work, or waiting while the machine ran something else.
echo "| run | frames over 25 ms | of them, thread on its core under half the frame | mean ms of those: presenting / scene drawing / the rest |"
echo "|---|---|---|---|"
for r in $(seq 1 "$rounds"); do
    jq -r '.frameProfile // empty | .slowMeanMilliseconds as $m | "| '"$r"' | \(.slowFrames) of \(.frames) | \(.slowMostlyOffCore) | \($m.presenting) / \($m.sceneDrawing) / \([$m | to_entries[] | select(.key != "presenting" and .key != "sceneDrawing") | .value] | add * 1000 | round / 1000) |"' "$out/window$r.json"
done
echo "Slowest frames of the first run (ms, thread ms, fixed steps, the stretches over 1 ms, events):"
jq -r '(.frameProfile.slowest // [])[:8][] | "- \(.milliseconds) ms, thread \(.threadMilliseconds) ms, \(.fixedSteps) steps: \([.phases | to_entries[] | select(.value > 1) | "\(.key) \(.value)"] | join(", ")); \(.events | join(", "))"' "$out/window1.json"
echo "Frames of the first run whose thread ran longest:"
jq -r '(.frameProfile.busiest // [])[:8][] | "- thread \(.threadMilliseconds) ms of \(.milliseconds) ms, compiling \(.compilingMilliseconds) ms: \([.phases | to_entries[] | select(.value > 1) | "\(.key) \(.value)"] | join(", ")); \(.events | join(", "))"' "$out/window1.json"
echo

echo "## BenchmarkDotNet ($(date -u +%T))"
# Five measured iterations: the path query row reads each of them as one round.
artifacts=bench/BenchmarkDotNet.Artifacts
rm -rf "$artifacts/results"
"$bin" --filter "${1:-*}" --join --job "${BENCH_JOB:-short}" --iterationCount "$rounds" --exporters github json \
    --artifacts "$artifacts"

# One number a line, one line per round, for each figure of the summary.
each() { for r in $(seq 1 "$rounds"); do jq -r "$1" "$2$r.json"; done; }

speed=$(each '.gameSeconds / .wallSeconds | floor' "$out/headless")
# The store bench's own figures: the median batch of 1,000 customers, and the median of the scaling over its turns.
step1000=$(each '.crowds[] | select(.customers == 1000) | .stepMicroseconds / 1000' "$out/store")
growth=$(each '.scaling.median' "$out/store")
full_p99=$(each '.scenes[1].p99Ms / .scenes[0].medianMs' "$out/frames")
full_median=$(each '.scenes[1].medianMs / .scenes[0].medianMs' "$out/frames")
headless_mean=$(each '.allocatedBytesPerFrame.mean' "$out/headless")
headless_max=$(each '.allocatedBytesPerFrame.max' "$out/headless")
first_frame=$(each '.firstFrameSeconds' "$out/launch")
window_allocating=$(each '.frames.allocating' "$out/window-trace")
window_mean=$(each '.frames.meanBytes' "$out/window-trace")
window_max=$(each '.frames.maxBytes' "$out/window-trace")
window_p999=$(each '.frameMilliseconds.p999' "$out/window")
window_off_core=$(each '.frameProfile | if .slowFrames > 0 then .slowMostlyOffCore / .slowFrames * 100 else 0 end' "$out/window")
faults=$(for r in $(seq 1 "$rounds"); do
    jq '(.exceptions | length) + (.invariantViolations | length)' "$out/headless$r.json"; done)
exits=$(cat "$out"/headless*.exit | sort -u | paste -sd, -)
pile_ms=$(for r in $(seq 1 "$rounds"); do
    awk -F'|' '/^\| the frame a pile/ { gsub(/ ms| /, "", $4); print $4 }' "$out/pile$r.md"; done)
engine_alloc=$(for r in $(seq 1 "$rounds"); do
    awk -F'|' '/^\| frame loop/ { gsub(/ B\/frame| /, "", $6); if ($6 + 0 > m) m = $6 + 0 } END { print m + 0 }' "$out/alloc$r.md"; done)
# With --join every benchmark lands in one report.
path_queries=$(cat "$artifacts"/results/*-report-full-compressed.json 2>/dev/null | jq -r '.Benchmarks[]
    | select(.Type == "NavPathBenchmarks" and .Method == "RandomPair") | .Measurements[]
    | select(.IterationMode == "Workload" and .IterationStage == "Result") | 1e9 / (.Nanoseconds / .Operations)' || true)

echo
echo "## Summary ($(date -u +%T))"
echo
echo "Each figure is min / median / max of $rounds rounds; a goal is met when the median meets it."
echo
echo "| measure | figure | goal | met |"
echo "|---|---|---|---|"
echo "| fixed step, store 1 with 1,000 customers | $(spread 2 <<<"$step1000") ms | at most 1.5 ms | $(median_meets "$step1000" '. <= 1.5') |"
echo "| cost per added customer, 200 to 1,000 against 10 to 200 | $(spread 2 <<<"$growth")x | at most 1.3x | $(median_meets "$growth" '. <= 1.3') |"
echo "| allocated bytes per frame after the store's first second, window run with the autopilot, mean (frames allocating: $(spread 0 <<<"$window_allocating")) | $(spread 1 <<<"$window_mean") B | 0, or each source named | $(median_meets "$window_mean" '. == 0') |"
echo "| allocated bytes per frame after the store's first second, window run with the autopilot, max | $(spread 0 <<<"$window_max") B | 0, or each source named | $(median_meets "$window_max" '. == 0') |"
echo "| allocated bytes per frame after the first game second, headless hour with the autopilot, mean | $(spread 1 <<<"$headless_mean") B | 0, or each source named | $(median_meets "$headless_mean" '. == 0') |"
echo "| allocated bytes per frame after the first game second, headless hour with the autopilot, max | $(spread 0 <<<"$headless_max") B | 0, or each source named | $(median_meets "$headless_max" '. == 0') |"
echo "| full store p99 frame against the empty frame's median, 1280x720 | $(spread 2 <<<"$full_p99")x | at most 2x | $(median_meets "$full_p99" '. <= 2') |"
echo "| full store median frame against the empty frame's median, 1280x720 | $(spread 2 <<<"$full_median")x | at most 1.4x | $(median_meets "$full_median" '. <= 1.4') |"
echo "| 99.9th percentile frame, window run with the autopilot (runs side by side; of the frames over 25 ms, $(spread 0 <<<"$window_off_core") % had the game's thread on its core under half the frame) | $(spread 1 <<<"$window_p999") ms | under 25 ms | $(median_meets "$window_p999" '. < 25') |"
if [ "$alone_seconds" -gt 0 ]; then
    echo "| the same, one window run alone before them (one run; frames over 25 ms: $(jq .frameProfile.slowFrames "$out/window0.json"), of them with the thread on its core under half the frame: $(jq .frameProfile.slowMostlyOffCore "$out/window0.json")) | $(jq .frameMilliseconds.p999 "$out/window0.json") ms | under 25 ms | $(met "$(jq '.frameMilliseconds.p999 < 25' "$out/window0.json")") |"
fi
echo "| random-pair path queries, 100x100 bench grid | $(spread 0 <<<"$path_queries") per s | at least 100,000 | $(median_meets "${path_queries:-0}" '. >= 100000') |"
auto_drawn=$(for r in $(seq 1 "$rounds"); do jq -r .antialiasing "$out/render-auto$r.json"; done | sort | uniq -c | awk '{ printf "%s%s %s", sep, $2, $1; sep = ", " }')
auto_fps=$(each '.frameMilliseconds.framesPerSecond' "$out/render-auto")
echo "| store 1 fully open, 1280x720, $renderer, quality Auto (drew with: $auto_drawn) | $(spread 1 <<<"$auto_fps") frames a second | at least 60 | $(median_meets "$auto_fps" '. >= 60') |"
for aa in none edge 2x 4x; do
    echo "| the same with --antialias $aa | $(spread 1 <<<"$(each '.frameMilliseconds.framesPerSecond' "$out/render-$aa")") frames a second | what Auto picks from | - |"
done
echo "| headless store 1 with the autopilot | $(spread 0 <<<"$speed") game s per wall s | at least 1,000 | $(median_meets "$speed" '. >= 1000') |"
echo "| frame a pile of 499 coins lands, store 3 | $(spread 2 <<<"$pile_ms") ms | under one 60 Hz frame (16.7 ms) | $(median_meets "$pile_ms" '. < 16.7') |"
echo "| allocated bytes per frame, engine loop (largest of its scenes) | $(spread 0 <<<"$engine_alloc") B | 0 | $(median_meets "$engine_alloc" '. == 0') |"
echo "| first frame after launch | $(spread 2 <<<"$first_frame") s | at most 1 s | $(median_meets "$first_frame" '. <= 1') |"
echo "| headless run faults (exceptions and broken rules; exit codes $exits) | $(spread 0 <<<"$faults") | none | $(median_meets "$faults" '. == 0') |"
