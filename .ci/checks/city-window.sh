#!/usr/bin/env bash
# City check: runs the gameplay scene in the window under a virtual screen, screenshots the street the
# player starts on, and checks that the screenshot and the city's map picture (written into the data
# folder on the first build) are not blank. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: city-window.sh OUTPUT_FOLDER}/city-window"
cd "$(dirname "$0")/../.."
check="city window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data"
quiet_ads_at_start "$out/data"

ensure_xvfb

shot="$out/gameplay-street.png"
rm -f "$shot"
run_window \
    --scene Gameplay --frames 120 --data-dir "$out/data" --screenshot "$shot"
map=$(ls "$out"/data/city-map-*.png 2>/dev/null | head -1)
if [ ! -f "$shot" ] || [ -z "$map" ]; then
  echo "city window check: the screenshot or the map picture was not written"
  tail -20 "$out/run.log"
  exit 1
fi
python3 .ci/checks/screenshot_colours.py "$shot" && python3 .ci/checks/screenshot_colours.py "$map"
