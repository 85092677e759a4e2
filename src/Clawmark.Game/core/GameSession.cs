using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// What one running game keeps for its whole run: the registered scene controller and wallet, the
/// rewarded-video bridge, the dinosaur and skins the next mission uses, and where the mission stands. Each runtime holds its own, so two games in one process (two tests side by side) never
/// see each other's; the game's fixed names (<see cref="GameManager.instance"/> and its kin) resolve
/// through the runtime that is running on this thread.
/// </summary>
public sealed class GameSession
{
    /// <summary>The gameplay scene's registered controller.</summary>
    public GameManager? Mission { get; internal set; }

    /// <summary>The current scene's registered wallet.</summary>
    public RewardController? Wallet { get; internal set; }

    /// <summary>The rewarded-video bridge that outlives its scenes.</summary>
    internal AdsCallerManager? Bridge { get; set; }

    /// <summary>The bridge's last message for the screen.</summary>
    internal string AdsMessage { get; set; } = "";

    /// <summary>The dinosaur the next mission uses (0 to 3); never saved.</summary>
    public int Dino { get; set; }

    /// <summary>Each dinosaur's chosen skin, index 0 for the first dinosaur; never saved.</summary>
    public int[] Skins { get; } = new int[4];

    /// <summary>Where the current mission stands; each gameplay scene starts a new one.</summary>
    public MissionState State { get; internal set; } = new();

    /// <summary>The player is out of health and the failure screen is on its way or up.</summary>
    public bool LevelFailed => State.OutOfHealth;

    /// <summary>The session of <paramref name="runtime"/>, made the first time it is asked for.</summary>
    public static GameSession Of(Runtime runtime)
    {
        if (runtime.Services.Get<GameSession>() is { } session) return session;
        session = new GameSession();
        runtime.Services.Set(session);
        return session;
    }

    /// <summary>The session of the runtime running on this thread; null before any runtime was made.</summary>
    internal static GameSession? Current => Runtime.Current is { } runtime ? Of(runtime) : null;
}
