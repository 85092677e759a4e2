/*
 * Checks how KeyBindings stores keys and pad buttons and reports clashes. Two actions clash when
 * they belong to one group and share an input, so a play action and a menu action may overlap.
 * Keys and pad buttons are held and checked apart, and Reset restores both.
 */
namespace Clawmark.Content.Tests.Settings;

public class KeyBindingsTests
{
    [Fact]
    public void The_defaults_have_no_conflicts_and_play_and_menus_may_share_a_key()
    {
        var b = new KeyBindings();
        Assert.All(KeyBindings.Actions, a => Assert.Null(b.KeyConflict(a.Action)));
        Assert.All(KeyBindings.Actions, a => Assert.Null(b.PadConflict(a.Action)));
        // Esc pauses in play and goes back in menus; A bites and presses.
        Assert.Equal(b.Key(BoundAction.Pause), b.Key(BoundAction.Back));
        Assert.Equal(b.Pad(BoundAction.Bite), b.Pad(BoundAction.Confirm));
    }

    [Fact]
    public void Two_actions_of_one_group_on_one_key_are_shown_as_a_conflict_until_reset()
    {
        var b = new KeyBindings();
        // A clashing key is still accepted: the set returns true and the clash is reported from
        // both sides.
        Assert.True(b.SetKey(BoundAction.Run, "Space"));
        Assert.Equal(BoundAction.Bite, b.KeyConflict(BoundAction.Run));
        Assert.Equal(BoundAction.Run, b.KeyConflict(BoundAction.Bite));
        Assert.True(b.SetPad(BoundAction.Back, "RightFaceDown"));
        Assert.Equal(BoundAction.Confirm, b.PadConflict(BoundAction.Back));

        // An unknown key name and an undefined action are both refused, and Run keeps the Space it
        // was given before.
        Assert.False(b.SetKey(BoundAction.Run, "NoSuchKey"));
        Assert.False(b.SetKey((BoundAction)99, "F"));
        Assert.Equal("Space", b.Key(BoundAction.Run));

        b.Reset();
        Assert.Equal("LeftShift", b.Key(BoundAction.Run));
        Assert.Null(b.KeyConflict(BoundAction.Bite));
        Assert.Null(b.PadConflict(BoundAction.Back));
    }
}
