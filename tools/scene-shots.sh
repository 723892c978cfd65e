#!/usr/bin/env bash
# Screenshots of every scene and its busiest states at every window shape and interface size, for
# looking at by eye. Each state is one launch that resizes its window through the shapes; runs Xvfb
# on free displays of its own. (The automatic check of the same layouts is the test
# WindowShapeLayoutTests in the default test run.)
#
# Needs: dotnet, Xvfb, xdpyinfo (x11-utils).
# Usage: tools/scene-shots.sh [OUT_DIR] [STATE...]      (default /tmp/leopa-shots, every state)
#   STATES: title loading tank menu roster layout dialog shop feeding game1 gallery
#   SHAPES="540x960 1920x1080"   window shapes (default 320x480 540x960 1080x1920 1920x1080 2560x800 3840x2160)
#   SIZES="100 200"              interface sizes in per cent (default 100 200)
#   LANGS="en ja"                languages (default en ja)
# Files: OUT_DIR/STATE-WxH-SIZE-LANG.png
set -u

repo=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-/tmp/leopa-shots}
shift || true
states=("$@")
[ ${#states[@]} -gt 0 ] || states=(title loading tank menu roster layout dialog shop feeding game1 gallery)
read -r -a shapes <<<"${SHAPES:-320x480 540x960 1080x1920 1920x1080 2560x800 3840x2160}"
read -r -a sizes <<<"${SIZES:-100 200}"
read -r -a langs <<<"${LANGS:-en ja}"
mkdir -p "$out"
work=$(mktemp -d /tmp/scene-shots.XXXXXX)
pids=()
cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
    wait 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT

for tool in Xvfb xdpyinfo dotnet; do
    command -v "$tool" >/dev/null || { echo "missing tool: $tool"; exit 2; }
done

dotnet build "$repo/src/Leopa" -c Release -nologo -v q >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 2; }
game="$repo/src/Leopa/bin/Release/net10.0/Leopa.dll"

# One screen big enough for the largest shape.
n=120
while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
export DISPLAY=":$n"
Xvfb "$DISPLAY" -screen 0 3840x2200x24 -nolisten tcp >/dev/null 2>&1 &
pids+=($!)
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done

# A save after the walk-through with three geckos and a piece of every kind of furniture.
furnished='set-pref tutorial int 100
set-pref manpuku_dosu int 100
set-pref pl2 int 1
set-pref pl5 int 1
set-pref pl7 int 1
set-pref waku1_use int 2
set-pref waku2_use int 5
set-pref waku3_use int 7
set-pref s_bg1_kounyu int 1
set-pref s_bg_j int 1
set-pref s_bg1_t_z float 20
set-pref o_bg4_kounyu int 1
set-pref o_bg_j int 4
set-pref o_bg4_t_z float 6
set-pref sw_bg2_kounyu int 1
set-pref sw_bg_j int 2
set-pref sw_bg2_t_x float -2
set-pref sw_bg2_t_z float 26
set-pref m_bg3 int 2
set-pref m_bg3s int 2
set-pref "m_bg3(Clone)1t_x" float 3
set-pref "m_bg3(Clone)1t_z" float 25
set-pref score_point int 123456
restart
wait 1'

# The steps that bring a state about, from the title screen of a fresh save.
setup() {
    case $1 in
        title) echo "wait 2" ;;
        loading) echo "$furnished"; echo "click start"; echo "frames 2" ;;
        tank) echo "$furnished"; echo "click start"; echo "wait 3"; echo 'call "Main Camera" haichi new_esa_pen'; echo "wait 14" ;;
        menu) echo "$furnished"; echo "click start"; echo "wait 3"; echo "click config"; echo "wait 1" ;;
        roster) echo "$furnished"; echo "click start"; echo "wait 3"; echo "click config"; echo "wait 1"; echo "click pen_in"; echo "wait 1" ;;
        layout) echo "$furnished"; echo "click start"; echo "wait 3"; echo "click config"; echo "wait 1"; echo "click bg_i"; echo "wait 1" ;;
        dialog) echo "$furnished"; echo "set-pref timer_manpukut_timer_on_m int 1"; echo 'set-pref timer_manpukuendDateTime string 1'; echo "restart"; echo "wait 1"; echo "click start"; echo "wait 3" ;;
        shop | feeding | game1) echo "wait 2" ;;
        *) return 1 ;;
    esac
}

for lang in "${langs[@]}"; do
    for state in "${states[@]}"; do
        data="$work/data-$state-$lang"
        mkdir -p "$data/logs"
        first=${shapes[0]}
        echo "{\"x\":0,\"y\":0,\"width\":${first%x*},\"height\":${first#*x}}" >"$data/logs/window.json"
        scenario="$work/$state-$lang.txt"
        args=(--scenario "$scenario")
        case $state in
            gallery) args=(--gallery --scenario "$scenario") ;;
            shop) args=(--scene shop_bg --scenario "$scenario") ;;
            feeding) args=(--scene esa_seane --scenario "$scenario") ;;
            game1) args=(--scene game1 --scenario "$scenario") ;;
        esac
        if [ "$state" = gallery ]; then echo "wait 2" >"$scenario"
        else setup "$state" >"$scenario" || { echo "unknown state: $state"; continue; }
        fi
        for shape in "${shapes[@]}"; do
            for size in "${sizes[@]}"; do
                { echo "resize ${shape%x*} ${shape#*x}"; echo "ui-scale $size"; echo "frames 20"
                  echo "screenshot $out/$state-$shape-$size-$lang.png"; } >>"$scenario"
            done
        done
        echo "quit" >>"$scenario"
        if dotnet "$game" --data-dir "$data" --lang "$lang" "${args[@]}" >"$work/out.txt" 2>&1; then
            echo "  $state $lang: ${#shapes[@]} shapes x ${#sizes[@]} sizes"
        else
            echo "  $state $lang: failed"; tail -5 "$work/out.txt"
        fi
    done
done
