using System.Globalization;

namespace Clawmark.Game;

/// <summary>
/// Every key of the saved-state store the game's code names. Each key holds a 32-bit integer and an
/// absent key reads 0; nothing writes a default at first start. The shop's ownership keys and the
/// mission list's label keys are scene data and are not listed here.
/// </summary>
public static class SaveKeys
{
    /// <summary>Gem balance; any integer.</summary>
    public const string Gems = "Gems";
    /// <summary>Diamond balance; any integer.</summary>
    public const string Diamonds = "Diamonds";
    /// <summary>Level number of the mission to play, from 1 to the last level, for both locations.</summary>
    public const string MissionForest = "MissionForest";
    /// <summary>Number of target predators of the mission to play.</summary>
    public const string Targets = "Targets";
    /// <summary>1 = sound muted, 0 = sound on.</summary>
    public const string Sound = "Sound";
    /// <summary>Dinosaur chosen in the menu showroom, 0 to 3.</summary>
    public const string Dino = "Dino";
    /// <summary>1 once the showroom's dinosaur 2 has been bought with diamonds.</summary>
    public const string Dnio2 = "Dnio2";
    /// <summary>1 once the showroom's dinosaur 3 has been bought with diamonds.</summary>
    public const string Dnio3 = "Dnio3";
    /// <summary>1 once the showroom's dinosaur 4 has been bought with diamonds.</summary>
    public const string Dnio4 = "Dnio4";
    /// <summary>Outcome of the last rewarded video: 0 none since the ad bridge woke, 1 reward earned, 2 nothing earned.</summary>
    public const string RewardWacthed = "RewardWacthed";

    /// <summary>Prefix of the per-level count of finished attempts.</summary>
    public const string PlayedPrefix = "Played";
    /// <summary>Prefix of the per-level marker of a paid first-completion bonus.</summary>
    public const string OnetimePrefix = "Onetime";

    /// <summary>The first level number; the level table says how many follow and where each one is.</summary>
    public const int FirstLevel = 1;

    /// <summary>The fixed keys, in catalogue order.</summary>
    public static IReadOnlyList<string> Fixed { get; } =
        [Gems, Diamonds, MissionForest, Targets, Sound, Dino, Dnio2, Dnio3, Dnio4, RewardWacthed];

    /// <summary>
    /// The level number as a key's text: decimal, no sign, no leading zero, whatever the machine's
    /// culture ("7", "12"). Level numbers start at 1.
    /// </summary>
    public static string LevelText(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, FirstLevel);
        return level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The unlock mark of a level: reads 1 once it is unlocked. Completing the last level writes the number after it ("21" after level 20).</summary>
    public static string Unlock(int level) => LevelText(level);

    /// <summary>"Played" n: how many attempts at level n were finished (completions and failures).</summary>
    public static string Played(int level) => PlayedPrefix + LevelText(level);

    /// <summary>"Onetime" n: 1 once the first-completion bonus of level n has been paid.</summary>
    public static string Onetime(int level) => OnetimePrefix + LevelText(level);

    /// <summary>
    /// The keys that count something, balances and tallies: two copies of the game playing on one save
    /// each add their part to them, where any other key takes the value written last.
    /// </summary>
    public static bool AddsUp(string key) => key is Gems or Diamonds || key.StartsWith(PlayedPrefix, StringComparison.Ordinal);
}
