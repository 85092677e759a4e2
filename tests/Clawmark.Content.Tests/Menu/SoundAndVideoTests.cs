/*
 * Checks the menu's sound switch, its rewarded videos and its quit button against the headless
 * runtime. The sound tests compare three things that must agree: the global volume, the stored
 * "Sound" key and which of two buttons is shown. The video tests tap an offer, wait for an outcome
 * in the store and compare balances, labels and notices.
 */
using System.Globalization;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Menu;

public class SoundAndVideoTests
{
    [Fact]
    public void The_sound_switch_is_saved_and_survives_a_reload_of_the_menu()
    {
        var run = new MenuRun();
        Assert.Equal(1f, run.Runtime.Audio.GlobalVolume);
        Assert.True(run.Shown("SoundOn"));
        Assert.False(run.Shown("SoundOff"));

        // Each button shows the present state and switches to the other, so tapping SoundOn
        // silences the game. The stored value is 1 for off and 0 for on.
        run.Tap("SoundOn");
        Assert.Equal(0f, run.Runtime.Audio.GlobalVolume);
        Assert.Equal(1, run.Store.GetInt("Sound"));
        Assert.False(run.Menu.Sound);

        run.Runtime.Audio.GlobalVolume = 1; // a fresh start of the game: only the store remembers
        run.Runtime.Scenes.Load("StartScene");
        run.Host.Step(2);
        Assert.Equal(0f, run.Runtime.Audio.GlobalVolume);
        Assert.True(run.Shown("SoundOff"));
        Assert.False(run.Shown("SoundOn"));

        run.Tap("SoundOff");
        Assert.Equal(1f, run.Runtime.Audio.GlobalVolume);
        Assert.Equal(0, run.Store.GetInt("Sound"));
        Assert.True(run.Shown("SoundOn"));
    }

    [Fact]
    public void A_start_with_the_sound_held_off_stays_silent_until_the_player_turns_it_on()
    {
        var run = new MenuRun(options: new GameOptions { Mute = true });
        run.Host.Step(60);
        Assert.Equal(0f, run.Runtime.Audio.GlobalVolume);
        Assert.True(run.Shown("SoundOff"));
        Assert.False(run.Shown("SoundOn"));
        // The menu opening again does not undo it either.
        run.Runtime.Scenes.Load("StartScene");
        // The volume is checked well after the scene has loaded, so a late reset by the menu's
        // start would be caught.
        run.Host.Step(30);
        Assert.Equal(0f, run.Runtime.Audio.GlobalVolume);

        run.Tap("SoundOff");
        Assert.Equal(1f, run.Runtime.Audio.GlobalVolume);
        Assert.True(run.Shown("SoundOn"));
        Assert.Equal(0, run.Store.GetInt("Sound"));
    }

    [Fact]
    public void A_sound_value_other_than_0_or_1_leaves_the_volume_and_buttons_alone()
    {
        var store = new MemorySavedState();
        store.SetInt("Sound", 7);
        // The runtime is built by hand here because the volume must be set before the menu boots.
        // 0.4 differs from both 0 and 1, so either branch of the switch would show.
        var runtime = GameBoot.CreateRuntime(new GameOptions(), store);
        runtime.Audio.GlobalVolume = 0.4f;
        var host = new HeadlessHost(runtime);
        host.Boot(GameBoot.MenuIndex);
        Assert.Equal(0.4f, runtime.Audio.GlobalVolume);
        Assert.True(runtime.Scenes.Active!.Find("SoundOn")!.ActiveSelf);
        Assert.False(runtime.Scenes.Active!.Find("SoundOff")!.ActiveSelf);
    }

    // how the ad networks fill; the offer tapped; gems and diamonds it pays
    [Theory]
    [InlineData("full", "GemsVideo", 5, 0)]
    [InlineData("full", "DiamondsVideo", 0, 10)]
    [InlineData("none", "DiamondsVideo", 0, 0)]
    public void A_video_pays_its_offer_once_the_bridge_reports_it_was_watched(string ads, string offer, int gems, int diamonds)
    {
        var run = new MenuRun(new() { ["Gems"] = 100, ["Diamonds"] = 20 }, options: new GameOptions { Ads = ads });
        run.Host.Run(2f); // the networks load their first video
        run.Tap(offer);
        // The key stays 0 until the video has an outcome, then holds 1 for paid or 2 for not paid.
        // The extra steps afterwards let the menu act on it before the balances are read.
        Assert.True(run.Host.RunUntil(() => run.Store.GetInt("RewardWacthed") != 0, 15f));
        run.Host.Step(3);

        var paid = gems + diamonds > 0;
        Assert.Equal(paid ? 1 : 2, run.Store.GetInt("RewardWacthed"));
        Assert.Equal(100 + gems, run.Store.GetInt("Gems"));
        Assert.Equal(20 + diamonds, run.Store.GetInt("Diamonds"));
        // NotInternetPannel is the shared frame for both notices; the object inside it tells a
        // video that did not load from a missing network.
        Assert.Equal(!paid, run.Shown("NotInternetPannel"));
        Assert.Equal(!paid, run.Shown("AdNotLoaded"));
        Assert.False(run.Shown("NoInternet"));
        Assert.Equal((100 + gems).ToString(CultureInfo.InvariantCulture), run.Obj("GemsBalance").FindChild("Amount")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal((20 + diamonds).ToString(CultureInfo.InvariantCulture), run.Obj("DiamondsBalance").FindChild("Amount")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Offline_a_video_offer_says_so_and_keeps_the_pending_reward_type()
    {
        var run = new MenuRun(options: new GameOptions { Ads = "none" });
        run.Tap("DiamondsVideo");
        Assert.Equal(1, run.Menu.adType);
        run.Tap("NoticeOk");

        run.Runtime.Device.NetworkOverride = false;
        run.Tap("GemsVideo");
        Assert.True(run.Shown("NoInternet"));
        Assert.False(run.Shown("AdNotLoaded"));
        // The diamonds offer set the type to 1 while online. The offline tap on the gems offer
        // must return before it changes that, so 1 has to remain.
        Assert.Equal(1, run.Menu.adType);
        run.Tap("NoticeOk");
        Assert.False(run.Shown("NotInternetPannel"));
    }

    [Fact]
    public void Quitting_asks_first_and_then_ends_the_application()
    {
        var run = new MenuRun();
        run.Tap("Quit");
        // Answering no must leave the dialog usable, as the same button is tapped again for the
        // real quit.
        run.Tap("QuitNo");
        Assert.False(run.Runtime.Device.QuitRequested);
        run.Tap("Quit");
        run.Tap("QuitYes");
        Assert.True(run.Runtime.Device.QuitRequested);
    }
}
