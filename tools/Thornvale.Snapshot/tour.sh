#!/usr/bin/env bash
# The screen tour: every screen of the game in the real window, as PNG files in OUTDIR.
#   tour.sh OUTDIR              the whole tour at 540x960: a new player's run (tour.script), the runs over
#                               the seeded saves in seeds/ (the booster offers with the sponsor break
#                               among them, the reward windows with no advert ready) and the information
#                               window over a damaged save and over a save of a newer game
#   tour.sh OUTDIR WIDTH HEIGHT the battle at that window size (shots named NAME-WIDTHxHEIGHT); the scripts
#                               of the whole tour click at 540x960 points, so they stay at that size
# Each run's log is kept in OUTDIR/logs; a run that fails, or logs an error where none is expected, stops the
# tour with its log's tail. Runs under a virtual display of its own (xvfb-run -a) with software OpenGL, each
# with a home and data folder of its own: no real player's save or settings is touched.
set -euo pipefail
cd "$(dirname "$0")/../.."

[ $# -eq 1 ] || [ $# -eq 3 ] || { echo "usage: tools/Thornvale.Snapshot/tour.sh OUTDIR [WIDTH HEIGHT]" >&2; exit 2; }
out="$(mkdir -p "$1" && cd "$1" && pwd)"
width="${2:-540}"
height="${3:-960}"
mkdir -p "$out/logs"
homes="$(mktemp -d)"
trap 'rm -rf "$homes"' EXIT

dotnet build tools/Thornvale.Snapshot -c Release -v q -nologo </dev/null >"$out/logs/build.log" 2>&1 \
    || { echo "tour: the build failed:"; tail -20 "$out/logs/build.log"; exit 1; }
snapshot=tools/Thornvale.Snapshot/bin/Release/net10.0/Thornvale.Snapshot.dll
# The virtual screen holds the largest window asked for.
screen="$(( width > 1280 ? width + 64 : 1280 ))x$(( height > 1024 ? height + 64 : 1024 ))x24"

# run NAME [--errors-expected] SNAPSHOT-ARGS...: one Snapshot run with its own home; its log in logs/NAME.log.
run() {
    local name="$1"; shift
    local errors=no
    if [ "${1:-}" = --errors-expected ]; then errors=yes; shift; fi
    local home="$homes/$name"
    mkdir -p "$home"
    HOME="$home" XDG_DATA_HOME="$home/data" XDG_CONFIG_HOME="$home/config" LIBGL_ALWAYS_SOFTWARE=1 \
        timeout 600 xvfb-run -a -s "-screen 0 $screen" \
        dotnet "$snapshot" --size "${width}x${height}" --out "$out" "$@" </dev/null >"$out/logs/$name.log" 2>&1 \
        || { echo "tour: the $name run failed:"; grep -v '^ALSA lib' "$out/logs/$name.log" | tail -40; exit 1; }
    if [ "$errors" = no ] && grep -q '^error: ' "$out/logs/$name.log"; then
        echo "tour: the $name run logged errors:"; grep '^error: ' "$out/logs/$name.log" | head -20; exit 1
    fi
}

seeds=tools/Thornvale.Snapshot/seeds
scripts=tools/Thornvale.Snapshot
if [ "$width" = 540 ] && [ "$height" = 960 ]; then
    # A new player from the first frame: the tutorial, the battle farmed, every window in both languages.
    run tour --scene game --script "$scripts/tour.script"
    # Seeded saves: a dead and a looted monster with the panel's upgrades; the carousel mid-drag; a clash
    # mid-fight, won and lost; the dungeon with its chests and the marker over the next one, and with every
    # key in, its door open.
    run panel --scene game --seed-data "$seeds/panel" --script "$scripts/panel.script"
    run carousel --scene game --seed-data "$seeds/carousel" --script "$scripts/carousel.script"
    run clash --scene game --seed-data "$seeds/clash" --script "$scripts/clash.script"
    run surface --scene game --seed-data "$seeds/surface" --script "$scripts/surface.script"
    run surface-door --scene game --seed-data "$seeds/surface-door" --script "$scripts/surface-door.script"
    # A damaged save and backup: the start stops with the information window, which is logged as an error.
    run damaged --errors-expected --scene game --seed-data "$seeds/damaged" --step "wait 40" --step "shot game-damaged-save"
    grep -q 'The start stopped: ' "$out/logs/damaged.log" \
        || { echo "tour: a damaged save did not stop the start:"; grep -v '^ALSA lib' "$out/logs/damaged.log" | tail -20; exit 1; }
    # A whole save of a newer game (a monster this one lacks): the start stops naming it, and the save stays as it is.
    run misfit --errors-expected --scene game --seed-data "$seeds/misfit" --step "wait 40" --step "shot game-misfit-save"
    grep -q 'does not fit this game' "$out/logs/misfit.log" \
        || { echo "tour: a save of a newer game did not stop the start:"; grep -v '^ALSA lib' "$out/logs/misfit.log" | tail -20; exit 1; }
    # No advert ready (the tour's adverts are off, and a level-4 player is past the lenient levels): the reward
    # windows without their advert button, in English, and in Russian in a run of its own (the settings window
    # would put the level-up window away).
    run no-advert --scene game --seed-data "$seeds/boosters" --step "wait 40" --step "level 5" --step "wait 10" \
        --step "window level-up" --step "wait 40" --step "shot window-level-up-no-advert" \
        --step "window offline" --step "wait 40" --step "shot window-offline-no-advert"
    run no-advert-ru --scene game --seed-data "$seeds/boosters" --step "wait 40" --step "window settings" --step "wait 40" \
        --step "click RussianButton" --step "wait 10" --step "click 270 20" --step "wait 20" \
        --step "window level-up-plain" --step "wait 40" --step "shot window-level-up-no-advert-ru"
    # Every page of the settings window in both languages, over a level-5 player's battle.
    run settings --scene game --seed-data "$seeds/boosters" --script "$scripts/settings.script"
    # The game behind another window: the veil over the frozen battle; back in front, the window widened to 3:4
    # while the battle runs, and a start at that size to compare its lower half with.
    run veil --scene game --seed-data "$seeds/boosters" --step "wait 40" --step "shot battle-unveiled" --step "focus out" --step "wait 5" \
        --step "shot battle-paused" --step "focus in" --step "wait 5" --step "resize 720 960" --step "wait 10" \
        --step "shot battle-resized-720x960"
    run fresh-720x960 --scene game --seed-data "$seeds/boosters" --size 720x960 --step "wait 50" --step "shot battle-fresh-720x960"
    # Booster offers flying over a level-4 player's battle, one pressed and its sponsor break watched.
    run boosters --scene game --sponsor-break --seed-data "$seeds/boosters" --script "$scripts/boosters.script"
else
    # A level-4 player's battle (the whole HUD shown), farmed, with a booster offer flying, and a window;
    # the adverts are the desktop's sponsor break, as in the game.
    size="${width}x${height}"
    run "battle-$size" --scene game --sponsor-break --seed-data "$seeds/boosters" --step "wait 40" --step "shot battle-start-$size" \
        --step "booster loot" --step "wait 100" --step "click FightButton" --step "wait 5" --step "click FightButton" \
        --step "wait 5" --step "click FightButton" --step "wait 3" --step "shot battle-farm-$size" \
        --step "window level-up" --step "wait 40" --step "shot window-level-up-$size"
fi
echo "tour: the pictures are in $out"
