/*
 * Registers an extra kind with the jaws while the scene is being built, then bites an animal of
 * that tag and follows reward, display and target count. A predator pays gems and completes the
 * one-target mission, while prey pays diamonds and leaves the target standing. Tags are matched by
 * exact case.
 */
using Clawmark.Engine;
using Clawmark.Game.Tests.Mission;

namespace Clawmark.Game.Tests.combat;

/// <summary>A kind beyond the nine, given to the jaws as a row of the scene's kind table, is hunted like any other.</summary>
public class NewKindTests
{
    [Theory]
    [InlineData("Tiger", true, 60)]
    [InlineData("gazelle", false, 7)]
    public void A_fourteenth_kind_pays_shows_its_close_up_and_counts_like_the_nine(string tag, bool predator, int reward)
    {
        SceneObject animal = null!, display = null!;
        var m = new MissionScene
        {
            Extra = (m, s) =>
            {
                display = s.Create($"{tag}Show");
                display.SetActive(false);
                // Health is what makes the animal a predator in the scene; null leaves it without
                // a Canivor.
                animal = MissionScene.Animal(s, tag, predator ? 40 : null);
                m.Jaws.SetKind(tag, predator, reward, display);
            },
        }.Boot(level: 2, targets: 1);
        m.Go();

        m.Bite(animal);
        Assert.False(animal.ActiveSelf);
        Assert.True(display.ActiveSelf);
        Assert.Equal(predator ? reward : 0, m.Store.GetInt("Gems"));
        Assert.Equal(predator ? 0 : reward, m.Store.GetInt("Diamonds"));
        Assert.Equal(predator ? "0" : "1", m.Text("TargetText"));

        m.Host.Run(3.05f);
        Assert.False(display.ActiveSelf);
        // For prey the full 4 s must pass without the completion screen, so RunUntil has to return
        // false.
        Assert.Equal(predator, m.Host.RunUntil(() => m["ObjectiveCompleteScreen"].ActiveSelf, 4));
    }

    [Fact]
    public void A_tag_of_another_case_is_no_kind_of_the_table()
    {
        var m = new MissionScene { Extra = (m, _) => m.Jaws.SetKind("Tiger", true, 60, null) }.Boot();
        Assert.NotNull(m.Jaws.KindOf("Tiger"));
        Assert.Null(m.Jaws.KindOf("tiger"));
        Assert.Null(m.Jaws.KindOf("wolf"));
    }
}
