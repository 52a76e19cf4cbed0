#!/bin/sh
# Installs Pemo & Nori for the current user, or removes it again. No root rights needed.
#
#   ./install.sh               copy the game to ~/.local/share/pemo-nori/game, add the menu entry, the icons,
#                              the software-centre description and the command ~/.local/bin/pemo-nori
#   ./install.sh --uninstall   remove all of that again, and the folders it made that are left empty;
#                              settings, screenshots and logs stay
#
# XDG_DATA_HOME moves ~/.local/share (as everywhere on the desktop); HOME moves everything.
set -eu

app_id=@APP_ID@
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
game=$data/pemo-nori/game
bin=$HOME/.local/bin
entry=$data/applications/$app_id.desktop
metainfo=$data/metainfo/$app_id.metainfo.xml
icon_sizes="@ICON_SIZES@"
# The folders this script made, one a line, so that --uninstall removes those (and only those) once empty.
made=$data/pemo-nori/installed-folders

say() { printf '%s\n' "$*"; }
fail() { printf 'install.sh: %s\n' "$*" >&2; exit 1; }

# mkdir -p that notes each folder it had to make (written to $made at the end, once its folder exists).
made_now=""
make_dir() {
    [ -d "$1" ] && return 0
    make_dir "$(dirname "$1")"
    mkdir "$1"
    made_now="$made_now$1
"
}

refresh_caches() {
    # The desktop notices new entries by itself; these only make it quicker where the tools exist.
    if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$data/applications" ]; then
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

remove_files() { # the app ID whose entry, description and icons go
    rm -f "$data/applications/$1.desktop" "$data/metainfo/$1.metainfo.xml"
    for size in $icon_sizes; do rm -f "$data/icons/hicolor/${size}x${size}/apps/$1.png"; done
    rm -f "$data/icons/hicolor/scalable/apps/$1.svg"
}

uninstall() {
    remove_files "$app_id"
    remove_files pemo-nori # the names earlier versions installed under
    if [ -L "$bin/pemo-nori" ] && [ "$(readlink "$bin/pemo-nori")" = "$game/pemo-nori" ]; then rm -f "$bin/pemo-nori"; fi
    rm -rf "$game" "$game.new"
    refresh_caches
    folders=""
    [ -f "$made" ] && folders=$(sort -r "$made")
    rm -f "$made"
    rmdir "$data/pemo-nori" 2>/dev/null || true # unless the player's logs and screenshots are in it
    # Deepest first. A cache that the refresh above wrote into a folder made here goes with it once it is all
    # that is left there.
    printf '%s\n' "$folders" | while IFS= read -r folder; do
        [ -n "$folder" ] && [ -d "$folder" ] || continue
        for cache in mimeinfo.cache icon-theme.cache; do
            [ -f "$folder/$cache" ] && [ "$(ls -A "$folder")" = "$cache" ] && rm -f "$folder/$cache"
        done
        rmdir "$folder" 2>/dev/null || true
    done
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
    make_dir "$data/pemo-nori"
    rm -rf "$game.new"
    mkdir "$game.new"
    cp -R "$here/." "$game.new/"
    rm -rf "$game"
    mv "$game.new" "$game"
    remove_files pemo-nori # an earlier version's entry would show the game twice

    make_dir "$data/applications"
    make_dir "$data/metainfo"
    {
        grep -v -e '^Exec=' -e '^TryExec=' "$game/share/applications/$app_id.desktop"
        printf 'Exec=%s\n' "$(exec_quoted "$game/pemo-nori")"
        printf 'TryExec=%s\n' "$(printf '%s' "$game/pemo-nori" | sed 's/\\/\\\\/g')"
    } >"$entry.tmp"
    mv "$entry.tmp" "$entry"
    cp "$game/share/metainfo/$app_id.metainfo.xml" "$metainfo"
    for size in $icon_sizes; do
        make_dir "$data/icons/hicolor/${size}x${size}/apps"
        cp "$game/share/icons/hicolor/${size}x${size}/apps/$app_id.png" "$data/icons/hicolor/${size}x${size}/apps/"
    done
    make_dir "$data/icons/hicolor/scalable/apps"
    cp "$game/share/icons/hicolor/scalable/apps/$app_id.svg" "$data/icons/hicolor/scalable/apps/"

    make_dir "$bin"
    if [ ! -e "$bin/pemo-nori" ] || [ -L "$bin/pemo-nori" ]; then
        ln -sfn "$game/pemo-nori" "$bin/pemo-nori"
    else
        say "Left $bin/pemo-nori alone: it is not ours."
    fi
    printf '%s' "$made_now" >>"$made"
    refresh_caches
    say "Pemo & Nori is installed in $game."
    say "Start it from the menu of your desktop (under Games), or with: $bin/pemo-nori"
    say "To remove it: $game/install.sh --uninstall"
}

case ${1-} in
    "") install ;;
    --uninstall) uninstall ;;
    -h | --help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//' ;;
    *) fail "unknown option '$1' (use no option to install, --uninstall to remove)" ;;
esac
