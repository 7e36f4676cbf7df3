#!/usr/bin/env bash
# The pause menu, emotes, buildings for sale, the pub and a story level's chat line in the window, each from
# the plaza at 1280x720: the pause-and-emote script (.ci/play/pause-emote.play) waves from the emote panel and
# opens and closes the tabbed pause menu with Escape; the property script (.ci/play/property.play) buys the
# nearest building for sale (seed 3: the pedestrians keep off his long run), moves the clock a day on and collects the rent; the pub script (.ci/play/pub.play)
# walks into the pub; a fresh save starts the first story level, whose line types out in the chat box.
# Fails when a run fails, the emote paid nothing, the pause menu did not dim the game, the building was not
# bought or its rent not collected, or the hero is not in the pub. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: property-pub-window.sh OUTPUT_FOLDER}/property-pub-window"
cd "$(dirname "$0")/../.."
check="property and pub window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out"/data-* "$out"/*.png "$out"/*.json
fresh() {
  mkdir -p "$out/data-$1"
  if [ -n "$2" ]; then cp "$2" "$out/data-$1/settings.json"; fi
  quiet_ads_at_start "$out/data-$1"
}
fresh emote .ci/play/free-roam-settings.json
fresh property .ci/play/property-settings.json
fresh pub .ci/play/free-roam-settings.json
fresh story ""

ensure_xvfb

run_window --scene Gameplay --fixed-step --frames 600 --data-dir "$out/data-emote" --play .ci/play/pause-emote.play \
    --screenshot-at 90:"$out/on-foot.png" --screenshot-at 200:"$out/emote.png" --screenshot-at 470:"$out/pause.png" --screenshot-at 530:"$out/pause-settings.png"
run_window --scene Gameplay --fixed-step --seed 3 --frames 3520 --data-dir "$out/data-property" --play .ci/play/property.play \
    --screenshot-at 2507:"$out/property-for-sale.png" --screenshot-at 2677:"$out/property-bought.png" --screenshot-at 3437:"$out/property-rent.png" --screenshot "$out/property-collected.png"
run_window --scene Gameplay --fixed-step --frames 2560 --data-dir "$out/data-pub" --play .ci/play/pub.play \
    --screenshot-at 1650:"$out/pub-door.png" --screenshot "$out/pub.png" --report "$out/pub-report.json"
run_window --scene Gameplay --fixed-step --frames 500 --data-dir "$out/data-story" --screenshot "$out/story-line.png"

python3 - "$out" <<'PY' || exit 1
import json, os, sys
sys.path.insert(0, ".ci/checks")
from screenshot_colours import read_png  # noqa: E402
out = sys.argv[1]
for shot in ("on-foot", "emote", "pause", "pause-settings", "property-for-sale", "property-bought", "property-rent", "property-collected", "pub-door", "pub", "story-line"):
    if not os.path.exists(os.path.join(out, shot + ".png")):
        sys.exit(f"property and pub window check: no {shot} screenshot was written")

def light(name):
    width, height, channels, rows = read_png(os.path.join(out, name + ".png"))
    samples = [max(rows[y][x * channels:x * channels + 3]) for y in range(0, height, 8) for x in range(0, width, 8)]
    return sum(samples) / len(samples)

lit, paused = light("on-foot"), light("pause")
if paused > lit * 0.6:
    sys.exit(f"property and pub window check: the pause menu does not dim the game (light {lit:.0f}, paused {paused:.0f})")
emote = json.load(open(os.path.join(out, "data-emote", "settings.json")))["ints"]
if emote.get("Coins", 0) < 200:
    sys.exit(f"property and pub window check: the emote paid nothing ({emote.get('Coins', 0)} coins)")
saved = json.load(open(os.path.join(out, "data-property", "settings.json")))
owned, coins = saved["ints"].get("Moss Street Lofts0", 0), saved["ints"].get("Coins", 0)
# 25000 coins, 20000 for the building, and a day's rent at 25 an hour doubled by the day owned.
if owned != 1 or coins < 5000 + 1200:
    sys.exit(f"property and pub window check: the building was not bought or its rent not collected (owned {owned}, {coins} coins)")
player = json.load(open(os.path.join(out, "pub-report.json")))["player"]
if player["position"][1] < 400:
    sys.exit(f"property and pub window check: the hero is not in the pub ({player})")
print(f"property and pub window check: light {lit:.0f} then paused {paused:.0f}, {emote.get('Coins')} coins after the emote, "
      f"the building owned with {coins} coins after the rent, the hero in the pub at {player['position']}")
PY
echo "$check: screenshots in $out"
