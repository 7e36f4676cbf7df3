#!/usr/bin/env python3
"""Checks the phone window check's 1280x720 screenshots show what a player should see at that moment.

- ringing.png: the phone's incoming call with its green answer and red reject buttons at the right;
- on-call.png: the call in progress with its red hang-up button;
- car.png: the red car the dialled 1000 brought, just ahead of the hero in the middle of the screen;
- messages.png: the inbox's rows on the phone;
- route.png: the big map with a blue road route drawn over its picture.

Reads the PNGs with screenshot_colours.read_png (standard library only). Exit 1 on the first miss.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from screenshot_colours import read_png  # noqa: E402

TOLERANCE = 30
GREEN = (41, 158, 77)
RED_BUTTON = (199, 46, 41)
CAR_RED = (184, 31, 26)
ROW = (46, 54, 71)
ROUTE_BLUE = (51, 153, 255)


def near(pixel, colour, tolerance=TOLERANCE):
    return all(abs(a - b) <= tolerance for a, b in zip(pixel, colour))


def pixel(shot, x, y):
    _, _, channels, rows = shot
    return tuple(rows[y][x * channels:x * channels + 3])


def share(shot, xs, ys, colour, tolerance=TOLERANCE):
    cells = [(x, y) for y in ys for x in xs]
    return sum(1 for x, y in cells if near(pixel(shot, x, y), colour, tolerance)) / len(cells)


def expect(name, value, low, what):
    print(f"phone window check: {name}: {what} {value:.2f}")
    if value < low:
        sys.exit(f"phone window check: {name} misses {what} (share {value:.2f}, at least {low})")


def main(folder):
    shots = {name: read_png(os.path.join(folder, name + ".png")) for name in ["ringing", "on-call", "car", "messages", "route"]}
    # Buttons 594 px from the top: the answer left of the middle of the phone, the reject right of it.
    expect("ringing", share(shots["ringing"], range(990, 1066, 3), range(580, 608, 3), GREEN), 0.8, "the green answer button")
    expect("ringing", share(shots["ringing"], range(1114, 1190, 3), range(580, 608, 3), RED_BUTTON), 0.8, "the red reject button")
    expect("on-call", share(shots["on-call"], range(1030, 1150, 3), range(580, 608, 3), RED_BUTTON), 0.8, "the red hang-up button")
    # The car's sides either side of the hero, who stands in front of it in a red shirt of the car's shade.
    car_sides = list(range(570, 604, 3)) + list(range(672, 708, 3))
    expect("car", share(shots["car"], car_sides, range(385, 505, 4), CAR_RED, 45), 0.2, "the red car in front of the hero")
    expect("messages", share(shots["messages"], range(960, 1220, 4), range(210, 600, 4), ROW, 12), 0.3, "the inbox's rows")
    expect("route", share(shots["route"], range(212, 1068, 2), range(130, 640, 2), ROUTE_BLUE, 40), 0.004, "the blue route")


if __name__ == "__main__":
    main(sys.argv[1])
