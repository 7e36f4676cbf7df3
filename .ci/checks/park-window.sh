#!/usr/bin/env bash
# The park in the window: .ci/play/park.play flies the hero from the plaza to the park in free roam and runs
# him toward the crossing of its paths, stepped 1/60 s a frame. A screenshot of the park's gang standing on the
# crossing (the first wave of the park's fight, out once he entered the park), for a developer to look at;
# fails when the run fails, the picture is blank, or the report does not show the hero on foot near the
# crossing, the park's gang standing there, no fight yet, and pedestrians who got on rides during the run.
# $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: park-window.sh OUTPUT_FOLDER}/park-window"
cd "$(dirname "$0")/../.."
check="park window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
rm -rf "$out"
mkdir -p "$out/data"
cp .ci/play/free-roam-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"

ensure_xvfb

run_window \
    --seed 3 --scene Gameplay --fixed-step --unlock-abilities --frames 2830 --data-dir "$out/data" --play .ci/play/park.play \
    --screenshot-at 2820:"$out/park-gang.png" --report "$out/report.json"
if [ ! -f "$out/park-gang.png" ]; then
  echo "$check: no park-gang screenshot was written"
  exit 1
fi
python3 .ci/checks/screenshot_colours.py "$out/park-gang.png" || exit 1
python3 - "$out/report.json" <<'PY' || exit 1
import json, math, sys
report = json.load(open(sys.argv[1]))
player, npc = report["player"], report["npc"]
# The park's crossing in the default city.
distance = math.dist((player["position"][0], player["position"][2]), (80.0, -240.0))
if distance > 20 or player["state"] != "TPCombatMode":
    sys.exit(f"park window check: the hero should be on foot within 20 m of the park's crossing: {player}, {distance:.0f} m")
# The corner gang (five) and the park's gang (three) stand idle; nobody has fought yet.
idle = npc["alive"].get("Gangster", {}).get("Idle", 0)
if idle < 8 or npc["deaths"] != 0:
    sys.exit(f"park window check: the park's gang should stand on the crossing beside the corner gang: {npc}")
if npc["ridesTaken"] < 1:
    sys.exit(f"park window check: no pedestrian got on a ride: {npc}")
print(f"park window check: {distance:.0f} m from the crossing, {idle} gangsters standing, {npc['ridesTaken']} rides taken")
PY
echo "$check: screenshot in $out"
