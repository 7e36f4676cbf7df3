#!/usr/bin/env bash
# Ads in the window: the first mission's loading screen with the top banner and the medium rectangle, the
# interstitial's loading panel after the tap to continue, and the interstitial itself. Screenshots for a
# developer to look at; fails when the run fails or a picture lacks what it must show. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: ads-window.sh OUTPUT_FOLDER}/ads-window"
cd "$(dirname "$0")/../.."
check="ads window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
# Both networks, and consent given in an earlier run (a start straight in play shows no consent form).
with_mediated_network_key "$out/data"
consent_given_before "$out/data"

ensure_xvfb

run_window \
    --scene Gameplay --fixed-step --frames 1580 --data-dir "$out/data" --play .ci/play/loading-screen-ads.play \
    --screenshot-at 1390:"$out/loading-screen.png" --screenshot-at 1480:"$out/ad-loading-panel.png" \
    --screenshot-at 1570:"$out/interstitial.png"
for shot in loading-screen ad-loading-panel interstitial; do
  if [ ! -f "$out/$shot.png" ]; then
    echo "ads window check: no $shot screenshot was written"
    exit 1
  fi
done
python3 .ci/checks/ads_screenshots.py "$out" || exit 1
echo "ads window check: screenshots in $out"
