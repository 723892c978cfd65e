#!/usr/bin/env bash
# Installs Leopa for this user from the unpacked archive this script sits in (tools/package.sh
# makes it): the program under PREFIX/lib/leopa, the command PREFIX/bin/leopa, and the menu entry,
# icons, metainfo and man page under PREFIX/share. Nothing needs root or the .NET SDK.
# Usage: ./install.sh [--prefix DIR]      (default: $PREFIX, else ~/.local)
# ./uninstall.sh with the same prefix takes it all away again. The save is never touched.
set -euo pipefail
die() { echo "install: $*" >&2; exit 1; }
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || die "--prefix needs a directory"; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    -h|--help) sed -n '2,7s/^# \{0,1\}//p' "$0"; exit 0 ;;
    *) die "unexpected argument '$1' (try --help)" ;;
  esac
done
[ -x "$here/lib/leopa/Leopa" ] || die "no program beside this script ($here/lib/leopa/Leopa): run the install.sh of an archive unpacked from tools/package.sh"
[ -n "$prefix" ] || die "the prefix is empty"
case "$prefix" in /*) ;; *) prefix=$PWD/$prefix ;; esac
# The desktop entry names the command by its path; these would need escaping there.
case "$prefix" in *[\"\`\$\\%]*|*$'\n'*) die "the prefix '$prefix' holds a character a menu entry cannot carry" ;; esac

lib=$prefix/lib/leopa
manifest=$lib/.installed-files
# An earlier install of the same prefix goes first, so that nothing of it is left over.
[ -f "$manifest" ] && "$here/uninstall.sh" --prefix "$prefix" --keep-reminders >/dev/null

mkdir -p "$prefix/lib" "$prefix/bin"
rm -rf "$lib.new"
cp -a "$here/lib/leopa" "$lib.new"
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sfn "$lib/Leopa" "$prefix/bin/leopa"

: > "$manifest"
(cd "$here/share" && find . -type f | sed 's|^\./||' | sort) | while read -r rel; do
  install -D -m 644 "$here/share/$rel" "$prefix/share/$rel"
  echo "share/$rel" >> "$manifest"
done
entry=$prefix/share/applications/leopa.desktop
exec_path=$prefix/bin/leopa
case "$exec_path" in *" "*) exec_path="\"$exec_path\"" ;; esac
sed -i "s|^Exec=leopa\$|Exec=$exec_path|" "$entry"

# Caches only where the desktop already keeps one; the menu and icon theme read the files anyway.
[ -f "$prefix/share/applications/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null 2>&1 \
  && update-desktop-database -q "$prefix/share/applications" || true
[ -f "$prefix/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 \
  && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true

echo "installed: $lib"
echo "command: $prefix/bin/leopa"
case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "note: $prefix/bin is not on PATH; the menu entry works all the same" ;; esac
