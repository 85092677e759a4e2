using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// The missions one game plays, in order, and the kinds of animal in them: the level and kind tables as
/// the game ships them, or a test's own with a level or a kind added. Every count, the Forest and City
/// strips of the mission list, the Next button's targets and the rules' <see cref="MissionList"/> come
/// from it, so a level added to the list is a level everywhere; what each kind pays, shows and sounds
/// like comes from its row. A level's place on its strip follows from its location and its order.
/// </summary>
public sealed class Campaign
{
    private readonly LevelInfo[] _levels;
    private readonly AnimalKind[] _kinds;

    public Campaign(IEnumerable<LevelInfo> levels, IEnumerable<AnimalKind>? kinds = null)
    {
        _levels = levels.ToArray();
        _kinds = (kinds ?? AnimalKinds.All).ToArray();
        if (_kinds.GroupBy(k => k.Tag).FirstOrDefault(g => g.Count() > 1) is { } twice)
            throw new ArgumentException($"two kinds are tagged '{twice.Key}': the kill resolution could not tell them apart", nameof(kinds));
        for (var i = 0; i < _levels.Length; i++)
            if (_levels[i].Number != i + SaveKeys.FirstLevel)
                throw new ArgumentException($"level {_levels[i].Number} stands in place {i + SaveKeys.FirstLevel}: the levels must be numbered 1, 2, 3 ... in order", nameof(levels));
        // The mission list shows the Forest's strip first and the City's after it.
        FirstCityIndex = Array.FindIndex(_levels, l => l.IsCity) is var c and >= 0 ? c : _levels.Length;
        if (_levels.Skip(FirstCityIndex).FirstOrDefault(l => !l.IsCity) is { } stray)
            throw new ArgumentException($"level {stray.Number} is in the Forest after the City's first level {FirstCityIndex + 1}: the Forest's levels come first", nameof(levels));
        Missions = new MissionList(_levels.Select(l => l.IsCity));
        NextTargets = Enumerable.Range(1, Count).Select(n => Get(Math.Min(n + 1, Count)).Targets).ToArray();
    }

    /// <summary>The game's own twenty missions.</summary>
    public static Campaign Standard { get; } = new(LevelTable.All);

    /// <summary>The campaign <paramref name="runtime"/> plays: the one it was made with, or the game's own.</summary>
    public static Campaign Of(Runtime runtime) => runtime.Services.Get<Campaign>() ?? Standard;

    /// <summary>Makes <paramref name="runtime"/> play this campaign, its rules included.</summary>
    public void Install(Runtime runtime)
    {
        runtime.Services.Set(this);
        runtime.Services.Set(Missions);
    }

    /// <summary>This campaign with <paramref name="level"/> after its last level.</summary>
    public Campaign With(LevelInfo level) => new([.. _levels, level], _kinds);

    /// <summary>This campaign with <paramref name="kind"/> after the kinds it holds.</summary>
    public Campaign With(AnimalKind kind) => new(_levels, [.. _kinds, kind]);

    /// <summary>The kinds of animal this campaign's missions may hold, one row each.</summary>
    public IReadOnlyList<AnimalKind> Kinds => _kinds;

    /// <summary>The kind tagged exactly <paramref name="tag"/> (case included, as the kill resolution compares tags), or null.</summary>
    public AnimalKind? KindByTag(string tag) => Array.Find(_kinds, k => k.Tag == tag);

    public IReadOnlyList<LevelInfo> All => _levels;

    public int Count => _levels.Length;

    /// <summary>The level <paramref name="number"/>; a number that is no level falls back to level 1.</summary>
    public LevelInfo Get(int number) => Exists(number) ? _levels[number - SaveKeys.FirstLevel] : _levels[0];

    public bool Exists(int number) => Missions.Exists(number);

    /// <summary>Zero-based index of the first City level: how many levels the Forest holds.</summary>
    public int FirstCityIndex { get; }

    /// <summary>The levels of <paramref name="location"/>, in order.</summary>
    public IEnumerable<LevelInfo> In(Location location) => _levels.Where(l => l.Location == location);

    /// <summary>Where level <paramref name="number"/> stands on its location's strip, 0 for the first.</summary>
    public int PlaceOnStrip(int number) => Get(number).IsCity ? number - SaveKeys.FirstLevel - FirstCityIndex : number - SaveKeys.FirstLevel;

    /// <summary>
    /// The Next button's list of target counts: entry n−1 is what it stores for the mission after
    /// level n, so it holds the count of level n+1. After the last level there is no further mission;
    /// its entry repeats the last level's count.
    /// </summary>
    public IReadOnlyList<int> NextTargets { get; }

    /// <summary>What the game's rules know of these missions: how many, and which are in the City.</summary>
    public MissionList Missions { get; }
}
