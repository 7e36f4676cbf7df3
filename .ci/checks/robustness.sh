#!/usr/bin/env bash
# Robustness check: runs the built game (Release) against what a careless or hostile user can do to it,
# each case with a fresh data folder under the CI output folder, and fails on any exit code other than
# the expected one: bad flags (exit 2 with one line naming the flag), bad files in the data folder (set
# aside with a warning, the run goes on), links planted in the data folder (never written through), a
# read-only and a full data folder (the run goes on and says progress cannot be saved), the three quit
# signals during play (the first mission's coins are kept, the report is written, exit 0), coins at the
# integer limit and a notification title that tries to forge a log line. $1 is the CI output folder.
set -uo pipefail
out="${1:?usage: robustness.sh OUTPUT_FOLDER}/robustness"
cd "$(dirname "$0")/../.."
root=$(pwd)
# Background runs get their own process group, so a SIGINT sent to one reaches it (a shell without job
# control starts background jobs with SIGINT ignored).
set -m

game_dll="$root/src/Lanternmoss.Desktop/bin/Release/net10.0/Lanternmoss.Desktop.dll"
if [ ! -f "$game_dll" ]; then
  echo "robustness check: no Release build at $game_dll"
  exit 1
fi
# Whatever happens, leave nothing locked or mounted that would stop the next run from clearing $out.
cleanup() {
  [ -d "$out/read-only/data" ] && { chattr -i "$out/read-only/data" "$out/read-only/data/services" 2>/dev/null; chmod -R u+w "$out/read-only/data"; }
  mountpoint -q "$out/full-disk" 2>/dev/null && umount "$out/full-disk"
}
trap cleanup EXIT
rm -rf "$out"
mkdir -p "$out"
failures=0
outside="$out/outside.txt"
printf 'not the game'"'"'s\n' >"$outside"
touch "$out/a-file"

fail() { echo "robustness check: FAIL $*"; failures=$((failures + 1)); }
pass() { echo "robustness check: ok   $*"; }
game() { timeout 180 dotnet "$game_dll" "$@"; }

# fresh NAME: an empty data folder for the case, in $data.
fresh() { data="$out/$1/data"; rm -rf "$out/$1"; mkdir -p "$data/services"; }

# expect NAME CODE TEXT ARGS...: runs the game with ARGS; the exit code must be CODE and TEXT must be in
# what it printed (TEXT empty: anything). The output is kept in $out/NAME.out.
expect() {
  local name=$1 code=$2 text=$3
  shift 3
  local log="$out/$name.out"
  game "$@" >"$log" 2>&1
  local got=$?
  if [ "$got" -ne "$code" ]; then
    fail "$name: exit code $got, expected $code"
    tail -5 "$log"
    return 1
  fi
  if [ -n "$text" ] && ! grep -qF -- "$text" "$log"; then
    fail "$name: nothing says '$text'"
    tail -5 "$log"
    return 1
  fi
  pass "$name (exit $got)"
}

same_as_before() { [ "$(cat "$outside")" = "not the game's" ]; }

echo "-- bad flags: exit 2 with one line"
fresh flags
expect flag-data-dir-is-a-file 2 "--data-dir '$out/a-file' is a file, not a folder." --headless --data-dir "$out/a-file"
expect flag-data-dir-empty 2 "--data-dir needs a value, not an empty text." --headless --data-dir ""
expect flag-data-dir-cannot-be-made 2 "cannot be made" --headless --data-dir "$out/a-file/data"
LANTERNMOSS_DATA_DIR="$out/a-file" expect flag-data-dir-variable-is-a-file 2 "LANTERNMOSS_DATA_DIR '$out/a-file' is a file" --headless
expect flag-report-is-a-folder 2 "--report '$out' is a folder, not a file." --headless --data-dir "$data" --report "$out"
expect flag-report-cannot-be-written 2 "--report '$out/a-file/report.json' cannot be written" --headless --data-dir "$data" --report "$out/a-file/report.json"
expect flag-screenshot-empty 2 "--screenshot needs a value, not an empty text." --headless --data-dir "$data" --screenshot ""
expect flag-value-is-a-flag 2 "--scene needs a value, but '--headless' is the next flag." --scene --headless
expect flag-unknown-scene 2 "--scene 'Gameplya' is not a scene" --headless --data-dir "$data" --scene Gameplya
expect flag-play-device 2 "--play cannot read '/dev/zero': it is a device" --headless --data-dir "$data" --play /dev/zero
expect flag-play-folder 2 "--play cannot read '$out': it is a folder" --headless --data-dir "$data" --play "$out"
DISPLAY='' WAYLAND_DISPLAY='' expect flag-no-display 2 "no display to open the window on" --frames 5 --data-dir "$data"
if [ -e "$out/a-file/report.json" ] || [ -s "$out/a-file" ]; then fail "a refused flag left a file behind"; fi

echo "-- bad files in the data folder: set aside with a warning, the run goes on"
# bad_file NAME FILE (relative to the data folder) MAKE (a command run in the data folder)
bad_file() {
  local name=$1 file=$2 make=$3
  fresh "$name"
  printf '{"ints": {"Coins": 7}}' >"$data/services/keep.json"
  (cd "$data" && eval "$make")
  expect "file-$name" 0 "Could not read $data/$file (" --headless --frames 30 --data-dir "$data" || return
  if ! compgen -G "$data/$file.corrupt-*" >/dev/null; then fail "file-$name: $file was not set aside"; fi
  if [ "$(cat "$data/services/keep.json")" != '{"ints": {"Coins": 7}}' ]; then fail "file-$name: another file was touched"; fi
}
bad_file settings-null-member settings.json 'echo "{\"ints\": null}" > settings.json'
bad_file settings-null-value settings.json 'echo "{\"strings\": {\"Name\": null}}" > settings.json'
bad_file settings-wrong-shape settings.json 'echo "{\"ints\": [1, 2]}" > settings.json'
bad_file settings-infinite-float settings.json 'echo "{\"floats\": {\"MusicVolume\": 1e40}}" > settings.json'
bad_file settings-nan-float settings.json 'echo "{\"floats\": {\"MusicVolume\": \"NaN\"}}" > settings.json'
bad_file settings-huge settings.json 'truncate -s 200M settings.json'
bad_file settings-folder settings.json 'mkdir -p settings.json/inside'
bad_file settings-link-to-device settings.json 'ln -s /dev/zero settings.json'
bad_file analytics-null-list services/analytics.json 'echo "{\"progressionPlatforms\": null}" > services/analytics.json'
bad_file remote-values-null services/remote-values.json 'echo "{\"values\": null}" > services/remote-values.json'
bad_file ads-null-section services/ads.json 'echo "{\"direct\": null}" > services/ads.json'
bad_file consent-infinite services/consent.json 'echo "{\"updateSeconds\": 1e400}" > services/consent.json'
bad_file notifications-null-list services/notifications-state.json 'echo "{\"scheduled\": null}" > services/notifications-state.json'
bad_file notifications-truncated services/notifications-state.json 'printf "{\"scheduled\": [" > services/notifications-state.json'

fresh temporary-folder
mkdir -p "$data/settings.json.tmp/inside"
expect file-temporary-file-is-a-folder 0 "A folder stood where $data/settings.json.tmp goes" --headless --frames 30 --data-dir "$data"
[ -f "$data/settings.json" ] || fail "file-temporary-file-is-a-folder: the settings were not saved"

echo "-- links planted in the data folder: replaced, never written through"
fresh links
ln -s "$outside" "$data/lanternmoss.log"
ln -s "$outside" "$data/services/analytics-log.jsonl"
ln -s "$outside" "$data/settings.json.tmp"
expect links 0 "was a symbolic link" --headless --frames 120 --data-dir "$data"
same_as_before || fail "links: a file outside the data folder was written"
for file in lanternmoss.log services/analytics-log.jsonl; do
  if [ -L "$data/$file" ] || [ ! -f "$data/$file" ]; then fail "links: $file is not a file of the game's own"; fi
done
fresh settings-link
printf '{"ints": {"Coins": 30}}' >"$out/settings-link/outside-settings.json"
ln -s "$out/settings-link/outside-settings.json" "$data/settings.json"
expect settings-link 0 "" --headless --frames 30 --data-dir "$data"
if [ -L "$data/settings.json" ] || [ "$(cat "$out/settings-link/outside-settings.json")" != '{"ints": {"Coins": 30}}' ]; then
  fail "settings-link: the save went through the link"
fi

echo "-- a read-only data folder: the run goes on to its end"
fresh read-only
expect read-only-first-run 0 "" --headless --frames 10 --data-dir "$data"
chmod -R a-w "$data"
locked=chmod
if touch "$data/.probe" 2>/dev/null; then
  # Permissions do not stop root; the immutable flag does, where the file system has it.
  rm -f "$data/.probe"
  if chattr +i "$data" "$data/services" 2>/dev/null && ! touch "$data/.probe" 2>/dev/null; then locked=chattr; else locked=; fi
fi
if [ -n "$locked" ]; then
  expect read-only 0 "progress cannot be saved" --headless --scene Gameplay --frames 600 --data-dir "$data" --report "$out/read-only/report.json"
  [ -f "$out/read-only/report.json" ] || fail "read-only: no report"
else
  echo "robustness check: skip read-only (no way to make a folder read-only here)"
fi
cleanup

echo "-- a full data folder: the run goes on to its end"
full="$out/full-disk"
mkdir -p "$full"
if [ "$(id -u)" -eq 0 ] && mount -t tmpfs -o size=256k tmpfs "$full" 2>/dev/null; then
  mkdir -p "$full/data/services"
  head -c 300k /dev/zero >"$full/filler" 2>/dev/null
  expect full-disk 0 "No space left on device" --headless --scene Gameplay --frames 300 --data-dir "$full/data"
  umount "$full"
else
  echo "robustness check: skip full-disk (no small file system can be mounted here)"
fi

echo "-- quit signals during play keep the first mission's coins"
for signal in TERM INT HUP; do
  name="signal-$signal"
  fresh "$name"
  # Started directly, not through a shell function, so that the signal reaches the game itself.
  timeout 300 dotnet "$game_dll" --headless --scene Gameplay --frames 1000000 --play .ci/play/first-mission.play \
    --data-dir "$data" --report "$out/$name/report.json" >"$out/$name.out" 2>&1 &
  pid=$!
  for _ in $(seq 1 240); do
    grep -q '"Coins": 5000' "$data/settings.json" 2>/dev/null && break
    kill -0 "$pid" 2>/dev/null || break
    sleep 0.5
  done
  kill "-$signal" "$pid" 2>/dev/null
  wait "$pid"
  code=$?
  if [ "$code" -ne 0 ]; then fail "$name: exit code $code, expected 0"; tail -5 "$out/$name.out"; continue; fi
  if ! grep -qF "[Quit] SIG$signal received; saving and quitting." "$out/$name.out"; then fail "$name: the quit path did not run"; continue; fi
  if [ ! -f "$out/$name/report.json" ]; then fail "$name: no report"; continue; fi
  if ! grep -q '"Coins": 5000' "$data/settings.json"; then fail "$name: the coins were lost"; continue; fi
  pass "$name (exit $code, coins kept, report written)"
done

echo "-- coins at the integer limit stay there"
fresh coins-limit
printf '{"ints": {"Coins": 2147480000}}' >"$data/settings.json"
expect coins-limit 0 "" --headless --scene Gameplay --frames 2400 --play .ci/play/first-mission.play --data-dir "$data"
grep -q '"Coins": 2147483647' "$data/settings.json" || fail "coins-limit: the balance is $(grep -o '"Coins": [-0-9]*' "$data/settings.json")"

echo "-- a notification title cannot forge a log line"
fresh forged-line
cat >"$data/services/notifications-state.json" <<'JSON'
{"scheduled": [{"id": 1, "channelId": "game_reminders_v1", "fireTimeUtc": "2001-01-01T00:00:00Z",
  "notification": {"title": "Come back\n00:00:00.000 error [Settings] forged", "text": "now", "fireTime": "2001-01-01T00:00:00"}}]}
JSON
expect forged-line 0 "Come back\\n00:00:00.000 error [Settings] forged: now" --headless --frames 30 --data-dir "$data"
if grep -q '^00:00:00.000 error' "$data/lanternmoss.log"; then fail "forged-line: the log has a forged line"; fi

if [ "$failures" -ne 0 ]; then
  echo "robustness check: $failures failed"
  exit 1
fi
echo "robustness check: every case as expected"
