#!/usr/bin/env bash
# Start-up check: runs the default start in the window under a virtual screen from a fresh data folder,
# answers the first-run question about personalised ads with Yes, screenshots the splash scene's loading
# screen early on and the gameplay scene at the end, fails when either picture is blank or the run did not
# end in the gameplay scene. $1 is the CI output folder. The window runs on the real
# clock, so the frame a story level fades to black on varies with the machine: the gameplay scene is shot
# at several frames and passes when any of them shows a picture.
set -uo pipefail
out="${1:?usage: startup-window.sh OUTPUT_FOLDER}/startup-window"
cd "$(dirname "$0")/../.."
check="start-up window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data"

ensure_xvfb

splash="$out/splash-loading.png"
gameplay="$out/gameplay.png"
rm -f "$splash" "$out"/gameplay*.png "$out/report.json"
# The loading screen holds the gameplay scene back for 5 s of game time; 800 frames leave room for it.
run_window \
    --frames 1100 --data-dir "$out/data" --report "$out/report.json" --play .ci/play/first-run-yes.play \
    --screenshot-at "30:$splash" --screenshot-at "800:$out/gameplay-800.png" \
    --screenshot-at "950:$out/gameplay-950.png" --screenshot "$gameplay"
if [ ! -f "$splash" ] || [ ! -f "$gameplay" ] || [ ! -f "$out/report.json" ]; then
  echo "start-up window check: a screenshot or the run report was not written"
  tail -20 "$out/run.log"
  exit 1
fi
if ! grep -q '"activeScene": *"Gameplay"' "$out/report.json"; then
  echo "start-up window check: the run did not reach the gameplay scene"
  cat "$out/report.json"
  exit 1
fi
python3 .ci/checks/screenshot_colours.py "$splash" || exit 1
for shot in "$out/gameplay-800.png" "$out/gameplay-950.png" "$gameplay"; do
  [ -f "$shot" ] && python3 .ci/checks/screenshot_colours.py "$shot" && exit 0
done
echo "start-up window check: every screenshot of the gameplay scene was blank"
exit 1
