#!/usr/bin/env python3
"""Speaks every story line, guide page, level prompt and lesson line into assets/Sounds/Voice/<key>.ogg.

Festival says each text with one voice; sox shifts its pitch and tempo per speaker (tools/voice/voices.json)
so that Dad, Mum, Pemo and Nori sound different; oggenc compresses it. The tool also writes
assets/Sounds/Voice/manifest.json: each clip's text, speaker, settings and checksum, which the tests hold
against the current tables, so CI knows when a clip is missing or stale without running festival.

    python3 tools/voice/make_voice.py            # (re)make the clips whose text or settings changed
    python3 tools/voice/make_voice.py --all      # remake every clip
    python3 tools/voice/make_voice.py --check    # only list what is missing or stale (exit 1 if any)
"""
import argparse
import hashlib
import json
import os
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

HERE = os.path.dirname(os.path.abspath(__file__))
ASSETS = os.path.normpath(os.path.join(HERE, "..", "..", "assets"))
OUT = os.path.join(ASSETS, "Sounds", "Voice")
MANIFEST = os.path.join(OUT, "manifest.json")
GUIDE_SPEAKER = "mum"
# The story types 0.1 s a character; a line's clip is fitted into that time so the next line never cuts it off.
TYPE_INTERVAL = 0.1
PADS = (0.05, 0.2)


def load(rel):
    with open(os.path.join(ASSETS, rel), encoding="utf-8") as f:
        return json.load(f)


def guide_speech(page):
    """What the guide page says aloud: its title, its caption and, on the last page, its rules."""
    title = page["Title"]
    parts = [title if title[-1] in ".!?" else title + "."]
    parts.append(page["Caption"])
    parts += page.get("Rules", [])
    return " ".join(parts)


def choice_speech():
    """The choice scene says what its two labels say ("Who will help Dad?", "Tap Pemo or Nori!")."""
    template = load("UI/Panels/UIPlot.template.json")
    bg = next(ch for ch in template["children"] if ch["name"] == "bg")
    plot4 = next(ch for ch in bg["children"] if ch["name"] == "plot_4")
    labels = {ch["name"]: comp["Text"] for ch in plot4["children"] for comp in ch.get("components", [])
              if comp["type"] == "TextLabel"}
    return f"{labels['prompt']} {labels['tap']}"


def lines():
    """Every clip the game asks for: key, speaker and text, in the tables' order."""
    for line in load("Config/PlotInfoConfig.json")["Data"]:
        yield (f"plot_{line['ID']}", line["PlayerName"].split("_")[0], line["Content"],
               round(len(line["Content"]) * TYPE_INTERVAL, 3))
    yield "plot_choice", GUIDE_SPEAKER, choice_speech(), None
    for page in load("Config/GuideInfoConfig.json")["Data"]:
        yield f"guide_{page['Page']}", GUIDE_SPEAKER, guide_speech(page), None
    for prompt in load("Config/PromptInfoConfig.json")["Data"]:
        yield prompt["Id"], prompt["Speaker"], prompt["Text"], None
    lessons = os.path.join(ASSETS, "Config", "Lessons")
    for name in sorted(os.listdir(lessons)) if os.path.isdir(lessons) else []:
        for line in load(os.path.join("Config", "Lessons", name)).get("Lines", []):
            yield line["Key"], line["Speaker"], line["Text"], None


def entry(settings, speaker, text, typing):
    """What a clip is made from. A story line (typing = its typing time) is paced to fill that time."""
    voice = settings["speakers"][speaker]
    record = {"text": text, "speaker": speaker, "engine": settings["engine"], "rate": settings["rate"],
              "quality": settings["quality"], "pitch": voice["pitch"], "tempo": voice["tempo"]}
    if typing is not None:
        record.update(typing=typing, fill=settings["story"]["fill"], slowest=settings["story"]["slowest_tempo"])
    return record


def seconds(path):
    return float(subprocess.check_output(["soxi", "-D", path], text=True))


def tempo_of(record, raw):
    """The speaker's tempo; a story line's instead as slow as its typing allows, and never slower than the
    slowest tempo (a line too long for its typing is spoken faster)."""
    if "typing" not in record:
        return record["tempo"]
    room = record["typing"] * record["fill"] - sum(PADS)
    return round(max(seconds(raw) / room, record["slowest"]), 3)


def sha256(path):
    with open(path, "rb") as f:
        return hashlib.sha256(f.read()).hexdigest()


def speak(key, record):
    """Festival, then sox (pitch, tempo, level, a short pause at the end), then oggenc with a fixed serial."""
    with tempfile.TemporaryDirectory() as tmp:
        txt, raw, shaped = (os.path.join(tmp, n) for n in ("line.txt", "raw.wav", "shaped.wav"))
        with open(txt, "w", encoding="utf-8") as f:
            f.write(record["text"] + "\n")
        voice = record["engine"].split()[1]
        subprocess.run(["text2wave", "-eval", f"({voice})", txt, "-o", raw], check=True,
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        subprocess.run(["sox", "-R", raw, "-r", str(record["rate"]), "-c", "1", shaped,
                        "pitch", str(record["pitch"]), "tempo", "-s", str(tempo_of(record, raw)),
                        "norm", "-2", "pad", str(PADS[0]), str(PADS[1])], check=True)
        serial = int(hashlib.sha256(key.encode()).hexdigest()[:7], 16)
        out = os.path.join(OUT, key + ".ogg")
        subprocess.run(["oggenc", "-Q", "-q", str(record["quality"]), "--serial", str(serial),
                        "-o", out, shaped], check=True)
    return key, sha256(out)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--all", action="store_true", help="remake every clip")
    parser.add_argument("--check", action="store_true", help="only report missing or stale clips")
    args = parser.parse_args()
    with open(os.path.join(HERE, "voices.json"), encoding="utf-8") as f:
        settings = json.load(f)
    old = {}
    if os.path.exists(MANIFEST):
        with open(MANIFEST, encoding="utf-8") as f:
            old = json.load(f)["clips"]
    wanted = {key: entry(settings, speaker, text, typing) for key, speaker, text, typing in lines()}
    stale = [key for key, record in wanted.items()
             if args.all or key not in old
             or {k: v for k, v in old[key].items() if k != "sha256"} != record
             or not os.path.exists(os.path.join(OUT, key + ".ogg"))
             or sha256(os.path.join(OUT, key + ".ogg")) != old[key].get("sha256")]
    unused = sorted(set(old) - set(wanted))
    if args.check:
        for key in stale:
            print(f"stale or missing: {key}")
        for key in unused:
            print(f"no longer used: {key}")
        sys.exit(1 if stale or unused else 0)
    for tool in ("text2wave", "sox", "soxi", "oggenc"):
        if shutil.which(tool) is None:
            sys.exit(f"{tool} not found: apt-get install festival festvox-us-slt-hts sox vorbis-tools")
    os.makedirs(OUT, exist_ok=True)
    done = {}
    with ThreadPoolExecutor(max_workers=min(8, os.cpu_count() or 1)) as pool:
        for key, digest in pool.map(lambda k: speak(k, wanted[k]), stale):
            done[key] = digest
            print(key)
    for key in unused:
        path = os.path.join(OUT, key + ".ogg")
        if os.path.exists(path):
            os.remove(path)
    clips = {key: dict(record, sha256=done.get(key) or old[key]["sha256"]) for key, record in wanted.items()}
    with open(MANIFEST, "w", encoding="utf-8") as f:
        json.dump({"clips": clips}, f, indent=2, ensure_ascii=False)
        f.write("\n")
    print(f"{len(done)} clips made, {len(unused)} removed, {len(clips)} in {MANIFEST}")


if __name__ == "__main__":
    main()
