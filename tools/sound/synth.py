"""Small building blocks for synthesising sounds: tones, envelopes, noise and filters.

Every signal is a plain list of floats in the range -1..1 at a given sample rate.
"""

import math
import random

TAU = 2.0 * math.pi


def silence(seconds, rate):
    return [0.0] * int(round(seconds * rate))


def mix_into(dest, src, start_seconds, rate, gain=1.0, wrap=False):
    """Adds src into dest from start_seconds on; with wrap, the tail re-enters at the start (loops)."""
    offset = int(round(start_seconds * rate))
    length = len(dest)
    for i, value in enumerate(src):
        j = offset + i
        if wrap:
            j %= length
        elif j >= length:
            break
        dest[j] += value * gain


def soft_attack(i, attack_samples):
    """Raised-cosine ramp from 0 to 1; avoids the click of a hard note start."""
    if i >= attack_samples:
        return 1.0
    return 0.5 - 0.5 * math.cos(math.pi * i / attack_samples)


def fade_edges(signal, rate, fade_in=0.002, fade_out=0.01):
    """Brings both ends smoothly to zero so that a one-shot never starts or stops with a jump."""
    n_in = max(1, int(fade_in * rate))
    n_out = max(1, int(fade_out * rate))
    n = len(signal)
    for i in range(min(n_in, n)):
        signal[i] *= soft_attack(i, n_in)
    for i in range(min(n_out, n)):
        signal[n - 1 - i] *= soft_attack(i, n_out)
    return signal


def partial_tone(freq, seconds, rate, partials, attack=0.004):
    """A struck tone: each partial is (frequency ratio, amplitude, decay time constant in seconds).

    Partials above the Nyquist frequency are left out so that high notes never alias.
    """
    n = int(seconds * rate)
    out = [0.0] * n
    attack_samples = max(1, int(attack * rate))
    for ratio, amp, tau in partials:
        f = freq * ratio
        if f >= rate * 0.45:
            continue
        step = TAU * f / rate
        decay = math.exp(-1.0 / (tau * rate))
        env = amp
        for i in range(n):
            out[i] += math.sin(step * i) * env
            env *= decay
    for i in range(min(attack_samples, n)):
        out[i] *= soft_attack(i, attack_samples)
    # A release of a quarter of the note (at most 0.15 s) lets a note cut short still die away gently.
    return fade_edges(out, rate, fade_in=0.0005, fade_out=min(0.15, seconds / 4))


MARIMBA = [(1.0, 1.0, 0.45), (3.93, 0.22, 0.07), (9.2, 0.05, 0.025)]
SOFT_MARIMBA = [(1.0, 1.0, 0.30), (3.93, 0.12, 0.05)]
BELL = [(1.0, 1.0, 0.9), (2.756, 0.35, 0.35), (5.404, 0.12, 0.12), (8.93, 0.04, 0.05)]
WOOD = [(1.0, 1.0, 0.05), (2.3, 0.4, 0.025), (4.1, 0.15, 0.012)]


def midi_to_hz(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


def sweep(f_start, f_end, seconds, rate, tau, attack=0.004, harmonics=((1, 1.0),)):
    """A tone gliding exponentially from f_start to f_end, decaying with time constant tau."""
    n = int(seconds * rate)
    out = [0.0] * n
    phase = 0.0
    decay = math.exp(-1.0 / (tau * rate))
    env = 1.0
    attack_samples = max(1, int(attack * rate))
    ratio = f_end / f_start
    for i in range(n):
        f = f_start * ratio ** (i / n)
        phase += TAU * f / rate
        value = 0.0
        for h, amp in harmonics:
            if f * h < rate * 0.45:
                value += amp * math.sin(phase * h)
        out[i] = value * env * soft_attack(i, attack_samples)
        env *= decay
    return fade_edges(out, rate, fade_in=0.0005, fade_out=0.01)


def noise(seconds, rate, rng):
    return [rng.uniform(-1.0, 1.0) for _ in range(int(seconds * rate))]


def envelope(signal, rate, attack, tau):
    """Soft attack of `attack` seconds, then exponential decay with time constant tau."""
    attack_samples = max(1, int(attack * rate))
    decay = math.exp(-1.0 / (tau * rate))
    env = 1.0
    for i in range(len(signal)):
        if i < attack_samples:
            signal[i] *= soft_attack(i, attack_samples)
        else:
            env *= decay
            signal[i] *= env
    return signal


def one_pole_lowpass(signal, rate, cutoff):
    a = math.exp(-TAU * cutoff / rate)
    y = 0.0
    out = []
    for x in signal:
        y = (1.0 - a) * x + a * y
        out.append(y)
    return out


def highpass(signal, rate, cutoff):
    """One-pole high-pass; also the DC blocker (cutoff around 20 Hz)."""
    a = math.exp(-TAU * cutoff / rate)
    prev_x = 0.0
    y = 0.0
    out = []
    for x in signal:
        y = a * (y + x - prev_x)
        prev_x = x
        out.append(y)
    return out


def bandpass(signal, rate, centre, q, centre_end=None):
    """Band-pass biquad (constant peak gain); the centre may glide exponentially to centre_end."""
    out = []
    x1 = x2 = y1 = y2 = 0.0
    n = len(signal)
    centre_end = centre_end or centre
    coeffs = None
    for i, x in enumerate(signal):
        if coeffs is None or i % 64 == 0:
            f = centre * (centre_end / centre) ** (i / max(1, n))
            w = TAU * f / rate
            alpha = math.sin(w) / (2.0 * q)
            a0 = 1.0 + alpha
            coeffs = (alpha / a0, -alpha / a0, -2.0 * math.cos(w) / a0, (1.0 - alpha) / a0)
        b0, b2, a1, a2 = coeffs
        y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1 = x1, x
        y2, y1 = y1, y
        out.append(y)
    return out


def peak(signal):
    return max(abs(v) for v in signal) if signal else 0.0


def rms(signal):
    return math.sqrt(sum(v * v for v in signal) / len(signal)) if signal else 0.0


def db_to_gain(db):
    return 10.0 ** (db / 20.0)


def scale(signal, gain):
    return [v * gain for v in signal]


def remove_dc(signal):
    mean = sum(signal) / len(signal)
    return [v - mean for v in signal]


def soft_limit(signal, ceiling):
    """Leaves samples below 80 % of the ceiling alone and bends louder ones smoothly under it."""
    knee = 0.8 * ceiling
    span = ceiling - knee
    out = []
    for v in signal:
        a = abs(v)
        if a > knee:
            a = knee + span * math.tanh((a - knee) / span)
            v = math.copysign(a, v)
        out.append(v)
    return out


def make_rng(seed):
    return random.Random(seed)
