#!/usr/bin/env bash
# The rewarded features in the window: the rewards script (.ci/play/rewards.play) in free roam with the
# battle rifle owned, stepped 1/60 s a frame so it repeats exactly. Screenshots of the two launchers with
# their "NEW" cues, the arsenal panel, the stand-in rewarded ad, the lent submachine gun in the hands, the
# fists back after its rounds, the white van's progress at 1/3 and 2/3, the van delivered beside the hero,
# the cancel message of an ad closed early and the hero flying on the jet pack once unlocked, for a
# developer to look at; fails when the run fails, a picture is blank, or the report shows no trial begun,
# a trial that did not end on its rounds, not exactly one delivery within a few metres of the hero, the van's
# ads still counted after it came, no cancel message, or flying still locked. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: rewards-window.sh OUTPUT_FOLDER}/rewards-window"
cd "$(dirname "$0")/../.."
check="rewards window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data"
# Past the first mission, so the game starts in free roam at the plaza, with the battle rifle owned.
cp .ci/play/guns-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"

ensure_xvfb

shots=(95:launchers 180:arsenal 260:rewarded-ad 640:trial 1390:trial-over 1900:van-1-of-3 2340:van-2-of-3 2800:van-delivered 3180:cancelled 3900:flying)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --frames 3920 --data-dir "$out/data" --play .ci/play/rewards.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]#*:}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
rewards = json.load(open(sys.argv[1]))["rewards"]
problems = []
if rewards["trialsStarted"] != 1:
    problems.append("the locked gun's trial did not begin exactly once")
if rewards["lastTrialEnding"] != "Trial ammunition used.":
    problems.append("the trial did not end on its last round")
if rewards["vehiclesDelivered"] != 1 or (rewards["lastDeliveryDistance"] or 99) > 14:
    problems.append("the van was not delivered once beside the hero")
if rewards["vehicleAdProgress"].get("White Van") != "0/3":
    problems.append("the van's watched ads were not wiped by its delivery")
if rewards["vehicleStatus"] != "Watch the complete video to receive the driveable.":
    problems.append("the ad closed early did not bring the cancel message")
if not rewards["flyingUnlocked"] or rewards["ropeThrowUnlocked"] or rewards["playerState"] != "Flying":
    problems.append("the jet pack's ad did not unlock flying alone, or the hero did not fly")
if problems:
    sys.exit(f"rewards window check: {'; '.join(problems)}: {rewards}")
print(f"rewards window check: {rewards}")
PY
echo "$check: screenshots in $out"
