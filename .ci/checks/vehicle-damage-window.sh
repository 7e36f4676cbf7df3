#!/usr/bin/env bash
# A car rammed to destruction in the window: the vehicle damage script (.ci/play/vehicle-damage.play) in free
# roam with seed 18, stepped 1/60 s a frame so it repeats exactly, and without interstitials, whose loading
# panel would pause the dialling and the boarding.
# Screenshots of the two cars the phone brings, the hero at the wheel, the first knock, the rammed car smoking
# and burning, its blast and its wreck beside the hero's car, itself left smoking black, for a developer to
# look at; fails when the run fails, a picture is blank, or the report does not show the hero driving, a car
# destroyed and the hero on foot, or shows errors. On a quiet machine the run takes about 100 s. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: vehicle-damage-window.sh OUTPUT_FOLDER}/vehicle-damage-window"
cd "$(dirname "$0")/../.."
check="vehicle damage window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data/services"
cp .ci/play/traffic-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"
printf '%s\n' '{ "direct": { "appOpen": { "fill": false }, "interstitial": { "fill": false } }, "mediated": { "appOpen": { "fill": false }, "interstitial": { "fill": false } } }' >"$out/data/services/ads.json"

ensure_xvfb

# Nearly 50 s of play: on a busy machine it needs more than the usual five minutes of the window runs.
window_seconds=600

shots=(1100:two-cars 1640:at-the-wheel 1690:first-ram 2050:smoking 2150:ramming 2440:burning 2640:explosion 2950:wreck)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --seed 18 --frames 2960 --data-dir "$out/data" --play .ci/play/vehicle-damage.play \
    "${flags[@]}" --report "$out/report.json"
for shot in "${shots[@]}"; do
  name="${shot#*:}"
  if [ ! -f "$out/$name.png" ]; then
    echo "$check: no $name screenshot was written"
    exit 1
  fi
  python3 .ci/checks/screenshot_colours.py "$out/$name.png" || exit 1
done
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
report = json.load(open(sys.argv[1]))
vehicle, player = report.get("vehicle"), report.get("player")
if not vehicle or not vehicle["lastDriven"] or vehicle["distanceDriven"] < 5:
    sys.exit(f"vehicle damage window check: the hero did not drive the car: {vehicle}")
if vehicle["destroyed"] < 1:
    sys.exit(f"vehicle damage window check: the rammed car was not destroyed: {vehicle}")
if vehicle["driving"] is not None or not player or player["state"] != "TPCombatMode":
    sys.exit(f"vehicle damage window check: the hero did not end on foot: {vehicle} {player}")
if report["unhandledExceptions"] != 0 or report["errors"] != 0:
    sys.exit("vehicle damage window check: the run logged errors or exceptions")
print(f"vehicle damage window check: drove {vehicle['lastDriven']} {vehicle['distanceDriven']} m, "
      f"{vehicle['destroyed']} vehicles destroyed, ended {player['state']} at {player['position']}")
PY
echo "$check: screenshots in $out"
