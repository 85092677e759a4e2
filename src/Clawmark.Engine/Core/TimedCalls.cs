namespace Clawmark.Engine;

/// <summary>
/// Calls a behaviour's step after a delay in game seconds. A call holds the step itself and the name
/// it goes by (for cancelling and for the log). It runs whether or not its object is active, and is
/// dropped when its object is destroyed (which unloading its scene does).
/// </summary>
public sealed class TimedCalls
{
    private readonly List<Entry> _pending = new();
    private readonly GameTime _time;
    private long _sequence;

    internal TimedCalls(GameTime time) => _time = time;

    public int PendingCount => _pending.Count;

    /// <summary>The names of the pending calls, in due order (for the log and the tests).</summary>
    public IEnumerable<string> PendingNames => _pending.Select(e => e.Name);

    internal void Schedule(Behaviour target, TimedStep step, string name, float delay)
    {
        var entry = new Entry(target, name, step, _time.Now + Math.Max(0, delay), _sequence++);
        // Keep the list ordered by due time, then by the order the calls were made.
        var i = _pending.Count;
        while (i > 0 && Compare(_pending[i - 1], entry) > 0) i--;
        _pending.Insert(i, entry);
    }

    internal void Cancel(Behaviour target, string? name) =>
        _pending.RemoveAll(e => e.Target == target && (name is null || e.Name == name));

    internal bool IsPending(Behaviour target, string name) =>
        _pending.Exists(e => e.Target == target && e.Name == name);

    internal void DropFor(SceneObject obj) => _pending.RemoveAll(e => e.Target.Object == obj);

    /// <summary>
    /// Runs every call that has fallen due, in due order. Calls scheduled while they run wait for the
    /// next frame even when already due, so a step that schedules itself with no delay cannot stall
    /// the frame.
    /// </summary>
    internal void RunDue()
    {
        var before = _sequence;
        var now = _time.Now + 1e-9;
        while (true)
        {
            var i = 0;
            while (i < _pending.Count && _pending[i].Due <= now && _pending[i].Seq >= before) i++;
            if (i == _pending.Count || _pending[i].Due > now) break;
            var e = _pending[i];
            _pending.RemoveAt(i);
            if (e.Target.IsAlive) e.Step();
        }
    }

    private static int Compare(Entry a, Entry b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);

    private sealed record Entry(Behaviour Target, string Name, TimedStep Step, double Due, long Seq);
}
