#!/usr/bin/env bash
# Short clicks under Xvfb with a window manager: START on the title is clicked with zero-hold
# clicks (press and release sent back to back, as a touchpad tap can be), each in a fresh launch
# the moment the first frame is drawn, and every click must register ("StartButton Pushed" in the
# log). Then, in a landscape window, a click on the empty sky beside START must reach nothing
# and a click on START inside the frame must.
#
# Needs: dotnet, Xvfb, openbox, xdotool, xwininfo/xdpyinfo (x11-utils).
# Usage: tools/click-check.sh [CLICKS]        (default 20; exit status = failed checks, capped at 100)
set -u

repo=$(cd "$(dirname "$0")/.." && pwd)
clicks=${1:-20}
work=$(mktemp -d /tmp/click-check.XXXXXX)
failures=0
pids=()
game=

for tool in Xvfb openbox xdotool xwininfo xdpyinfo dotnet; do
    command -v "$tool" >/dev/null || { echo "missing tool: $tool"; exit 2; }
done

cleanup() {
    [ -n "$game" ] && kill "$game" 2>/dev/null
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
    wait 2>/dev/null
}
trap cleanup EXIT

n=140
while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
export DISPLAY=":$n"
Xvfb "$DISPLAY" -screen 0 2000x1200x24 -nolisten tcp >/dev/null 2>&1 &
pids+=($!)
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
openbox >/dev/null 2>&1 &
pids+=($!)
sleep 0.5

dotnet build "$repo/src/Leopa" -c Release -nologo -v q >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 2; }
dll="$repo/src/Leopa/bin/Release/net10.0/Leopa.dll"
data="$work/data"
log="$data/logs/leopa.log"

lines() { [ -f "$log" ] && wc -l <"$log" || echo 0; }
# Waits up to $2 tenths of a second for a log line after line $3 containing $1.
logged() {
    for _ in $(seq "$2"); do tail -n +$(($3 + 1)) "$log" 2>/dev/null | grep -qF -- "$1" && return 0; sleep 0.1; done
    return 1
}
geometry() {
    xwininfo -id "$win" | awk '/Absolute upper-left X/{x=$4} /Absolute upper-left Y/{y=$4} /Width:/{w=$2} /Height:/{h=$2} END{print x, y, w, h}'
}

# start WIDTH HEIGHT: a launch with that window, once its first frame is drawn.
start() {
    mkdir -p "$data/logs"
    printf '{"x":40,"y":60,"width":%s,"height":%s}\n' "$1" "$2" >"$data/logs/window.json"
    mark=$(lines)
    dotnet "$dll" --data-dir "$data" >"$work/game.out" 2>&1 &
    game=$!
    logged "First frame drawn" 150 "$mark" || { echo "  the first frame never came"; cat "$work/game.out"; return 1; }
    win=$(xdotool search --name '^Leopa$' 2>/dev/null | head -1)
    read -r gx gy gw gh < <(geometry)
}
stop() {
    kill "$game" 2>/dev/null
    wait "$game" 2>/dev/null
    game=
}
# click X Y: one zero-hold click at window pixel (X, Y).
click() {
    xdotool mousemove $((gx + $1)) $((gy + $2)) click 1
}

# The first launch writes the first-run values; the clicks come on launches like the player's.
start 540 960 && stop

registered=0
for i in $(seq "$clicks"); do
    start 540 960 || { failures=$((failures + 1)); continue; }
    # START sits at the middle, 69% down the portrait frame.
    m=$(lines)
    click $((gw / 2)) $((gh * 69 / 100))
    if logged "StartButton Pushed" 30 "$m"; then registered=$((registered + 1)); fi
    stop
done
echo "zero-hold clicks on START at the first frame: $registered of $clicks registered"
[ "$registered" = "$clicks" ] || failures=$((failures + 1))

start 1600 900 || exit 1
# The scene fills the window: START is at its middle, 69% down; the sky beside it holds nothing.
m=$(lines)
click $((gw / 20)) $((gh * 69 / 100))
if logged "StartButton Pushed" 20 "$m"; then echo "  FAIL a click beside START reached it"; failures=$((failures + 1)); else echo "  ok   a click beside START reaches nothing"; fi
m=$(lines)
click $((gw / 2)) $((gh * 69 / 100))
if logged "StartButton Pushed" 30 "$m"; then echo "  ok   START in a landscape window registers"; else echo "  FAIL START in a landscape window did not register"; failures=$((failures + 1)); fi
stop

if [ "$failures" = 0 ]; then echo "click check: all passed"; rm -rf "$work"; else echo "click check: $failures failed (files in $work)"; fi
exit $((failures > 100 ? 100 : failures))
