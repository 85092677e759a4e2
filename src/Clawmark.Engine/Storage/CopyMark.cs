using System.Globalization;
using System.Text;

namespace Clawmark.Engine;

/// <summary>
/// This copy of the game's claim on a store: "&lt;file&gt;.running" beside it, held open with an
/// exclusive lock for the whole run (the system lets go of it when the process ends, however it ends).
/// A copy that finds it held knows another copy is playing on the same folder.
/// </summary>
internal sealed class CopyMark : IDisposable
{
    private readonly FileStream _held;

    private CopyMark(FileStream held) => _held = held;

    /// <summary>Takes the mark; null when it cannot be (<paramref name="anotherCopy"/> tells whether another copy holds it).</summary>
    public static CopyMark? Take(string storePath, out bool anotherCopy)
    {
        anotherCopy = false;
        var path = storePath + ".running";
        var kind = SafeFile.Kind(path);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.Empty)) return null; // not ours to open
        try
        {
            var held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            held.SetLength(0);
            held.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            return new CopyMark(held);
        }
        catch (IOException)
        {
            anotherCopy = File.Exists(path);
            return null;
        }
        catch (UnauthorizedAccessException) { return null; }
    }

    public void Dispose() => _held.Dispose();
}
