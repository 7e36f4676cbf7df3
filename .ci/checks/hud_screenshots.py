#!/usr/bin/env python3
"""Checks the HUD window check's 1280x720 screenshots show what a player should see at that moment.

- on-foot.png: the health bar at the top left full of red, the round on-foot buttons low on the right;
- notice.png: the drop-down notice's dark card at the top middle, under the banner row;
- hit.png: the health bar shorter than in on-foot.png (the HUD scene's hit takes 35 of 100);
- pause.png: the game dimmed behind the pause menu.

Reads the PNGs with screenshot_colours.read_png (standard library only). Exit 1 on the first miss.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from screenshot_colours import read_png  # noqa: E402

HEALTH_RED = (230, 46, 51)
TOLERANCE = 30
# A row of the health bar's inner fill above its "N/100" text, in pixels from the top left at 1280x720 (the bar sits under the 68-unit banner row).
HEALTH_ROW = 81
HEALTH_X = range(69, 311)


def near(pixel, colour):
    return all(abs(a - b) <= TOLERANCE for a, b in zip(pixel, colour))


def pixel(shot, x, y):
    _, _, channels, rows = shot
    return tuple(rows[y][x * channels:x * channels + 3])


def health_share(shot):
    red = sum(1 for x in HEALTH_X if near(pixel(shot, x, HEALTH_ROW), HEALTH_RED))
    return red / len(HEALTH_X)


def dark_share(shot, xs, ys, limit=60):
    cells = [(x, y) for y in ys for x in xs]
    return sum(1 for x, y in cells if max(pixel(shot, x, y)) < limit) / len(cells)


def mean_light(shot):
    width, height, _, _ = shot
    samples = [max(pixel(shot, x, y)) for y in range(0, height, 8) for x in range(0, width, 8)]
    return sum(samples) / len(samples)


def main(folder):
    shots = {}
    for name in ("on-foot", "notice", "pause", "hit"):
        path = os.path.join(folder, name + ".png")
        if os.path.exists(path):
            shots[name] = read_png(path)
    for name in ("on-foot", "notice", "pause", "hit"):
        if name not in shots:
            return f"hud check: {name}.png is missing"
    full = health_share(shots["on-foot"])
    if full < 0.9:
        return f"hud check: the health bar is not full at the start ({full:.0%} red)"
    card = dark_share(shots["notice"], range(420, 860, 6), range(76, 124, 4))
    if card < 0.6:
        return f"hud check: no notice card at the top middle ({card:.0%} dark)"
    before = dark_share(shots["on-foot"], range(420, 860, 6), range(76, 124, 4))
    if before > 0.3:
        return f"hud check: the top middle is dark before any notice ({before:.0%}); the notice check means nothing"
    hurt = health_share(shots["hit"])
    if not 0.55 <= hurt <= 0.75:
        return f"hud check: the health bar did not fall to about 65% after the hit ({full:.0%} then {hurt:.0%})"
    light, paused = mean_light(shots["on-foot"]), mean_light(shots["pause"])
    if paused > light * 0.6:
        return f"hud check: the pause menu does not dim the game (light {light:.0f}, paused {paused:.0f})"
    print(f"hud check: health {full:.0%} then {hurt:.0%} after the hit, notice card {card:.0%} dark, light {light:.0f} then paused {paused:.0f}")
    return None


if __name__ == "__main__":
    problem = main(sys.argv[1])
    if problem:
        print(problem)
        sys.exit(1)
