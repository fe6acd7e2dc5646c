#!/usr/bin/env python3
"""Synthesises the app's short sound effects into src/Crayonbox/assets/sounds (16-bit mono WAV).

Run it again after changing a recipe; the output is deterministic.
"""
import math
import os
import random
import struct
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(__file__), '..', 'src', 'Crayonbox', 'assets', 'sounds')


def write(name, samples):
    os.makedirs(OUT, exist_ok=True)
    peak = max(1e-9, max(abs(s) for s in samples))
    with wave.open(os.path.join(OUT, name + '.wav'), 'wb') as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b''.join(struct.pack('<h', int(32000 * 0.8 * s / peak)) for s in samples))


def env(t, attack, length):
    if t < attack:
        return t / attack
    return max(0.0, 1.0 - (t - attack) / max(1e-9, length - attack)) ** 2


def pop():
    n = int(RATE * 0.16)
    return [math.sin(2 * math.pi * (900 - 4000 * i / RATE) * i / RATE) * env(i / RATE, 0.004, 0.16) for i in range(n)]


def pour():
    rnd = random.Random(7)
    n = int(RATE * 0.7)
    out, low = [], 0.0
    for i in range(n):
        t = i / RATE
        low += (rnd.uniform(-1, 1) - low) * 0.08
        bubble = math.sin(2 * math.pi * (300 + 120 * math.sin(2 * math.pi * 9 * t)) * t) * 0.35
        out.append((low * 2.2 + bubble) * env(t, 0.05, 0.7))
    return out


def shutter():
    rnd = random.Random(3)
    n = int(RATE * 0.25)
    out = []
    for i in range(n):
        t = i / RATE
        click = env(t, 0.001, 0.03) + 0.7 * env(max(0.0, t - 0.11), 0.001, 0.05) * (t > 0.11)
        out.append(rnd.uniform(-1, 1) * click)
    return out


def click():
    n = int(RATE * 0.06)
    return [math.sin(2 * math.pi * 1400 * i / RATE) * env(i / RATE, 0.002, 0.06) for i in range(n)]


def chime():
    n = int(RATE * 0.6)
    notes = (523.25, 659.25, 783.99)
    return [sum(math.sin(2 * math.pi * f * i / RATE) * env(max(0.0, i / RATE - k * 0.08), 0.005, 0.45) * (i / RATE >= k * 0.08)
                for k, f in enumerate(notes)) for i in range(n)]


if __name__ == '__main__':
    for name, recipe in (('pop', pop), ('pour', pour), ('shutter', shutter), ('click', click), ('chime', chime)):
        write(name, recipe())
