namespace Clawmark.Engine;

/// <summary>
/// The diagnostic log: plain lines, to a file in the data folder and to the console when asked. Never
/// shown to the player. The most recent lines are also kept in memory for tests and the debug overlay.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly object _gate = new();
    // The recent lines, oldest first from _oldest on: once the list holds Capacity lines, a new line
    // takes the oldest one's place, so a long run does not shift the whole list at every line.
    private readonly List<string> _recent = new();
    private int _oldest;
    private StreamWriter? _file;

    public int Capacity { get; set; } = 20_000;
    public bool EchoToConsole { get; set; }
    public string? FilePath { get; private set; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                var lines = new string[_recent.Count];
                for (var i = 0; i < lines.Length; i++) lines[i] = InOrder(i);
                return lines;
            }
        }
    }

    /// <summary>The <paramref name="i"/>-th kept line, oldest first; call under the gate.</summary>
    private string InOrder(int i)
    {
        var at = _oldest + i;
        return _recent[at < _recent.Count ? at : at - _recent.Count];
    }

    /// <summary>Puts the kept lines back oldest first from the start of the list; call under the gate.</summary>
    private void Unwind()
    {
        if (_oldest == 0) return;
        var lines = new string[_recent.Count];
        for (var i = 0; i < lines.Length; i++) lines[i] = InOrder(i);
        _recent.Clear();
        _recent.AddRange(lines);
        _oldest = 0;
    }

    private void Keep(string line)
    {
        var capacity = Math.Max(0, Capacity);
        if (_recent.Count < capacity)
        {
            Unwind();
            _recent.Add(line);
            return;
        }
        if (capacity == 0)
        {
            _recent.Clear();
            _oldest = 0;
            return;
        }
        if (_recent.Count > capacity)
        {
            // The capacity was lowered: the oldest lines beyond it go.
            Unwind();
            _recent.RemoveRange(0, _recent.Count - capacity);
        }
        _recent[_oldest] = line;
        _oldest = _oldest + 1 == _recent.Count ? 0 : _oldest + 1;
    }

    /// <summary>Older log files kept beside the current one ("clawmark.log.1" the newer, ".2" the older).</summary>
    public const int OlderFiles = 2;

    /// <summary>Size at which the log file is rotated: it becomes ".1", ".1" becomes ".2", the oldest goes.</summary>
    public long FileSizeLimit { get; set; } = 1024 * 1024;

    private long _fileLength;

    /// <summary>
    /// Also writes every line to <paramref name="path"/> (appending), stamped with the date and time, and
    /// rotated at <see cref="FileSizeLimit"/>. A file that cannot be opened is reported once on the console.
    /// </summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            lock (_gate)
            {
                _file?.Dispose();
                _file = null;
                FilePath = path;
                if (File.Exists(path) && new FileInfo(path).Length >= FileSizeLimit) Rotate(path);
                OpenForAppend(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"clawmark: cannot write the log file {path}: {e.Message}");
        }
    }

    private void OpenForAppend(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileLength = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>clawmark.log becomes clawmark.log.1, .1 becomes .2, and the oldest is dropped; call with the file closed.</summary>
    private static void Rotate(string path)
    {
        for (var i = OlderFiles; i >= 1; i--)
        {
            var from = i == 1 ? path : $"{path}.{i - 1}";
            if (File.Exists(from)) File.Move(from, $"{path}.{i}", overwrite: true);
        }
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            Keep(line);
            if (_file != null)
            {
                try
                {
                    var stamped = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}";
                    _file.WriteLine(stamped);
                    _fileLength += System.Text.Encoding.UTF8.GetByteCount(stamped) + 1;
                    if (_fileLength >= FileSizeLimit && FilePath != null)
                    {
                        _file.Dispose();
                        _file = null;
                        Rotate(FilePath);
                        OpenForAppend(FilePath);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _file?.Dispose();
                    _file = null;
                }
            }
        }
        if (EchoToConsole) Console.WriteLine(line);
    }

    /// <summary>A problem the player should know about: one log line, and the same line on the terminal unless the log is already echoed there.</summary>
    public void Tell(string line)
    {
        Write(line);
        if (!EchoToConsole) Console.Error.WriteLine("clawmark: " + line);
    }

    public bool Contains(string line)
    {
        lock (_gate)
        {
            foreach (var l in _recent)
                if (l == line) return true;
            return false;
        }
    }

    public int Count(string line)
    {
        lock (_gate)
        {
            var n = 0;
            foreach (var l in _recent)
                if (l == line) n++;
            return n;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _recent.Clear();
            _oldest = 0;
        }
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
