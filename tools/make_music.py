#!/usr/bin/env python3
"""Synthesises the game's music loops and its two end-of-game effects into content/sounds/sfx/.

  music_menu, music_puzzle, music_intruder, music_howmany, music_findme
      soft loops for the ambience channel, 40 to 50 s each: a warm pad on the chords, a round bass, a
      wooden arpeggio and a small bell melody, each piece in its own key, tempo and progression.
  jingle   a short cheerful fanfare of bells for the end of a game (about 1.7 s)
  shutter  a soft camera click-clack for keeping a finished picture (about 0.3 s)

Everything is computed here from sine partials and a little noise (nothing recorded).  A loop is seamless
by construction: every note is written into a circular buffer exactly one loop long, so the tails of the
last bar's notes sound over the first bar, and the closing low-pass filter runs twice round the loop so
that its state at the loop point is the same on both sides.

22050 Hz mono, Ogg Vorbis q3, loudness-matched with the same measure as the voices and effects
(tools/audio_measure.sh): music at MUSIC_LU, well under the voices (-18), effects at their own levels.
Deterministic: fixed seeds and fixed Ogg serials, so a rebuild gives identical bytes.

Python 3 standard library, plus sox and oggenc (Debian: sox vorbis-tools).  Run from anywhere:
    python3 tools/make_music.py
"""

import math
import os
import random
import struct
import subprocess
import sys
import tempfile
import wave
import zlib

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "content", "sounds", "sfx")
SR = 22050
MUSIC_LU = -30
EFFECT_LU = {"jingle": -19, "shutter": -24}
PEAK_DB = -1

TAU = 2 * math.pi


def freq(midi):
    return 440.0 * 2 ** ((midi - 69) / 12)


# ---- instruments: each adds one note into a buffer (circular when wrap is True) -------------------

def add(buf, start, samples, wrap):
    n = len(buf)
    for i, v in enumerate(samples):
        j = start + i
        if wrap:
            buf[j % n] += v
        elif j < n:
            buf[j] += v


def tone(f, dur, amp, partials, attack, decay, release=0.05):
    """A note of `dur` seconds plus its release: partials (ratio, gain), attack then exponential decay."""
    n = int((dur + release) * SR)
    out = [0.0] * n
    parts = [(TAU * f * r / SR, g) for r, g in partials if f * r < 9000]
    for i in range(n):
        t = i / SR
        env = min(1.0, t / attack) if attack > 0 else 1.0
        env *= math.exp(-t / decay) if decay > 0 else 1.0
        if t > dur:
            env *= max(0.0, 1 - (t - dur) / release)
        s = 0.0
        for w, g in parts:
            s += g * math.sin(w * i)
        out[i] = amp * env * s
    return out


def pad(f, dur, amp):
    """Two slightly detuned soft sines with a slow swell, for the chords."""
    n = int((dur + 0.6) * SR)
    out = [0.0] * n
    w1, w2, w3 = TAU * f * 0.997 / SR, TAU * f * 1.003 / SR, TAU * f * 2 / SR
    for i in range(n):
        t = i / SR
        env = min(1.0, t / 0.5) * (1.0 if t < dur else max(0.0, 1 - (t - dur) / 0.6))
        out[i] = amp * env * (math.sin(w1 * i) + math.sin(w2 * i) + 0.15 * math.sin(w3 * i)) / 2
    return out


def bass(f, dur, amp):
    return tone(f, dur, amp, [(1, 1), (2, 0.25), (3, 0.06)], 0.01, 0.55, 0.08)


def wood(f, dur, amp):
    return tone(f, dur, amp, [(1, 1), (4, 0.12), (2, 0.2)], 0.004, 0.32, 0.05)


def bell(f, dur, amp):
    return tone(f, dur, amp, [(1, 1), (2.76, 0.22), (5.4, 0.06)], 0.003, 0.7, 0.2)


# ---- the pieces ---------------------------------------------------------------------------------------

MAJOR = [0, 2, 4, 5, 7, 9, 11]
PENTA = [0, 2, 4, 7, 9]

# name: (root midi, beats a minute, bars, chord degrees (one a bar, repeated), seed, arpeggio pattern)
PIECES = {
    "menu": (60, 92, 16, [0, 5, 3, 4], 11, [0, 1, 2, 1]),
    "puzzle": (65, 80, 14, [0, 3, 5, 4], 23, [0, 2, 1, 2]),
    "intruder": (62, 100, 20, [0, 4, 5, 3], 37, [0, 1, 2, 1]),
    "howmany": (67, 104, 20, [0, 3, 4, 0, 5, 3, 4, 4], 41, [0, 2, 1, 2]),
    "findme": (57, 88, 16, [0, 5, 1, 4], 53, [0, 1, 2, 1]),
}


def chord(root, degree):
    """The three notes of the scale's triad on `degree`, as midi numbers."""
    return [root + MAJOR[(degree + k) % 7] + 12 * ((degree + k) // 7) for k in (0, 2, 4)]


def melody(rnd, bars, chords, root):
    """A four-phrase tune (A A' B A) of bell notes: (beat, length in beats, midi)."""
    def phrase(first_bar, length):
        notes, beat, step = [], 0.0, rnd.randrange(len(PENTA))
        while beat < length * 4 - 0.01:
            d = rnd.choice([1, 1, 1, 2, 0.5, 0.5]) if beat % 1 == 0 else 0.5
            if beat + d > length * 4:
                d = length * 4 - beat
            if rnd.random() < 0.78:
                step = max(0, min(2 * len(PENTA) - 1, step + rnd.choice([-2, -1, -1, 1, 1, 2])))
                octave, k = divmod(step, len(PENTA))
                notes.append((first_bar * 4 + beat, d, root + 12 + 12 * octave + PENTA[k]))
            beat += d
        return notes

    quarter = max(1, bars // 4)
    a = phrase(0, quarter)
    b = phrase(0, quarter)
    tune = []
    for k, p in enumerate([a, a, b, a]):
        for beat, d, m in p:
            if k == 1 and beat >= quarter * 4 - 2:   # the answer ends on the chord's root
                m = chord(root, chords[(quarter * 2 - 1) % len(chords)])[0] + 12
            tune.append((beat + k * quarter * 4, d, m))
    return tune


def piece(name):
    root, bpm, bars, chords, seed, arp = PIECES[name]
    rnd = random.Random(seed)
    beat_s = 60.0 / bpm
    n = int(round(bars * 4 * beat_s * SR))
    buf = [0.0] * n
    at = lambda beat: int(round(beat * beat_s * SR)) % n
    for bar in range(bars):
        notes = chord(root, chords[bar % len(chords)])
        for m in notes:
            add(buf, at(bar * 4), pad(freq(m - 12), 4 * beat_s, 0.05), True)
        for beat in (0, 2):
            add(buf, at(bar * 4 + beat), bass(freq(notes[0] - 24), 1.6 * beat_s, 0.22), True)
        for e in range(8):
            m = notes[arp[e % len(arp)]] + (12 if e >= 4 and arp[e % len(arp)] == 0 else 0)
            add(buf, at(bar * 4 + e * 0.5), wood(freq(m), 0.45 * beat_s, 0.07 if e % 2 else 0.09), True)
    for beat, d, m in melody(rnd, bars, chords, root):
        add(buf, at(beat), bell(freq(m), d * beat_s, 0.1), True)
    return lowpass_loop(buf, 4200)


def lowpass_loop(buf, cutoff):
    """A gentle one-pole low-pass run twice round the loop, so that the loop point joins."""
    a = math.exp(-TAU * cutoff / SR)
    y = 0.0
    for x in buf:
        y = (1 - a) * x + a * y
    out = [0.0] * len(buf)
    for i, x in enumerate(buf):
        y = (1 - a) * x + a * y
        out[i] = y
    return out


def jingle():
    """C E G C' rising on bells over a wooden bounce, then the chord rings."""
    n = int(1.8 * SR)
    buf = [0.0] * n
    for k, (t, m) in enumerate([(0.0, 72), (0.12, 76), (0.24, 79), (0.38, 84)]):
        add(buf, int(t * SR), bell(freq(m), 0.5, 0.35 + 0.05 * k), False)
        add(buf, int(t * SR), wood(freq(m - 12), 0.18, 0.25), False)
    for m in (72, 76, 79, 84, 88):
        add(buf, int(0.55 * SR), bell(freq(m), 1.0, 0.16), False)
    add(buf, int(0.55 * SR), bass(freq(48), 0.9, 0.3), False)
    return buf


def shutter():
    """Two soft filtered clicks, the second lower: click-clack."""
    rnd = random.Random(7)
    n = int(0.32 * SR)
    buf = [0.0] * n
    for start, f, amp in ((0.0, 2600, 0.7), (0.11, 1500, 0.9)):
        y, a = 0.0, math.exp(-TAU * f / SR)
        s = int(start * SR)
        for i in range(int(0.06 * SR)):
            y = (1 - a) * rnd.uniform(-1, 1) + a * y
            env = math.exp(-i / (0.012 * SR))
            buf[s + i] += amp * env * (y + 0.4 * math.sin(TAU * f / 2 * i / SR))
    return buf


# ---- writing --------------------------------------------------------------------------------------

def write_wav(path, samples):
    peak = max(1e-9, max(abs(v) for v in samples))
    k = 0.5 / peak
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(b"".join(struct.pack("<h", int(round(v * k * 32767))) for v in samples))


def measure(path):
    script = '. "{}"; loudness "{}"; peak_db "{}"'.format(os.path.join(ROOT, "tools", "audio_measure.sh"), path, path)
    lines = subprocess.run(["bash", "-c", script], check=True, capture_output=True, text=True).stdout.split()
    return float(lines[0]), float(lines[1])


def encode(name, samples, target, loop):
    with tempfile.TemporaryDirectory() as tmp:
        raw, final = os.path.join(tmp, "raw.wav"), os.path.join(tmp, "final.wav")
        write_wav(raw, samples)
        lu, peak = measure(raw)
        gain = min(target - lu, PEAK_DB - peak)
        effects = ["gain", "{:.2f}".format(gain)]
        if not loop:
            effects += ["fade", "q", "0.002", "reverse", "fade", "q", "0.004", "reverse"]
        subprocess.run(["sox", "-R", raw, "-b", "16", final] + effects, check=True)
        out = os.path.join(OUT, name + ".ogg")
        serial = zlib.crc32(name.encode()) & 0x7FFFFFFF
        subprocess.run(["oggenc", "-Q", "-q", "3", "-s", str(serial), "-c", "TITLE=" + name, "-o", out, final], check=True)
    print("  {:<16} {:6.2f} s  gain {:6.2f} dB".format(name, len(samples) / SR, gain))


def main():
    os.makedirs(OUT, exist_ok=True)
    wanted = sys.argv[1:] or list(PIECES) + ["jingle", "shutter"]
    for name in wanted:
        if name in PIECES:
            encode("music_" + name, piece(name), MUSIC_LU, True)
        elif name == "jingle":
            encode("jingle", jingle(), EFFECT_LU["jingle"], False)
        elif name == "shutter":
            encode("shutter", shutter(), EFFECT_LU["shutter"], False)
        else:
            sys.stderr.write("make_music: unknown sound {}\n".format(name))
            return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
