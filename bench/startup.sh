#!/usr/bin/env bash
# Time to the first frame, side by side in one run: an empty console app, the published game headless, the
# published game in a window, and the plain Release build in a window (code compiled as it runs). Each command is
# a whole process that ends after its first frame (--frames 1), timed by hyperfine after warm-up runs, so the
# kept music and art are already in the data folder, as on every start after a player's first.
# Then the peak resident memory of one start of each, from /usr/bin/time -v.
# Needs hyperfine (apt-get install -y hyperfine); without a display it runs itself under xvfb-run.
# Usage: bench/startup.sh [RUNS]   (default 20)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-20}"

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

command -v hyperfine >/dev/null || { echo "bench/startup.sh needs hyperfine: apt-get install -y hyperfine" >&2; exit 2; }

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
rid="$(dotnet --info | sed -n 's/^ *RID: *//p' | head -1)"
echo "== building (Release, published for $rid with precompiled code)"
dotnet publish bench/EmptyConsole -c Release -o "$out/empty" --nologo -v quiet >/dev/null
dotnet publish src/CandyCarve.Desktop -c Release -r "$rid" -o "$out/game" --nologo -v quiet >/dev/null
dotnet build src/CandyCarve.Desktop -c Release -o "$out/jit" --nologo -v quiet >/dev/null
mkdir -p "$out/data"

empty="$out/empty/EmptyConsole"
headless="$out/game/CandyCarve.Desktop --headless --frames 1 --data-dir $out/data"
window="$out/game/CandyCarve.Desktop --frames 1 --data-dir $out/data"
window_jit="$out/jit/CandyCarve.Desktop --frames 1 --data-dir $out/data"

echo "== time to the first frame ($runs runs each, after 3 warm-up runs)"
hyperfine -N --warmup 3 --runs "$runs" --style basic --export-markdown "$out/table.md" \
    -n "empty console app" "$empty" \
    -n "headless, published" "$headless" \
    -n "window, published" "$window" \
    -n "window, Release build" "$window_jit" >/dev/null
cat "$out/table.md"

echo
echo "== peak resident memory of one start"
for name in headless window; do
    command="${!name}"
    peak="$(/usr/bin/time -v $command 2>&1 >/dev/null | sed -n 's/.*Maximum resident set size (kbytes): //p')"
    echo "$name: $((peak / 1024)) MiB"
done
