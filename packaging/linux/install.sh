#!/bin/sh
# Installs Sunny Garage: Car Wash @VERSION@ for you alone, without root: the game goes to
# ~/.local/share/sunny-garage-carwash, its entry to the applications menu (~/.local/share/applications) and its icon
# to ~/.local/share/icons ($XDG_DATA_HOME in place of ~/.local/share where it is set). An earlier install is replaced.
#
#   ./install.sh              installs from the folder this script is in
#   ./install.sh --uninstall  removes the game, its menu entry and its icon
set -eu

name=sunny-garage-carwash
data="${XDG_DATA_HOME:-}"
case "$data" in /*) ;; *) data="${HOME:?HOME is not set}/.local/share" ;; esac
game="$data/$name"
entry="$data/applications/$name.desktop"
icon="$data/icons/hicolor/512x512/apps/$name.png"
here="$(cd "$(dirname "$0")" && pwd -P)"

refresh_menu() {
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" 2>/dev/null || true; fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi
}

uninstall() {
    rm -f "$entry" "$icon"
    rm -rf "$game"
    refresh_menu
    echo "Sunny Garage: Car Wash is uninstalled."
    echo "Your settings, logs and picture cache stay, for a later install; to delete them too:"
    echo "  rm -rf \"${XDG_CONFIG_HOME:-$HOME/.config}/$name\" \"${XDG_STATE_HOME:-$HOME/.local/state}/$name\" \"${XDG_CACHE_HOME:-$HOME/.cache}/$name\""
}

# The value of the entry's Exec key: the path in double quotes, with the characters the quotes keep special escaped,
# then every backslash doubled, as the desktop entry format asks of its strings.
exec_value() {
    printf '"%s"' "$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g')" | sed -e 's/\\/\\\\/g'
}

install_game() {
    [ -x "$here/CarWash" ] || { echo "install.sh: no CarWash program beside this script in $here" >&2; exit 1; }
    if [ -d "$game" ] && [ "$here" = "$(cd "$game" && pwd -P)" ]; then
        echo "install.sh: the game is already installed here; to remove it: $0 --uninstall" >&2
        exit 1
    fi
    mkdir -p "$data/applications" "$(dirname "$icon")"
    # Copied beside the old install first, so that a copy that fails leaves the old one whole.
    staging="$game.installing"
    rm -rf "$staging"
    cp -R "$here" "$staging"
    rm -rf "$game"
    mv "$staging" "$game"
    cp "$here/$name.png" "$icon"
    cat > "$entry.new" <<ENTRY
[Desktop Entry]
Type=Application
Version=1.0
Name=Sunny Garage: Car Wash
GenericName=Car wash game
Comment=Wash, repair and paint a car, one station at a time
Exec=$(exec_value "$game/CarWash")
Path=$game
Icon=$name
Terminal=false
Categories=Game;KidsGame;
Keywords=car;wash;garage;casual;
X-AppVersion=@VERSION@
ENTRY
    mv "$entry.new" "$entry"
    refresh_menu
    echo "Sunny Garage: Car Wash @VERSION@ is installed in $game and in the applications menu."
    echo "To remove it: \"$game/install.sh\" --uninstall"
}

case "${1:-}" in
    "") install_game ;;
    --uninstall) uninstall ;;
    *) echo "usage: $0 [--uninstall]" >&2; exit 2 ;;
esac
