#!/usr/bin/env bash
# Consent window check: a first run from the start-up screen on a fresh data folder. Screenshots the question
# about personalised ads, the run's first app-open ad over the start-up screen after the answer No, the intro
# cut-scene with neither a consent form nor an ad over it, the rewarded ad that its skip button asks for, and
# play after the skip. Fails when the run fails, a picture lacks what it must show, the service log holds a
# personalised ad request or one of the mediated network without do-not-sell, or the cut-scene was skipped
# before the ad was watched (a headless run of the same script stopped during the ad still plays it).
# $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: consent-window.sh OUTPUT_FOLDER}/consent-window"
cd "$(dirname "$0")/../.."
check="consent window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out/during-ad" "$out"/*.png "$out"/*.json

ensure_xvfb

with_mediated_network_key "$out/data"
run_window \
    --fixed-step --frames 1150 --data-dir "$out/data" --play .ci/play/first-run-consent.play --report "$out/report.json" \
    --screenshot-at 40:"$out/consent-panel.png" --screenshot-at 330:"$out/app-open-on-start-up.png" \
    --screenshot-at 620:"$out/intro.png" --screenshot-at 850:"$out/rewarded-ad.png" --screenshot-at 1150:"$out/after-skip.png"
for shot in consent-panel app-open-on-start-up intro rewarded-ad after-skip; do
  if [ ! -f "$out/$shot.png" ]; then
    echo "consent window check: no $shot screenshot was written"
    exit 1
  fi
done

# The same script headless (it repeats frame for frame), stopped while the rewarded ad is still on screen.
with_mediated_network_key "$out/during-ad"
if ! timeout 300 dotnet run --project src/Lanternmoss.Desktop -c Release --no-build -- --headless --frames 900 \
    --data-dir "$out/during-ad" --play .ci/play/first-run-consent.play --report "$out/during-ad.json" >"$out/during-ad.log" 2>&1; then
  echo "consent window check: the headless run failed"
  tail -20 "$out/during-ad.log"
  exit 1
fi

python3 .ci/checks/consent_screenshots.py "$out" || exit 1
echo "consent window check: screenshots in $out"
