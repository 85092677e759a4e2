using System.Globalization;
using System.Text;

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

    /// <summary>The longest line the log keeps, in characters; what is longer is cut, and says by how much.</summary>
    public const int MaxLineLength = 1024;

    /// <summary>How long after a failed write (a full disk) the file is tried again.</summary>
    internal TimeSpan ReopenAfter { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Size at which the log file is rotated: it becomes ".1", ".1" becomes ".2", the oldest goes.</summary>
    public long FileSizeLimit { get; set; } = 1024 * 1024;

    private AppendOnlyFile? _stream;
    private DateTime _reopenAt;
    private int _missed;
    private string? _missedBecause;

    /// <summary>
    /// Also writes every line to <paramref name="path"/> (appending), stamped with the date and time, and
    /// rotated at <see cref="FileSizeLimit"/>. A file that cannot be opened is reported once on the console.
    /// Each line reaches the file in one write, so two copies of the game sharing the file never split
    /// each other's lines; a write that fails (a full disk) never reaches the game, and the file is
    /// tried again a little later.
    /// </summary>
    public void OpenFile(string path)
    {
        try
        {
            PrivateFolder.Create(Path.GetDirectoryName(Path.GetFullPath(path))!);
            lock (_gate)
            {
                CloseFile();
                FilePath = path;
                if (File.Exists(path) && new FileInfo(path).Length >= FileSizeLimit) Rotate(path);
                OpenForAppend(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"clawmark: cannot write the log file {path}: {e.Message}");
        }
    }

    private void OpenForAppend(string path)
    {
        if (SafeFile.Kind(path) is not (FileKind.Missing or FileKind.Empty or FileKind.Regular))
            throw new IOException($"{path} {SafeFile.Describe(SafeFile.Kind(path))}");
        // No buffer: each line is one write to a file opened for appending, whole whoever else appends.
        _stream = new AppendOnlyFile(path);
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
        line = Clean(line);
        lock (_gate)
        {
            Keep(line);
            ToFile(line);
        }
        if (EchoToConsole)
        {
            try { Console.WriteLine(line); }
            catch (IOException) { } // a terminal that went away
        }
    }

    /// <summary>Writes a stamped line to the file; a failure closes it until <see cref="ReopenAfter"/> has passed. Call under the gate.</summary>
    private void ToFile(string line)
    {
        if (FilePath is null) return;
        var now = DateTime.Now;
        try
        {
            if (_stream is null)
            {
                if (now < _reopenAt) throw new IOException(_missedBecause);
                OpenForAppend(FilePath);
                if (_missed > 0) Append(now, string.Create(CultureInfo.InvariantCulture, $"log: {_missed} lines could not be written ({_missedBecause})"));
                _missed = 0;
            }
            Append(now, line);
            if (_stream!.Length >= FileSizeLimit)
            {
                CloseFile();
                Rotate(FilePath);
                OpenForAppend(FilePath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            CloseFile();
            _missed++;
            if (now >= _reopenAt) _missedBecause = e.Message;
            if (now >= _reopenAt) _reopenAt = now + ReopenAfter;
        }
    }

    private void Append(DateTime now, string line)
    {
        var bytes = Encoding.UTF8.GetBytes(now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line + "\n");
        _stream!.Write(bytes);
    }

    private void CloseFile()
    {
        var stream = _stream;
        _stream = null;
        try { stream?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // nothing is buffered: nothing is lost
    }

    /// <summary>
    /// The line as the log keeps it: control characters (and halves of broken surrogate pairs) written as
    /// \xNN or \uNNNN, so one line stays one line of plain text, and at most <see cref="MaxLineLength"/> characters.
    /// </summary>
    public static string Clean(string? line)
    {
        line ??= "";
        var clean = true;
        foreach (var c in line)
            if (char.IsControl(c) || char.IsSurrogate(c)) { clean = false; break; }
        if (clean && line.Length <= MaxLineLength) return line;
        var b = new StringBuilder(Math.Min(line.Length, MaxLineLength) + 40);
        var i = 0;
        for (; i < line.Length && b.Length < MaxLineLength; i++)
        {
            var c = line[i];
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                b.Append(c).Append(line[++i]);
                continue;
            }
            if (c < 0x100 && char.IsControl(c)) b.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            else if (char.IsControl(c) || char.IsSurrogate(c)) b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else b.Append(c);
        }
        if (i < line.Length) b.Append(CultureInfo.InvariantCulture, $"... ({line.Length - i} more characters)");
        return b.ToString();
    }

    /// <summary>A problem the player should know about: one log line, and the same line on the terminal unless the log is already echoed there.</summary>
    public void Tell(string line)
    {
        Write(line);
        if (EchoToConsole) return;
        try { Console.Error.WriteLine("clawmark: " + Clean(line)); }
        catch (IOException) { } // a terminal that went away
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

    /// <summary>Closes the file; never throws, whatever the disk does.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            CloseFile();
            FilePath = null;
        }
    }
}
