#!/usr/bin/env python3
"""Later levels that bring a taught mechanism back: the stage of the level that taught it, as that level's file has
it, over a cup of pins (spikes or a bomb under its bad side, a chest key on its good side's way out) that the balls
fall into on their way to the pot. Run to rewrite them: python3 tools/levelgen/stacked_levels.py [POSITION...].

A stage's steps are its level's solution and losing move in the object-named and level-point forms (the level
point of a touch does not depend on where the camera stands, which the cup below changes). The solution then pulls
the cup's good pin once the balls lie in it; the losing move opens it early, so that no ball it spared waits in the
cup for ever."""
import json
import math
import os
import sys

import levelgen
from levelgen import CONTENT, Part, flatten, slope, wall
from later_levels import split_cup

# How far under a stage's lowest part the cup's walls begin, and the funnel over them that gathers what the stage
# lets fall wide of the cup.
GAP = 2.4
FUNNEL_REACH = 5.2
FUNNEL_DROP = 1.9


class Verbatim(Part):
    """An object of the stage's level file, copied as it stands (its name included, which the stage's steps use)."""
    def __init__(self, tree, dy, stage, name):
        super().__init__(tree["name"].rsplit("_", 1)[0], None, (0.0, 0.0))
        # references to other objects of the file name them by path from the root, whose name changes
        self.source = json.loads(json.dumps(tree).replace(f'"{stage}/', f'"{name}/'))
        self.dy = dy

    def tree(self):
        t = json.loads(json.dumps(self.source))
        shift(t, self.dy)
        return t


def shift(tree, dy):
    """Moves an object and every point of it given in level coordinates (children of parts at the origin)."""
    p = tree.setdefault("transform", {}).setdefault("position", [0.0, 0.0, 0.0])
    p[1] = round(p[1] + dy, 4)


def lowest(children):
    """The lowest edge of a stage: boards and spikes by their size and turn, other parts a half unit under them,
    parts at the origin (ropes, lifts) by their children's marks."""
    low = math.inf
    for c in children:
        t = c.get("transform", {})
        p = t.get("position", [0.0, 0.0, 0.0])
        s = t.get("scale", [1.0, 1.0, 1.0])
        template = c.get("template", "")
        if template in ("templates/platform", "templates/trap"):
            r = math.radians(t.get("rotation", [0, 0, 0])[2])
            low = min(low, p[1] - abs(math.sin(r)) * s[0] / 2 - abs(math.cos(r)) * s[1] / 2)
        elif p[0] == 0.0 and p[1] == 0.0 and c.get("children"):
            for k in c["children"]:
                kp = k.get("transform", {}).get("position")
                if kp:
                    low = min(low, kp[1] - 0.5)
        else:
            low = min(low, p[1] - 0.5)
    return low


def number_of(name):
    tail = name.rsplit("_", 1)[-1]
    return int(tail) if tail.isdigit() else 0


def stacked(name, stage, stage_steps, losing_steps, safe=+1, pit="spikes", h=2.4, cup_dx=0.0, settle=4.0, dy=0.0,
            guard=False, bad_pin_loses=False):
    """The stage's level over a cup. Steps are script lines (dicts) of the stage, in seconds from the level's start."""
    source = json.load(open(os.path.join(CONTENT, stage + ".json")))["root"]
    # the cup carries the level's one chest key; the stage's own stays in the stage's level
    children = [c for c in source.get("children", []) if c.get("template") != "templates/chest_key"]
    top = lowest(children) + dy
    # the cup's floor so that its walls' tops are GAP under the stage
    cup_y = top - GAP - 0.17 - h
    cup, good, bad = split_cup(cup_y, safe, 0, dx=cup_dx, pit=pit, h=h)
    rim = cup_y + 0.17 + h
    funnel = [slope(cup_dx + side * FUNNEL_REACH, rim + FUNNEL_DROP, cup_dx + side * 1.9, rim - 0.2) for side in (-1, 1)]
    first = max(number_of(c["name"]) for c in children) + 1
    # with guard, a wall under the good side's outer edge stops the balls that the cup throws out fast
    guards = [wall(cup_dx + safe * 2.35, cup_y - 2.1, 3.6)] if guard else []
    parts = list(flatten([cup, funnel, guards]))
    for i, p in enumerate(parts, first):
        p.name = f"{p.kind}_{i}"
    root = {"name": name}
    if source.get("components"):
        root["components"] = source["components"]
    root["children"] = [Verbatim(c, dy, stage, name).tree() for c in children] + [p.tree() for p in parts]
    root["children"] += [hint(name, *HINTS[stage])] if stage in HINTS else []
    with open(os.path.join(CONTENT, name + ".json"), "w") as f:
        json.dump({"version": 1, "root": root}, f, indent=1)
        f.write("\n")
    last = max(s["t"] for s in stage_steps)
    solution = stage_steps + [{"t": round(last + settle, 2), "tap": good.name}]
    # The cup's good pin is open before the stage's losing move plays out, so the few balls that move spares reach
    # the pot as they did in the stage's own level, too few (a tap after the level is lost would land on the
    # failed screen).
    opened = bad if bad_pin_loses else good
    if stage in SPARED_ON_THE_WAY:
        # this stage's losing move can leave balls lying on its way: its own pin lets them on, into the cup's pit
        opened = bad
        losing_steps = losing_steps + SPARED_ON_THE_WAY[stage]
    losing = sorted(losing_steps + [{"t": EARLY_OPENING.get(stage) or free_moment(losing_steps), "tap": opened.name}],
                    key=lambda s: s["t"])
    for suffix, steps in ((".solution.jsonl", solution), (".losing.jsonl", losing)):
        with open(os.path.join(CONTENT, name + suffix), "w") as f:
            for s in steps:
                f.write(json.dumps(moved(s, dy)) + "\n")


# A drawing stage's hint: the stroke its solution draws, the mark the balls fall past when the hand shows, the
# mark past which it goes.
HINTS = {"Level_32": ([(-4.3, 9.47), (-2.5, 8.57), (-0.7, 7.66)], 11.0, 3.0)}


def hint(level_name, stroke, top, bottom):
    path = f"{level_name}/DrawHint"
    marks = [{"name": "Top", "transform": {"position": [stroke[0][0], top, 0.0]}},
             {"name": "Bottom", "transform": {"position": [stroke[0][0], bottom, 0.0]}}]
    marks += [{"name": f"Way{i}", "transform": {"position": [x, y, 0.0]}} for i, (x, y) in enumerate(stroke)]
    fields = {"_topPoint": f"{path}/Top", "_bottomPoint": f"{path}/Bottom",
              "_wayPoints": [f"{path}/Way{i}" for i in range(len(stroke))]}
    return {"name": "DrawHint", "components": [{"type": "TutorHandObject", "fields": fields}, {"type": "TutorHandLook"}],
            "children": marks}


SPARED_ON_THE_WAY = {
    # the falling grey balls its losing move wakes would reach the pot through an open good pin, enough to win
    "Level_46": [],
    # the pin under the bowl, and the bowl held open once more for the balls still in it
    "Level_19": [{"t": 10.0, "tap": "Pin_13"}, {"t": 10.5, "phase": "down", "at": [-0.584, 9.226]}]
    + [{"t": t, "phase": "move", "at": [-0.584, 9.226]} for t in (11.0, 11.5, 12.0, 12.5, 13.0)]
    + [{"t": 13.2, "phase": "up", "at": [-0.584, 9.226]}],
}


# Stages whose losing move opens the cup's pin before the stage's first pull, where it always has (a quarter second
# after that pull is too late: the bowl's stage then stalls instead of losing).
EARLY_OPENING = {"Level_19": 2.95, "Level_3": 2.95, "Level_42": 2.95}


def free_moment(steps):
    """A moment a quarter second after the stage's first touch of the level, clear of its other touches."""
    times = sorted(s["t"] for s in steps if s.get("tap") != "PlayButton")
    t = times[0] + 0.25
    while any(abs(t - u) < 0.2 for u in times):
        t += 0.1
    return round(t, 2)


def moved(step, dy):
    s = dict(step)
    if "at" in s:
        s["at"] = [s["at"][0], round(s["at"][1] + dy, 3)]
    if "drag" in s:
        s["drag"] = [p if isinstance(p, str) else [p[0], round(p[1] + dy, 3)] for p in s["drag"]]
    return s


PLAY = {"t": 1.5, "tap": "PlayButton"}

# The steps of stages whose own levels' scripts touch window pixels, in level points (as the game resolved those
# pixels while the level played). Touches of the screen itself (a swipe that turns the timed cannon) stay in pixels.
# The first tap of the bowl's, the mill's and the spring's own scripts, on an empty corner at the top, touches
# nothing (their levels start on a pin); over a cup its place lies above the window, so it is left out here.
STAGE_STEPS = {
    'Level_14': (
        [{"t": 3.0, "phase": "down", "at": [-2.254, 12.116]},
         {"t": 3.1, "phase": "up", "at": [-2.254, 12.113]},
         {"t": 6.0, "phase": "down", "at": [-3.509, 10.059]},
         {"t": 6.2, "phase": "move", "at": [-3.337, 10.016]},
         {"t": 6.4, "phase": "move", "at": [-3.123, 9.957]},
         {"t": 6.6, "phase": "move", "at": [-2.908, 9.902]},
         {"t": 6.8, "phase": "move", "at": [-2.694, 9.851]},
         {"t": 7.0, "phase": "move", "at": [-2.587, 9.801]},
         {"t": 7.2, "phase": "move", "at": [-2.587, 9.797]},
         {"t": 7.25, "phase": "up", "at": [-2.587, 9.796]},
         {"t": 8.0, "phase": "down", "at": [-1.325, 6.043]},
         {"t": 8.1, "phase": "up", "at": [-1.325, 6.069]}],
        [{"t": 3.0, "phase": "down", "at": [-2.254, 12.116]},
         {"t": 3.1, "phase": "up", "at": [-2.254, 12.113]},
         {"t": 6.0, "phase": "down", "at": [-3.509, 10.059]},
         {"t": 6.2, "phase": "move", "at": [-3.725, 10.016]},
         {"t": 6.4, "phase": "move", "at": [-3.941, 9.957]},
         {"t": 6.6, "phase": "move", "at": [-4.158, 9.902]},
         {"t": 6.8, "phase": "move", "at": [-4.375, 9.851]},
         {"t": 7.0, "phase": "move", "at": [-4.484, 9.801]},
         {"t": 7.2, "phase": "move", "at": [-4.484, 9.797]},
         {"t": 7.25, "phase": "up", "at": [-4.484, 9.796]},
         {"t": 8.0, "phase": "down", "at": [-1.325, 6.043]},
         {"t": 8.1, "phase": "up", "at": [-1.325, 6.07]}],
    ),
    'Level_58_2': (
        [{"t": 3.0, "phase": "down", "at": [-1.738, 11.759]},
         {"t": 3.1, "phase": "up", "at": [-1.738, 11.764]},
         {"t": 5.8, "phase": "down", "x": 400, "y": 700},
         {"t": 5.817, "phase": "move", "x": 403, "y": 700},
         {"t": 5.833, "phase": "move", "x": 406, "y": 700},
         {"t": 5.85, "phase": "move", "x": 409, "y": 700},
         {"t": 5.867, "phase": "move", "x": 412, "y": 700},
         {"t": 5.883, "phase": "move", "x": 415, "y": 700},
         {"t": 5.9, "phase": "move", "x": 418, "y": 700},
         {"t": 5.917, "phase": "move", "x": 421, "y": 700},
         {"t": 5.933, "phase": "move", "x": 424, "y": 700},
         {"t": 5.95, "phase": "move", "x": 427, "y": 700},
         {"t": 5.967, "phase": "move", "x": 430, "y": 700},
         {"t": 5.983, "phase": "move", "x": 433, "y": 700},
         {"t": 6.0, "phase": "move", "x": 436, "y": 700},
         {"t": 6.017, "phase": "move", "x": 439, "y": 700},
         {"t": 6.033, "phase": "move", "x": 442, "y": 700},
         {"t": 6.05, "phase": "move", "x": 445, "y": 700},
         {"t": 6.067, "phase": "move", "x": 448, "y": 700},
         {"t": 6.083, "phase": "move", "x": 451, "y": 700},
         {"t": 6.1, "phase": "move", "x": 454, "y": 700},
         {"t": 6.117, "phase": "move", "x": 457, "y": 700},
         {"t": 6.133, "phase": "move", "x": 460, "y": 700},
         {"t": 6.15, "phase": "move", "x": 463, "y": 700},
         {"t": 6.167, "phase": "move", "x": 466, "y": 700},
         {"t": 6.183, "phase": "move", "x": 469, "y": 700},
         {"t": 6.2, "phase": "move", "x": 472, "y": 700},
         {"t": 6.25, "phase": "up", "x": 472, "y": 700}],
        [{"t": 3.0, "phase": "down", "at": [-1.738, 11.759]},
         {"t": 3.1, "phase": "up", "at": [-1.738, 11.764]},
         {"t": 5.8, "phase": "down", "x": 400, "y": 700},
         {"t": 5.817, "phase": "move", "x": 397, "y": 700},
         {"t": 5.833, "phase": "move", "x": 394, "y": 700},
         {"t": 5.85, "phase": "move", "x": 391, "y": 700},
         {"t": 5.867, "phase": "move", "x": 388, "y": 700},
         {"t": 5.883, "phase": "move", "x": 385, "y": 700},
         {"t": 5.9, "phase": "move", "x": 382, "y": 700},
         {"t": 5.917, "phase": "move", "x": 379, "y": 700},
         {"t": 5.933, "phase": "move", "x": 376, "y": 700},
         {"t": 5.95, "phase": "move", "x": 373, "y": 700},
         {"t": 5.967, "phase": "move", "x": 370, "y": 700},
         {"t": 5.983, "phase": "move", "x": 367, "y": 700},
         {"t": 6.0, "phase": "move", "x": 364, "y": 700},
         {"t": 6.017, "phase": "move", "x": 361, "y": 700},
         {"t": 6.033, "phase": "move", "x": 358, "y": 700},
         {"t": 6.05, "phase": "move", "x": 355, "y": 700},
         {"t": 6.067, "phase": "move", "x": 352, "y": 700},
         {"t": 6.083, "phase": "move", "x": 349, "y": 700},
         {"t": 6.1, "phase": "move", "x": 346, "y": 700},
         {"t": 6.117, "phase": "move", "x": 343, "y": 700},
         {"t": 6.133, "phase": "move", "x": 340, "y": 700},
         {"t": 6.15, "phase": "move", "x": 337, "y": 700},
         {"t": 6.167, "phase": "move", "x": 334, "y": 700},
         {"t": 6.183, "phase": "move", "x": 331, "y": 700},
         {"t": 6.2, "phase": "move", "x": 328, "y": 700},
         {"t": 6.25, "phase": "up", "x": 328, "y": 700}],
    ),
    'Level_19': (
        [{"t": 3.5, "phase": "down", "at": [-0.881, 6.321]},
         {"t": 3.6, "phase": "up", "at": [-0.881, 6.314]},
         {"t": 5.0, "phase": "down", "at": [-0.584, 9.231]},
         {"t": 5.4, "phase": "move", "at": [-0.584, 9.228]},
         {"t": 5.8, "phase": "move", "at": [-0.584, 9.227]},
         {"t": 6.2, "phase": "move", "at": [-0.584, 9.227]},
         {"t": 6.6, "phase": "move", "at": [-0.584, 9.226]},
         {"t": 7.0, "phase": "move", "at": [-0.584, 9.226]},
         {"t": 7.4, "phase": "move", "at": [-0.584, 9.226]},
         {"t": 7.8, "phase": "move", "at": [-0.584, 9.226]},
         {"t": 8.2, "phase": "move", "at": [-0.584, 9.226]},
         {"t": 8.6, "phase": "move", "at": [-0.584, 9.226]},
         {"t": 9.0, "phase": "move", "at": [-0.584, 9.226]},
         {"t": 9.15, "phase": "up", "at": [-0.584, 9.226]}],
        [{"t": 3.5, "phase": "down", "at": [-0.584, 9.275]},
         {"t": 4.0, "phase": "move", "at": [-0.584, 9.249]},
         {"t": 4.5, "phase": "move", "at": [-0.584, 9.237]},
         {"t": 5.0, "phase": "move", "at": [-0.584, 9.231]},
         {"t": 5.5, "phase": "move", "at": [-0.584, 9.228]},
         {"t": 6.0, "phase": "move", "at": [-0.584, 9.227]},
         {"t": 6.5, "phase": "move", "at": [-0.584, 9.226]},
         {"t": 7.0, "phase": "move", "at": [-0.584, 9.226]},
         {"t": 7.5, "phase": "move", "at": [-0.584, 9.226]},
         {"t": 8.0, "phase": "move", "at": [-0.584, 9.226]},
         {"t": 8.5, "phase": "move", "at": [-0.584, 9.226]},
         {"t": 8.65, "phase": "up", "at": [-0.584, 9.226]}],
    ),
    'Level_3': (
        [{"t": 3.2, "phase": "down", "at": [0, 7.039]},
         {"t": 3.3, "phase": "up", "at": [0, 7.03]},
         {"t": 4.5, "phase": "down", "at": [0.76, 9.986]},
         {"t": 4.6, "phase": "up", "at": [0.76, 9.985]}],
        [{"t": 3.2, "phase": "down", "at": [0.76, 10.044]},
         {"t": 3.3, "phase": "up", "at": [0.76, 10.035]}],
    ),
    'Level_42': (
        [{"t": 3.2, "phase": "down", "at": [-2.214, 3.691]},
         {"t": 3.3, "phase": "up", "at": [-2.214, 3.755]}],
        [{"t": 3.2, "phase": "down", "at": [-3.168, 5.841]},
         {"t": 3.3, "phase": "up", "at": [-3.168, 5.834]}],
    ),
    'Level_52': (
        [{"t": 4.0, "phase": "down", "at": [0.542, 6.825]},
         {"t": 4.1, "phase": "up", "at": [0.542, 6.822]},
         {"t": 7.0, "phase": "down", "at": [1.526, 1.755]},
         {"t": 7.1, "phase": "up", "at": [1.526, 1.726]}],
        [{"t": 4.0, "phase": "down", "at": [0.542, 6.825]},
         {"t": 4.1, "phase": "up", "at": [0.542, 6.822]},
         {"t": 7.0, "phase": "down", "at": [-1.526, 1.711]},
         {"t": 7.1, "phase": "up", "at": [-1.526, 1.682]}],
    ),
    'Level_31': (
        [{"t": 3.0, "phase": "down", "at": [2.216, 12.743]},
         {"t": 3.1, "phase": "up", "at": [2.216, 12.73]},
         {"t": 6.0, "phase": "down", "at": [1.086, 7.889]},
         {"t": 6.25, "phase": "move", "at": [1.082, 8.359]},
         {"t": 6.5, "phase": "move", "at": [1.078, 8.956]},
         {"t": 6.75, "phase": "move", "at": [1.073, 9.564]},
         {"t": 7.0, "phase": "move", "at": [1.07, 10.072]},
         {"t": 7.25, "phase": "move", "at": [1.067, 10.373]},
         {"t": 7.5, "phase": "move", "at": [1.066, 10.572]},
         {"t": 7.75, "phase": "move", "at": [1.066, 10.565]},
         {"t": 8.0, "phase": "move", "at": [1.066, 10.56]},
         {"t": 8.05, "phase": "up", "at": [1.066, 10.559]}],
        [{"t": 3.0, "phase": "down", "at": [2.216, 12.743]},
         {"t": 3.1, "phase": "up", "at": [2.216, 12.73]},
         {"t": 6.0, "phase": "down", "at": [1.086, 7.889]},
         {"t": 6.333, "phase": "move", "at": [1.091, 7.028]},
         {"t": 6.667, "phase": "move", "at": [1.098, 6.083]},
         {"t": 7.0, "phase": "move", "at": [1.104, 5.154]},
         {"t": 7.333, "phase": "move", "at": [1.106, 4.908]},
         {"t": 7.667, "phase": "move", "at": [1.106, 4.895]},
         {"t": 8.0, "phase": "move", "at": [1.106, 4.888]},
         {"t": 8.05, "phase": "up", "at": [1.106, 4.887]}],
    ),
    'Level_32': (
        [{"t": 3.5, "phase": "down", "at": [-4.497, 9.57]},
         {"t": 3.54, "phase": "move", "at": [-4.301, 9.483]},
         {"t": 3.58, "phase": "move", "at": [-4.105, 9.373]},
         {"t": 3.62, "phase": "move", "at": [-3.909, 9.285]},
         {"t": 3.66, "phase": "move", "at": [-3.713, 9.174]},
         {"t": 3.7, "phase": "move", "at": [-3.516, 9.085]},
         {"t": 3.74, "phase": "move", "at": [-3.319, 8.975]},
         {"t": 3.78, "phase": "move", "at": [-3.122, 8.885]},
         {"t": 3.82, "phase": "move", "at": [-2.925, 8.774]},
         {"t": 3.86, "phase": "move", "at": [-2.727, 8.684]},
         {"t": 3.9, "phase": "move", "at": [-2.507, 8.572]},
         {"t": 3.94, "phase": "move", "at": [-2.309, 8.482]},
         {"t": 3.98, "phase": "move", "at": [-2.11, 8.369]},
         {"t": 4.02, "phase": "move", "at": [-1.912, 8.279]},
         {"t": 4.06, "phase": "move", "at": [-1.713, 8.166]},
         {"t": 4.1, "phase": "move", "at": [-1.513, 8.075]},
         {"t": 4.14, "phase": "move", "at": [-1.314, 7.962]},
         {"t": 4.18, "phase": "move", "at": [-1.114, 7.871]},
         {"t": 4.22, "phase": "move", "at": [-0.914, 7.757]},
         {"t": 4.26, "phase": "move", "at": [-0.714, 7.666]},
         {"t": 4.3, "phase": "move", "at": [-0.491, 7.551]},
         {"t": 4.35, "phase": "up", "at": [-0.491, 7.552]},
         {"t": 5.0, "phase": "down", "at": [-2.238, 11.861]},
         {"t": 5.1, "phase": "up", "at": [-2.238, 11.863]}],
        [{"t": 5.0, "phase": "down", "at": [-2.238, 11.863]},
         {"t": 5.1, "phase": "up", "at": [-2.238, 11.865]}],
    ),
    'Level_40': (
        [{"t": 3.0, "phase": "down", "at": [2.364, 8.391]},
         {"t": 3.1, "phase": "up", "at": [2.364, 8.383]}],
        [{"t": 3.0, "phase": "down", "at": [-0.064, 8.668]},
         {"t": 3.1, "phase": "up", "at": [-0.064, 8.66]}],
    ),
    'Level_46': (
        [{"t": 4.0, "phase": "down", "at": [-3.289, 9.826]},
         {"t": 4.1, "phase": "up", "at": [-3.289, 9.826]},
         {"t": 8.0, "phase": "down", "at": [0.544, 5.389]},
         {"t": 8.1, "phase": "up", "at": [0.544, 5.374]}],
        [{"t": 4.0, "phase": "down", "at": [-3.289, 9.826]},
         {"t": 4.1, "phase": "up", "at": [-3.289, 9.826]},
         {"t": 7.5, "phase": "down", "at": [-0.658, 4.19]},
         {"t": 7.6, "phase": "up", "at": [-0.658, 4.157]},
         {"t": 8.0, "phase": "down", "at": [0.544, 5.389]},
         {"t": 8.1, "phase": "up", "at": [0.544, 5.374]}],
    ),
}


def stage_steps(stage):
    """A stage's solution and losing move without the greenhouse's PLAY."""
    if stage == "Level_19":
        # the bowl held open longer than its own level needs: balls that wedge in its doors have time to drop
        solution, losing = STAGE_STEPS[stage]
        held = [l for l in solution if l["t"] < 9.1]
        held += [at(t, "move", -0.584, 9.226) for t in (9.4, 9.8, 10.2, 10.6, 11.0)] + [at(11.15, "up", -0.584, 9.226)]
        return held, losing
    if stage in STAGE_STEPS:
        return STAGE_STEPS[stage]
    out = []
    for suffix in (".solution.jsonl", ".losing.jsonl"):
        with open(os.path.join(CONTENT, stage + suffix)) as f:
            lines = [json.loads(l) for l in f if l.strip()]
        out.append([l for l in lines if l.get("tap") != "PlayButton"])
    if stage == "Level_33":
        # the arc pins' rings can lie under the hud's key counter when the level is taller: touch their bars
        for lines in out:
            for l in lines:
                if l.get("tap", "").startswith("ArcPin"):
                    l["offset"] = [0.0, -0.7]
    if stage == "Lx_Level_45":
        # over a cup of pins the window's top is near 13.1: each hand goes straight up to 12.7, where a mouse can go
        for lines in out:
            for l in lines:
                if "at" in l:
                    # the overlay's tap, in window pixels: its own level's point lies above the window here
                    del l["at"]
                    l["x"], l["y"] = 500, 40
                if "drag" in l:
                    hand = l["drag"][0]
                    l["drag"][1] = [1.6, 12.7] if hand == "Hand1" else [-2.2, 12.7]
    return out


def tap(t, name):
    return {"t": t, "tap": name}


def at(t, phase, x, y):
    return {"t": t, "phase": phase, "at": [x, y]}


def press(t, x, y):
    return [at(t, "down", x, y), at(round(t + 0.1, 2), "up", x, y)]


def drag(t, points, seconds):
    return {"t": t, "drag": points, "seconds": seconds}


# position: (name, the stage's level, the cup's good side, what lies under its bad side)
LEVELS = {
    61: ("Lx_Level_47", "Level_14", +1, "spikes"),
    62: ("Lx_Level_26", "Level_58_2", -1, "spikes"),
    63: ("Lx_Level_24", "Level_33", +1, "bomb"),
    65: ("Level_21", "Level_19", -1, "bomb"),
    67: ("Level_9", "Level_3", -1, "spikes"),
    68: ("Level_39", "Level_42", +1, "bomb"),
    69: ("Pf_Level_69", "Level_52", +1, "spikes"),
    70: ("Level_62", "Lx_Level_45", -1, "bomb"),
    72: ("Level_26", "Tz_Level_30", +1, "bomb"),
    74: ("Level_22", "Level_31", -1, "bomb"),
    75: ("Lx_Level_8", "Level_32", +1, "spikes"),
    78: ("Rw_Level_2_19", "Level_40", -1, "spikes"),
    79: ("Level_18", "Level_46", +1, "bomb"),
    80: ("Level_20", "Level_14", -1, "bomb"),
    81: ("Level_1_3", "Level_58_2", +1, "bomb"),
    82: ("Rw_Level_1_1f", "Level_33", -1, "spikes"),
    84: ("Lx_Level_1", "Level_3", +1, "bomb"),
    87: ("Lx_Level_5", "Level_19", -1, "bomb"),
    88: ("Lx_Level_3", "Level_42", -1, "spikes"),
    89: ("Rw_Level_1_5", "Level_52", -1, "bomb"),
    91: ("Level_55", "Lx_Level_45", +1, "spikes"),
    94: ("Lx_Level_7", "Tz_Level_30", -1, "spikes"),
}


# Levels whose cup stands off the middle toward its bad side, so that its good side lets the balls out over the
# pot's mouth, not over its rim: position, how far; those whose cup's good side needs a wall as well; and those
# whose stage's losing move spares enough balls to win through the good pin, so it opens the bad one.
OFF_MIDDLE = {61: 0.8, 67: 0.8, 75: 0.8, 84: 0.8, 63: 0.8, 65: 0.8, 69: 0.8, 70: 0.8, 74: 0.8, 78: 0.5, 79: 0.8, 80: 0.8, 81: 0.8, 87: 0.8, 89: 0.8, 91: 0.8, 94: 0.8}
GUARDED = {79}
BAD_PIN_LOSES = {63}


def main(positions):
    for position in positions or sorted(LEVELS):
        name, stage, safe, pit = LEVELS[position]
        solution, losing = stage_steps(stage)
        stacked(name, stage, [PLAY] + solution, [PLAY] + losing, safe=safe, pit=pit,
                cup_dx=-safe * OFF_MIDDLE.get(position, 0.0), guard=position in GUARDED,
                bad_pin_loses=position in BAD_PIN_LOSES)
        print(position, name, "over", stage)


if __name__ == "__main__":
    main([int(a) for a in sys.argv[1:]])
