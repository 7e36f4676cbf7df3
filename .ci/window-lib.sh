# Shared by the window checks in .ci/checks/. The caller sets $check (its name in messages) and $out
# (its output folder) before sourcing this file.

# Installs xvfb when it is missing and we may (root), so that any check can be the first to need it.
ensure_xvfb() {
  if ! command -v xvfb-run >/dev/null 2>&1 && [ "$(id -u)" -eq 0 ]; then
    apt-get install -y xvfb >"$out/apt.log" 2>&1 || { apt-get update >>"$out/apt.log" 2>&1 && apt-get install -y xvfb >>"$out/apt.log" 2>&1; }
  fi
  if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "$check: xvfb-run is missing and could not be installed (see $out/apt.log)"
    exit 1
  fi
}

# The virtual screen's number for xvfb-run: CI runs checks side by side and hands each its own
# ($XVFB_SERVERNUM); a check run alone takes any free one.
xvfb_display() {
  if [ -n "${XVFB_SERVERNUM:-}" ]; then echo "-n $XVFB_SERVERNUM"; else echo "-a"; fi
}

# Runs the Release build of the game in a 1280x720 virtual screen with the given flags; the log goes to
# $out/run.log and a failed run ends the check. The limit only catches a hung run: CI runs several checks side by
# side, which slows each, so it is ten minutes unless a longer check sets $window_seconds.
run_window() {
  # shellcheck disable=SC2046
  if ! timeout "${window_seconds:-600}" xvfb-run $(xvfb_display) -s "-screen 0 1280x720x24" \
      dotnet run --project src/Lanternmoss.Desktop -c Release --no-build -- "$@" >"$out/run.log" 2>&1; then
    echo "$check: the windowed run failed"
    tail -20 "$out/run.log"
    exit 1
  fi
}

# Ends the check unless each named screenshot ($out/NAME.png) was written and is not blank.
check_screenshots() {
  local name
  for name in "$@"; do
    if [ ! -f "$out/$name.png" ]; then
      echo "$check: no $name screenshot was written"
      exit 1
    fi
    python3 .ci/checks/screenshot_colours.py "$out/$name.png" || exit 1
  done
}

# Service settings for a data folder, so the game starts without the consent form and without the first
# app-open ad: for checks whose screenshots of the first seconds are about the game, not the ads.
quiet_ads_at_start() {
  mkdir -p "$1/services"
  printf '%s\n' '{ "direct": { "appOpen": { "fill": false } }, "mediated": { "appOpen": { "fill": false } } }' >"$1/services/ads.json"
  printf '%s\n' '{ "updates": [ { "status": "NotRequired", "seconds": 0 } ] }' >"$1/services/consent.json"
}

# Quiet ads with no interstitials either, whose loading panel would pause a script's dialling and boarding.
# Call after quiet_ads_at_start, whose consent answer it keeps.
no_interstitials() {
  mkdir -p "$1/services"
  printf '%s\n' '{ "direct": { "appOpen": { "fill": false }, "interstitial": { "fill": false } }, "mediated": { "appOpen": { "fill": false }, "interstitial": { "fill": false } } }' >"$1/services/ads.json"
}

# The mediated ad network needs its key in the services' settings (no key is built into the game); a key of
# the right form for the stand-in, for checks that want both networks.
with_mediated_network_key() {
  mkdir -p "$1/services"
  printf '%s\n' '{ "mediated": { "sdkKey": "ci_window_check_key_for_the_mediated_network_stand_in_0123456789_abcdefghijklmnopqrstu" } }' >"$1/services/ads.json"
}

# Consent given in an earlier run, as the start-up screen would have asked: for checks that start straight in
# the gameplay scene (which shows no consent form) and want the ads.
consent_given_before() {
  mkdir -p "$1/services"
  printf '%s\n' '{ "initialStatus": "Obtained" }' >"$1/services/consent.json"
  printf '%s\n' '{ "ints": { "IsConsentSetted": 1, "ConsentValue": 1 } }' >"$1/settings.json"
}
