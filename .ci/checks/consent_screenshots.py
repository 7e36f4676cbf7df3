#!/usr/bin/env python3
"""Checks the consent window check's output (1280x720 screenshots, the service log, two run reports).

- consent-panel.png: the card with its orange Yes and grey No buttons over the start-up screen;
- app-open-on-start-up.png: the run's first app-open ad on its black cover, before play;
- intro.png: the intro cut-scene with neither a consent card nor a full-screen ad over it;
- rewarded-ad.png: the full-screen ad card the skip button asked for;
- after-skip.png: play again, no ad card;
- data/services/analytics-log.jsonl: ad requests of both networks, none personalised, the mediated ones with do-not-sell;
- data/settings.json: the answer No stored;
- during-ad.json (the same script stopped while the ad plays): still the cut-scene; report.json (after it): skipped.

Reads the PNGs with screenshot_colours.read_png (standard library only). Exit 1 on the first miss.
"""
import json
import os
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from screenshot_colours import read_png  # noqa: E402

CONSENT_CARD = (19, 25, 36)   # the question's card over the dimmed start-up screen
YES_BUTTON = (255, 168, 64)
NO_BUTTON = (76, 84, 102)
AD_CARD = (30, 31, 38)        # the stand-in's full-screen ad card
TOLERANCE = 12


def near(pixel, colour):
    return all(abs(a - b) <= TOLERANCE for a, b in zip(pixel, colour))


class Shot:
    def __init__(self, path):
        self.width, self.height, self.channels, self.rows = read_png(path)

    def pixel(self, x, y):
        """(x, y) in pixels from the top-left corner."""
        row = self.rows[y]
        return tuple(row[x * self.channels:x * self.channels + 3])

    def share(self, x0, y0, x1, y1, test):
        hits = total = 0
        for y in range(y0, y1, 2):
            for x in range(x0, x1, 2):
                total += 1
                hits += test(self.pixel(x, y))
        return hits / total


def expect(condition, message):
    if not condition:
        print(f"consent window check: {message}")
        sys.exit(1)


def ad_card_share(shot):
    return shot.share(350, 260, 930, 430, lambda p: near(p, AD_CARD))


def read_log(path):
    with open(path, encoding="utf-8") as log:
        return [json.loads(line) for line in log if line.strip()]


def main():
    if len(sys.argv) != 2:
        print("usage: consent_screenshots.py FOLDER")
        return 2
    folder = sys.argv[1]
    try:
        shots = {name: Shot(os.path.join(folder, name + ".png"))
                 for name in ("consent-panel", "app-open-on-start-up", "intro", "rewarded-ad", "after-skip")}
        requests = [e for e in read_log(os.path.join(folder, "data", "services", "analytics-log.jsonl")) if e["event"] == "ad_request"]
        settings = json.load(open(os.path.join(folder, "data", "settings.json"), encoding="utf-8"))
        during = json.load(open(os.path.join(folder, "during-ad.json"), encoding="utf-8"))["session"]
        after = json.load(open(os.path.join(folder, "report.json"), encoding="utf-8"))["session"]
    except (OSError, ValueError, KeyError, zlib.error) as error:
        print(f"consent window check: cannot read the run's output: {error}")
        return 1

    panel = shots["consent-panel"]
    expect(panel.share(270, 180, 1010, 240, lambda p: near(p, CONSENT_CARD)) > 0.6, "consent panel: no card in the middle")
    expect(panel.share(390, 436, 610, 480, lambda p: near(p, YES_BUTTON)) > 0.7, "consent panel: no Yes button")
    expect(panel.share(670, 436, 890, 480, lambda p: near(p, NO_BUTTON)) > 0.7, "consent panel: no No button")

    app_open = shots["app-open-on-start-up"]
    expect(ad_card_share(app_open) > 0.6, "start-up screen: no app-open ad")
    expect(app_open.share(0, 0, 300, 720, lambda p: max(p) < 12) > 0.9, "start-up screen: the app-open ad is not on its black cover")

    intro = shots["intro"]
    expect(ad_card_share(intro) < 0.05, "intro: a full-screen ad covers the cut-scene")
    expect(intro.share(270, 180, 1010, 240, lambda p: near(p, CONSENT_CARD)) < 0.05, "intro: a consent card covers the cut-scene")
    expect(intro.share(0, 60, 1280, 720, lambda p: max(p) > 60) > 0.8, "intro: the cut-scene is not on screen")

    expect(ad_card_share(shots["rewarded-ad"]) > 0.6, "skip: no rewarded ad on screen")
    expect(ad_card_share(shots["after-skip"]) < 0.05, "after the skip: an ad is still on screen")

    services = {e["service"] for e in requests}
    expect({"DirectAds", "MediatedAds"} <= services, f"service log: ad requests of {sorted(services)} only")
    personalised = [e for e in requests if e["parameters"].get("personalised")]
    expect(not personalised, f"service log: {len(personalised)} personalised ad requests after the answer No")
    selling = [e for e in requests if e["service"] == "MediatedAds" and not e["parameters"].get("doNotSell")]
    expect(not selling, f"service log: {len(selling)} mediated requests without do-not-sell")
    stored = settings.get("ints", {})
    expect(stored.get("IsConsentSetted") == 1 and stored.get("ConsentValue") == 0, f"settings: the answer No is not stored ({stored})")

    expect(during["runningLevel"] == 0 and during["currentTaskIndex"] == 0, f"during the ad the cut-scene was already skipped: {during}")
    expect(after["runningLevel"] == 0 and after["currentTaskIndex"] >= 1, f"after the watched ad the cut-scene was not skipped: {after}")
    print(f"consent window check: question, app-open on the start-up screen, a clear intro, the rewarded ad and the skip after it; "
          f"{len(requests)} ad requests, none personalised")
    return 0


if __name__ == "__main__":
    sys.exit(main())
