#!/usr/bin/env bash
# Guns in the window: the guns script (.ci/play/guns.play) in free roam with two more guns owned, stepped
# 1/60 s a frame with a fixed seed (the street's passers-by and cars, whose draws decide who walks into the
# fight), so it repeats exactly. Screenshots of the shooting stance aimed at the gang, a tracer, the
# HUD's ammunition before and after the reload, the battle rifle and the pump shotgun in the hands, the
# grenade throw and its blast, for a developer to look at; fails when the run fails, a picture is blank, or
# the report shows less than a full clip fired, fewer than two reloads, no gangster or passer-by down, a gun
# other than the shotgun in the hands at the end, or not exactly one grenade thrown. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: guns-window.sh OUTPUT_FOLDER}/guns-window"
cd "$(dirname "$0")/../.."
check="guns window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data"
# Past the first mission, so the game starts in free roam at the plaza, with the battle rifle and the pump shotgun owned.
cp .ci/play/guns-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"

ensure_xvfb

shots=(1140:stance 1250:tracer 1380:ammunition-before-reload 1620:ammunition-after-reload 1710:battle-rifle 1880:pump-shotgun 1930:grenade-throw 2075:blast)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --seed 1 --scene Gameplay --fixed-step --frames 2140 --data-dir "$out/data" --play .ci/play/guns.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]#*:}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
report = json.load(open(sys.argv[1]))
guns, npc = report["guns"], report["npc"]
problems = []
# The rifle's full clip of 30 and a shot after each reload; a shot each with the battle rifle and the shotgun.
if (guns["shotsFired"] or 0) < 31:
    problems.append("less than a full clip was fired")
if (guns["reloads"] or 0) < 2:
    problems.append("the rifle did not reload both by itself and by the button")
if guns["heldGun"] != "Pump Shotgun":
    problems.append("two switches did not end with the pump shotgun in the hands")
if guns["grenadesThrown"] != 1 or guns["grenadesLeft"] != 2:
    problems.append("not exactly one of the three grenades was thrown")
if (npc["deaths"] or 0) < 1:
    problems.append("the shots brought nobody down")
if problems:
    sys.exit(f"guns window check: {'; '.join(problems)}: {guns} {npc}")
print(f"guns window check: {guns} deaths {npc['deaths']}")
PY
echo "$check: screenshots in $out"
