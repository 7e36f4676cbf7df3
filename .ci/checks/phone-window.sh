#!/usr/bin/env bash
# The phone and the big map in the window, in free roam (saved level 1), each run from a fresh data folder.
# The call run (.ci/play/phone-call.play, --seed 35) waits until the phone rings, answers the call, hangs up
# after the briefing, taps the loading screen away and closes the interstitial after it: the run report must
# have the story mission running.
# The phone run (.ci/play/phone-map.play) takes the phone out with the first run's tutorial, dials 1000 on
# the keypad (a car appears), walks the contacts and the messages, opens the big map and holds two points so
# the road route is drawn, zooms in and out, routes to the mission and closes the map: the report must count
# the car and the route. Fails when a run fails, a picture is blank, or the pictures miss the call's buttons,
# the car, the inbox or the route (phone_screenshots.py). $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: phone-window.sh OUTPUT_FOLDER}/phone-window"
cd "$(dirname "$0")/../.."
check="phone window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out"/*.png "$out"/*.json

fresh_data() {
  rm -rf "$out/data"
  mkdir -p "$out/data"
  cp .ci/play/free-roam-settings.json "$out/data/settings.json"
  quiet_ads_at_start "$out/data"
}

# The call run waits half a minute of play for the ring: on a busy machine it needs more than the usual
# five minutes of the window runs.
run_long_window() {
  if ! timeout 600 xvfb-run $(xvfb_display) -s "-screen 0 1280x720x24" \
      dotnet run --project src/Lanternmoss.Desktop -c Release --no-build -- "$@" >"$out/run.log" 2>&1; then
    echo "$check: the windowed run failed"
    tail -20 "$out/run.log"
    exit 1
  fi
}

ensure_xvfb

fresh_data
run_long_window \
    --scene Gameplay --fixed-step --seed 35 --frames 3300 --data-dir "$out/data" --play .ci/play/phone-call.play \
    --screenshot-at 1875:"$out/ringing.png" --screenshot-at 2095:"$out/on-call.png" --screenshot "$out/mission.png" \
    --report "$out/call-report.json"

fresh_data
run_long_window \
    --scene Gameplay --fixed-step --frames 2350 --data-dir "$out/data" --play .ci/play/phone-map.play \
    --screenshot-at 240:"$out/tutorial.png" --screenshot-at 380:"$out/keypad.png" --screenshot-at 800:"$out/dial.png" \
    --screenshot-at 980:"$out/car.png" --screenshot-at 1100:"$out/contacts.png" --screenshot-at 1200:"$out/messages.png" \
    --screenshot-at 1260:"$out/message.png" --screenshot-at 1730:"$out/route.png" --screenshot-at 1910:"$out/route-zoomed.png" \
    --screenshot-at 2180:"$out/route-to-mission.png" --screenshot "$out/street.png" --report "$out/phone-report.json"

for shot in ringing on-call mission tutorial keypad dial car contacts messages message route route-zoomed route-to-mission street; do
  if [ ! -f "$out/$shot.png" ]; then
    echo "$check: no $shot screenshot was written"
    exit 1
  fi
  python3 .ci/checks/screenshot_colours.py "$out/$shot.png" || exit 1
done
python3 - "$out/call-report.json" "$out/phone-report.json" <<'PY' || exit 1
import json, sys
session = json.load(open(sys.argv[1]))["session"]
print(f"phone window check: after the call {session}")
if session["runningLevel"] != 1:
    sys.exit("phone window check: the answered call did not start the story mission")
phone = json.load(open(sys.argv[2]))["phone"]
print(f"phone window check: after the phone and the map {phone}")
if phone["emptyVehicles"] < 1:
    sys.exit("phone window check: dialling 1000 brought no car")
if phone["routeEnds"] != 2 or phone["routeNodes"] < 2 or phone["routeLinePoints"] < 2:
    sys.exit("phone window check: the big map drew no route")
if phone["out"] or phone["mapOpen"]:
    sys.exit("phone window check: the phone or the map did not close")
PY
python3 .ci/checks/phone_screenshots.py "$out" || exit 1
echo "$check: screenshots in $out"
