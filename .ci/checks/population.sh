#!/usr/bin/env bash
# The spawner over a long run, headless: the walk script (.ci/play/walk-300m.play) takes the hero some 300 m
# through the streets in a minute (3600 frames). The run report must show pedestrians round him at the end,
# pedestrians sent back to the pool on the way, and the pool reused for new ones. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: population.sh OUTPUT_FOLDER}/population"
cd "$(dirname "$0")/../.."
rm -rf "$out"
mkdir -p "$out/data"
cp .ci/play/free-roam-settings.json "$out/data/settings.json"
if ! timeout 600 dotnet run --project src/Lanternmoss.Desktop -c Release --no-build -- --headless --scene Gameplay \
    --frames 3600 --data-dir "$out/data" --play .ci/play/walk-300m.play --report "$out/report.json" >"$out/run.log" 2>&1; then
  echo "population check: the run failed"
  tail -20 "$out/run.log"
  exit 1
fi
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
population = json.load(open(sys.argv[1]))["population"]
people = population["pedestrians"]
print(f"population check: {population}")
if population["spawnerTravelled"] < 250:
    sys.exit("population check: the hero did not get far enough from the start")
if people["alive"] < max(1, people["cap"] // 2):
    sys.exit("population check: too few pedestrians round the hero at the end")
if people["released"] < 1:
    sys.exit("population check: no one left behind went back to the pool")
if people["placed"] <= people["pooled"]:
    sys.exit("population check: the pool was never reused")
PY
