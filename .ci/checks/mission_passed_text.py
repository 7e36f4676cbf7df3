#!/usr/bin/env python3
"""Fails (exit 1) unless a screenshot shows the gold mission-passed text in the upper half of the screen.

Reads the PNG with screenshot_colours.read_png (standard library only).
"""
import os
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from screenshot_colours import read_png  # noqa: E402

# The text's colour, rgb(255, 209, 64), with room for the painter's anti-aliasing.
GOLD = (255, 209, 64)
TOLERANCE = 40
# "MISSION PASSED!" in its 64-unit bold font covers a few per cent of a 1280x720 frame.
MIN_SHARE = 0.005


def is_gold(pixel):
    return all(abs(channel - wanted) <= TOLERANCE for channel, wanted in zip(pixel, GOLD))


def main():
    if len(sys.argv) != 2:
        print("usage: mission_passed_text.py FILE.png")
        return 2
    try:
        width, height, channels, rows = read_png(sys.argv[1])
    except (OSError, ValueError, zlib.error) as error:
        print(f"mission text check: cannot read {sys.argv[1]}: {error}")
        return 1
    # PNG rows run top to bottom; the text sits in the upper half.
    upper = rows[: height // 2]
    gold = sum(1 for row in upper for x in range(0, len(row), channels) if is_gold(row[x:x + 3]))
    share = gold / (width * height)
    print(f"mission text check: gold text covers {share:.2%} of the frame")
    if share < MIN_SHARE:
        print("mission text check: the mission-passed text is not on screen")
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
