#!/usr/bin/env bash
# Mission bot check: the bot (Release build) plays every story level headless through the player's
# controls, once in sequence from a fresh save and each level alone from a save seeded just before it,
# with fresh data folders under the CI output folder. Fails naming each level and task that stalled; the
# inputs of every run are kept as --play scripts beside the report. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: mission-bot.sh OUTPUT_FOLDER}/mission-bot"
cd "$(dirname "$0")/../.."
bot_dll="tests/Lanternmoss.MissionBot/bin/Release/net10.0/Lanternmoss.MissionBot.dll"
if [ ! -f "$bot_dll" ]; then
  echo "mission bot check: no Release build at $bot_dll"
  exit 1
fi
rm -rf "$out"
mkdir -p "$out"
dotnet "$bot_dll" --out "$out" > "$out/bot.log" 2>&1
status=$?
grep -E '^(PASS|STALL|mission bot: (every|some))' "$out/bot.log"
if [ "$status" -ne 0 ]; then
  echo "mission bot check: failed (exit $status); stalled levels and tasks:"
  grep -E '^STALL' "$out/bot.log" | sed -E 's/^STALL (level [0-9]+ "[^"]*" task [^:;]*).*\((.*)\)$/  \1 (\2)/'
  [ -s "$out/report.json" ] || tail -20 "$out/bot.log"
  echo "mission bot check: scripts and report in $out (replay a script with --scene Gameplay --fixed-step --play FILE)"
  exit 1
fi
echo "mission bot check: every story level passed; report in $out/report.json"
