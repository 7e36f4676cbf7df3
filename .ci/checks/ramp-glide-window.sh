#!/usr/bin/env bash
# The ramp and the glider in the window: the ramp-glide script (.ci/play/ramp-glide.play) in free roam on a
# 6 GB device (a street population that is the same on every machine), with the rate-us prompt answered and
# no interstitials (their loading panel would pause the long run), stepped 1/60 s a frame so it repeats
# exactly. Screenshots of the run onto the ramp, the launch, the glider opening at the top, the glide onto
# the tower, its roof, the second glide, the hero running into the wall of a block, the camera swinging
# round into that wall and held in front of it, the hero's back to the wall; for a developer to look at.
# Fails when the run fails, a picture is blank, the hero never rose above 150 m, he did not end on his
# feet within 3.5 m of that wall, or the camera ended behind the wall's face. $1 is the CI
# output folder.
set -uo pipefail
out="${1:?usage: ramp-glide-window.sh OUTPUT_FOLDER}/ramp-glide-window"
cd "$(dirname "$0")/../.."
check="ramp and glide window check"
# Some 11 000 frames drawn in the virtual screen: longer than the other checks' runs.
window_seconds=900
# shellcheck source=../window-lib.sh
source .ci/window-lib.sh
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png
mkdir -p "$out/data/services"
cp .ci/play/ramp-glide-settings.json "$out/data/settings.json"
quiet_ads_at_start "$out/data"
no_interstitials "$out/data"

ensure_xvfb

shots=(8420:on-the-ramp 8600:launch 8990:glider-opens 9200:gliding 9500:tower-roof 10000:second-glide 10760:at-the-wall
  10790:camera-swings 10815:camera-at-the-wall 10838:back-to-the-wall)
flags=()
for shot in "${shots[@]}"; do flags+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png"); done
run_window \
    --scene Gameplay --fixed-step --frames 10840 --data-dir "$out/data" --play .ci/play/ramp-glide.play \
    "${flags[@]}" --report "$out/report.json"
check_screenshots "${shots[@]#*:}"
python3 - "$out/report.json" <<'PY' || exit 1
import json, sys
report = json.load(open(sys.argv[1]))
player = report.get("player")
# The north face of the block the hero runs into after the glide (x 384 to 422 of the shipped city). The
# follow camera wants to stand some 3.9 m behind him, so within 3.5 m of the face it would be inside the
# wall unless it keeps out of it.
wall_face_z = 148.7
if not player or player["highestPoint"] is None or player["highestPoint"] < 150:
    sys.exit(f"ramp and glide window check: the ramp never threw the hero above 150 m: {player}")
x, y, z = player["position"]
if abs(y) > 0.5 or not (384 < x < 422) or not (wall_face_z < z < wall_face_z + 3.5):
    sys.exit(f"ramp and glide window check: the hero did not end on his feet in front of the block's wall: {player}")
camera = player.get("camera")
if camera is None or camera[2] < wall_face_z:
    sys.exit(f"ramp and glide window check: the camera ended behind the wall's face (z {wall_face_z}): {camera}")
if report.get("errors") or report.get("unhandledExceptions"):
    sys.exit(f"ramp and glide window check: {report.get('errors')} errors, {report.get('unhandledExceptions')} unhandled exceptions")
print(f"ramp and glide window check: highest point {player['highestPoint']} m, ended {player['unitState']} at {player['position']}, camera at {camera}")
PY
echo "$check: screenshots in $out"
