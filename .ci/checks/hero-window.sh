#!/usr/bin/env bash
# The hero on foot in the window: the streets script (.ci/play/streets.play) in free roam, stepped 1/60 s a
# frame so it repeats exactly. Screenshots of the run, the jump, the double jump and the landing for a
# developer to look at; fails when the run fails, a picture is blank, or the report shows no double jump
# (the hero must have risen above 10 m) or a hero not standing on the street at the end. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: hero-window.sh OUTPUT_FOLDER}/hero-window"
cd "$(dirname "$0")/../.."
check="hero window check"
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
    --scene Gameplay --fixed-step --frames 720 --data-dir "$out/data" --play .ci/play/streets.play \
    --screenshot-at 350:"$out/run.png" --screenshot-at 462:"$out/jump.png" --screenshot-at 490:"$out/double-jump.png" \
    --screenshot-at 690:"$out/landed.png" --report "$out/report.json"
for shot in run jump double-jump landed; do
  if [ ! -f "$out/$shot.png" ]; then
    echo "hero window check: no $shot screenshot was written"
    exit 1
  fi
  python3 .ci/checks/screenshot_colours.py "$out/$shot.png" || exit 1
done
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
player = json.load(open(sys.argv[1]))["player"]
if not player or player["highestPoint"] is None or player["highestPoint"] < 10:
    sys.exit(f"hero window check: the hero never rose above 10 m: {player}")
if abs(player["position"][1]) > 0.5 or player["unitState"] not in ("IDLE", "RUN", "LAND"):
    sys.exit(f"hero window check: the hero did not end on his feet in the street: {player}")
print(f"hero window check: highest point {player['highestPoint']} m, ended {player['unitState']} at {player['position']}")
PY
echo "hero window check: screenshots in $out"
