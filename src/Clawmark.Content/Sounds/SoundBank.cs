using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Every sound of the game, synthesised in code the first time it is asked for, so no audio files are
/// needed. Scene builders hand these clips to their audio sources.
/// </summary>
public static class SoundBank
{
    public const int Rate = 22050;

    private static readonly Lazy<AudioClip> _menuMusic = new(() => As(Music.Loop("music-menu", Music.MenuTune), AudioBus.Music));
    private static readonly Lazy<AudioClip> _calmMusic = new(() => As(Music.Loop("music-calm", Music.CalmTune), AudioBus.Music));
    private static readonly Lazy<AudioClip> _chaseMusic = new(() => As(Music.Loop("music-chase", Music.ChaseTune), AudioBus.Music));
    private static readonly Lazy<AudioClip> _bite = new(() => Varied(Effects.Bite("bite", 1f)));
    private static readonly Lazy<AudioClip> _biteHeavy = new(() => Varied(Effects.Bite("bite-heavy", 0.7f)));
    private static readonly Lazy<AudioClip> _click = new(() => As(Effects.Click(), AudioBus.Interface));
    private static readonly Lazy<AudioClip> _eat = new(() => Varied(Effects.Eat()));
    private static readonly Lazy<AudioClip> _hit = new(() => Varied(Effects.Hit()));
    private static readonly Lazy<AudioClip> _heartbeat = new(() => Effects.Heartbeat());
    private static readonly Lazy<AudioClip> _complete = new(() => Effects.Stinger("stinger-complete", [0, 4, 7, 12], 0.16f, major: true));
    private static readonly Lazy<AudioClip> _fail = new(() => Effects.Stinger("stinger-fail", [7, 6, 5, 0], 0.26f, major: false));
    private static readonly Lazy<AudioClip> _dinoRoar = new(() => Voiced(Effects.Roar("roar-dino", 70, 1.6f, 0.55f, 0.6f)));
    private static readonly Lazy<AudioClip> _bearRoar = new(() => Voiced(Effects.Roar("roar-bear", 95, 1.2f, 0.6f, 0.5f)));
    private static readonly Lazy<AudioClip> _wolfHowl = new(() => Voiced(Effects.Howl("roar-wolf")));
    private static readonly Lazy<AudioClip> _lionRoar = new(() => Voiced(Effects.Roar("roar-lion", 120, 1.4f, 0.4f, 0.75f)));
    private static readonly Lazy<AudioClip> _boarGrunt = new(() => Voiced(Effects.Grunt("roar-boar")));
    private static readonly Lazy<AudioClip>[] _predatorBites =
    [
        new(() => Varied(Effects.Bite("bite-bear", 0.6f))),
        new(() => Varied(Effects.Bite("bite-wolf", 1.15f))),
        new(() => Varied(Effects.Bite("bite-lion", 0.8f))),
        new(() => Varied(Effects.Bite("bite-boar", 0.95f))),
    ];

    /// <summary>Pitch varies this much from play to play (a fraction either way), and level this many decibels.</summary>
    public const float PitchSpread = 0.06f, GainSpreadDb = 2f;

    private static AudioClip As(AudioClip c, AudioBus bus, float pitch = 0, float gainDb = 0) =>
        new(c.Name, c.Samples, c.SampleRate) { Bus = bus, PitchVariation = pitch, GainVariationDb = gainDb };

    private static AudioClip Varied(AudioClip c) => As(c, AudioBus.Effects, PitchSpread, GainSpreadDb);

    private static AudioClip Voiced(AudioClip c) => As(c, AudioBus.Voice, PitchSpread, GainSpreadDb);

    /// <summary>The menu's music, a bright loop.</summary>
    public static AudioClip MenuMusic => _menuMusic.Value;
    /// <summary>A mission's music while nothing hunts the player.</summary>
    public static AudioClip CalmMusic => _calmMusic.Value;
    /// <summary>A mission's music during a chase: faster, lower, drums.</summary>
    public static AudioClip ChaseMusic => _chaseMusic.Value;
    public static AudioClip Bite => _bite.Value;
    /// <summary>A deeper bite, for the big predators.</summary>
    public static AudioClip BiteHeavy => _biteHeavy.Value;
    public static AudioClip Click => _click.Value;
    public static AudioClip Eat => _eat.Value;
    public static AudioClip Hit => _hit.Value;
    /// <summary>A slow heartbeat that loops while the player is down to the last segment of health.</summary>
    public static AudioClip Heartbeat => _heartbeat.Value;
    public static AudioClip Completion => _complete.Value;
    public static AudioClip Failure => _fail.Value;
    public static AudioClip DinoRoar => _dinoRoar.Value;

    /// <summary>The roar of a predator by its name ("Bear", "Wolf", "Lion", "boar"); the dinosaur's roar for any other.</summary>
    public static AudioClip Roar(string predator) => predator.ToLowerInvariant() switch
    {
        "bear" => _bearRoar.Value,
        "wolf" => _wolfHowl.Value,
        "lion" => _lionRoar.Value,
        "boar" => _boarGrunt.Value,
        _ => _dinoRoar.Value,
    };

    public static AudioClip Roar(PredatorKind kind) => Roar(PredatorModels.TagOf(kind));

    /// <summary>The bite of a predator of <paramref name="kind"/>: every kind snaps its own way.</summary>
    public static AudioClip BiteOf(PredatorKind kind) => _predatorBites[Math.Clamp((int)kind, 0, _predatorBites.Length - 1)].Value;

    /// <summary>Every clip, for hosts that want to prepare them all up front.</summary>
    public static IReadOnlyList<AudioClip> All =>
    [
        MenuMusic, CalmMusic, ChaseMusic, Bite, BiteHeavy, Click, Eat, Hit, Heartbeat, Completion, Failure, DinoRoar,
        Roar("Bear"), Roar("Wolf"), Roar("Lion"), Roar("boar"),
        .. Enum.GetValues<PredatorKind>().Select(BiteOf),
    ];

    // ---- synthesis ------------------------------------------------------------------------------

    private static float Midi(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    private static class Music
    {
        public sealed record Tune(float Bpm, int[] Chords, int[] Melody, float BassLevel, float Drums, float LeadLevel, bool Minor);

        // Chord roots (MIDI) per bar; the melody is in scale steps, −1 a rest, one per eighth note.
        public static readonly Tune MenuTune = new(112, [60, 67, 69, 65], [0, 2, 4, 2, 4, 5, 4, -1, 4, 5, 7, 5, 4, 2, 0, -1, 2, 4, 5, 7, 9, 7, 5, 4, 5, 4, 2, 1, 0, -1, 0, -1], 0.35f, 0.25f, 0.22f, false);
        public static readonly Tune CalmTune = new(84, [57, 53, 60, 55], [0, -1, 2, -1, 4, -1, 2, -1, 1, -1, 2, -1, 0, -1, -1, -1, 4, -1, 5, -1, 4, -1, 2, -1, 1, -1, 0, -1, -1, -1, -1, -1], 0.3f, 0f, 0.16f, true);
        public static readonly Tune ChaseTune = new(148, [52, 52, 48, 50], [0, 0, 3, 0, 4, 3, 0, -1, 0, 0, 3, 4, 6, 4, 3, -1, 7, 6, 4, 3, 4, 3, 1, 0, 0, -1, 0, -1, 3, -1, 4, -1], 0.45f, 0.6f, 0.2f, true);

        private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11, 12, 14, 16];
        private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10, 12, 14, 15];

        public static AudioClip Loop(string name, Tune t)
        {
            var beat = 60f / t.Bpm;
            var bar = beat * 4;
            var total = (int)(bar * t.Chords.Length * Rate);
            var s = new float[total];
            var rng = new Random(7);
            var scale = t.Minor ? MinorScale : Major;
            for (var b = 0; b < t.Chords.Length; b++)
            {
                var root = t.Chords[b];
                var third = t.Minor ? 3 : 4;
                // A soft pad on the chord, fading in and out over the bar.
                foreach (var n in new[] { root, root + third, root + 7 })
                    Add(s, b * bar, bar, (i, tt) => 0.06f * Env(tt, bar, 0.3f, 0.3f) * Tri(Midi(n) * tt) * (1 + 0.3f * MathF.Sin(tt * 2)));
                // Bass on every beat.
                for (var q = 0; q < 4; q++)
                {
                    var note = root - 24 + (q == 2 ? 7 : 0);
                    Add(s, b * bar + q * beat, beat * 0.9f, (i, tt) => t.BassLevel * Env(tt, beat * 0.9f, 0.01f, 0.5f) * Square(Midi(note) * tt, 0.3f) * 0.5f);
                }
                // Melody in eighth notes.
                for (var e = 0; e < 8; e++)
                {
                    var step = t.Melody[(b * 8 + e) % t.Melody.Length];
                    if (step < 0) continue;
                    var note = root + 12 + scale[Math.Clamp(step, 0, scale.Length - 1)];
                    var len = beat / 2;
                    Add(s, b * bar + e * len, len * 1.6f, (i, tt) => t.LeadLevel * Env(tt, len * 1.6f, 0.01f, 0.8f) *
                        (0.7f * MathF.Sin(2 * MathF.PI * Midi(note) * tt) + 0.3f * Tri(Midi(note) * 2 * tt)));
                }
                if (t.Drums <= 0) continue;
                // Kick on beats, snare on 2 and 4, hats on eighths.
                for (var q = 0; q < 4; q++)
                {
                    Add(s, b * bar + q * beat, 0.25f, (i, tt) => t.Drums * 0.8f * MathF.Exp(-tt * 18) * MathF.Sin(2 * MathF.PI * (50 + 90 * MathF.Exp(-tt * 30)) * tt));
                    if (q % 2 == 1)
                        Add(s, b * bar + q * beat, 0.2f, (i, tt) => t.Drums * 0.35f * MathF.Exp(-tt * 22) * ((float)rng.NextDouble() * 2 - 1));
                }
                for (var e = 0; e < 8; e++)
                    Add(s, b * bar + e * beat / 2, 0.05f, (i, tt) => t.Drums * 0.12f * MathF.Exp(-tt * 90) * ((float)rng.NextDouble() * 2 - 1));
            }
            Normalise(s, 0.8f);
            return new AudioClip(name, s, Rate);
        }
    }

    private static class Effects
    {
        public static AudioClip Bite(string name, float pitch)
        {
            var rng = new Random(3);
            var s = new float[(int)(0.32f * Rate)];
            for (var i = 0; i < s.Length; i++)
            {
                var t = i / (float)Rate;
                var noise = (float)rng.NextDouble() * 2 - 1;
                // Two snaps: jaws opening with a hiss, then the clack of teeth closing.
                var hiss = noise * MathF.Exp(-MathF.Pow((t - 0.06f) / 0.04f, 2)) * 0.4f;
                var clack = t > 0.12f ? MathF.Exp(-(t - 0.12f) * 45) * (MathF.Sin(2 * MathF.PI * 180 * pitch * t) * 0.8f + noise * 0.6f) : 0;
                s[i] = hiss + clack;
            }
            Normalise(s, 0.9f);
            return new AudioClip(name, s, Rate);
        }

        /// <summary>Two soft thumps a beat, lub-dub, at a slow 72 a minute; one beat loops.</summary>
        public static AudioClip Heartbeat()
        {
            const float beat = 60f / 72f;
            var s = new float[(int)(beat * Rate)];
            foreach (var (at, hz, level) in new[] { (0.02f, 55f, 1f), (0.24f, 48f, 0.7f) })
            {
                var phase = 0f;
                Add(s, at, 0.2f, (i, t) =>
                {
                    phase += hz * (1 + 0.6f * MathF.Exp(-t * 30)) / Rate;
                    return level * MathF.Sin(MathF.PI * Math.Min(1, t / 0.012f) / 2) * MathF.Exp(-t * 22) * MathF.Sin(2 * MathF.PI * phase);
                });
            }
            Normalise(s, 0.8f);
            return new AudioClip("heartbeat", s, Rate);
        }

        public static AudioClip Click()
        {
            var s = new float[(int)(0.07f * Rate)];
            for (var i = 0; i < s.Length; i++)
            {
                var t = i / (float)Rate;
                s[i] = MathF.Exp(-t * 70) * (MathF.Sin(2 * MathF.PI * 1400 * t) * 0.6f + MathF.Sin(2 * MathF.PI * 2100 * t) * 0.3f);
            }
            Normalise(s, 0.6f);
            return new AudioClip("click", s, Rate);
        }

        public static AudioClip Eat()
        {
            var rng = new Random(11);
            var s = new float[(int)(0.6f * Rate)];
            for (var k = 0; k < 3; k++)
                Add(s, k * 0.17f, 0.16f, (i, t) => MathF.Exp(-t * 25) * (((float)rng.NextDouble() * 2 - 1) * 0.5f + MathF.Sin(2 * MathF.PI * (220 - k * 30) * t) * 0.6f));
            // A rising chime: health came back.
            Add(s, 0.3f, 0.3f, (i, t) => 0.4f * Env(t, 0.3f, 0.01f, 0.9f) * MathF.Sin(2 * MathF.PI * (660 + 600 * t) * t));
            Normalise(s, 0.8f);
            return new AudioClip("eat", s, Rate);
        }

        public static AudioClip Hit()
        {
            var rng = new Random(5);
            var s = new float[(int)(0.35f * Rate)];
            for (var i = 0; i < s.Length; i++)
            {
                var t = i / (float)Rate;
                s[i] = MathF.Exp(-t * 14) * (MathF.Sin(2 * MathF.PI * (90 + 120 * MathF.Exp(-t * 20)) * t) * 0.8f + ((float)rng.NextDouble() * 2 - 1) * 0.35f * MathF.Exp(-t * 30));
            }
            Normalise(s, 0.9f);
            return new AudioClip("hit", s, Rate);
        }

        public static AudioClip Stinger(string name, int[] steps, float noteLength, bool major)
        {
            var root = major ? 72 : 64;
            var total = noteLength * steps.Length + 1.2f;
            var s = new float[(int)(total * Rate)];
            for (var k = 0; k < steps.Length; k++)
            {
                var last = k == steps.Length - 1;
                var len = last ? 1.2f : noteLength * 1.5f;
                var f = Midi(root + steps[k]);
                Add(s, k * noteLength, len, (i, t) => 0.4f * Env(t, len, 0.01f, 0.85f) *
                    (MathF.Sin(2 * MathF.PI * f * t) + 0.35f * MathF.Sin(2 * MathF.PI * f * 2 * t) + 0.15f * Tri(f * 3 * t)) *
                    (major ? 1 : 1 + 0.2f * MathF.Sin(2 * MathF.PI * 5 * t)));
            }
            Normalise(s, 0.85f);
            return new AudioClip(name, s, Rate);
        }

        /// <summary>A growl: a low buzzing tone whose pitch rises and falls, roughened by noise.</summary>
        public static AudioClip Roar(string name, float baseHz, float length, float rough, float rise)
        {
            var rng = new Random(name.Length * 31);
            var s = new float[(int)(length * Rate)];
            var phase = 0f;
            var lowNoise = 0f;
            for (var i = 0; i < s.Length; i++)
            {
                var t = i / (float)Rate;
                var shape = MathF.Sin(MathF.PI * Math.Clamp(t / length, 0, 1));
                var f = baseHz * (1 + rise * shape) * (1 + 0.04f * MathF.Sin(2 * MathF.PI * 23 * t));
                phase += f / Rate;
                lowNoise += ((float)rng.NextDouble() * 2 - 1 - lowNoise) * 0.15f;
                var buzz = Saw(phase) * 0.6f + Saw(phase * 1.5f) * 0.25f;
                s[i] = MathF.Pow(shape, 0.6f) * (buzz * (1 - rough * 0.5f) + lowNoise * rough * 2.5f);
            }
            Normalise(s, 0.9f);
            return new AudioClip(name, s, Rate);
        }

        public static AudioClip Howl(string name)
        {
            const float length = 1.6f;
            var s = new float[(int)(length * Rate)];
            var phase = 0f;
            for (var i = 0; i < s.Length; i++)
            {
                var t = i / (float)Rate;
                var f = 380 + 260 * MathF.Sin(MathF.PI * Math.Min(1, t / 0.9f)) - 120 * Math.Max(0, t - 0.9f);
                phase += f * (1 + 0.01f * MathF.Sin(2 * MathF.PI * 6 * t)) / Rate;
                s[i] = Env(t, length, 0.15f, 0.5f) * (MathF.Sin(2 * MathF.PI * phase) * 0.8f + MathF.Sin(4 * MathF.PI * phase) * 0.15f);
            }
            Normalise(s, 0.8f);
            return new AudioClip(name, s, Rate);
        }

        public static AudioClip Grunt(string name)
        {
            var rng = new Random(9);
            var s = new float[(int)(0.9f * Rate)];
            for (var k = 0; k < 3; k++)
            {
                var phase = 0f;
                Add(s, k * 0.26f, 0.22f, (i, t) =>
                {
                    phase += (110 - 120 * t) / Rate;
                    return Env(t, 0.22f, 0.02f, 0.6f) * (Saw(phase) * 0.6f + ((float)rng.NextDouble() * 2 - 1) * 0.4f);
                });
            }
            Normalise(s, 0.9f);
            return new AudioClip(name, s, Rate);
        }
    }

    // ---- small helpers ----------------------------------------------------------------------

    /// <summary>Adds <paramref name="f"/>(sample index, seconds since start) into <paramref name="s"/> from <paramref name="start"/> for <paramref name="length"/> seconds, wrapping at the end (music loops seamlessly).</summary>
    private static void Add(float[] s, float start, float length, Func<int, float, float> f)
    {
        var first = (int)(start * Rate);
        var n = (int)(length * Rate);
        for (var i = 0; i < n; i++) s[(first + i) % s.Length] += f(i, i / (float)Rate);
    }

    /// <summary>Attack and release as fractions of <paramref name="length"/>.</summary>
    private static float Env(float t, float length, float attack, float release)
    {
        var a = Math.Max(attack * length, 1e-4f);
        var r = Math.Max(release * length, 1e-4f);
        if (t < a) return t / a;
        if (t > length - r) return Math.Max(0, (length - t) / r);
        return 1;
    }

    private static float Tri(float cycles)
    {
        var p = cycles - MathF.Floor(cycles);
        return 4 * MathF.Abs(p - 0.5f) - 1;
    }

    private static float Saw(float cycles) => 2 * (cycles - MathF.Floor(cycles)) - 1;

    private static float Square(float cycles, float duty) => cycles - MathF.Floor(cycles) < duty ? 1 : -1;

    private static void Normalise(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = Math.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
    }
}
