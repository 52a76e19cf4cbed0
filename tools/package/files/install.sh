#!/bin/sh
# Installs Pemo & Nori for the current user, or removes it again. No root rights needed.
#
#   ./install.sh               copy the game to ~/.local/share/pemo-nori/game, add the menu entry, the icon,
#                              the software-centre description and the command ~/.local/bin/pemo-nori
#   ./install.sh --uninstall   remove all of that again; settings, screenshots and logs stay
#
# XDG_DATA_HOME moves ~/.local/share (as everywhere on the desktop); HOME moves everything.
set -eu

data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
game=$data/pemo-nori/game
bin=$HOME/.local/bin
entry=$data/applications/pemo-nori.desktop
metainfo=$data/metainfo/pemo-nori.metainfo.xml
icon_sizes="64 128 256 512"

say() { printf '%s\n' "$*"; }
fail() { printf 'install.sh: %s\n' "$*" >&2; exit 1; }

refresh_menus() {
    # The desktop notices new entries by itself; these only make it quicker where the tools exist.
    if command -v update-desktop-database >/dev/null 2>&1; then
        update-desktop-database -q "$data/applications" 2>/dev/null || true
    fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data/icons/hicolor/index.theme" ]; then
        gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
    fi
}

# A path written into the desktop entry's Exec line: quoted, with the characters that quoting needs escaped.
exec_quoted() {
    printf '"%s"' "$(printf '%s' "$1" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g' -e 's/%/%%/g')"
}

uninstall() {
    rm -f "$entry" "$metainfo"
    for size in $icon_sizes; do rm -f "$data/icons/hicolor/${size}x${size}/apps/pemo-nori.png"; done
    rm -f "$data/icons/hicolor/scalable/apps/pemo-nori.svg"
    if [ -L "$bin/pemo-nori" ] && [ "$(readlink "$bin/pemo-nori")" = "$game/pemo-nori" ]; then rm -f "$bin/pemo-nori"; fi
    rm -rf "$game" "$game.new"
    rmdir "$data/pemo-nori" 2>/dev/null || true
    refresh_menus
    say "Pemo & Nori is removed."
    config=${XDG_CONFIG_HOME:-$HOME/.config}/pemo-nori
    [ -d "$config" ] && say "Its settings stay in $config (delete that folder to forget them)."
    [ -d "$data/pemo-nori" ] && say "Screenshots and logs stay in $data/pemo-nori."
    return 0
}

install() {
    here=$(cd "$(dirname "$0")" && pwd)
    [ -x "$here/lib/PemoNori" ] || fail "run me from the unpacked Pemo & Nori folder (lib/PemoNori is missing beside me)"
    [ "$here" = "$game" ] && fail "the game is already installed here; run ./install.sh --uninstall to remove it"

    # A new copy goes in beside the old one and then takes its place, so a failed copy leaves the old game.
    mkdir -p "$data/pemo-nori"
    rm -rf "$game.new"
    mkdir "$game.new"
    cp -R "$here/." "$game.new/"
    rm -rf "$game"
    mv "$game.new" "$game"

    mkdir -p "$data/applications" "$data/metainfo"
    {
        grep -v -e '^Exec=' -e '^TryExec=' "$game/share/applications/pemo-nori.desktop"
        printf 'Exec=%s\n' "$(exec_quoted "$game/pemo-nori")"
        printf 'TryExec=%s\n' "$(printf '%s' "$game/pemo-nori" | sed 's/\\/\\\\/g')"
    } >"$entry.tmp"
    mv "$entry.tmp" "$entry"
    cp "$game/share/metainfo/pemo-nori.metainfo.xml" "$metainfo"
    for size in $icon_sizes; do
        mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
        cp "$game/share/icons/hicolor/${size}x${size}/apps/pemo-nori.png" "$data/icons/hicolor/${size}x${size}/apps/"
    done
    mkdir -p "$data/icons/hicolor/scalable/apps"
    cp "$game/share/icons/hicolor/scalable/apps/pemo-nori.svg" "$data/icons/hicolor/scalable/apps/"

    mkdir -p "$bin"
    if [ ! -e "$bin/pemo-nori" ] || [ -L "$bin/pemo-nori" ]; then
        ln -sfn "$game/pemo-nori" "$bin/pemo-nori"
    else
        say "Left $bin/pemo-nori alone: it is not ours."
    fi
    refresh_menus
    say "Pemo & Nori is installed in $game."
    say "Start it from the menu of your desktop (under Games), or with: $bin/pemo-nori"
    say "To remove it: $game/install.sh --uninstall"
}

case ${1-} in
    "") install ;;
    --uninstall) uninstall ;;
    -h | --help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//' ;;
    *) fail "unknown option '$1' (use no option to install, --uninstall to remove)" ;;
esac
