#!/usr/bin/env bash
# Window check: runs the Showcase scene in the window under a virtual screen for 120 frames, takes a
# screenshot of the last frame and fails when the picture is blank. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: window.sh OUTPUT_FOLDER}/window"
cd "$(dirname "$0")/../.."
mkdir -p "$out"

if ! command -v xvfb-run >/dev/null 2>&1 && [ "$(id -u)" -eq 0 ]; then
  apt-get install -y xvfb >"$out/apt.log" 2>&1 || { apt-get update >>"$out/apt.log" 2>&1 && apt-get install -y xvfb >>"$out/apt.log" 2>&1; }
fi
if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "window check: xvfb-run is missing and could not be installed (see $out/apt.log)"
  exit 1
fi

shot="$out/showcase.png"
rm -f "$shot"
if ! timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet run --project src/Lanternmoss.Desktop -c Release --no-build -- \
    --scene Showcase --frames 120 --data-dir "$out/data" --screenshot "$shot" >"$out/run.log" 2>&1; then
  echo "window check: the windowed run failed"
  tail -20 "$out/run.log"
  exit 1
fi
if [ ! -f "$shot" ]; then
  echo "window check: no screenshot was written"
  tail -20 "$out/run.log"
  exit 1
fi
python3 .ci/checks/screenshot_colours.py "$shot"
