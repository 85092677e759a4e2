namespace Clawmark.Desktop.Ui;

/// <summary>
/// The two font files built into the executable (Typeface/: DejaVu Sans and DejaVu Sans Bold, unmodified,
/// with their licence). They are read where the executable holds them, without a copy.
/// </summary>
internal static unsafe class Typeface
{
    public const string RegularName = "DejaVu Sans (built in)";
    public const string BoldName = "DejaVu Sans Bold (built in)";

    /// <summary>A font file's bytes where they lie in memory, for as long as the process runs.</summary>
    public readonly struct Bytes(byte* data, int length)
    {
        public readonly byte* Data = data;
        public readonly int Length = length;
    }

    // Copies, where the resources could not be read in place, kept alive (and pinned) for good.
    private static readonly List<byte[]> Copies = new();

    private static readonly Lazy<Bytes> RegularFile = new(() => Read("Clawmark.Typeface.Regular.ttf"));
    private static readonly Lazy<Bytes> BoldFile = new(() => Read("Clawmark.Typeface.Bold.ttf"));

    public static Bytes Regular => RegularFile.Value;
    public static Bytes Bold => BoldFile.Value;

    /// <summary>The fonts' licence, as shipped with them.</summary>
    public static string Licence()
    {
        using var stream = typeof(Typeface).Assembly.GetManifestResourceStream("Clawmark.Typeface.LICENSE.txt")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static Bytes Read(string resource)
    {
        var stream = typeof(Typeface).Assembly.GetManifestResourceStream(resource)
                     ?? throw new InvalidOperationException($"the executable lacks its font {resource}");
        using (stream)
        {
            // An assembly mapped into memory (as it is run) hands out its resources in place.
            if (stream is UnmanagedMemoryStream mapped) return new Bytes(mapped.PositionPointer, checked((int)mapped.Length));
            var copy = GC.AllocateUninitializedArray<byte>(checked((int)stream.Length), pinned: true);
            stream.ReadExactly(copy);
            lock (Copies) Copies.Add(copy);
            fixed (byte* data = copy) return new Bytes(data, copy.Length);
        }
    }
}
