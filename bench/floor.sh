#!/usr/bin/env bash
# The game against the floor: a bare Raylib-cs window of the game's size that draws one full-window textured quad
# a frame, published the same way (../shared/floor beside the checkout, or FLOOR_DIR). Both run in a visible
# 540x960 window under one virtual X server, by turns (game, floor, game, floor, ...), and each figure is the
# median of its rounds, given as a ratio or a difference so that it holds on a shared, noisy machine:
#   - first frame: wall time of a whole start that ends after its first frame (--frames 1), the game's data
#     folder made by an earlier start;
#   - peak resident memory and p50 / p99 of the frame time: stage 1 autoplayed for FRAMES frames, against the
#     floor at 120 fps for as many frames;
#   - the longest frame of a stage, its set-up included: a first session autoplayed for FRAMES frames from a
#     fresh copy of the data folder (the tutorial, the stage list, then stage 1 laid out mid-run; --stage would lay
#     it out in the first frame, which the frame figures leave out), its longest frame from the last stage's
#     set-up on, against the floor's longest frame;
#   - processor time (user + sys): CPU_FRAMES frames of play at 120 fps against as many of the floor's;
#   - a headless frame of play: the HeadlessFrame benchmark's mean and allocated bytes (BENCH=0 skips it).
# The Linux game is published in native code when clang is here, the floor as its build.sh makes it
# (ReadyToRun); so the figures are given twice: against that floor, and against the same floor published in
# native code too (the second floor), which tells the game's own weight apart from the runtime's.
# The load average is printed before each round. Needs /usr/bin/time and xvfb-run; a display is made when absent.
# Usage: bench/floor.sh [ROUNDS]   (default 3; FRAMES default 3000, CPU_FRAMES 1500, STARTS per round 5)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-3}"
frames="${FRAMES:-3000}"
cpu_frames="${CPU_FRAMES:-1500}"
starts="${STARTS:-5}"
floor_dir="${FLOOR_DIR:-$(pwd)/../shared/floor}"
size=540x960

if [ -z "${DISPLAY:-}" ]; then
    command -v xvfb-run >/dev/null || { echo "bench/floor.sh needs xvfb-run: apt-get install -y xvfb xauth" >&2; exit 2; }
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
[ -x /usr/bin/time ] || { echo "bench/floor.sh needs /usr/bin/time: apt-get install -y time" >&2; exit 2; }
[ -x "$floor_dir/build.sh" ] || { echo "no floor at $floor_dir (set FLOOR_DIR)" >&2; exit 2; }

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
load() { cut -d' ' -f1-3 /proc/loadavg; }

echo "== publishing the floor and the game (load average $(load) on $(nproc) cores)"
floor="$("$floor_dir/build.sh" "$out/floor")"
source bench/native-code.sh
# The second floor: the same sources as build.sh copies them, in native code.
mkdir -p "$out/floor-src"
cp "$floor_dir/RaylibFloor.csproj" "$floor_dir/Program.cs" "$out/floor-src/"
printf '<Project></Project>\n' >"$out/floor-src/Directory.Build.props"
cp "$out/floor-src/Directory.Build.props" "$out/floor-src/Directory.Packages.props"
aot_floor=(-p:PublishAot=true -p:PublishReadyToRun=false -p:PublishReadyToRunComposite=false)
[ ${#native[@]} -eq 0 ] || aot_floor=()
dotnet publish "$out/floor-src/RaylibFloor.csproj" -c Release -r linux-x64 -o "$out/floor-native" "${aot_floor[@]}" \
    -nologo -v quiet >"$out/publish.log" 2>&1 || { cat "$out/publish.log" >&2; exit 1; }
nfloor="$out/floor-native/RaylibFloor"
dotnet publish src/CandyCarve.Desktop -c Release -r linux-x64 -o "$out/game" "${native[@]}" -nologo -v quiet >"$out/publish.log" 2>&1 \
    || { cat "$out/publish.log" >&2; exit 1; }
game="$out/game/CandyCarve.Desktop"
# A returning player's start: the first one makes the music, the art cache, the service ids and the window's place.
"$game" --window-size "$size" --frames 1 --data-dir "$out/data" >/dev/null 2>&1
cp -r "$out/data" "$out/first-session"

# Runs a command under /usr/bin/time; appends "wall_ms user_s sys_s peak_kib" to the file $1, its output to $1.log.
timed() {
    local into="$1"; shift
    local t0 t1
    t0=$(date +%s%N)
    /usr/bin/time -f "%U %S %M" -o "$out/time.txt" "$@" >>"$into.log" 2>&1 || { echo "failed: $*" >&2; tail -n 20 "$into.log" >&2; exit 1; }
    t1=$(date +%s%N)
    echo "$(( (t1 - t0) / 1000000 )) $(cat "$out/time.txt")" >>"$into"
}

# The frame times a run printed: "p50 p99 max" in ms.
frame_times() {
    grep -o 'frame stats over.*' "$1" | tail -n 1 \
        | sed -E 's/.*\| frame p50 ([0-9.]+) p95 [0-9.]+ p99 ([0-9.]+) max ([0-9.]+) .*/\1 \2 \3/;
                  s/^frame stats over [0-9]+ frames: p50 ([0-9.]+) p95 [0-9.]+ p99 ([0-9.]+) max ([0-9.]+) .*/\1 \2 \3/'
}

for round in $(seq 1 "$rounds"); do
    echo "round $round of $rounds: load average $(load)"
    for _ in $(seq 1 "$starts"); do
        timed "$out/game.start" "$game" --window-size "$size" --frames 1 --data-dir "$out/data"
        timed "$out/floor.start" "$floor" --frames 1 --size "$size"
        timed "$out/nfloor.start" "$nfloor" --frames 1 --size "$size"
    done
    : >"$out/run.log"
    timed "$out/game.play" "$game" --window-size "$size" --stage 0 --autoplay --frames "$frames" --frame-stats --data-dir "$out/data" --log "$out/run.log"
    grep -q "GameStatus = Clear" "$out/run.log" || echo "  warning: the autoplayer did not clear stage 1 in $frames frames" >&2
    grep -c '^ERROR' "$out/run.log" >/dev/null && echo "  warning: the game logged errors: $(grep -m1 '^ERROR' "$out/run.log")" >&2
    frame_times "$out/run.log" >>"$out/game.frames"
    rm -rf "$out/session" && cp -r "$out/first-session" "$out/session"
    : >"$out/session.log"
    timed "$out/game.session" "$game" --window-size "$size" --autoplay --frames "$frames" --frame-stats --data-dir "$out/session" --log "$out/session.log"
    grep -q "Memory tidied" "$out/session.log" || echo "  warning: no stage was laid out in the first session's $frames frames" >&2
    grep -o 'longest frame from the last load point on: [0-9.]*' "$out/session.log" | tail -n 1 | grep -o '[0-9.]*$' >>"$out/game.stage.longest"
    timed "$out/floor.play" "$floor" --frames "$frames" --fps 120 --size "$size" --stats
    frame_times "$out/floor.play.log" >>"$out/floor.frames"
    timed "$out/nfloor.play" "$nfloor" --frames "$frames" --fps 120 --size "$size"
    timed "$out/game.cpu" "$game" --window-size "$size" --stage 0 --autoplay --frames "$cpu_frames" --data-dir "$out/data"
    timed "$out/floor.cpu" "$floor" --frames "$cpu_frames" --fps 120 --size "$size"
    timed "$out/nfloor.cpu" "$nfloor" --frames "$cpu_frames" --fps 120 --size "$size"
done

# median FILE COLUMN [EXPR]: the median of one column (or of an awk expression over $1..$4) of a figures file.
median() {
    awk "{ print ${3:-\$$2} }" "$1" | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
}
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }

echo
echo "== the game against the floor, medians of $rounds rounds (load average now $(load))"
gs=$(median "$out/game.start" 1); fs=$(median "$out/floor.start" 1)
echo "first frame in the window:       $(ratio "$gs" "$fs")x the floor ($gs against $fs ms, $((rounds * starts)) starts each; goal <= 1.2x)"
gm=$(median "$out/game.play" 4); fm=$(median "$out/floor.play" 4)
echo "peak resident memory:            floor + $(((gm - fm) / 1024)) MiB ($((gm / 1024)) against $((fm / 1024)) MiB, stage 1 autoplayed for $frames frames; goal <= floor + 32 MiB)"
gc=$(median "$out/game.cpu" 0 '$2 + $3'); fc=$(median "$out/floor.cpu" 0 '$2 + $3')
echo "processor time (user + sys):     $(ratio "$gc" "$fc")x the floor ($gc against $fc s, $cpu_frames frames at 120 fps; goal <= 1.3x)"
gx=$(median "$out/game.stage.longest" 1); fx=$(median "$out/floor.frames" 3)
echo "longest frame of a stage:        $(ratio "$gx" "$fx")x the floor's longest ($gx against $fx ms, the set-up included; goal <= 2x)"
echo "frame p50 / p99:                 game $(median "$out/game.frames" 1) / $(median "$out/game.frames" 2) ms, floor $(median "$out/floor.frames" 1) / $(median "$out/floor.frames" 2) ms"
ns=$(median "$out/nfloor.start" 1); nm=$(median "$out/nfloor.play" 4); nc=$(median "$out/nfloor.cpu" 0 '$2 + $3')
echo "against the second floor:        first frame $(ratio "$gs" "$ns")x ($ns ms), peak memory floor + $(((gm - nm) / 1024)) MiB ($((nm / 1024)) MiB), processor time $(ratio "$gc" "$nc")x ($nc s)"
grep -h "Memory tidied" "$out/session.log" | sed 's/^INFO  /  last round: /' || true

if [ "${BENCH:-1}" != 0 ]; then
    echo
    echo "== a headless frame of play (BenchmarkDotNet, load average $(load))"
    dotnet run -c Release --project bench/CandyCarve.Benchmarks -- --filter '*HeadlessFrame*' \
        --artifacts "$out/bdn" >"$out/bdn.log" 2>&1 || { tail -n 30 "$out/bdn.log" >&2; exit 1; }
    grep -E '^\| *(Method|HeadlessFrame)' "$out/bdn.log" | sed 's/^/  /'
fi
