using System.Globalization;

namespace Clawmark.Desktop;

/// <summary>
/// A fault on purpose, for the tests of the crash report: CLAWMARK_TEST_FAULT_AT_FRAME=N throws at the
/// start of frame N, headless or in the window. Unset (as it always is outside the tests) it costs a
/// comparison a frame.
/// </summary>
internal static class FaultInjection
{
    private static readonly int AtFrame =
        int.TryParse(Environment.GetEnvironmentVariable("CLAWMARK_TEST_FAULT_AT_FRAME"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;

    /// <summary>Throws if this is the frame the fault was asked for.</summary>
    public static void Frame(int frame)
    {
        if (frame == AtFrame) throw new InvalidOperationException($"a fault injected at frame {frame} for the crash report's test");
    }
}
