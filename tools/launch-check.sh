#!/usr/bin/env bash
# Starts the installed game the way the desktop's menu does — the Exec= line of its .desktop
# entry, field codes dropped — waits, photographs the whole screen and closes the window.
# Usage (under a display): tools/launch-check.sh OUT.png [SECONDS]
set -euo pipefail
out=${1:?usage: launch-check.sh OUT.png [SECONDS]}
wait_s=${2:-8}
entry="${XDG_DATA_HOME:-$HOME/.local/share}/applications/leopa.desktop"
[ -f "$entry" ] || { echo "launch-check: no $entry (run the install.sh of the archive tools/package.sh makes)" >&2; exit 1; }
exec_line=$(sed -n 's/^Exec=//p' "$entry" | head -1 | sed 's/ %[fFuUick]//g')
echo "Exec: $exec_line"
eval "set -- $exec_line"
"$@" &
pid=$!
sleep "$wait_s"
if ! kill -0 "$pid" 2>/dev/null; then echo "launch-check: the game exited early" >&2; wait "$pid"; exit 1; fi
import -window root "$out"
# Close it as the window manager would (a graceful close needs one running, e.g. openbox);
# otherwise stop our own child.
if command -v xdotool >/dev/null 2>&1 && command -v wmctrl >/dev/null 2>&1 \
   && wid=$(xdotool search --onlyvisible --pid "$pid" 2>/dev/null | head -1) && [ -n "$wid" ] \
   && wmctrl -i -c "$wid" 2>/dev/null; then
  for _ in $(seq 50); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
fi
kill -0 "$pid" 2>/dev/null && kill "$pid"
wait "$pid" || true
echo "screenshot: $out"
