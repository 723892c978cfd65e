#!/usr/bin/env bash
# The window's CPU use, under Xvfb with a window manager, from /proc/PID/stat over a span each
# (default 10 s): focused, unfocused (another window has the focus), unfocused with
# --unfocused=full, minimised, and hidden (unmapped). Minimised and hidden must stay under 2% of
# one core; the log must show the pause, the focus change and the frame rate dropping.
#
# Software GL (llvmpipe) makes the drawn figures high; what matters is how they fall.
# Needs: dotnet, Xvfb, openbox, xdotool, xmessage/xdpyinfo (x11-utils).
# Usage: tools/idle-check.sh [SECONDS]        (exit status = failed checks)
set -u

repo=$(cd "$(dirname "$0")/.." && pwd)
span=${1:-10}
work=$(mktemp -d /tmp/idle-check.XXXXXX)
failures=0
pids=()
game=

for tool in Xvfb openbox xdotool xmessage xdpyinfo dotnet; do
    command -v "$tool" >/dev/null || { echo "missing tool: $tool"; exit 2; }
done
cleanup() {
    [ -n "$game" ] && kill "$game" 2>/dev/null
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
    wait 2>/dev/null
}
trap cleanup EXIT

n=160
while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
export DISPLAY=":$n"
Xvfb "$DISPLAY" -screen 0 1600x1200x24 -nolisten tcp >/dev/null 2>&1 &
pids+=($!)
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
openbox >/dev/null 2>&1 &
pids+=($!)
sleep 0.5

dotnet build "$repo/src/Leopa" -c Release -nologo -v q >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 2; }
dll="$repo/src/Leopa/bin/Release/net10.0/Leopa.dll"
data="$work/data"
log="$data/logs/leopa.log"
hz=$(getconf CLK_TCK)

ticks() { awk '{print $14 + $15}' "/proc/$game/stat"; }
# Percent of one core the game used over the span.
cpu() {
    local a b
    a=$(ticks); sleep "$span"; b=$(ticks)
    awk -v d=$((b - a)) -v hz="$hz" -v s="$span" 'BEGIN { printf "%.1f", 100 * d / hz / s }'
}
under() { awk -v v="$1" -v max="$2" 'BEGIN { exit !(v < max) }'; }
check() { if "$@"; then echo "  ok   ${what}"; else echo "  FAIL ${what}"; failures=$((failures + 1)); fi; }
logged() { grep -qF -- "$1" "$log"; }
not_logged() { ! grep -qF -- "Drawing at 15 fps while unfocused" "$log"; }

# run [FLAGS...]: a launch whose window is up and focused.
run() {
    mkdir -p "$data/logs"
    echo '{"x":40,"y":60,"width":540,"height":960}' >"$data/logs/window.json"
    dotnet "$dll" --data-dir "$data" "$@" >"$work/game.out" 2>&1 &
    game=$!
    for _ in $(seq 150); do grep -qF "First frame drawn" "$log" 2>/dev/null && break; sleep 0.1; done
    win=$(xdotool search --name '^Leopa$' 2>/dev/null | head -1)
    sleep 3 # the art and pictures settle
    xdotool windowactivate --sync "$win" 2>/dev/null
    sleep 1
}
stop() { kill "$game" 2>/dev/null; wait "$game" 2>/dev/null; game=; rm -f "$log"; }
other() {
    xmessage -title other -geometry 300x100+900+20 "another window" >/dev/null 2>&1 &
    pids+=($!)
    sleep 0.5
    xdotool windowactivate --sync "$(xdotool search --name '^other$' | head -1)" 2>/dev/null
    sleep 1
}

run
focused=$(cpu)
other
unfocused=$(cpu)
what="unfocused: logged 'Focus lost.'"; check logged "[window] Focus lost."
what="unfocused: logged 'Drawing at 15 fps while unfocused'"; check logged "Drawing at 15 fps while unfocused"
grep -o "Drawing at 15 fps while unfocused; the last [0-9.]* s ran [0-9.]* frames a second" "$log" | tail -1 | sed 's/^/       focused span: /'
xdotool windowactivate --sync "$win" 2>/dev/null; sleep 1
# What the unfocused span managed, as the log has it when the pace changed back.
grep -o "Drawing at 60 fps; the last [0-9.]* s ran [0-9.]* frames a second" "$log" | tail -1 | sed 's/^/       unfocused span: /'
xdotool windowminimize "$win"; sleep 1
minimised=$(cpu)
what="minimised: logged 'Minimised.'"; check logged "[window] Minimised."
what="minimised: ${minimised}% of a core is under 2%"; check under "$minimised" 2
xdotool windowactivate --sync "$win" 2>/dev/null; sleep 1
xdotool windowunmap "$win"; sleep 1
hidden=$(cpu)
what="hidden: logged 'Hidden.'"; check logged "[window] Hidden."
what="hidden: ${hidden}% of a core is under 2%"; check under "$hidden" 2
xdotool windowmap "$win"; sleep 1
what="shown again: logged 'Shown.'"; check logged "[window] Shown."
grep -o "Drawing at [0-9]* fps; the last [0-9.]* s ran [0-9.]* frames a second" "$log" | tail -1 | sed 's/^/       hidden span: /'
stop

run --unfocused=full
other
full=$(cpu)
what="--unfocused=full: no slow-down while unfocused"; check not_logged "while unfocused"
stop
what="unfocused at 15 fps (${unfocused}%) costs less than focused (${focused}%) and than kept at full speed (${full}%)"
check awk -v u="$unfocused" -v f="$focused" -v k="$full" 'BEGIN { exit !(u < f && u < k) }'

echo "CPU over ${span} s, percent of one core: focused ${focused}, unfocused ${unfocused}, unfocused at full speed ${full}, minimised ${minimised}, hidden ${hidden}"
if [ "$failures" = 0 ]; then echo "idle check: all passed"; rm -rf "$work"; else echo "idle check: $failures failed (files in $work)"; fi
exit "$failures"
