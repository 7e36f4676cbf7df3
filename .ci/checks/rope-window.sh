#!/usr/bin/env bash
# The rope, the climb and the jet pack in the window: .ci/play/rope-climb-fly.play in free roam with the
# abilities opened for development, stepped 1/60 s a frame so it repeats exactly. Screenshots of the throw,
# the pull, the climb, the climb over the top, the jump off the roof and the flight for a developer to look
# at; fails when the run fails, a picture is blank, or the report does not show the hero flying west from
# the roof he climbed (a rope or climb that failed leaves him taking off from the plaza, 80 m further west).
# $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: rope-window.sh OUTPUT_FOLDER}/rope-window"
cd "$(dirname "$0")/../.."
check="rope window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data"
# Past the first mission, so the game starts in free roam at the plaza.
cp .ci/play/free-roam-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"

ensure_xvfb

shots=(throw:115 pull:200 climb:400 over-the-top:545 jump-off:630 flying:700)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot#*:}:$out/${shot%%:*}.png"); done
run_window \
    --scene Gameplay --fixed-step --unlock-abilities --frames 900 --data-dir "$out/data" --play .ci/play/rope-climb-fly.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]%%:*}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
player = json.load(open(sys.argv[1]))["player"]
if not player or player["state"] != "Flying":
    sys.exit(f"rope window check: the hero is not flying at the end: {player}")
x, y, z = player["position"]
if not (-60 < x < 0 and y > 25):
    sys.exit(f"rope window check: the hero did not fly off the roof he climbed: {player}")
print(f"rope window check: flying at {player['position']}, highest point {player['highestPoint']} m")
PY
echo "rope window check: screenshots in $out"
