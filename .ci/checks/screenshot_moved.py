#!/usr/bin/env python3
"""Fails (exit 1) when two screenshots of one view are nearly the same: nothing in it moved between them.

The camera stands still between the two, so the pixels that changed are what moved in the view.
"""
import os
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from screenshot_colours import read_png  # noqa: E402

# Fewer changed pixels than this share means nothing in the view moved.
MOVED_SHARE = 0.002

# A channel must change by more than this to count, so a flicker of shading is not a move.
THRESHOLD = 24


def main():
    if len(sys.argv) not in (3, 4):
        print("usage: screenshot_moved.py FIRST.png SECOND.png [SHARE]")
        return 2
    # A view with little in it that moves (a few people far down a street) may ask for a smaller share.
    try:
        needed = float(sys.argv[3]) if len(sys.argv) == 4 else MOVED_SHARE
    except ValueError:
        print(f"moved check: the share {sys.argv[3]!r} is not a number")
        return 2
    try:
        width, height, channels, first = read_png(sys.argv[1])
        width2, height2, channels2, second = read_png(sys.argv[2])
    except (OSError, ValueError, zlib.error) as error:
        print(f"moved check: cannot read the screenshots: {error}")
        return 1
    if (width, height) != (width2, height2):
        print(f"moved check: the screenshots differ in size ({width}x{height} and {width2}x{height2})")
        return 1
    changed = 0
    for row_a, row_b in zip(first, second):
        for x, y in zip(range(0, len(row_a), channels), range(0, len(row_b), channels2)):
            if max(abs(row_a[x + c] - row_b[y + c]) for c in range(3)) > THRESHOLD:
                changed += 1
    share = changed / (width * height)
    print(f"moved check: {share:.2%} of the pixels changed between the two screenshots")
    if share < needed:
        print("moved check: nothing in the view moved")
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
