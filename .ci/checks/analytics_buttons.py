"""Checks the analytics log and the game's log of the button tracking check.

usage: analytics_buttons.py online|offline DATA_FOLDER
"""
import json
import sys

EVENTS = ("ui_element_shown", "ui_element_clicked")
REQUIRED = ("screen_id", "element_id", "session_id", "event_version")


def fail(message):
    sys.exit(f"analytics buttons check: {message}")


def ui_lines(folder):
    lines = [json.loads(line) for line in open(f"{folder}/services/analytics-log.jsonl", encoding="utf-8") if line.strip()]
    return [e for e in lines if e["event"] in EVENTS]


def by_service(lines, service):
    return [e for e in lines if e["service"] == service]


def check_online(folder):
    lines = ui_lines(folder)
    for service in ("EventAnalytics", "CustomEvents"):
        for event in EVENTS:
            found = [e for e in by_service(lines, service) if e["event"] == event]
            if not found:
                fail(f"no {event} line for {service}")
            for e in found:
                missing = [p for p in REQUIRED if p not in e["parameters"]]
                if missing:
                    fail(f"{service} {event} lacks {missing}: {e['parameters']}")
        clicked = {(e["parameters"]["screen_id"], e["parameters"]["element_id"]) for e in by_service(lines, service) if e["event"] == "ui_element_clicked"}
        for wanted in (("hud", "take_out_phone"), ("hud", "pause"), ("pause", "resume")):
            if wanted not in clicked:
                fail(f"{service} has no click of {wanted}: {sorted(clicked)}")
    if by_service(lines, "ProgressionAnalytics"):
        fail("the progression service was sent button events")
    sessions = {e["parameters"]["session_id"] for e in lines}
    if len(sessions) != 1:
        fail(f"more than one session id in one run: {sessions}")
    print(f"analytics buttons check: {len(lines)} button lines, clicks {sorted(clicked)}")


def check_offline(folder):
    lines = ui_lines(folder)
    if by_service(lines, "CustomEvents"):
        fail("the custom-event service got button events while offline")
    if not by_service(lines, "EventAnalytics"):
        fail("the event-analytics service got no button events while offline")
    log = open(f"{folder}/lanternmoss.log", encoding="utf-8").read().splitlines()
    offline = [line for line in log if line.endswith("ByteBrew is offline.")]
    # 7500 frames are a little over two minutes of active time: a warning at the start and one a minute after.
    if not 1 <= len(offline) <= 3:
        fail(f"{len(offline)} 'ByteBrew is offline.' warnings for {len(by_service(lines, 'EventAnalytics'))} events")
    print(f"analytics buttons check: offline, {len(offline)} warnings for {len(lines)} button events")


def main():
    run, folder = sys.argv[1:3]
    check_online(folder) if run == "online" else check_offline(folder)


main()
