using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>A chord of a bar: its root (around middle C) and whether it is minor.</summary>
internal readonly record struct Chord(int Root, bool Minor = false);

/// <summary>
/// A section of a tune: a chord per bar, and the melody, eight eighth notes a bar, written as steps
/// of the tune's scale from its key note (7 is the octave above), <see cref="MusicRecipes.Rest"/> or
/// <see cref="MusicRecipes.Hold"/> (the note before goes on).
/// </summary>
internal sealed record Section(Chord[] Chords, int[][] Melody, float Drums = 1f, bool Arpeggio = false, int LeadOctave = 0);

/// <summary>
/// The bass switch treats any value but Long and Walking as Driving, and the lead switch any but
/// Bell and Flute as Brass, so a new value needs its own arm.
/// </summary>
internal enum BassStyle { Long, Walking, Driving }
internal enum LeadVoice { Bell, Flute, Brass }
internal enum DrumStyle { None, Light, Driving }

/// <summary>A tune as data: tempo, key, its sections in order, and how it is played.</summary>
internal sealed record Tune(
    string Name, float Bpm, int Key, bool Minor, Section[] Sections,
    float Pad, float Bass, BassStyle BassStyle, float Lead, LeadVoice LeadVoice, float Arpeggio, DrumStyle Drums, float LoudnessDb);

/// <summary>
/// The themes: the menu's, and a calm and a chase theme for each location. Each is a loop of two sections (eight or sixteen bars) in its own key, tempo and
/// sound: the menu's bright bells over a walking bass, the calm flute over a slow pad and a plucked
/// arpeggio, the chase's brass riff over a driving bass and drums. Every note fades in and out, pads
/// overlap across bar lines, and notes that run past the end of the loop continue at its start, so
/// the loop has no seam.
/// </summary>
internal static class MusicRecipes
{
    /// <summary>
    /// Both must stay negative: Melody skips every step below zero and reads the rest as scale
    /// steps. A Hold that opens a bar or follows a rest is therefore silent, as notes are not
    /// carried over from the bar before.
    /// </summary>
    public const int Rest = -1, Hold = -2;
    private const int R = Rest, H = Hold;

    /// <summary>
    /// Twelve bars of 4 × 60/112 ≈ 2.14 s, a loop of about 25.7 s.
    /// </summary>
    public static readonly Tune Menu = new("music-menu", 112, Key: 60, Minor: false,
        Sections:
        [
            new([new(60), new(67), new(69, true), new(65)],
                [[0, 2, 4, H, 4, 5, 4, R], [4, 5, 6, H, 4, 2, 1, R], [2, 4, 5, 7, 9, H, 7, 5], [4, H, 2, H, 1, H, R, R]]),
            new([new(65), new(67), new(64, true), new(69, true), new(62, true), new(67), new(60), new(67)],
                [[7, H, 7, 8, 9, H, 7, R], [6, H, 4, 5, 6, H, R, R], [4, H, 4, 5, 7, 5, 4, 2], [2, H, 4, H, 0, H, R, R],
                 [3, 4, 5, H, 5, 4, 3, 2], [4, H, 2, H, 6, H, 5, 4], [4, 2, 0, H, 2, 4, 7, H], [6, H, H, H, R, R, R, R]],
                Arpeggio: true, LeadOctave: 0),
        ],
        Pad: 0.05f, Bass: 0.35f, BassStyle: BassStyle.Walking, Lead: 0.22f, LeadVoice: LeadVoice.Bell, Arpeggio: 0.06f, Drums: DrumStyle.Light, LoudnessDb: -17f);

    /// <summary>
    /// Eight bars of exactly 3 s, a loop of 24 s; only the second section plays the arpeggio.
    /// </summary>
    public static readonly Tune Calm = new("music-calm", 80, Key: 57, Minor: true,
        Sections:
        [
            new([new(57, true), new(65), new(60), new(67)],
                [[0, H, H, 2, 4, H, H, H], [5, H, 4, H, 2, H, H, H], [4, H, H, 2, 0, H, 2, H], [1, H, H, H, R, R, R, R]]),
            new([new(62, true), new(57, true), new(64), new(57, true)],
                [[7, H, H, 8, 7, H, 5, H], [4, H, H, H, 2, H, 4, H], [6, H, H, 5, 4, H, H, H], [0, H, H, H, R, R, R, R]],
                Arpeggio: true),
        ],
        Pad: 0.07f, Bass: 0.28f, BassStyle: BassStyle.Long, Lead: 0.2f, LeadVoice: LeadVoice.Flute, Arpeggio: 0.08f, Drums: DrumStyle.None, LoudnessDb: -17f);

    /// <summary>
    /// Sixteen bars of about 1.62 s, a loop of about 26 s.
    /// </summary>
    public static readonly Tune Chase = new("music-chase", 148, Key: 52, Minor: true,
        Sections:
        [
            new([new(52, true), new(52, true), new(60), new(62), new(52, true), new(52, true), new(60), new(59)],
                [[0, 0, 3, 0, 4, 3, 0, R], [0, 0, 3, 4, 6, H, 4, 3], [4, H, 3, H, 2, H, 0, R], [1, H, 2, H, 3, H, 4, H],
                 [0, 0, 3, 0, 4, 3, 0, R], [0, 0, 3, 4, 7, H, 6, 4], [4, H, 6, H, 4, 3, 2, H], [6, H, H, H, 5, H, 4, H]]),
            new([new(57, true), new(57, true), new(52, true), new(52, true), new(60), new(62), new(59), new(59)],
                [[7, H, 6, 7, 8, H, 7, 6], [5, H, 4, H, 3, H, 5, H], [4, H, 7, H, 6, H, 4, H], [3, 4, 3, 1, 0, H, R, R],
                 [2, H, 4, H, 6, H, 7, H], [8, H, 7, H, 6, H, 4, H], [6, H, H, 5, 6, H, 7, H], [8, H, H, H, 6, H, 4, 3]],
                Drums: 1.25f, LeadOctave: 0),
        ],
        Pad: 0.04f, Bass: 0.42f, BassStyle: BassStyle.Driving, Lead: 0.2f, LeadVoice: LeadVoice.Brass, Arpeggio: 0, Drums: DrumStyle.Driving, LoudnessDb: -16.5f);

    /// <summary>The City at ease: a cool bell over a walking bass and light drums, in D minor.</summary>
    public static readonly Tune CityCalm = new("music-city-calm", 92, Key: 62, Minor: true,
        Sections:
        [
            new([new(62, true), new(67), new(60), new(69, true)],
                [[4, H, 2, H, 0, H, 2, 4], [3, H, H, 2, 1, H, R, R], [2, 4, 5, H, 4, 2, 0, H], [1, H, H, H, R, R, 4, 2]]),
            new([new(70), new(65), new(67), new(69)],
                [[5, H, 7, H, 5, 4, 2, H], [4, H, H, 2, 4, H, 5, H], [6, H, 5, H, 4, H, 2, H], [4, H, H, H, R, R, R, R]],
                Arpeggio: true),
        ],
        Pad: 0.06f, Bass: 0.3f, BassStyle: BassStyle.Walking, Lead: 0.2f, LeadVoice: LeadVoice.Bell, Arpeggio: 0.07f, Drums: DrumStyle.Light, LoudnessDb: -17f);

    /// <summary>A chase through the streets: brass stabs over a driving bass and drums, in F sharp minor, faster than the Forest's.</summary>
    public static readonly Tune CityChase = new("music-city-chase", 156, Key: 54, Minor: true,
        Sections:
        [
            new([new(54, true), new(54, true), new(62), new(61), new(54, true), new(54, true), new(62), new(64)],
                [[0, R, 0, 2, 3, R, 2, 0], [4, H, 3, H, 2, 0, R, R], [0, R, 0, 2, 3, R, 4, 5], [6, H, 5, H, 4, H, R, R],
                 [0, R, 0, 2, 3, R, 2, 0], [4, H, 3, H, 2, 3, 4, H], [5, H, 4, H, 3, 2, 1, H], [0, H, H, H, R, R, R, R]]),
            new([new(59, true), new(59, true), new(54, true), new(54, true), new(62), new(64), new(61), new(61)],
                [[7, R, 7, 6, 5, R, 4, H], [3, H, 4, H, 5, H, R, R], [7, R, 7, 8, 9, R, 8, 7], [6, H, H, H, 4, H, R, R],
                 [2, 3, 4, H, 4, 3, 2, H], [5, 4, 3, H, 3, 2, 1, H], [4, H, 5, H, 6, H, 7, H], [8, H, H, H, 7, H, 6, H]],
                Drums: 1.2f),
        ],
        Pad: 0.035f, Bass: 0.42f, BassStyle: BassStyle.Driving, Lead: 0.2f, LeadVoice: LeadVoice.Brass, Arpeggio: 0, Drums: DrumStyle.Driving, LoudnessDb: -16.5f);

    /// <summary>
    /// Semitones above the key note for each step of the scale. Both scales need seven entries,
    /// since Melody splits a step by 7 into octave and index.
    /// </summary>
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>Bars of <paramref name="tune"/> from start to end.</summary>
    public static int Bars(Tune tune) => tune.Sections.Sum(s => s.Chords.Length);

    public static AudioClip Make(Tune tune)
    {
        var beat = 60f / tune.Bpm;
        var bar = beat * 4;
        var s = Synth.Buffer(bar * Bars(tune));
        var rng = new Noise(Synth.Seed(tune.Name));
        var scale = tune.Minor ? MinorScale : MajorScale;
        var b = 0;
        foreach (var section in tune.Sections)
        {
            for (var i = 0; i < section.Chords.Length; i++, b++)
            {
                var start = b * bar;
                var chord = section.Chords[i];
                Pad(s, tune, chord, start, bar);
                Bass(s, tune, chord, start, beat);
                if (section.Arpeggio && tune.Arpeggio > 0) Arpeggio(s, tune, chord, start, beat);
                Melody(s, tune, section, section.Melody[i % section.Melody.Length], scale, start, beat);
                Drums(s, tune, section, start, beat, rng, lastBarOfSection: i == section.Chords.Length - 1);
            }
        }
        return new AudioClip(tune.Name, Synth.FinishLoop(s, tune.LoudnessDb), Synth.Rate) { Bus = AudioBus.Music, BarSeconds = bar };
    }

    /// <summary>
    /// The third lies 3 semitones up in minor and 4 in major, the fifth 7: a minor chord on 57
    /// gives 57, 60, 64.
    /// </summary>
    private static int[] Triad(Chord c) => [c.Root, c.Root + (c.Minor ? 3 : 4), c.Root + 7];

    /// <summary>A soft chord of detuned triangles that swells in and lingers into the next bar, so the bar line is never a hole.</summary>
    private static void Pad(float[] s, Tune tune, Chord chord, float start, float bar)
    {
        // The fade-out covers the last 0.7 of a bar, so it begins at 0.8, and the next chord
        // swells in from 1.0 to 1.35 beneath it.
        var length = bar * 1.5f;
        foreach (var note in Triad(chord).Append(chord.Root + 12))
        {
            // Two triangles 0.2% either side of the pitch drift in and out of phase, which gives
            // the slow shimmer; halving the sum keeps the pair at one voice's level.
            var f = Synth.Midi(note);
            Synth.Add(s, start, length, t => tune.Pad * Synth.Env(t, length, bar * 0.35f, bar * 0.7f) *
                (Synth.Tri(f * 0.998f * t) + Synth.Tri(f * 1.002f * t)) * 0.5f, wrap: true);
        }
    }

    private static void Bass(float[] s, Tune tune, Chord chord, float start, float beat)
    {
        // Two octaves below the chord, so a root of 60 is played at 36.
        var root = chord.Root - 24;
        (float At, int Note, float Length)[] notes = tune.BassStyle switch
        {
            BassStyle.Long => [(0, root, beat * 2.1f), (beat * 2, root + 7, beat * 2.1f)],
            BassStyle.Walking => [(0, root, beat), (beat, root + 7, beat), (beat * 2, root + 12, beat), (beat * 3, root + 7, beat)],
            _ => Enumerable.Range(0, 8).Select(e => (e * beat / 2, e % 2 == 1 ? root + 12 : root, beat / 2)).ToArray(),
        };
        foreach (var (at, note, length) in notes)
        {
            var f = Synth.Midi(note);
            // The small gap separates notes of the same pitch. Even Long's 2.1 beats shrink to
            // about 1.93 and end before the next note at beat 2.
            var len = length * 0.92f;
            // The fade-out is capped at 30% of the note so that it fits short ones: a Chase eighth
            // lasts about 0.19 s here and fades over 0.056 s.
            Synth.Add(s, start + at, len, t => tune.Bass * Synth.Env(t, len, 0.006f, Math.Min(0.06f, len * 0.3f)) *
                (Synth.Sin(f * t) + 0.3f * Synth.Tri(f * t) + 0.2f * Synth.Sin(2 * f * t)) * (tune.BassStyle == BassStyle.Driving ? MathF.Exp(-2.5f * t) * 0.6f + 0.4f : 1), wrap: true);
        }
    }

    /// <summary>Chord tones plucked up and down in eighth notes, an octave above the chord.</summary>
    private static void Arpeggio(float[] s, Tune tune, Chord chord, float start, float beat)
    {
        var tones = Triad(chord);
        // Indexes into the triad, where 3 stands for the root an octave up. A minor chord on 57 is
        // played as 69, 72, 76, 81, 76, 72, 69, 72.
        int[] order = [0, 1, 2, 3, 2, 1, 0, 1];
        for (var e = 0; e < 8; e++)
        {
            var k = order[e];
            var f = Synth.Midi((k == 3 ? tones[0] + 12 : tones[k]) + 12);
            var len = beat * 0.9f;
            Synth.Add(s, start + e * beat / 2, len, t => tune.Arpeggio * Synth.Strike(t, 0.003f, 7) * Synth.Env(t, len, 0, 0.05f) *
                (Synth.Sin(f * t) + 0.3f * Synth.Sin(2 * f * t)), wrap: true);
        }
    }

    private static void Melody(float[] s, Tune tune, Section section, int[] steps, int[] scale, float start, float beat)
    {
        var eighth = beat / 2;
        for (var e = 0; e < steps.Length; e++)
        {
            var step = steps[e];
            if (step < 0) continue;
            // Counts the note's own eighth plus the Holds right after it, up to the bar's end: 0,
            // H, H, 2 makes the first note three eighths long.
            var held = 1;
            while (e + held < steps.Length && steps[e + held] == Hold) held++;
            // Step 9 in Menu is one octave plus scale index 2: 60 + 12 + 12 + 4 = 88.
            var note = tune.Key + 12 + 12 * section.LeadOctave + 12 * (step / 7) + scale[step % 7];
            var f = Synth.Midi(note);
            // The extra 0.04 s lets the release run under the next note instead of leaving a gap.
            var len = eighth * held + 0.04f;
            var voice = tune.LeadVoice;
            Synth.Add(s, start + e * eighth, len, t => tune.Lead * Lead(voice, f, t, len), wrap: true);
        }
    }

    /// <summary>
    /// Synth.Sin takes its phase in cycles, hence f * t. The flute's inner sine is a 5 Hz vibrato
    /// that reaches full depth after a quarter of a second and bends the pitch about 2.5% either
    /// way.
    /// </summary>
    private static float Lead(LeadVoice voice, float f, float t, float len) => voice switch
    {
        LeadVoice.Bell => Synth.Strike(t, 0.004f, 3.5f) * Synth.Env(t, len, 0, 0.04f) *
            (Synth.Sin(f * t) + 0.4f * Synth.Sin(2 * f * t) * MathF.Exp(-4 * t) + 0.15f * Synth.Sin(3.01f * f * t) * MathF.Exp(-8 * t)),
        LeadVoice.Flute => Synth.Env(t, len, 0.05f, 0.08f) *
            (Synth.Sin(f * t + 0.004f * MathF.Min(1, t * 4) * MathF.Sin(2 * MathF.PI * 5 * t) * f / 5) + 0.12f * Synth.Sin(2 * f * t)),
        _ => Synth.Env(t, len, 0.015f, 0.05f) * (0.7f + 0.3f * MathF.Exp(-6 * t)) * Synth.Saw(f * t, 6),
    };

    private static void Drums(float[] s, Tune tune, Section section, float start, float beat, Noise rng, bool lastBarOfSection)
    {
        if (tune.Drums == DrumStyle.None) return;
        var level = section.Drums * (tune.Drums == DrumStyle.Driving ? 0.5f : 0.3f);
        for (var q = 0; q < 4; q++)
        {
            // Driving kicks on all four beats, Light on the first and third; the snare takes the
            // second and fourth in both.
            if (tune.Drums == DrumStyle.Driving || q % 2 == 0) Kick(s, start + q * beat, level);
            if (q % 2 == 1) Snare(s, start + q * beat, level * 0.8f, rng);
        }
        // An extra, weaker kick half a beat before the bar line pushes into the next bar.
        if (tune.Drums == DrumStyle.Driving) Kick(s, start + 3.5f * beat, level * 0.6f);
        var hats = tune.Drums == DrumStyle.Driving ? 16 : 8;
        for (var h = 0; h < hats; h++)
        {
            // Each hat gets its own resonator, so no ringing carries over from the one before.
            var hat = new Resonator(7000, 1.2f);
            // Accents the hat on each beat: every fourth of 16 or every second of 8.
            var accent = h % (hats / 4) == 0 ? 1f : 0.6f;
            Synth.Add(s, start + h * beat * 4 / hats, 0.05f, t => level * 0.25f * accent * Synth.Strike(t, 0.001f, 80) * hat.Band(rng.Next()), wrap: true);
        }
        // A fill closes each driving section: four sixteenths on the last beat, falling through
        // 180, 150, 120 and 90 Hz. The last outlasts the bar and, at the tune's end, wraps to the
        // loop's start.
        if (lastBarOfSection && tune.Drums == DrumStyle.Driving)
            for (var k = 0; k < 4; k++)
            {
                var hz = 180f - k * 30;
                var phase = 0f;
                Synth.Add(s, start + 3 * beat + k * beat / 4, 0.2f, t =>
                {
                    phase += hz * (1 + 0.3f * MathF.Exp(-t * 20)) / Synth.Rate;
                    return level * 0.7f * Synth.Strike(t, 0.002f, 14) * Synth.Sin(phase);
                }, wrap: true);
            }
    }

    private static void Kick(float[] s, float at, float level)
    {
        // The pitch drops from 125 towards 45 Hz, so the phase is summed sample by sample;
        // multiplying a changing frequency by t would give the wrong pitch. Each kick must start
        // its own phase at zero.
        var phase = 0f;
        Synth.Add(s, at, 0.3f, t =>
        {
            phase += (45 + 80 * MathF.Exp(-t * 28)) / Synth.Rate;
            return level * Synth.Strike(t, 0.002f, 13) * Synth.Env(t, 0.3f, 0, 0.05f) * Synth.Sin(phase);
        }, wrap: true);
    }

    private static void Snare(float[] s, float at, float level, Noise rng)
    {
        // Filtered noise makes the rattle and a faster-dying 190 Hz tone the drum's body.
        var body = new Resonator(1800, 0.9f);
        Synth.Add(s, at, 0.22f, t => level * Synth.Env(t, 0.22f, 0, 0.05f) *
            (body.Band(rng.Next()) * Synth.Strike(t, 0.001f, 20) * 1.2f + 0.4f * Synth.Sin(190 * t) * Synth.Strike(t, 0.002f, 30)), wrap: true);
    }
}
