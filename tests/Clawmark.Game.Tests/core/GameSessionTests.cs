using Clawmark.Engine;
using Clawmark.Game.Tests.Mission;

namespace Clawmark.Game.Tests.core;

public class GameSessionTests
{
    /// <summary>What one game saw of the fixed names while another ran beside it.</summary>
    private sealed record Seen(bool OwnController, bool OwnWallet, bool Failed, int Dino, int Skin, int Gems);

    /// <summary>
    /// Plays a mission on its own thread: chooses <paramref name="dino"/>, boots, waits for the other game
    /// to boot too, then drains the strength away (or not) and reports what the fixed names held.
    /// </summary>
    private static Seen Play(Barrier booted, int dino, bool drain)
    {
        var m = new MissionScene { Health = 1 };
        DinoPurchase.DinoNumberON = dino;
        DinoPurchase.Skin_3 = dino;
        m.Boot();
        booted.SignalAndWait();
        if (drain) m.DrainAll();
        else m.Host.Run(3);
        RewardController.instance?.Add_Gems(10 * dino);
        booted.SignalAndWait(); // both games have played before either looks
        return new Seen(GameManager.instance == m.Gm, RewardController.instance == m.Runtime.FindComponent<RewardController>(),
            HealthBar.LevelFailed, DinoPurchase.DinoNumberON, DinoPurchase.Skin_3, m.Store.GetInt("Gems"));
    }

    [Fact]
    public async Task Two_games_side_by_side_keep_their_own_controller_wallet_selection_and_failure()
    {
        using var booted = new Barrier(2);
        var failing = Task.Factory.StartNew(() => Play(booted, dino: 2, drain: true), TaskCreationOptions.LongRunning);
        var playing = Task.Factory.StartNew(() => Play(booted, dino: 1, drain: false), TaskCreationOptions.LongRunning);

        Assert.Equal(new Seen(true, true, Failed: true, Dino: 2, Skin: 2, Gems: 20), await failing);
        Assert.Equal(new Seen(true, true, Failed: false, Dino: 1, Skin: 1, Gems: 10), await playing);
    }

    [Fact]
    public void A_new_game_on_the_same_thread_starts_with_nothing_of_the_last_one()
    {
        var first = new MissionScene { Health = 1 };
        DinoPurchase.DinoNumberON = 3;
        first.Boot();
        first.DrainAll();

        var second = new MissionScene();
        Assert.Null(GameManager.instance);
        Assert.Null(RewardController.instance);
        Assert.False(HealthBar.LevelFailed);
        Assert.Equal(0, DinoPurchase.DinoNumberON);
        second.Boot();
        Assert.Same(second.Gm, GameManager.instance);
        Assert.True(GameSession.Of(first.Runtime).LevelFailed);
    }
}
