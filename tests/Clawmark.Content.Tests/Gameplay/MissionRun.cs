using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>The real gameplay scene booted headless on a level, with a small bot that can steer and bite.</summary>
internal sealed class MissionRun : IDisposable
{
    public ISavedState Store { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    private MissionRun(Runtime runtime, HeadlessHost host)
    {
        Runtime = runtime;
        Host = host;
        Store = runtime.Store;
    }

    /// <summary>The gameplay scene that a run reached by itself (through the menu), for its bot.</summary>
    public static MissionRun Adopt(Runtime runtime, HeadlessHost host) => new(runtime, host);

    private MissionRun(int level, int? targets, Action<MemorySavedState>? prepare, GameOptions? options, Action? choose, Campaign? campaign, ISavedState? saved)
    {
        var store = saved ?? new MemorySavedState();
        Store = store;
        store.SetInt("MissionForest", level);
        store.SetInt("Targets", targets ?? (campaign ?? Campaign.Standard).Get(level).Targets);
        if (store is MemorySavedState memory) prepare?.Invoke(memory);
        Runtime = GameBoot.CreateRuntime(options ?? new GameOptions { Ads = "none" }, store, campaign: campaign);
        Runtime.Device.NetworkOverride = true;
        // The test bot turns and walks, as a tank.
        Runtime.Services.Get<GameSettings>()!.SteeringOverride = SteeringStyle.Tank;
        Host = new HeadlessHost(Runtime, 1f / 30f);
        choose?.Invoke();
        Host.Boot(GameBoot.GameplayIndex);
        Assert.True(GameManager.instance?.Object.Scene == Runtime.Scenes.Active, "the scene's controller did not register");
        Assert.True(RewardController.instance?.Object.Scene == Runtime.Scenes.Active, "the scene's wallet did not register");
    }

    /// <summary>
    /// Boots <paramref name="level"/>; <paramref name="prepare"/> fills the store first, and
    /// <paramref name="choose"/> makes the menu's choices (the dinosaur, its skin) in the new run;
    /// <paramref name="campaign"/> gives it missions and kinds of its own; <paramref name="store"/> plays on a
    /// store of the test's (a save file on disk) instead of one in memory.
    /// </summary>
    public static MissionRun Start(int level, int? targets = null, Action<MemorySavedState>? prepare = null, GameOptions? options = null, Action? choose = null, Campaign? campaign = null, ISavedState? store = null) =>
        new(level, targets, prepare, options, choose, campaign, store);

    public GameManager Gm => GameManager.instance!;
    public HealthBar Health => Gm.Healthbar!;
    public SceneObject Player => Runtime.FindWithTag("Player")!;
    public TriggerAttackCheck Jaws => Player.GetComponentInChildren<TriggerAttackCheck>()!;
    public SceneObject Screen(string name) => Runtime.Scenes.Active!.Find(name)!;
    public bool Shown(string name) => Screen(name).ActiveInHierarchy;

    /// <summary>The predators of the mission that are still about.</summary>
    public IEnumerable<Canivor> Predators => Runtime.FindComponents<Canivor>();

    /// <summary>Stops a predator's own behaviour, path and walking, so it stays where the test puts it.</summary>
    public static Canivor HoldStill(Canivor predator)
    {
        predator.Enabled = false;
        predator.Object.GetComponent<PathFollower>()!.Enabled = false;
        predator.Object.GetComponent<NavAgent>()!.Enabled = false;
        return predator;
    }

    /// <summary>Holds a predator still 4 m in front of the dinosaur with one bite's strength left.</summary>
    public Canivor OneBiteAhead(Canivor predator)
    {
        HoldStill(predator).health = 10;
        var player = Player.Placement;
        predator.Placement.Position = player.Position + player.Forward * 4f;
        return predator;
    }

    /// <summary>Presses the objective screen's start button as a player would.</summary>
    public void Go()
    {
        Assert.True(Host.Tap("PlayButton"), "the start button could not be tapped");
    }

    /// <summary>Turns the dinosaur toward <paramref name="point"/> and walks; true once within <paramref name="reach"/> and facing it.</summary>
    public bool SteerTo(Vector3 point, float reach)
    {
        var p = Player.Placement;
        var to = point - p.Position;
        to.Y = 0;
        var distance = to.Length();
        var forward = p.Forward with { Y = 0 };
        var angle = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to)) * 180f / MathF.PI;
        var facing = MathF.Abs(angle) < 20f;
        Host.Steer(new Vector2(Math.Clamp(angle / 25f, -1f, 1f), distance > reach ? (MathF.Abs(angle) < 45f ? 1f : 0.15f) : 0f));
        return distance <= reach && facing;
    }

    /// <summary>Hunts the nearest predator: walks to it and bites until the kill view starts, or time runs out.</summary>
    public bool HuntNearest(float maxSeconds = 60f, bool revive = false)
    {
        var prey = Predators.OrderBy(c => Vector3.Distance(c.Placement.Position, Player.Placement.Position)).FirstOrDefault();
        Assert.NotNull(prey);
        var frames = (int)(maxSeconds / Host.FrameSeconds);
        var check = (int)(1.5f / Host.FrameSeconds);
        var lastSpot = Player.Placement.Position;
        var unstick = 0;
        var backing = false;
        Vector3? detour = null;
        for (var i = 0; i < frames; i++)
        {
            if (!prey.Object.ActiveInHierarchy)
            {
                Host.Steer(Vector2.Zero);
                return true;
            }
            // A player out of strength watches a video for a revive and fights on.
            if (revive && Shown("FailedPanel")) Health.AdToGetHB();
            // Wedged against something for a while with the quarry out of reach: turn aside and walk a moment.
            if (i % check == check - 1)
            {
                var far = Vector3.Distance(Player.Placement.Position, prey.Placement.Position) > 6f;
                if (far && Vector3.Distance(Player.Placement.Position, lastSpot) < 0.5f)
                {
                    (unstick, backing) = (check / 2, true);
                    // In the City the middle of the nearest street is open: walk out to it before going on.
                    if (Gm.LevelNumber > 10) detour = WorldGround.SnapToStreet(Player.Placement.Position).Point;
                }
                lastSpot = Player.Placement.Position;
            }
            // A predator standing under the dinosaur's chest is out of reach of its jaws: run clear, then turn on it.
            if (unstick == 0 && Vector3.Distance(Player.Placement.Position with { Y = 0 }, prey.Placement.Position with { Y = 0 }) < 2.2f) (unstick, backing) = (check / 2, false);
            if (unstick > 0)
            {
                unstick--;
                Host.Hold(InputAction.Run, !backing);
                Host.Steer(backing ? new Vector2(1f, -1f) : new Vector2(0.4f, 1f));
                Host.Step();
                Host.Hold(InputAction.Run, false);
                continue;
            }
            if (detour is { } d)
            {
                if (Vector3.Distance(d with { Y = 0 }, Player.Placement.Position with { Y = 0 }) < 2f) detour = null;
                else
                {
                    SteerTo(WayTo(d), 0f);
                    Host.Step();
                    continue;
                }
            }
            var way = WayTo(prey.Placement.Position);
            var direct = way == prey.Placement.Position;
            if (SteerTo(way, direct ? 5f : 0f) && direct) Host.Pulse(InputAction.Bite);
            Host.Step();
        }
        Host.Steer(Vector2.Zero);
        LastFailure = $"player {Player.Placement.Position}, {prey.Tag} {prey.Placement.Position} health {prey.health}; log: {string.Join(" | ", Runtime.Log.Lines.TakeLast(8))}";
        return false;
    }

    /// <summary>The next corner of the walkable way to <paramref name="point"/>: round walls and buildings rather than into them.</summary>
    public Vector3 WayTo(Vector3 point)
    {
        var path = Runtime.Navigation.FindPath(Player.Placement.Position, point);
        // The last corner is the point itself (or the nearest the grid reaches to it): bite from there.
        foreach (var corner in path.Skip(1).SkipLast(1))
            if (Vector3.Distance(corner with { Y = 0 }, Player.Placement.Position with { Y = 0 }) > 2.5f) return corner;
        return point;
    }

    /// <summary>What the bot saw when a hunt did not succeed.</summary>
    public string LastFailure { get; private set; } = "";

    /// <summary>Tears the scene down as unloading it would, so that the next run's singletons register afresh.</summary>
    public void Dispose()
    {
        Host.Steer(Vector2.Zero);
        foreach (var root in (Runtime.Scenes.Active?.Roots ?? []).Concat(Runtime.Scenes.Kept.Roots).ToArray()) root.Destroy();
        Runtime.Dispose();
    }
}
