#!/usr/bin/env bash
# Installs a published build for this user (XDG): the program under $XDG_DATA_HOME/leopa/app,
# a launcher in the desktop's menu and an icon in the hicolor theme, rendered by the game itself
# (its morph preview, cropped to one gecko). The save in $XDG_DATA_HOME/leopa is never touched.
# Usage: tools/install.sh [BUILD_DIR]   (default dist/leopa-linux-x64; tools/publish.sh makes it)
# Needs a display to render the icon (under Xvfb: /work/shared/tools/with-xvfb tools/install.sh);
# without one the icon is skipped and the menu shows a generic one.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
build=${1:-$root/dist/leopa-linux-x64}
[ -x "$build/Leopa" ] || { echo "install: no Leopa executable in $build (run tools/publish.sh first)" >&2; exit 1; }
data=${XDG_DATA_HOME:-$HOME/.local/share}
app="$data/leopa/app"
apps="$data/applications"
icons="$data/icons/hicolor"

rm -rf "$app.new"
mkdir -p "$app.new" "$apps"
cp -a "$build/." "$app.new/"
rm -rf "$app"
mv "$app.new" "$app"

# The icon: the game draws its eight morphs; the first (high yellow) is cut out and scaled.
icon_ok=0
if [ -n "${DISPLAY:-}" ] && command -v convert >/dev/null 2>&1; then
  tmp=$(mktemp -d)
  if "$app/Leopa" --data-dir "$tmp/data" --art-preview=0 --frames 60 --screenshot "$tmp/shot.png" >/dev/null 2>&1 \
     && [ -s "$tmp/shot.png" ]; then
    # The preview lays the morphs out for a 607×1080 frame; scale the cut to whatever size came out.
    read -r w h < <(identify -format '%w %h\n' "$tmp/shot.png")
    cx=$(( w * 120 / 607 )); cy=$(( h * 350 / 1080 )); half=$(( h * 60 / 1080 ))
    for size in 48 64 128 256; do
      mkdir -p "$icons/${size}x${size}/apps"
      convert "$tmp/shot.png" -crop "$((half * 2))x$((half * 2))+$((cx - half))+$((cy - half))" +repage \
        -resize "${size}x${size}" "$icons/${size}x${size}/apps/leopa.png"
    done
    icon_ok=1
  fi
  rm -rf "$tmp"
fi
[ $icon_ok = 1 ] || echo "install: no display or ImageMagick; installed without an icon" >&2

cat > "$apps/leopa.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Leopa
Name[ja]=レオパ
Comment=Keep leopard geckos in a terrarium
Comment[ja]=ヒョウモントカゲモドキと暮らそう
Exec="$app/Leopa"
Icon=leopa
Terminal=false
Categories=Game;Simulation;
StartupWMClass=Leopa
DESKTOP
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" || true
echo "installed: $app"
echo "menu entry: $apps/leopa.desktop"
