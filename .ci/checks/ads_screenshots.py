#!/usr/bin/env python3
"""Checks the ads window check's screenshots (1280x720): each must show what a player sees at that moment.

- loading-screen.png: the loading picture, the direct network's banner at the top right (the left one makes
  way for the medium rectangle) and the medium rectangle's label at the bottom left;
- ad-loading-panel.png: the "Loading ad..." card with its bar part filled, the banner and the medium rectangle;
- interstitial.png: the full-screen ad's card with its close button over the dimmed game.

Reads the PNGs with screenshot_colours.read_png (standard library only). Exit 1 on the first miss.
"""
import os
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from screenshot_colours import read_png  # noqa: E402

BANNER = (40, 40, 48)          # the stand-in's banner background
LOADING_CARD = (19, 25, 34)    # the loading panel's card over the black screen
BAR = (255, 168, 64)           # the loading panel's bar
AD_CARD = (30, 31, 38)         # the full-screen ad's card
CLOSE_BUTTON = (70, 72, 84)    # its close button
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


def light(pixel):
    return min(pixel) > 170


def black(pixel):
    return max(pixel) < 12


def expect(condition, message):
    if not condition:
        print(f"ads window check: {message}")
        sys.exit(1)


def banner_and_medium_rectangle(shot, name):
    expect(shot.share(962, 2, 1278, 48, lambda p: near(p, BANNER)) > 0.8, f"{name}: no banner at the top right")
    expect(shot.share(2, 2, 60, 48, lambda p: near(p, BANNER)) < 0.1, f"{name}: the left banner still shows beside the medium rectangle")
    # The mediated medium rectangle: a black 300 x 250 rectangle with its light label across the middle.
    expect(shot.share(2, 480, 298, 570, black) > 0.9, f"{name}: no medium rectangle at the bottom left")
    expect(shot.share(0, 585, 300, 605, light) > 0.03, f"{name}: the medium rectangle has no label")


def main():
    if len(sys.argv) != 2:
        print("usage: ads_screenshots.py FOLDER")
        return 2
    folder = sys.argv[1]
    try:
        loading = Shot(os.path.join(folder, "loading-screen.png"))
        panel = Shot(os.path.join(folder, "ad-loading-panel.png"))
        interstitial = Shot(os.path.join(folder, "interstitial.png"))
    except (OSError, ValueError, zlib.error) as error:
        print(f"ads window check: cannot read a screenshot: {error}")
        return 1

    banner_and_medium_rectangle(loading, "loading screen")
    expect(loading.share(400, 150, 1200, 450, lambda p: max(p) > 40) > 0.5, "loading screen: its picture is not on screen")

    banner_and_medium_rectangle(panel, "loading panel")
    expect(panel.share(390, 295, 890, 370, lambda p: near(p, LOADING_CARD)) > 0.6, "loading panel: no card in the middle")
    filled = panel.share(424, 386, 858, 394, lambda p: near(p, BAR))
    expect(0.1 < filled < 0.9, f"loading panel: the bar is {filled:.0%} full, not on its way")

    expect(interstitial.share(350, 260, 930, 430, lambda p: near(p, AD_CARD)) > 0.6, "interstitial: no full-screen ad card")
    expect(interstitial.share(820, 208, 922, 244, lambda p: near(p, CLOSE_BUTTON)) > 0.5, "interstitial: no close button")
    print(f"ads window check: banner, medium rectangle, loading panel ({filled:.0%} filled) and interstitial on screen")
    return 0


if __name__ == "__main__":
    sys.exit(main())
