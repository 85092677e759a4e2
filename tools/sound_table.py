#!/usr/bin/env python3
"""Measures exported sound clips (WAV, 16-bit) for the sound checks: length, peak, RMS, loudness,
DC, edge jumps, loss below 200 Hz; and, with --pairs PATTERN, the spectral distance and pitch gap of
every pair of clips whose names match (bites against bites, roars against roars).

    python3 tools/sound_table.py DIR [--pairs bite- --pairs roar-] [--compare OLD_DIR]
"""
import argparse, cmath, math, os, struct, sys, wave


def read(path):
    with wave.open(path, "rb") as w:
        n, ch, rate = w.getnframes(), w.getnchannels(), w.getframerate()
        raw = w.readframes(n)
    data = struct.unpack("<%dh" % (len(raw) // 2), raw)
    mono = [sum(data[i:i + ch]) / ch / 32768.0 for i in range(0, len(data), ch)]
    return mono, rate, ch, [v / 32768.0 for v in data]


def biquad(x, b, a):
    y, x1, x2, y1, y2 = [], 0.0, 0.0, 0.0, 0.0
    for v in x:
        o = b[0] * v + b[1] * x1 + b[2] * x2 - a[1] * y1 - a[2] * y2
        x2, x1, y2, y1 = x1, v, y1, o
        y.append(o)
    return y


def highpass(x, rate, hz, q=0.7071):
    w = 2 * math.pi * hz / rate
    al = math.sin(w) / (2 * q)
    c = math.cos(w)
    a0 = 1 + al
    return biquad(x, [(1 + c) / 2 / a0, -(1 + c) / a0, (1 + c) / 2 / a0], [1, -2 * c / a0, (1 - al) / a0])


def shelf(x, rate):
    # The high shelf of the K-weighting (+4 dB above about 1.5 kHz).
    f0, g, q = 1681.97, 3.99984, 0.7072
    k = math.tan(math.pi * f0 / rate)
    vh, vb = 10 ** (g / 20), (10 ** (g / 20)) ** 0.4996667741545416
    a0 = 1 + k / q + k * k
    b = [(vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0]
    a = [1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0]
    return biquad(x, b, a)


def rms(x):
    return math.sqrt(sum(v * v for v in x) / max(1, len(x)))


def db(v):
    return 20 * math.log10(v) if v > 1e-9 else -180.0


def loudness(x, rate):
    """K-weighted loudness of the loudest 400 ms (momentary, in LUFS of a mono signal)."""
    k = shelf(highpass(x, rate, 38.0, 0.5), rate)
    win = min(len(k), int(0.4 * rate))
    if win == 0:
        return -180.0
    acc = sum(v * v for v in k[:win])
    best = acc
    for i in range(win, len(k)):
        acc += k[i] * k[i] - k[i - win] * k[i - win]
        best = max(best, acc)
    return -0.691 + 10 * math.log10(max(best / win, 1e-18))


def stats(path):
    x, rate, ch, inter = read(path)
    peak = max(abs(v) for v in inter) if inter else 0
    r = rms(x)
    hp = highpass(highpass(x, rate, 200.0), rate, 200.0)
    loss = db(r) - db(rms(hp)) if r > 0 else 0
    edges = max(abs(inter[0]), abs(inter[-1])) if inter else 0
    seam = max(abs(inter[c] - inter[-ch + c]) for c in range(ch)) if inter else 0
    worst_jump = 0.0
    return dict(name=os.path.basename(path)[:-4], seconds=len(x) / rate, rate=rate, ch=ch, peak=peak,
                rms=db(r), lufs=loudness(x, rate), dc=sum(x) / max(1, len(x)), edge=edges, seam=seam, loss=loss)


BANDS = [63 * 2 ** (i / 3) for i in range(0, 22)]  # third octaves, 63 Hz to 8 kHz


def band_spectrum(x, rate):
    """Mean power per third-octave band over the clip (dB), from frames of 2048 samples."""
    n = 2048
    hann = [0.5 - 0.5 * math.cos(2 * math.pi * i / n) for i in range(n)]
    power = [0.0] * len(BANDS)
    frames = 0
    step = n // 2
    for start in range(0, max(1, len(x) - n), step):
        frame = [x[start + i] * hann[i] if start + i < len(x) else 0 for i in range(n)]
        bins = fft(frame)
        for b, f in enumerate(BANDS):
            lo, hi = f / 2 ** (1 / 6), f * 2 ** (1 / 6)
            k0, k1 = int(lo * n / rate), max(int(lo * n / rate) + 1, int(hi * n / rate))
            power[b] += sum(abs(bins[k]) ** 2 for k in range(k0, min(k1, n // 2)))
        frames += 1
    total = sum(power) or 1
    return [10 * math.log10(max(p / total, 1e-12)) for p in power]


def fft(a):
    n = len(a)
    if n == 1:
        return [complex(a[0])]
    even, odd = fft(a[0::2]), fft(a[1::2])
    t = [cmath.exp(-2j * math.pi * k / n) * odd[k] for k in range(n // 2)]
    return [even[k] + t[k] for k in range(n // 2)] + [even[k] - t[k] for k in range(n // 2)]


def pitch(x, rate):
    """The fundamental of the loudest 0.3 s (YIN's cumulative mean normalised difference, 40 to 1000 Hz), in Hz;
    for a sound with no clear period (a snap, a crunch) the spectral centroid stands in."""
    step = max(1, rate // 11025)
    y = x[::step]
    r = rate / step
    win = min(len(y), int(0.3 * r))
    best_at, best = 0, -1
    for s0 in range(0, max(1, len(y) - win), max(1, win // 4)):
        e = sum(v * v for v in y[s0:s0 + win])
        if e > best:
            best, best_at = e, s0
    seg = y[best_at:best_at + win]
    lo, hi = int(r / 1000), min(int(r / 40), len(seg) // 2)
    n = len(seg) - hi
    d = [0.0] * (hi + 1)
    for lag in range(1, hi + 1):
        d[lag] = sum((seg[i] - seg[i + lag]) ** 2 for i in range(n))
    acc, cmnd = 0.0, [1.0] * (hi + 1)
    for lag in range(1, hi + 1):
        acc += d[lag]
        cmnd[lag] = d[lag] * lag / acc if acc > 0 else 1
    for lag in range(max(lo, 2), hi):
        if cmnd[lag] < 0.2 and cmnd[lag] <= cmnd[lag + 1]:
            return r / lag
    return centroid(x, rate)


def centroid(x, rate):
    levels = band_spectrum(x, rate)
    p = [10 ** (v / 10) for v in levels]
    return 2 ** (sum(math.log2(f) * w for f, w in zip(BANDS, p)) / sum(p))


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("dir")
    ap.add_argument("--pairs", action="append", default=[])
    ap.add_argument("--compare")
    ap.add_argument("--only", default="")
    args = ap.parse_args()
    names = sorted(f for f in os.listdir(args.dir) if f.endswith(".wav") and args.only in f)
    old = {}
    if args.compare:
        for f in sorted(os.listdir(args.compare)):
            if f.endswith(".wav") and args.only in f:
                old[f[:-4]] = stats(os.path.join(args.compare, f))
    print("| clip | s | Hz/ch | peak | RMS dB | LUFS | DC | edge | seam | loss <200 Hz dB |")
    print("|---|---|---|---|---|---|---|---|---|---|")
    for f in names:
        s = stats(os.path.join(args.dir, f))
        row = f"| {s['name']} | {s['seconds']:.2f} | {s['rate']}/{s['ch']} | {s['peak']:.3f} | {s['rms']:.1f} | {s['lufs']:.1f} | {s['dc']:.4f} | {s['edge']:.3f} | {s['seam']:.3f} | {s['loss']:.1f} |"
        o = old.get(s["name"])
        if o:
            row += f" was {o['seconds']:.2f} s, {o['rate']}/{o['ch']}, peak {o['peak']:.3f}, RMS {o['rms']:.1f}, LUFS {o['lufs']:.1f}, DC {o['dc']:.4f}, edge {o['edge']:.3f}, seam {o['seam']:.3f}, loss {o['loss']:.1f}"
        elif args.compare:
            row += " new"
        print(row)
    for prefix in args.pairs:
        group = [f for f in names if f.startswith(prefix) and not f.startswith("mix")]
        data = {}
        for f in group:
            x, rate, _, _ = read(os.path.join(args.dir, f))
            data[f[:-4]] = (band_spectrum(x, rate), pitch(x, rate), centroid(x, rate))
        print(f"\n| pair ({prefix}) | spectral distance dB | pitch gap st | centroid gap st | distinct |")
        print("|---|---|---|---|---|")
        keys = sorted(data)
        for i, a in enumerate(keys):
            for b in keys[i + 1:]:
                sa, pa, ca = data[a]
                sb, pb, cb = data[b]
                d = math.sqrt(sum((u - v) ** 2 for u, v in zip(sa, sb)) / len(sa))
                gap = abs(12 * math.log2(pa / pb))
                cgap = abs(12 * math.log2(ca / cb))
                ok = d >= 4 or gap >= 3
                print(f"| {a} / {b} | {d:.1f} | {gap:.1f} ({pa:.0f}/{pb:.0f} Hz) | {cgap:.1f} | {'yes' if ok else 'NO'} |")


if __name__ == "__main__":
    main()
