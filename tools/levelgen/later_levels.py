#!/usr/bin/env python3
"""The regular levels made of pin stages (rest levels among 21-40, and some from the 61st on), described by their
stages; run to rewrite their files. The later levels that stack a taught mechanism over a cup are in
stacked_levels.py. The later levels of water, lava and the clock are in liquid_levels.py."""
from levelgen import ROW, rows, wall, shelf, pin, spikes, bomb, portal, roulette, chest_key, balls, push_pin, slope, clock, fan, write


def split_cup(y, safe, count, dx=0.0, pit="spikes", grey=0, h=4.0, portal_to=None, turn_in=False):
    """A cup whose floor is two tilted pins: one lets the balls out toward the pot, the other into a pit of
    spikes or onto a bomb. safe is +1 when the right pin is the good one. With portal_to the good side is a
    closed box too, whose portal puts the balls out at that point. With turn_in a board under the good side's
    outer edge turns the balls in, which would fall there onto the pot's wall and off it. Gives (parts, good pin,
    bad pin)."""
    m = safe
    x0, x1 = (-1.7, 1.5) if m > 0 else (-1.5, 1.7)
    parts = [wall(dx - 2.2, y + 0.17 + h / 2, h), wall(dx + 2.2, y + 0.17 + h / 2, h)]
    parts += balls(dx + x0, dx + x1, y + 0.52, count)
    if grey:
        # asleep on top of the coloured ones, woken by the first of them that moves
        parts += balls(dx + x0, dx + x1, y + 0.52 + ROW * rows(dx + x0, dx + x1, count), grey, "ball_grey")
    # both halves slope to the middle, so the balls on the other half follow the first pin pulled
    bad = pin(dx - m * 1.45, y, 2.6, 84.0 * m)
    good = pin(dx + m * 1.05, y + 0.27, 2.6, -84.0 * m)
    parts += [bad, good]
    parts += [wall(dx - m * 2.35, y - 1.83, 3.0), wall(dx - m * 0.05, y - 1.83, 3.0)]
    parts.append(spikes(dx - m * 1.2, y - 3.43, 2.1))
    # on the way out of the good side
    parts.append(chest_key(dx + m * 1.1, y - 1.3))
    if portal_to is not None:
        parts += [wall(dx + m * 2.35, y - 1.83, 3.0), shelf(dx + m * 1.2, y - 3.43, 2.6),
                  portal((dx + m * 1.2, y - 2.6), portal_to)]
    if pit == "bomb":
        parts.append(bomb(dx - m * 1.2, y - 2.9))
    if pit == "bomb" or portal_to is not None:
        # the spikes take balls, not bombs or what a portal puts out below: a board under them
        parts.append(shelf(dx - m * 1.2, y - 3.75, 2.3))
    if turn_in:
        parts.append(slope(dx + m * 2.35, y - 2.2, dx + m * 1.2, y - 3.2))
    return parts, good, bad


def chamber(x, y, count, width=2.3):
    """A box of balls on a start pin (its floor) at height y. Gives (parts, pin)."""
    floor = pin(x + 0.2, y, width + 1.3, 90.0 if x < 0 else -90.0, start=True)
    half = width / 2
    parts = [wall(x - half, y + 1.5, 2.6), wall(x + half, y + 1.5, 2.6), floor]
    parts += balls(x - half + 0.45, x + half - 0.45, y + 0.5, count)
    return parts, floor


LEVELS = {}


def level(position, name):
    def add(build):
        LEVELS[position] = (name, build)
        return build
    return add


# Rest levels between the cannon and drawing ones: pins over spikes, a bomb, a portal, as the early levels taught.
@level(32, "Raplacement_41_60_1")
def _():
    parts, good, bad = split_cup(6.0, -1, 10, turn_in=True)
    return parts, [(3.0, good)], [(3.0, bad)]


@level(33, "Level_15")
def _():
    top, start = chamber(0.6, 11.0, 7)
    cup, good, bad = split_cup(5.0, -1, 3, h=2.6, pit="bomb", turn_in=True)
    return [top, cup], [(3.0, start), (6.0, good)], [(3.0, start), (6.0, bad)]


@level(34, "Tz_Level_22")
def _():
    parts, good, bad = split_cup(7.0, +1, 11, grey=3, portal_to=(0.0, 2.4))
    return parts, [(3.0, good)], [(3.0, bad)]


@level(35, "Level_64")
def _():
    parts, g1, b1, g2, b2 = two_cups(-1, 10, low_pit="spikes")
    return parts, [(3.0, g1), (6.5, g2)], [(3.0, g1), (6.5, b2)]


@level(36, "Lx_Level_17")
def _():
    parts, gl, bl, gr, br = side_cups(+1, -1, 7)
    # both good sides reach out past the pot's mouth: boards under their outer parts turn the balls in
    parts += [slope(-2.75, 3.6, -1.3, 2.8), slope(2.75, 3.6, 1.3, 2.8)]
    return parts, [(3.0, gl), (4.0, gr)], [(3.0, bl), (3.5, br)]


@level(37, "Level_27")
def _():
    parts, good, bad = split_cup(6.0, -1, 12, grey=4, pit="bomb", turn_in=True)
    return parts, [(3.0, good)], [(3.0, bad)]


def two_cups(top_safe, count, low_count=3, low_pit="bomb", low_grey=0, top_grey=0, low_portal=False, top_pit="spikes"):
    """A cup over a smaller one under its good side; the lower cup's good side leads to the pot."""
    m = top_safe
    top, good1, bad1 = split_cup(11.0, -m, count, h=3.0, grey=top_grey, pit=top_pit)
    low, good2, bad2 = split_cup(5.0, m, low_count, dx=-m * 1.1, h=2.0, pit=low_pit, grey=low_grey,
                                 portal_to=(0.0, 1.5) if low_portal else None)
    return [top, low], good1, bad1, good2, bad2


@level(73, "Level_30")
def _():
    # the clock slows the balls on their way to the pegs; the pegs are chosen once they lie still
    parts, start, good, bad = peg_gates(pit="bomb", count=10, grey=4)
    return [parts, clock(-0.2, 9.75)], [(3.0, start), (10.5, good)], [(3.0, start), (10.5, bad)]


def side_cups(left_safe, right_safe, count, left_portal=False, right_portal=False, grey=0, pit="spikes"):
    """Two cups side by side over the pot; a good side that faces away from the pot is a box with a portal."""
    left, gl, bl = split_cup(6.0, left_safe, count, dx=-2.8, grey=grey, pit=pit, h=3.4,
                             portal_to=(-0.7, 1.3) if left_portal else None)
    right, gr, br = split_cup(6.0, right_safe, count, dx=2.8, grey=grey, pit=pit, h=3.4,
                              portal_to=(0.7, 1.3) if right_portal else None)
    return [left, right], gl, bl, gr, br


@level(76, "Level_6")
def _():
    wheel = roulette(0.0, 12.6)
    inside = balls(-0.96, 0.96, 10.8, 8)
    # the cup off the middle toward its bad side: its good side lets the balls out over the pot's mouth
    cup, good, bad = split_cup(5.0, -1, 0, h=3.0, dx=0.8)
    return [wheel, inside, cup], [(3.0, wheel), (7.0, good)], [(3.0, wheel), (7.0, bad)]


def fan_shelf(count, grey=0, low_safe=+1, low_pit="bomb"):
    """A box of balls on a start pin over a slanted pin that would tip them over a wall onto spikes; under it a
    shelf that slopes away from the pot, whose fan blows the balls up it and off its end, against a wall high enough
    to stop the fastest, into a cup of pins.
    Gives (parts, start pin, slanted pin, the cup's good pin, its bad pin)."""
    top = [wall(-3.15, 11.3, 2.6), wall(-0.85, 11.3, 2.6)]
    start = pin(-1.35, 9.83, 3.2, -90.0, start=True)
    top += [start] + balls(-2.75, -1.2, 10.3, count)
    if grey:
        top += balls(-2.75, -1.2, 10.3 + ROW * rows(-2.75, -1.2, count), grey, "ball_grey")
    deflector = pin(-1.7, 8.3, 4.0, -80.0)
    parts = [top, deflector, wall(-3.3, 5.5, 4.2), shelf(-1.4, 5.5, 3.4, 6.0), fan(-3.1, 5.75, -90.0),
             wall(-5.1, 4.5, 3.0), spikes(-4.2, 3.2, 1.5), wall(1.8, 4.8, 5.0)]
    cup, good, bad = split_cup(2.2, low_safe, 0, h=1.6, dx=0.2, pit=low_pit)
    # the cup's good side lets the balls out over the pot, not onto its rim
    guard = wall(0.2 + low_safe * 1.7, -0.07, 3.87)
    return [parts, cup, guard], start, deflector, good, bad


@level(85, "Rw_Level_1_10")
def _():
    parts, start, deflector, good, bad = fan_shelf(10)
    return parts, [(3.0, deflector), (4.5, start), (8.5, good)], [(3.0, deflector), (4.5, start), (8.5, bad)]


@level(86, "Rw_Level_1_3")
def _():
    # the wheel opens where it faces down when tapped: late, its spiked section takes the balls
    wheel = roulette(0.0, 12.6)
    inside = balls(-0.96, 0.96, 10.8, 9)
    cup, good, bad = split_cup(5.0, +1, 0, h=3.0, grey=3, dx=-0.8)
    return [wheel, inside, cup], [(3.0, wheel), (7.0, good)], [(5.2, wheel)]


@level(90, "Lx_Level_6")
def _():
    return wheel_pegs(count=9, grey=3, pit="spikes")


@level(92, "Lx_Level_4")
def _():
    parts, start, deflector, good, bad = fan_shelf(12, low_safe=-1, low_pit="spikes")
    return parts, [(3.0, deflector), (4.5, start), (8.5, good)], [(3.0, deflector), (4.5, start), (8.5, bad)]


@level(95, "Rw_Level_1_7")
def _():
    parts, g1, b1, g2, b2 = two_cups(+1, 16, top_grey=5, low_grey=4, top_pit="bomb", low_portal=True)
    return parts, [(3.0, g1), (6.5, g2)], [(3.0, g1), (6.5, b2)]


@level(97, "Lx_Level_12")
def _():
    parts, g1, b1, g2, b2 = two_cups(-1, 16, top_grey=6, low_grey=5, low_portal=True, low_pit="spikes", top_pit="bomb")
    return parts, [(3.0, g1), (6.5, g2)], [(3.0, g1), (6.5, b2)]


@level(98, "Rw_Level_1_8")
def _():
    parts, gl, bl, gr, br = side_cups(-1, -1, 10, left_portal=True, grey=5, pit="bomb")
    # the right cup's good side is over the pot's rim: a board under it rolls the balls in
    parts.append(slope(2.7, 5.6, 1.3, 4.0))
    return parts, [(3.0, gr), (4.0, gl)], [(3.0, br), (3.5, bl)]


@level(99, "Rw_Level_1_4")
def _():
    parts, g1, b1, g2, b2 = two_cups(+1, 18, top_grey=6, low_grey=6, low_portal=True, top_pit="bomb", low_pit="bomb")
    return parts, [(3.0, g1), (6.5, g2)], [(3.0, g1), (6.5, b2)]


@level(100, "Rw_Level_1_15")
def _():
    parts, gl, bl, gr, br = side_cups(-1, +1, 10, left_portal=True, right_portal=True, grey=6, pit="bomb")
    return parts, [(3.0, gr), (4.0, gl)], [(3.0, br), (3.5, bl)]


def peg_gates(pit="spikes", count=10, grey=0):
    """A box of balls on a start pin over a board that rolls them right, into a corner held by two pegs: the one
    under the board's low end lets them drop into the pot, the one in the side wall lets them out over a pit.
    Gives (parts, start pin, good peg, bad peg)."""
    top = [wall(-1.3, 12.2, 2.4), wall(1.3, 12.2, 2.4)]
    start = pin(0.3, 10.85, 3.2, -90.0, start=True)
    top += [start] + balls(-0.9, 0.9, 11.35, count)
    if grey:
        top += balls(-0.9, 0.9, 11.35 + ROW * rows(-0.9, 0.9, count), grey, "ball_grey")
    good = push_pin(1.85, 6.85, "In")
    bad = push_pin(2.75, 7.55, "Out")
    parts = [top, shelf(-0.85, 8.225, 4.949, -18.252), wall(-3.35, 9.9, 2.4), good, bad,
             wall(2.75, 9.35, 2.7), wall(2.75, 5.3, 1.6), shelf(3.225, 6.1, 2.566, -33.071),
             spikes(4.6, 4.1, 1.8), wall(5.45, 5.5, 3.0), chest_key(1.85, 5.8)]
    if pit == "bomb":
        parts += [bomb(4.5, 4.6), shelf(4.6, 3.8, 1.9)]
    return parts, start, good, bad


# The block's last levels mix the wheel, the pegs and the pins it taught.
@level(38, "Level_47")
def _():
    wheel = roulette(0.0, 12.6)
    inside = balls(-0.96, 0.96, 10.8, 9)
    cup, good, bad = split_cup(5.0, +1, 0, h=3.0, pit="bomb", turn_in=True)
    return [wheel, inside, cup], [(3.0, wheel), (7.0, good)], [(3.0, wheel), (7.0, bad)]


@level(39, "Level_1_4")
def _():
    parts, start, good, bad = peg_gates(pit="bomb", count=9, grey=3)
    return parts, [(3.0, start), (7.0, good)], [(3.0, start), (7.0, bad)]


def wheel_pegs(count, grey=0, pit="bomb"):
    """The wheel opens onto two pegs at the foot of a board, and the good peg onto a cup of pins below: tapped late,
    the wheel's spikes take the balls, and the wrong peg or the wrong pin loses them too."""
    wheel = roulette(0.0, 14.2, radius=2.2)
    inside = balls(-0.96, 0.96, 12.6, count)
    if grey:
        inside += balls(-0.96, 0.96, 12.6 + ROW * rows(-0.96, 0.96, count), grey, "ball_grey")
    pegs = [slope(3.2, 10.6, -1.5, 9.05), wall(3.35, 11.5, 2.4)]
    good = push_pin(-1.85, 8.45, "In")
    bad = push_pin(-2.75, 9.15, "Out")
    pegs += [good, bad, wall(-2.75, 10.95, 2.7), wall(-2.75, 6.9, 1.6), slope(-2.3, 8.4, -4.15, 7.0),
             spikes(-4.6, 5.7, 1.8), wall(-5.45, 7.1, 3.0)]
    cup, good2, bad2 = split_cup(5.0, +1, 0, h=1.6, dx=-1.6, pit=pit)
    return ([wheel, inside, pegs, cup], [(3.0, wheel), (7.0, good), (10.0, good2)],
            [(3.0, wheel), (7.0, good), (10.0, bad2)])


@level(40, "Level_43")
def _():
    return wheel_pegs(count=8)


# Earlier gaps in the list, built from the same stages.
@level(44, "Pf_Level_44")
def _():
    parts, good, bad = split_cup(6.5, -1, 12, grey=4, pit="bomb", turn_in=True)
    return parts, [(3.0, good)], [(3.0, bad)]


@level(53, "Level_37")
def _():
    parts, good, bad = split_cup(7.0, -1, 13, grey=4, portal_to=(0.0, 2.4))
    return parts, [(3.0, good)], [(3.0, bad)]


@level(54, "Level_65")
def _():
    parts, good, bad = split_cup(7.0, +1, 14, grey=5, pit="bomb", portal_to=(0.0, 2.4))
    return parts, [(3.0, good)], [(3.0, bad)]


@level(55, "Level_16")
def _():
    parts, good, bad = split_cup(7.0, +1, 13, grey=4, portal_to=(0.0, 2.4))
    return parts, [(3.0, good)], [(3.0, bad)]


@level(56, "Rw_Level_2_3")
def _():
    parts, good, bad = split_cup(7.0, -1, 14, grey=4, pit="bomb", portal_to=(0.0, 2.4))
    return parts, [(3.0, good)], [(3.0, bad)]


@level(57, "Level_36")
def _():
    parts, good, bad = split_cup(6.0, +1, 15, grey=6, pit="bomb")
    # so many balls pour out of the good side that some spread wide of the pot: a wall keeps them over it
    parts.append(wall(1.95, 3.9, 3.4))
    return parts, [(3.0, good)], [(3.0, bad)]


if __name__ == "__main__":
    import sys
    wanted = {int(a) for a in sys.argv[1:]} or set(LEVELS)
    for position in sorted(wanted):
        name, build = LEVELS[position]
        parts, solution, losing = build()
        write(name, parts, solution, losing, position)
        print(position, name)
