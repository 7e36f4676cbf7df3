#!/usr/bin/env bash
# The girlfriend in the window: the girlfriend script (.ci/play/girlfriend.play) in free roam with seed 18,
# stepped 1/60 s a frame so it repeats exactly, from a fresh data folder and without interstitials.
# Screenshots of her locked by the plaza, her card, the rewarded ad, her following once unlocked, the car
# dialled on the phone, her boarding, riding along, and both out beside the car, for a developer to look at;
# fails when the run fails, a picture is blank, or the report shows her not unlocked and following, still
# seated, away from the hero at the end, the hero not back on foot, no drive, or errors. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: girlfriend-window.sh OUTPUT_FOLDER}/girlfriend-window"
cd "$(dirname "$0")/../.."
check="girlfriend window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data/services"
cp .ci/play/traffic-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"
printf '%s\n' '{ "direct": { "appOpen": { "fill": false }, "interstitial": { "fill": false } }, "mediated": { "appOpen": { "fill": false }, "interstitial": { "fill": false } } }' >"$out/data/services/ads.json"

ensure_xvfb

shots=(100:locked 250:her-card 300:rewarded-ad 720:following 1300:car-dialled 1560:boarding 1900:riding 2320:both-out)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --seed 18 --frames 2450 --data-dir "$out/data" --play .ci/play/girlfriend.play \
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
import json, math, sys
report = json.load(open(sys.argv[1]))
vehicle, player, girlfriend = report.get("vehicle"), report.get("player"), (report.get("rewards") or {}).get("girlfriend")
if not girlfriend or not girlfriend["unlocked"] or not girlfriend["following"] or girlfriend["seated"]:
    sys.exit(f"girlfriend window check: she is not unlocked, following and on foot: {girlfriend}")
if not vehicle or vehicle["lastDriven"] is None or vehicle["distanceDriven"] < 5 or vehicle["driving"] is not None:
    sys.exit(f"girlfriend window check: the hero did not drive a car and get out: {vehicle}")
if not player or player["state"] != "TPCombatMode":
    sys.exit(f"girlfriend window check: the hero is not back on foot: {player}")
# Out at her door beside the car: she rode along rather than walking after it.
apart = math.dist(girlfriend["position"], player["position"])
if apart > 4:
    sys.exit(f"girlfriend window check: she ends {apart:.1f} m from the hero, not beside the car")
if report["unhandledExceptions"] != 0 or report["errors"] != 0:
    sys.exit("girlfriend window check: the run logged errors or exceptions")
print(f"girlfriend window check: drove {vehicle['lastDriven']} {vehicle['distanceDriven']} m with her; she stands {apart:.1f} m from the hero")
PY
echo "$check: screenshots in $out"
