/*
 * Pins the exact text of the keys under which level progress is saved, because a changed key would
 * no longer find values already stored. It also checks that levels below 1 are refused and that
 * level keys stay apart from the fixed ones.
 */
namespace Clawmark.Game.Tests.core;

public class SaveKeysTests
{
    [Theory]
    [InlineData(1, "1", "Played1", "Onetime1")]
    [InlineData(7, "7", "Played7", "Onetime7")]
    [InlineData(10, "10", "Played10", "Onetime10")]
    [InlineData(20, "20", "Played20", "Onetime20")]
    [InlineData(21, "21", "Played21", "Onetime21")] // completing level 20 marks "21"
    public void Level_keys_are_the_plain_decimal_level_number(int level, string unlock, string played, string onetime)
    {
        Assert.Equal(unlock, SaveKeys.Unlock(level));
        Assert.Equal(played, SaveKeys.Played(level));
        Assert.Equal(onetime, SaveKeys.Onetime(level));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)] // would read "-3" and "Played-3", keys no level owns
    public void A_level_number_below_1_has_no_key(int level)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeys.Unlock(level));
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeys.Played(level));
    }

    [Fact]
    public void No_level_key_collides_with_a_fixed_key()
    {
        // The range runs to 21, one past level 20, because completing that level writes the key
        // "21".
        var levelKeys = Enumerable.Range(1, 21).SelectMany(n => new[] { SaveKeys.Unlock(n), SaveKeys.Played(n), SaveKeys.Onetime(n) });
        var all = SaveKeys.Fixed.Concat(levelKeys).ToList();
        // Distinct drops repeats, so any collision makes the second count smaller; the comparison
        // is ordinal, so keys differing only in case count as different.
        Assert.Equal(all.Count, all.Distinct(StringComparer.Ordinal).Count());
    }
}
