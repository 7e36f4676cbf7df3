#!/usr/bin/env bash
# City bench smoke run: the three smallest loads of the city bench, briefly, so that a change that makes the
# bench throw shows up. Its figures are for people and are not judged here. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: city-bench.sh OUTPUT_FOLDER}/city-bench"
cd "$(dirname "$0")/../.."
mkdir -p "$out"
if ! dotnet run --project bench/Lanternmoss.Bench.City -c Release --no-build -- --quick > "$out/bench.log" 2>&1; then
  echo "city bench: the quick run failed"
  tail -30 "$out/bench.log"
  exit 1
fi
cat "$out/bench.log"
