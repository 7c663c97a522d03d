#!/usr/bin/env bash
# Checks what every package shares, read from the archives themselves:
#   1. one top folder, sunny-garage-carwash-VERSION, with THIRD-PARTY-NOTICES.txt in it;
#   2. every file of the package belongs to a component the notices list, and each component has its licence text;
#   3. none of the runtime's files a player never needs (the dump writer, the debugger's libraries, QUIC, Visual Basic);
#   4. the oldest system each native library loads on, read from the files: the glibc versions the Linux libraries'
#      symbol versions need and the macOS versions the Mach-O files declare. The highest of them is what the package's
#      floor file and Info.plist say and what README.md states; a library that needs more fails the check.
# Usage: check-every-package.sh [PACKAGES_FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."
packages="$(cd "${1:-artifacts/packages}" && pwd)"
tools="$PWD/packaging"
readme="$PWD/README.md"
work="$(mktemp -d /tmp/carwash-every.XXXXXX)"
trap 'rm -rf "$work"' EXIT

fail() { echo "check-every-package: FAIL: $*" >&2; exit 1; }
ok() { echo "check-every-package: ok: $*"; }

archives=("$packages"/sunny-garage-carwash-*-linux-x64.tar.gz "$packages"/sunny-garage-carwash-*-windows-x64.zip \
    "$packages"/sunny-garage-carwash-*-macos-arm64.zip "$packages"/sunny-garage-carwash-*-macos-x64.zip)
for archive in "${archives[@]}"; do
    [ -f "$archive" ] || fail "no $(basename "$archive")"
done

# The minimum README.md states on its row for a system: the version after "$2 " on the row that starts with "| $1 |".
readme_minimum() {
    local row
    row="$(grep -F "| $1 |" "$readme" | head -1)"
    [[ "$row" =~ $2\ ([0-9]+(\.[0-9]+)*)\ or\ later ]] || fail "README.md states no '$2 … or later' on its '$1' row"
    echo "${BASH_REMATCH[1]}"
}

for archive in "${archives[@]}"; do
    name="$(basename "$archive")"
    version="${name#sunny-garage-carwash-}"
    version="${version%%-*}"
    top="sunny-garage-carwash-$version"
    base="${name%.tar.gz}"
    unpacked="$work/${base%.zip}"
    mkdir -p "$unpacked"
    case "$name" in
        *.tar.gz) tar -C "$unpacked" -xzf "$archive" ;;
        *.zip) unzip -q -o "$archive" -d "$unpacked" ;;
    esac
    [ "$(ls -A "$unpacked")" = "$top" ] || fail "$name holds [$(ls -A "$unpacked" | tr '\n' ' ')], not the one folder $top"
    [ -f "$unpacked/$top/THIRD-PARTY-NOTICES.txt" ] || fail "$name has no THIRD-PARTY-NOTICES.txt in $top"
    coverage="$(python3 "$tools/notices.py" check "$unpacked/$top")" || fail "$name: a file belongs to no listed component"
    never="$(find "$unpacked/$top" -type f | grep -iE '/(lib)?(createdump|mscordbi|mscordaccore[^/]*|msquic|Microsoft\.VisualBasic[^/]*)(\.(dll|exe|so|dylib))?$' || true)"
    [ -z "$never" ] || fail "$name ships files a player never needs: $never"
    ok "$name: one folder $top; $coverage; no dump writer, debugger, QUIC or Visual Basic files"
done

# Linux: every ELF file's glibc needs, read by objdump from its version-need table.
linux="$work/sunny-garage-carwash-$version-linux-x64/sunny-garage-carwash-$version"
floor=0
while IFS= read -r file; do
    needed="$(objdump -p "$file" | grep -oE 'GLIBC_[0-9]+(\.[0-9]+)+' | sed 's/GLIBC_//' | sort -V | tail -1)"
    [ -n "$needed" ] || continue
    echo "  $(basename "$file"): glibc $needed"
    floor="$(printf '%s\n%s\n' "$floor" "$needed" | sort -V | tail -1)"
done < <(find "$linux" -type f -exec sh -c 'head -c 4 "$1" | grep -q "ELF" && echo "$1"' sh {} \; | sort)
[ "$floor" != 0 ] || fail "no Linux library names a glibc version"
[ "$(cat "$linux/glibc-floor.txt")" = "$floor" ] || fail "glibc-floor.txt says $(cat "$linux/glibc-floor.txt"), the libraries need $floor"
stated="$(readme_minimum "Linux" "glibc")"
[ "$stated" = "$floor" ] || fail "README.md says glibc $stated on Linux, the libraries need $floor"
ok "Linux: glibc $floor, as glibc-floor.txt and README.md say"

# macOS: every Mach-O file's minimum, per architecture, read from its build-version load commands.
for arch in arm64 x64; do
    app="$work/sunny-garage-carwash-$version-macos-$arch/sunny-garage-carwash-$version/Sunny Garage Car Wash.app"
    cpu="$([ "$arch" = arm64 ] && echo arm64 || echo x86_64)"
    while IFS= read -r file; do
        echo "  $arch $(basename "$file"): macOS $(python3 -c 'import sys; sys.path.insert(0, sys.argv[1]); import binaries; print(" ".join(".".join(map(str, v)) for v in binaries.macos_minimums(open(sys.argv[2], "rb").read(), sys.argv[3])))' "$tools" "$file" "$cpu")"
    done < <(find "$app/Contents/MacOS" -type f \( -name '*.dylib' -o -name CarWash \) | sort)
    minimum="$(python3 "$tools/binaries.py" macos-minimum "$app/Contents/MacOS" "$cpu")"
    declared="$(python3 "$tools/binaries.py" plist "$app/Contents/Info.plist" | awk -F'\t' '$1 == "LSMinimumSystemVersion" { print $2 }')"
    [ "$declared" = "$minimum" ] || fail "macOS $arch: Info.plist asks for macOS $declared, the libraries need $minimum"
    row="$([ "$arch" = arm64 ] && echo "macOS, Apple silicon" || echo "macOS, Intel")"
    stated="$(readme_minimum "$row" "macOS")"
    [ "$stated" = "$minimum" ] || fail "README.md says macOS $stated for $row, the libraries need $minimum"
    ok "macOS $arch: macOS $minimum, as Info.plist and README.md say"
done
