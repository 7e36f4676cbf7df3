#!/usr/bin/env bash
# The people of the streets in the window: the people script (.ci/play/people.play) in free roam, stepped
# 1/60 s a frame so it repeats exactly. Two screenshots three seconds apart of the pedestrians on the
# sidewalks south of the plaza must differ (they walk); then the gang when the hero reaches it, the gang
# punching back, and a gangster lying as a ragdoll beside the cash it dropped. Fails when the run fails, a
# picture is blank, nothing moved between the two, or the run report does not show the spawner's pedestrians, a
# gangster's blows landing, a gangster dead and its loot. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: people-window.sh OUTPUT_FOLDER}/people-window"
cd "$(dirname "$0")/../.."
check="people window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data"
# Past the first mission, so the game starts in free roam at the plaza.
cp .ci/play/free-roam-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"

ensure_xvfb

shots=(walking-1:200 walking-2:380 gang:1540 fight-back:1800 ragdoll-loot:2400)
args=()
for shot in "${shots[@]}"; do args+=(--screenshot-at "${shot#*:}:$out/${shot%%:*}.png"); done
run_window \
    --seed 4 --scene Gameplay --fixed-step --frames 3420 --data-dir "$out/data" --play .ci/play/people.play \
    "${args[@]}" --report "$out/report.json"
check_screenshots "${shots[@]%%:*}"
# The spawner puts the pedestrians some 30 to 50 m round the hero, so the few in view across the street are
# small: a tenth of a percent of the picture changing is their walk (a still view changes nothing).
python3 .ci/checks/screenshot_moved.py "$out/walking-1.png" "$out/walking-2.png" 0.001 || exit 1
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
report = json.load(open(sys.argv[1]))
npc, people = report["npc"], report["population"]["pedestrians"]
print(f"people window check: {npc} {people}")
alive = npc["alive"]
if sum(alive.get("Public", {}).values()) < max(1, people["cap"] // 2):
    sys.exit("people window check: the city's pedestrians are missing")
if npc["deaths"] < 1:
    sys.exit("people window check: no gangster fell")
if npc["blowsLanded"] < 1:
    sys.exit("people window check: the gang never fought back")
if npc["loot"] < 1:
    sys.exit("people window check: the dead left no loot")
PY
echo "people window check: screenshots in $out"
