#!/usr/bin/env bash
# Driving in the window: the drive script (.ci/play/drive.play) in free roam with seed 18 on a 12 GB device
# (ten traffic cars), stepped 1/60 s a frame so it repeats exactly, and without interstitials, whose loading
# panel would pause the boarding.
# Screenshots of the hero walking up to a traffic car, pulling its driver out, driving, crossing the avenue,
# braking and getting out, for a developer to look at; fails when the run fails, a picture is blank, or the
# report shows the hero not back on foot, a drive of less than 200 m, or errors. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: driving-window.sh OUTPUT_FOLDER}/driving-window"
cd "$(dirname "$0")/../.."
check="driving window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data/services"
cp .ci/play/traffic-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"
no_interstitials "$out/data"

ensure_xvfb

shots=(1360:walk-to-car 1600:pull-driver-out 2000:at-the-wheel 2300:driving 2475:crossing 2890:braking 3080:getting-out)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --seed 18 --frames 3210 --data-dir "$out/data" --play .ci/play/drive.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]#*:}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
report = json.load(open(sys.argv[1]))
vehicle, player = report.get("vehicle"), report.get("player")
if not vehicle or not vehicle["lastDriven"] or vehicle["distanceDriven"] < 200:
    sys.exit(f"driving window check: the hero did not drive a car 200 m: {vehicle}")
if vehicle["driving"] is not None or not player or player["state"] != "TPCombatMode":
    sys.exit(f"driving window check: the hero did not get out on foot: {vehicle} {player}")
if report["unhandledExceptions"] != 0 or report["errors"] != 0:
    sys.exit("driving window check: the run logged errors or exceptions")
print(f"driving window check: drove {vehicle['lastDriven']} {vehicle['distanceDriven']} m, ended {player['state']} at {player['position']}")
PY
echo "driving window check: screenshots in $out"
