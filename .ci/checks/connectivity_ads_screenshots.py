#!/usr/bin/env python3
"""Checks the connectivity and in-play ads screenshots by a few pixels each (standard library only).

Usage: connectivity_ads_screenshots.py FOLDER. Exit 1 names every picture that lacks what it must show.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from screenshot_colours import read_png  # noqa: E402

# The dark card of the no-connection canvas and of the bottom countdown: rgb (20, 26, 36) over the dim.
CARD = (20, 26, 36)


def pixel(image, x, y):
    _, _, channels, rows = image
    row = rows[y]
    return tuple(row[x * channels:x * channels + 3])


def near(colour, target, tolerance=14):
    return all(abs(a - b) <= tolerance for a, b in zip(colour, target))


def main():
    folder = sys.argv[1]
    shots = {name: read_png(os.path.join(folder, name + ".png")) for name in
             ("no-connection", "back-online", "next-ad-seconds", "countdown", "interstitial", "single-banner", "pause-medium-rectangle")}
    problems = []
    if not near(pixel(shots["no-connection"], 640, 440), CARD):
        problems.append("no-connection: no card in the middle of the screen")
    if near(pixel(shots["back-online"], 640, 440), CARD):
        problems.append("back-online: the no-connection card is still up")
    if not near(pixel(shots["countdown"], 520, 560), CARD):
        problems.append("countdown: no countdown strip at the bottom")
    if near(pixel(shots["next-ad-seconds"], 520, 560), CARD):
        problems.append("next-ad-seconds: a countdown strip before its time")
    # The stand-in's ads are slate rectangles: the interstitial's card in the middle, the banners at the top.
    for name, x, y in (("interstitial", 640, 330), ("single-banner", 640, 70), ("next-ad-seconds", 160, 40),
                       ("next-ad-seconds", 1120, 40), ("pause-medium-rectangle", 150, 650)):
        r, g, b = pixel(shots[name], x, y)
        if not (25 <= r <= 70 and 25 <= g <= 75 and 30 <= b <= 90 and b >= r):
            problems.append(f"{name}: no ad at ({x}, {y}), found rgb {(r, g, b)}")
    if problems:
        print("connectivity ads check: " + "; ".join(problems))
        return 1
    print("connectivity ads check: the canvas, the countdown, the interstitial, the banners and the medium rectangle are on their pictures")
    return 0


if __name__ == "__main__":
    sys.exit(main())
