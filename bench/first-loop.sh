#!/usr/bin/env bash
# Plays store 1 from a fresh data folder to its first sale with the keyboard only, steering by screen
# directions, and prints the game's first-moment lines. Legs start against walls so that a few frames'
# difference in a key hold does not add up along the route.
# usage: bench/first-loop.sh DISPLAY_NUMBER OUTDIR (a free X display number; OUTDIR is emptied)
set -u
display=${1:?display number}; out=${2:?output folder}
here=$(cd "$(dirname "$0")/.." && pwd)
exe=$here/src/Shopfloor.Desktop/bin/Release/net10.0/Shopfloor
[ -x "$exe" ] || { echo "build first: dotnet build -c Release" >&2; exit 2; }
rm -rf "$out"; mkdir -p "$out"
export DISPLAY=:$display
Xvfb ":$display" -screen 0 1920x1080x24 >/dev/null 2>&1 & xvfb=$!
for _ in $(seq 1 100); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
"$exe" --data-dir "$out/data" >"$out/stdout.txt" 2>&1 & game=$!
log=$out/data/shopfloor.log
finish() { kill -TERM "$game" 2>/dev/null; wait "$game" 2>/dev/null; kill "$xvfb" 2>/dev/null; wait "$xvfb" 2>/dev/null; }
trap finish EXIT

# wait_for TEXT SECONDS: until the game's log holds TEXT
wait_for() {
    local deadline=$((SECONDS + $2))
    until grep -q "$1" "$log" 2>/dev/null; do
        [ $SECONDS -lt $deadline ] || { echo "no '$1' in the log after $2 s" >&2; return 1; }
        sleep 0.05
    done
}
wait_for "The store is up" 60 || exit 1
window=$(xdotool search --pid "$game" | tail -1)
xdotool windowactivate --sync "$window" 2>/dev/null; xdotool windowfocus --sync "$window"
# hold KEY SECONDS: walk that way on the screen
hold() { xdotool keydown "$1"; sleep "$2"; xdotool keyup "$1"; }
# wall KEY: walk that way until a wall stops the avatar (the avatar crosses a store in under 2 s)
wall() { hold "$1" "${2:-2}"; }
up=Up; down=Down; left=Left; right=Right

# The first step starts the store; up to the top wall is far enough for the game to tell the walk.
wall $up 1; wait_for "The avatar walked away" 10 || exit 1
# The loose notes: along the top wall to the right, a step down, and back left over the starter pile.
wall $right 1; hold $down 0.12; wall $left
# The pile's top row along the top wall, then right to the hall's door spot; pay.
wall $up 1; hold $right 0.56; hold $down 0.08; sleep 9
# Up through the door to the workshop's barrier, a step back onto its spot; pay and let the camera show the workshop.
wall $up; hold $down 0.12; sleep 9
# Through the open door to the workshop's top wall, left to its corner, down and right onto the planks' spot; pay.
wall $up; wall $left; hold $down 0.33; hold $right 0.36; sleep 7
# The supplier stands behind the spot: stand there and load.
sleep 6
# Down to the workshop's bottom wall, right to its door, into the hall, left to the hall's wall, down and right
# onto the chairs' spot; pay, and the stand that appears takes the planks there.
wall $down; hold $right 0.6; hold $down 0.3; wall $left; hold $down 0.4; hold $right 0.36; sleep 12
# Down to the hall's bottom wall, right to its corner, left and up onto the till's spot; pay.
wall $down; wall $right; hold $left 0.5; hold $up 0.255; sleep 6
# The till serves from behind, the side away from the queue: back to the corner, left and up to stand there.
wall $down; wall $right; hold $left 0.235; hold $up 0.255
wait_for "The first sale was paid" 120 || exit 1
grep -E "The store is up|The avatar walked away|The first sale was paid" "$log" | cut -d' ' -f2-
