using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// What the raylib library and the window system under it say: their warnings and errors go to the
/// game's log (and so to the console with --log), never to the console otherwise. A failure to open the
/// window or its drawing context is caught here, inside the library's own call, before the library
/// goes on to use a context it does not have: the thread that asked for the window is held there for
/// good, and the game reports the failure in words instead of crashing.
/// </summary>
internal static unsafe class RaylibMessages
{
    private const int Kept = 32;
    private static readonly object Gate = new();
    private static readonly Queue<string> Recent = new();
    private static readonly TaskCompletionSource FailedSignal = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private static GameLog? _log;
    private static bool _installed;
    private static WindowFailure? _failure;

    /// <summary>Why the window could not open, in the window system's words; null while it has not failed.</summary>
    public static WindowFailure? Failure { get { lock (Gate) return _failure; } }

    /// <summary>Set once the window or its context could not be opened.</summary>
    public static Task Failed => FailedSignal.Task;

    /// <summary>The thread that opens the window on the game's behalf: held at a failure rather than let go on.</summary>
    public static Thread? OpeningThread { get; set; }

    /// <summary>Called on the game's own thread when the window fails to open there; it must end the process.</summary>
    public static Action<WindowFailure>? FailedOnCallingThread { get; set; }

    /// <summary>Takes over the library's messages, from warnings up.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (_installed) return;
            _installed = true;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>From now on the messages go to <paramref name="log"/>, starting with those said before it was there.</summary>
    public static void Attach(GameLog log)
    {
        string[] earlier;
        lock (Gate)
        {
            _log = log;
            earlier = Recent.ToArray();
        }
        foreach (var line in earlier) log.Write($"raylib: {line}");
    }

    /// <summary>The messages kept from this run, oldest first (the driver's words for a failure report).</summary>
    public static IReadOnlyList<string> Lines
    {
        get { lock (Gate) return Recent.ToArray(); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        string text;
        try { text = Format(format, args); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { text = new string(format); }
        Take(text);
    }

    /// <summary>One message: kept, logged, echoed; a failure to open the window holds the opening thread.</summary>
    internal static void Take(string text)
    {
        // Without a sound card the audio library's complaints say only that; the mirror logs it in one line.
        if (text.StartsWith("AUDIO: Failed", StringComparison.Ordinal)) return;
        GameLog? log;
        var failed = IsWindowFailure(text);
        lock (Gate)
        {
            Recent.Enqueue(text);
            while (Recent.Count > Kept) Recent.Dequeue();
            log = _log;
            if (failed)
            {
                var words = string.Join("; ", Recent.Where(l => l.StartsWith("GLFW: Error", StringComparison.Ordinal) && l != text).Append(text));
                _failure ??= new WindowFailure(IsNoWindowSystem(text), words);
            }
        }
        log?.Write($"raylib: {text}");
        if (!failed) return;
        FailedSignal.TrySetResult();
        if (Thread.CurrentThread == OpeningThread) Thread.Sleep(Timeout.Infinite);
        FailedOnCallingThread?.Invoke(Failure!);
    }

    /// <summary>
    /// The library's words when the window system, or the window with its drawing context, could not be
    /// set up: its own failure lines, or the window system's error for an OpenGL version, API or pixel
    /// format it cannot give (after which the library carries on with no window).
    /// </summary>
    internal static bool IsWindowFailure(string text) =>
        text.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
        text.StartsWith("PLATFORM: Failed to initialize graph", StringComparison.Ordinal) ||
        ErrorCode(text) is 65542 or 65543 or 65545 or 65550;

    /// <summary>Whether the failure is the window system itself (no display to talk to) rather than the drawing context.</summary>
    internal static bool IsNoWindowSystem(string text) =>
        text.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal) || ErrorCode(text) == 65550;

    /// <summary>The window system's error number in a "GLFW: Error: N Description: ..." line, or 0.</summary>
    private static int ErrorCode(string text)
    {
        const string prefix = "GLFW: Error: ";
        if (!text.StartsWith(prefix, StringComparison.Ordinal)) return 0;
        var end = text.IndexOf(' ', prefix.Length);
        return int.TryParse(text.AsSpan(prefix.Length, (end < 0 ? text.Length : end) - prefix.Length), System.Globalization.CultureInfo.InvariantCulture, out var code) ? code : 0;
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        var buffer = stackalloc byte[size];
        // The arguments can be read once only: one call, cut at the buffer's end.
        var n = OperatingSystem.IsWindows() ? WindowsFormat(buffer, size, format, args) : UnixFormat(buffer, size, format, args);
        if (n < 0) return new string(format);
        var length = 0;
        while (length < size - 1 && buffer[length] != 0) length++;
        return Encoding.UTF8.GetString(buffer, length);
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "_vsnprintf")]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
