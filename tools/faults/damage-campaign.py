#!/usr/bin/env python3
"""Damages one file of each kind the game reads, in each way, and runs the game on it, headless and in a window.

Every run must end by itself with exit 0, 1 or 2 within the time limit, and name the damaged file in one line of
what it printed. Prints one table row per run and a summary. Usage:
    tools/faults/damage-campaign.py [--game path/to/PemoNori.dll] [--modes headless,window] [--only KIND]
The window runs need a display (run it under xvfb-run).
"""
import argparse, json, os, random, shutil, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))

# kind: (file under the assets folder, or "settings"/"script"), text or binary
KINDS = [
    ("scene", "Scenes/MainScene.scene.json", "text"),
    ("template", "UI/Panels/UIMain.template.json", "text"),
    ("level template", "Model/Pemo.template.json", "text"),
    ("config table", "Config/UIInfoConfig.json", "text"),
    ("animation clip", "Model/Level/Lever_Pull.clip.json", "text"),
    ("controller", "Model/Player/Art/Animation/Nori_AI.controller.json", "text"),
    ("mesh", "Model/Meshes/Pemo_Leg.mesh.json", "text"),
    ("font", "Fonts/Andika-Regular.ttf", "binary"),
    ("sound", "Sounds/click.wav", "binary"),
    ("voice", "Sounds/Voice/prompt_go_switch.ogg", "binary"),
    ("picture", "UI/Atlas/Atlas_Loading/bg.png", "binary"),
    ("settings", "settings", "text"),
    ("script", "script", "text"),
]
DAMAGES = ["invalid text", "truncated", "empty", "random bytes"]

PLAY = [
    {"until_log": "选择版本", "timeout": 12},
    {"click": "bg/btns/btn_new"}, {"click": "bg/btn_jump"}, {"click": "bg/btn_jump"}, {"click": "bg/btn_jump"},
    {"click": "bg/plot_4/btn_pemo"}, {"click": "bg/btn_jump"}, {"click": "bg/btn_jump"}, {"click": "bg/btn_jump"},
    {"click": "bg/btn_jump"}, {"wait": 8}, {"quit": 0},
]


def damage(data, how, text, rng):
    if how == "truncated":
        return data[: len(data) // 2]
    if how == "empty":
        return b""
    if how == "random bytes":
        return bytes(rng.getrandbits(8) for _ in range(max(64, min(len(data), 4096))))
    # invalid text: an escape that makes no character in the first text, and a byte that is not UTF-8
    if text:
        at = data.find(b'"', data.find(b'"') + 1)  # after the first key's opening quote ... its end
        at = data.find(b'"', data.find(b':', max(at, 0)) + 1)
        if at < 0:
            at = 0
        return data[: at + 1] + b"\\ud800\xff" + data[at + 1:]
    return data[:16] + b"\xff\xfe" * 8 + data[32:]


def problem_lines(errors):
    return [l for l in errors.splitlines() if l.startswith(("[Error]", "[Warning]", "[Exception]", "PemoNori:", "script step", "Unhandled"))]


def lines_about(lines, path):
    return [l for l in lines if os.path.basename(path) in l]


def run_one(game, kind, path, text, how, mode, limit):
    rng = random.Random(f"{kind}/{how}")
    work = tempfile.mkdtemp(prefix="pemonori-campaign-")
    try:
        # Only the damaged file's top folder is copied; the others are linked.
        assets = os.path.join(work, "assets")
        os.makedirs(assets)
        top = path.split("/")[0]
        for entry in os.listdir(os.path.join(ROOT, "assets")):
            source = os.path.join(ROOT, "assets", entry)
            if entry == top:
                shutil.copytree(source, os.path.join(assets, entry))
            else:
                os.symlink(source, os.path.join(assets, entry))
        data = os.path.join(work, "data")
        os.makedirs(data)
        script = os.path.join(work, "play.jsonl")
        with open(script, "w") as f:
            f.write("\n".join(json.dumps(s, ensure_ascii=False) for s in PLAY) + "\n")
        if path == "settings":
            target = os.path.join(data, "settings.json")
            with open(target, "wb") as f:
                f.write(json.dumps({"Key_Audio": "false", "FirstKey": "true"}).encode())
        elif path == "script":
            target = script
        else:
            target = os.path.join(assets, path)
        with open(target, "rb") as f:
            original = f.read()
        with open(target, "wb") as f:
            f.write(damage(original, how, text, rng))
        args = ["dotnet", game, "--assets", assets, "--data-dir", data, "--script", script]
        if mode == "headless":
            args.append("--headless")
        env = dict(os.environ, DOTNET_EnableDiagnostics="0")
        start = time.time()
        try:
            p = subprocess.run(args, capture_output=True, timeout=limit, env=env, cwd=work)
            code, errors = p.returncode, p.stderr.decode("utf-8", "replace")
        except subprocess.TimeoutExpired as e:
            code, errors = "timeout", (e.stderr or b"").decode("utf-8", "replace")
        seconds = time.time() - start
        lines = problem_lines(errors)
        # The file by its name, or by its resource path (the name without its extension, as tables are named).
        name = os.path.basename(target)
        naming = [l for l in lines if name in l or (path not in ("settings", "script") and path.rsplit(".", 2)[0].split(".")[0] in l)]
        return code, seconds, lines, naming
    finally:
        shutil.rmtree(work, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--game", default=os.path.join(ROOT, "src/Desktop/bin/Release/net10.0/PemoNori.dll"))
    ap.add_argument("--modes", default="headless,window")
    ap.add_argument("--only")
    ap.add_argument("--limit", type=float, default=20)
    o = ap.parse_args()
    bad = 0
    print("| kind | file | damage | mode | exit | s | lines | naming the file | first line naming it |")
    print("|---|---|---|---|---|---|---|---|---|")
    for kind, path, text in KINDS:
        if o.only and o.only != kind:
            continue
        for how in DAMAGES:
            for mode in o.modes.split(","):
                code, seconds, lines, naming = run_one(o.game, kind, path, text == "text", how, mode, o.limit)
                crashed = any("Unhandled" in l or "[Exception]" in l for l in lines)
                # A picture's or a sound's bytes past its header are decoded only by a window (a sound's only with a sound device), and
                # no font is read headless: such a file left readable is played as it is, without a word.
                silent = any(l.startswith("[Warning] No sound device") for l in lines) and path.startswith("Sounds/")
                unread = text == "binary" and code == 0 and not lines_about(lines, path) and not crashed and (mode == "headless" or how == "truncated" or silent)
                ok = code in (0, 1, 2) and not crashed and (len(naming) >= 1 or unread)
                bad += not ok
                first = (naming[0] if naming else (lines[0] if lines else "")).replace("|", "\\|")
                if len(first) > 160:
                    first = first[:160] + "…"
                print(f"| {kind} | {os.path.basename(path)} | {how} | {mode} | {code} | {seconds:.1f} | {len(lines)} | {len(naming)} | {'' if ok else 'FAIL: '}{'(not read this way, or still valid)' if unread else first} |", flush=True)
    print(f"\n{bad} runs broke the rules")
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main())
