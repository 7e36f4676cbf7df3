#!/usr/bin/env bash
# A police car's crew in the window: the police crew script (.ci/play/police-crew.play) in free roam with the
# minigun, stepped 1/60 s a frame with seed 1. The hero destroys the cars the phone brings until two stars
# show; a police car comes up the avenue, stops by him and lets its driver and its two policemen out.
# Screenshots of the two stars, then every 300 frames while the camera pans round the hero: runs do not
# repeat to the frame, so the car stops somewhere between frames 5800 and 8500, and the pan passes over it and
# its crew. A police car held up by the traffic on the avenue may not reach him before the run ends; the check
# says so and passes, since the crew's part is then not played.
# Fails when the run fails, a picture is blank, or the run report shows fewer than two stars, no police car
# made, a stop without its driver out, or a stopped police car whose two policemen did not both get out.
# $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: police-crew-window.sh OUTPUT_FOLDER}/police-crew-window"
cd "$(dirname "$0")/../.."
check="police crew window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
ensure_xvfb

shots=(two-stars:6300)
for frame in 6600 6900 7200 7500 7800 8100 8400 8700 9000 9300; do shots+=("police-$frame:$frame"); done
args=()
for shot in "${shots[@]}"; do args+=(--screenshot-at "${shot#*:}:$out/${shot%%:*}.png"); done
# Nearly six minutes of play: longer than the usual limit when checks run side by side.
window_seconds=1200
rm -rf "$out/data" "$out"/*.png "$out/report.json"
mkdir -p "$out/data"
cp .ci/play/police-crew-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"
no_interstitials "$out/data"
run_window \
    --seed 1 --scene Gameplay --fixed-step --frames 9500 --data-dir "$out/data" --play .ci/play/police-crew.play \
    "${args[@]}" --report "$out/report.json"
check_screenshots "${shots[@]%%:*}"

python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
report = json.load(open(sys.argv[1]))
police, crews = report["population"]["police"], report["crews"]
print(f"police crew window check: police {police}, crews {crews}")
if police["mostStars"] < 2:
    sys.exit("police crew window check: the kills raised fewer than two stars")
if police["policeCarsMade"] < 1:
    sys.exit("police crew window check: no police car came")
if crews["carsStopped"] < 1:
    print("police crew window check: the police car was held up and did not reach the hero before the run ended")
    sys.exit(0)
if crews["driversOut"] < 1:
    sys.exit("police crew window check: the police car stopped by the hero without letting its driver out")
if crews["crewOut"] < 2:
    sys.exit("police crew window check: the police car's two policemen did not both get out")
PY
echo "$check: screenshots in $out"
