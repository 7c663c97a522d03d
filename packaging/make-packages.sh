#!/usr/bin/env bash
# Makes the release archives of the game in artifacts/packages (or the folder given as the first argument):
#   sunny-garage-carwash-VERSION-linux-x64.tar.gz   a folder started by its one executable, with a .desktop entry and the icon
#   sunny-garage-carwash-VERSION-windows-x64.zip    a folder with the windowed CarWash.exe
#   sunny-garage-carwash-VERSION-macos-arm64.zip    the app bundle for Apple silicon
#   sunny-garage-carwash-VERSION-macos-x64.zip      the app bundle for Intel Macs
# Each is self-contained (no .NET needed to play) and precompiled (ReadyToRun), without debug symbols. Only the .NET
# SDK and zip are needed; everything else comes from NuGet.
set -euo pipefail
cd "$(dirname "$0")/.."

readonly out="$(mkdir -p "${1:-artifacts/packages}" && cd "${1:-artifacts/packages}" && pwd)"
readonly stage="$out/stage"
readonly project=src/CarWash/CarWash.csproj
readonly app_name="Sunny Garage Car Wash"
readonly bundle_id="com.sunnygarage.carwash"
readonly file_name="sunny-garage-carwash"
# An archive above this is refused: players download these.
readonly size_limit=$((60 * 1024 * 1024))
version="$(dotnet msbuild "$project" -getProperty:Version)"
readonly version

# Publishes the game for one runtime into a folder; the remaining arguments are further MSBuild properties.
publish() {
    local runtime=$1 folder=$2
    shift 2
    echo "publishing $runtime"
    dotnet publish "$project" -c Release -r "$runtime" --self-contained -o "$folder" --nologo -v quiet \
        -p:PublishReadyToRun=true -p:DebugType=none -p:SatelliteResourceLanguages=en "$@"
    # The native libraries come with their debug symbols (SkiaSharp's alone is 96 MB), and the runtime with the
    # reader of Windows debug symbols: a player needs neither.
    find "$folder" -name '*.pdb' -delete
    rm -f "$folder/Microsoft.DiaSymReader.Native.amd64.dll"
}

# The art of the window's first size, made once for every package (the same on every system): a player's first
# launch at that size then makes none. About 34 MB unpacked, 2.3 MB in an archive.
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

# Zips a folder of the stage with the file modes kept, so that the program stays executable once unzipped.
zip_folder() {
    local folder=$1 archive=$2
    rm -f "$archive"
    (cd "$stage" && zip -q -r -9 -X "$archive" "$folder")
}

package_linux() {
    local folder="$stage/$file_name" archive="$out/$file_name-$version-linux-x64.tar.gz"
    # One file holds the program and the runtime; the three native libraries and the game's files sit beside it.
    publish linux-x64 "$folder" -p:PublishSingleFile=true
    finish_shipped_files "$folder"
    # The program is the only executable at the top of the folder.
    find "$folder" -type f ! -name CarWash -exec chmod 644 {} +
    chmod 755 "$folder/CarWash"
    cp packaging/icon/icon.png "$folder/$file_name.png"
    sed "s/@VERSION@/$version/" packaging/linux/$file_name.desktop > "$folder/$file_name.desktop"
    rm -f "$archive"
    tar -C "$stage" --owner=0 --group=0 --sort=name -czf "$archive" "$file_name"
    report_size "$archive"
}

package_windows() {
    local folder="$stage/SunnyGarageCarWash" archive="$out/$file_name-$version-windows-x64.zip"
    # Not one file: a single-file program does not start under Wine (its runtime library cannot be mapped), and
    # Wine is how the package is checked here.
    publish win-x64 "$folder"
    finish_shipped_files "$folder"
    zip_folder SunnyGarageCarWash "$archive"
    report_size "$archive"
}

# A macOS app: Contents/MacOS holds the program with its libraries, Contents/Resources the game's files and icon.
package_macos() {
    local arch=$1 runtime=osx-$1 app="$stage/$app_name.app" archive="$out/$file_name-$version-macos-$1.zip"
    rm -rf "$app"
    publish "$runtime" "$app/Contents/MacOS"
    mkdir -p "$app/Contents/Resources"
    mv "$app/Contents/MacOS/assets" "$app/Contents/MacOS/settings.json" "$app/Contents/Resources/"
    finish_shipped_files "$app/Contents/Resources"
    cp packaging/icon/icon.icns "$app/Contents/Resources/$file_name.icns"
    sed -e "s/@VERSION@/$version/g" -e "s/@BUNDLE_ID@/$bundle_id/" -e "s/@ICON@/$file_name.icns/" \
        -e "s/@NAME@/$app_name/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
    printf 'APPL????' > "$app/Contents/PkgInfo"
    find "$app" -type f -exec chmod 644 {} +
    chmod 755 "$app/Contents/MacOS/CarWash"
    zip_folder "$app_name.app" "$archive"
    report_size "$archive"
}

rm -rf "$stage"
mkdir -p "$stage"
bake_art
package_linux
package_windows
package_macos arm64
package_macos x64
rm -rf "$stage"
echo "packages in $out:"
ls -l "$out"/*.tar.gz "$out"/*.zip
