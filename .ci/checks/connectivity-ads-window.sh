#!/usr/bin/env bash
# Connectivity and in-play ads in the window, in free roam with consent given in an earlier run:
# - started with --offline (.ci/play/offline-canvas.play): play stands still behind the no-connection canvas;
#   the script turns the network on and play goes on with the ads loading (the top banners come up);
# - .ci/play/periodic-ad.play with the in-play interstitial every 20 s: the HUD's seconds to the next ad under
#   the two top banners, the countdown over play, then the interstitial;
# - .ci/play/banners-pause.play in the one-banner layout: the single top banner, and the pause menu's medium
#   rectangle;
# - a development (Debug) build with .ci/play/ads-overlay.play: the developer's ads overlay (F4) with its status
#   text after a press of "Rewarded", and the rewarded ad over it.
# Fails when a run fails, a picture lacks what it must show (connectivity_ads_screenshots.py) or the overlay's
# notes are missing from the log. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: connectivity-ads-window.sh OUTPUT_FOLDER}/connectivity-ads-window"
cd "$(dirname "$0")/../.."
check="connectivity ads window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out"/data-* "$out"/*.png

# Past the first mission with consent given before and no app-open ad, plus a remote configuration.
data_folder() {
  local data="$out/data-$1"
  quiet_ads_at_start "$data"
  printf '%s\n' '{ "initialStatus": "Obtained" }' >"$data/services/consent.json"
  printf '%s\n' '{ "ints": { "CurrentLevel": 1, "LevelUnlocked": 2, "IsConsentSetted": 1, "ConsentValue": 1 } }' >"$data/settings.json"
  printf '%s\n' "$2" >"$data/services/remote-config.json"
  echo "$data"
}

ensure_xvfb

run_window --scene Gameplay --fixed-step --offline --frames 1160 --data-dir "$(data_folder offline '{}')" --play .ci/play/offline-canvas.play \
    --screenshot-at 500:"$out/no-connection.png" --screenshot-at 1150:"$out/back-online.png"
grep -q "\[Network\] The device is online." "$out/run.log" || { echo "$check: the script did not bring the network back"; exit 1; }

run_window --scene Gameplay --fixed-step --frames 1700 --data-dir "$(data_folder periodic '{ "values": { "ads_in_game_delay_seconds": 20 } }')" \
    --play .ci/play/periodic-ad.play \
    --screenshot-at 600:"$out/next-ad-seconds.png" --screenshot-at 1300:"$out/countdown.png" --screenshot-at 1690:"$out/interstitial.png"

run_window --scene Gameplay --fixed-step --frames 480 --data-dir "$(data_folder single '{ "values": { "ads_show_double_banner": false } }')" \
    --play .ci/play/banners-pause.play --screenshot-at 250:"$out/single-banner.png" --screenshot-at 470:"$out/pause-medium-rectangle.png"

for shot in no-connection back-online next-ad-seconds countdown interstitial single-banner pause-medium-rectangle; do
  [ -f "$out/$shot.png" ] || { echo "$check: no $shot screenshot was written"; exit 1; }
  python3 .ci/checks/screenshot_colours.py "$out/$shot.png" >/dev/null || { echo "$check: the $shot screenshot is blank"; exit 1; }
done
python3 .ci/checks/connectivity_ads_screenshots.py "$out" || exit 1

# The overlay is built only into a development build.
if ! dotnet build src/Lanternmoss.Desktop -c Debug >"$out/debug-build.log" 2>&1; then
  echo "$check: the development build failed (see $out/debug-build.log)"
  exit 1
fi
if ! timeout 300 xvfb-run $(xvfb_display) -s "-screen 0 1280x720x24" \
    dotnet run --project src/Lanternmoss.Desktop -c Debug --no-build -- --scene Gameplay --fixed-step --frames 700 \
    --data-dir "$(data_folder overlay '{}')" --play .ci/play/ads-overlay.play \
    --screenshot-at 190:"$out/ads-overlay.png" --screenshot-at 260:"$out/ads-overlay-rewarded.png" --screenshot-at 690:"$out/ads-overlay-paid.png" >"$out/overlay-run.log" 2>&1; then
  echo "$check: the development build's run failed"
  tail -20 "$out/overlay-run.log"
  exit 1
fi
for note in "[AdsTester] Pressed: Rewarded" "[AdsTester] ShowRewardedAd returned: True"; do
  grep -qF "$note" "$out/overlay-run.log" || { echo "$check: the overlay did not log \"$note\""; exit 1; }
done
for shot in ads-overlay ads-overlay-rewarded ads-overlay-paid; do
  [ -f "$out/$shot.png" ] || { echo "$check: no $shot screenshot was written"; exit 1; }
done
echo "$check: screenshots in $out"
