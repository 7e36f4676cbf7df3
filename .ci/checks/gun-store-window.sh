#!/usr/bin/env bash
# The weapon panels and the gun store in the window: the gun-store script (.ci/play/gun-store.play) in free
# roam with 5000 coins and the inventory unlocked, stepped 1/60 s a frame so it repeats exactly. Screenshots
# of the ammunition store refilled by a stand-in rewarded ad, the loading screen behind the street door, the lineup, the refusal of a
# weapon the coins do not reach, a weapon bought and equipped, the inventory, and the equipped weapon in the
# hands, for a developer to look at; fails when the run fails, a picture is blank, or the saved game does not
# show 30 more 5.56 mm rounds, the remote charges (4000) bought and chosen for their kind with 1000 coins
# left, or the run report does not show them in the hands. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: gun-store-window.sh OUTPUT_FOLDER}/gun-store-window"
cd "$(dirname "$0")/../.."
check="gun store window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data"
cp .ci/play/gun-store-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"

ensure_xvfb

shots=(640:ammunition-refilled 1500:through-the-door 2480:lineup 2620:not-enough-coins 2800:bought 2880:equipped 3100:inventory 3560:in-hand)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --frames 3600 --data-dir "$out/data" --play .ci/play/gun-store.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]#*:}"
python3 - "$out/report.json" "$out/data/settings.json" <<'PY' || exit 1
import json, sys
guns = json.load(open(sys.argv[1]))["guns"]
saved = json.load(open(sys.argv[2]))["ints"]
problems = []
# The fresh save's 100 rounds of 5.56 mm and the ad's 30.
if saved.get("_5p56mm") != 130:
    problems.append(f"the rewarded ad did not add 30 rounds of 5.56 mm (saved {saved.get('_5p56mm')})")
if saved.get("GunUnlocked29") != 1 or saved.get("Coins") != 1000:
    problems.append(f"the remote charges were not bought for 4000 of the 5000 coins (owned {saved.get('GunUnlocked29')}, coins {saved.get('Coins')})")
if saved.get("GunUnlocked30") == 1:
    problems.append("the rocket launcher was sold for coins the player did not have")
if saved.get("currentGun2") != 29:
    problems.append(f"the remote charges are not the chosen weapon of their kind (chosen {saved.get('currentGun2')})")
if guns["heldGun"] != "Remote Charges" or not guns["gunOut"]:
    problems.append(f"the inventory did not put the remote charges in the hands ({guns['heldGun']}, out {guns['gunOut']})")
if problems:
    sys.exit(f"gun store window check: {'; '.join(problems)}")
print(f"gun store window check: coins {saved['Coins']}, 5.56 mm {saved['_5p56mm']}, in hand {guns['heldGun']}")
PY
echo "$check: screenshots in $out"
