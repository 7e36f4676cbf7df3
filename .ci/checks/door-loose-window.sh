#!/usr/bin/env bash
# Car doors hanging loose in the window: the door-loose script (.ci/play/door-loose.play) in free roam with seed
# 18, stepped 1/60 s a frame, with the same data folder as the vehicle damage check (no interstitials, the vehicles
# launcher's tooltip already seen). The hero knocks his car about until its front doors work loose, drives on with
# them hanging wide from both sides, gets out and looks at the car from its front, where the door nobody opened hangs
# wide on its hinge.
# Screenshots of the moving car seen from above with both doors flung out and of the car standing beside the hero
# with its far door hanging open, for a developer to look at; fails when the run fails, a picture is blank, or the
# report does not show the hero driving, both doors worked loose, the hero on foot, or shows errors. On a quiet
# machine the run takes about two minutes. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: door-loose-window.sh OUTPUT_FOLDER}/door-loose-window"
cd "$(dirname "$0")/../.."
check="door loose window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data/services"
cp .ci/play/vehicle-damage-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"
no_interstitials "$out/data"

ensure_xvfb

# 47 s of play: on a busy machine it needs more than the usual five minutes of the window runs.
window_seconds=600

shots=(2440:doors-flung-open 2800:far-door-hanging)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --seed 18 --frames 2810 --data-dir "$out/data" --play .ci/play/door-loose.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]#*:}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
report = json.load(open(sys.argv[1]))
vehicle, player = report.get("vehicle"), report.get("player")
if not vehicle or not vehicle["lastDriven"] or vehicle["distanceDriven"] < 20:
    sys.exit(f"door loose window check: the hero did not drive the car to the wall and back: {vehicle}")
if vehicle["partsLoosened"] < 2:
    sys.exit(f"door loose window check: the car's two front doors did not work loose: {vehicle}")
if vehicle["lastDrivenDestroyed"]:
    sys.exit(f"door loose window check: the hero's car was destroyed before he looked at its doors: {vehicle}")
if vehicle["driving"] is not None or not player or player["state"] != "TPCombatMode":
    sys.exit(f"door loose window check: the hero did not end on foot: {vehicle} {player}")
if report["unhandledExceptions"] != 0 or report["errors"] != 0:
    sys.exit("door loose window check: the run logged errors or exceptions")
print(f"door loose window check: drove {vehicle['lastDriven']} {vehicle['distanceDriven']} m, "
      f"{vehicle['partsLoosened']} parts worked loose and {vehicle['partsBrokenOff']} broke off, ended {player['state']} at {player['position']}")
PY
echo "$check: screenshots in $out"
