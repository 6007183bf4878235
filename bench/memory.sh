#!/usr/bin/env bash
# Memory over a session: the peak resident memory (/usr/bin/time -v) of the published game in a 540x960 window
# playing a stage with the autoplayer to its clear and beyond, then of a first session through the real screens
# (the tutorial, the stage list and stage after stage, SESSION_FRAMES frames), then every stage played LOOPS times
# in one process (headless), with what the process holds after each loop and the growth from the second loop to
# the last. Without a display it runs itself under xvfb-run.
# Usage: bench/memory.sh [FRAMES] [LOOPS]   (default 3000 frames, 5 loops; SESSION_FRAMES default 12000)
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-3000}"
loops="${2:-5}"
session_frames="${SESSION_FRAMES:-12000}"

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
bench/build-published.sh "$out"

# A returning player's start: the first window start makes the service ids and the window's place, kept after.
"$out/game/CandyCarve.Desktop" --window-size 540x960 --frames 1 --data-dir "$out/data" >/dev/null
echo "== window session: stage 1 autoplayed, $frames frames"
/usr/bin/time -v "$out/game/CandyCarve.Desktop" --window-size 540x960 --stage 0 --autoplay --frames "$frames" --data-dir "$out/data" 2>"$out/time.txt" >"$out/log.txt"
grep -E "Run ended|GameStatus = Clear" "$out/log.txt" | sed 's/^/  /'
echo "peak resident memory: $(($(sed -n 's/.*Maximum resident set size (kbytes): //p' "$out/time.txt") / 1024)) MiB"

echo
echo "== window session through the screens: tutorial, stage list, stage after stage, $session_frames frames"
mkdir -p "$out/session"
"$out/game/CandyCarve.Desktop" --window-size 540x960 --frames 1 --data-dir "$out/session" >/dev/null
/usr/bin/time -v "$out/game/CandyCarve.Desktop" --window-size 540x960 --autoplay --frames "$session_frames" --data-dir "$out/session" 2>"$out/time.txt" >"$out/log.txt"
echo "  stages cleared: $(grep -c 'GameStatus = Clear' "$out/log.txt"); error lines: $(grep -c '^ERROR' "$out/log.txt" || true)"
echo "peak resident memory: $(($(sed -n 's/.*Maximum resident set size (kbytes): //p' "$out/time.txt") / 1024)) MiB"

echo
echo "== every stage, $loops loops, one process"
dotnet run -c Release --project bench/CandyCarve.Benchmarks -- stage-loops "$loops"
