#!/usr/bin/env bash
# Cars rammed to destruction in the window: the vehicle damage script (.ci/play/vehicle-damage.play) in free
# roam with seed 18, stepped 1/60 s a frame (runs do not repeat exactly, so the script keeps a margin), without interstitials, whose loading panel
# would pause the dialling and the boarding, and with the vehicles launcher's tooltip already seen, so that it
# does not hang over the car.
# Screenshots of the two cars the phone brings, the hero at the wheel, his car against a building's side, its
# smoke, his tail rammed into the second car, the pushes that follow (his doors worked loose and standing open; door-loose-window.sh shows them plainly), his car
# burning, him out of it, its blast beside the second car, the second car's blast and the wrecks, for a
# developer to look at; fails when the run fails, a picture is blank, or the report does not show the hero
# driving, his car and the second one destroyed and the hero on foot, or shows errors. On a quiet machine the
# run takes about two minutes. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: vehicle-damage-window.sh OUTPUT_FOLDER}/vehicle-damage-window"
cd "$(dirname "$0")/../.."
check="vehicle damage window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data/services"
cp .ci/play/vehicle-damage-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"
no_interstitials "$out/data"

ensure_xvfb

# 55 s of play: on a busy machine it needs more than the usual five minutes of the window runs.
window_seconds=600

shots=(1100:two-cars 1640:at-the-wheel 1860:wall 2300:smoking 2390:second-car 2450:pushing 2690:burning 2810:getting-out
       2930:explosion 3170:second-explosion 3290:wrecks)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --seed 18 --frames 3300 --data-dir "$out/data" --play .ci/play/vehicle-damage.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]#*:}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
report = json.load(open(sys.argv[1]))
vehicle, player = report.get("vehicle"), report.get("player")
if not vehicle or not vehicle["lastDriven"] or vehicle["distanceDriven"] < 20:
    sys.exit(f"vehicle damage window check: the hero did not drive the car to the wall and back: {vehicle}")
if not vehicle["lastDrivenDestroyed"]:
    sys.exit(f"vehicle damage window check: the hero's car was not destroyed: {vehicle}")
if vehicle["destroyed"] < 2:
    sys.exit(f"vehicle damage window check: the second car did not go up with the hero's: {vehicle}")
if vehicle["driving"] is not None or not player or player["state"] != "TPCombatMode":
    sys.exit(f"vehicle damage window check: the hero did not end on foot: {vehicle} {player}")
if report["unhandledExceptions"] != 0 or report["errors"] != 0:
    sys.exit("vehicle damage window check: the run logged errors or exceptions")
print(f"vehicle damage window check: drove {vehicle['lastDriven']} {vehicle['distanceDriven']} m, "
      f"{vehicle['destroyed']} vehicles destroyed (his own among them), ended {player['state']} at {player['position']}")
PY
echo "$check: screenshots in $out"
