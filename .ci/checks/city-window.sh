#!/usr/bin/env bash
# City check: runs the gameplay scene in the window under a virtual screen, screenshots the street the
# player starts on, and checks that the screenshot and the city's map picture (written into the data
# folder on the first build) are not blank. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: city-window.sh OUTPUT_FOLDER}/city-window"
cd "$(dirname "$0")/../.."
mkdir -p "$out"
rm -rf "$out/data"

if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "city window check: xvfb-run is missing (the window check installs it)"
  exit 1
fi

shot="$out/gameplay-street.png"
rm -f "$shot"
if ! timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet run --project src/Lanternmoss.Desktop -c Release --no-build -- \
    --scene Gameplay --frames 120 --data-dir "$out/data" --screenshot "$shot" >"$out/run.log" 2>&1; then
  echo "city window check: the windowed run failed"
  tail -20 "$out/run.log"
  exit 1
fi
map=$(ls "$out"/data/city-map-*.png 2>/dev/null | head -1)
if [ ! -f "$shot" ] || [ -z "$map" ]; then
  echo "city window check: the screenshot or the map picture was not written"
  tail -20 "$out/run.log"
  exit 1
fi
python3 .ci/checks/screenshot_colours.py "$shot" && python3 .ci/checks/screenshot_colours.py "$map"
