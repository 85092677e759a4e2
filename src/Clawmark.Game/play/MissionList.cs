using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// The missions this game holds, numbered from 1 in play order, and which of them are in the City. The
/// game's content puts one in each runtime from its level table; the rules that ask whether a number is
/// a level, or what comes after the last one, ask it.
/// </summary>
public sealed class MissionList
{
    private readonly bool[] _inCity;

    /// <param name="inCity">For each level from 1 on: whether it is in the City.</param>
    public MissionList(IEnumerable<bool> inCity)
    {
        _inCity = inCity.ToArray();
        if (_inCity.Length == 0) throw new ArgumentException("a game needs at least one mission", nameof(inCity));
    }

    public int Count => _inCity.Length;

    /// <summary>The number of the last mission; completing it unlocks no further one.</summary>
    public int Last => SaveKeys.FirstLevel + Count - 1;

    public bool Exists(int level) => level >= SaveKeys.FirstLevel && level <= Last;

    /// <summary>Whether level <paramref name="level"/> is in the City; a number that is no level is not.</summary>
    public bool IsCity(int level) => Exists(level) && _inCity[level - SaveKeys.FirstLevel];

    /// <summary>The list of <paramref name="runtime"/>; a runtime the content did not set up has none, and asking is a fault.</summary>
    public static MissionList Of(Runtime runtime) =>
        runtime.Services.Get<MissionList>()
        ?? throw new InvalidOperationException("this runtime holds no mission list: set one with Runtime.Services.Set(new MissionList(...)) before a scene asks for its level");
}
