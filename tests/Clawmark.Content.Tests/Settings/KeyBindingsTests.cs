/*
 * Checks the key and gamepad bindings on a plain KeyBindings object, with no game running.
 * Conflicts count only within a group of actions, so the defaults may use one key for play and
 * menus. The second test makes conflicts, tries invalid changes and then resets.
 */
namespace Clawmark.Content.Tests.Settings;

public class KeyBindingsTests
{
    [Fact]
    public void The_defaults_have_no_conflicts_and_play_and_menus_may_share_a_key()
    {
        var b = new KeyBindings();
        Assert.All(KeyBindings.Actions, a => Assert.Null(b.KeyConflict(a.Id)));
        Assert.All(KeyBindings.Actions, a => Assert.Null(b.PadConflict(a.Id)));
        // Esc pauses in play and goes back in menus; A bites and presses.
        Assert.Equal(b.Key("Pause"), b.Key("Back"));
        Assert.Equal(b.Pad("Bite"), b.Pad("Confirm"));
    }

    [Fact]
    public void Two_actions_of_one_group_on_one_key_are_shown_as_a_conflict_until_reset()
    {
        var b = new KeyBindings();
        Assert.True(b.SetKey("Run", "Space"));
        // A clashing key is accepted, not refused, and each of the two actions names the other.
        Assert.Equal("Bite", b.KeyConflict("Run"));
        Assert.Equal("Run", b.KeyConflict("Bite"));
        Assert.True(b.SetPad("Back", "RightFaceDown"));
        Assert.Equal("Confirm", b.PadConflict("Back"));

        // An unknown key or action returns false and must leave the earlier binding in place.
        Assert.False(b.SetKey("Run", "NoSuchKey"));
        Assert.False(b.SetKey("Fly", "F"));
        Assert.Equal("Space", b.Key("Run"));

        b.Reset();
        Assert.Equal("LeftShift", b.Key("Run"));
        Assert.Null(b.KeyConflict("Bite"));
        Assert.Null(b.PadConflict("Back"));
    }
}
