using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Clawmark.Content;
using Clawmark.Engine;

namespace Clawmark.Desktop;

/// <summary>
/// What happens to an exception nothing caught, on any thread: a report (the time, the version, the
/// platform, the exception with its stack, the last lines of the log) is written to the state folder,
/// stderr says where, and the process ends with <see cref="ExitCode"/>. Nothing is flushed or closed on
/// the way out, so the saved state is left exactly as the last write made it.
/// </summary>
internal static class CrashReport
{
    /// <summary>The exit code of a crash (an internal software error, as the BSD exit codes have it).</summary>
    public const int ExitCode = 70;
    private const int LogLinesKept = 60;

    private static string? _folder;
    private static string[] _args = [];
    private static GameLog? _log;
    private static int _reporting;

    /// <summary>Reports every unhandled exception from now on, in the state folder that <paramref name="dataDir"/> (--data-dir) picks.</summary>
    public static void Install(string? dataDir, string[] args)
    {
        _folder = DataFolder.StateFor(dataDir);
        _args = args;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Report(e.ExceptionObject);
    }

    /// <summary>The log whose last lines go into a report.</summary>
    public static void Watch(GameLog log) => _log = log;

    private static void Report(object exception)
    {
        // A second fault while the first is reported (on another thread) waits for the first to end the process.
        if (Interlocked.Exchange(ref _reporting, 1) == 1) Thread.Sleep(Timeout.Infinite);
        var now = DateTime.UtcNow;
        var text = Text(exception, now, _args, _log?.Lines ?? [], RaylibMessages.Lines);
        var summary = exception is Exception e ? $"{e.GetType().Name}: {e.Message}" : exception.ToString();
        var path = Save(text, now);
        _log?.Write($"crash: {summary}; report in {path ?? "stderr"}");
        if (path != null) Console.Error.WriteLine($"clawmark crashed ({summary}); the report is in {path}");
        else Console.Error.WriteLine($"clawmark crashed; no folder could take the report, so here it is:{Environment.NewLine}{text}");
        Console.Error.Flush();
        Environment.Exit(ExitCode);
    }

    /// <summary>The report's text.</summary>
    internal static string Text(object exception, DateTime utc, string[] args, IReadOnlyList<string> log, IReadOnlyList<string> library)
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"Clawmark {GameVersion.Text} crashed at {utc:yyyy-MM-dd HH:mm:ss} UTC").AppendLine();
        b.Append(CultureInfo.InvariantCulture, $"platform: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}, {Environment.ProcessorCount} processors").AppendLine();
        b.Append(CultureInfo.InvariantCulture, $"command line: {string.Join(' ', args)}").AppendLine();
        b.AppendLine().AppendLine(exception.ToString());
        if (library.Count > 0)
        {
            b.AppendLine().AppendLine("the graphics library said:");
            foreach (var line in library) b.AppendLine(line);
        }
        b.AppendLine().Append(CultureInfo.InvariantCulture, $"the last {Math.Min(log.Count, LogLinesKept)} lines of the log:").AppendLine();
        foreach (var line in log.Skip(Math.Max(0, log.Count - LogLinesKept))) b.AppendLine(line);
        return b.ToString();
    }

    /// <summary>Writes the report into the state folder, or the temporary folder if that cannot be written; its path, or null.</summary>
    private static string? Save(string text, DateTime utc)
    {
        var name = $"crash-{utc:yyyyMMdd-HHmmss}.txt";
        foreach (var folder in new[] { _folder, Path.GetTempPath() })
        {
            if (folder is null || !DataFolder.TryPrepare(folder, out _)) continue;
            try
            {
                var path = Path.Combine(folder, name);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }
}
