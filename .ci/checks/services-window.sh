#!/usr/bin/env bash
# Service stand-ins in the window: the Showcase with a script that clicks its service buttons (banners,
# a rewarded ad, the consent form); screenshots of the ad and of the form for a developer to look at,
# failing when the run fails or a picture is blank. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: services-window.sh OUTPUT_FOLDER}/services-window"
cd "$(dirname "$0")/../.."
mkdir -p "$out"

if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "services window check: xvfb-run is missing (the window check installs it)"
  exit 1
fi

rm -f "$out"/*.png
if ! timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet run --project src/Lanternmoss.Desktop -c Release --no-build -- \
    --scene Showcase --frames 560 --data-dir "$out/data" --play .ci/checks/services.play \
    --screenshot-at 200:"$out/rewarded-ad.png" --screenshot-at 540:"$out/consent-form.png" >"$out/run.log" 2>&1; then
  echo "services window check: the windowed run failed"
  tail -20 "$out/run.log"
  exit 1
fi
for shot in rewarded-ad consent-form; do
  if [ ! -f "$out/$shot.png" ]; then
    echo "services window check: no $shot screenshot was written"
    exit 1
  fi
  python3 .ci/checks/screenshot_colours.py "$out/$shot.png" || exit 1
done
echo "services window check: screenshots in $out"
