#!/usr/bin/env bash
# Checks the Windows package as a player would use it, under Wine on a virtual display: the folder shows the program
# first and little else (the program, the notices, and game-files with the runtime and the game's files), the program
# is a windowed x64 program named for the game, with its icon, its version resource (description, company, product)
# and its manifest (per-monitor DPI awareness, the Windows versions it is for, long paths), its code precompiled; and,
# started from the unzipped archive,
#   1. plays headless from the menu to the end (--headless --autoplay);
#   2. draws the menu in its window (regions of its screenshot compared with the menu's colours);
#   3. on a first launch, with no art cached yet, plays the car wash to its end in the window (FIRST_LAUNCHES times in
#      a row, each in a fresh prefix; once by default);
#   4. loads the car wash after a press and release on Play sent back to back, quicker than a frame.
# Every run has a Wine prefix of its own, fresh from one made at the start, and a fixed time limit, so runs repeat.
# Usage: check-windows.sh [PACKAGES_FOLDER] [FIRST_LAUNCHES]
set -euo pipefail
cd "$(dirname "$0")/.."
packages="$(cd "${1:-artifacts/packages}" && pwd)"
tools="$PWD/packaging"
archive="$(ls "$packages"/sunny-garage-carwash-*-windows-x64.zip)"
first_launches="${2:-1}"
work="$(mktemp -d /tmp/carwash-wine.XXXXXX)"
export WINEDEBUG=-all WINEARCH=win64
# A crash ends the run instead of waiting on Wine's debugger dialog.
export WINEDLLOVERRIDES="winedbg.exe=d"
xvfb_pid=""

fail() { echo "check-windows: FAIL: $*" >&2; exit 1; }
ok() { echo "check-windows: ok: $*"; }

stop_wine() {
    [ -n "${WINEPREFIX:-}" ] && [ -d "$WINEPREFIX" ] && { wineserver -k 2>/dev/null || true; wineserver -w 2>/dev/null || true; }
    return 0
}
stop_display() {
    [ -n "$xvfb_pid" ] && { kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; }
    xvfb_pid=""
}
cleanup() {
    stop_wine
    stop_display
    rm -rf "$work"
}
trap cleanup EXIT

# Windows path of a file under the work folder (Wine maps / to drive Z:).
windows_path() { printf 'Z:%s' "${1//\//\\}"; }

# The scene numbers of a trace file (Windows line ends), on one line.
scenes() { [ -f "$1" ] && tr -d '\r' <"$1" | awk '{ printf "%s ", $NF }'; }

# Whether the trace file has reached scene $2.
reached() { [ -f "$1" ] && tr -d '\r' <"$1" | grep -q " scene $2\$"; }

# Waits up to $2 seconds for the trace $1 to reach scene $3; false when it does not, or when the game ($4) ended first.
wait_for_scene() {
    local trace=$1 limit=$2 scene=$3 game=$4 waited=0
    while [ "$waited" -lt "$limit" ]; do
        reached "$trace" "$scene" && return 0
        kill -0 "$game" 2>/dev/null || { reached "$trace" "$scene"; return; }
        sleep 1
        waited=$((waited + 1))
    done
    return 1
}

# A fresh prefix for one run: a copy of the one booted at the start, so no run sees another's art cache or settings.
fresh_prefix() {
    stop_wine
    rm -rf "$work/prefix"
    cp -a "$work/template" "$work/prefix"
    export WINEPREFIX="$work/prefix"
}

# A virtual screen of 1280x720 for one window run; DISPLAY names it.
start_display() {
    local number_file="$work/display"
    rm -f "$number_file"
    Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$number_file" 2>/dev/null &
    xvfb_pid=$!
    for _ in $(seq 50); do [ -s "$number_file" ] && break; sleep 0.1; done
    [ -s "$number_file" ] || fail "the virtual display did not start"
    export DISPLAY=":$(cat "$number_file")"
}

# The average colour of a region of a PNG as "R G B", 0 to 255.
region_colour() {
    convert "$1" -crop "$2" +repage -scale '1x1!' -depth 8 -format '%[fx:int(255*r)] %[fx:int(255*g)] %[fx:int(255*b)]\n' info:
}

# Fails unless the average colour of region $2 of PNG $1 is within 40 of "$3" in each channel; $4 names the region.
expect_colour() {
    local drawn expected i
    read -r -a drawn < <(region_colour "$1" "$2")
    read -r -a expected <<<"$3"
    for i in 0 1 2; do
        [ $((drawn[i] > expected[i] ? drawn[i] - expected[i] : expected[i] - drawn[i])) -le 40 ] ||
            fail "$4 is drawn in ${drawn[*]}, not about $3"
    done
}

# The game's files, unzipped as a player would.
mkdir -p "$work/game"
unzip -q "$archive" -d "$work/game"
top="$work/game/$(basename "$archive" -windows-x64.zip)"
exe="$top/Sunny Garage Car Wash.exe"
game="$top/game-files"
[ -f "$exe" ] || fail "no $(basename "$top")/Sunny Garage Car Wash.exe in $(basename "$archive")"
# What a player sees on opening the folder, in Explorer's order: folders first, then files by name.
listing="$(cd "$top" && { find . -mindepth 1 -maxdepth 1 -type d -printf '%f/\n' | sort; find . -mindepth 1 -maxdepth 1 -type f -printf '%f\n' | sort; } | tr '\n' '|')"
[ "$listing" = "game-files/|Sunny Garage Car Wash.exe|THIRD-PARTY-NOTICES.txt|" ] || fail "the folder shows [$listing]"
ok "the folder shows: ${listing//|/  }"

[ "$(python3 "$tools/binaries.py" pe "$exe" | cut -f2)" = "windows-x64 windowed native" ] || fail "CarWash.exe is not a windowed x64 program: $(python3 "$tools/binaries.py" pe "$exe")"
for library in CarWash ArtPipeline Game Engine Svg.Custom; do
    python3 "$tools/binaries.py" pe "$game/$library.dll" | grep -q $'\twindows-x64 .* readytorun$' || fail "$library.dll is not precompiled for Windows x64"
done
# The icon's largest picture is inside the program (resources keep the PNG as it is).
python3 - "$tools/icon/icon.ico" "$exe" <<'PY' || fail "CarWash.exe does not carry the game's icon"
import struct, sys
icon, program = (open(name, "rb").read() for name in sys.argv[1:])
count = struct.unpack_from("<H", icon, 4)[0]
size, offset = struct.unpack_from("<II", icon, 6 + 16 * (count - 1) + 8)
sys.exit(0 if icon[offset:offset + size] in program else 1)
PY
symbols="$(find "$game" -name '*.pdb' | wc -l)"
[ "$symbols" -eq 0 ] || fail "$symbols debug symbol files in the package"
# The version resource, as Windows shows it, and the manifest, in the program's resources.
python3 - "$exe" <<'PY' || fail "the program's version resource or manifest is not the game's"
import sys
data = open(sys.argv[1], "rb").read()
def value(key):
    marker = (key + "\0").encode("utf-16-le")
    at = data.find(marker)
    assert at >= 0, key
    at += len(marker)
    at += at % 4  # the value starts on a 32-bit boundary
    return data[at:data.find(b"\0\0", at) + 1].decode("utf-16-le").rstrip("\0")
expected = {"FileDescription": "Sunny Garage: Car Wash", "CompanyName": "Sunny Garage", "ProductName": "Sunny Garage: Car Wash"}
for key, wanted in expected.items():
    assert value(key) == wanted, f"{key} is {value(key)!r}"
for text in (b"<dpiAwareness xmlns=\"http://schemas.microsoft.com/SMI/2016/WindowsSettings\">PerMonitorV2</dpiAwareness>",
             b"<longPathAware xmlns=\"http://schemas.microsoft.com/SMI/2016/WindowsSettings\">true</longPathAware>",
             b"<supportedOS Id=\"{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}\" />", b"name=\"SunnyGarage.CarWash\""):
    assert text in data, text
assert b"MyApplication.app" not in data, "the default manifest is still in"
PY
ok "a windowed x64 program with its icon, version resource, manifest and precompiled code, no debug symbols"

# One prefix booted per check; Wine's .NET and HTML stand-ins are not installed (the game brings its own runtime).
WINEPREFIX="$work/template" WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i >/dev/null 2>&1 || fail "wineboot failed"
WINEPREFIX="$work/template" wineserver -w

# 1. Headless, the whole game.
fresh_prefix
trace="$work/headless.trace"
timeout 180 wine "$exe" --headless --autoplay --seed 1 --trace "$(windows_path "$trace")" >"$work/headless.out" 2>&1 ||
    fail "the headless playthrough exited $? (trace: $(scenes "$trace")); $(tail -5 "$work/headless.out")"
[ "$(scenes "$trace")" = "0 1 2 3 4 " ] || fail "the headless playthrough went through scenes $(scenes "$trace"), not 0 1 2 3 4"
ok "headless playthrough, scenes $(scenes "$trace")"

# 2. The menu in the window: the game's own screenshot of its last frame, with art made on this first launch.
fresh_prefix
start_display
shot="$work/menu.png"
timeout 180 wine "$exe" --frames 600 --screenshot "$(windows_path "$shot")" >"$work/menu.out" 2>&1 ||
    fail "the menu run exited $?; $(tail -5 "$work/menu.out")"
[ -f "$shot" ] || fail "the menu run saved no screenshot"
[ "$(identify -format '%wx%h' "$shot")" = "1280x720" ] || fail "the menu screenshot is $(identify -format '%wx%h' "$shot"), not 1280x720"
# Regions that the menu draws in one colour, as on Linux: the Play button, the sun and the banner ad across the top.
expect_colour "$shot" 16x16+566+326 "50 177 61" "the Play button"
expect_colour "$shot" 24x24+1040+140 "255 213 67" "the sun"
expect_colour "$shot" 200x6+500+54 "255 255 255" "the banner ad"
stop_display
ok "the window draws the menu"

# 3. First launches, art not cached: the built-in player washes the car until the engine bay loads, each time.
for launch in $(seq "$first_launches"); do
    fresh_prefix
    start_display
    trace="$work/first-$launch.trace"
    started=$SECONDS
    timeout 300 wine "$exe" --autoplay --seed 1 --trace "$(windows_path "$trace")" >"$work/first.out" 2>&1 &
    player=$!
    wait_for_scene "$trace" 240 2 "$player" ||
        fail "first launch $launch did not play the car wash to its end (trace: $(scenes "$trace")); $(grep -v '^X1' "$work/first.out" | tail -5)"
    stop_wine
    wait "$player" 2>/dev/null || true
    stop_display
    ok "first launch $launch of $first_launches plays the car wash to its end (scenes $(scenes "$trace")) in $((SECONDS - started)) s"
done

# 4. A quick tap on Play, once the menu is up.
fresh_prefix
start_display
trace="$work/tap.trace"
timeout 180 wine "$exe" --frames 1200 --trace "$(windows_path "$trace")" >"$work/tap.out" 2>&1 &
player=$!
window="$(timeout 60 xdotool search --sync --name '^Sunny Garage: Car Wash$' | head -1)" || fail "no game window appeared"
wait_for_scene "$trace" 60 0 "$player" || fail "the menu did not start"
# The menu's art is made while the loading bar shows; the tap comes once the menu has been drawn a while.
sleep 4
xdotool mousemove --window "$window" 640 335 sleep 0.3 mousedown 1 mouseup 1
wait_for_scene "$trace" 60 1 "$player" || fail "a quick tap on Play did not load the car wash (trace: $(scenes "$trace"))"
wait "$player" || fail "the tap run exited $?; $(tail -5 "$work/tap.out")"
stop_display
ok "a quick tap on Play loads the car wash"
