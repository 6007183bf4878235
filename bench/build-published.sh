#!/usr/bin/env bash
# Builds what the start-up and memory runners time into the folder $1: the empty console app (empty/), the game
# published for this machine with precompiled code (game/: native code on Linux x64 with clang, else ReadyToRun)
# and the plain Release build of the game (jit/).
set -euo pipefail
cd "$(dirname "$0")/.."
out="$1"
rid="$(dotnet --info | sed -n 's/^ *RID: *//p' | head -1)"
echo "== building (Release; the game published for $rid with precompiled code)"
dotnet publish bench/EmptyConsole -c Release -o "$out/empty" --nologo -v quiet >/dev/null
source bench/native-code.sh
dotnet publish src/CandyCarve.Desktop -c Release -r "$rid" -o "$out/game" "${native[@]}" --nologo -v quiet >/dev/null
dotnet build src/CandyCarve.Desktop -c Release -o "$out/jit" --nologo -v quiet >/dev/null
mkdir -p "$out/data"
# The first start of a build makes the music and art it keeps in the data folder; every later start reads them.
"$out/game/CandyCarve.Desktop" --headless --frames 1 --data-dir "$out/data" >/dev/null
