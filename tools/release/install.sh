#!/bin/sh
# Puts this copy of Thornvale in your menu: the launcher entry and the icons go under ~/.local/share, and the
# `thornvale` command into ~/.local/bin. The game stays in this folder (move the folder first if you want it
# elsewhere). ./install.sh --remove takes them away again; your save and settings are never touched.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
bin="$HOME/.local/bin"
id=@APP_ID@
if [ "${1:-}" = "--remove" ]; then
    rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml" "$bin/thornvale"
    for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
        [ -e "$icon" ] || continue
        size="$(basename "$(dirname "$(dirname "$icon")")")"
        rm -f "$data/icons/hicolor/$size/apps/$id.png"
    done
    echo "Thornvale's menu entry is removed (the game's folder, your save and settings are kept)."
    exit 0
fi
mkdir -p "$data/applications" "$data/metainfo" "$bin"
for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
    [ -e "$icon" ] || continue
    size="$(basename "$(dirname "$(dirname "$icon")")")"
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$icon" "$data/icons/hicolor/$size/apps/$id.png"
done
# The menu starts this folder's game by its full path, quoted as launchers read it (a backslash before " ` $ and \,
# which the file's own escaping doubles; % doubled), whatever the folder is called.
exec_path="$(printf '%s' "$here/thornvale" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')"
EXEC_LINE="Exec=\"$exec_path\"" awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' \
    "$here/share/applications/$id.desktop" >"$data/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
ln -sf "$here/thornvale" "$bin/thornvale"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "Thornvale is in your menu; \`thornvale\` starts it from a terminal when ~/.local/bin is on your PATH."
