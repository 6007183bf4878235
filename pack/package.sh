#!/usr/bin/env bash
# Publishes the game for players and packs one archive a platform into OUT_DIR:
#   pack/package.sh OUT_DIR [RID ...]      (default: linux-x64 win-x64 osx-x64 osx-arm64)
# Each build carries its own .NET runtime and raylib's native library, trimmed and compiled ahead of time: the
# Linux one to native code (with clang), the others to ReadyToRun.
# Each archive, CandyCarve-<version>-<rid>.tar.gz (.zip for Windows), holds one folder with the game, licenses/
# and a short how-to-start; the Linux one also a .desktop file and the icon set. A target that cannot be
# compiled ahead of time here is shipped without it, and the script says so. Exits 1 when a target could not
# be built at all, 2 on a wrong command line.
set -euo pipefail

usage() {
    echo "usage: pack/package.sh OUT_DIR [linux-x64|win-x64|osx-x64|osx-arm64 ...]" >&2
    exit 2
}

[ $# -ge 1 ] || usage
case "$1" in -h | --help) usage ;; esac
out="$1"
shift
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64 | win-x64 | osx-x64 | osx-arm64) ;;
        *) echo "package: unknown target '$rid'" >&2; usage ;;
    esac
done

here="$(cd "$(dirname "$0")" && pwd)"
repo="$(dirname "$here")"
project="$repo/src/CandyCarve.Desktop"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

for tool in tar gzip zip; do
    if ! command -v "$tool" >/dev/null 2>&1; then
        echo "package: '$tool' is needed to make the archives (Debian: apt-get install $tool)" >&2
        exit 1
    fi
done

mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

version="$(dotnet msbuild "$project" -nologo -getProperty:Version)"
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')"
# Archives made from the same commit hold the same bytes: one time stamp for every file, from the last commit.
stamp="$(git -C "$repo" log -1 --format=%ct 2>/dev/null || date +%s)"
echo "== packing CandyCarve $version for ${rids[*]} into $out"

# Publishes one target into $2; on failure of the ahead-of-time compiling it tries once more without it.
# Prints nothing on success; sets $note to what the build left out and why (empty for a whole build).
publish() {
    local rid="$1" dir="$2" log="$work/publish-$1.log"
    local native=()
    note=""
    # Linux is compiled to native code, which needs clang; without it the game is built as elsewhere.
    if [ "$rid" = linux-x64 ] && ! command -v clang >/dev/null 2>&1; then
        echo "package: $rid: clang is not installed (Debian: apt-get install clang), so the game is not compiled to native code; building it with ReadyToRun instead" >&2
        native=(-p:PublishAot=false)
        note="without native code (clang was not installed where it was built); with ReadyToRun, so it starts more slowly"
    fi
    if dotnet publish "$project" -c Release -r "$rid" -o "$dir" "${native[@]}" >"$log" 2>&1; then
        return 0
    fi

    local reason
    reason="$(grep -m1 -E 'error [A-Z]+[0-9]+' "$log" | sed -E 's/^[^:]*: *//; s/ \[[^]]*\]$//' || true)"
    echo "package: $rid: the full build failed (${reason:-see the log below}); trying again without compiling ahead of time" >&2
    rm -rf "$dir"
    if dotnet publish "$project" -c Release -r "$rid" -o "$dir" -p:PublishAot=false -p:PublishReadyToRun=false >"$log.plain" 2>&1; then
        note="without compiling ahead of time (it failed here: ${reason:-unknown error}); self-contained and trimmed, so it starts more slowly"
        return 0
    fi

    echo "package: $rid could not be built; the last lines of the publish:" >&2
    tail -n 20 "$log.plain" >&2
    return 1
}

# The .NET licence and notices exactly as the runtime pack of this target ships them.
dotnet_licences() {
    local rid="$1" dir="$2" runtime pack
    # A build in native code has no runtime settings to name its runtime: it is the one this SDK brings.
    if [ -f "$dir/CandyCarve.Desktop.runtimeconfig.json" ]; then
        runtime="$(grep -A4 '"includedFrameworks"' "$dir/CandyCarve.Desktop.runtimeconfig.json" | grep -o '"version": *"[^"]*"' | grep -o '[0-9][^"]*' | head -1)"
    else
        runtime="$(dotnet msbuild "$project" -nologo -getProperty:BundledNETCoreAppPackageVersion)"
    fi
    pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime"
    if [ -z "$runtime" ] || [ ! -f "$pack/LICENSE.TXT" ]; then
        echo "package: $rid: the .NET licence was not found in the runtime pack '$pack'" >&2
        return 1
    fi

    cp "$pack/LICENSE.TXT" "$dir/licenses/dotnet-LICENSE.txt"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$dir/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
}

status=0
made=()
for rid in "${rids[@]}"; do
    name="CandyCarve-$version-$rid"
    dir="$work/$rid/$name"
    started=$SECONDS
    echo "publishing $rid ..."
    if ! publish "$rid" "$dir"; then
        status=1
        continue
    fi

    # Symbol files are for debugging the game, not for playing it.
    find "$dir" \( -name '*.pdb' -o -name '*.dbg' \) -delete
    mkdir -p "$dir/licenses"
    cp "$repo/assets/fonts/OFL.txt" "$dir/licenses/NanumSquareRound-OFL.txt"
    cp "$here"/licenses/*.txt "$dir/licenses/"
    if ! dotnet_licences "$rid" "$dir"; then
        status=1
        continue
    fi

    arch=""
    case "$rid" in
        linux-*) start="$here/start/linux.txt" ;;
        win-*) start="$here/start/windows.txt" ;;
        osx-x64) start="$here/start/macos.txt" arch="Intel" ;;
        osx-arm64) start="$here/start/macos.txt" arch="Apple silicon" ;;
    esac
    sed "s|@VERSION@|$version|g; s|@ARCH@|$arch|g" "$start" >"$dir/HOW-TO-START.txt"
    [ -z "$note" ] || printf '\nThis build was made %s.\n' "$note" >>"$dir/HOW-TO-START.txt"
    if [ -f "$dir/CandyCarve.Desktop.runtimeconfig.json" ]; then
        kind="self-contained, trimmed"
        [ ! -f "$dir/CandyCarve.Desktop.r2r.dll" ] || kind="$kind, ReadyToRun composite"
    else
        kind="native code, trimmed"
    fi

    if [ "$rid" = linux-x64 ]; then
        cp "$here/candycarve.desktop" "$dir/candycarve.desktop"
        if command -v desktop-file-validate >/dev/null 2>&1 && ! desktop-file-validate "$dir/candycarve.desktop"; then
            echo "package: candycarve.desktop is not a valid desktop entry" >&2
            status=1
            continue
        fi

        # The icons are painted by the game just built, so they are its own art.
        if ! "$dir/CandyCarve.Desktop" --write-icons "$dir/icons" >"$work/icons.log" 2>&1; then
            echo "package: the icons could not be written:" >&2
            cat "$work/icons.log" >&2
            status=1
            continue
        fi
    fi

    case "$rid" in
        win-*)
            archive="$out/$name.zip"
            rm -f "$archive"
            find "$work/$rid" -exec touch -h -d "@$stamp" {} +
            (cd "$work/$rid" && find "$name" | LC_ALL=C sort | zip -q -X -@ "$archive")
            ;;
        *)
            archive="$out/$name.tar.gz"
            tar -C "$work/$rid" --sort=name --mtime="@$stamp" --owner=0 --group=0 --numeric-owner \
                -cf - "$name" | gzip -n -9 >"$archive"
            ;;
    esac

    size="$(du -h "$archive" | cut -f1)"
    files="$(find "$dir" -type f | wc -l)"
    echo "made $archive ($size, $files files, $((SECONDS - started)) s): $kind${note:+ ($note)}"
    made+=("$(basename "$archive")")
done

if [ ${#made[@]} -gt 0 ]; then
    (cd "$out" && sha256sum "${made[@]}" >SHA256SUMS)
    echo "made $out/SHA256SUMS"
fi

if [ $status -ne 0 ]; then
    echo "package: not every target was packed (see the lines above)" >&2
fi
exit $status
