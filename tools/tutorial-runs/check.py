#!/usr/bin/env python3
"""Plays each merge-tutorial run with the built desktop from a fresh data folder and checks where it ends.

Usage: python3 tools/tutorial-runs/check.py [RUN...]   (runs: A B C D six; all of them without arguments)

A run is NAME.jsonl, touches that follow the hand from the first start (window-free: buttons by name, plants,
boxes and level touches by level point), and NAME.remote-settings.json, which picks the tutorial's variant and
keeps the level shop, lucky box, offers and watering away. runs.json says what the run must leave behind: every
step of the scenario's table stored as done, "MergeBaseTutorFinished" = "True", no quest reward still due, and
the quest rewards paid, one by one, as the analytics lines of the quest panel tell them.
"""
import json
import math
import os
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(HERE))
DESKTOP = os.path.join(ROOT, "src", "Potfall.Desktop")
DLL = os.path.join(DESKTOP, "bin", "Debug", "net10.0", "Potfall.Desktop.dll")
QUEST_PLACE = "-INCOME_QUEST_PANEL"
# The run goes on this long after its last touch: the last reward panel closes, the tutorial finishes and is stored.
TAIL_SECONDS = 10


def last_touch(script):
    last = 0.0
    with open(script, encoding="utf-8") as f:
        for line in f:
            line = line.strip()
            if line and not line.startswith("#"):
                event = json.loads(line)
                last = max(last, event["t"] + event.get("seconds", 0))
    return last


def quest_rewards(analytics):
    """The coins of each quest reward paid, in order; the analytics line carries ln(coins) x 1000."""
    paid = []
    with open(analytics, encoding="utf-8") as f:
        for line in f:
            event = json.loads(line)
            if event.get("type") == "soft_income" and event.get("place", "").endswith(QUEST_PLACE):
                paid.append(round(math.exp(event["amount"] / 1000)))
    return paid


def check(name, expected):
    script = os.path.join(HERE, name + ".jsonl")
    seconds = math.ceil(last_touch(script)) + TAIL_SECONDS
    with tempfile.TemporaryDirectory(prefix="potfall-tutorial-" + name + "-") as data:
        with open(os.path.join(HERE, name + ".remote-settings.json"), encoding="utf-8") as f:
            settings = json.load(f)
        if settings.get("mergeBaseTutorVariant") != expected["variant"]:
            return [f"its remote settings pick variant {settings.get('mergeBaseTutorVariant')}, not {expected['variant']}"]
        with open(os.path.join(data, "remote-settings.json"), "w", encoding="utf-8") as f:
            json.dump(settings, f)
        command = ["dotnet", DLL, "--headless", "--data-dir", data, "--input", script, "--seconds", str(seconds)]
        run = subprocess.run(command, capture_output=True, text=True)
        if run.returncode != 0:
            return [f"the desktop exited with {run.returncode}: {run.stdout[-500:]}{run.stderr[-500:]}"]
        with open(os.path.join(data, "settings.json"), encoding="utf-8") as f:
            stored = json.load(f).get("string", {})
        problems = []
        steps = json.loads(stored.get("MergeBaseStepsJson") or "{}")
        missing = [s for s in expected["steps"] if steps.get(s) is not True]
        extra = sorted(set(steps) - set(expected["steps"]))
        if missing:
            problems.append("steps not stored as done: " + ", ".join(missing))
        if extra:
            problems.append("steps stored that the table does not hold: " + ", ".join(extra))
        if stored.get("MergeBaseTutorFinished") != "True":
            problems.append(f"MergeBaseTutorFinished is {stored.get('MergeBaseTutorFinished')!r}, not 'True'")
        if stored.get("MergeBaseRewardsDue"):
            problems.append("quest rewards still due: " + stored["MergeBaseRewardsDue"])
        paid = quest_rewards(os.path.join(data, "analytics.jsonl"))
        if paid != expected["questRewards"]:
            problems.append(f"quest rewards paid {paid} (sum {sum(paid)}), not {expected['questRewards']} (sum {sum(expected['questRewards'])})")
        # Where a replay went off its path, the first touch that found nothing there tells where.
        missed = [l for l in run.stdout.splitlines() if "input script at" in l][:1]
        if problems and missed:
            problems.append("first touch that missed: " + missed[0])
        if not problems:
            print(f"{name}: {len(expected['steps'])} steps done, finished, {len(paid)} quest rewards = {sum(paid)} coins ({seconds} s)")
        return problems


def main(names):
    with open(os.path.join(HERE, "runs.json"), encoding="utf-8") as f:
        runs = json.load(f)
    names = names or list(runs)
    unknown = [n for n in names if n not in runs]
    if unknown:
        print("unknown runs: " + ", ".join(unknown) + " (runs: " + ", ".join(runs) + ")", file=sys.stderr)
        return 2
    build = subprocess.run(["dotnet", "build", DESKTOP, "-v", "q", "-nologo"], capture_output=True, text=True)
    if build.returncode != 0:
        print(build.stdout + build.stderr, file=sys.stderr)
        return 1
    with ThreadPoolExecutor(max_workers=len(names)) as pool:
        results = list(pool.map(lambda n: (n, check(n, runs[n])), names))
    failed = 0
    for name, problems in results:
        for problem in problems:
            print(f"{name}: {problem}")
        failed += bool(problems)
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
