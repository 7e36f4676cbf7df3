#!/usr/bin/env bash
# The edge of the play area in the window: .ci/play/boundary.play flies the hero out over the sea in free
# roam, stepped 1/60 s a frame. A screenshot of the warning banner past 700 m from the centre for a developer
# to look at; fails when the run fails, the picture is blank, or the report does not show the hero past the
# warning distance and still alive (the banner, not the death, at that frame). $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: boundary-window.sh OUTPUT_FOLDER}/boundary-window"
cd "$(dirname "$0")/../.."
check="boundary window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
rm -rf "$out"
mkdir -p "$out/data"
cp .ci/play/free-roam-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"

ensure_xvfb

run_window \
    --scene Gameplay --fixed-step --unlock-abilities --frames 4100 --data-dir "$out/data" --play .ci/play/boundary.play \
    --screenshot-at 4050:"$out/warning.png" --report "$out/report.json"
if [ ! -f "$out/warning.png" ]; then
  echo "$check: no warning screenshot was written"
  exit 1
fi
python3 .ci/checks/screenshot_colours.py "$out/warning.png" || exit 1
python3 - "$out/report.json" <<'PY' || exit 1
import json, math, sys
player = json.load(open(sys.argv[1]))["player"]
if not player:
    sys.exit("boundary window check: no player in the report")
distance = math.dist(player["position"], (0.0, 0.0, 0.0))
if not (700 < distance < 900) or player["unitState"] == "Death":
    sys.exit(f"boundary window check: the hero should be alive between 700 and 900 m from the centre: {player}, {distance:.0f} m")
print(f"boundary window check: {distance:.0f} m from the centre, {player['state']}")
PY
echo "$check: screenshot in $out"
