#!/usr/bin/env python3
"""Figures of the whole game, printed as `name value unit` lines like the bench project's.

Plays the level's end-to-end script (tests/Game.Tests/Scripts/level-pemo.jsonl, or the one given with --script)
in the window under Xvfb at 1280x720, at quality 4 and at quality 1, with --frame-stats; in the same run measures
--baseline (a bare window) and --baseline --scene BattleScene (the level's meshes drawn by raylib alone, at the
same quality), and the headless wall time of the whole script at --fixed-dt 1/60. Run it from anywhere:

    python3 bench/whole-game.py [--game PATH/PemoNori.dll] [--script FILE] [--repeat N]

Without --game it builds src/Desktop (Release) into /tmp/art-bench first. It needs xvfb-run for the window runs.
"""
import argparse
import json
import os
import shutil
import subprocess
import sys
import tempfile
import time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SIZE = "1280x720"


def build():
    out = "/tmp/art-bench"
    subprocess.run(["dotnet", "build", os.path.join(REPO, "src/Desktop"), "-c", "Release", "--artifacts-path", out, "-v", "q", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(out, "bin/Desktop/release/PemoNori.dll")


def silent_alsa(folder):
    path = os.path.join(folder, "alsa-null.conf")
    with open(path, "w") as f:
        f.write("pcm.!default { type null }\nctl.!default { type hw card 0 }\n")
    return path


def data_dir(root, name, hz):
    """A fresh data folder whose stored image-quality switch matches the run (the HUD applies it)."""
    folder = os.path.join(root, name)
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, "settings.json"), "w") as f:
        json.dump({"Key_HZ": "true" if hz else "false", "Key_Audio": "false"}, f)
    return folder


def run(game, args, window, env, cwd):
    cmd = ["dotnet", game] + args
    if window:
        cmd = ["xvfb-run", "-a", "-s", f"-screen 0 {SIZE}x24"] + cmd
    started = time.perf_counter()
    p = subprocess.run(cmd, cwd=cwd, env=env, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
    wall = time.perf_counter() - started
    if p.returncode != 0:
        tail = p.stderr.strip().splitlines()[-1:] or ["(no output)"]
        sys.exit(f"whole-game: {' '.join(args)} exited {p.returncode}: {tail[0]}")
    return wall, p.stderr


def stats(path):
    with open(path) as f:
        return json.load(f)


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--game", help="PemoNori.dll to measure (default: build src/Desktop)")
    ap.add_argument("--script", default=os.path.join(REPO, "tests/Game.Tests/Scripts/level-pemo.jsonl"))
    ap.add_argument("--scene", default="BattleScene", help="scene whose meshes the bare loop draws")
    ap.add_argument("--repeat", type=int, default=3, help="headless runs; the fastest counts")
    a = ap.parse_args()
    game = os.path.abspath(a.game) if a.game else build()
    script = os.path.abspath(a.script)
    root = tempfile.mkdtemp(prefix="pemonori-bench-")
    env = dict(os.environ, ALSA_CONFIG_PATH=silent_alsa(root))
    figures = []

    def put(name, value, unit):
        figures.append((name, value, unit))
        print(f"{name} {value} {unit}", flush=True)

    try:
        for quality, hz in ((4, True), (1, False)):
            out = os.path.join(root, f"game-q{quality}.json")
            run(game, ["--size", SIZE, "--quality", str(quality), "--data-dir", data_dir(root, f"q{quality}", hz),
                       "--script", script, "--frame-stats", out], True, env, root)
            s = stats(out)
            q = f"q{quality}"
            put(f"game-{q}-frames", s["frames"], "frames")
            for series in ("frame_ms", "update_ms", "draw_ms"):
                for p in ("p50", "p99"):
                    put(f"game-{q}-{series[:-3]}-{p}", s[series][p], "ms")
            put(f"game-{q}-alloc-per-frame-median", s["alloc_bytes_per_frame_median"], "bytes")
            put(f"game-{q}-peak-working-set", s["peak_working_set_mb"], "MB")
            put(f"game-{q}-first-frame", s["first_frame_s"], "s")

            bare = os.path.join(root, f"bare-q{quality}.json")
            _, err = run(game, ["--baseline", "--size", SIZE, "--quality", str(quality), "--scene", a.scene, "--frame-stats", bare], True, env, root)
            put(f"bare-scene-{q}-frame-p50", stats(bare)["frame_ms"]["p50"], "ms")
            for line in err.splitlines():
                if line.startswith("baseline: "):
                    print("# " + line, flush=True)

        base = os.path.join(root, "baseline.json")
        run(game, ["--baseline", "--size", SIZE, "--frame-stats", base], True, env, root)
        b = stats(base)["frame_ms"]["p50"]
        put("baseline-frame-p50", b, "ms")

        walls = []
        for i in range(max(1, a.repeat)):
            out = os.path.join(root, f"headless-{i}.json")
            wall, _ = run(game, ["--headless", "--fixed-dt", str(1 / 60), "--data-dir", data_dir(root, f"h{i}", True),
                                 "--script", script, "--frame-stats", out], False, env, root)
            walls.append((wall, stats(out)["frames"]))
        wall, frames = min(walls)
        put("headless-script-wall", round(wall, 3), "s")
        put("headless-script-frames", frames, "frames")

        g = {n: v for n, v, _ in figures}
        for q in ("q4", "q1"):
            put(f"ratio-{q}-frame-p99-to-baseline-p50", round(g[f"game-{q}-frame-p99"] / b, 2), "x")
            put(f"ratio-{q}-frame-p50-to-bare-scene-p50", round(g[f"game-{q}-frame-p50"] / g[f"bare-scene-{q}-frame-p50"], 2), "x")
        put("ratio-q1-to-q4-frame-p99", round(g["game-q1-frame-p99"] / g["game-q4-frame-p99"], 2), "x")
    finally:
        shutil.rmtree(root, ignore_errors=True)


if __name__ == "__main__":
    main()
