"""Reading and writing 16-bit mono WAV files."""

import struct
import wave


def write(path, signal, rate):
    frames = bytearray()
    for v in signal:
        frames += struct.pack("<h", max(-32767, min(32767, int(round(v * 32767.0)))))
    with wave.open(str(path), "wb") as out:
        out.setnchannels(1)
        out.setsampwidth(2)
        out.setframerate(rate)
        out.writeframes(bytes(frames))


def read(path):
    """Returns (samples as floats in -1..1, sample rate); refuses anything but 16-bit mono."""
    with wave.open(str(path), "rb") as src:
        if src.getnchannels() != 1 or src.getsampwidth() != 2:
            raise ValueError(f"{path}: expected 16-bit mono")
        rate = src.getframerate()
        raw = src.readframes(src.getnframes())
    count = len(raw) // 2
    return [v / 32767.0 for v in struct.unpack(f"<{count}h", raw)], rate
