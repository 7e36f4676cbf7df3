#!/usr/bin/env bash
# The HUD in the window: the HUD script (.ci/play/hud.play) in free roam at 1280x720 shoots the on-foot
# controls, the drop-down notice after a tap on the health-kit button, and the pause menu; two short runs
# shoot the on-foot HUD in a wide (1600x800) and a 4:3 (1024x768) window; the start of the sparring script
# (.ci/play/sparring.play) shoots a damage number over the struck sparring target; the HudShowcase scene shoots the
# health bar after a hit on the hero, a damage number over a struck dummy and every other mode's panel.
# Fails when a run fails, a picture is blank, or the pictures miss the full health bar, the notice card,
# the dimmed pause menu or the fallen health bar (hud_screenshots.py). $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: hud-window.sh OUTPUT_FOLDER}/hud-window"
cd "$(dirname "$0")/../.."
check="hud window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data"
# Past the first mission, so the game starts in free roam at the plaza.
cp .ci/play/free-roam-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"

ensure_xvfb

run_window \
    --scene Gameplay --fixed-step --frames 480 --data-dir "$out/data" --play .ci/play/hud.play \
    --screenshot-at 140:"$out/on-foot.png" --screenshot-at 172:"$out/notice.png" --screenshot-at 470:"$out/pause.png"
for size in 1600x800 1024x768; do
  run_window --scene Gameplay --fixed-step --frames 150 --data-dir "$out/data" --window-size "$size" --screenshot "$out/on-foot-$size.png"
done
run_window --scene Gameplay --fixed-step --frames 200 --data-dir "$out/data" --play .ci/play/sparring.play --screenshot-at 190:"$out/sparring-damage-number.png"
run_window \
    --scene HudShowcase --fixed-step --frames 1100 --data-dir "$out/data" \
    --screenshot-at 170:"$out/hit.png" --screenshot-at 200:"$out/damage-number.png" --screenshot-at 400:"$out/shooting.png" \
    --screenshot-at 520:"$out/driving.png" --screenshot-at 640:"$out/flying.png" --screenshot-at 760:"$out/wall-climbing.png" \
    --screenshot-at 880:"$out/helicopter.png" --screenshot-at 1000:"$out/horse-riding.png" --screenshot-at 1090:"$out/swimming.png"
for shot in on-foot notice pause on-foot-1600x800 on-foot-1024x768 sparring-damage-number hit damage-number shooting driving flying wall-climbing helicopter horse-riding swimming; do
  if [ ! -f "$out/$shot.png" ]; then
    echo "hud window check: no $shot screenshot was written"
    exit 1
  fi
  python3 .ci/checks/screenshot_colours.py "$out/$shot.png" || exit 1
done
python3 .ci/checks/hud_screenshots.py "$out" || exit 1
echo "hud window check: screenshots in $out"
