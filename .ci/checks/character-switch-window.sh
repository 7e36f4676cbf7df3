#!/usr/bin/env bash
# The character switch in the window: the character-switch script (.ci/play/character-switch.play) in free
# roam with the first character in play, stepped 1/60 s a frame so it repeats exactly. Screenshots of the
# start, the player at the chair with its character standing and the switch panel open, the stand-in rewarded
# ad, the new character at the chair's spot with the first one seated in his place, and the new character
# walking on with the HUD, for a developer to look at; fails when the run fails, a picture is blank, or the
# saved game and the run report do not show the second character in play, the camera's body and the
# spawner his, with full health. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: character-switch-window.sh OUTPUT_FOLDER}/character-switch-window"
cd "$(dirname "$0")/../.."
check="character switch window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data"
cp .ci/play/free-roam-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"

ensure_xvfb

shots=(40:before 300:at-the-chair 500:rewarded-ad 1150:switched 1340:walking-on)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --frames 1360 --data-dir "$out/data" --play .ci/play/character-switch.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]#*:}"
python3 - "$out/report.json" "$out/data/settings.json" <<'PY' || exit 1
import json, sys
report = json.load(open(sys.argv[1]))
session = report["session"]
saved = json.load(open(sys.argv[2]))["ints"]
problems = []
if saved.get("currentSelectedPlayer") != 1 or session["characterInPlay"] != 1:
    problems.append(f"the chair's character was not switched in (saved {saved.get('currentSelectedPlayer')}, in play {session['characterInPlay']})")
if not session["playerBodyIsCharacterInPlay"]:
    problems.append("the camera and the HUD still follow the first character")
if not session["spawnerRidesWithCharacterInPlay"]:
    problems.append("the spawner stayed with the first character")
health = report["guns"]["heroHealth"]
if health != 100:
    problems.append(f"the new character is not at full health ({health})")
if problems:
    sys.exit(f"character switch window check: {'; '.join(problems)}")
print(f"character switch window check: character {session['characterInPlay']} in play, health {health}")
PY
echo "$check: screenshots in $out"
