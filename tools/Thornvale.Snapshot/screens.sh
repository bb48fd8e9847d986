#!/usr/bin/env bash
# Takes the pictures of docs/screens.md afresh: the screen tour at 540x960, the battle at 1080x1920 and in a
# landscape window, and the chosen shots copied into docs/screens/.
set -euo pipefail
cd "$(dirname "$0")/../.."

shots=(tutorial-first battle-plain battle-farm panel-dead panel-looted carousel-dragged battle-paused battle-resized-720x960
    clash-fight clash-won clash-lost surface surface-next-chest surface-door-open surface-reward-flying
    window-level-up window-level-up-no-advert window-level-up-no-advert-ru window-offline window-settings window-settings-ru window-rate window-chest-key
    window-settings-comfort window-settings-comfort-ru window-settings-save window-settings-import
    window-settings-statistics window-settings-statistics-ru window-settings-keys
    window-statistics game-damaged-save game-misfit-save boosters-flying boosters-break boosters-coins
    battle-farm-1080x1920 battle-farm-1280x720)
tour="$(mktemp -d)"
trap 'rm -rf "$tour"' EXIT
tools/Thornvale.Snapshot/tour.sh "$tour"
tools/Thornvale.Snapshot/tour.sh "$tour" 1080 1920
tools/Thornvale.Snapshot/tour.sh "$tour" 1280 720
mkdir -p docs/screens
for name in "${shots[@]}"; do
    cp "$tour/$name.png" "docs/screens/$name.png"
done
# The windows' page shows each window as the tour takes it (window-NAME.png there is windows/NAME.png here).
for picture in docs/windows/*.png; do
    name="$(basename "$picture" .png)"
    [ -f "$tour/window-$name.png" ] && cp "$tour/window-$name.png" "$picture"
done
echo "screens: ${#shots[@]} pictures in docs/screens"
