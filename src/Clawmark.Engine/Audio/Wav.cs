namespace Clawmark.Engine;

/// <summary>16-bit PCM in a RIFF/WAVE container: the form sound tools read, and Raylib decodes from memory.</summary>
public static class Wav
{
    /// <summary>Encodes <paramref name="samples"/> (interleaved when <paramref name="channels"/> is 2); samples beyond ±1 are clipped, anything not a number is silence.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        sampleRate = Math.Max(1, sampleRate);
        channels = Math.Clamp(channels, 1, 2);
        using var ms = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + samples.Length * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * 2 * channels);
        w.Write((short)(2 * channels));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            var v = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
            w.Write((short)MathF.Round(v * 32767));
        }
        w.Flush();
        return ms.ToArray();
    }
}
