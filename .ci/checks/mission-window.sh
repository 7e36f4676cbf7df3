#!/usr/bin/env bash
# Mission check: plays the first mission in the window under a virtual screen from the default start with a
# fresh save, as a new player does (the first-run question answered, the consent form and the first app-open
# ad on the start-up screen; the hero runs into the contact's marker after the cut-scene, the loading screen
# is tapped away and the interstitial after it closed), then
# checks that the screenshot shows the mission-passed text and that the run report has the game in
# free roam with the next level saved. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: mission-window.sh OUTPUT_FOLDER}/mission-window"
cd "$(dirname "$0")/../.."
check="mission window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data"
# A fresh save, as a new player has: the script answers the first-run question. The interstitial after
# the loading screen needs both networks, so the mediated one gets its key.
with_mediated_network_key "$out/data"

ensure_xvfb

shot="$out/mission-passed.png"
rm -f "$shot" "$out/report.json"
run_window \
    --fixed-step --frames 2130 --data-dir "$out/data" --play .ci/play/first-mission.play \
    --screenshot-at 1250:"$out/hint.png" --screenshot-at 1530:"$out/task-fade.png" --screenshot-at 1850:"$out/loading.png" \
    --screenshot "$shot" --report "$out/report.json"
if [ ! -f "$shot" ] || [ ! -f "$out/report.json" ]; then
  echo "mission window check: the screenshot or the run report was not written"
  tail -20 "$out/run.log"
  exit 1
fi
python3 .ci/checks/mission_passed_text.py "$shot" || exit 1
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
session = json.load(open(sys.argv[1]))["session"]
print(f"mission window check: session {session}")
if session["runningLevel"] != "free roam" or session["savedCurrentLevel"] != 1 or session["savedLevelUnlocked"] != 2:
    sys.exit("mission window check: the first mission did not complete into free roam")
PY
echo "mission window check: screenshot in $out"
