#!/usr/bin/env bash
# Checks that the packages are repeatable: made from two clean clones of the commit checked out, in folders of
# different names and at different times, the archives are the same bytes. Given a folder of packages already made
# from this checkout (which must then have no changes beside the commit), those are one of the two builds.
# Usage: check-reproducible.sh [PACKAGES_FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."
repo="$PWD"
commit="$(git rev-parse HEAD)"
work="$(mktemp -d /tmp/carwash-twice.XXXXXX)"
trap 'rm -rf "$work"' EXIT

fail() { echo "check-reproducible: FAIL: $*" >&2; exit 1; }
ok() { echo "check-reproducible: ok: $*"; }

# Makes the packages from a fresh clone of the commit in folder $1, into $1/artifacts/packages.
build_clone() {
    git clone -q --no-checkout "$repo" "$1"
    git -C "$1" checkout -q --detach "$commit"
    "$1/packaging/make-packages.sh" "$1/artifacts/packages" >"$1.log" 2>&1 || fail "the build in $1 failed: $(tail -5 "$1.log")"
}

if [ -n "${1:-}" ]; then
    first="$(cd "$1" && pwd)"
    [ -z "$(git status --porcelain --untracked-files=no)" ] || fail "this checkout has changes beside $commit; its packages are not the commit's"
else
    build_clone "$work/first"
    first="$work/first/artifacts/packages"
fi
build_clone "$work/second build"
second="$work/second build/artifacts/packages"

count=0
for archive in "$first"/sunny-garage-carwash-*.{tar.gz,zip}; do
    name="$(basename "$archive")"
    [ -f "$second/$name" ] || fail "the second build made no $name"
    cmp -s "$archive" "$second/$name" || fail "$name differs between the two builds: $(cmp "$archive" "$second/$name" | head -1)"
    count=$((count + 1))
done
[ "$count" -eq 4 ] || fail "$count archives to compare, not 4"
ok "the $count archives of ${commit:0:12} are byte-identical from two clean builds: $(cd "$first" && sha256sum sunny-garage-carwash-*.{tar.gz,zip} | cut -c1-16 | tr '\n' ' ')"
