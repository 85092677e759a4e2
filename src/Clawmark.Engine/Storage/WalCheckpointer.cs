using Microsoft.Data.Sqlite;

namespace Clawmark.Engine;

/// <summary>
/// Moves committed writes from the store's write-ahead log into the database file on a thread of its
/// own. A commit on the game thread only appends to the log (no sync), so it never waits for the disk;
/// the syncs of a checkpoint happen here, where no frame waits for them.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    private readonly string _path;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new();
    private int _pending;

    public WalCheckpointer(string path)
    {
        _path = path;
        _thread = new Thread(Run) { IsBackground = true, Name = "saved-state checkpoint", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    /// <summary>Checkpoints run this many times so far (tests).</summary>
    public int Runs { get; private set; }

    /// <summary>Called after each commit: the next round has something to move.</summary>
    public void Committed() => Interlocked.Exchange(ref _pending, 1);

    private void Run()
    {
        SqliteConnection? connection = null;
        try
        {
            while (!_stop.Wait(Interval))
            {
                if (Interlocked.Exchange(ref _pending, 0) == 0) continue;
                try
                {
                    connection ??= Open(_path);
                    using var cmd = connection.CreateCommand();
                    // PASSIVE never waits for the game's connection and never blocks its commits.
                    cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    cmd.ExecuteNonQuery();
                    Runs++;
                }
                catch (SqliteException)
                {
                    // A busy or failing disk: the log keeps the commits, and the next round tries again.
                    Interlocked.Exchange(ref _pending, 1);
                    connection?.Dispose();
                    connection = null;
                }
            }
        }
        finally
        {
            connection?.Dispose();
        }
    }

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        connection.Open();
        return connection;
    }

    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        _stop.Dispose();
    }
}
