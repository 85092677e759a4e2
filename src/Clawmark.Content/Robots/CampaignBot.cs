using System.Globalization;
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Robots;

/// <summary>
/// Plays the missions in order from a fresh start, with the game's own inputs only: it skips the
/// splash with a key, picks the first mission in the menu, presses the start button, steers, runs and
/// bites its way to each target predator (eating prey when its strength runs low), and presses Next on
/// every completion screen. A failed attempt is restarted from the failure screen, up to a limit.
/// </summary>
public sealed class CampaignBot : IRobot
{
    private const float BiteReach = 4.5f;
    private const int AttemptsPerLevel = 3;
    private const double GameSecondsPerAttempt = 600;

    private readonly RobotPointer _pointer = new();
    private readonly List<MissionOutcome> _outcomes = new();
    private readonly Action<MissionOutcome>? _report;
    private int _level = 1, _attempt = 1;
    private double _attemptStarted = -1;
    private bool _briefOpened;
    private Vector3[] _route = [];
    private int _routeAt;
    private double _nextPlan, _stuckCheck, _unstickUntil;
    private Vector3 _stuckFrom;
    private int _unstickSide = 1;

    /// <summary>
    /// A bot for missions <paramref name="firstLevel"/> to <paramref name="lastLevel"/> (the game's last unless given). A first level
    /// past 1 is for a run that opens on that mission (it never passes through the menu first).
    /// </summary>
    public CampaignBot(int? lastLevel = null, Action<MissionOutcome>? report = null, int firstLevel = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(firstLevel, 1);
        LastLevel = lastLevel ?? LevelTable.Count;
        ArgumentOutOfRangeException.ThrowIfLessThan(LastLevel, firstLevel);
        FirstLevel = _level = firstLevel;
        _report = report;
    }

    public int FirstLevel { get; }
    public int LastLevel { get; }
    /// <summary>How many missions the bot is to play.</summary>
    public int Missions => LastLevel - FirstLevel + 1;
    /// <summary>True once every mission it was to play was completed.</summary>
    public bool CompletedAll => Completed == Missions;
    public IReadOnlyList<MissionOutcome> Outcomes => _outcomes;
    public int Completed => _outcomes.Count(o => o.Completed);
    public bool Finished { get; private set; }

    /// <summary>The closing line: "completed N of M".</summary>
    public string TotalLine() => string.Create(CultureInfo.InvariantCulture, $"completed {Completed} of {Missions}");

    public void BeforeFrame(Runtime runtime)
    {
        // The bot turns and walks: it drives as a tank, whatever steering the player chose.
        if (runtime.Services.Get<GameSettings>() is { SteeringOverride: null } settings) settings.SteeringOverride = SteeringStyle.Tank;
        var input = runtime.Input;
        input.Move = Vector2.Zero;
        input.SetHeld(InputAction.Run, false);
        if (Finished) return;
        if (_pointer.Busy)
        {
            _pointer.Apply(input);
            return;
        }
        if (runtime.Scenes.CurrentLoad is { IsDone: false } || runtime.Scenes.Active is not { } scene) return;
        switch (scene.BuildIndex)
        {
            case GameBoot.SplashIndex:
                input.AnyKeyPressed = true;
                break;
            case GameBoot.MenuIndex:
                InMenu(runtime);
                break;
            case GameBoot.GameplayIndex:
                InMission(runtime);
                break;
        }
        _pointer.Apply(input);
    }

    private void InMenu(Runtime runtime)
    {
        // The campaign starts at the first mission; the menu is only passed through on the way there.
        var mission = _level.ToString(CultureInfo.InvariantCulture);
        if (_briefOpened && _pointer.TryTap(runtime, "Play")) return;
        if (_pointer.TryTap(runtime, mission))
        {
            _briefOpened = true;
            return;
        }
        _pointer.TryTap(runtime, Campaign.Of(runtime).Get(_level).IsCity ? "CityTab" : "ForestTab");
        if (!_pointer.Busy) _pointer.TryTap(runtime, "HuntMenu");
    }

    private void InMission(Runtime runtime)
    {
        if (GameManager.instance is not { IsAlive: true } gm || gm.Object.Scene != runtime.Scenes.Active) return;
        var now = runtime.Time.Now;
        if (_pointer.TryTap(runtime, "PlayButton"))
        {
            _attemptStarted = now;
            _route = [];
            return;
        }
        if (gm.ObjectiveCompleteScreen is { ActiveInHierarchy: true })
        {
            Record(runtime, gm, completed: true);
            if (_level > LastLevel) Finished = true;
            else _pointer.TryTap(runtime, "NextButton");
            return;
        }
        var health = gm.Healthbar;
        if (health?.FailedPanel is { ActiveInHierarchy: true })
        {
            if (_attempt >= AttemptsPerLevel)
            {
                Record(runtime, gm, completed: false);
                Finished = true;
                return;
            }
            if (_pointer.TryTap(runtime, "FailedRestartButton")) _attempt++;
            return;
        }
        if (_attemptStarted >= 0 && now - _attemptStarted > GameSecondsPerAttempt)
        {
            Record(runtime, gm, completed: false);
            Finished = true;
            return;
        }
        if (health is not { Activate: true } || HealthBar.LevelFailed) return;
        Hunt(runtime, health, now);
    }

    private void Record(Runtime runtime, GameManager gm, bool completed)
    {
        var health = gm.Healthbar;
        var segments = health is null ? 0 : Math.Max(0, health.HealthBarPoints.Count - health.CurrentHealthPoint);
        var outcome = new MissionOutcome(gm.LevelNumber, completed, _attempt,
            _attemptStarted >= 0 ? runtime.Time.Now - _attemptStarted : 0, segments,
            runtime.Store.GetInt(SaveKeys.Gems), runtime.Store.GetInt(SaveKeys.Diamonds));
        _outcomes.Add(outcome);
        _report?.Invoke(outcome);
        _level++;
        _attempt = 1;
        _attemptStarted = -1;
    }

    /// <summary>Walks to the nearest target predator (or a meal when strength is low) and bites when it is in reach.</summary>
    private void Hunt(Runtime runtime, HealthBar health, double now)
    {
        if (runtime.FindWithTag("Player") is not { } player) return;
        var at = player.Placement.Position;
        var segmentsLeft = health.HealthBarPoints.Count - health.CurrentHealthPoint;
        var target = Nearest(runtime.FindComponents<Canivor>().Select(c => c.Placement), at);
        if (segmentsLeft <= 2)
        {
            var meal = Nearest(runtime.FindComponents<Harbivor>().Select(h => h.Placement), at);
            if (meal != null && (target is null || Flat(meal.Position - at).Length() < Flat(target.Position - at).Length() * 1.5f)) target = meal;
        }
        if (target is null) return;

        var goal = target.Position;
        var distance = Flat(goal - at).Length();
        var input = runtime.Input;
        if (now < _unstickUntil)
        {
            input.Move = new Vector2(_unstickSide, 0.6f);
            return;
        }
        var aim = NextWaypoint(runtime, at, goal, now);
        var (turn, facing) = Turn(player.Placement, aim);
        var forward = distance > BiteReach * 0.8f ? (MathF.Abs(facing) < 50f ? 1f : 0.2f) : 0f;
        input.Move = new Vector2(turn, forward);
        input.SetHeld(InputAction.Run, distance > 12f && MathF.Abs(facing) < 30f);
        if (distance <= BiteReach && MathF.Abs(facing) < 35f) input.Pulse(InputAction.Bite);
        WatchForStuck(at, forward, now);
    }

    /// <summary>The point to steer at: the target itself in the open, else the next corner of a path around what is in the way.</summary>
    private Vector3 NextWaypoint(Runtime runtime, Vector3 from, Vector3 goal, double now)
    {
        var nav = runtime.Navigation;
        if (nav.HasClearLine(from, goal))
        {
            _route = [];
            return goal;
        }
        if (now >= _nextPlan || _routeAt >= _route.Length)
        {
            _route = nav.FindPath(from, goal).ToArray();
            _routeAt = 0;
            _nextPlan = now + 0.5;
        }
        while (_routeAt < _route.Length && Flat(_route[_routeAt] - from).Length() < 1.2f) _routeAt++;
        return _routeAt < _route.Length ? _route[_routeAt] : goal;
    }

    /// <summary>If the dinosaur has barely moved for two seconds while walking, it backs off to one side for a moment.</summary>
    private void WatchForStuck(Vector3 at, float forward, double now)
    {
        if (forward <= 0.5f)
        {
            _stuckCheck = now + 2;
            _stuckFrom = at;
            return;
        }
        if (now < _stuckCheck) return;
        if (Flat(at - _stuckFrom).Length() < 1f)
        {
            _unstickUntil = now + 0.8;
            _unstickSide = -_unstickSide;
            _route = [];
        }
        _stuckCheck = now + 2;
        _stuckFrom = at;
    }

    private static (float Turn, float Angle) Turn(Placement player, Vector3 point)
    {
        var to = Flat(point - player.Position);
        var forward = Flat(player.Forward);
        var angle = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to)) * 180f / MathF.PI;
        return (Math.Clamp(angle / 25f, -1f, 1f), angle);
    }

    private static Placement? Nearest(IEnumerable<Placement> placements, Vector3 from) =>
        placements.OrderBy(p => Flat(p.Position - from).LengthSquared()).FirstOrDefault();

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
