#!/usr/bin/env bash
# Analytics check: plays the first mission in the window from a fresh save with an attribution key in the
# services' settings, skipping its cut-scene with the rewarded ad, and plays on past a minute; then a second,
# headless run on the same data folder. The analytics log must hold each task's progression, the rewarded
# ad's moment and paid value in every service, the minute-1 milestone of each clock for session 1, and for
# session 2 the play time going on from the first run; the key must appear in no log. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: analytics-window.sh OUTPUT_FOLDER}/analytics-window"
cd "$(dirname "$0")/../.."
check="analytics window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data"
key="ci-attribution-key-0123456789abcdef"
with_mediated_network_key "$out/data"
consent_given_before "$out/data"
printf '%s\n' "{ \"attribution\": { \"appKey\": \"$key\" } }" >"$out/data/services/analytics.json"

ensure_xvfb

# 5400 frames: a minute and a half at the window's pace, much longer on a busy machine.
window_seconds=600
run_window \
    --scene Gameplay --fixed-step --frames 5400 --data-dir "$out/data" --play .ci/play/first-mission-analytics.play \
    --screenshot-at 1790:"$out/mission-passed.png"
log="$out/data/services/analytics-log.jsonl"
[ -f "$log" ] || { echo "$check: no analytics log was written"; exit 1; }
python3 .ci/checks/analytics_log.py "$log" first "$key" || exit 1

: >"$log"
if ! timeout 300 dotnet run --project src/Lanternmoss.Desktop -c Release --no-build -- \
    --headless --scene Gameplay --frames 3900 --data-dir "$out/data" >"$out/second-run.log" 2>&1; then
  echo "$check: the second run failed"
  tail -20 "$out/second-run.log"
  exit 1
fi
python3 .ci/checks/analytics_log.py "$log" second "$key" || exit 1
if grep -q "$key" "$out/data/lanternmoss.log" "$out/run.log" "$out/second-run.log"; then
  echo "$check: the attribution key reached a log"
  exit 1
fi
echo "$check: analytics log in $out"
