"""Synthesises the game's sounds and writes them as 16-bit mono WAV files under assets/Sounds/.

Run from anywhere: python3 tools/sound/make_sounds.py [output folder]
The output is deterministic (fixed random seeds), so re-running it only changes files whose recipe changed.
"""

import pathlib
import sys

import effects
import music
import wavfile
from synth import db_to_gain, fade_edges, highpass, peak, remove_dc, rms, scale, soft_limit

EFFECT_RATE = 44100
MUSIC_RATE = 22050
EFFECT_PEAK_DB = -3.0
MUSIC_RMS_DB = -14.0
MUSIC_CEILING_DB = -1.0

EFFECTS = {
    "click": effects.click,
    "footstep_1": lambda rate: effects.footstep(rate, seed=101, body_hz=260.0, crunch_hz=2400.0),
    "footstep_2": lambda rate: effects.footstep(rate, seed=202, body_hz=220.0, crunch_hz=2000.0),
    "lever": effects.lever,
    "pickup": effects.pickup,
    "putdown": effects.putdown,
    "fall": effects.fall,
    "revive": effects.revive,
    "task_done": effects.task_done,
    "celebrate": effects.celebrate,
    "come_closer": effects.come_closer,
}


def master_effect(signal, rate):
    signal = fade_edges(highpass(signal, rate, 20.0), rate, fade_in=0.0005, fade_out=0.005)
    return scale(signal, db_to_gain(EFFECT_PEAK_DB) / peak(signal))


def master_loop(signal):
    # Subtracting the mean keeps the loop seamless, where a filter would leave a step at the seam.
    signal = remove_dc(signal)
    signal = scale(signal, db_to_gain(MUSIC_RMS_DB) / rms(signal))
    return soft_limit(signal, db_to_gain(MUSIC_CEILING_DB))


def main():
    default = pathlib.Path(__file__).resolve().parents[2] / "assets" / "Sounds"
    out_dir = pathlib.Path(sys.argv[1]) if len(sys.argv) > 1 else default
    out_dir.mkdir(parents=True, exist_ok=True)
    for name, recipe in EFFECTS.items():
        wavfile.write(out_dir / f"{name}.wav", master_effect(recipe(EFFECT_RATE), EFFECT_RATE), EFFECT_RATE)
        print(f"wrote {name}.wav")
    wavfile.write(out_dir / "bg_loop.wav", master_loop(music.bg_loop(MUSIC_RATE)), MUSIC_RATE)
    print("wrote bg_loop.wav")


if __name__ == "__main__":
    main()
