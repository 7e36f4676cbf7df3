#!/usr/bin/env bash
# Hand-to-hand combat in the window: the sparring script (.ci/play/sparring.play) in free roam, stepped 1/60 s
# a frame so it repeats exactly. Screenshots of the running attack, the punch chain, the kick chain, the
# knock-down, a ground hit, the pickup of the bat and its swing at a bench, and the broken bench, for a
# developer to look at; fails when the run fails, a picture is blank, or the report's combat section shows
# fewer blows landed than the script throws, no knock-down, no bat in hand or no broken bench.
# $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: sparring-window.sh OUTPUT_FOLDER}/sparring-window"
cd "$(dirname "$0")/../.."
check="sparring window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data"
# Past the first mission, so the game starts in free roam at the plaza.
cp .ci/play/free-roam-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"

ensure_xvfb

shots=(128:running-attack 236:punch-chain 318:kick-chain 345:knock-down 422:ground-hit 810:pickup 1366:swing 1378:bench-broken)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --frames 1440 --data-dir "$out/data" --play .ci/play/sparring.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]#*:}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
combat = json.load(open(sys.argv[1]))["combat"]
problems = []
# The running attack, three punches, two kicks, three ground attacks and the bat's swing at the bench.
if (combat["hitsLanded"] or 0) < 10:
    problems.append("fewer than 10 blows landed")
if (combat["sparringTargetKnockDowns"] or 0) < 1:
    problems.append("the sparring target was never knocked down")
if combat["sparringTargetHp"] is None or combat["sparringTargetHp"] >= 200:
    problems.append("the sparring target lost no hit points")
if combat["weaponInHand"] != "Baseball Bat":
    problems.append("the hero does not hold the baseball bat")
if (combat["propsBroken"] or 0) < 1:
    problems.append("no bench was broken")
if problems:
    sys.exit(f"sparring window check: {'; '.join(problems)}: {combat}")
print(f"sparring window check: {combat}")
PY
echo "$check: screenshots in $out"
