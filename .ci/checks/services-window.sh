#!/usr/bin/env bash
# Service stand-ins in the window: the Showcase with a script that clicks its service buttons (banners,
# a rewarded ad, the consent form); screenshots of the ad and of the form for a developer to look at,
# failing when the run fails or a picture is blank. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: services-window.sh OUTPUT_FOLDER}/services-window"
cd "$(dirname "$0")/../.."
check="services window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"

ensure_xvfb

rm -rf "$out"/*.png "$out/data"
# A fresh data folder asks for consent again (the service keeps its answers); the mediated network needs its key.
with_mediated_network_key "$out/data"
run_window \
    --scene Showcase --frames 560 --data-dir "$out/data" --play .ci/checks/services.play \
    --screenshot-at 200:"$out/rewarded-ad.png" --screenshot-at 540:"$out/consent-form.png"
for shot in rewarded-ad consent-form; do
  if [ ! -f "$out/$shot.png" ]; then
    echo "services window check: no $shot screenshot was written"
    exit 1
  fi
  python3 .ci/checks/screenshot_colours.py "$out/$shot.png" || exit 1
done
echo "services window check: screenshots in $out"
