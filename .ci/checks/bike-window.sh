#!/usr/bin/env bash
# Riding in the window: the bike script (.ci/play/bike-ride.play) in free roam with seed 18, stepped 1/60 s a
# frame so it repeats exactly, and without interstitials, whose loading panel would pause the boarding.
# Screenshots of the hero getting on the motorbike by the plaza, turning, on the boost's wheelie, braking and
# back on foot, for a developer to look at; fails when the run fails, a picture is blank, or the report shows
# the hero not back on foot, a ride of less than 40 m on a two-wheeler, or errors. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: bike-window.sh OUTPUT_FOLDER}/bike-window"
cd "$(dirname "$0")/../.."
check="bike window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data/services"
cp .ci/play/traffic-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"
no_interstitials "$out/data"

ensure_xvfb

shots=(250:getting-on 370:turning 530:wheelie 600:braking 850:off-the-bike)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --seed 18 --frames 860 --data-dir "$out/data" --play .ci/play/bike-ride.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]#*:}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
report = json.load(open(sys.argv[1]))
vehicle, player = report.get("vehicle"), report.get("player")
if not vehicle or vehicle["lastDriven"] not in ("Motorbike", "Scooter", "Cruiser", "Bicycle") or vehicle["distanceDriven"] < 40:
    sys.exit(f"bike window check: the hero did not ride a two-wheeler 40 m: {vehicle}")
if vehicle["driving"] is not None or not player or player["state"] != "TPCombatMode":
    sys.exit(f"bike window check: the hero did not get off on foot: {vehicle} {player}")
if report["unhandledExceptions"] != 0 or report["errors"] != 0:
    sys.exit("bike window check: the run logged errors or exceptions")
print(f"bike window check: rode {vehicle['lastDriven']} {vehicle['distanceDriven']} m, ended {player['state']} at {player['position']}")
PY
echo "bike window check: screenshots in $out"
