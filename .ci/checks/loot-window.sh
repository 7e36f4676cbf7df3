#!/usr/bin/env bash
# Loot in the window: the loot script (.ci/play/loot.play) in free roam with seed 5, stepped 1/60 s a frame so
# it repeats exactly, and without interstitials. The hero shoots the plaza's armed lookout, who stands alone,
# and walks over the ammunition box he leaves (with this seed two rockets, so the rifle's rounds on the HUD stay
# as they were). Screenshots of the fight, the loot lying by the body, the hero stepping onto it and the green
# "+ Ammo 2" over him as he takes it, for a developer to look at; fails when the run fails, a picture is
# blank, or the report shows the lookout not down, no loot dropped, no loot taken, or errors.
# $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: loot-window.sh OUTPUT_FOLDER}/loot-window"
cd "$(dirname "$0")/../.."
check="loot window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data/services"
# Past the first mission, so the game starts in free roam at the plaza, the assault rifle chosen.
cp .ci/play/guns-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"
no_interstitials "$out/data"

ensure_xvfb

shots=(130:fight 330:loot-on-the-ground 435:stepping-onto-it 445:ammunition-taken)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --seed 5 --frames 460 --data-dir "$out/data" --play .ci/play/loot.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]#*:}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
report = json.load(open(sys.argv[1]))
npc, pickups = report["npc"], report.get("pickups")
problems = []
if (npc["deaths"] or 0) < 1:
    problems.append("the lookout did not fall")
if (npc["loot"] or 0) < 1:
    problems.append("no loot was dropped")
if not pickups or (pickups["taken"] or 0) < 1:
    problems.append("the hero took no loot")
if report["unhandledExceptions"] != 0 or report["errors"] != 0:
    problems.append("the run logged errors or exceptions")
if problems:
    sys.exit(f"loot window check: {'; '.join(problems)}: {npc} {pickups}")
print(f"loot window check: took {pickups['taken']} (last {pickups['lastTaken']}), coins {pickups['coins']}, "
      f"{report['guns']['ammunitionType']} {report['guns']['ammunitionOfType']}")
PY
echo "$check: screenshots in $out"
