#!/usr/bin/env python3
"""Start-up figures of the ways to start the game, measured in one run, rounds interleaved.

    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/package/startup-figures.py \
        --rounds 5 'dotnet run=dotnet run --project src/Desktop -c Release --' 'package=/tmp/x/pemo-nori' ...

Each NAME=COMMAND is started with a script that waits for the main menu, presses "New game" at once and quits.
Printed per way (medians over the rounds):
  menu_s         launch to the main menu's log line (the menu is built and shown)
  interactive_s  launch to the game's answer to the press (the menu takes input)
  first_frame_s  the game process's own start to its first drawn frame (--frame-stats)
  peak_mb        the game process's peak working set (--frame-stats)
A way whose run does not reach the menu shows "-" for what it did not reach.
"""
import argparse
import json
import os
import shlex
import statistics
import subprocess
import sys
import tempfile
import threading
import time

MENU_LINE = "选择版本"
# The desktop host's answer to the advert that "New game" asks for: the press has gone through.
PRESS_LINE = "ChaPing"
SCRIPT = [{"until_log": MENU_LINE, "timeout": 60}, {"click": "bg/btns/btn_new"},
          {"until_log": PRESS_LINE, "timeout": 30}, {"quit": 0}]


def run_once(command, folder):
    script = os.path.join(folder, "startup.jsonl")
    stats = os.path.join(folder, "stats.json")
    data = os.path.join(folder, "data")
    with open(script, "w", encoding="utf-8") as f:
        f.write("\n".join(json.dumps(step, ensure_ascii=False) for step in SCRIPT) + "\n")
    if os.path.exists(stats):
        os.remove(stats)
    args = shlex.split(command) + ["--verbose", "--data-dir", data, "--script", script, "--frame-stats", stats]
    marks = {}
    start = time.monotonic()
    proc = subprocess.Popen(args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)

    def read():
        for raw in proc.stderr:
            line = raw.decode("utf-8", "replace")
            now = time.monotonic() - start
            if line.startswith("script step"):
                continue
            if MENU_LINE in line:
                marks.setdefault("menu_s", now)
            if PRESS_LINE in line and "menu_s" in marks:
                marks.setdefault("interactive_s", now)

    reader = threading.Thread(target=read)
    reader.start()
    try:
        proc.wait(timeout=180)
    except subprocess.TimeoutExpired:
        proc.kill()
        proc.wait()
    reader.join()
    if os.path.exists(stats):
        with open(stats, encoding="utf-8") as f:
            figures = json.load(f)
        marks["first_frame_s"] = figures.get("first_frame_s")
        marks["peak_mb"] = figures.get("peak_working_set_mb")
    marks["exit"] = proc.returncode
    return marks


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("ways", nargs="+", help="NAME=COMMAND")
    parser.add_argument("--rounds", type=int, default=5)
    args = parser.parse_args()
    ways = [w.split("=", 1) for w in args.ways]
    results = {name: [] for name, _ in ways}
    with tempfile.TemporaryDirectory() as tmp:
        for round_no in range(args.rounds):
            for name, command in ways:
                folder = os.path.join(tmp, f"{len(results[name])}-{name.replace(' ', '_')}")
                os.makedirs(folder)
                marks = run_once(command, folder)
                results[name].append(marks)
                print(f"round {round_no + 1} {name}: {marks}", file=sys.stderr)
    keys = ("menu_s", "interactive_s", "first_frame_s", "peak_mb")
    print(f"{'way':<28}" + "".join(f"{k:>15}" for k in keys))
    for name, runs in results.items():
        cells = []
        for key in keys:
            values = [r[key] for r in runs if r.get(key) is not None]
            cells.append(f"{statistics.median(values):>15.3f}" if len(values) == len(runs) else f"{'-':>15}")
        print(f"{name:<28}" + "".join(cells))


if __name__ == "__main__":
    main()
