#!/usr/bin/env bash
# Makes the release archives of the game in artifacts/packages (or the folder given as the first argument):
#   sunny-garage-carwash-VERSION-linux-x64.tar.gz   the program with its libraries, the icon, and install.sh for the menu
#   sunny-garage-carwash-VERSION-windows-x64.zip    "Sunny Garage Car Wash.exe", with everything else in game-files
#   sunny-garage-carwash-VERSION-macos-arm64.zip    the app bundle for Apple silicon, sealed with an ad-hoc signature
#   sunny-garage-carwash-VERSION-macos-x64.zip      the app bundle for Intel Macs, sealed the same way
# Every archive holds one folder, sunny-garage-carwash-VERSION, and in it THIRD-PARTY-NOTICES.txt, made here from the
# packages the build restored. Each is self-contained (no .NET needed to play), trimmed and precompiled (ReadyToRun),
# without debug symbols or the runtime's files a player never needs. Two runs on one commit make the same bytes:
# every entry is dated with the commit's time and stored in name order. Only the .NET SDK, python3 and zip are needed.
set -euo pipefail
cd "$(dirname "$0")/.."

readonly out="$(mkdir -p "${1:-artifacts/packages}" && cd "${1:-artifacts/packages}" && pwd)"
readonly stage="$out/stage"
readonly project=src/Desktop/Desktop.csproj
readonly app_name="Sunny Garage Car Wash"
readonly bundle_id="com.sunnygarage.carwash"
readonly file_name="sunny-garage-carwash"
# An archive above this is refused: players download these.
readonly size_limit=$((60 * 1024 * 1024))
version="$(dotnet msbuild "$project" -getProperty:Version)"
readonly version
readonly top="$file_name-$version"
# The date of every file in every archive: the commit's, so that a rebuild of it gives the same bytes.
epoch="${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || echo 0)}"
readonly epoch
export TZ=UTC SOURCE_DATE_EPOCH="$epoch"

# Publishes the game for one runtime into a folder; the remaining arguments are further MSBuild properties.
publish() {
    local runtime=$1 folder=$2
    shift 2
    echo "publishing $runtime"
    # From nothing, each time: the SDK would reuse a precompiled library from an earlier publish whose references
    # (the trimmed runtime) have changed since, and the package would then differ from a clean build's.
    rm -rf "src/Desktop/obj/Release/net10.0/$runtime"
    # Trimmed: of the runtime's libraries only what the game reaches is kept (about 20 MB less per archive). Partial
    # trimming leaves whole every library not marked as safe to trim, ours among them: the engine finds behaviours
    # and reads its JSON by reflection, which the trimmer cannot follow (the warnings it would give are about that).
    dotnet publish "$project" -c Release -r "$runtime" --self-contained -o "$folder" --nologo -v quiet \
        -p:PublishReadyToRun=true -p:DebugType=none -p:SatelliteResourceLanguages=en \
        -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true -p:JsonSerializerIsReflectionEnabledByDefault=true \
        -p:ContinuousIntegrationBuild=true -p:CustomAfterMicrosoftCommonTargets="$PWD/packaging/package.targets" "$@"
    # The native libraries come with their debug symbols (SkiaSharp's alone is 96 MB), and the runtime with the
    # reader of Windows debug symbols: a player needs neither.
    find "$folder" -name '*.pdb' -delete
    rm -f "$folder/Microsoft.DiaSymReader.Native.amd64.dll"
}

# The dependency manifest of the last publish for a runtime (a single-file program keeps its own inside).
published_deps() { echo "src/Desktop/obj/Release/net10.0/$1/CarWash.deps.json"; }

# The art of the window's first size, made once for every package (the same on every system): a player's first
# launch at that size then makes none.
bake_art() {
    echo "making the art of the first window size"
    dotnet run -c Release --project tools/ArtBake -- "$stage/art"
}

# The files shipped with the program (assets/, settings.json) are in the folder given; steps that add to them go here.
finish_shipped_files() {
    local shipped=$1
    [ -f "$shipped/settings.json" ] && [ -d "$shipped/assets/scenes" ] || { echo "error: no game files in $shipped" >&2; exit 1; }
    cp -r "$stage/art" "$shipped/art"
}

# Writes THIRD-PARTY-NOTICES.txt into the package folder $1 from the dependency manifest $2; every file of the folder
# must belong to a component it names, or the package is refused.
write_notices() {
    local folder=$1 deps=$2
    python3 packaging/notices.py make "$folder" "$deps" "$version" || { echo "error: the notices of $(basename "$folder") are incomplete" >&2; exit 1; }
}

# Refuses an archive over the size limit and prints its size.
report_size() {
    local archive=$1 bytes
    bytes=$(stat -c %s "$archive")
    if [ "$bytes" -gt "$size_limit" ]; then
        echo "error: $(basename "$archive") is $((bytes / 1024 / 1024)) MB, over the 60 MB a download may be" >&2
        exit 1
    fi
    printf '%s\t%s MB\n' "$(basename "$archive")" "$(awk "BEGIN { printf \"%.1f\", $bytes / 1048576 }")"
}

# Gives every file and folder of the stage's top folder the commit's date.
fix_dates() { find "$stage/$top" -exec touch -h -d "@$epoch" {} +; }

# Zips the stage's top folder with the file modes kept (the program stays executable once unzipped), its entries in
# name order and nothing of this machine (owners, extra times) in them.
zip_top() {
    local archive=$1
    rm -f "$archive"
    fix_dates
    (cd "$stage" && find "$top" | LC_ALL=C sort | zip -q -X -9 -@ "$archive")
}

package_linux() {
    local folder="$stage/$top" archive="$out/$file_name-$version-linux-x64.tar.gz"
    rm -rf "$folder"
    # One file holds the program and the runtime; the native libraries and the game's files sit beside it.
    publish linux-x64 "$folder" -p:PublishSingleFile=true
    finish_shipped_files "$folder"
    cp packaging/icon/icon.png "$folder/$file_name.png"
    sed "s/@VERSION@/$version/" packaging/linux/install.sh > "$folder/install.sh"
    # The oldest glibc the program and its libraries load on, which the program checks before loading any of them.
    python3 packaging/binaries.py glibc-floor "$folder/CarWash" "$folder"/*.so | cut -f2 | sort -V | tail -1 > "$folder/glibc-floor.txt"
    write_notices "$folder" "$(published_deps linux-x64)"
    # The program and the installer are the only executables.
    find "$folder" -type f -exec chmod 644 {} +
    find "$folder" -type d -exec chmod 755 {} +
    chmod 755 "$folder/CarWash" "$folder/install.sh"
    rm -f "$archive"
    fix_dates
    tar -C "$stage" --owner=0 --group=0 --numeric-owner --sort=name --format=gnu -cf - "$top" | gzip -9 -n > "$archive"
    report_size "$archive"
    rm -rf "$folder"
}

# The folder shows the program first, the notices and one folder beside it: the launcher is told that the game and
# its runtime are in game-files, so the 200 files of the runtime are out of the player's way.
package_windows() {
    local folder="$stage/$top" archive="$out/$file_name-$version-windows-x64.zip"
    rm -rf "$folder"
    publish win-x64 "$folder/game-files"
    finish_shipped_files "$folder/game-files"
    mv "$folder/game-files/CarWash.exe" "$folder/$app_name.exe"
    python3 packaging/binaries.py apphost-app "$folder/$app_name.exe" game-files/CarWash.dll
    write_notices "$folder" "$folder/game-files/CarWash.deps.json"
    find "$folder" -type f -exec chmod 644 {} +
    find "$folder" -type d -exec chmod 755 {} +
    zip_top "$archive"
    report_size "$archive"
    rm -rf "$folder"
}

# A macOS app: Contents/MacOS holds the program with its libraries, Contents/Resources the game's files and icon. The
# whole bundle is then sealed with an ad-hoc signature: every library and the program signed, the program's binding
# Info.plist and the seal of every other file (Contents/_CodeSignature/CodeResources).
package_macos() {
    local arch=$1 cpu=$2 runtime=osx-$1 folder="$stage/$top" archive="$out/$file_name-$version-macos-$1.zip"
    local app="$folder/$app_name.app"
    rm -rf "$folder"
    publish "$runtime" "$app/Contents/MacOS"
    mkdir -p "$app/Contents/Resources"
    mv "$app/Contents/MacOS/assets" "$app/Contents/MacOS/settings.json" "$app/Contents/Resources/"
    finish_shipped_files "$app/Contents/Resources"
    cp packaging/icon/icon.icns "$app/Contents/Resources/$file_name.icns"
    local minimum
    minimum="$(python3 packaging/binaries.py macos-minimum "$app/Contents/MacOS" "$cpu")"
    sed -e "s/@VERSION@/$version/g" -e "s/@BUNDLE_ID@/$bundle_id/" -e "s/@ICON@/$file_name.icns/" \
        -e "s/@NAME@/$app_name/g" -e "s/@MINIMUM@/$minimum/" packaging/macos/Info.plist > "$app/Contents/Info.plist"
    printf 'APPL????' > "$app/Contents/PkgInfo"
    # The notices travel inside the bundle, which is all a player keeps, and beside it in the archive.
    write_notices "$folder" "$app/Contents/MacOS/CarWash.deps.json"
    cp "$folder/THIRD-PARTY-NOTICES.txt" "$app/Contents/Resources/"
    find "$folder" -type f -exec chmod 644 {} +
    find "$folder" -type d -exec chmod 755 {} +
    chmod 755 "$app/Contents/MacOS/CarWash"
    dotnet run -c Release --project tools/MacSign -- "$app" "$arch"
    zip_top "$archive"
    report_size "$archive"
    rm -rf "$folder"
}

rm -rf "$stage"
mkdir -p "$stage"
bake_art
package_linux
package_windows
package_macos arm64 arm64
package_macos x64 x86_64
rm -rf "$stage"
echo "packages in $out:"
ls -l "$out"/*.tar.gz "$out"/*.zip
