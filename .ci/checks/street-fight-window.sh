#!/usr/bin/env bash
# The street fight in the window: the street-fight script (.ci/play/street-fight.play) in free roam with
# seed 8, stepped 1/60 s a frame. Screenshots of the gang of five coming at the hero, gangsters thrown by a
# knock-down kick and lying on the ground, three moments of the rest of the fight (finishers among them) and
# the corner at the end. The window's run drifts from one run to the next once the first slow motion has
# played, so the later pictures show the fight, not a fixed blow, and how many fall by the end varies.
# Fails when the run fails, a picture is blank, or the run report does not show three engaged and two
# waiting at once, a knock-down, a finisher, the gang's blows landing and a gangster beaten.
# $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: street-fight-window.sh OUTPUT_FOLDER}/street-fight-window"
cd "$(dirname "$0")/../.."
check="street fight window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data"
# Past the first mission, so the game starts in free roam at the plaza.
cp .ci/play/free-roam-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"

ensure_xvfb

shots=(taking-turns:1300 knocked-down:1640 lying:1700 fight-1:2300 fight-2:2700 fight-3:3100 end:3600)
args=()
for shot in "${shots[@]}"; do args+=(--screenshot-at "${shot#*:}:$out/${shot%%:*}.png"); done
run_window \
    --seed 8 --scene Gameplay --fixed-step --frames 3600 --data-dir "$out/data" --play .ci/play/street-fight.play \
    "${args[@]}" --report "$out/report.json"
check_screenshots "${shots[@]%%:*}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
npc = json.load(open(sys.argv[1]))["npc"]
print(f"street fight window check: {npc}")
if npc["mostEngaged"] != 3 or npc["mostWaiting"] < 2:
    sys.exit("street fight window check: the gang did not take turns, three engaged and two waiting")
if npc["knockDowns"] < 1:
    sys.exit("street fight window check: no gangster was knocked down")
if npc["finishers"] < 1:
    sys.exit("street fight window check: no stealth finisher")
if npc["blowsLanded"] < 1:
    sys.exit("street fight window check: the gang never landed a blow")
# The spawner's street gangsters walk about too, so a fall, not a head count, says the gang was beaten.
if npc["deaths"] < 1:
    sys.exit("street fight window check: no gangster was beaten")
PY
echo "street fight window check: screenshots in $out"
