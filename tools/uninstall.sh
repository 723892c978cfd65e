#!/usr/bin/env bash
# Removes what tools/install.sh put in place: the program, the menu entry and the icons.
# The save ($XDG_DATA_HOME/leopa/prefs.db and its backups) and the logs stay.
set -euo pipefail
data=${XDG_DATA_HOME:-$HOME/.local/share}
rm -rf "$data/leopa/app" "$data/leopa/app.new"
rm -f "$data/applications/leopa.desktop"
for d in "$data"/icons/hicolor/*/apps; do rm -f "$d/leopa.png"; done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "uninstalled; the save in $data/leopa is kept"
