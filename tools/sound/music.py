"""The background loop: a marimba tune over soft chords, a bass and a light shaker pulse.

Everything is rendered into a circular buffer, so a note that rings past the end of the last bar
comes back in at the start: the file loops without a seam.
"""

import math

from synth import (
    MARIMBA, SOFT_MARIMBA, TAU, bandpass, envelope, make_rng, midi_to_hz, mix_into, noise,
    partial_tone, silence,
)

BPM = 112
BEAT = 60.0 / BPM
BEATS_PER_BAR = 4

# One chord a bar; the last bar is the dominant, which leads back into the first.
CHORDS = ["C", "Am", "F", "G", "C", "Am", "F", "G", "F", "G", "Em", "Am", "F", "G", "C", "G"]

CHORD_NOTES = {
    "C": (60, 64, 67),
    "Am": (57, 60, 64),
    "F": (57, 60, 65),
    "G": (55, 59, 62),
    "Em": (55, 59, 64),
}

BASS_ROOTS = {"C": 48, "Am": 45, "F": 41, "G": 43, "Em": 40}

# Per bar: (beat within the bar, MIDI note, length in beats).
MELODY = [
    [(0, 76, 1), (1, 79, 1), (2, 84, 2)],
    [(0, 81, 1), (1, 79, 1), (2, 76, 2)],
    [(0, 77, 1), (1, 81, 1), (2, 84, 1), (3, 81, 1)],
    [(0, 79, 2), (2, 74, 1), (3, 71, 1)],
    [(0, 76, 0.5), (0.5, 76, 0.5), (1, 79, 1), (2, 76, 1), (3, 72, 1)],
    [(0, 69, 1), (1, 72, 1), (2, 76, 2)],
    [(0, 77, 1), (1, 76, 1), (2, 74, 1), (3, 72, 1)],
    [(0, 74, 2), (2, 79, 2)],
    [(0, 81, 1.5), (1.5, 79, 0.5), (2, 77, 2)],
    [(0, 79, 1.5), (1.5, 77, 0.5), (2, 74, 2)],
    [(0, 76, 1), (1, 79, 1), (2, 83, 1), (3, 79, 1)],
    [(0, 81, 2), (2, 76, 2)],
    [(0, 77, 0.5), (0.5, 81, 0.5), (1, 84, 1), (2, 81, 1), (3, 77, 1)],
    [(0, 79, 0.5), (0.5, 83, 0.5), (1, 86, 1), (2, 83, 1), (3, 79, 1)],
    [(0, 84, 2), (2, 79, 1), (3, 76, 1)],
    [(0, 74, 1), (1, 79, 1), (2, 71, 2)],
]

ARPEGGIO = (0, 2, 1, 2, 0, 2, 1, 2)


def bar_start(bar):
    return bar * BEATS_PER_BAR * BEAT


def loop_seconds():
    return len(CHORDS) * BEATS_PER_BAR * BEAT


def pad_tone(freq, seconds, rate):
    """A soft sustained chord voice: swells and fades over its length; a slightly detuned twin warms it."""
    n = int(seconds * rate)
    out = [0.0] * n
    for i in range(n):
        env = math.sin(math.pi * i / n) ** 1.5
        t = i / rate
        out[i] = env * (math.sin(TAU * freq * t) + 0.15 * math.sin(TAU * 2.0 * freq * t + 0.3)
                        + 0.5 * math.sin(TAU * freq * 1.003 * t + 1.1))
    return out


def add_melody(buf, rate):
    for bar, notes in enumerate(MELODY):
        for beat, note, length in notes:
            ring = max(0.9, length * BEAT + 0.5)
            tone = partial_tone(midi_to_hz(note), ring, rate, MARIMBA, attack=0.004)
            mix_into(buf, tone, bar_start(bar) + beat * BEAT, rate, gain=0.55, wrap=True)


def add_arpeggio(buf, rate):
    for bar, chord in enumerate(CHORDS):
        notes = CHORD_NOTES[chord]
        for step, index in enumerate(ARPEGGIO):
            tone = partial_tone(midi_to_hz(notes[index]), 0.5, rate, SOFT_MARIMBA, attack=0.005)
            accent = 1.0 if step % 2 == 0 else 0.75
            mix_into(buf, tone, bar_start(bar) + step * BEAT / 2, rate, gain=0.16 * accent, wrap=True)


def add_pad(buf, rate):
    # Each chord swells across its bar and overlaps the next by half a beat so the harmony never drops out.
    length = BEATS_PER_BAR * BEAT + BEAT
    for bar, chord in enumerate(CHORDS):
        for note in CHORD_NOTES[chord]:
            mix_into(buf, pad_tone(midi_to_hz(note), length, rate), bar_start(bar) - BEAT / 2, rate,
                     gain=0.045, wrap=True)


def add_bass(buf, rate):
    for bar, chord in enumerate(CHORDS):
        root = midi_to_hz(BASS_ROOTS[chord])
        for beat, gain in ((0, 0.5), (2, 0.38)):
            tone = partial_tone(root, 1.1, rate, [(1.0, 1.0, 0.35), (2.0, 0.25, 0.15)], attack=0.012)
            mix_into(buf, tone, bar_start(bar) + beat * BEAT, rate, gain=gain, wrap=True)


def add_shaker(buf, rate):
    rng = make_rng(5)
    hits = len(CHORDS) * BEATS_PER_BAR * 2
    for k in range(hits):
        hit = bandpass(noise(0.08, rate, rng), rate, 6000.0, 1.2)
        hit = envelope(hit, rate, 0.006, 0.018)
        gain = 0.09 if k % 2 == 1 else 0.05
        mix_into(buf, hit, k * BEAT / 2, rate, gain=gain, wrap=True)


def add_echo(buf, rate):
    """A few soft, darkened taps of the whole mix, circular like everything else: a little room."""
    n = len(buf)
    dry = list(buf)
    for delay, gain in ((0.19, 0.16), (0.31, 0.1), (0.47, 0.06)):
        d = int(delay * rate)
        smoothed = 0.0
        # Warm the filter up on the end of the loop so that its first samples continue from there.
        for i in range(-rate // 10, 0):
            smoothed = 0.7 * smoothed + 0.3 * dry[i - d]
        for i in range(n):
            smoothed = 0.7 * smoothed + 0.3 * dry[i - d]
            buf[i] += gain * smoothed


def bg_loop(rate):
    buf = silence(loop_seconds(), rate)
    add_pad(buf, rate)
    add_bass(buf, rate)
    add_arpeggio(buf, rate)
    add_melody(buf, rate)
    add_shaker(buf, rate)
    add_echo(buf, rate)
    return buf
