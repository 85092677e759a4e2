using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Clawmark.Engine;

/// <summary>
/// Calls a behaviour's method by name after a delay in game seconds. A call runs whether or not its
/// object is active, and is dropped when its object is destroyed (which unloading its scene does).
/// </summary>
public sealed class TimedCalls
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly List<Entry> _pending = new();
    private readonly GameTime _time;
    private readonly GameLog _log;
    private long _sequence;

    internal TimedCalls(GameTime time, GameLog log)
    {
        _time = time;
        _log = log;
    }

    public int PendingCount => _pending.Count;

    internal void Schedule(Behaviour target, string method, float delay)
    {
        var info = Find(target.GetType(), method);
        if (info is null)
        {
            _log.Write($"timed call: {target.GetType().Name} has no method '{method}' without arguments");
            return;
        }
        var entry = new Entry(target, method, info, _time.Now + Math.Max(0, delay), _sequence++);
        // Keep the list ordered by due time, then by the order the calls were made.
        var i = _pending.Count;
        while (i > 0 && Compare(_pending[i - 1], entry) > 0) i--;
        _pending.Insert(i, entry);
    }

    internal void Cancel(Behaviour target, string? method) =>
        _pending.RemoveAll(e => e.Target == target && (method is null || e.Method == method));

    internal bool IsPending(Behaviour target, string method) =>
        _pending.Exists(e => e.Target == target && e.Method == method);

    internal void DropFor(SceneObject obj) => _pending.RemoveAll(e => e.Target.Object == obj);

    /// <summary>
    /// Runs every call that has fallen due, in due order. Calls scheduled while they run wait for the
    /// next frame even when already due, so a method that schedules itself with no delay cannot stall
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
            if (!e.Target.IsAlive) continue;
            try
            {
                e.Info.Invoke(e.Target, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            }
        }
    }

    private static int Compare(Entry a, Entry b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);

    // The walk looks at each class from the behaviour's own up to Behaviour itself, so that a private
    // method of a base class is found too; every one of them is a behaviour class, whose methods the
    // attribute on Behaviour keeps through trimming.
    [UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "Every class walked derives from Behaviour, whose attribute keeps their methods.")]
    private static MethodInfo? Find([DynamicallyAccessedMembers(BehaviourMethods.Kept)] Type type, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name), out var m)) return m;
            for (var t = type; m is null; t = t.BaseType!)
            {
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    binder: null, types: Type.EmptyTypes, modifiers: null);
                if (t == typeof(Behaviour)) break;
            }
            Methods[(type, name)] = m;
            return m;
        }
    }

    private sealed record Entry(Behaviour Target, string Method, MethodInfo Info, double Due, long Seq);
}
