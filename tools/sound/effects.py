"""Recipes for the game's one-shot sound effects. Each returns an unnormalised signal."""

from synth import (
    BELL, MARIMBA, SOFT_MARIMBA, WOOD, bandpass, envelope, fade_edges, make_rng, midi_to_hz,
    mix_into, noise, one_pole_lowpass, partial_tone, silence, sweep,
)


def click(rate):
    """A soft wooden tick for buttons and toggles: short, rounded, no hiss."""
    out = silence(0.07, rate)
    mix_into(out, partial_tone(1400.0, 0.07, rate, [(1.0, 1.0, 0.010), (1.9, 0.3, 0.006)], attack=0.0008), 0.0, rate)
    mix_into(out, partial_tone(700.0, 0.07, rate, [(1.0, 0.6, 0.016)], attack=0.0015), 0.0, rate)
    return fade_edges(out, rate, fade_in=0.0005, fade_out=0.01)


def footstep(rate, seed, body_hz, crunch_hz):
    """A soft step on grass: a muffled heel thump, then a short rustle of blades."""
    rng = make_rng(seed)
    out = silence(0.26, rate)
    thump = envelope(one_pole_lowpass(noise(0.12, rate, rng), rate, body_hz), rate, 0.006, 0.03)
    mix_into(out, thump, 0.0, rate, gain=3.0)
    rustle = bandpass(noise(0.2, rate, rng), rate, crunch_hz, 0.9, centre_end=crunch_hz * 0.7)
    rustle = envelope(rustle, rate, 0.012, 0.045)
    mix_into(out, rustle, 0.015, rate, gain=0.9)
    for _ in range(6):
        grain = bandpass(noise(0.02, rate, rng), rate, crunch_hz * rng.uniform(0.8, 1.4), 2.0)
        mix_into(out, envelope(grain, rate, 0.001, 0.004), rng.uniform(0.02, 0.11), rate, gain=0.5)
    return fade_edges(one_pole_lowpass(out, rate, 5000.0), rate, fade_in=0.001, fade_out=0.04)


def lever(rate):
    """The switch box lever: a short ratchet, then a heavy, rounded clunk into place."""
    rng = make_rng(11)
    out = silence(0.55, rate)
    for k, t in enumerate((0.0, 0.035, 0.07)):
        tick = partial_tone(2200.0 - 150 * k, 0.03, rate, [(1.0, 1.0, 0.004), (1.6, 0.4, 0.003)], attack=0.0006)
        mix_into(out, tick, t, rate, gain=0.22)
    hit = 0.1
    mix_into(out, sweep(140.0, 70.0, 0.4, rate, 0.09, attack=0.002, harmonics=((1, 1.0), (2, 0.35))), hit, rate)
    metal = partial_tone(480.0, 0.3, rate, [(1.0, 0.5, 0.07), (2.36, 0.3, 0.05), (3.57, 0.16, 0.03)], attack=0.001)
    mix_into(out, metal, hit, rate, gain=0.5)
    knock = envelope(one_pole_lowpass(noise(0.05, rate, rng), rate, 1500.0), rate, 0.001, 0.012)
    mix_into(out, knock, hit, rate, gain=1.2)
    return fade_edges(out, rate, fade_in=0.0005, fade_out=0.06)


def pickup(rate):
    """Lifting a fuse box: a light knock and a friendly upward bloop."""
    out = silence(0.32, rate)
    mix_into(out, partial_tone(520.0, 0.1, rate, WOOD, attack=0.001), 0.0, rate, gain=0.45)
    rise = sweep(330.0, 720.0, 0.26, rate, 0.09, attack=0.008, harmonics=((1, 1.0), (2, 0.25), (3, 0.08)))
    mix_into(out, rise, 0.02, rate)
    return fade_edges(out, rate, fade_in=0.0005, fade_out=0.05)


def putdown(rate):
    """Setting a fuse box down: a soft downward glide landing on a wooden thud."""
    rng = make_rng(23)
    out = silence(0.36, rate)
    fall = sweep(620.0, 320.0, 0.12, rate, 0.05, attack=0.006, harmonics=((1, 1.0), (2, 0.2)))
    mix_into(out, fall, 0.0, rate, gain=0.55)
    land = 0.09
    mix_into(out, sweep(170.0, 110.0, 0.25, rate, 0.07, attack=0.002, harmonics=((1, 1.0), (2, 0.3))), land, rate)
    mix_into(out, partial_tone(380.0, 0.12, rate, WOOD, attack=0.001), land, rate, gain=0.6)
    dust = envelope(one_pole_lowpass(noise(0.04, rate, rng), rate, 1200.0), rate, 0.001, 0.01)
    mix_into(out, dust, land, rate, gain=0.8)
    return fade_edges(out, rate, fade_in=0.0005, fade_out=0.06)


def fall(rate):
    """A splash into the pond: a deep plop, a spray of water, then a few rising bubbles."""
    rng = make_rng(37)
    out = silence(1.5, rate)
    mix_into(out, sweep(700.0, 160.0, 0.18, rate, 0.06, attack=0.003, harmonics=((1, 1.0), (2, 0.2))), 0.0, rate)
    spray = bandpass(noise(1.0, rate, rng), rate, 2600.0, 0.7, centre_end=700.0)
    mix_into(out, envelope(spray, rate, 0.015, 0.18), 0.02, rate, gain=1.4)
    wash = one_pole_lowpass(noise(1.2, rate, rng), rate, 500.0)
    mix_into(out, envelope(wash, rate, 0.03, 0.3), 0.03, rate, gain=1.5)
    for k in range(14):
        start = 0.15 + k * 0.07 + rng.uniform(-0.02, 0.02)
        f0 = rng.uniform(450.0, 1100.0)
        bubble = sweep(f0, f0 * rng.uniform(1.4, 1.9), rng.uniform(0.03, 0.06), rate, 0.02, attack=0.002)
        mix_into(out, bubble, start, rate, gain=0.35 * (1.0 - k / 16.0))
    return fade_edges(out, rate, fade_in=0.0005, fade_out=0.25)


def revive(rate):
    """A bright rising chime: an arpeggio of bells over a soft upward shimmer."""
    out = silence(2.2, rate)
    shimmer = sweep(520.0, 1560.0, 0.45, rate, 0.2, attack=0.08, harmonics=((1, 1.0), (2, 0.15)))
    mix_into(out, shimmer, 0.0, rate, gain=0.25)
    for k, note in enumerate((84, 88, 91, 96)):
        tone = partial_tone(midi_to_hz(note), 2.0 - 0.08 * k, rate, BELL, attack=0.003)
        mix_into(out, tone, 0.08 * k, rate, gain=0.55)
    mix_into(out, partial_tone(midi_to_hz(100), 1.5, rate, BELL, attack=0.004), 0.32, rate, gain=0.25)
    return fade_edges(out, rate, fade_in=0.002, fade_out=0.3)


def task_done(rate):
    """A short happy jingle: three quick marimba notes up to a ringing major chord."""
    out = silence(1.7, rate)
    for k, note in enumerate((79, 84, 88)):
        mix_into(out, partial_tone(midi_to_hz(note), 0.6, rate, MARIMBA), 0.11 * k, rate, gain=0.7)
    chord = 0.36
    for note in (84, 88, 91):
        mix_into(out, partial_tone(midi_to_hz(note), 1.3, rate, MARIMBA), chord, rate, gain=0.45)
    mix_into(out, partial_tone(midi_to_hz(96), 1.3, rate, BELL), chord, rate, gain=0.3)
    mix_into(out, partial_tone(midi_to_hz(60), 1.3, rate, SOFT_MARIMBA), chord, rate, gain=0.6)
    return fade_edges(out, rate, fade_in=0.002, fade_out=0.3)


def celebrate(rate):
    """The level's finish: a marimba fanfare climbing to a long bell chord, with sparkles on top."""
    rng = make_rng(53)
    out = silence(3.0, rate)
    for k, note in enumerate((72, 76, 79, 84, 79, 84, 88)):
        mix_into(out, partial_tone(midi_to_hz(note), 0.5, rate, MARIMBA), 0.12 * k, rate, gain=0.6)
    chord = 0.9
    for note in (72, 76, 79, 84, 88):
        mix_into(out, partial_tone(midi_to_hz(note), 2.0, rate, BELL), chord, rate, gain=0.28)
    mix_into(out, partial_tone(midi_to_hz(48), 2.0, rate, SOFT_MARIMBA), chord, rate, gain=0.7)
    for k in range(10):
        note = 96 + rng.choice((0, 4, 7, 12))
        mix_into(out, partial_tone(midi_to_hz(note), 0.4, rate, BELL, attack=0.002), chord + 0.1 + 0.13 * k, rate,
                 gain=0.18)
    return fade_edges(out, rate, fade_in=0.002, fade_out=0.5)


def come_closer(rate):
    """Grab with nothing in reach: two soft, falling wooden notes, a friendly "not yet" rather than an alarm."""
    out = silence(0.42, rate)
    mix_into(out, partial_tone(midi_to_hz(67), 0.2, rate, SOFT_MARIMBA, attack=0.002), 0.0, rate, gain=0.8)
    mix_into(out, partial_tone(midi_to_hz(62), 0.3, rate, SOFT_MARIMBA, attack=0.002), 0.13, rate, gain=0.8)
    return fade_edges(out, rate, fade_in=0.001, fade_out=0.08)
