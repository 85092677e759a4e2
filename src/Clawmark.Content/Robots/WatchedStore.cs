using Clawmark.Engine;

namespace Clawmark.Content.Robots;

/// <summary>
/// The saved state as the robots see it: every write goes through to the real store, and on the way it
/// is checked against the rules of the game's data: writes come from the game's thread only, and the
/// balances change only by the wallet's earning and spending paths.
/// </summary>
public sealed class WatchedStore : ISavedState, IDisposable
{
    private static readonly string[] BalanceKeys = ["Gems", "Diamonds"];
    // The wallet (its Add_ and Del_ operations and what they share) and the purse that pays through it.
    private static readonly string[] BalancePaths = ["Clawmark.Game.RewardController.", "Clawmark.Game.Purse."];

    private readonly SqliteSavedState _inner;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly List<string> _violations = new();

    public WatchedStore(SqliteSavedState inner) => _inner = inner;

    public SqliteSavedState Inner => _inner;
    public IReadOnlyList<string> Violations => _violations;
    public long Writes { get; private set; }

    public int GetInt(string key) => _inner.GetInt(key);
    public bool HasKey(string key) => _inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        Writes++;
        if (Environment.CurrentManagedThreadId != _mainThread)
            _violations.Add($"'{key}' written from thread {Environment.CurrentManagedThreadId}, not the game's");
        if (Array.IndexOf(BalanceKeys, key) >= 0 && value != _inner.GetInt(key))
        {
            var stack = Environment.StackTrace;
            if (!BalancePaths.Any(p => stack.Contains(p, StringComparison.Ordinal)))
                _violations.Add($"'{key}' changed from {_inner.GetInt(key)} to {value} outside the wallet: {stack}");
        }
        _inner.SetInt(key, value);
    }

    public void WriteTogether(Action changes) => _inner.WriteTogether(changes);
    public SaveStatus SaveNow() => _inner.SaveNow();

    public void Dispose() => _inner.Dispose();
}
