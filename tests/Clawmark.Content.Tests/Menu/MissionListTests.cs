/*
 * Drives the menu's mission list in a headless run and checks both what is shown and what is
 * stored. The tests share one path: a MenuRun is built over seeded store keys, the list is opened,
 * buttons are tapped by object name, and panels, strip offsets, ticks and keys are read back. Key
 * "n" opens mission n and also marks mission n - 1 as completed, so the seed decides location,
 * strip position and locks. Two tests go on into the gameplay scene, to which the choice travels
 * through store keys and the static fields of DinoPurchase.
 */
using System.Globalization;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Menu;

public class MissionListTests
{
    // highest unlock key written ("2" to n); expected level; City shown; lower-left and upper-right x of the shown strip
    public static TheoryData<int, int, bool, float, float> Strips => new()
    {
        { 1, 0, false, 0f, 2627f },             // fresh store
        { 5, 4, false, -1160f, 1467f },         // levels 1 to 4 completed
        { 10, 9, false, -2610f, 17f },          // level 9 completed, level 10 not
        { 11, 10, true, 2620f, 5223.998f },     // level 10 completed, level 11 not
        { 21, 20, true, 2630f, 5213.998f },     // all twenty completed
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void Opening_the_list_shows_the_location_of_the_highest_unlocked_level_with_its_strip_moved(
        int unlockedThrough, int level, bool city, float lowerLeft, float upperRight)
    {
        var run = new MenuRun(MenuRun.Unlocked(unlockedThrough));
        run.OpenMissions();

        // The level counts completed missions, one less than the highest key: keys up to "5" give
        // 4, and a store without keys gives 0.
        Assert.Equal(level, run.Tracker.level);
        Assert.Equal(city, run.Shown("City_Pannel"));
        Assert.Equal(!city, run.Shown("Forest_Pannel"));
        Assert.Equal(city, run.Shown("Title_City"));
        Assert.Equal(city ? "city-bg" : "forest-bg", run.Menu.BG.Sprite?.Name);
        var shown = run.Obj(city ? "City_Pannel" : "Forest_Pannel").GetComponent<UiRect>()!;
        // The scroller has to hold the strip that is shown, or a drag would move the hidden one.
        Assert.Same(shown, run.Menu.Scroller.Content);
        // These are exact comparisons. The Forest strip slides 290 left per completed level: at
        // level 4 its edges are 0 - 1160 and 2627 - 1160 = 1467. The City's edges do not move
        // alike: from level 10 to level 20 the left one gains 10 and the right one loses 10.
        Assert.Equal(lowerLeft, shown.OffsetMin.X);
        Assert.Equal(upperRight, shown.OffsetMax.X);
        if (!city)
        {
            // the City strip goes back to rest whenever the Forest is shown
            var cityStrip = run.Obj("City_Pannel").GetComponent<UiRect>()!;
            Assert.Equal(0f, cityStrip.OffsetMin.X);
            Assert.Equal(2623.998f, cityStrip.OffsetMax.X);
        }
        // lowering the level logs its previous value once; nothing is lowered when nothing is locked
        Assert.Equal(level == 20 ? 0 : 1, run.Runtime.Log.Count("20"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(21)]
    public void Locks_and_reward_labels_follow_the_unlock_marks(int unlockedThrough)
    {
        var run = new MenuRun(MenuRun.Unlocked(unlockedThrough));
        run.OpenMissions();

        for (var n = 1; n <= 20; n++)
        {
            var button = run.Mission(n);
            // Mission 1 has no key of its own and is open even in an empty store. With keys up to
            // "5", buttons 1 to 5 are open and 6 to 20 keep their lock, which is child 0.
            var open = n == 1 || n <= unlockedThrough;
            Assert.Equal(open, button.GetComponent<Button>()!.Interactable);
            Assert.Equal(!open, button.GetChild(0).ActiveSelf);
            // Completion of mission n is read from the key of the next one, so with keys up to "5"
            // missions 1 to 4 lose child 3 while the open mission 5 keeps it. Mission 20 needs key
            // "21", which has no button.
            var completed = n + 1 <= unlockedThrough;
            Assert.Equal(!completed, button.GetChild(3).ActiveSelf);
        }
    }

    [Fact]
    public void A_locked_button_cannot_be_tapped_and_the_first_always_can()
    {
        var run = new MenuRun();
        run.OpenMissions();

        // Host.Tap returns whether the press landed, so a refused tap can be asserted here.
        Assert.False(run.Host.Tap("2"));
        // HasKey tells a key that was never written from a stored 0, which GetInt could not do.
        Assert.False(run.Store.HasKey("MissionForest"));
        run.Tap("1");
        Assert.Equal(1, run.Store.GetInt("MissionForest"));
        Assert.Equal(LevelTable.Get(1).Targets, run.Store.GetInt("Targets"));
    }

    [Fact]
    public void Choosing_a_mission_writes_it_ticks_it_alone_and_survives_a_change_of_location_until_the_list_reopens()
    {
        // Keys up to "13" open the list on the City and leave Forest missions tappable too, so one
        // run can choose in both locations.
        var run = new MenuRun(MenuRun.Unlocked(13));
        run.OpenMissions();
        Assert.True(run.Shown("City_Pannel"));
        Assert.True(run.Shown("DullPlay"));
        Assert.False(run.Shown("Play"));

        TextLabel Hint() => run.Obj("Hint").GetComponent<TextLabel>()!;
        Assert.Equal(MissionBrief.Prompt, Hint().Text);
        run.Tap("13");
        Assert.Contains(LevelTable.Get(13).Objective, Hint().Text);
        Assert.Equal(13, run.Store.GetInt("MissionForest"));
        Assert.Equal(LevelTable.Get(13).Targets, run.Store.GetInt("Targets"));
        // Ticks is indexed from 0, so mission 13 is index 12. Comparing the whole list of active
        // indices also proves that no other tick is on.
        Assert.Equal([12], Enumerable.Range(0, 20).Where(i => run.Menu.Ticks[i].ActiveSelf));
        Assert.True(run.Shown("Play"));
        Assert.False(run.Shown("DullPlay"));

        run.Tap("ForestTab");
        Assert.True(run.Shown("Forest_Pannel"));
        Assert.False(run.Shown("City_Pannel"));
        Assert.True(run.Shown("Play"));
        Assert.Equal(13, run.Store.GetInt("MissionForest"));

        run.Tap("4");
        Assert.Equal(4, run.Store.GetInt("MissionForest"));
        Assert.Equal(LevelTable.Get(4).Targets, run.Store.GetInt("Targets"));
        Assert.Equal([3], Enumerable.Range(0, 20).Where(i => run.Menu.Ticks[i].ActiveSelf));

        // leaving and reopening the list clears the choice but keeps the keys
        run.Tap("Back");
        run.OpenMissions();
        Assert.All(run.Menu.Ticks, t => Assert.False(t.ActiveSelf));
        Assert.True(run.Shown("DullPlay"));
        Assert.False(run.Shown("Play"));
        Assert.Equal(4, run.Store.GetInt("MissionForest"));
        Assert.Equal(MissionBrief.Prompt, Hint().Text);
    }

    /// <summary>Whether mission button <paramref name="n"/> lies wholly inside the scroll view.</summary>
    private static bool InView(MenuRun run, int n)
    {
        // Both rectangles are resolved against the same window size, which makes their pixel edges
        // comparable.
        var pixels = run.Runtime.Ui.WindowPixels;
        var view = run.Obj("Scroller").GetComponent<UiRect>()!.Resolve(pixels);
        var button = run.Mission(n).GetComponent<UiRect>()!.Resolve(pixels);
        // Only the horizontal edges count, since the strip moves sideways. A button that exactly
        // touches the view's edge is still in view; one cut by a single pixel is not.
        return button.Min.X >= view.Min.X && button.Max.X <= view.Max.X;
    }

    // highest unlock key written ("2" to n); the buttons that must be in view once the list is open; the open one tapped
    [Theory]
    [InlineData(1, new[] { 1, 2, 3 }, 1)]
    [InlineData(5, new[] { 5, 6 }, 5)]
    [InlineData(10, new[] { 10 }, 10)]
    [InlineData(11, new[] { 11, 12, 13 }, 11)]
    [InlineData(13, new[] { 11, 13 }, 13)]
    [InlineData(21, new[] { 11, 12 }, 12)]
    public void The_list_opens_with_the_highest_unlocked_mission_or_the_first_of_the_City_in_view(int unlockedThrough, int[] visible, int tap)
    {
        var run = new MenuRun(MenuRun.Unlocked(unlockedThrough));
        run.OpenMissions();

        Assert.All(visible, n => Assert.True(InView(run, n), $"button {n} is out of view"));
        // The focus ring opens round a button wholly in view, not one cut by the view's edge.
        var focused = run.Runtime.Ui.Focused!.Object.Name;
        // The focused object's name is parsed as a number, so focus on anything other than a
        // mission button fails the test as well.
        Assert.True(InView(run, int.Parse(focused, CultureInfo.InvariantCulture)), $"the focus opens on button {focused}, cut by the view's edge");
        Assert.False(run.Shown("SwipeHint"));
        // a real click lands on it without a drag
        run.Tap(tap.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(tap, run.Store.GetInt("MissionForest"));
    }

    [Fact]
    public void A_location_tab_brings_its_open_missions_into_view()
    {
        // Keys up to "8" give level 7, so the list opens on the Forest and every City mission is
        // still locked.
        var run = new MenuRun(MenuRun.Unlocked(8));
        run.OpenMissions();
        var city = run.Obj("City_Pannel").GetComponent<UiRect>()!;
        Assert.Equal(0f, city.OffsetMin.X);

        // the City strip at rest lies left of the view; its tab scrolls it in, first mission first
        run.Tap("CityTab");
        Assert.True(InView(run, 11));
        Assert.False(run.Shown("SwipeHint"));
        Assert.False(run.Host.Tap("11")); // shown, but still locked

        // back in the Forest the highest open mission still leads the row
        run.Tap("ForestTab");
        Assert.True(InView(run, 8));
        // Seven completed missions at 290 each put the left edge at -2030, the same place as when
        // the list opens at this level.
        Assert.Equal(-290f * 7, run.Obj("Forest_Pannel").GetComponent<UiRect>()!.OffsetMin.X);
    }

    [Fact]
    public void A_strip_dragged_out_of_view_shows_the_swipe_hint_until_it_is_brought_back()
    {
        var run = new MenuRun();
        run.OpenMissions();
        var forest = run.Obj("Forest_Pannel").GetComponent<UiRect>()!;
        // Moving both edges by the same amount slides the strip without resizing it, and 5000 is
        // more than its right edge at rest, 2627. The step afterwards gives the menu a frame in
        // which to notice.
        forest.OffsetMin -= new System.Numerics.Vector2(5000, 0);
        forest.OffsetMax -= new System.Numerics.Vector2(5000, 0);
        run.Host.Step();
        Assert.True(run.Shown("SwipeHint"));

        // The Forest is already the shown location, so its tab has to reset the strip even when
        // there is no change of panel.
        run.Tap("ForestTab");
        Assert.True(InView(run, 1));
        Assert.False(run.Shown("SwipeHint"));
    }

    [Fact]
    public void The_played_counters_show_the_stored_counts()
    {
        // Played keys carry the mission number itself, counted from 1. Played2 is left out on
        // purpose to show that a missing count reads "0".
        var run = new MenuRun(MenuRun.Unlocked(4, new() { ["Played3"] = 4, ["Played1"] = 12 }));
        run.OpenMissions();

        string Count(int n) => run.Mission(n).GetChild(2).GetComponentInChildren<Levelcount>()!.NumberOfTimes.Text;
        Assert.Equal("12", Count(1));
        Assert.Equal("4", Count(3));
        Assert.Equal("0", Count(2));
    }

    [Fact]
    public void The_hunt_button_loads_the_chosen_mission_with_the_shops_dinosaur_and_skin_behind_the_loading_bar()
    {
        // Ownership keys count dinosaurs from 0 while the shop buttons count from 1, so OwnDino2
        // belongs to ShopDino3. The keys up to "3" are needed for the tap on mission 3.
        var run = new MenuRun(MenuRun.Unlocked(3, new() { ["OwnDino2"] = 1, ["OwnSkin3_2"] = 1 }));
        run.OpenShop();
        run.Tap("ShopDino3");
        run.Tap("Skin3_2");
        // The shop's hunt button leads straight to the mission list, which is why mission 3 is
        // tapped without a call to OpenMissions.
        run.Tap("ShopHunt");
        run.Tap("3");
        Assert.False(run.Runtime.Ui.WorldHidden);

        run.Tap("Play");
        Assert.True(run.Shown("Loading"));
        // The loading screen hides the menu's stage, which the window then does not draw.
        Assert.True(run.Runtime.Ui.WorldHidden);
        var bar = run.Menu.loadingBar;
        run.Host.Step(5);
        // After five steps the bar must have started but not finished; a load that completed at
        // once would fail here.
        Assert.InRange(bar.FillAmount, 0.01f, 0.95f);
        Assert.True(run.Host.RunUntil(() => run.Runtime.Scenes.Active?.BuildIndex == GameBoot.GameplayIndex, 5f));
        Assert.False(run.Runtime.Ui.WorldHidden);

        Assert.Equal(3, run.Store.GetInt("MissionForest"));
        Assert.Equal(LevelTable.Get(3).Targets, run.Store.GetInt("Targets"));
        // The statics are read after the gameplay scene has become active, which shows that the
        // choice outlives the menu scene.
        Assert.Equal(2, DinoPurchase.DinoNumberON);
        Assert.Equal(2, DinoPurchase.Skin_3);
    }

    [Fact]
    public void Back_from_a_mission_the_menu_shows_its_results_and_the_shop_still_holds_the_choice()
    {
        var run = new MenuRun(new() { ["OwnDino1"] = 1 });
        run.OpenShop();
        run.Tap("ShopDino2");
        run.Tap("ShopHunt");
        run.Tap("1");
        run.Tap("Play");
        Assert.True(run.Host.RunUntil(() => run.Runtime.Scenes.Active?.BuildIndex == GameBoot.GameplayIndex, 5f));

        // what finishing level 1 leaves behind
        run.Store.SetInt("2", 1);
        run.Store.SetInt("Played1", 1);
        // The level is not played: the test writes the keys itself and loads the menu again. The
        // two steps let the new scene come up before anything is looked for in it.
        run.Runtime.Scenes.Load(GameBoot.MenuIndex);
        run.Host.Step(2);

        run.OpenMissions();
        Assert.True(run.Mission(2).GetComponent<Button>()!.Interactable);
        Assert.False(run.Mission(1).GetChild(3).ActiveSelf);
        Assert.Equal("1", run.Mission(1).GetChild(2).GetComponent<Levelcount>()!.NumberOfTimes.Text);
        run.Tap("Back");
        run.OpenShop();
        Assert.True(run.Shown("ShopDinosaur2"));
        Assert.Equal(1, DinoPurchase.DinoNumberON);
        // After the second load, the static instance and the run's wallet must be one and the same
        // object, or gems could be added to one that the menu does not show.
        Assert.Same(run.Wallet, RewardController.instance);
    }
}
