#!/usr/bin/env bash
# Time to the first frame, side by side in one run: an empty console app, the published game headless, the
# published game in a window, and the plain Release build in a window (its code compiled as it runs). Each is a
# whole process that ends after its first frame (--frames 1), timed by hyperfine after warm-up runs; the music
# and art the game keeps in its data folder are already there, as on every start after a player's first.
# Prints hyperfine's table, then each median against the empty app's and the peak resident memory of one start.
# Needs hyperfine and jq (apt-get install -y hyperfine jq); without a display it runs itself under xvfb-run.
# Usage: bench/startup.sh [RUNS]   (default 20)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-20}"

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

for tool in hyperfine jq; do
    command -v "$tool" >/dev/null || { echo "bench/startup.sh needs $tool: apt-get install -y hyperfine jq" >&2; exit 2; }
done

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
bench/build-published.sh "$out"

empty="$out/empty/EmptyConsole"
headless="$out/game/CandyCarve.Desktop --headless --frames 1 --data-dir $out/data"
window="$out/game/CandyCarve.Desktop --frames 1 --data-dir $out/data"
window_jit="$out/jit/CandyCarve.Desktop --frames 1 --data-dir $out/data"

echo "== time to the first frame ($runs runs each, after 3 warm-up runs)"
hyperfine -N --warmup 3 --runs "$runs" --style basic --export-markdown "$out/table.md" --export-json "$out/runs.json" \
    -n "empty console app" "$empty" \
    -n "headless, published" "$headless" \
    -n "window, published" "$window" \
    -n "window, Release build" "$window_jit" >/dev/null
cat "$out/table.md"
echo
jq -r '.results[0].median as $base | .results[]
    | "\(.command): median \(.median * 1000 | round) ms, \(.median / $base * 100 | round / 100)x the empty console app"' "$out/runs.json"

echo
echo "== peak resident memory of one start"
for name in headless window; do
    peak="$(/usr/bin/time -v ${!name} 2>&1 >/dev/null | sed -n 's/.*Maximum resident set size (kbytes): //p')"
    echo "$name: $((peak / 1024)) MiB"
done
