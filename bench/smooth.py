#!/usr/bin/env python3
"""Smoothness, CPU and memory of a whole windowed play, printed as `name value unit` lines like the bench project's,
each figure that has a goal followed by it (`goal <= 1.1 met`).

For each screen size (1280x720, 1920x1080 and 3840x2160 unless --sizes says otherwise), on a virtual screen of it:

- the level's end-to-end script (tests/Game.Tests/Scripts/level-pemo.jsonl without its screenshot steps) played in
  the window with --frame-stats (no frame cap) at the game's default quality: frame p50, p95, p99 and max, the max
  outside and inside scene changes (the loading screen and each new scene's first second), frames over 50 ms and
  the peak working set;
- in that play, at the switch box with the hint up, a held moment (the script's hold step): the game stands still
  and the window draws the same frame in turn as the game draws it and as the reference draws it (every renderer
  merged: one opaque mesh nearest first, one shadow draw, the HUD from one atlas in one batch), each also as the
  HUD alone, and a bare clear. The reference is the yardstick: game ÷ reference at p50 and p99, and game p99 ÷
  reference p50, measured in the same seconds of the same process, so the machine's swings hit both;
- the bare window loop (--baseline) of the same size: its frame p50 and peak, the game's p99 over that p50 (the
  older yardstick, a second line) and the game's peak over the bare one's;
- at 1280x720 only: CPU cores used by the whole process (every thread) over 20 s of the level at the 60 fps cap,
  once with a silent sound device (ALSA's null device) and once with no sound device at all; the same play again
  with Mesa's shader cache off (a player's first run): its worst frame over that run's reference p50, and its first
  frame; and a held moment at quality 3 and 4 (the settings' switch), the cost of 4 over 3;
- at 1280x720 (--rooms-sizes): the new chapters' rooms, the living room and the bathroom, played by their shipped
  scripts (ending-4 and ending-5, without screenshots, each up to 2 s after its card) chained in one data folder whose
  settings are as ending-1 to ending-3 leave them (chapter 1 done, Nori picked),
  each holding a moment once its first step is up: their frame p50/p95/p99/max, max outside scene changes and peak
  working set, each with the yard's figure of the same run as its goal ("no worse than the yard"), and their game ÷
  reference against the yard's.

Each play's slowest frames follow as `#` lines: when, in which scene, and where the time went (update, 3D view, UI,
swap; the UI's draws run in the swap). --cold-only plays only the shader-cache-off runs, the yard's and the rooms'
(each room's worst frame over its own reference p50); --rooms-only the yard and the rooms.

    python3 bench/smooth.py [--game PATH/PemoNori(.dll)] [--dev-build] [--sizes 1280x720,...] [--quality N] [--runs N]
    python3 bench/smooth.py --threads 2,3,4 [--runs N]   # the renderer's threads: held p50 and CPU at the cap, alternating
    python3 bench/smooth.py --cold-only [--no-rooms] [--runs N]   # a player's first run: the worst frames with the shader cache off
    python3 bench/smooth.py --rooms-only [--runs N]       # the living room and the bathroom beside the yard

Without --game it publishes src/Desktop for this machine into /tmp/smooth-bench first, as the release packages are
made (self-contained, precompiled), since that is what players run; --dev-build measures `dotnet build`'s output
instead (the game's own code is then compiled as it runs, which costs memory: about 15 MB more at the peak here).
--game takes either the published PemoNori program or a PemoNori.dll. It needs Xvfb. Figures of several
runs are printed run by run, then the load average of the machine.

Each size's figures are framed by the machine's speed at that moment (`machine-reference`, before and after): the
time one thread takes for a fixed piece of work. On a shared virtual machine that time can double within minutes
while the load average stays the same, and the game's figures move with it (CPU at the cap 0.7 cores against 1.5);
compare runs whose references agree (agreeing references are not enough by themselves: the gauge does not see what
the machine's neighbours do to its memory).
"""
import argparse
import json
import os
import select
import shutil
import subprocess
import sys
import tempfile
import time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LEVEL_SCRIPT = os.path.join(REPO, "tests/Game.Tests/Scripts/level-pemo.jsonl")
LEVEL_STARTED = "Pemo 进入 去电闸状态"
CPU_SECONDS = 20
TICKS = os.sysconf("SC_CLK_TCK")

# The new chapters' rooms, played by their shipped scripts chained in one data folder (chapter 1 stored as done,
# as the ending scripts of chapter 1 leave it): each room beside the yard.
ROOMS = [
    ("living-room", os.path.join(REPO, "tests/Game.Tests/Scripts/ending-4-sockets-and-plugs.jsonl")),
    ("bathroom", os.path.join(REPO, "tests/Game.Tests/Scripts/ending-5-wet-hands.jsonl")),
]
ROOM_FIGURES = [("frame-p50", ("frame_ms", "p50")), ("frame-p95", ("frame_ms", "p95")), ("frame-p99", ("frame_ms", "p99")),
                ("frame-max", ("frame_ms", "max")), ("frame-max-outside-scene-changes", ("frame_ms_outside_scene_changes", "max")),
                ("peak-working-set", ("peak_working_set_mb", None))]

HELD_FRAMES = 1000
HOLD_BEFORE = "level-pemo-02-hint"

# From the menu into the level, then a walk to the switch box and some standing about: the level at the cap.
TO_LEVEL = [
    {"until_log": "选择版本", "timeout": 30},
    {"click": "bg/btns/btn_new"},
    {"click": "bg/btn_jump"}, {"click": "bg/btn_jump"}, {"click": "bg/btn_jump"},
    {"click": "bg/plot_4/btn_pemo"},
    {"click": "bg/btn_jump"}, {"click": "bg/btn_jump"}, {"click": "bg/btn_jump"}, {"click": "bg/btn_jump"},
    {"until_log": LEVEL_STARTED, "timeout": 40},
    {"walk_to": "Task1_DianZha", "within": 0.45},
    {"wait": CPU_SECONDS + 10},
    {"quit": 0},
]


def build(dev):
    out = "/tmp/smooth-bench"
    project = os.path.join(REPO, "src/Desktop")
    if dev:
        subprocess.run(["dotnet", "build", project, "-c", "Release", "--artifacts-path", out, "-v", "q", "-nologo"],
                       check=True, stdout=subprocess.DEVNULL)
        return os.path.join(out, "bin/Desktop/release/PemoNori.dll")
    rid = "linux-arm64" if os.uname().machine in ("aarch64", "arm64") else "linux-x64"
    folder = os.path.join(out, "publish-" + rid)
    subprocess.run(["dotnet", "publish", project, "-c", "Release", "-r", rid, "-o", folder, "-v", "q", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(folder, "PemoNori")


def machine_reference_ms():
    """CPU milliseconds one thread takes for a fixed piece of work (the best of three), as a gauge of the machine's speed."""
    def once():
        start, x = time.process_time(), 0
        for i in range(1_000_000):
            x += i * i % 7
        return (time.process_time() - start) * 1000

    return round(min(once() for _ in range(3)), 1)


def launch(game):
    """The command that starts the game: a PemoNori.dll through dotnet, a published program by itself."""
    return ["dotnet", game] if game.endswith(".dll") else [game]


class Screen:
    """A virtual X screen of its own, so the game's process is a child of this script (its CPU time can be read)."""

    def __init__(self, size):
        r, w = os.pipe()
        self.proc = subprocess.Popen(["Xvfb", "-displayfd", str(w), "-screen", "0", f"{size}x24", "-nolisten", "tcp"],
                                     pass_fds=(w,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        os.close(w)
        number = b""
        while not number.endswith(b"\n"):
            chunk = os.read(r, 16)
            if not chunk:
                sys.exit("smooth: Xvfb did not start")
            number += chunk
        os.close(r)
        self.display = ":" + number.decode().strip()

    def close(self):
        self.proc.terminate()
        self.proc.wait()


def write(path, text):
    with open(path, "w") as f:
        f.write(text)
    return path


def sound_env(root, silent_device):
    if silent_device:
        conf = write(os.path.join(root, "alsa-null.conf"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n")
        return {"ALSA_CONFIG_PATH": conf}
    # No sound server and an ALSA without devices.
    return {"ALSA_CONFIG_PATH": write(os.path.join(root, "alsa-none.conf"), ""), "PULSE_SERVER": "unix:" + os.path.join(root, "no-pulse"),
            "JACK_NO_START_SERVER": "1"}


def fresh_data(root, name):
    folder = os.path.join(root, name)
    shutil.rmtree(folder, ignore_errors=True)
    os.makedirs(folder)
    # Sound off, as a quiet machine would have it; image quality left at the game's default.
    write(os.path.join(folder, "settings.json"), json.dumps({"Key_Audio": "false"}))
    return folder


def run(cmd, env, cwd, timeout=600):
    p = subprocess.run(cmd, cwd=cwd, env=env, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, timeout=timeout)
    if p.returncode != 0:
        tail = p.stderr.strip().splitlines()[-3:] or ["(no output)"]
        sys.exit(f"smooth: {' '.join(cmd)} exited {p.returncode}: {' | '.join(tail)}")


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICKS


def cpu_at_cap(game, env, root, script, args):
    """Cores used over CPU_SECONDS of the level, from 2 s after it starts, reading the process's own CPU time."""
    p = subprocess.Popen(launch(game) + ["--verbose", "--script", script] + args, cwd=root, env=env,
                         stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)
    buffered, started, result = b"", None, None
    try:
        while p.poll() is None:
            ready, _, _ = select.select([p.stderr], [], [], 0.2)
            if ready:
                chunk = os.read(p.stderr.fileno(), 65536)
                if not chunk:
                    p.wait()
                    break
                buffered = (buffered + chunk)[-65536:]
                if started is None and LEVEL_STARTED.encode() in buffered:
                    started = time.monotonic()
            if started is not None and result is None and time.monotonic() >= started + 2:
                t0, c0 = time.monotonic(), cpu_seconds(p.pid)
                time.sleep(CPU_SECONDS)
                result = (cpu_seconds(p.pid) - c0) / (time.monotonic() - t0)
                p.kill()
        if result is None:
            sys.exit(f"smooth: the capped run ended before the level had played {CPU_SECONDS} s: {buffered[-400:].decode(errors='replace')}")
        return round(result, 2)
    finally:
        if p.poll() is None:
            p.kill()
        p.wait()


GOALS_MET = {"<=": lambda v, g: v <= g, "==": lambda v, g: v == g}


def put(name, value, unit, goal=None):
    """One figure; with a goal ("<=", limit), the goal and whether it is met follow it."""
    line = f"{name} {value} {unit}"
    if goal is not None and value is not None:
        op, limit = goal
        line += f"  goal {op} {limit} {'met' if GOALS_MET[op](value, limit) else 'NOT met'}"
    print(line, flush=True)


def ratio(a, b):
    return round(a / b, 2) if a is not None and b else None


def play(game, size, env, root, script, extra):
    out = os.path.join(root, "game.json")
    run(launch(game) + ["--size", size, "--data-dir", fresh_data(root, "play"), "--script", script, "--frame-stats", out] + extra, env, root)
    with open(out) as f:
        return json.load(f)


def held(s):
    """The held moment's series by kind (game, reference, game_hud, reference_hud, clear)."""
    h = s.get("held_ms")
    if not h:
        sys.exit("smooth: the play held no moment (no held_ms in the figures)")
    return h


def put_held(tag, h, at_720p):
    g, r = h["game"], h["reference"]
    for kind in ("game", "reference", "game_hud", "reference_hud", "clear"):
        put(f"{tag}-held-{kind}-p50", h[kind]["p50"], "ms")
        put(f"{tag}-held-{kind}-p99", h[kind]["p99"], "ms")
    put(f"{tag}-held-game-to-reference-p50", ratio(g["p50"], r["p50"]), "x", ("<=", 1.10))
    put(f"{tag}-held-game-to-reference-p99", ratio(g["p99"], r["p99"]), "x", ("<=", 1.20))
    put(f"{tag}-held-game-p99-to-reference-p50", ratio(g["p99"], r["p50"]), "x", ("<=", 1.5) if at_720p else None)
    put(f"{tag}-held-hud-game-to-reference-p50", ratio(h["game_hud"]["p50"], h["reference_hud"]["p50"]), "x", ("<=", 1.1))


def put_play(tag, s, size):
    fr = s["frame_ms"]
    for p in ("p50", "p95", "p99", "max"):
        put(f"{tag}-frame-{p}", fr[p], "ms", ("<=", 16.7) if p == "p95" and size == "3840x2160" else None)
    put(f"{tag}-frame-max-outside-scene-changes", s["frame_ms_outside_scene_changes"]["max"], "ms")
    put(f"{tag}-frame-max-in-scene-changes", s["frame_ms_in_scene_changes"]["max"], "ms")
    put(f"{tag}-frames-over-50ms", s["frames_over_50ms"], "frames")
    put(f"{tag}-frames", s["frames"], "frames")
    put(f"{tag}-alloc-per-frame-median", s["alloc_bytes_per_frame_median"], "bytes", ("==", 0))
    put(f"{tag}-first-frame", s["first_frame_s"], "s", ("<=", 0.5))
    put(f"{tag}-peak-working-set", s["peak_working_set_mb"], "MB")


def put_worst(tag, s, count=int(os.environ.get("SMOOTH_WORST", "6"))):
    """The slowest frames of a play, as comment lines: when, in which scene, and where the time went."""
    for w in s.get("worst_frames", [])[:count]:
        print(f"# {tag}-worst {w['ms']} ms at {w['at_s']} s (frame {w['frame']}, {w['scene']}"
              f"{', scene change' if w['in_scene_change'] else ''}): update {w['update_ms']}, 3D view {w['world_ms']}, "
              f"UI {w['ui_ms']}, swap {w['present_ms']}", flush=True)


def put_cold(tag, game, size, env, root, level, quality):
    """A player's first run: no program of Mesa's shader cache to reuse."""
    cold = play(game, size, dict(env, MESA_SHADER_CACHE_DISABLE="true"), root, level, quality)
    ch = held(cold)
    put(f"{tag}-cold-cache-frame-max", cold["frame_ms"]["max"], "ms")
    put(f"{tag}-cold-cache-reference-p50", ch["reference"]["p50"], "ms")
    put(f"{tag}-cold-cache-frame-max-to-reference-p50", ratio(cold["frame_ms"]["max"], ch["reference"]["p50"]), "x", ("<=", 3))
    put(f"{tag}-cold-cache-first-frame", cold["first_frame_s"], "s", ("<=", 0.5))
    put_worst(f"{tag}-cold-cache", cold)
    return ch["reference"]["p50"]


ROOM_HOLD_AFTER = '"until_log": "Lesson step:'
ROOM_ENDS_AT = '"until_log": "Level complete"'


def room_script(path, root, name):
    """
    The room's script without its screenshots, holding a moment (for the reference) once its first step is up, and
    ending 2 s after the chapter's card comes up (the chapter is stored as done by then): the room's figures, not
    those of the chapter screen the script goes back to, which the yard's play does not visit.
    """
    lines, held = [], False
    with open(path) as f:
        for l in f:
            if '"screenshot"' in l:
                continue
            lines.append(l)
            if not held and ROOM_HOLD_AFTER in l:
                lines += [json.dumps({"wait": 1.5}) + "\n", json.dumps({"hold": 500}) + "\n"]
                held = True
            if ROOM_ENDS_AT in l:
                lines += [json.dumps({"wait": 2}) + "\n", json.dumps({"quit": 0}) + "\n"]
                break
    return write(os.path.join(root, name), "".join(lines))


def rooms_folder(root):
    folder = fresh_data(root, "rooms")
    with open(os.path.join(folder, "settings.json")) as f:
        settings = json.load(f)
    # As ending-1 to ending-3 leave it: the first chapter done, Nori picked last.
    settings["Chapter1Done"] = "true"
    settings["PickedChild"] = "nori"
    write(os.path.join(folder, "settings.json"), json.dumps(settings))
    return folder


def room_figure(s, key):
    series, p = key
    return s[series] if p is None else s[series][p]


def put_rooms(tag, game, size, env, root, quality, yard):
    """Each room's play beside the yard's: the goal line is the yard's own figure of the same run."""
    folder = rooms_folder(root)
    yard_held = held(yard)
    for room, script in ROOMS:
        out = os.path.join(root, f"{room}.json")
        run(launch(game) + ["--size", size, "--data-dir", folder, "--script", room_script(script, root, f"{room}.jsonl"),
                            "--frame-stats", out] + quality, env, root)
        with open(out) as f:
            s = json.load(f)
        for name, key in ROOM_FIGURES:
            unit = "MB" if name == "peak-working-set" else "ms"
            put(f"{tag}-{room}-{name}", room_figure(s, key), unit, ("<=", room_figure(yard, key)))
        put(f"{tag}-{room}-alloc-per-frame-median", s["alloc_bytes_per_frame_median"], "bytes", ("==", 0))
        h = held(s)
        put(f"{tag}-{room}-held-game-to-reference-p50", ratio(h["game"]["p50"], h["reference"]["p50"]), "x",
            ("<=", ratio(yard_held["game"]["p50"], yard_held["reference"]["p50"])))
        put(f"{tag}-{room}-held-game-to-reference-p99", ratio(h["game"]["p99"], h["reference"]["p99"]), "x",
            ("<=", ratio(yard_held["game"]["p99"], yard_held["reference"]["p99"])))
        put_worst(f"{tag}-{room}", s, 3)


def put_cold_rooms(tag, game, size, env, root, quality):
    """The rooms' plays with the shader cache off: each worst frame, scene changes included, over its own reference p50."""
    folder = rooms_folder(root)
    for room, script in ROOMS:
        out = os.path.join(root, f"{room}-cold.json")
        run(launch(game) + ["--size", size, "--data-dir", folder, "--script", room_script(script, root, f"{room}.jsonl"),
                            "--frame-stats", out] + quality, dict(env, MESA_SHADER_CACHE_DISABLE="true"), root)
        with open(out) as f:
            s = json.load(f)
        r = held(s)["reference"]["p50"]
        put(f"{tag}-{room}-cold-cache-frame-max", s["frame_ms"]["max"], "ms")
        put(f"{tag}-{room}-cold-cache-reference-p50", r, "ms")
        put(f"{tag}-{room}-cold-cache-frame-max-to-reference-p50", ratio(s["frame_ms"]["max"], r), "x", ("<=", 3))
        put_worst(f"{tag}-{room}-cold-cache", s, 3)


def held_script(root, frames):
    steps = TO_LEVEL[:TO_LEVEL.index({"walk_to": "Task1_DianZha", "within": 0.45}) + 1] + [{"wait": 2}, {"hold": frames}, {"quit": 0}]
    return write(os.path.join(root, "held.jsonl"), "".join(json.dumps(s, ensure_ascii=False) + "\n" for s in steps))


def threads_runs(a, game, root, quality):
    """Held p50 and CPU at the cap for each thread count, alternating, against the first count (2)."""
    counts = [int(n) for n in a.threads.split(",")]
    script = held_script(root, 500)
    to_level = write(os.path.join(root, "to-level.jsonl"), "".join(json.dumps(s, ensure_ascii=False) + "\n" for s in TO_LEVEL))
    for size in a.sizes.split(","):
        screen = Screen(size)
        try:
            for run_index in range(a.runs):
                put(f"{size}-threads-machine-reference-before", machine_reference_ms(), "ms")
                figures = {}
                for n in counts:
                    env = dict(os.environ, DISPLAY=screen.display, LP_NUM_THREADS=str(n), **sound_env(root, True))
                    h = held(play(game, size, env, root, script, quality))
                    cores = cpu_at_cap(game, env, root, to_level, ["--size", size, "--data-dir", fresh_data(root, "cap")] + quality)
                    figures[n] = (h["game"]["p50"], cores)
                    put(f"{size}-threads-{n}-held-game-p50", h["game"]["p50"], "ms")
                    put(f"{size}-threads-{n}-held-reference-p50", h["reference"]["p50"], "ms")
                    put(f"{size}-threads-{n}-cpu-at-cap", cores, "cores", ("<=", 1.0))
                base_p50, base_cpu = figures[counts[0]]
                for n in counts[1:]:
                    put(f"{size}-threads-{n}-to-{counts[0]}-held-p50", ratio(figures[n][0], base_p50), "x", ("<=", 0.7))
                    put(f"{size}-threads-{n}-to-{counts[0]}-cpu-at-cap", ratio(figures[n][1], base_cpu), "x", ("<=", 1.2))
                put(f"{size}-threads-machine-reference-after", machine_reference_ms(), "ms")
        finally:
            screen.close()


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--game", help="the PemoNori program or PemoNori.dll to measure (default: publish src/Desktop)")
    ap.add_argument("--dev-build", action="store_true", help="measure dotnet build's output instead of the published game")
    ap.add_argument("--sizes", default="1280x720,1920x1080,3840x2160")
    ap.add_argument("--quality", type=int, help="image quality for the window runs (default: the game's own)")
    ap.add_argument("--runs", type=int, default=1)
    ap.add_argument("--no-cpu", action="store_true", help="leave out the capped CPU runs")
    ap.add_argument("--no-extras", action="store_true", help="leave out the cold shader cache play and the quality 3 / 4 comparison")
    ap.add_argument("--threads", help="only compare these renderer thread counts (LP_NUM_THREADS), e.g. 2,3,4")
    ap.add_argument("--rooms-sizes", default="1280x720", help="sizes at which the new chapters' rooms are played beside the yard ('' for none)")
    ap.add_argument("--rooms-only", action="store_true", help="only the yard's play and the rooms' (--runs of them)")
    ap.add_argument("--cold-only", action="store_true", help="only the plays with Mesa's shader cache off, the yard's and the rooms' (--runs of them)")
    ap.add_argument("--no-rooms", action="store_true", help="with --cold-only: the yard's play only")
    a = ap.parse_args()
    game = os.path.abspath(a.game) if a.game else build(a.dev_build)
    root = tempfile.mkdtemp(prefix="pemonori-smooth-")
    quality = ["--quality", str(a.quality)] if a.quality is not None else []
    with open(LEVEL_SCRIPT) as f:
        lines = []
        for l in f:
            if HOLD_BEFORE in l:
                lines.append(json.dumps({"hold": HELD_FRAMES}) + "\n")
            if '"screenshot"' not in l:
                lines.append(l)
    level = write(os.path.join(root, "level.jsonl"), "".join(lines))
    to_level = write(os.path.join(root, "to-level.jsonl"), "".join(json.dumps(s, ensure_ascii=False) + "\n" for s in TO_LEVEL))

    try:
        if a.threads:
            threads_runs(a, game, root, quality)
            return
        if a.rooms_only:
            for run_index in range(a.runs):
                for size in a.sizes.split(","):
                    screen = Screen(size)
                    try:
                        env = dict(os.environ, DISPLAY=screen.display, **sound_env(root, True))
                        put(f"{size}-machine-reference-before", machine_reference_ms(), "ms")
                        s = play(game, size, env, root, level, quality)
                        put_play(size, s, size)
                        put_worst(size, s, 3)
                        put_rooms(size, game, size, env, root, quality, s)
                        put(f"{size}-machine-reference-after", machine_reference_ms(), "ms")
                    finally:
                        screen.close()
            put("machine-load-average-1min", os.getloadavg()[0], "")
            return
        if a.cold_only:
            for size in a.sizes.split(","):
                screen = Screen(size)
                try:
                    env = dict(os.environ, DISPLAY=screen.display, **sound_env(root, True))
                    for run_index in range(a.runs):
                        put(f"{size}-machine-reference-before", machine_reference_ms(), "ms")
                        put_cold(size, game, size, env, root, level, quality)
                        if not a.no_rooms:
                            put_cold_rooms(size, game, size, env, root, quality)
                        put(f"{size}-machine-reference-after", machine_reference_ms(), "ms")
                finally:
                    screen.close()
            put("machine-load-average-1min", os.getloadavg()[0], "")
            return
        for run_index in range(a.runs):
            for size in a.sizes.split(","):
                screen = Screen(size)
                try:
                    env = dict(os.environ, DISPLAY=screen.display, **sound_env(root, True))
                    tag = f"{size}"
                    at_720p = size == "1280x720"
                    put(f"{tag}-machine-reference-before", machine_reference_ms(), "ms")
                    s = play(game, size, env, root, level, quality)
                    put_play(tag, s, size)
                    put_worst(tag, s, 3)
                    h = held(s)
                    put_held(tag, h, at_720p)
                    bare = os.path.join(root, "bare.json")
                    run(launch(game) + ["--baseline", "--size", size, "--frame-stats", bare], env, root)
                    with open(bare) as f:
                        b = json.load(f)
                    put(f"{tag}-bare-window-frame-p50", b["frame_ms"]["p50"], "ms")
                    put(f"{tag}-bare-window-peak-working-set", b["peak_working_set_mb"], "MB")
                    put(f"{tag}-ratio-frame-p99-to-bare-p50", ratio(s["frame_ms"]["p99"], b["frame_ms"]["p50"]), "x")
                    put(f"{tag}-held-game-p99-to-bare-p50", ratio(h["game"]["p99"], b["frame_ms"]["p50"]), "x")
                    put(f"{tag}-peak-working-set-over-bare", round(s["peak_working_set_mb"] - b["peak_working_set_mb"], 1), "MB",
                        ("<=", 70) if at_720p else None)
                    if size in a.rooms_sizes.split(","):
                        put_rooms(tag, game, size, env, root, quality, s)
                    if not a.no_cpu and at_720p:
                        for silent, name in ((True, "silent-sound-device"), (False, "no-sound-device")):
                            env_cap = dict(os.environ, DISPLAY=screen.display, **sound_env(root, silent))
                            cores = cpu_at_cap(game, env_cap, root, to_level, ["--size", size, "--data-dir", fresh_data(root, "cap")] + quality)
                            put(f"{tag}-cpu-at-cap-{name}", cores, "cores", ("<=", 1.0))
                    if not a.no_extras and at_720p:
                        put_cold(tag, game, size, env, root, level, quality)
                        script = held_script(root, 500)
                        q = {}
                        for level_q in (3, 4, 3, 4):
                            hq = held(play(game, size, env, root, script, ["--quality", str(level_q)]))
                            q.setdefault(level_q, []).append(hq["game"]["p50"])
                        for level_q, p50s in q.items():
                            put(f"{tag}-quality-{level_q}-held-game-p50", round(sum(p50s) / len(p50s), 3), "ms")
                        put(f"{tag}-quality-4-to-3-held-p50", ratio(sum(q[4]), sum(q[3])), "x", ("<=", 1.1))
                    put(f"{tag}-machine-reference-after", machine_reference_ms(), "ms")
                finally:
                    screen.close()
        put("machine-load-average-1min", os.getloadavg()[0], "")
    finally:
        shutil.rmtree(root, ignore_errors=True)


if __name__ == "__main__":
    main()
