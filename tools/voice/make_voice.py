#!/usr/bin/env python3
"""Speaks every story line, guide page, level prompt, lesson line and screen line (Config/UIVoiceConfig) into
assets/Sounds/Voice/<key>.ogg.

Each speaker has a voice of their own (tools/voice/voices.json), made from Festival's HTS voice by its vocoder:
the pitch moves without the formants, and the formants move on their own (the voice's size), so Dad sounds like a
man and the children higher without sounding like cartoons (a pitch shift of the finished sound moves both, and a
child cannot follow it). flite's voices can be used too. Every clip is brought to one speech level and
compressed with oggenc. The tool also writes
assets/Sounds/Voice/manifest.json: each clip's text, speaker, settings and checksum, which the tests hold
against the current tables, so CI knows when a clip is missing or stale without running the synthesisers.

    python3 tools/voice/make_voice.py                   # (re)make the clips whose text or settings changed
    python3 tools/voice/make_voice.py --all             # remake every clip
    python3 tools/voice/make_voice.py --check           # only list what is missing or stale (exit 1 if any)
    python3 tools/voice/make_voice.py --intelligibility # how well a recogniser follows each speaker, and levels
"""
import argparse
import array
import hashlib
import json
import math
import os
import re
import shutil
import subprocess
import sys
import tempfile
import wave
from concurrent.futures import ThreadPoolExecutor

HERE = os.path.dirname(os.path.abspath(__file__))
ASSETS = os.path.normpath(os.path.join(HERE, "..", "..", "assets"))
OUT = os.path.join(ASSETS, "Sounds", "Voice")
MANIFEST = os.path.join(OUT, "manifest.json")
GUIDE_SPEAKER = "mum"
# The story types 0.1 s a character; a line's clip must end within that time so the next line never cuts it off.
TYPE_INTERVAL = 0.1
PADS = (0.05, 0.2)
# Festival's own HTS voice data, which hts_engine reads directly so that it can move the pitch.
HTS_VOICES = "/usr/share/festival/voices/us/{0}/hts/{0}.htsvoice"
PACKAGES = "festival festvox-us-slt-hts htsengine flite sox vorbis-tools"
WORKERS = min(8, os.cpu_count() or 1)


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
    for line in load("Config/UIVoiceConfig.json")["Data"]:
        yield line["Id"], line["Speaker"], line["Text"], None


def entry(settings, speaker, text, typing):
    """What a clip is made from: the text, the speaker's voice and the shared settings (every value at the top
    of voices.json). A story line (typing = its typing time) must also end within that time."""
    shared = {k: v for k, v in settings.items() if not isinstance(v, dict)}
    record = {"text": text, "speaker": speaker, **settings["speakers"][speaker], **shared}
    if typing is not None:
        record.update(typing=typing, fill=settings["story"]["fill"])
    return record


def seconds(path):
    return float(subprocess.check_output(["soxi", "-D", path], text=True))


def run(cmd, **kw):
    subprocess.run(cmd, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, **kw)


def scheme_string(text):
    return '"' + text.replace("\\", "\\\\").replace('"', '\\"') + '"'


def synthesise(voice, text, out, tmp, plain=False):
    """The speaker's engine says the text into out (a wav at the engine's own rate). plain: the same voice with
    its pitch, formants and speed left as the engine has them, the yardstick for the intelligibility check."""
    engine, name = voice["engine"].split()
    tempo = 1.0 if plain else voice["tempo"]
    if engine == "flite":
        txt = os.path.join(tmp, "line.txt")
        with open(txt, "w", encoding="utf-8") as f:
            f.write(text + "\n")
        run(["flite", "-voice", name, "--setf", f"duration_stretch={1 / tempo:.4f}", "-f", txt, "-o", out])
    elif engine == "hts":
        # Festival turns the text into the vocoder's labels; hts_engine then speaks them with the pitch moved by
        # whole and part semitones and the spectral warp (the voice's apparent size) set per speaker.
        labels = os.path.join(tmp, "line.lab")
        script = os.path.join(tmp, "labels.scm")
        with open(script, "w", encoding="utf-8") as f:
            f.write(f"(voice_{name})\n"
                    f"(set! utt (utt.synth (Utterance Text {scheme_string(text)})))\n"
                    f"(set! fd (fopen {scheme_string(labels)} \"w\"))\n"
                    "(mapcar (lambda (l) (format fd \"%s\\n\" l)) (hts_dump_feats_string_list utt hts_feats_list))\n"
                    "(fclose fd)\n")
        run(["festival", "--batch", script])
        cmd = ["hts_engine", "-m", HTS_VOICES.format(name), "-r", str(tempo), "-ow", out]
        if not plain:
            cmd += ["-fm", str(voice["pitch"] / 100), "-a", str(voice["warp"])]
        run(cmd + [labels])
    else:
        sys.exit(f"unknown engine in voices.json: {voice['engine']}")


def samples(path):
    """A 16-bit mono wav's samples as floats in -1..1, and its rate."""
    with wave.open(path) as w:
        assert w.getsampwidth() == 2 and w.getnchannels() == 1, path
        data = array.array("h", w.readframes(w.getnframes()))
        if sys.byteorder == "big":
            data.byteswap()
        return [s / 32768 for s in data], w.getframerate()


def db(power):
    return 10 * math.log10(power) if power > 0 else -120.0


def levels(path):
    """(speech level, plain RMS, peak) in dBFS. The speech level is the RMS of the 400 ms blocks (a quarter
    apart) that hold speech: blocks more than 10 dB under the clip's mean are pauses and are left out, as
    loudness meters do, so a clip with a long pause is not made louder than the rest."""
    x, rate = samples(path)
    block, hop = int(0.4 * rate), int(0.1 * rate)
    powers = [sum(s * s for s in x[i:i + block]) / block for i in range(0, max(1, len(x) - block + 1), hop)]
    powers = [p for p in powers if db(p) > -70] or powers
    mean = sum(powers) / len(powers)
    speech = [p for p in powers if db(p) > db(mean) - 10]
    return (db(sum(speech) / len(speech)), db(sum(s * s for s in x) / max(1, len(x))),
            20 * math.log10(max(1e-6, max(abs(s) for s in x))))


def speak(key, record):
    """The speaker's engine, then sox (silence trimmed, the rate, the pace, a short pause at each end), then one
    speech level, then oggenc with a fixed serial. A short line of short words ("Oh! The lights went out!") comes
    out faster than the speaker's tempo suggests, so a clip is slowed to at least min_word_seconds a word; a
    story line is sped up where it would outlast its typing (the typing wins)."""
    with tempfile.TemporaryDirectory() as tmp:
        raw, trimmed, shaped, levelled = (os.path.join(tmp, n) for n in ("raw.wav", "trimmed.wav", "shaped.wav", "levelled.wav"))
        synthesise(record, record["text"], raw, tmp)
        trim = ["silence", "1", "0.01", "-55d", "reverse", "silence", "1", "0.01", "-55d", "reverse"]
        run(["sox", "-R", raw, trimmed] + trim)
        spoken = seconds(trimmed)
        want = max(spoken, len(record["text"].split()) * record["min_word_seconds"] - sum(PADS))
        if "typing" in record:
            want = min(want, record["typing"] * record["fill"] - sum(PADS))
        speed = ["tempo", "-s", f"{spoken / want:.4f}"] if abs(spoken / want - 1) > 0.005 else []
        run(["sox", "-R", trimmed, "-r", str(record["rate"]), "-c", "1", "-b", "16", shaped]
            + speed + ["pad", str(PADS[0]), str(PADS[1])])
        speech, _, peak = levels(shaped)
        gain = record["level"] - speech
        if peak + gain > -1:
            # Never clip: the clip stays quieter, and --intelligibility shows it off the level.
            print(f"{key}: its peaks would clip at {record['level']} dBFS; it is {peak + gain + 1:.1f} dB quieter",
                  file=sys.stderr)
            gain = -1 - peak
        run(["sox", "-R", shaped, levelled, "gain", f"{gain:.3f}"])
        serial = int(hashlib.sha256(key.encode()).hexdigest()[:7], 16)
        out = os.path.join(OUT, key + ".ogg")
        run(["oggenc", "-Q", "-q", str(record["quality"]), "--serial", str(serial), "-o", out, levelled])
    return key, sha256(out)


def sha256(path):
    with open(path, "rb") as f:
        return hashlib.sha256(f.read()).hexdigest()


# The recogniser spells some words the American way; a word heard right is not an error.
SPELLINGS = {"mom": "mum", "moms": "mums", "color": "colour", "colors": "colours"}


def words(text):
    return [SPELLINGS.get(w, w) for w in re.sub(r"[^a-z0-9' ]", " ", text.lower().replace("-", " ")).split()]


def word_errors(said, heard):
    """The word-level edit distance between what was said and what the recogniser heard."""
    ref, hyp = words(said), words(heard)
    row = list(range(len(hyp) + 1))
    for i, r in enumerate(ref, 1):
        diagonal, row[0] = row[0], i
        for j, h in enumerate(hyp, 1):
            diagonal, row[j] = row[j], min(row[j] + 1, row[j - 1] + 1, diagonal + (r != h))
    return row[len(hyp)]


def transcribe(path, tmp):
    """What pocketsphinx (US English model) hears in a clip, fed as 16 kHz mono."""
    pcm = os.path.join(tmp, os.path.basename(path) + ".16k.wav")
    run(["sox", "-R", path, "-r", "16000", "-c", "1", "-b", "16", pcm])
    return subprocess.run(["pocketsphinx_continuous", "-infile", pcm, "-logfn", "/dev/null"],
                          capture_output=True, text=True, check=True).stdout.strip()


def intelligibility(wanted, goal, verbose=False):
    """Transcribes every committed clip and the same text in its speaker's plain voice (the same engine and voice
    with no pitch, warp or tempo change) and prints each speaker's word error rate beside the plain one, and how
    far the clips' levels spread. A speaker with few lines moves by many points when one word is misheard, so
    each voice also says every line of the game beside the plain voice saying them. Exits 1 if a speaker's
    clips are over goal times their plain rate or a clip's speech level is more than 1 dB off."""
    if shutil.which("pocketsphinx_continuous") is None:
        sys.exit("pocketsphinx_continuous not found: apt-get install pocketsphinx pocketsphinx-en-us")
    voices = {}
    for record in wanted.values():
        voices.setdefault(record["speaker"], record)
    texts = sorted({record["text"] for record in wanted.values()})

    def clip(key):
        with tempfile.TemporaryDirectory() as tmp:
            path, decoded = os.path.join(OUT, key + ".ogg"), os.path.join(tmp, "clip.wav")
            run(["sox", "-R", path, "-b", "16", decoded])
            heard = transcribe(path, tmp)
            if verbose:
                print(f"{key} ({wanted[key]['speaker']}): \"{wanted[key]['text']}\" heard as \"{heard}\"")
            return key, word_errors(wanted[key]["text"], heard), levels(decoded)

    def spoken(job):
        speaker, text, plain = job
        with tempfile.TemporaryDirectory() as tmp:
            wav = os.path.join(tmp, "line.wav")
            synthesise(voices[speaker], text, wav, tmp, plain=plain)
            return job, word_errors(text, transcribe(wav, tmp))

    jobs = [(speaker, text, plain) for speaker in voices for text in texts for plain in (False, True)]
    with ThreadPoolExecutor(max_workers=WORKERS) as pool:
        clips = list(pool.map(clip, wanted))
        errors = dict(pool.map(spoken, jobs))
    met = True
    print(f"{'':37} {'its own clips':^34} | {'every line in its voice':^28}")
    print(f"{'speaker':8} {'voice':28} {'clips':>5} {'words':>5} {'WER':>7} {'plain':>7} {'ratio':>6} | "
          f"{'words':>5} {'WER':>7} {'plain':>7} {'ratio':>6}")
    for speaker, voice in sorted(voices.items()):
        own = [(key, e) for key, e, _ in clips if wanted[key]["speaker"] == speaker]
        n = sum(len(words(wanted[key]["text"])) for key, _ in own)
        shifted = sum(e for _, e in own)
        plain = sum(errors[(speaker, wanted[key]["text"], True)] for key, _ in own)
        ratio = shifted / plain if plain else (1.0 if shifted == 0 else math.inf)
        met &= ratio <= goal
        every = sum(len(words(t)) for t in texts)
        all_voiced = sum(errors[(speaker, t, False)] for t in texts)
        all_plain = sum(errors[(speaker, t, True)] for t in texts)
        print(f"{speaker:8} {voice['engine']:28} {len(own):5} {n:5} {shifted / n:7.1%} {plain / n:7.1%} {ratio:6.2f} | "
              f"{every:5} {all_voiced / every:7.1%} {all_plain / every:7.1%} {all_voiced / max(1, all_plain):6.2f}")
    speech = [lv[0] for *_, lv in clips]
    rms = [lv[1] for *_, lv in clips]
    peaks = [lv[2] for *_, lv in clips]
    met &= all(abs(lv[0] - wanted[key]["level"]) <= 1 for key, _, lv in clips)
    print(f"speech level: {min(speech):.1f} to {max(speech):.1f} dBFS (spread {max(speech) - min(speech):.1f} dB); "
          f"plain RMS: {min(rms):.1f} to {max(rms):.1f} dBFS (spread {max(rms) - min(rms):.1f} dB); "
          f"peaks up to {max(peaks):.1f} dBFS")
    print(f"goal (each speaker's clips at most {goal}x its plain rate, every speech level within 1 dB): "
          + ("met" if met else "NOT met"))
    sys.exit(0 if met else 1)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--all", action="store_true", help="remake every clip")
    parser.add_argument("--check", action="store_true", help="only report missing or stale clips")
    parser.add_argument("--intelligibility", action="store_true",
                        help="transcribe every clip and its plain voice with pocketsphinx; print error rates and levels")
    parser.add_argument("--verbose", action="store_true", help="with --intelligibility: what was heard in each clip")
    parser.add_argument("--goal", type=float, default=1.5, help="the most a speaker's error rate may be, "
                        "as a multiple of its plain voice's (default 1.5)")
    args = parser.parse_args()
    with open(os.path.join(HERE, "voices.json"), encoding="utf-8") as f:
        settings = json.load(f)
    old = {}
    if os.path.exists(MANIFEST):
        with open(MANIFEST, encoding="utf-8") as f:
            old = json.load(f)["clips"]
    wanted = {key: entry(settings, speaker, text, typing) for key, speaker, text, typing in lines()}
    stale = [key for key, record in wanted.items()
             if key not in old
             or {k: v for k, v in old[key].items() if k != "sha256"} != record
             or not os.path.exists(os.path.join(OUT, key + ".ogg"))
             or sha256(os.path.join(OUT, key + ".ogg")) != old[key].get("sha256")]
    unused = sorted(set(old) - set(wanted))
    if args.check or (args.intelligibility and (stale or unused)):
        for key in stale:
            print(f"stale or missing: {key}")
        for key in unused:
            print(f"no longer used: {key}")
        if args.intelligibility:
            print("make the clips first: python3 tools/voice/make_voice.py")
        sys.exit(1 if stale or unused else 0)
    for tool in ("festival", "hts_engine", "flite", "sox", "soxi", "oggenc"):
        if shutil.which(tool) is None:
            sys.exit(f"{tool} not found: apt-get install {PACKAGES}")
    if args.intelligibility:
        intelligibility(wanted, args.goal, args.verbose)
    if args.all:
        stale = list(wanted)
    os.makedirs(OUT, exist_ok=True)
    done = {}
    with ThreadPoolExecutor(max_workers=WORKERS) as pool:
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
