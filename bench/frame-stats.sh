#!/usr/bin/env bash
# Frame times and allocations of the first stage played by the autoplayer in a visible 540x960 window under
# a virtual X server, from a Release build. FRAMES (default 3000) and WINDOW_SIZE (default 540x960) change the run.
set -euo pipefail
cd "$(dirname "$0")/.."

frames="${FRAMES:-3000}"
size="${WINDOW_SIZE:-540x960}"
if ! command -v xvfb-run >/dev/null; then
    echo "xvfb-run is needed: apt-get install -y xvfb xauth libgl1-mesa-dri" >&2
    exit 1
fi

data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

dotnet build -c Release src/CandyCarve.Desktop -nologo -v quiet >"$data/build.log" 2>&1 || { cat "$data/build.log" >&2; exit 1; }
echo "load average before the run: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
if ! xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --no-build --project src/CandyCarve.Desktop -- \
    --window-size "$size" --stage 0 --autoplay --frames "$frames" --frame-stats --data-dir "$data" >"$data/run.log" 2>&1; then
    tail -n 20 "$data/run.log" >&2
    exit 1
fi

grep -E "Window [0-9]+x[0-9]+|Renderer:" "$data/run.log" | sed 's/^INFO  //'
stats="$(grep -o 'frame stats over.*' "$data/run.log")"
echo "$stats" | sed 's/ | /\n    /g'

# The frame cap asks for 120 frames a second: how far the mean frame is from 8.333 ms.
echo "$stats" | sed -E 's/.*\| frame .* mean ([0-9.]+) ms \|.*/\1/' \
    | awk '{ printf "mean frame %.3f ms against 8.333 ms asked: %+.1f %%\n", $1, ($1 / 8.3333 - 1) * 100 }'
