/*
 * Checks the hints of the first mission: when they show, that they are remembered in the store,
 * and what they say. Play drives a mission and returns the keys of the hints it saw; the tests
 * compare that list with FirstMissionHints.All and with the store. The wording tests work on
 * GameSettings and its key bindings, so a rebinding must reach the text.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

public sealed class FirstMissionHintTests
{
    /// <summary>Plays the mission toward its wolf and lets it bite, closing each hint a second after it shows; the hints in the order shown.</summary>
    private static List<string> Play(MissionRun run, float seconds = 70f)
    {
        var hints = run.Screen("GameCanvas").GetComponent<FirstMissionHints>()!;
        var shown = new List<string>();
        run.Go();
        // Time at which the hint now showing was recorded; 0 means that none is waiting to be
        // closed.
        double since = 0;
        run.Host.RunUntil(() =>
        {
            if (hints.Showing is { } h)
            {
                // A hint is recorded when its key differs from the last one or when none is
                // waiting. The same hint opening again after it was closed is therefore added
                // twice, which lets the caller catch a repeat.
                if (shown.LastOrDefault() != h.Key || since == 0) { shown.Add(h.Key); since = run.Runtime.Time.Now; }
                // A hint recorded at 12.0 s is confirmed on the first poll after 13.0 s.
                if (run.Runtime.Time.Now - since > 1) { run.Host.Pulse(InputAction.Confirm); since = 0; }
            }
            var wolf = run.Predators.FirstOrDefault();
            if (wolf != null) run.SteerTo(wolf.Placement.Position, 6f);
            // Stops when every hint has been seen, or at six lost segments, before the dinosaur
            // collapses.
            return shown.Distinct().Count() == FirstMissionHints.All.Count || run.Health.CurrentHealthPoint >= 6;
        }, seconds);
        run.Host.Steer(Vector2.Zero);
        return shown;
    }

    [Fact]
    public void The_first_mission_teaches_each_rule_once_and_never_again()
    {
        List<string> first;
        // Copied out of the store because the first run is disposed before the second one starts.
        var seen = new Dictionary<string, int>();
        using (var run = MissionRun.Start(1))
        {
            first = Play(run);
            foreach (var h in FirstMissionHints.All) seen[h.Key] = run.Store.GetInt(h.Key);
        }
        // Both sides are sorted, so the order of the hints is left free here; below, only the
        // opening one is fixed.
        Assert.Equal(FirstMissionHints.All.Select(h => h.Key).Order(), first.Order());
        Assert.Equal(first.Distinct().Count(), first.Count);
        Assert.Equal("hint.move", first[0]);
        Assert.All(seen.Values, v => Assert.Equal(1, v));

        // Seeds the second run's store with the first run's marks, as if the same player had come
        // back.
        using var again = MissionRun.Start(1, prepare: s => { foreach (var (k, v) in seen) s.SetInt(k, v); });
        Assert.Empty(Play(again, 20f));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void No_hints_with_the_setting_off_or_after_the_first_mission(int level, bool hintsOn)
    {
        using var run = MissionRun.Start(level);
        // Set before Play calls Go, so the setting already holds when the mission begins.
        run.Runtime.Services.Get<GameSettings>()!.Hints = hintsOn;
        Assert.Empty(Play(run, 20f));
        // A hint that was not shown must not be marked as seen either.
        Assert.All(FirstMissionHints.All, h => Assert.Equal(0, run.Store.GetInt(h.Key)));
    }

    [Fact]
    public void The_hint_keys_are_no_keys_of_the_game()
    {
        string[] game = ["Gems", "Diamonds", "MissionForest", "Targets", "Sound", "Dino", "Dnio2", "Dnio3", "Dnio4", "RewardWacthed"];
        foreach (var h in FirstMissionHints.All)
        {
            Assert.DoesNotContain(h.Key, game);
            // The game also stores progress under bare level numbers such as "22", so a hint key
            // must not read as a whole number.
            Assert.False(int.TryParse(h.Key, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _));
            // Whole families of keys share these prefixes, "Played1" for example, so the prefix is
            // ruled out and not just single names.
            Assert.False(h.Key.StartsWith("Played", StringComparison.Ordinal) || h.Key.StartsWith("Onetime", StringComparison.Ordinal));
        }
    }

    [Theory]
    // steering, a rebinding, the hint, what it must say
    [InlineData(SteeringStyle.Camera, BoundAction.Bite, "F", "hint.bite", "press F (or click)")]
    [InlineData(SteeringStyle.Camera, BoundAction.LockOn, "Q", "hint.lockon", "Press Q to lock onto")]
    [InlineData(SteeringStyle.Camera, BoundAction.MoveForward, "Up", "hint.move", "Up A S D walk where the camera looks. Hold Left Shift to run.")]
    [InlineData(SteeringStyle.Tank, BoundAction.MoveLeft, "J", "hint.move", "W and S walk, J and D turn the dinosaur.")]
    [InlineData(SteeringStyle.Tank, BoundAction.Run, "RightShift", "hint.look", "Hold the right mouse button")]
    public void Every_hint_shows_the_keys_as_they_are_bound_now(SteeringStyle steering, BoundAction action, string key, string hint, string says)
    {
        var settings = new GameSettings { Steering = steering };
        // SetKey must accept the key, or the words below would be checked against the old binding.
        Assert.True(settings.Bindings.SetKey(action, key));
        var words = FirstMissionHints.Words(FirstMissionHints.All.Single(h => h.Key == hint), settings);
        // The rows rebind one action each, so the other keys keep their defaults: with forward on
        // Up the line reads "Up A S D".
        Assert.Contains(says, words);
        // A brace left in the text would mean a placeholder that was never filled in.
        Assert.DoesNotContain("{", words);
    }

    [Fact]
    public void The_key_line_along_the_bottom_follows_a_rebinding()
    {
        using var run = MissionRun.Start(1);
        var settings = run.Runtime.Services.Get<GameSettings>()!;
        settings.SteeringOverride = null;
        // Steering and bindings are plain changes to the settings; NotifyChanged is what tells
        // listeners to read them again.
        settings.NotifyChanged();
        run.Go();
        run.Host.Step();
        var line = run.Screen("Hints").FindChild("HintText")!.GetComponent<TextLabel>()!;
        Assert.Equal("W A S D / arrows: move    mouse: look    Left Shift: run    Space: bite    Esc: pause", line.Text);
        settings.Bindings.SetKey(BoundAction.Bite, "F");
        settings.NotifyChanged();
        // No frame is run after NotifyChanged, so the label must have been rewritten during that
        // call.
        Assert.Contains("F: bite", line.Text);
    }
}
