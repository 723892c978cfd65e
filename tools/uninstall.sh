#!/usr/bin/env bash
# Removes what install.sh put under PREFIX (the program, the command, the menu entry, icons,
# metainfo and man page) and this user's reminder timer and units, which run that program.
# The save ($XDG_DATA_HOME/leopa) and the logs stay.
# Usage: ./uninstall.sh [--prefix DIR]    (default: $PREFIX, else ~/.local)
set -euo pipefail
die() { echo "uninstall: $*" >&2; exit 1; }
prefix=${PREFIX:-$HOME/.local}
reminders=1
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || die "--prefix needs a directory"; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --keep-reminders) reminders=0; shift ;; # install.sh replacing an install of the same place
    -h|--help) sed -n '2,5s/^# \{0,1\}//p' "$0"; exit 0 ;;
    *) die "unexpected argument '$1' (try --help)" ;;
  esac
done
[ -n "$prefix" ] || die "the prefix is empty"
case "$prefix" in /*) ;; *) prefix=$PWD/$prefix ;; esac
lib=$prefix/lib/leopa
manifest=$lib/.installed-files

if [ -f "$manifest" ]; then
  while read -r rel; do
    # Only plain paths below the prefix, whatever the list says.
    case "$rel" in ""|/*|*..*) continue ;; esac
    rm -f -- "${prefix:?}/$rel"
    dir=$(dirname "$prefix/$rel")
    while [ "$dir" != "$prefix/share" ] && [ "$dir" != "$prefix" ] && rmdir -- "$dir" 2>/dev/null; do dir=$(dirname "$dir"); done
  done < "$manifest"
elif [ ! -e "$lib" ]; then
  echo "uninstall: nothing installed under $prefix"
fi
[ -L "$prefix/bin/leopa" ] && [ "$(readlink "$prefix/bin/leopa")" = "$lib/Leopa" ] && rm -f "$prefix/bin/leopa"
rm -rf "$lib" "$lib.new"

if [ $reminders = 1 ]; then
  units=${XDG_CONFIG_HOME:-$HOME/.config}/systemd/user
  if [ -e "$units/leopa-reminder.timer" ] || [ -L "$units/timers.target.wants/leopa-reminder.timer" ]; then
    # The user manager first, while it still knows the units; best effort, there may be none.
    if command -v systemctl >/dev/null 2>&1 && systemctl --user show-environment >/dev/null 2>&1; then
      systemctl --user disable --now leopa-reminder.timer >/dev/null 2>&1 || true
      systemctl --user stop leopa-reminder.service >/dev/null 2>&1 || true
    fi
    rm -f -- "$units/leopa-reminder.timer" "$units/leopa-reminder.service" "$units/timers.target.wants/leopa-reminder.timer" \
      "${XDG_DATA_HOME:-$HOME/.local/share}/systemd/timers/stamp-leopa-reminder.timer"
    if command -v systemctl >/dev/null 2>&1; then systemctl --user daemon-reload >/dev/null 2>&1 || true; fi
    echo "removed the reminder timer"
  fi
fi

# The first installer put the program inside the data directory; only that folder goes.
legacy=${XDG_DATA_HOME:-$HOME/.local/share}/leopa/app
[ -x "$legacy/Leopa" ] && rm -rf -- "$legacy"

echo "uninstalled from $prefix; the save in ${XDG_DATA_HOME:-$HOME/.local/share}/leopa is kept"
