#!/usr/bin/env bash
# Window check: runs the Showcase scene in the window under a virtual screen for 120 frames, takes a
# screenshot of the last frame and fails when the picture is blank. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: window.sh OUTPUT_FOLDER}/window"
cd "$(dirname "$0")/../.."
check="window check"
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"

ensure_xvfb

shot="$out/showcase.png"
rm -f "$shot"
run_window \
    --scene Showcase --frames 120 --data-dir "$out/data" --screenshot "$shot"
if [ ! -f "$shot" ]; then
  echo "window check: no screenshot was written"
  tail -20 "$out/run.log"
  exit 1
fi
python3 .ci/checks/screenshot_colours.py "$shot"
