#!/usr/bin/env bash
# Flying in the window: the helicopter script (.ci/play/helicopter-flight.play) in free roam with seed 18,
# stepped 1/60 s a frame so it repeats exactly, and without interstitials, whose loading panel would pause the
# boarding. Screenshots of the hero climbing in on the pad, lifting off, flying over the plaza, descending,
# landed and back on foot, for a developer to look at; fails when the run fails, a picture is blank, or the
# report shows the hero not back on foot, no flight of 40 m higher than 10 m, or errors. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: helicopter-window.sh OUTPUT_FOLDER}/helicopter-window"
cd "$(dirname "$0")/../.."
check="helicopter window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data/services"
cp .ci/play/traffic-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"
no_interstitials "$out/data"

ensure_xvfb

shots=(560:climbing-in 720:lifting-off 900:flying 1150:descending 1370:landed 1550:out)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --seed 18 --frames 1560 --data-dir "$out/data" --play .ci/play/helicopter-flight.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]#*:}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
report = json.load(open(sys.argv[1]))
vehicle, player = report.get("vehicle"), report.get("player")
if not vehicle or vehicle["lastDriven"] != "Helicopter" or vehicle["distanceDriven"] < 40 or not player or player["highestPoint"] < 10:
    sys.exit(f"helicopter window check: the hero did not fly the helicopter 40 m and higher than 10 m: {vehicle} {player}")
if vehicle["driving"] is not None or not player or player["state"] != "TPCombatMode":
    sys.exit(f"helicopter window check: the hero did not get out on foot: {vehicle} {player}")
if report["unhandledExceptions"] != 0 or report["errors"] != 0:
    sys.exit("helicopter window check: the run logged errors or exceptions")
print(f"helicopter window check: flew {vehicle['distanceDriven']} m up to {player['highestPoint']} m, ended {player['state']} at {player['position']}")
PY
echo "helicopter window check: screenshots in $out"
