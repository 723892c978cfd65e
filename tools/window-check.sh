#!/usr/bin/env bash
# Drives the real game window under Xvfb with a window manager (openbox) and checks, from the
# game's log and the X server, that every window event is handled: minimise/restore, focus,
# resize, move, F11 twice (full screen shows the portrait frame with the backdrop beside it),
# Esc (must not quit), clicks, typing and paste, close through the window manager (exit 0 through
# the quit path), and that the next start restores the window.
#
# A manual check for developers; CI does not run it. Takes about two minutes.
# Needs: dotnet, Xvfb, openbox, xdotool, wmctrl, xwininfo/xmessage (x11-utils), xclip, ImageMagick.
#   apt-get install -y xvfb openbox xdotool wmctrl x11-utils xclip imagemagick
# Usage: tools/window-check.sh            (exit status = number of failed checks, capped at 100)
set -u

repo=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d /tmp/window-check.XXXXXX)
data="$work/data"
log="$data/logs/leopa.log"
failures=0
pids=()

for tool in Xvfb openbox xdotool wmctrl xwininfo xmessage xclip import compare dotnet; do
    command -v "$tool" >/dev/null || { echo "missing tool: $tool"; exit 2; }
done

cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
    [ -n "${game:-}" ] && kill "$game" 2>/dev/null
    wait 2>/dev/null
}
trap cleanup EXIT

ok() { echo "  ok   $*"; }
bad() { echo "  FAIL $*"; failures=$((failures + 1)); }
check() { local what=$1; shift; if "$@"; then ok "$what"; else bad "$what"; fi; }

# A free display.
n=91
while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
export DISPLAY=":$n"
Xvfb "$DISPLAY" -screen 0 1600x1200x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
pids+=($!)
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; xwininfo -root >/dev/null 2>&1 && break; sleep 0.1; done
openbox >"$work/openbox.log" 2>&1 &
pids+=($!)
for _ in $(seq 50); do wmctrl -m >/dev/null 2>&1 && break; sleep 0.1; done
wmctrl -m >/dev/null 2>&1 || { echo "the window manager did not start"; exit 2; }

echo "building..."
dotnet build "$repo/src/Leopa" -c Release -nologo -v q >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 2; }

# Log lines written since the mark.
mark() { mark=$( [ -f "$log" ] && wc -l <"$log" || echo 0); }
since() { [ -f "$log" ] && tail -n +$((mark + 1)) "$log"; }
# Waits up to $2 seconds (default 10) for a new log line containing $1.
logged() {
    local t=$(( ${2:-10} * 10 ))
    for _ in $(seq "$t"); do since | grep -qF -- "$1" && return 0; sleep 0.1; done
    return 1
}
# Client-area geometry as "WxH+X+Y".
geometry() {
    xwininfo -id "$win" | awk '/Absolute upper-left X/{x=$4} /Absolute upper-left Y/{y=$4} /Width:/{w=$2} /Height:/{h=$2} END{print w "x" h "+" x "+" y}'
}
# Waits up to 5 s for the window's geometry to become $1.
geometry_is() {
    for _ in $(seq 50); do [ "$(geometry)" = "$1" ] && return 0; sleep 0.1; done
    echo "       geometry is $(geometry), expected $1"
    return 1
}
alive() { kill -0 "$game" 2>/dev/null; }
not_logged() { ! since | grep -qF -- "$1"; }
iconic() { xprop -id "$win" WM_STATE | grep -q Iconic; }
# True when geometry $1 is 450x800 and lies wholly on the 1600x1200 screen.
on_screen() {
    local w h x y r
    w=${1%%x*}; r=${1#*x}; h=${r%%+*}; r=${r#*+}; x=${r%%+*}; y=${r#*+}
    [ "$w" = 450 ] && [ "$h" = 800 ] && [ "$x" -ge 0 ] && [ "$y" -ge 0 ] && [ $((x + w)) -le 1600 ] && [ $((y + h)) -le 1200 ]
}
# Clicks at a fraction (percent) of the client area, held like a person's click.
click_at() {
    local g w h x y
    g=$(geometry); w=${g%%x*}; g=${g#*x}; h=${g%%+*}; g=${g#*+}; x=${g%%+*}; y=${g#*+}
    xdotool mousemove $((x + w * $1 / 100)) $((y + h * $2 / 100))
    sleep 0.2
    xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
}
activate() { wmctrl -i -a "$win"; sleep 0.5; }

start_game() {
    mark
    dotnet run --project "$repo/src/Leopa" -c Release --no-build -- --data-dir "$data" "$@" >"$work/game.out" 2>&1 &
    game=$!
    win=
    for _ in $(seq 200); do
        win=$(xdotool search --name '^Leopa$' 2>/dev/null | head -1)
        [ -n "$win" ] && [ "$(xwininfo -id "$win" 2>/dev/null | awk '/Map State/{print $3}')" = IsViewable ] && break
        win=
        sleep 0.1
    done
    [ -n "$win" ] || { bad "the window opened"; cat "$work/game.out"; exit 1; }
    logged "loaded." 20 || bad "the first scene loaded"
    sleep 1
    activate
}
# Closes through the window manager and expects the quit path and exit code 0.
close_game() {
    mark
    wmctrl -i -c "$win"
    check "close: logged 'Close requested.'" logged "[window] Close requested."
    check "close: logged 'Closed.' (quit path)" logged "[app] Closed." 15
    local code=124
    for _ in $(seq 150); do alive || break; sleep 0.1; done
    if alive; then kill "$game"; else wait "$game"; code=$?; fi
    game=
    check "close: exit code 0 (was $code)" [ "$code" = 0 ]
}

echo "run 1: a fresh data directory"
start_game
first=$(geometry)
echo "       opened at $first"

mark; xdotool windowminimize "$win"
check "minimise: logged 'Minimised.' (pause)" logged "[window] Minimised."
check "minimise: the window is iconic" iconic
mark; wmctrl -i -a "$win"
check "restore: logged 'Restored.' (resume)" logged "[window] Restored."
check "restore: logged 'Focus gained.'" logged "[window] Focus gained."

# The window manager focuses a new window as it maps, so the mark goes first.
mark
xmessage -title other -geometry 300x100+20+20 "another window" >/dev/null 2>&1 &
pids+=($!)
other=
for _ in $(seq 50); do other=$(xdotool search --name '^other$' 2>/dev/null | head -1); [ -n "$other" ] && break; sleep 0.1; done
wmctrl -i -a "$other"
check "focus away: logged 'Focus lost.'" logged "[window] Focus lost."
mark; activate
check "focus back: logged 'Focus gained.'" logged "[window] Focus gained."

mark; xdotool windowsize "$win" 450 800
check "resize: logged 'Resized to 450x800.'" logged "[window] Resized to 450x800."
xdotool windowmove "$win" 120 70
check "move: the window is at 450x800+120+70" geometry_is 450x800+120+70

activate
mark; xdotool key F11
check "F11: logged 'Full screen on.'" logged "[window] Full screen on."
check "F11: the window covers the screen" geometry_is 1600x1200+0+0
sleep 1
# The portrait frame is centred: the backdrop beside it is one quiet colour, the frame is not.
pixel() { import -window root -crop "1x1+$1+$2" -depth 8 txt:- 2>/dev/null | awk 'NR==2{print $3}'; }
edge=$(pixel 40 600); across=$(pixel 1560 600); inside=$(pixel 800 600)
check "F11: the backdrop beside the frame is the same on both sides ($edge, $across)" sh -c '[ -n "$0" ] && [ "$0" = "$1" ]' "$edge" "$across"
check "F11: the frame differs from the backdrop ($inside)" sh -c '[ -n "$0" ] && [ "$0" != "$1" ]' "$inside" "$edge"
mark; xdotool key F11
check "F11 again: logged 'Full screen off.'" logged "[window] Full screen off."
check "F11 again: the window is back at 450x800+120+70" geometry_is 450x800+120+70

activate
mark; xdotool key Escape; sleep 1.5
check "Esc: the game is still running" alive
check "Esc: no close was requested" not_logged "Close requested"

# The title's START button, then the loading scene and the terrarium.
mark; click_at 50 69
check "click START: the loading scene" logged "Scene 'load' loaded." 10
check "click START: the terrarium (main_s)" logged "Scene 'main_s' loaded." 30
sleep 1
xdotool type --delay 40 "gecko 42"
sleep 0.5
check "typing in the terrarium: still running" alive

close_game
saved=$(cat "$data/logs/window.json" 2>/dev/null | tr -d ' \n')
check "window.json holds 450x800 at (120, 70)" [ "$saved" = '{"x":120,"y":70,"width":450,"height":800}' ]

echo "run 2: the placement is restored; closing while full screen keeps the windowed one"
start_game
check "restart: the window is at 450x800+120+70" geometry_is 450x800+120+70
mark; xdotool key F11
check "F11: logged 'Full screen on.'" logged "[window] Full screen on."
close_game
saved=$(cat "$data/logs/window.json" 2>/dev/null | tr -d ' \n')
check "closed full screen: window.json still holds 450x800 at (120, 70)" [ "$saved" = '{"x":120,"y":70,"width":450,"height":800}' ]

echo "run 3: a placement saved on a monitor that is gone comes back on screen"
printf '{"x": 4000, "y": 3000, "width": 450, "height": 800}\n' >"$data/logs/window.json"
start_game
g=$(geometry)
check "off-screen placement: logged the move" logged "is off the screen now" 1
check "off-screen placement: $g lies on the 1600x1200 screen" on_screen "$g"
sleep 1.5
mark; xdotool windowminimize "$win"
check "minimise: logged 'Minimised.'" logged "[window] Minimised."
close_game
saved=$(cat "$data/logs/window.json" 2>/dev/null | tr -d ' \n')
expect=$(awk -F'[x+]' '{printf "{\"x\":%s,\"y\":%s,\"width\":%s,\"height\":%s}", $3, $4, $1, $2}' <<<"$g")
check "closed minimised: window.json holds $g" [ "$saved" = "$expect" ]

echo "run 4: typing and pasting into a text field (the engine showcase)"
start_game --showcase
# The name field sits at 10..69% across and 79..83% down in the showcase's portrait layout.
field() {
    local g w h x y
    g=$(geometry); w=${g%%x*}; g=${g#*x}; h=${g%%+*}; g=${g#*+}; x=${g%%+*}; y=${g#*+}
    import -window root -crop "$((w * 59 / 100))x$((h * 4 / 100))+$((x + w * 10 / 100))+$((y + h * 79 / 100))" "$1"
}
differs() { local d; d=$(compare -metric AE -fuzz 10% "$1" "$2" /dev/null 2>&1); [ "${d%%.*}" -gt "$3" ] 2>/dev/null; }
field "$work/field0.png"
click_at 40 81
sleep 0.3
xdotool type --delay 40 "Gecko"
sleep 0.5
field "$work/field1.png"
check "typing: the text shows in the field" differs "$work/field0.png" "$work/field1.png" 300
printf ' 42' | xclip -selection clipboard -loops 1 &
pids+=($!)
sleep 0.3
xdotool key ctrl+v
sleep 0.5
field "$work/field2.png"
check "Ctrl+V: the clipboard text shows in the field" differs "$work/field1.png" "$work/field2.png" 150
close_game

echo
if [ "$failures" = 0 ]; then
    echo "window check: all passed"
    rm -rf "$work"
else
    echo "window check: $failures failed (files kept in $work)"
fi
exit $((failures > 100 ? 100 : failures))
