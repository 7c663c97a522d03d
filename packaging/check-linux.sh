#!/usr/bin/env bash
# Checks the Linux package as a player would use it: unpacked, started by its one executable with no .NET on the
# PATH and an environment of nothing but PATH and HOME, it
#   1. plays headless from the menu to the end;
#   2. plays as well from a folder whose path has spaces and non-ASCII letters;
#   3. draws the menu in a window when its folder is read-only and its cache folder cannot be written (run as an
#      unprivileged user, for whom file modes hold);
#   4. stops with one line naming the file when a content file is missing;
#   5. installs with its install.sh into a fresh home whose path has a space, without root: the program under
#      ~/.local/share, a menu entry that desktop-file-validate accepts and whose Exec starts the game, the icon; and
#      uninstalls, leaving no file behind;
#   6. below its glibc floor (the floor raised past the system's) says so in one line, in the run log too, exit 1;
#   7. on a first launch at the window's first size, the whole game played in the window makes no art: the package's
#      own art has every picture, the test ads' included.
# Usage: check-linux.sh [PACKAGES_FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."
packages="$(cd "${1:-artifacts/packages}" && pwd)"
archive="$(ls "$packages"/sunny-garage-carwash-*-linux-x64.tar.gz)"
top="$(basename "$archive" -linux-x64.tar.gz)"
work="$(mktemp -d /tmp/carwash-linux.XXXXXX)"
chmod 755 "$work"
xvfb_pid=""

fail() { echo "check-linux: FAIL: $*" >&2; exit 1; }
ok() { echo "check-linux: ok: $*"; }
cleanup() {
    [ -n "$xvfb_pid" ] && { kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; }
    chmod -R u+w "$work" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

scenes() { [ -f "$1" ] && awk '{ printf "%s ", $NF }' "$1"; }

# Runs the game in folder $1 with the remaining arguments, in an environment without .NET (PATH is an empty
# folder), for two minutes at most.
play() {
    local folder=$1
    shift
    timeout 120 env -i PATH="$work/no-tools" HOME="$work/home" "$folder/CarWash" "$@"
}

mkdir -p "$work/no-tools" "$work/home" "$work/unpacked"
tar -C "$work/unpacked" -xzf "$archive"
game="$work/unpacked/$top"
[ -d "$game" ] || fail "no $top folder at the top of $(basename "$archive")"

# The layout: the program and install.sh the only executables, the icon beside them, no debug symbols.
executables="$(find "$game" -maxdepth 1 -type f -perm -u+x -printf '%f\n' | sort | tr '\n' ' ')"
[ "$executables" = "CarWash install.sh " ] || fail "the executables at the top are [$executables], not CarWash and install.sh"
[ "$(find "$game" -type f -perm -u+x | wc -l)" -eq 2 ] || fail "executables below the top: $(find "$game" -mindepth 2 -type f -perm -u+x)"
file -b "$game/CarWash" | grep -q "ELF 64-bit LSB.*x86-64" || fail "CarWash is not an x86-64 program: $(file -b "$game/CarWash")"
[ "$(identify -format '%m %wx%h' "$game/sunny-garage-carwash.png")" = "PNG 512x512" ] || fail "the icon is not a 512x512 PNG"
[ "$(find "$game" -name '*.pdb' | wc -l)" -eq 0 ] || fail "debug symbols in the package"
env -i PATH="$work/no-tools" /bin/bash -c 'command -v dotnet' >/dev/null && fail "dotnet is on the PATH of the runs"
ok "the program and install.sh the only executables, a 512x512 icon, no debug symbols"

# 1. Headless, the whole game, from the unpacked folder.
trace="$work/headless.trace"
play "$game" --headless --autoplay --seed 1 --trace "$trace" >"$work/headless.out" 2>&1 ||
    fail "the headless playthrough exited $?; $(tail -5 "$work/headless.out")"
[ "$(scenes "$trace")" = "0 1 2 3 4 " ] || fail "the headless playthrough went through scenes $(scenes "$trace")"
ok "headless playthrough without .NET installed, scenes $(scenes "$trace")"

# 2. From a folder with spaces and letters beyond ASCII.
odd="$work/Spiele für Kinder/Sunny Garage – Çar Wäsh 車"
mkdir -p "$(dirname "$odd")"
cp -a "$game" "$odd"
trace="$work/odd path.trace"
play "$odd" --headless --autoplay --seed 1 --trace "$trace" >"$work/odd.out" 2>&1 ||
    fail "from '$odd' the playthrough exited $?; $(tail -5 "$work/odd.out")"
[ "$(scenes "$trace")" = "0 1 2 3 4 " ] || fail "from '$odd' the playthrough went through scenes $(scenes "$trace")"
ok "plays from a folder with spaces and non-ASCII letters"

# 3. A read-only game folder and a cache folder that cannot be written, in a window, as an unprivileged user.
readonly_game="$work/read-only/$top"
mkdir -p "$work/read-only" "$work/locked-cache" "$work/out"
cp -a "$game" "$readonly_game"
chmod -R a-w "$work/read-only" "$work/locked-cache"
chmod 777 "$work/out"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -ac 3>"$work/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || fail "the virtual display did not start"
shot="$work/out/menu.png"
timeout 120 setpriv --reuid=nobody --regid=nogroup --clear-groups \
    env -i PATH="$work/no-tools" HOME="$work/home" DISPLAY=":$(cat "$work/display")" XDG_CACHE_HOME="$work/locked-cache" \
    "$readonly_game/CarWash" --frames 300 --screenshot "$shot" >"$work/locked.out" 2>&1 ||
    fail "from a read-only folder with an unwritable cache the game exited $?; $(tail -5 "$work/locked.out")"
[ -f "$shot" ] || fail "the read-only run saved no screenshot"
read -r r g b < <(convert "$shot" -crop 16x16+566+326 +repage -scale '1x1!' -depth 8 -format '%[fx:int(255*r)] %[fx:int(255*g)] %[fx:int(255*b)]\n' info:)
[ "$g" -gt $((r + 40)) ] && [ "$g" -gt $((b + 40)) ] || fail "the read-only run did not draw the Play button ($r $g $b)"
ok "draws the menu from a read-only folder with an unwritable cache folder"

# 4. A content file missing from the package: the one-line message names it, and the game stops with code 2.
broken="$work/broken/$top"
mkdir -p "$work/broken"
cp -a "$game" "$broken"
rm "$broken/assets/scenes/carwash.json"
set +e
play "$broken" --headless --frames 10 >"$work/broken.out" 2>"$work/broken.err"
code=$?
set -e
[ "$code" -eq 2 ] || fail "with a scene file missing the game exited $code, not 2"
grep -q '^error: .*carwash\.json' "$work/broken.err" || fail "the message does not name the missing file: $(cat "$work/broken.err")"
ok "a missing content file stops the launch with: $(head -1 "$work/broken.err")"

# 5. install.sh in a fresh home (with a space in its path), as that user, then its uninstall.
home="$work/fresh home"
mkdir -p "$home"
chown nobody:nogroup "$home"
as_player() { setpriv --reuid=nobody --regid=nogroup --clear-groups env -i HOME="$home" PATH=/usr/bin:/bin "$@"; }
as_player sh "$game/install.sh" >"$work/install.out" 2>&1 || fail "install.sh exited $?: $(cat "$work/install.out")"
installed="$home/.local/share/sunny-garage-carwash"
entry="$home/.local/share/applications/sunny-garage-carwash.desktop"
[ -x "$installed/CarWash" ] || fail "install.sh put no program in $installed"
[ -f "$home/.local/share/icons/hicolor/512x512/apps/sunny-garage-carwash.png" ] || fail "install.sh put no icon where the desktop looks"
[ -f "$entry" ] || fail "install.sh made no menu entry"
desktop-file-validate "$entry" || fail "desktop-file-validate rejects the entry: $(cat "$entry")"
grep -qxF "Exec=\"$installed/CarWash\"" "$entry" || fail "the entry's Exec is not the installed program: $(grep ^Exec= "$entry")"
grep -qxF "Path=$installed" "$entry" || fail "the entry's Path is not the installed folder: $(grep ^Path= "$entry")"
grep -qxF "Icon=sunny-garage-carwash" "$entry" || fail "the entry's Icon is not the installed icon's name"
# The entry's Exec, unquoted as a desktop does, starts the game.
exec_path="$(sed -n 's/^Exec="\(.*\)"$/\1/p' "$entry")"
trace="$work/out/installed.trace"
as_player "$exec_path" --headless --frames 30 --trace "$trace" >"$work/installed.out" 2>&1 || fail "the installed game exited $?: $(tail -3 "$work/installed.out")"
[ "$(scenes "$trace")" = "0 " ] || fail "the installed game did not start its menu"
as_player sh "$installed/install.sh" --uninstall >"$work/uninstall.out" 2>&1 || fail "install.sh --uninstall exited $?: $(cat "$work/uninstall.out")"
# The desktop's own indexes of every entry and icon (remade by the uninstall without ours) are not the game's files.
left="$(find "$home" -type f ! -name mimeinfo.cache ! -name icon-theme.cache)"
[ -z "$left" ] || fail "the uninstall left files behind: $left"
[ ! -e "$installed" ] || fail "the uninstall left $installed"
ok "install.sh installs into a fresh home (entry valid, Exec starts the game) and uninstalls leaving no file"

# 6. The glibc floor raised past the system's: one line, exit 1, the same line in the run log; no library loaded.
floored="$work/floored/$top"
mkdir -p "$work/floored" "$work/floored-state"
cp -a "$game" "$floored"
echo 99.0 > "$floored/glibc-floor.txt"
set +e
timeout 60 env -i PATH="$work/no-tools" HOME="$work/home" XDG_STATE_HOME="$work/floored-state" "$floored/CarWash" >"$work/floored.out" 2>"$work/floored.err"
code=$?
set -e
[ "$code" -eq 1 ] || fail "below the glibc floor the game exited $code, not 1: $(cat "$work/floored.err")"
[ "$(wc -l <"$work/floored.err")" -eq 1 ] || fail "below the glibc floor the game said more than one line: $(cat "$work/floored.err")"
grep -qE '^error: this game needs Linux with glibc 99\.0 or later, and this system has glibc [0-9.]+' "$work/floored.err" || fail "the floor message is: $(cat "$work/floored.err")"
cmp -s "$work/floored.err" "$work/floored-state/sunny-garage-carwash/last-run.log" || fail "the run log does not hold the floor message"
# The loader's own record of the files it opened: none of the package's libraries.
timeout 60 env -i PATH="$work/no-tools" HOME="$work/home" XDG_STATE_HOME="$work/floored-state" LD_DEBUG=files LD_DEBUG_OUTPUT="$work/loader" \
    "$floored/CarWash" >/dev/null 2>&1 || true
# (The loader also notes the names it only tried, such as the runtime's probes for libc beside the program.)
loaded="$(cat "$work/loader".* | grep -oE "file=$floored/[^ ]+" | sed 's/^file=//' | sort -u | while read -r path; do [ -f "$path" ] && echo "$path"; done || true)"
[ -z "$loaded" ] || fail "below the glibc floor the game still loaded: $loaded"
ok "below the glibc floor: $(cat "$work/floored.err")"

# 7. A first launch of the whole game in a 1280x720 window, with an empty cache: nothing is rasterised.
mkdir -p "$work/first-cache"
chmod 777 "$work/first-cache"
trace="$work/out/first.trace"
timeout 300 env -i PATH="$work/no-tools" HOME="$work/home" DISPLAY=":$(cat "$work/display")" XDG_CACHE_HOME="$work/first-cache" \
    "$game/CarWash" --autoplay --seed 1 --trace "$trace" >"$work/first.out" 2>&1 || fail "the first launch exited $?; $(tail -5 "$work/first.out")"
[ "$(scenes "$trace")" = "0 1 2 3 4 " ] || fail "the first launch went through scenes $(scenes "$trace")"
made="$(find "$work/first-cache" -name '*.art' | wc -l)"
[ "$made" -eq 0 ] || fail "a first launch at the first window size made $made pictures: $(find "$work/first-cache" -name '*.art' -printf '%f ')"
ok "a first launch playing the whole game at 1280x720 makes no art"
