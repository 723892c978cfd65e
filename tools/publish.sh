#!/usr/bin/env bash
# Builds the player's build: self-contained (no .NET needed on the player's machine), ReadyToRun
# (precompiled, so start-up does not wait for the JIT), one folder per runtime under dist/.
# Usage: tools/publish.sh [RID...]     (default: linux-x64; also win-x64, osx-arm64 — untested here)
# Then:  tools/install.sh dist/leopa-linux-x64
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64)
for rid in "${rids[@]}"; do
  out="$root/dist/leopa-$rid"
  rm -rf "$out"
  dotnet publish "$root/src/Leopa/Leopa.csproj" -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false -o "$out"
  # raylib ships natives for several systems; the build keeps only its own.
  echo "$out"
done
