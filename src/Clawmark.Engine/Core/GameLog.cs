namespace Clawmark.Engine;

/// <summary>
/// The diagnostic log: plain lines, to a file in the data folder and to the console when asked. Never
/// shown to the player. The most recent lines are also kept in memory for tests and the debug overlay.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly object _gate = new();
    private readonly List<string> _recent = new();
    private StreamWriter? _file;

    public int Capacity { get; set; } = 20_000;
    public bool EchoToConsole { get; set; }
    public string? FilePath { get; private set; }

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    /// <summary>Also writes every line to <paramref name="path"/> (appending). A file that cannot be opened is reported once on the console.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            lock (_gate)
            {
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"clawmark: cannot write the log file {path}: {e.Message}");
        }
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            _recent.Add(line);
            if (_recent.Count > Capacity) _recent.RemoveRange(0, _recent.Count - Capacity);
            try { _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}"); }
            catch (IOException) { _file = null; }
        }
        if (EchoToConsole) Console.WriteLine(line);
    }

    public bool Contains(string line) => Lines.Contains(line);
    public int Count(string line) => Lines.Count(l => l == line);

    public void Clear()
    {
        lock (_gate) _recent.Clear();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
