#!/usr/bin/env bash
# Builds the player's build: self-contained (no .NET needed on the player's machine), ReadyToRun
# (precompiled, so start-up does not wait for the JIT), one folder per runtime under dist/.
# Usage: tools/publish.sh [RID...]     (default: linux-x64; win-x64 and osx-arm64 build here, untested)
# tools/package.sh builds on this: the .deb and the archive with its install.sh.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64)
for rid in "${rids[@]}"; do
  out="$root/dist/leopa-$rid"
  rm -rf "$out"
  dotnet publish "$root/src/Leopa/Leopa.csproj" -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=none -o "$out"
  # A runtime-specific publish keeps only that system's raylib and SQLite natives.
  echo "$out"
done
