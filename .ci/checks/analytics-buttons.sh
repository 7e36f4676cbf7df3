#!/usr/bin/env bash
# Button tracking check: in the window, free roam with the phone unlocked, the phone button, the pause button
# and the pause menu's resume button are clicked; the analytics log must hold "ui_element_shown" and
# "ui_element_clicked" with screen, element, session and version for the event-analytics and custom-event
# services and none for the progression service. Then a headless run with --offline: the custom-event service
# gets no such line and the log warns that it is offline about once a minute, not once an event.
# $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: analytics-buttons.sh OUTPUT_FOLDER}/analytics-buttons"
cd "$(dirname "$0")/../.."
check="analytics buttons check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out/offline"
for data in "$out/data" "$out/offline"; do
  quiet_ads_at_start "$data"
  printf '%s\n' '{ "ints": { "IsConsentSetted": 1, "ConsentValue": 1, "CurrentLevel": 2, "LevelUnlocked": 3 } }' >"$data/settings.json"
done

ensure_xvfb

run_window --scene Gameplay --fixed-step --frames 800 --data-dir "$out/data" --play .ci/play/hud-buttons-analytics.play \
    --screenshot-at 700:"$out/pause-menu.png"
python3 .ci/checks/analytics_buttons.py online "$out/data" || exit 1

if ! timeout 300 dotnet run --project src/Lanternmoss.Desktop -c Release --no-build -- \
    --headless --offline --scene Gameplay --frames 7500 --data-dir "$out/offline" --play .ci/play/hud-buttons-analytics.play >"$out/offline-run.log" 2>&1; then
  echo "$check: the offline run failed"
  tail -20 "$out/offline-run.log"
  exit 1
fi
python3 .ci/checks/analytics_buttons.py offline "$out/offline" || exit 1
echo "$check: logs in $out"
