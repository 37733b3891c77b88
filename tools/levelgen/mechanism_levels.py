#!/usr/bin/env python3
"""The regular levels that bring ropes, the lift and the counting and turning bowls (positions 58-60),
described by their parts; run to rewrite their files: python3 tools/levelgen/mechanism_levels.py [POSITION...].

Scripts here also drag: a step is (seconds, place) for a tap, or (seconds, [place, place, ...], seconds) for a
drag through the places. A rope level waits for a tap on its overlay (TAP_TO_START) before its balls wake."""
import json
import os
import sys

import levelgen
from levelgen import CONTENT, Part, balls, chest_key, flatten, shelf, slope, spikes, wall
from later_levels import chamber, split_cup

TAP_TO_START = (2.6, (0.0, 13.5))


class Group(Part):
    """An object of its own children only, made from no template."""
    def __init__(self, kind, pos, children):
        super().__init__(kind, "", pos, None, None, None, children)

    def tree(self):
        t = super().tree()
        del t["template"]
        return t


def rope(hand0, hand1, length=4.0):
    """A rope of links between two hands the finger drags; the hands' targets start where the hands are."""
    children = []
    for name, (x, y) in (("Hand0", hand0), ("Target0", hand0), ("Hand1", hand1), ("Target1", hand1)):
        children.append({"name": name, "transform": {"position": [x, y, 0.0]}})
    comps = [{"type": "BowlMovingHandlesObject", "fields": {"_ropeLenghtOriginal": length}}]
    return Part("Rope", "rope", (0.0, 0.0), None, None, comps, children)


def lift(start, end, car_length=1.6, car_tilt=0.0, leg=2.5, pause=0.5):
    """A car that shuttles between two level points, pausing before each leg."""
    children = [
        {"name": "Start", "transform": {"position": [start[0], start[1], 0.0]}},
        {"name": "End", "transform": {"position": [end[0], end[1], 0.0]}},
        {"name": "Car", "transform": {"rotation": [0, 0, car_tilt], "scale": [car_length, 0.25, 0.8]}},
    ]
    comps = [{"type": "Obj_Lift", "fields": {"movementSpeed": leg, "delayStart": pause}}]
    return Part("Lift", "lift", (0.0, 0.0), None, None, comps, children)


def counter_bowl(x, y, count, width=2.6):
    return Part("CounterBowl", "counter_bowl", (x, y), None, None,
                [{"type": "BowlCounterObject", "fields": {"countCollisions": count, "width": width}}])


def turning_cup(x, y, width=3.0, tilt=-10.0):
    """A cup of a floor sloping down to its open right side and a wall on its left, which a rotate button turns
    about its upright axis so that it opens to the left."""
    half = width / 2
    children = [
        {"name": "Floor", "template": "templates/platform",
         "transform": {"rotation": [0, 0, tilt], "scale": [width, 0.3, 0.8]}},
        {"name": "Wall", "template": "templates/platform",
         "transform": {"position": [-half - 0.1, 0.8, 0.0], "scale": [0.3, 1.9, 0.8]}},
    ]
    return Group("Cup", (x, y), children)


def rotate_button(x, y, cup):
    return Part("RotateButton", "bowl_rotate_button", (x, y), None, None,
                [{"type": "BowlRotateButtonObject", "fields": {"BowlRoot": cup}}])


def mill_with_spike(x, y, speed, spike_out, arm=2.4, left=False):
    return Part("MillWithSpike", "mill_with_spike", (x, y), None, None,
                [{"type": "Obj_MillWithSpike", "fields": {"speed": speed, "bVisibilitySpike": spike_out, "armLength": arm,
                                                          "bLeftRotate": left}}])


def place(p):
    if isinstance(p, Part):
        return p.name
    if isinstance(p, Child):
        return p.child
    return list(p)


def script(steps):
    """The taps as the level tool writes them, with the drags between them."""
    out = levelgen.script([], True)
    for step in steps:
        if len(step) == 3:
            t, places, seconds = step
            out += json.dumps({"t": t, "drag": [place(p) for p in places], "seconds": seconds}) + "\n"
        else:
            out += levelgen.script([step], False)
    return out


def write(name, parts, solution, losing, root_components=None):
    parts = list(flatten(parts))
    for i, p in enumerate(parts, 1):
        p.name = f"{p.kind}_{i}"
    trees = []
    for p in parts:
        t = p.tree()
        # references between parts name them by path from the level's root
        for c in t.get("components", []):
            for k, v in c.get("fields", {}).items():
                if isinstance(v, Part):
                    c["fields"][k] = f"{name}/{v.name}"
        trees.append(t)
    root = {"name": name}
    if root_components:
        root["components"] = root_components
    root["children"] = trees
    with open(os.path.join(CONTENT, name + ".json"), "w") as f:
        json.dump({"version": 1, "root": root}, f, indent=1)
        f.write("\n")
    for suffix, steps in ((".solution.jsonl", solution), (".losing.jsonl", losing)):
        with open(os.path.join(CONTENT, name + suffix), "w") as f:
            f.write(script(steps))


TAP_START_LEVEL = [{"type": "LevelTapOnSwitcher", "fields": {"StartTap": "TapToStart"}}]
LEVELS = {}


def level(position, name):
    def add(build):
        LEVELS[position] = (name, build)
        return build
    return add


class Child:
    """A place inside a part: its child of that name, found once the parts are numbered."""
    def __init__(self, part, child):
        self.part, self.child = part, child


def hand(rope_part, index):
    return Child(rope_part, f"Hand{index}")


@level(58, "Lx_Level_48")
def _():
    """A sling of rope over a split: tip it to the right and the balls run down into the pot; to the left they
    fall on spikes."""
    r = rope((-1.6, 10.0), (1.6, 10.0))
    parts = [r]
    parts += balls(-0.96, 0.96, 10.6, 7)
    # the right way: a board under the right hand that turns the balls in toward the pot's middle
    parts += [shelf(1.9, 6.6, 2.2, 25.0), wall(3.3, 8.8, 5.0)]
    # the wrong way: a pit of spikes under the left hand
    parts += [wall(-3.6, 7.4, 3.0), wall(-1.0, 6.6, 3.0), spikes(-2.3, 5.3, 2.3), shelf(-2.3, 5.0, 2.6)]
    parts.append(chest_key(1.37, 7.05))
    up = lambda i, to: (TAP_TO_START[0] + 1.4, [hand(r, i), to], 1.2)
    return parts, [TAP_TO_START, up(0, (-1.0, 12.8))], [TAP_TO_START, up(1, (1.0, 12.8))]


@level(59, "Lx_Level_45")
def _():
    """The sling again, over a lift: tipped to the left, the balls drop into a shaft where the lift's car takes
    them up and tips them out over the shaft's low side onto a board down to the pot; tipped to the right they
    fall on spikes."""
    r = rope((-1.9, 11.0), (1.3, 11.0))
    parts = [r]
    parts += balls(-1.26, 0.66, 11.6, 7)
    # the shaft, its car and the way from its top to the pot
    parts += [wall(-3.35, 7.25, 8.5), wall(-1.45, 5.5, 5.0), shelf(-2.4, 3.0, 2.2)]
    parts.append(lift((-2.4, 4.0), (-2.4, 9.0), car_length=1.55, car_tilt=-15.0, leg=2.0, pause=1.0))
    parts.append(shelf(-0.85, 7.95, 1.5, -20.0))
    # the pit of spikes under the right hand
    # (its high left side also stops the balls that run fast off the board, so they drop into the pot)
    parts += [wall(0.8, 7.45, 3.9), wall(3.4, 7.2, 3.6), spikes(2.1, 5.6, 2.3), shelf(2.1, 5.3, 2.7)]
    parts.append(chest_key(-1.61, 9.13))
    up = lambda i, to: (TAP_TO_START[0] + 1.4, [hand(r, i), to], 1.2)
    return parts, [TAP_TO_START, up(1, (0.7, 13.8))], [TAP_TO_START, up(0, (-1.3, 13.8))]


@level(60, "Tz_Level_30")
def _():
    """A box on a start pin over a counting bowl that opens after four hits, over a cup that pours to the right,
    onto spikes, until its button turns it to pour to the left, past a mill with a hidden spike into the pot."""
    top, start = chamber(0.0, 12.2, 8)
    cup = turning_cup(0.0, 7.0)
    button = rotate_button(2.9, 8.6, cup)
    parts = [top, counter_bowl(0.0, 9.6, 4), cup, button]
    # poured to the right: spikes, walled in
    parts += [spikes(2.3, 4.6, 2.0), shelf(2.3, 4.3, 2.3), wall(3.55, 5.6, 3.0)]
    # poured to the left: the mill turns them down into the pot
    parts += [mill_with_spike(-1.1, 4.4, 90.0, False, arm=2.0, left=True), wall(-3.0, 4.8, 4.0), shelf(-2.1, 2.75, 1.7, -30.0)]
    parts.append(chest_key(-1.31, 7.24))
    return parts, [(3.0, button), (4.5, start)], [(3.0, start)]


def switcher(x, y, rot=40.0, left=True):
    """A turning board that sends what falls on it to one side, and to the other once tapped."""
    return Part("Switcher", "switcher", (x, y), rot, None, [{"type": "Obj_Switcher", "fields": {"bLeftRotate": left}}])


def magnet(x, y, rot=180.0, force=12.0, attract=False):
    return Part("Magnet", "magnet", (x, y), rot, None,
                [{"type": "MagneticPlatformObject", "fields": {"force": force, "isAttract": attract}}])


def magnet_button(x, y, magnet_part):
    return Part("MagnetButton", "magnet_button", (x, y), None, None,
                [{"type": "MagneticPlatformButtonObject", "fields": {"magneticPlatform": magnet_part}}])


# Later levels that mix a taught mechanism with a split cup of pins over a pit.

def switched_cup(count, grey=0, pit="spikes"):
    """A split cup whose good side drops the balls into a funnel onto a switcher that sends them to spikes
    until it is tapped; the cup's other pin drops them into its own pit."""
    cup, good, bad = split_cup(11.6, +1, count, h=2.4, grey=grey, pit=pit)
    sw = switcher(1.2, 8.0, rot=-40.0, left=False)
    parts = [cup, slope(0.9, 9.6, 2.35, 10.6), sw]
    # the balls fall just left of the hub: onto the flap and off to the spikes, or past it once it swings right
    parts += [spikes(-1.2, 5.2, 2.0), wall(-0.05, 5.4, 1.4), wall(-2.3, 5.9, 1.8)]
    return parts, [(3.0, sw), (4.0, good)], [(3.0, good)]


level(66, "Level_2_5")(lambda: switched_cup(8))
level(83, "Rw_Level_1_2")(lambda: switched_cup(9, grey=3, pit="bomb"))


def magnet_cup(count, grey=0, guard=False):
    """A split cup over a magnet that pushes the falling balls across onto spikes until its button turns it to
    pull them back toward the pot; the cup's other pin drops them onto a bomb. With guard, a board at the foot of
    the left wall turns the balls that the magnet pulls down it in, off the pot's rim."""
    cup, good, bad = split_cup(11.6, -1, count, h=2.4, grey=grey, pit="bomb")
    pull = magnet(-2.6, 7.0, rot=0.0, force=25.0)
    button = magnet_button(-3.4, 10.0, pull)
    parts = [cup, pull, button]
    parts += [wall(0.3, 3.6, 3.0), spikes(1.9, 2.6, 2.6), wall(3.25, 4.0, 2.0), wall(-2.45, 3.2, 4.0)]
    if guard:
        parts.append(slope(-2.3, 2.4, -1.3, 1.5))
    return parts, [(3.0, button), (4.0, good)], [(3.0, good)]


level(71, "Lx_Level_58")(lambda: magnet_cup(10))
level(93, "Rw_Level_1_6")(lambda: magnet_cup(11, grey=4, guard=True))


def moving_platform(x, y, length=2.2):
    return Part("MovingPlatform", "moving_platform", (x, y), None, None,
                [{"type": "MovingPlatform", "fields": {"length": length}}])


@level(77, "Level_10")
def _():
    """A split cup whose good side drops the balls onto a board that rolls them off over spikes, unless the
    moving platform is slid out under its end to carry them on past the spikes' wall; the other pin drops them
    into the cup's own pit."""
    cup, good, bad = split_cup(12.0, -1, 10, dx=-1.0, h=2.4)
    slide = moving_platform(-4.0, 7.0)
    parts = [cup, shelf(-2.65, 8.0, 3.6, -20.0), slide]
    # what the platform carries past the spikes falls down the right wall: the wall goes on down, to a board that
    # turns it in over the pot, off its rim; the spikes' right wall stands high enough that no ball the board
    # lets fall jumps it without the platform
    parts += [wall(2.15, 5.05, 5.1), spikes(-0.1, 3.4, 1.5), wall(0.8, 4.7, 4.0), wall(-1.0, 3.9, 2.4)]
    parts.append(slope(2.05, 2.45, 1.0, 1.9))
    return parts, [(3.0, [slide, (-0.1, 7.0)], 0.6), (4.5, good)], [(3.0, good)]


def main(positions):
    for position in positions or sorted(LEVELS):
        name, build = LEVELS[position]
        parts, solution, losing = build()
        write(name, parts, solution, losing, TAP_START_LEVEL if any(p.kind == "Rope" for p in flatten(parts)) else None)


if __name__ == "__main__":
    main([int(a) for a in sys.argv[1:]])
