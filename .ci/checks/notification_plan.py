#!/usr/bin/env python3
"""Checks the reminders a run left in a data folder against the rules of the plan.

  notification_plan.py default DATA   the default plan: 8 Saturdays at 11:00 and 48 other days at 17:00
                                      (Sundays at 11:00)
  notification_plan.py daily DATA     the remote plan: 56 days at 9:00 (weekends at 11:00)
  notification_plan.py same OLD NEW   the reminders of the state file OLD still due are in NEW, unchanged

Keys come from the owned-id map in settings.json, fire times and texts from services/notifications-state.json.
Exits 1 with one line per mismatch.
"""
import base64
import datetime
import json
import os
import sys

PREFIX = "Orv.GameNotifications.Scheduler."
DAILY = PREFIX + "daily.0.daily_evening.occurrence."
WEEKLY = PREFIX + "weekly.0.weekly_weekend.occurrence."
EPOCH = datetime.date(2020, 1, 6)
DAILY_TEXTS = [
    ("Ready to Play?", "A new challenge is waiting. Jump in and have fun!"),
    ("Keep Going!", "Continue your adventure and see what you can achieve today."),
    ("New Challenge!", "Practice your skills and try something fun."),
    ("Your Adventure Awaits", "Return to the game and continue your progress."),
    ("Time for More Fun!", "Jump back in and enjoy your next challenge."),
    ("Can You Beat It?", "Try again and see how far you can go."),
    ("Let's Play!", "Your next adventure is ready when you are."),
]
WEEKLY_TEXTS = [
    ("Weekend Challenge!", "Take on a new challenge and enjoy your game."),
    ("Ready for More?", "Continue your progress and discover what comes next."),
    ("Play and Improve!", "Practice your skills and try to beat your best."),
    ("Adventure Time!", "Jump back in for another fun challenge."),
]
SATURDAY, SUNDAY = 5, 6


def scheduled(state_path):
    with open(state_path, encoding="utf-8") as f:
        return json.load(f)["scheduled"]


def owned_keys(data):
    with open(os.path.join(data, "settings.json"), encoding="utf-8") as f:
        stored = json.load(f).get("strings", {}).get("Orv.GameNotifications.OwnedNotificationIds.v1", "")
    keys = {}
    for entry in filter(None, stored.split(",")):
        key, _, number = entry.partition(":")
        keys[int(number)] = base64.b64decode(key).decode("utf-8")
    return keys


def reminders(data):
    """(key, local fire time, title, text) of every scheduled notification."""
    keys = owned_keys(data)
    found = []
    for n in scheduled(os.path.join(data, "services", "notifications-state.json")):
        local = datetime.datetime.fromisoformat(n["notification"]["fireTime"]).replace(tzinfo=None)
        found.append((keys.get(n["id"], "?"), local, n["notification"]["title"], n["notification"]["text"]))
    return sorted(found, key=lambda r: r[1])


def occurrence(key):
    return int(key.rsplit(".", 1)[1])


def check_days(problems, daily, weekday_hour, skipped_weekday):
    """Occurrences count days from the first one; each has its weekday's time and the day's rotated text."""
    if not daily:
        problems.append("no daily reminders")
        return
    first = daily[0][1].date() - datetime.timedelta(days=occurrence(daily[0][0]))
    for key, local, title, text in daily:
        day = first + datetime.timedelta(days=occurrence(key))
        hour = 11 if local.weekday() in (SATURDAY, SUNDAY) else weekday_hour
        if local.date() != day or (local.hour, local.minute) != (hour, 0):
            problems.append(f"{key} fires at {local}, expected {day} {hour:02}:00")
        if local.weekday() == skipped_weekday:
            problems.append(f"{key} falls on a Saturday, which the weekly reminder has")
        expected = DAILY_TEXTS[(local.date() - EPOCH).days % 7]
        if (title, text) != expected:
            problems.append(f"{key} reads {title!r} / {text!r}, expected {expected}")


def check_default(data):
    problems = []
    found = reminders(data)
    weekly = [r for r in found if r[0].startswith(WEEKLY)]
    daily = [r for r in found if r[0].startswith(DAILY)]
    if (len(found), len(weekly), len(daily)) != (56, 8, 48):
        problems.append(f"{len(found)} reminders ({len(weekly)} weekly, {len(daily)} daily), expected 56 (8 weekly, 48 daily)")
    if [occurrence(r[0]) for r in weekly] != list(range(len(weekly))):
        problems.append("the weekly occurrences are not 0 to 7 in order")
    for index, (key, local, title, text) in enumerate(weekly):
        if local.weekday() != SATURDAY or (local.hour, local.minute) != (11, 0):
            problems.append(f"{key} fires at {local}, not on a Saturday at 11:00")
        if index > 0 and (local - weekly[index - 1][1]).days != 7:
            problems.append(f"{key} is not a week after the one before")
        expected = WEEKLY_TEXTS[((local.date() - EPOCH).days // 7) % 4]
        if (title, text) != expected:
            problems.append(f"{key} reads {title!r} / {text!r}, expected {expected}")
    check_days(problems, daily, 17, SATURDAY)
    return problems, len(found)


def check_daily(data):
    problems = []
    found = reminders(data)
    daily = [r for r in found if r[0].startswith(DAILY)]
    if (len(found), len(daily)) != (56, 56):
        problems.append(f"{len(found)} reminders ({len(daily)} daily), expected 56 daily")
    if [occurrence(r[0]) for r in daily] != list(range(len(daily))):
        problems.append("the daily occurrences are not 0 to 55 in order")
    check_days(problems, daily, 9, None)
    return problems, len(found)


def check_same(old_path, new_path):
    now = datetime.datetime.now(datetime.timezone.utc)

    def due(path):
        return {(n["id"], n["fireTimeUtc"], n["notification"]["title"], n["notification"]["text"])
                for n in scheduled(path)
                if datetime.datetime.fromisoformat(n["fireTimeUtc"].replace("Z", "+00:00")) > now}

    old, new = due(old_path), due(new_path)
    problems = [f"changed: {sorted(old ^ new)[:4]}"] if old != new else []
    return problems, len(new)


def main(argv):
    if not argv or len(argv) != {"default": 2, "daily": 2, "same": 3}.get(argv[0]):
        print(__doc__.strip())
        return 2
    mode = argv[0]
    problems, count = check_same(argv[1], argv[2]) if mode == "same" else (check_default if mode == "default" else check_daily)(argv[1])
    for problem in problems[:20]:
        print(f"notification plan ({mode}): {problem}")
    if problems:
        return 1
    print(f"notification plan ({mode}): {count} reminders as planned")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
