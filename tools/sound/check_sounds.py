"""Measures the WAV files under assets/Sounds/ and fails when one breaks the house rules.

Run: python3 tools/sound/check_sounds.py [folder]
Prints one line per file: length, peak and RMS in dBFS, the loudest 50 ms window, DC offset, clipped
samples, a brightness estimate (zero-crossing frequency), the end values and, for loops, the seam step.
"""

import math
import pathlib
import sys

import wavfile

MAX_TOTAL_BYTES = 6 * 1024 * 1024
CLIP_LEVEL = 0.999
MAX_DC = 0.002
MAX_EDGE = 0.002


def dbfs(value):
    return 20.0 * math.log10(value) if value > 0 else -120.0


def loudest_window(samples, rate, seconds=0.05):
    size = max(1, int(rate * seconds))
    best = 0.0
    for start in range(0, max(1, len(samples) - size), size // 2):
        window = samples[start:start + size]
        best = max(best, sum(v * v for v in window) / len(window))
    return math.sqrt(best)


def zero_cross_hz(samples, rate):
    crossings = sum(1 for a, b in zip(samples, samples[1:]) if (a < 0) != (b < 0))
    return crossings * rate / (2.0 * len(samples))


def measure(path):
    samples, rate = wavfile.read(path)
    steps = sorted(abs(b - a) for a, b in zip(samples, samples[1:]))
    return {
        "rate": rate,
        "seconds": len(samples) / rate,
        "peak": dbfs(max(abs(v) for v in samples)),
        "rms": dbfs(math.sqrt(sum(v * v for v in samples) / len(samples))),
        "loudest": dbfs(loudest_window(samples, rate)),
        "dc": sum(samples) / len(samples),
        "clipped": sum(1 for v in samples if abs(v) >= CLIP_LEVEL),
        "bright_hz": zero_cross_hz(samples, rate),
        "edges": max(abs(samples[0]), abs(samples[-1])),
        "seam": abs(samples[0] - samples[-1]),
        "step_p999": steps[int(len(steps) * 0.999)],
    }


def problems(name, m):
    found = []
    if m["clipped"]:
        found.append(f"{m['clipped']} clipped samples")
    if abs(m["dc"]) > MAX_DC:
        found.append(f"DC offset {m['dc']:.4f}")
    if name.endswith("_loop"):
        # The jump from the last sample back to the first must look like any ordinary step of the wave.
        if m["seam"] > m["step_p999"]:
            found.append(f"seam step {m['seam']:.4f} above the 99.9th percentile step {m['step_p999']:.4f}")
    elif m["edges"] > MAX_EDGE:
        found.append(f"starts or ends at {m['edges']:.4f}, not silence")
    return found


def main():
    default = pathlib.Path(__file__).resolve().parents[2] / "assets" / "Sounds"
    folder = pathlib.Path(sys.argv[1]) if len(sys.argv) > 1 else default
    failures = 0
    total = 0
    print(f"{'file':<16}{'rate':>6}{'sec':>7}{'peak':>7}{'rms':>7}{'50ms':>7}{'dc':>9}{'clip':>5}{'zc Hz':>7}")
    for path in sorted(folder.glob("*.wav")):
        total += path.stat().st_size
        m = measure(path)
        print(f"{path.stem:<16}{m['rate']:>6}{m['seconds']:>7.2f}{m['peak']:>7.1f}{m['rms']:>7.1f}"
              f"{m['loudest']:>7.1f}{m['dc']:>9.5f}{m['clipped']:>5}{m['bright_hz']:>7.0f}")
        for problem in problems(path.stem, m):
            print(f"  FAIL {path.stem}: {problem}")
            failures += 1
    print(f"total {total / 1024 / 1024:.2f} MB")
    if total > MAX_TOTAL_BYTES:
        print("  FAIL total size above 6 MB")
        failures += 1
    sys.exit(1 if failures else 0)


if __name__ == "__main__":
    main()
