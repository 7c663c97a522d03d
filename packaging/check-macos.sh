#!/usr/bin/env bash
# Checks the two macOS packages without a Mac: each zip holds one folder with the app bundle and the notices; the
# bundle's layout, Info.plist and icon are what macOS asks for, its program and native libraries are Mach-O files for
# the package's architecture alone, its .NET code is precompiled for that Mac, and its game files sit in
# Contents/Resources, where the program looks for them. Its ad-hoc signature is read back and checked as a Mac would:
# the program's identifier is the bundle's, its signature binds Info.plist, the requirements and the resource seal,
# every library is signed, every page hash and every sealed file's hash is right.
# Usage: check-macos.sh [PACKAGES_FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."
packages="$(cd "${1:-artifacts/packages}" && pwd)"
tools="$PWD/packaging"
work="$(mktemp -d /tmp/carwash-macos.XXXXXX)"
trap 'rm -rf "$work"' EXIT
app_name="Sunny Garage Car Wash.app"

fail() { echo "check-macos: FAIL: $*" >&2; exit 1; }
ok() { echo "check-macos: ok: $*"; }

check_package() {
    local arch=$1 runtime=$2 machine=$3 signature=$4 archive unpacked app contents plist
    archive="$(ls "$packages"/sunny-garage-carwash-*-macos-"$arch".zip)"
    unpacked="$work/$arch"
    mkdir -p "$unpacked"
    unzip -q "$archive" -d "$unpacked"
    local top
    top="$(basename "$archive" -macos-"$arch".zip)"
    [ "$(ls "$unpacked/$top" | tr '\n' ' ')" = "$app_name THIRD-PARTY-NOTICES.txt " ] || fail "$arch: $top holds [$(ls "$unpacked/$top" | tr '\n' ' ')], not $app_name and the notices"
    app="$unpacked/$top/$app_name"
    contents="$app/Contents"

    # Info.plist, read as the XML it is.
    plist="$work/$arch.plist"
    python3 "$tools/binaries.py" plist "$contents/Info.plist" >"$plist" || fail "$arch: Info.plist is not a property list"
    value() { awk -F'\t' -v key="$1" '$1 == key { print $2 }' "$plist"; }
    [ "$(value CFBundleExecutable)" = CarWash ] || fail "$arch: CFBundleExecutable is '$(value CFBundleExecutable)'"
    [ "$(value CFBundleIdentifier)" = com.sunnygarage.carwash ] || fail "$arch: CFBundleIdentifier is '$(value CFBundleIdentifier)'"
    [ "$(value CFBundlePackageType)" = APPL ] || fail "$arch: CFBundlePackageType is '$(value CFBundlePackageType)'"
    [ "$(value NSHighResolutionCapable)" = true ] || fail "$arch: NSHighResolutionCapable is not true"
    [[ "$(value CFBundleShortVersionString)" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || fail "$arch: no version"
    [ "$(value CFBundleVersion)" = "$(value CFBundleShortVersionString)" ] || fail "$arch: two versions"
    [[ "$(value LSMinimumSystemVersion)" =~ ^[0-9]+\.[0-9]+(\.[0-9]+)?$ ]] || fail "$arch: LSMinimumSystemVersion is '$(value LSMinimumSystemVersion)'"
    grep -q '@' "$plist" && fail "$arch: Info.plist keeps a placeholder: $(grep '@' "$plist")"

    # The icon: an icns file whose entries are PNG pictures up to 1024 pixels.
    local icon="$contents/Resources/$(value CFBundleIconFile)"
    [ -f "$icon" ] || fail "$arch: no icon file $(value CFBundleIconFile) in Contents/Resources"
    python3 - "$icon" <<'PY' || fail "$arch: the icon is not an icns file with PNG pictures"
import struct, sys
data = open(sys.argv[1], "rb").read()
assert data[:4] == b"icns" and struct.unpack_from(">I", data, 4)[0] == len(data)
at, types = 8, set()
while at < len(data):
    kind, size = data[at:at + 4].decode(), struct.unpack_from(">I", data, at + 4)[0]
    assert data[at + 8:at + 12] == b"\x89PNG"
    types.add(kind)
    at += size
assert at == len(data) and {"ic07", "ic08", "ic09", "ic10"} <= types
PY

    # The program and every native library, for this architecture (and signed where it must be).
    [ -x "$contents/MacOS/CarWash" ] || fail "$arch: Contents/MacOS/CarWash is not executable"
    [[ "$(python3 "$tools/binaries.py" macho "$contents/MacOS/CarWash" | cut -f2)" =~ ^executable\ $machine\ $signature$ ]] ||
        fail "$arch: the program is $(python3 "$tools/binaries.py" macho "$contents/MacOS/CarWash" | cut -f2)"
    local libraries=0 line
    while IFS= read -r line; do
        libraries=$((libraries + 1))
        # Thinned to the package's architecture: a slice for the other would only be downloaded for nothing.
        [[ "${line#*$'\t'}" =~ ^library\ $machine\ $signature$ ]] || fail "$arch: ${line#"$contents/MacOS/"}"
    done < <(python3 "$tools/binaries.py" macho "$contents"/MacOS/*.dylib)
    for library in libSDL3 libSkiaSharp libHarfBuzzSharp libcoreclr; do
        [ -f "$contents/MacOS/$library.dylib" ] || fail "$arch: no $library.dylib"
    done
    for library in CarWash ArtPipeline Game Engine Svg.Custom; do
        python3 "$tools/binaries.py" pe "$contents/MacOS/$library.dll" | grep -q $'\t'"$runtime .* readytorun$" || fail "$arch: $library.dll is not precompiled for $runtime"
    done

    # The game's files in Resources and nowhere else; no debug symbols, no libraries of other systems.
    [ -f "$contents/Resources/settings.json" ] && [ -f "$contents/Resources/assets/scenes/build.json" ] || fail "$arch: the game's files are not in Contents/Resources"
    [ -e "$contents/MacOS/assets" ] && fail "$arch: a second assets folder in Contents/MacOS"
    [ "$(find "$app" -name '*.pdb' -o -name '*.so' -o -name '*.exe' | wc -l)" -eq 0 ] || fail "$arch: debug symbols or other systems' files in the bundle"
    [ "$(cat "$contents/PkgInfo")" = 'APPL????' ] || fail "$arch: PkgInfo is not APPL????"
    cmp -s "$unpacked/$top/THIRD-PARTY-NOTICES.txt" "$contents/Resources/THIRD-PARTY-NOTICES.txt" || fail "$arch: the bundle lacks the notices beside it"
    local sealed
    sealed="$(python3 "$tools/binaries.py" signature "$app")" || fail "$arch: the signature does not hold"
    ok "$arch: $app_name with Info.plist, icon, $libraries $machine libraries, precompiled code, game files in Resources"
    ok "$arch: ad-hoc seal read back: $sealed"
}

check_package arm64 osx-arm64 arm64 signed
check_package x64 osx-x64 x86_64 signed
