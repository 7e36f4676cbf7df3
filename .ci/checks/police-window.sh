#!/usr/bin/env bash
# The police chase in the window: the police script (.ci/play/police.play) in free roam with the guns owned,
# stepped 1/60 s a frame with the guns check's seed (the same walk to the same gang), so it repeats exactly. Screenshots of the wanted star on the HUD after the gang's
# first deaths, of the policemen who come for the hero, and of the settings panel the gear button opens.
# Fails when the run fails, a picture is blank, or the run report shows no star, no policeman made, or a
# spawner without pedestrians. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: police-window.sh OUTPUT_FOLDER}/police-window"
cd "$(dirname "$0")/../.."
check="police window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data"
cp .ci/play/guns-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"

ensure_xvfb

shots=(wanted-star:2000 police-coming:2400 police-here:2600 settings:2710)
args=()
for shot in "${shots[@]}"; do args+=(--screenshot-at "${shot#*:}:$out/${shot%%:*}.png"); done
run_window \
    --seed 1 --scene Gameplay --fixed-step --frames 2720 --data-dir "$out/data" --play .ci/play/police.play \
    "${args[@]}" --report "$out/report.json"
check_screenshots "${shots[@]%%:*}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
population = json.load(open(sys.argv[1]))["population"]
print(f"police window check: {population}")
police, people = population["police"], population["pedestrians"]
if police["mostStars"] < 1:
    sys.exit("police window check: the kills raised no wanted star")
if police["policemenMade"] < 1:
    sys.exit("police window check: no policeman came")
if people["alive"] < 1:
    sys.exit("police window check: the spawner put no pedestrians on the streets")
PY
echo "$check: screenshots in $out"
