#!/usr/bin/env python3
"""The later regular levels (61 on), described by their stages; run to rewrite their files."""
from levelgen import wall, shelf, pin, spikes, bomb, balls, write


def split_cup(y, safe, count, dx=0.0, pit="spikes", grey=0):
    """A cup whose floor is two tilted pins: one lets the balls out toward the pot, the other into a pit of
    spikes or onto a bomb. safe is +1 when the right pin is the good one. Gives (parts, good pin, bad pin)."""
    m = safe
    x0, x1 = (-1.7, 1.5) if m > 0 else (-1.5, 1.7)
    parts = [wall(dx - 2.2, y + 2.17, 4.0), wall(dx + 2.2, y + 2.17, 4.0)]
    parts += balls(dx + x0, dx + x1, y + 0.52, count)
    if grey:
        parts += balls(dx + x0, dx + x1, y + 0.52 + 0.5632 * ((count + 5) // 6 + 0), grey, "ball_grey")
    bad = pin(dx - m * 1.45, y, 2.6, 96.0 * m)
    good = pin(dx + m * 1.05, y + 0.27, 2.6, -84.0 * m)
    parts += [bad, good]
    parts += [wall(dx - m * 2.35, y - 1.83, 3.0), wall(dx - m * 0.05, y - 1.83, 3.0)]
    parts.append(spikes(dx - m * 1.2, y - 3.43, 2.1))
    if pit == "bomb":
        # the spikes take balls, not bombs: a board under them keeps the bomb in its pit
        parts += [bomb(dx - m * 1.2, y - 2.9), shelf(dx - m * 1.2, y - 3.75, 2.3)]
    return parts, good, bad


LEVELS = {}


def level(position, name):
    def add(build):
        LEVELS[position] = (name, build)
        return build
    return add


@level(61, "Lx_Level_47")
def _():
    parts, good, bad = split_cup(6.0, +1, 12)
    return parts, [(3.0, good)], [(3.0, bad)]


@level(62, "Lx_Level_26")
def _():
    parts, good, bad = split_cup(6.0, -1, 18)
    return parts, [(3.0, good)], [(3.0, bad)]


@level(63, "Lx_Level_24")
def _():
    parts, good, bad = split_cup(6.0, +1, 14, pit="bomb")
    return parts, [(3.0, good)], [(3.0, bad)]


@level(64, "Tz_Level_37")
def _():
    parts, good, bad = split_cup(6.0, +1, 12, grey=5)
    return parts, [(3.0, good)], [(3.0, bad)]


@level(65, "Level_21")
def _():
    parts, good, bad = split_cup(6.0, -1, 12, grey=6, pit="bomb")
    return parts, [(3.0, good)], [(3.0, bad)]


if __name__ == "__main__":
    import sys
    wanted = {int(a) for a in sys.argv[1:]} or set(LEVELS)
    for position in sorted(wanted):
        name, build = LEVELS[position]
        parts, solution, losing = build()
        write(name, parts, solution, losing, position)
        print(position, name)
