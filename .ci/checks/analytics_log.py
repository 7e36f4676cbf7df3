"""Reads the analytics log of the analytics window check and fails with a line naming what is missing.

usage: analytics_log.py LOG_FILE first|second SECRET
"""
import json
import sys

CLOCKS = ["session_duration_milestone", "active_session_duration_milestone", "play_time_milestone", "active_play_time_milestone"]
REWARDED = {"admob_rewarded", "mediated_rewarded"}
REWARDED_UNITS = {"lanternmoss-rewarded", "lanternmoss-mediated-rewarded"}


def fail(message):
    sys.exit(f"analytics window check: {message}")


def read(path, secret):
    text = open(path, encoding="utf-8").read()
    if secret in text:
        fail("the attribution key reached the analytics log")
    return [json.loads(line) for line in text.splitlines() if line.strip()]


def events(lines, service):
    return [e for e in lines if e["service"] == service]


def check_progression(lines):
    progression = [e["parameters"] for e in events(lines, "ProgressionAnalytics") if e["event"] == "progression"]
    if not progression:
        fail("no progression event")
    started = [p["progression03"] for p in progression if p["status"] == "Start"]
    completed = [p["progression03"] for p in progression if p["status"] == "Complete"]
    if "LevelNo0" not in started:
        fail(f"no Start for the first task: {progression}")
    for p in progression:
        if p["progression01"] != "ModeNo0" or p["progression02"] != "EnvironmentNo0":
            fail(f"a progression event of another mission or environment: {p}")
    missing = [task for task in started if task not in completed]
    if missing:
        fail(f"tasks started but never completed: {missing}")
    print(f"analytics window check: tasks started and completed {started}")


def check_rewarded(lines):
    moments = {
        "EventAnalytics": {e["event"] for e in events(lines, "EventAnalytics")},
        "ProgressionAnalytics": {e["parameters"].get("eventId") for e in events(lines, "ProgressionAnalytics") if e["event"] == "design"},
        "CustomEvents": {e["event"] for e in events(lines, "CustomEvents")},
    }
    for service, names in moments.items():
        if not names & REWARDED:
            fail(f"the rewarded ad's moment did not reach {service}")
    for service in ("CustomEvents", "Attribution"):
        impressions = [e["parameters"] for e in events(lines, service) if e["event"] == "ad_impression"]
        units = {p.get("adUnitId") or p.get("ad_id", "") for p in impressions}
        if not any(any(unit in u for unit in REWARDED_UNITS) for u in units):
            fail(f"no ad_impression of the rewarded ad in {service}: {impressions}")
    print("analytics window check: the rewarded ad's moment and paid value reached every service")


def milestones(lines):
    return [(e["event"], e["parameters"]["minutes"], e["parameters"]["session_number"])
            for e in events(lines, "CustomEvents") if e["event"] in CLOCKS]


def check_first(lines):
    check_progression(lines)
    check_rewarded(lines)
    reached = milestones(lines)
    for clock in CLOCKS:
        if (clock, "1", "1") not in reached:
            fail(f"no minute-1 {clock} of session 1: {reached}")
    print(f"analytics window check: first run milestones {reached}")


def check_second(lines):
    reached = [m for m in milestones(lines) if m[2] == "2"]
    if ("session_duration_milestone", "1", "2") not in reached:
        fail(f"no minute-1 session_duration_milestone of session 2: {reached}")
    if ("play_time_milestone", "1", "2") in reached or ("play_time_milestone", "2", "2") not in reached:
        fail(f"the second run's play time did not go on from the first: {reached}")
    print(f"analytics window check: second run milestones {reached}")


def main():
    path, run, secret = sys.argv[1:4]
    lines = read(path, secret)
    check_first(lines) if run == "first" else check_second(lines)


main()
