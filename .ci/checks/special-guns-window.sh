#!/usr/bin/env bash
# The special guns in the window, in two runs stepped 1/60 s a frame so they repeat exactly. The first
# (.ci/play/special-guns.play) fires each special gun in turn, throws a molotov, places and sets off a remote
# charge and launches a rocket; the second (.ci/play/lookout.play) wakes the plaza's armed lookout, who shoots
# at the hero. Screenshots of each moment for a developer to look at; fails when a run fails, a picture is
# blank, a special gun did not fire, or the lookout did not shoot and hurt the hero. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: special-guns-window.sh OUTPUT_FOLDER}/special-guns-window"
cd "$(dirname "$0")/../.."
check="special guns window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/guns" "$out/lookout" "$out"/*.png
ensure_xvfb

# Past the first mission, in free roam at the plaza, every gun owned and the revolver chosen.
fresh_data() {
  mkdir -p "$1"
  cp .ci/play/special-guns-settings.json "$1/settings.json"
  quiet_ads_at_start "$1"
}

shoot() {
  local script=$1 frames=$2 data=$3 report=$4
  shift 4
  local flags=()
  for shot in "$@"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
  run_window --scene Gameplay --fixed-step --frames "$frames" --data-dir "$data" --play "$script" "${flags[@]}" --report "$report"
  check_screenshots "${@#*:}"
}

fresh_data "$out/guns"
shoot .ci/play/special-guns.play 2260 "$out/guns" "$out/guns-report.json" \
  231:revolver 371:pump-shotgun 511:two-barrels 761:sniper-rifle 920:machine-gun 1140:minigun 1340:flamethrower \
  1520:molotov-throw 1560:molotov-fire 1760:charge-placed 1892:charge-blast 2102:rocket 2140:rocket-blast
fresh_data "$out/lookout"
shoot .ci/play/lookout.play 1100 "$out/lookout" "$out/lookout-report.json" 900:lookout-shoots 1080:lookout-hurts

python3 - "$out/guns-report.json" "$out/lookout-report.json" <<'PY' || exit 1
import json, sys
guns = json.load(open(sys.argv[1]))["guns"]
lookout = json.load(open(sys.argv[2]))
problems = []
special = ["Revolver", "Pump Shotgun", "Double Barrel", "Sniper Rifle", "Machine Gun", "Minigun", "Flamethrower",
           "Molotov Cocktails", "Remote Charges", "Rocket Launcher"]
fired = guns["shotsByGun"]
problems += [f"the {name} did not fire" for name in special if (fired.get(name) or 0) < 1]
if (fired.get("Double Barrel") or 0) < 2:
    problems.append("the two barrels did not both fire")
if (fired.get("Minigun") or 0) < 5:
    problems.append("the minigun did not fire once spun up")
if (fired.get("Flamethrower") or 0) < 60:
    problems.append("the flamethrower did not burn through the held trigger")
if (lookout["npc"]["shotsFired"] or 0) < 3:
    problems.append("the lookout did not shoot")
if (lookout["guns"]["heroHealth"] or 100) >= 100:
    problems.append("the lookout's shots did not hurt the hero")
if (lookout["guns"]["heroHealth"] or 0) <= 0:
    problems.append("the lookout killed the hero")
if problems:
    sys.exit(f"special guns window check: {'; '.join(problems)}: {fired} {lookout['npc']} {lookout['guns']['heroHealth']}")
print(f"special guns window check: {fired}; the lookout fired {lookout['npc']['shotsFired']}, the hero's health {lookout['guns']['heroHealth']}")
PY
echo "$check: screenshots in $out"
