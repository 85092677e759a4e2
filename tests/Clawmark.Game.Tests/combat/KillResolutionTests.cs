/*
 * Checks what happens when the player's jaws touch an animal: damage, death, reward, counters, the
 * kill view and the return to normal play. Each test boots a mission scene, adds animals, steps
 * once and bites them through the scene helper, then reads the stored currency, screen texts and
 * active objects. A kill is resolved partly at once and partly over about three seconds, so the
 * tests advance time in stages. Biting is closed during the kill view and for a short pause after
 * a bite that does not kill, and tests that bite again must wait that out.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game.Tests.Mission;

public class KillResolutionTests
{
    /// <summary>
    /// One display per kind of kill. The list is complete for the kinds below, so a test can
    /// require that exactly one shows, or none.
    /// </summary>
    private static readonly string[] Displays = ["StagShow", "ZebraShow", "CowShow", "BearShow", "RinoShow", "WolfShow", "LionShow", "BoarShow", "HippoShow"];

    private static MissionScene Mission(int targets = 3)
    {
        var m = new MissionScene().Boot(level: 2, targets);
        m.Go();
        return m;
    }

    /// <summary>
    /// Predators are given a health value and prey null. The default name matters, because the jaws
    /// ignore an animal that is not named Target.
    /// </summary>
    private static SceneObject Animal(MissionScene m, string tag, float? health = null, string name = "Target") =>
        MissionScene.Animal(m.Runtime.Scenes.Active!, tag, health, name);

    private static void AssertNormalPlay(MissionScene m)
    {
        Assert.True(m["MainCam"].ActiveSelf);
        Assert.True(m["CanvasController"].ActiveSelf);
        Assert.False(m["SideCam"].ActiveSelf);
        Assert.False(m["CamImage"].ActiveSelf);
        Assert.All(Displays, d => Assert.False(m[d].ActiveSelf));
    }

    /// <summary>
    /// Tags are matched with their exact case, so "Bear" and "boar" are written here as the game
    /// knows them; "bear" and "Boar" count as unknown in a test below.
    /// </summary>
    public static TheoryData<string, bool, string, int> Kinds => new()
    {
        // tag, prey, kill display, reward (diamonds for prey, gems for predators)
        { "hippo", true, "HippoShow", 5 },
        { "stag", true, "StagShow", 1 },
        { "zebra", true, "ZebraShow", 2 },
        { "cow", true, "CowShow", 3 },
        { "rino", true, "RinoShow", 4 },
        { "Bear", false, "BearShow", 10 },
        { "Wolf", false, "WolfShow", 20 },
        { "Lion", false, "LionShow", 30 },
        { "boar", false, "BoarShow", 40 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_kill_pays_its_reward_counts_its_kind_and_plays_the_kill_view(string tag, bool prey, string display, int reward)
    {
        var m = Mission();
        var animal = Animal(m, tag, prey ? null : 40);
        m.Host.Step();
        // A health point is lost first so that healing can be seen: prey brings CurrentHealthPoint
        // back to 0, while a predator leaves it at 1.
        m.Hb.ReduceHealth();

        m.Bite(animal);

        Assert.False(animal.ActiveSelf);
        Assert.All(Displays, d => Assert.Equal(d == display, m[d].ActiveSelf));
        Assert.False(m["MainCam"].ActiveSelf);
        Assert.False(m["CanvasController"].ActiveSelf);
        Assert.True(m["SideCam"].ActiveSelf);
        Assert.Equal(prey, m["CamImage"].ActiveSelf);
        Assert.Equal(prey ? reward : 0, m.Store.GetInt("Diamonds"));
        Assert.Equal(prey ? 0 : reward, m.Store.GetInt("Gems"));
        Assert.Equal($"{(prey ? reward : 0)}", m.Text("DiamondAmount1"));
        Assert.Equal($"{(prey ? reward : 0)}", m.Text("DiamondAmount2"));
        Assert.Equal($"{(prey ? 0 : reward)}", m.Text("GemsAMOUNTtext"));
        Assert.Equal(prey ? 0 : 1, m.Hb.CurrentHealthPoint);
        Assert.Equal(prey ? "3" : "-", m.Text("OtherText"));
        // The mission starts with three targets and only predators count towards it, so the text
        // falls to 2 for them and stays at 3 for prey.
        Assert.Equal(prey ? "3" : "2", m.Text("TargetText"));
        Assert.Equal(tag != "Bear", m.Runtime.Log.Contains("Attacked"));
        if (!prey)
        {
            Assert.Equal(["hit"], animal.GetChild(0).GetComponent<Animator>()!.TriggerHistory);
            // One bite takes 40, exactly the health given above, so zero already counts as dead.
            Assert.Equal(0, animal.GetComponent<Canivor>()!.health);
        }

        // The text changes at once, but CurrentTraget follows between 2.45 and 2.55 s after the
        // bite. The kill view is still on at that point and must be over by 3.05 s.
        m.Host.Run(2.45f);
        Assert.Equal(0, m.Gm.CurrentTraget);
        m.Host.Run(0.1f);
        Assert.Equal(prey ? 0 : 1, m.Gm.CurrentTraget);
        Assert.False(m["MainCam"].ActiveSelf);
        m.Host.Run(0.5f);
        AssertNormalPlay(m);
        Assert.True(m.Jaws.Onetime);
        Assert.Empty(m.Jaws.TargetList);
        Assert.Null(m.Jaws.CurrentTarget);
    }

    /// <summary>
    /// Health is not held at zero: 100 goes to 60, 20 and then -20, so the third bite kills.
    /// </summary>
    [Theory]
    [InlineData(30, 1, -10)]
    [InlineData(40, 1, 0)]
    [InlineData(100, 3, -20)]
    [InlineData(160, 4, 0)]
    public void A_predator_loses_forty_a_bite_and_dies_when_nothing_is_left(float health, int bitesToKill, float finalHealth)
    {
        var m = Mission();
        var wolf = Animal(m, "Wolf", health);
        var canivor = wolf.GetComponent<Canivor>()!;
        m.Host.Step();

        for (var bite = 1; bite < bitesToKill; bite++)
        {
            m.Bite(wolf);
            Assert.Equal(health - 40 * bite, canivor.health);
            Assert.True(wolf.ActiveSelf);
            AssertNormalPlay(m);
            Assert.Equal(0, m.Store.GetInt("Gems"));
            Assert.Equal("3", m.Text("TargetText"));

            // Right after a bite that did not kill, the jaws are still closed.
            m.Bite(wolf);
            Assert.Equal(health - 40 * bite, canivor.health);
            // The pause has to pass before the next bite counts; the extra 0.05 s keeps the test
            // clear of the exact limit.
            m.Host.Run(TriggerAttackCheck.BitePause + 0.05f);
        }

        m.Bite(wolf);
        Assert.Equal(finalHealth, canivor.health);
        Assert.False(wolf.ActiveSelf);
        Assert.Equal(20, m.Store.GetInt("Gems"));
        // Bites made during the pause leave no "hit" trigger, so the count equals the bites that
        // did damage.
        Assert.Equal(bitesToKill, wolf.GetChild(0).GetComponent<Animator>()!.TriggerHistory.Count);
    }

    [Theory]
    [InlineData("bear")]
    [InlineData("Boar")]
    [InlineData("Untagged")]
    public void A_target_with_no_known_tag_is_not_eaten_and_biting_opens_again_shortly(string tag)
    {
        var m = Mission();
        var odd = Animal(m, tag);
        var wolf = Animal(m, "Wolf", 40);
        m.Host.Step();

        m.Bite(odd);
        Assert.True(odd.ActiveSelf);
        AssertNormalPlay(m);
        Assert.Equal(0, m.Store.GetInt("Diamonds") + m.Store.GetInt("Gems"));

        // No kill view follows an unknown tag, so the short pause is all that separates this bite
        // from the next. The wolf's death shows that the odd target did not leave the jaws closed.
        m.Host.Run(TriggerAttackCheck.BitePause + 0.05f);
        m.Bite(wolf);
        Assert.False(wolf.ActiveSelf);
        Assert.Equal(20, m.Store.GetInt("Gems"));
    }

    [Fact]
    public void An_animal_not_named_Target_is_never_bitten_and_leaves_the_jaws_open()
    {
        var m = Mission();
        var decoy = Animal(m, "Bear", 40, name: "Bear");
        var wolf = Animal(m, "Wolf", 40);
        m.Host.Step();

        m.Bite(decoy);
        Assert.Equal(40, decoy.GetComponent<Canivor>()!.health);
        Assert.Empty(m.Jaws.TargetList);
        // No time passes between the two bites, so this one succeeds only if the decoy did not
        // start a pause.
        m.Bite(wolf);
        Assert.False(wolf.ActiveSelf);
    }

    [Fact]
    public void A_second_animal_touched_during_the_kill_view_is_forgotten_and_can_be_eaten_afterwards()
    {
        var m = Mission();
        var wolf = Animal(m, "Wolf", 40);
        var stag = Animal(m, "stag");
        m.Host.Step();

        m.Bite(wolf);
        m.Host.Run(1);
        m.Bite(stag);
        Assert.True(stag.ActiveSelf);
        Assert.Equal(0, m.Store.GetInt("Diamonds"));
        // The touched stag joins the list, but the current target stays the wolf, so the running
        // kill is not redirected.
        Assert.Equal([wolf, stag], m.Jaws.TargetList);
        Assert.Same(wolf, m.Jaws.CurrentTarget);

        // Together with the second above this makes 3.05 s, just past the end of the kill view.
        // The list is emptied without eating the stag, which needs a fresh touch.
        m.Host.Run(2.05f);
        Assert.Empty(m.Jaws.TargetList);
        Assert.True(stag.ActiveSelf);
        m.Bite(stag);
        Assert.False(stag.ActiveSelf);
        Assert.Equal(1, m.Store.GetInt("Diamonds"));
        Assert.Equal(20, m.Store.GetInt("Gems"));
    }

    [Fact]
    public void The_kill_display_anchor_moves_onto_the_death_stage_at_start()
    {
        var m = new MissionScene
        {
            Extra = (f, _) =>
            {
                // Position and scale are set to values that differ from the expected ones, so the
                // checks pass only if the start code really resets them.
                f["AnimalDeadPosition"].Placement.Position = new Vector3(7, 7, 7);
                f["AnimalDeadPosition"].Placement.LocalScale = new Vector3(3, 3, 3);
            },
        }.Boot();
        var anchor = m["AnimalDeadPosition"];
        Assert.Same(m["DeathStage"], anchor.Parent);
        Assert.Equal(Vector3.Zero, anchor.Placement.LocalPosition);
        Assert.Equal(Vector3.One, anchor.Placement.LocalScale);
        // With a local position of zero, the anchor's world position is that of the stage it now
        // belongs to.
        Assert.Equal(new Vector3(50, 2, 50), anchor.Placement.Position);
    }
}
