#!/usr/bin/env python3
"""The liquids and time-lapse levels (15-20, and the later ones that bring them back), described by their boxes of
water, lava and balls; run to rewrite their files (python3 tools/levelgen/liquid_levels.py [POSITION...])."""
from levelgen import ROW, rows, WATER_LEVEL, wall, shelf, pin, grip, spikes, chest_key, balls, drops, standpipe, clock, box, slope, write

LEVELS = {}


def level(position, name, water=False):
    def add(build):
        LEVELS[position] = (name, build, WATER_LEVEL if water else None)
        return build
    return add


# Water quenches lava: let the water onto the lava first, then open the lava's box over the pot.
@level(15, "Level_3_4", water=True)
def _():
    water, water_pin = box(-3.6, -1.2, 11.0, 2.6, handle=-1, start=True)
    water += drops(-3.4, -1.4, 11.35, 16)
    lava, lava_pin = box(-1.3, 1.3, 7.0, 2.4)
    lava += drops(-1.1, 1.1, 7.35, 6, lava=True)
    chute = [slope(-3.7, 10.3, -0.9, 9.6)]
    # the board under the chute's top end keeps the water the pulled pin drags along from running off the left
    guard = wall(-3.75, 10.475, 0.65)
    return [water, chute, lava, guard], [(3.0, water_pin), (6.0, lava_pin)], [(3.0, lava_pin)]


def split(y, good=+1, h=2.2, dx=0.0):
    """A cup whose floor is two pins tilted to the middle, the good one on the right (+1) or left (-1). Gives
    (parts, good pin, bad pin)."""
    right = grip(pin(dx + 0.55, y, 2.2, -84.0), 2.2)
    left = grip(pin(dx - 0.55, y, 2.2, 84.0), 2.2)
    parts = [wall(dx - 1.65, y + 0.17 + h / 2, h), wall(dx + 1.65, y + 0.17 + h / 2, h), left, right]
    return (parts, right, left) if good > 0 else (parts, left, right)


def lava_tray(x, y, count, width=2.2):
    """An open tray of lava at height y beside the pot's way."""
    half = width / 2
    return [shelf(x, y, width + 0.3), wall(x - half, y + 0.6, 1.0), wall(x + half, y + 0.6, 1.0),
            drops(x - half + 0.2, x + half - 0.2, y + 0.35, count, lava=True)]


# Lava burns balls: of the two pins under the balls, one tips them into the lava.
@level(16, "Level_63")
def _():
    top, start = box(-1.1, 1.1, 12.6, 2.6, start=True)
    top += balls(-0.8, 0.8, 13.0, 12)
    cup, good, bad = split(9.0, good=+1)
    pit = [slope(-0.4, 7.9, -2.6, 7.3), lava_tray(-3.6, 6.3, 8)]
    # the good side's balls leave the cup wide of it: a board turns them in over the pot
    way = slope(2.0, 7.4, 0.8, 6.7)
    key = chest_key(0.6, 7.6)
    return [top, cup, pit, key, way], [(3.0, start), (5.0, good)], [(3.0, start), (5.0, bad)]


# The clock slows the fall into a cup over lava: the balls land slowly, then one pin lets them into the pot.
@level(17, "Level_48")
def _():
    top, start = box(-1.1, 1.1, 13.0, 2.6, start=True)
    top += balls(-0.8, 0.8, 13.4, 10)
    cup, good, bad = split(8.6, good=-1)
    # the bad half tips the balls to the right, onto lava
    pit = [slope(0.4, 7.5, 2.6, 6.9), lava_tray(3.6, 5.9, 8)]
    way = slope(-2.0, 7.0, -0.8, 6.3)
    key = chest_key(-0.6, 7.2)
    return ([top, clock(0.0, 11.3), cup, pit, key, way],
            [(3.0, start), (9.5, good)], [(3.0, start), (9.5, bad)])


# The pipe pours onto the left lava, the box of water onto the right: open neither before its water is there.
@level(18, "Tz_Level_21", water=True)
def _():
    left, left_pin = box(-2.0, -0.15, 7.2, 2.3, handle=-1)
    left += drops(-1.8, -0.35, 7.55, 6, lava=True)
    right, right_pin = box(0.15, 2.0, 7.2, 2.3, handle=+1)
    right += drops(0.35, 1.8, 7.55, 6, lava=True)
    water, water_pin = box(1.6, 3.8, 12.0, 2.4, handle=+1, start=True)
    water += drops(1.8, 3.6, 12.35, 14)
    chute = [slope(3.9, 11.3, 1.0, 10.2)]
    pipe = standpipe(-1.05, 12.6, 1.2, per_second=6.0)
    # what runs off the boxes' outer edges would land on the pot's walls: boards under them turn it in
    guards = [slope(-2.5, 6.6, -1.4, 6.1), slope(2.5, 6.6, 1.4, 6.1)]
    return ([left, right, water, chute, pipe, guards],
            [(3.0, water_pin), (6.0, left_pin), (6.5, right_pin)],
            [(3.0, water_pin), (3.2, left_pin)])


def two_choices(count, grey=0):
    """Balls through the clock into a cup over lava, then into a cup over spikes. Gives (parts, start pin,
    upper good, lower good, lower bad)."""
    top, start = box(-2.1, -0.1, 14.4, 2.2, handle=-1, start=True)
    top += balls(-1.8, -0.4, 14.8, count)
    if grey:
        top += balls(-1.8, -0.4, 14.8 + ROW * rows(-1.8, -0.4, count), grey, "ball_grey")
    upper, good1, bad1 = split(10.4, good=+1, h=1.8, dx=-1.0)
    lava = [slope(-1.4, 9.3, -3.2, 8.7), lava_tray(-4.1, 7.7, 8)]
    lower, good2, bad2 = split(6.8, good=-1, h=2.0, dx=0.6)
    pit = [slope(1.0, 5.7, 2.8, 5.1), spikes(3.7, 4.6, 1.8)]
    key = chest_key(0.1, 8.4)
    return [top, clock(-1.1, 13.2), upper, lava, lower, pit, key], start, good1, good2, bad2


# Two choices on the way down, the clock's slow fall in between: lava under the first cup, spikes under the second.
@level(19, "Level_17")
def _():
    parts, start, good1, good2, bad2 = two_choices(12)
    # the lower cup's good side lets its balls out wide of the pot: a board turns them in
    parts.append(slope(-2.3, 5.3, -0.9, 4.6))
    return parts, [(3.0, start), (8.0, good1), (11.0, good2)], [(3.0, start), (8.0, good1), (11.0, bad2)]


@level(96, "Tz_Level_4")
def _():
    parts, start, good1, good2, bad2 = two_choices(11, grey=5)
    # the lower cup's good side lets its balls out wide of the pot: a board turns them in
    parts.append(slope(-2.3, 5.3, -0.9, 4.6))
    return parts, [(3.0, start), (8.0, good1), (11.0, good2)], [(3.0, start), (8.0, good1), (11.0, bad2)]


# Two lavas in a row: the water quenches the upper one, then flows on to the lower one; open them top down.
@level(20, "Pf_Level_20", water=True)
def _():
    water, water_pin = box(-3.7, -1.3, 13.2, 2.8, handle=-1, start=True)
    water += drops(-3.5, -1.5, 13.55, 24)
    upper, upper_pin = box(-1.6, 0.6, 9.6, 2.2, handle=-1)
    upper += drops(-1.4, 0.4, 9.95, 5, lava=True)
    lower, lower_pin = box(-0.4, 1.8, 6.0, 2.2, handle=+1)
    lower += drops(-0.2, 1.6, 6.35, 5, lava=True)
    chutes = [slope(-3.8, 12.5, -1.0, 11.9), slope(-1.7, 8.9, 0.0, 8.3)]
    guard = wall(-3.85, 12.65, 0.7)
    return ([water, upper, lower, chutes, guard],
            [(3.0, water_pin), (6.0, upper_pin), (9.0, lower_pin)],
            [(3.0, water_pin), (6.0, lower_pin)])


# The pipe pours onto the upper lava, the box of water too; then the water runs on to the lower lava.
@level(64, "Tz_Level_37", water=True)
def _():
    water, water_pin = box(1.4, 3.6, 13.4, 2.6, handle=+1, start=True)
    water += drops(1.6, 3.4, 13.75, 14)
    upper, upper_pin = box(-1.6, 0.6, 9.6, 2.2, handle=-1)
    upper += drops(-1.4, 0.4, 9.95, 6, lava=True)
    lower, lower_pin = box(-0.6, 1.6, 6.0, 2.2, handle=+1)
    lower += drops(-0.4, 1.4, 6.35, 6, lava=True)
    chutes = [slope(3.7, 12.7, 0.3, 11.9), slope(-1.7, 8.9, 0.2, 8.3)]
    pipe = standpipe(-0.9, 13.4, 1.0, per_second=4.0)
    # the water let out of the upper box runs on across the lower one: its right wall goes on up to stop it
    stop = wall(1.6, 9.3, 2.2)
    return ([water, upper, lower, chutes, pipe, stop],
            [(3.0, water_pin), (6.0, upper_pin), (9.0, lower_pin)],
            [(3.0, water_pin), (6.0, lower_pin)])


if __name__ == "__main__":
    import sys
    wanted = {int(a) for a in sys.argv[1:]} or set(LEVELS)
    for position in sorted(wanted):
        name, build, root = LEVELS[position]
        parts, solution, losing = build()
        write(name, parts, solution, losing, position, root)
        print(position, name)
