using System.Globalization;
using System.Numerics;
using Clawmark.Content;
using Clawmark.Content.Robots;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Robots.Tests;

/// <summary>A level added to the table after the City's tenth is a level like the others, everywhere.</summary>
public class ExtraLevelTests
{
    private static Vector3 City(float x, float z) => new(x, WorldGround.Height(Location.City, x, z), z);

    /// <summary>Level 21: one wolf pacing the downtown square a short run from the start, a herd of cows by the road.</summary>
    private static readonly LevelInfo TwentyFirst = new(21, Location.City, 1, "A last wolf prowls the square at dusk. Hunt it.", City(8, -22))
    {
        SpawnYaw = 0, Time = TimeOfDay.Dusk, Weather = Weather.Clear,
        Predators = [new PredatorPlacement(PredatorKind.Wolf, City(10, 6), [City(10, 6), City(16, 10), City(10, 14), City(4, 10)],
            AnimalKinds.Of(PredatorKind.Wolf).Health, AnimalKinds.Of(PredatorKind.Wolf).WalkSpeed, AnimalKinds.Of(PredatorKind.Wolf).RunSpeed)],
        Prey = [new PreyPlacement(PreyKind.Cow, [City(-30, -26), City(-24, -30), City(-30, -34), City(-36, -30)], [City(-60, -30), City(-30, 0), City(0, -30)])],
    };

    [Fact]
    public void A_twenty_first_level_is_listed_on_the_city_strip_played_unlocked_and_recorded_like_the_others()
    {
        var campaign = Campaign.Standard.With(TwentyFirst);
        using var run = new RobotRun(campaign: campaign);
        // Twenty missions done: the twenty-first is open.
        for (var n = 2; n <= 21; n++) run.Store.SetInt(n.ToString(CultureInfo.InvariantCulture), 1);
        var bot = new CampaignBot(lastLevel: 21, firstLevel: 21);
        run.Boot(GameBoot.MenuIndex);
        run.RunToEnd(bot, maxFrames: 12_000);

        Assert.True(bot.CompletedAll, $"{bot.TotalLine()}\n{string.Join("\n", bot.Outcomes.Select(o => o.Line()))}");
        Assert.Equal([21], bot.Outcomes.Select(o => o.Level));
        Assert.Equal(1, run.Store.GetInt("22"));
        Assert.Equal(1, run.Store.GetInt("Played21"));
        Assert.Equal(1, run.Store.GetInt("Onetime21"));
        Assert.True(run.Store.GetInt("Gems") >= 2100, $"gems {run.Store.GetInt("Gems")}: the first completion pays 100 per level number");
        Assert.Equal("Level 21", run.Runtime.Scenes.Active!.Find("LevelCompleteName")?.GetComponent<TextLabel>()?.Text);
        Assert.Empty(run.Store.Violations);

        // Back in the menu, the City strip holds it after the tenth, open, played once, its reward paid.
        var host = new HeadlessHost(run.Runtime, RobotRun.FrameSeconds);
        var menu = host.Boot(GameBoot.MenuIndex);
        Assert.True(host.Tap("HuntMenu"));
        host.Step();
        Assert.True(menu.Find("City_Pannel")!.ActiveSelf, "the list opens on the location of the highest open level");
        var city = menu.Find("City_Pannel")!;
        var button = menu.Find("21")!;
        Assert.Same(city, button.Parent);
        Assert.True(button.GetComponent<Button>()!.Interactable);
        Assert.False(button.GetChild(0).ActiveSelf); // the lock
        Assert.False(button.GetChild(3).ActiveSelf); // the first-completion reward, paid
        Assert.Equal("1", button.GetChild(2).GetComponentInChildren<TextLabel>()!.Text);
        var px = run.Runtime.Ui.WindowPixels;
        float X(string name) => menu.Find(name)!.GetComponent<UiRect>()!.Resolve(px).X;
        Assert.Equal(X("20") - X("19"), X("21") - X("20"), 0.01f); // one place after the tenth
        // Swiped as far as it goes, the view shows it.
        var scroller = menu.Find("Scroller")!.GetComponent<ScrollView>()!;
        Assert.Same(city.GetComponent<UiRect>(), scroller.Content);
        scroller.Reveal(button.GetComponent<UiRect>()!, px);
        var view = menu.Find("Scroller")!.GetComponent<UiRect>()!.Resolve(px);
        Assert.InRange(button.GetComponent<UiRect>()!.Resolve(px).Center.X, view.Min.X, view.Max.X);
    }
}
