#!/usr/bin/env python3
"""The chunks of generated levels (content/chunks/), described by family; run to rewrite them all.

Every piece keeps the contract of content/README.md ("Chunks"): renderers within x -2.5 .. 2.5, side walls from
the piece's top to its bottom (so its measured height is the walls' height, centred on its origin), middle pieces
open across the whole top, every piece's balls leaving through its bottom within x -1.2 .. 1.2. Objects are named
by piece (T7_Pin_3, M12_Pin_4), so the scripts of the pieces of one level never name the same object. A piece's
scripts are timed from the moment its balls rest where its first step acts (the top piece: the level's start).
"""
import json
import os
import random

from levelgen import Part, wall, shelf, pin, spikes, bomb, portal, balls, flatten

CONTENT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "chunks")
SIDE = 2.2            # side walls' centres (0.3 thick)
BOTTOM_ROOM = 4.0     # from a cup's pin floor down to the piece's bottom


def sides(height):
    return [wall(-SIDE, 0.0, height), wall(SIDE, 0.0, height)]


def split_cup(cup, safe, count=0, pit="spikes", grey=0, tilt=84.0, portal_across=False):
    """A cup of the piece's whole width whose floor is two tilted pins: the good one lets the balls down to
    the exit, the bad one into a pit of spikes or onto a bomb. Gives (height, parts, good, bad)."""
    rows = (grey + 5) // 6 + (count + 5) // 6
    cup = max(cup, round(0.62 + 0.5632 * rows + 0.5, 2))
    height = round(cup + 0.17 + BOTTOM_ROOM, 2)
    top = height / 2
    y = top - cup - 0.17
    m = safe
    parts = sides(height)
    if count:
        x0, x1 = (-1.7, 1.5) if m > 0 else (-1.5, 1.7)
        # grey balls lie on the floor, under the coloured ones that wake them as they settle
        if grey:
            parts += balls(x0, x1, y + 0.52, grey, "ball_grey")
        rows = (grey + 5) // 6
        parts += balls(x0, x1, y + 0.62 + 0.5632 * rows, count)
    # both halves slope to the middle, so the balls on the other half follow the first pin pulled
    bad = pin(-m * 1.45, y, 2.6, tilt * m)
    good = pin(m * 1.05, y + 0.27, 2.6, -tilt * m)
    parts += [bad, good]
    parts.append(wall(-m * 0.05, y - 1.83, 3.0))
    parts.append(spikes(-m * 1.2, y - 3.43, 2.1))
    if pit == "bomb":
        # the spikes take balls, not bombs: a board under them keeps the bomb in its pit
        parts += [bomb(-m * 1.2, y - 2.9), shelf(-m * 1.2, y - 3.75, 2.1)]
    if portal_across:
        # the good side is a closed box whose portal lets the balls out under its floor
        parts += [shelf(m * 1.2, y - 2.3, 1.9), portal((m * 1.2, y - 1.6), (m * 1.2, y - 3.2))]
    # otherwise the good side is open to the bottom: the balls fall straight on into the piece below
    return height, parts, good, bad


def funnel(height, gap=1.0, at=1.2, slope=20.0):
    """A V of boards from the side walls to a gap in the middle, at below the top. No decision: the balls
    pass. Gives (height, parts)."""
    top = height / 2
    parts = sides(height)
    half = (SIDE - 0.15 - gap / 2)
    cx = gap / 2 + half / 2
    parts += [shelf(-cx, top - at, half / 0.94 + 0.3, -slope), shelf(cx, top - at, half / 0.94 + 0.3, slope)]
    return height, parts


def gate(height, gap=1.8, safe=1):
    """A V of boards onto a pin across the gap: the balls wait on it until it is pulled. Gives (height, parts, pin)."""
    top = height / 2
    _, parts = funnel(height, gap)
    # a box under the gap keeps the waiting balls over the pin
    parts += [wall(-gap / 2 - 0.15, top - 1.9, 0.9), wall(gap / 2 + 0.15, top - 1.9, 0.9)]
    g = pin(0.0, top - 2.45, gap + 0.8, -90.0 * safe)
    parts.append(g)
    return height, parts, g


def named(prefix, parts):
    parts = list(flatten(parts))
    for i, p in enumerate(parts, 1):
        p.name = f"{prefix}_{p.kind}_{i}"
    return parts


def script(steps):
    return "".join(json.dumps({"t": round(t, 2), "tap": p.name}) + "\n" for t, p in steps)


def write(name, height, parts, solution, losing):
    tree = {"version": 1, "root": {"name": name, "children": [p.tree() for p in parts]}}
    with open(os.path.join(CONTENT, name + ".json"), "w") as f:
        json.dump(tree, f, indent=1)
        f.write("\n")
    for suffix, steps in ((".solution.jsonl", solution), (".losing.jsonl", losing)):
        path = os.path.join(CONTENT, name + suffix)
        if steps is None:
            if os.path.exists(path):
                os.remove(path)
            continue
        with open(path, "w") as f:
            f.write(script(steps))
    return height


def tops():
    """Fifty top pieces: a cup of balls over two pins, varied by side, balls, grey balls, pit and depth."""
    rng = random.Random(1)
    out = []
    for i in range(50):
        safe = 1 if i % 2 == 0 else -1
        count = 10 + (i * 7) % 9
        grey = (0, 0, 3, 4, 5)[i % 5]
        pit = "bomb" if i % 3 == 2 else "spikes"
        cup = (2.6, 3.0, 3.4)[(i // 2) % 3]
        tilt = 82.0 + (i % 3) * 2.0
        out.append((f"Chunk_Top_{i + 1}", f"T{i + 1}",
                    lambda s=safe, c=count, g=grey, p=pit, h=cup, t=tilt: split_cup(h, s, c, p, g, t)))
    return out


def mids():
    """Seventy-four middle pieces: empty split cups of both sides and pits, funnels and pin gates."""
    numbers = list(range(1, 56)) + list(range(57, 76))
    out = []
    for k, n in enumerate(numbers):
        family = k % 4
        safe = 1 if (k // 4) % 2 == 0 else -1
        if family in (0, 1):
            pit = "bomb" if family == 1 else "spikes"
            cup = (2.2, 2.6)[(k // 8) % 2]
            across = family == 1 and (k // 8) % 2 == 1
            out.append((f"Chunk_Mid_{n}", f"M{n}",
                        lambda s=safe, p=pit, h=cup, a=across: split_cup(h, s, 0, "spikes" if a else p, 0, portal_across=a)))
        elif family == 2:
            h = (4.0, 5.0, 6.0)[(k // 4) % 3]
            gap = (1.6, 1.9, 2.2)[(k // 8) % 3]
            slope = (18.0, 22.0, 26.0)[(k // 4) % 3]
            out.append((f"Chunk_Mid_{n}", f"M{n}", lambda h=h, g=gap, sl=slope: funnel(h, g, 1.2, sl)))
        else:
            out.append((f"Chunk_Mid_{n}", f"M{n}", lambda s=safe: gate(5.0, 1.8, s)))
    return out


def build(prefix, made):
    if len(made) == 4:
        height, parts, good, bad = made
        return height, named(prefix, parts), [(0.0, good)], [(0.0, bad)]
    if len(made) == 3:
        height, parts, g = made
        return height, named(prefix, parts), [(0.0, g)], None
    height, parts = made
    return height, named(prefix, parts), [], None


def complete():
    """The closing piece: a V that leads everything into the pot below it."""
    height = 3.0
    parts = sides(height) + [shelf(-1.45, -0.2, 1.9, -35.0), shelf(1.45, -0.2, 1.9, 35.0)]
    return height, named("C", parts)


if __name__ == "__main__":
    os.makedirs(CONTENT, exist_ok=True)
    heights = {}
    for name, prefix, make in tops() + mids():
        height, parts, solution, losing = build(prefix, make())
        heights[name] = write(name, height, parts, solution, losing)
    height, parts = complete()
    heights["CompleteChunk"] = write("CompleteChunk", height, parts, [], None)
    print(len(heights), "chunks")
