#!/usr/bin/env python3
"""Writes level object trees (content/levels/NAME.json) and their scripts from compact descriptions.

A description is a list of parts made by the helpers below; `write` numbers the objects (Pin_3, Ball_4, ...)
in order, so a script can name them, and writes NAME.json, NAME.solution.jsonl and NAME.losing.jsonl.
Steps are (seconds, place) taps, where place is a part given back by a helper or a level point (x, y).
The JSON written is the one format the game loads; commit it with the description that made it.
"""
import json
import os
import sys

CONTENT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "levels")
BALL = 0.64           # distance between ball centres in a row
ROW = 0.5632          # rise of a row of stacked balls
DROP = 0.36           # distance between drop centres, in a row and between rows
# The root of a water-and-lava level: the pot counts water drops, and lava in it fails the level.
WATER_LEVEL = [{"type": "LevelWaterPot", "fields": {"level": "WaterLava", "isFailLavaState": True}}]


class Part:
    def __init__(self, kind, template, pos, rot=None, scale=None, components=None, children=None):
        self.kind, self.template, self.pos, self.rot, self.scale = kind, template, pos, rot, scale
        self.components = components or []
        self.children = children or []
        self.name = None
        self.offset = None    # where a script touches it, from its position, in level units

    def tree(self):
        t = {"position": [round(self.pos[0], 4), round(self.pos[1], 4), 0.0]}
        if self.rot is not None:
            t["rotation"] = [0, 0, round(self.rot, 4)]
        if self.scale is not None:
            t["scale"] = [round(self.scale[0], 4), round(self.scale[1], 4), 0.8]
        o = {"name": self.name, "template": "templates/" + self.template, "transform": t}
        if self.components:
            o["components"] = self.components
        if self.children:
            o["children"] = self.children
        return o


def wall(x, y, h, w=0.3, rot=0.0):
    """An upright (or turned) board centred at x, y."""
    return Part("Platform", "platform", (x, y), rot, (w, h))


def shelf(x, y, length, rot=0.0, h=0.3):
    """A lying board centred at x, y."""
    return Part("Platform", "platform", (x, y), rot, (length, h))


def pin(x, y, length, rot=-90.0, start=False):
    comps = [{"type": "PinLook", "fields": {"length": length}}]
    if start:
        comps.append({"type": "PinObject", "fields": {"isStartPin": True}})
    return Part("Pin", "pin", (x, y), rot, None, comps)


def grip(p, length):
    """Scripts touch this pin at its handle's end, not its middle, where a crossing pin may lie over it."""
    import math
    a = math.radians(p.rot)
    p.offset = [round(-math.sin(a) * length / 2, 3), round(math.cos(a) * length / 2, 3)]
    return p


def spikes(x, y, w):
    return Part("Spikes", "trap", (x, y), None, (w, 0.35))


def bomb(x, y):
    return Part("Bomb", "bomb", (x, y))


def portal(inlet, outlet, radius=0.8):
    """A portal pair: what enters the mouth at inlet comes out at outlet (both level points)."""
    children = [
        {"name": "Input", "transform": {"position": [inlet[0], inlet[1], 0.0]},
         "components": [{"type": "CircleCollider2D", "fields": {"Radius": radius}}]},
        {"name": "Output", "transform": {"position": [outlet[0], outlet[1], 0.0]}},
    ]
    return Part("Portal", "portal", (0.0, 0.0), None, None, None, children)


def roulette(x, y, radius=2.4, sections=3, spiked=(2,), speed=45):
    """A turning wheel of sections that opens when tapped; a spiked section facing down when it opens kills."""
    return Part("Roulette", "roulette", (x, y), None, None, [
        {"type": "RouletteObject", "fields": {"speedRotate": speed, "isClockwise": True, "isDynamic": False,
                                              "timePause": 1.0, "timeOpen": 0.6}},
        {"type": "RouletteLook", "fields": {"radius": radius, "sections": sections, "spikedSections": list(spiked)}},
    ])


def push_pin(x, y, push="Out"):
    """A peg that holds balls until tapped: sunk into the level (In) or knocked out at the camera (Out)."""
    return Part("PushPin", "push_pin", (x, y), None, None, [{"type": "PushPinObject", "fields": {"pushType": push}}])


def chest_key(x, y):
    """A chest key that the first ball through it collects (the level keeps at most one where one is due)."""
    return Part("ChestKey", "chest_key", (x, y))


def fan(x, y, rot, power=30.0):
    """An air fan blowing along its up axis turned by rot degrees."""
    return Part("AirFan", "fan", (x, y), rot, None, [{"type": "AirFan", "fields": {"Power": power}}])


def drops(x0, x1, y, count, lava=False):
    """Water (or lava) drops packed in rows between x0 and x1 from y up, each row shifted by half a drop."""
    out, row = [], 0
    per = max(1, int((x1 - x0) / DROP) + 1)
    while len(out) < count:
        shift = (DROP / 2) if row % 2 else 0.0
        for i in range(per - (1 if row % 2 else 0)):
            if len(out) == count:
                break
            out.append(Part("Lava" if lava else "Water", "lava_drop" if lava else "water_drop",
                            (x0 + shift + i * DROP, y + row * DROP)))
        row += 1
    return out


def standpipe(x, y, width, kind="water", per_second=5.0, delay=0.0):
    """A pipe over the level pouring water, lava or balls across its mouth from the level's start."""
    return Part("Standpipe", "standpipe", (x, y), None, None, [
        {"type": "StandpipeObject", "fields": {"ballType": kind, "width": width, "countPerSecond": per_second,
                                               "delayTime": delay}}])


def clock(x, y):
    """The time-lapse clock: the first ball through it slows the game down for a few seconds."""
    return Part("TimeLapseClock", "time_lapse_clock", (x, y))


def box(x0, x1, y, h, handle=+1, start=False):
    """A box between walls at x0 and x1 whose floor is a pin at height y, its handle out on the right (+1) or
    left (-1). Gives (parts, pin)."""
    span = x1 - x0 + 0.9
    floor = pin((x0 + x1 + 0.9 * handle) / 2, y, span, -90.0 if handle > 0 else 90.0, start=start)
    return [wall(x0, y + 0.17 + h / 2, h), wall(x1, y + 0.17 + h / 2, h), floor], floor


def slope(x0, y0, x1, y1, h=0.3):
    """A straight board from one level point to another."""
    import math
    length = math.hypot(x1 - x0, y1 - y0)
    return shelf((x0 + x1) / 2, (y0 + y1) / 2, length, math.degrees(math.atan2(y1 - y0, x1 - x0)), h)


def balls(x0, x1, y, count, template="ball"):
    """Balls stacked in rows between x0 and x1 from y up, each row shifted by half a ball."""
    out, row = [], 0
    per = max(1, int((x1 - x0) / BALL) + 1)
    while len(out) < count:
        shift = (BALL / 2) if row % 2 else 0.0
        n = per - (1 if row % 2 else 0)
        for i in range(n):
            if len(out) == count:
                break
            out.append(Part("Ball", template, (x0 + shift + i * BALL, y + row * ROW)))
        row += 1
    return out


def rows(x0, x1, count):
    """How many rows `balls` stacks count balls in between x0 and x1."""
    per = max(1, int((x1 - x0) / BALL) + 1)
    n, row = 0, 0
    while n < count:
        n += per - (1 if row % 2 else 0)
        row += 1
    return row


def flatten(parts):
    for p in parts:
        if isinstance(p, (list, tuple)):
            yield from flatten(p)
        else:
            yield p


def script(steps, play_first):
    lines = []
    if play_first:
        lines.append({"t": 1.5, "tap": "PlayButton"})
    for t, place in steps:
        if isinstance(place, Part):
            line = {"t": t, "tap": place.name}
            if place.offset:
                line["offset"] = place.offset
            lines.append(line)
        else:
            lines.append({"t": t, "phase": "down", "at": list(place)})
            lines.append({"t": t + 0.1, "phase": "up", "at": list(place)})
    return "".join(json.dumps(l) + "\n" for l in lines)


def write(name, parts, solution, losing, position, root_components=None):
    parts = list(flatten(parts))
    for i, p in enumerate(parts, 1):
        p.name = f"{p.kind}_{i}"
    root = {"name": name}
    if root_components:
        root["components"] = root_components
    root["children"] = [p.tree() for p in parts]
    tree = {"version": 1, "root": root}
    with open(os.path.join(CONTENT, name + ".json"), "w") as f:
        json.dump(tree, f, indent=1)
        f.write("\n")
    # From the 20th level on the game opens in the greenhouse, whose PLAY leads into the level.
    for suffix, steps in ((".solution.jsonl", solution), (".losing.jsonl", losing)):
        with open(os.path.join(CONTENT, name + suffix), "w") as f:
            f.write(script(steps, position >= 20))
