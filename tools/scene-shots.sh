#!/usr/bin/env bash
# Screenshots of every scene at three window shapes, for looking at by eye: a 540x960 portrait
# window, full screen on a 1600x1200 screen (F11), and a 1920x1080 landscape window. Runs Xvfb
# with openbox on free displays of its own.
#
# Needs: dotnet, Xvfb, openbox, xdotool, xdpyinfo (x11-utils).
# Usage: tools/scene-shots.sh [OUT_DIR] [SCENE...]     (default /tmp/leopa-shots, every scene)
set -u

repo=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-/tmp/leopa-shots}
shift || true
scenes=("$@")
[ ${#scenes[@]} -gt 0 ] || scenes=(tittle load main_s shop_bg esa_seane game1 load2 gallery)
mkdir -p "$out"
work=$(mktemp -d /tmp/scene-shots.XXXXXX)
pids=()
cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
    wait 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT

for tool in Xvfb openbox xdotool xdpyinfo dotnet; do
    command -v "$tool" >/dev/null || { echo "missing tool: $tool"; exit 2; }
done

dotnet build "$repo/src/Leopa" -c Release -nologo -v q >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 2; }
game="$repo/src/Leopa/bin/Release/net10.0/Leopa.dll"

# Starts Xvfb of size $1 with openbox on a free display; sets DISPLAY.
display() {
    local n=120
    while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
    export DISPLAY=":$n"
    Xvfb "$DISPLAY" -screen 0 "$1x24" -nolisten tcp >/dev/null 2>&1 &
    pids+=($!)
    for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
    openbox >/dev/null 2>&1 &
    pids+=($!)
    sleep 0.5
}

# shot SHAPE SCENE WINDOW_JSON FULLSCREEN
shot() {
    local shape=$1 scene=$2 placement=$3 full=$4 data="$work/data-$1-$2" args=()
    mkdir -p "$data/logs"
    echo "$placement" >"$data/logs/window.json"
    [ "$scene" = gallery ] && args=(--gallery) || args=(--scene "$scene")
    dotnet "$game" --data-dir "$data" "${args[@]}" --frames 240 --screenshot "$out/$scene-$shape.png" >"$work/out.txt" 2>&1 &
    local pid=$!
    if [ "$full" = yes ]; then
        local win=
        for _ in $(seq 100); do win=$(xdotool search --name '^Leopa$' 2>/dev/null | head -1); [ -n "$win" ] && break; sleep 0.1; done
        sleep 0.8
        [ -n "$win" ] && xdotool windowactivate --sync "$win" key F11 2>/dev/null
    fi
    wait "$pid" || { echo "  $scene $shape: exit $?"; cat "$work/out.txt"; }
    echo "  $out/$scene-$shape.png"
}

display 2400x1400
for s in "${scenes[@]}"; do shot portrait "$s" '{"x":40,"y":40,"width":540,"height":960}' no; done
for s in "${scenes[@]}"; do shot landscape "$s" '{"x":40,"y":40,"width":1920,"height":1080}' no; done
for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
wait 2>/dev/null
pids=()
display 1600x1200
for s in "${scenes[@]}"; do shot fullscreen "$s" '{"x":40,"y":40,"width":540,"height":960}' yes; done
