#!/usr/bin/env bash
# Builds the release artefacts from this checkout, into dist/:
#   leopa_<version>_amd64.deb          Debian and Ubuntu: apt install ./leopa_<version>_amd64.deb
#   leopa-<version>-linux-x64.tar.gz   other distributions: unpack, then ./install.sh [--prefix DIR]
# The version is the <Version> of src/Leopa/Leopa.csproj; packaging/debian/changelog must have an
# entry for it. The icons are packaging/icons/leopa-<N>.png (LEOPA_ICON_DIR names another folder).
# Needs the .NET SDK, dpkg-deb and gzip; dpkg-shlibdeps, when there, works out the C libraries.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
die() { echo "package: $*" >&2; exit 1; }

version=$(sed -n 's:.*<Version>\([^<]*\)</Version>.*:\1:p' src/Leopa/Leopa.csproj | head -n 1)
[ -n "$version" ] || die "no <Version> in src/Leopa/Leopa.csproj"
logged=$(sed -n '1s/^leopa (\([^)]*\)).*/\1/p' packaging/debian/changelog)
[ "$logged" = "$version" ] || die "packaging/debian/changelog starts at '$logged', the project is at $version: add an entry for $version"

# Every size, square, as PNG: a missing one is a broken icon in some dock.
icons=${LEOPA_ICON_DIR:-$root/packaging/icons}
sizes="16 24 32 48 64 128 256 512"
for n in $sizes; do
  f=$icons/leopa-$n.png
  [ -f "$f" ] || die "icon missing: $f (expected leopa-N.png for N in $sizes)"
  # The PNG signature, then the IHDR's width and height as big-endian words.
  hex=$(od -An -tx1 -N24 "$f" | tr -d ' \n')
  [ "${hex:0:16}" = 89504e470d0a1a0a ] || die "$f is not a PNG"
  w=${hex:32:8} h=${hex:40:8}
  [ $((16#$w)) = "$n" ] && [ $((16#$h)) = "$n" ] || die "$f is $((16#$w))x$((16#$h)), not ${n}x$n"
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dist=$root/dist
mkdir -p "$dist"
# The changelog's date, so that two builds of one version are the same bytes.
date_rfc=$(sed -n 's/^ -- .*>  \(.*\)$/\1/p' packaging/debian/changelog | head -n 1)
epoch=$(date -u -d "$date_rfc" +%s)
day=$(date -u -d "@$epoch" +%Y-%m-%d)
export SOURCE_DATE_EPOCH=$epoch

echo "package: publishing $version"
tools/publish.sh linux-x64 > "$work/publish.log" 2>&1 || { tail -n 40 "$work/publish.log" >&2; die "the publish failed"; }
build=$root/dist/leopa-linux-x64
[ -x "$build/Leopa" ] || die "the publish left no program in $build"
# The tracing provider needs LTTng, which a player lacks; the runtime runs without it.
rm -f "$build/libcoreclrtraceptprovider.so"
# Debug symbols and build notes out of the native libraries (the runtime's come stripped already).
command -v strip >/dev/null 2>&1 || die "strip (binutils) is needed"
for f in "$build"/*.so "$build/Leopa" "$build/createdump"; do
  strip --strip-unneeded --remove-section=.comment --remove-section=.note "$f"
done
said=$("$build/Leopa" --version)
[ "$said" = "leopa $version" ] || die "the program says '$said', the project file $version"

# --- parts both artefacts share ---
share=$work/share
mkdir -p "$share/applications" "$share/metainfo" "$share/man/man6" "$share/doc/leopa"
install -m 644 packaging/leopa.desktop "$share/applications/leopa.desktop"
app_id=$(sed -n 's:.*<id>\([^<]*\)</id>.*:\1:p' packaging/leopa.metainfo.xml)
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$day/" packaging/leopa.metainfo.xml > "$share/metainfo/$app_id.metainfo.xml"
for n in $sizes; do
  install -D -m 644 "$icons/leopa-$n.png" "$share/icons/hicolor/${n}x$n/apps/leopa.png"
done

# The man page's flags are the program's own --help, so the two cannot drift apart.
roff() { sed -e 's/\\/\\e/g' -e 's/-/\\-/g' -e 's/^\([.'\'']\)/\\\&\1/'; }
options=$work/options.roff
LC_ALL=C "$build/Leopa" --help | sed -n 's/^  \([^ ]\{1,\}\( [^ ]\{1,\}\)\{0,1\}\)  \{1,\}\(.*\)$/\1\t\3/p' |
  while IFS=$'\t' read -r flag text; do
    name=${flag%% *}; value=${flag#"$name"}; value=${value# }
    base=${name%%[[=]*}; arg=${name#"$base"}; name=$base
    printf '.TP\n\\fB%s\\fR' "$(printf %s "$name" | roff)"
    [ -n "$arg" ] && printf '\\fI%s\\fR' "$(printf %s "$arg" | roff)"
    [ -n "$value" ] && printf ' \\fI%s\\fR' "$(printf %s "$value" | roff)"
    printf '\n%s\n' "$(printf %s "$text" | roff)"
  done > "$options"
[ -s "$options" ] || die "could not read the flags from --help"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$day/" -e "/^@OPTIONS@\$/{r $options" -e 'd}' packaging/leopa.6.in > "$work/leopa.6"
gzip -9n < "$work/leopa.6" > "$share/man/man6/leopa.6.gz"

runtime=$(sed -n 's/.*"version": "\([^"]*\)".*/\1/p' "$build/Leopa.runtimeconfig.json" | head -n 1)
notices=${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.linux-x64/$runtime/THIRD-PARTY-NOTICES.TXT
[ -f "$notices" ] || die "the runtime's notices are not at $notices"
gzip -9n < THIRD-PARTY-NOTICES.md > "$share/doc/leopa/THIRD-PARTY-NOTICES.md.gz"
gzip -9n < "$notices" > "$share/doc/leopa/dotnet-THIRD-PARTY-NOTICES.txt.gz"
gzip -9n < packaging/debian/changelog > "$share/doc/leopa/changelog.gz"

# Files 644, programs and directories 755, whatever the umask of the checkout.
normalise() {
  find "$1" -type d -exec chmod 755 {} +
  find "$1" -type f -exec chmod 644 {} +
  chmod 755 "$1/lib/leopa/Leopa" "$1/lib/leopa/createdump"
}

# --- the Debian package ---
deb=$work/deb
mkdir -p "$deb/usr/lib" "$deb/usr/bin" "$deb/usr/games" "$deb/DEBIAN" "$deb/usr/share/lintian/overrides"
cp -a "$build" "$deb/usr/lib/leopa"
cp -a "$share/." "$deb/usr/share/"
install -m 644 packaging/debian/copyright "$deb/usr/share/doc/leopa/copyright"
install -m 644 packaging/debian/lintian-overrides "$deb/usr/share/lintian/overrides/leopa"
# /usr/bin is where a player looks; /usr/games is where Debian keeps games. The same program.
ln -s ../lib/leopa/Leopa "$deb/usr/bin/leopa"
ln -s ../lib/leopa/Leopa "$deb/usr/games/leopa"
normalise "$deb/usr"
install -m 755 packaging/debian/prerm "$deb/DEBIAN/prerm"

shlibs=
if command -v dpkg-shlibdeps >/dev/null 2>&1; then
  # dpkg-shlibdeps wants a source package around it; a minimal one is enough.
  mkdir -p "$work/src/debian"
  printf 'Source: leopa\n\nPackage: leopa\nArchitecture: amd64\n' > "$work/src/debian/control"
  mapfile -t elves < <(find "$deb/usr/lib/leopa" -type f \( -name '*.so' -o -name Leopa -o -name createdump \))
  shlibs=$(cd "$work/src" && dpkg-shlibdeps -O -l"$deb/usr/lib/leopa" "${elves[@]}" 2>/dev/null | sed -n 's/^shlibs:Depends=//p')
  [ -n "$shlibs" ] && shlibs="$shlibs, "
else
  shlibs="libc6 (>= 2.27), libgcc-s1 (>= 4.2), libstdc++6 (>= 6), "
fi
maintainer=$(sed -n 's/^ -- \(.*>\)  .*$/\1/p' packaging/debian/changelog | head -n 1)
size=$(du -sk --apparent-size "$deb/usr" | cut -f1)
sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" -e "s/@SHLIBS@/$shlibs/" -e "s/@MAINTAINER@/$maintainer/" \
  packaging/debian/control.in > "$deb/DEBIAN/control"
(cd "$deb" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$deb/DEBIAN/md5sums"
chmod 644 "$deb/DEBIAN/control" "$deb/DEBIAN/md5sums"
find "$deb" -exec touch -h -d "@$epoch" {} +
deb_file=$dist/leopa_${version}_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$deb" "$deb_file" >/dev/null
echo "$deb_file"

# --- the archive for other distributions ---
name=leopa-$version-linux-x64
tree=$work/$name
mkdir -p "$tree/lib"
cp -a "$build" "$tree/lib/leopa"
cp -a "$share" "$tree/share"
install -m 755 tools/install.sh "$tree/install.sh"
install -m 755 tools/uninstall.sh "$tree/uninstall.sh"
normalise "$tree"
chmod 755 "$tree/install.sh" "$tree/uninstall.sh"
tar_file=$dist/$name.tar.gz
tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -cf - "$name" | gzip -9n > "$tar_file"
echo "$tar_file"
