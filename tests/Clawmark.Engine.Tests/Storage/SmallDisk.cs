using System.Diagnostics;

namespace Clawmark.Engine.Tests.Storage;

/// <summary>
/// A disk that can be filled: a small file system of the test's own (a 2 MB tmpfs) where this machine
/// lets a test mount one, else the store's own cap on its file's growth, which refuses writes the way
/// a full disk does.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly string? _mount;
    private readonly StoreFolder? _folder;
    private SqliteSavedState? _capped;

    private SmallDisk(string? mount, StoreFolder? folder)
    {
        _mount = mount;
        _folder = folder;
    }

    /// <summary>The folder on the small disk.</summary>
    public string Dir => _mount ?? _folder!.Dir;

    /// <summary>True when this is a real file system of its own, not the store's cap.</summary>
    public bool IsReal => _mount != null;

    public string Db => Path.Combine(Dir, "save.db");

    public static SmallDisk Make()
    {
        var dir = Directory.CreateTempSubdirectory("clawmark-disk-").FullName;
        if (OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", dir)) return new SmallDisk(dir, null);
        Directory.Delete(dir);
        return new SmallDisk(null, new StoreFolder());
    }

    /// <summary>Fills the disk, so that the next write of <paramref name="store"/> is refused.</summary>
    public void Fill(SqliteSavedState store)
    {
        if (_mount is null) (_capped = store).LimitGrowthForTests(true);
        else Fill();
    }

    /// <summary>Fills the real disk (<see cref="IsReal"/>) to its last byte.</summary>
    public void Fill()
    {
        var filler = new FileStream(Path.Combine(_mount!, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[64 * 1024];
        try { while (true) filler.Write(block); }
        catch (IOException) { } // full
        try
        {
            for (var n = 1024; n > 0; n /= 2)
                try { while (true) filler.Write(block, 0, n); }
                catch (IOException) { } // full to the byte
        }
        finally { try { filler.Dispose(); } catch (IOException) { } }
    }

    public void Free()
    {
        if (_mount is null) _capped?.LimitGrowthForTests(false);
        else File.Delete(Path.Combine(_mount, "filler"));
    }

    private static bool Run(string tool, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        if (_mount != null)
        {
            Run("umount", "-l", _mount);
            try { Directory.Delete(_mount, recursive: true); } catch (IOException) { }
        }
        _folder?.Dispose();
    }
}
