#!/usr/bin/env bash
# Reminders check: three headless runs of the built game (Release) on one data folder. The first, from a fresh
# folder, must leave the default plan in the notifications state (8 Saturdays at 11:00, 48 other days at 17:00,
# Sundays at 11:00, keys, local times and rotated texts as planned); the second must leave it untouched and say
# that no re-plan was due; the third, with remote values in services/remote-config.json (frequency "daily",
# weekday hour 9), must re-plan to 56 daily reminders at 9:00, weekends at 11:00. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: notifications.sh OUTPUT_FOLDER}/notifications"
cd "$(dirname "$0")/../.."
root=$(pwd)

game_dll="$root/src/Lanternmoss.Desktop/bin/Release/net10.0/Lanternmoss.Desktop.dll"
if [ ! -f "$game_dll" ]; then
  echo "notifications check: no Release build at $game_dll"
  exit 1
fi
rm -rf "$out"
mkdir -p "$out"
data="$out/data"
state="$data/services/notifications-state.json"
plan() { python3 .ci/checks/notification_plan.py "$@"; }
# A zone away from UTC where it exists, so that local fire times and UTC ones differ.
[ -f /usr/share/zoneinfo/Europe/Berlin ] && export TZ=Europe/Berlin

# run NAME: one launch of the gameplay scene; its output is kept in $out/NAME.out.
run() {
  timeout 180 dotnet "$game_dll" --headless --scene Gameplay --frames 600 --data-dir "$data" >"$out/$1.out" 2>&1
  local code=$?
  if [ "$code" -ne 0 ]; then
    echo "notifications check: the $1 run exited with $code"
    tail -5 "$out/$1.out"
    exit 1
  fi
}

run first
[ -f "$state" ] || { echo "notifications check: the first run left no $state"; exit 1; }
plan default "$data" || exit 1
cp "$state" "$out/first-state.json"

run second
if ! grep -qF "[GameNotificationScheduler] No re-plan was due" "$out/second.out"; then
  echo "notifications check: the second run does not say that no re-plan was due"
  grep -F "[GameNotificationScheduler]" "$out/second.out"
  exit 1
fi
plan same "$out/first-state.json" "$state" || exit 1
plan default "$data" || exit 1

cat >"$data/services/remote-config.json" <<'JSON'
{"values": {"notifications_frequency": "daily", "notifications_weekday_hour_local": 9}}
JSON
run remote
grep -qF "[GameNotificationScheduler] Planned 56 reminders" "$out/remote.out" || { echo "notifications check: the remote run did not re-plan"; exit 1; }
plan daily "$data" || exit 1
echo "notifications check: the default plan, its second run and the remote plan are as expected"
