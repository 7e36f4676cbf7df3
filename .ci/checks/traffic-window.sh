#!/usr/bin/env bash
# Traffic: a headless minute of free roam at the desktop's own tier keeps the traffic moving (no car stands
# still for more than 30 s except at a light), and the traffic script (.ci/play/traffic.play) in the window
# shoots the crossing south-west of the plaza: a car in its lane, one turning, two at the red light and one
# turning on green, for a developer to look at. Fails when a run fails, a picture is blank, or a report
# shows the traffic short of its cap or stuck. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: traffic-window.sh OUTPUT_FOLDER}/traffic-window"
cd "$(dirname "$0")/../.."
check="traffic window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out/minute" "$out"/*.png
mkdir -p "$out/data" "$out/minute"

cp .ci/play/free-roam-settings.json "$out/minute/settings.json"
if ! dotnet run --project src/Lanternmoss.Desktop -c Release --no-build -- --headless --scene Gameplay --frames 3600 \
    --data-dir "$out/minute" --report "$out/minute.json" >"$out/minute.log" 2>&1; then
  echo "traffic window check: the headless minute failed"
  tail -20 "$out/minute.log"
  exit 1
fi

cp .ci/play/traffic-settings.json "$out/data/settings.json"
ensure_xvfb
run_window \
    --scene Gameplay --fixed-step --seed 5 --frames 2890 --data-dir "$out/data" --play .ci/play/traffic.play \
    --screenshot-at 950:"$out/in-lanes.png" --screenshot-at 1050:"$out/turning-left.png" \
    --screenshot-at 2500:"$out/red-light.png" --screenshot-at 2880:"$out/turning-on-green.png" --report "$out/report.json"
for shot in in-lanes turning-left red-light turning-on-green; do
  if [ ! -f "$out/$shot.png" ]; then
    echo "traffic window check: no $shot screenshot was written"
    exit 1
  fi
  python3 .ci/checks/screenshot_colours.py "$out/$shot.png" || exit 1
done
python3 - "$out/minute.json" "$out/report.json" <<'PY' || exit 1
import json, sys
for path in sys.argv[1:]:
    report = json.load(open(path))
    traffic = report.get("traffic")
    # The cap is the device tier's, and the tier comes from this machine's memory.
    cap = report["population"]["trafficCap"]
    if not traffic or traffic["placed"] != cap:
        sys.exit(f"traffic window check: {path} should show {cap} cars placed: {traffic}")
    if traffic["longestStillAwayFromLightSeconds"] > 30 or traffic["returned"] != 0:
        sys.exit(f"traffic window check: traffic stood still or ran out of road in {path}: {traffic}")
    if report["unhandledExceptions"] != 0 or report["errors"] != 0:
        sys.exit(f"traffic window check: {path} logged errors or exceptions")
    print(f"traffic window check: {path}: {traffic}")
PY
echo "traffic window check: screenshots in $out"
