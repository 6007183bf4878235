#!/usr/bin/env bash
# Checks what pack/package.sh made in OUT_DIR, as a player would meet it:
#   pack/check-archives.sh OUT_DIR CLEAN_DIR
# every platform's archive is there, matches SHA256SUMS and holds the game, its native library, its content,
# the licences and the how-to-start (the Linux one also the desktop entry and every icon size); then the Linux
# archive is unpacked into CLEAN_DIR (which must not exist yet) and the game in it answers --version and passes
# --check-stages with an empty environment, so nothing of this machine's .NET or home folder helps it.
# One line a check; exits 1 at the first archive that falls short.
set -euo pipefail

[ $# -eq 2 ] || { echo "usage: pack/check-archives.sh OUT_DIR CLEAN_DIR" >&2; exit 2; }
out="$1"
clean="$2"
repo="$(cd "$(dirname "$0")/.." && pwd)"
version="$(dotnet msbuild "$repo/src/CandyCarve.Desktop" -nologo -getProperty:Version)"
sizes=(16 24 32 48 64 128 256 512)

fail() {
    echo "check-archives: $*" >&2
    exit 1
}

(cd "$out" && sha256sum --check --quiet SHA256SUMS) || fail "the archives in $out do not match SHA256SUMS"

for rid in linux-x64 win-x64 osx-x64 osx-arm64; do
    name="CandyCarve-$version-$rid"
    case "$rid" in
        win-*) archive="$out/$name.zip" game="CandyCarve.Desktop.exe" native="raylib.dll" ;;
        osx-*) archive="$out/$name.tar.gz" game="CandyCarve.Desktop" native="libraylib.dylib" ;;
        *) archive="$out/$name.tar.gz" game="CandyCarve.Desktop" native="libraylib.so" ;;
    esac
    [ -s "$archive" ] || fail "$rid: no archive $archive"

    if [[ "$archive" == *.zip ]]; then
        listing="$(unzip -Z1 "$archive")"
    else
        listing="$(tar -tzf "$archive")"
        mode="$(tar -tvzf "$archive" "$name/$game" | cut -c1-4)"
        [ "$mode" = "-rwx" ] || fail "$rid: $game is not executable in the archive"
    fi

    wanted=("$game" "$native" HOW-TO-START.txt content/stages.json assets/fonts/NanumSquareRoundR.ttf
        licenses/NanumSquareRound-OFL.txt licenses/raylib.txt licenses/Raylib-cs.txt licenses/System.CommandLine.txt
        licenses/dotnet-LICENSE.txt licenses/dotnet-THIRD-PARTY-NOTICES.txt)
    if [ "$rid" = linux-x64 ]; then
        wanted+=(candycarve.desktop)
        for size in "${sizes[@]}"; do
            wanted+=("icons/hicolor/${size}x${size}/apps/candycarve.png")
        done
    fi

    for file in "${wanted[@]}"; do
        grep -qxF "$name/$file" <<<"$listing" || fail "$rid: $(basename "$archive") lacks $name/$file"
    done
    if grep -qE '\.(pdb|dbg)$' <<<"$listing"; then
        fail "$rid: $(basename "$archive") holds debugging symbols"
    fi

    echo "ok $(basename "$archive"): $(wc -l <<<"$listing") entries, with the game, $native, the licences and the how-to-start"
done

[ ! -e "$clean" ] || fail "$clean already exists; give a folder that does not"
mkdir -p "$clean/home"
tar -xzf "$out/CandyCarve-$version-linux-x64.tar.gz" -C "$clean"
game="$clean/CandyCarve-$version-linux-x64/CandyCarve.Desktop"
run() { env -i PATH=/usr/bin:/bin HOME="$clean/home" "$game" "$@"; }

answer="$(run --version)" || fail "the unpacked Linux game failed to answer --version"
[[ "$answer" == "$version"* ]] || fail "the unpacked Linux game says it is '$answer', not $version"
echo "ok the unpacked Linux game answers --version: $answer"

run --check-stages >"$clean/check-stages.txt" 2>&1 || { cat "$clean/check-stages.txt" >&2; fail "the unpacked Linux game's --check-stages failed"; }
echo "ok the unpacked Linux game's --check-stages: $(tail -n 1 "$clean/check-stages.txt")"
