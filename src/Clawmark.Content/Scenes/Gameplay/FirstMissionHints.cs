using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;
using static Clawmark.Content.UiKit;

namespace Clawmark.Content;

/// <summary>
/// Teaches the rules the screens do not tell, in the first mission, each hint once: moving and
/// running when the hunt starts, looking around just after, the marked target when a predator comes
/// near, lock-on when one gives chase, the clock as it runs down, what a bite costs at the first bite,
/// the camera's zoom when scenery crowds it or a while into the hunt, and that eating heals once
/// strength is lost. Every hint names the keys as they are bound now. A hint
/// stays a few seconds, or until it is closed (its button, or Enter); the next one due waits for it.
/// A hint once shown is marked in the saved state under its own key, so it never comes back; the
/// hints setting turns them all off.
/// </summary>
public sealed class FirstMissionHints : Behaviour
{
    /// <summary>The mission whose hints these are.</summary>
    public const int Mission = 1;
    /// <summary>Seconds of play a hint stays up unless it is closed.</summary>
    public float ShowFor = 7f;

    public HealthBar? Health;
    public PlayerHurt? Hurt;
    public FightFocus? Fight;
    public FollowCamera? Camera;
    public SceneObject? KillView;
    public SceneObject? Card;
    public TextLabel? Text;
    public Button? Close;

    /// <summary>Every hint, in the order they are taught when several are due.</summary>
    public static readonly IReadOnlyList<Hint> All =
    [
        new("hint.move", "{MoveForward} {MoveLeft} {MoveBack} {MoveRight} walk where the camera looks. Hold {Run} to run.", h => h.Hunting,
            TankText: "{MoveForward} and {MoveBack} walk, {MoveLeft} and {MoveRight} turn the dinosaur. Hold {Run} to run."),
        new("hint.look", "Move the mouse (or the right stick) to look around.", h => h.Hunting && h.HuntedFor > 4f,
            TankText: "Hold the right mouse button and move the mouse (or use the right stick) to look around."),
        new("hint.bite", "The ring marks your target. Get close and press {Bite} (or click) to bite until it falls.",
            h => h.Hunting && h.Fight is { } f && f.Predators.Any(c => Alive(c) && c.Object.ActiveInHierarchy && Vector3.Distance(c.Placement.Position, f.Placement.Position) < 35f),
            TankText: "The ring marks your target. Get close and press {Bite} to bite until it falls."),
        new("hint.lockon", "Press {LockOn} to lock onto the nearest target and keep it in view; again for the next.",
            h => h.Hunting && h.Fight is { Threat: not null, Locked: null }),
        new("hint.clock", "The clock beside your strength counts down. At 00:00 you lose a segment.",
            h => h.Hunting && h.HuntedFor > 10f),
        new("hint.bitten", "Each bite costs you a whole segment. Turn and bite back!", h => h.Hunting && h.Hurt is { Bites: > 0 }),
        new("hint.camera", "Roll the mouse wheel to bring the camera closer or farther. It swings round by itself to show who bites.",
            h => h.Hunting && (h.HuntedFor > 20f || h.Camera is { } c && c.Reach < c.Distance * 0.6f)),
        new("hint.eat", "Eat prey (stags, zebras, cows) to win back a segment of strength.",
            h => h.Hunting && h.Health is { CurrentHealthPoint: > 0 }),
    ];

    private Hint? _showing;
    private double _shownAt;

    /// <summary>The hint on the screen, if any (for the tests).</summary>
    public Hint? Showing => _showing;

    /// <summary>Seconds of the hunt so far (the drain running).</summary>
    public float HuntedFor { get; private set; }

    private bool Hunting => Health is { Activate: true } && !HealthBar.LevelFailed && KillView is not { ActiveSelf: true };

    /// <summary>The saved-state key that marks a hint as seen.</summary>
    public static string SeenKey(Hint hint) => hint.Key;

    protected override void OnStarted()
    {
        Close?.OnPress(Dismiss);
        Card?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (Card is null) return;
        if (Hunting) HuntedFor += Time.DeltaTime;
        var on = Runtime.Services.Get<GameSettings>() is not { Hints: false } && MissionLevel.Read(Runtime) == Mission;
        if (_showing != null)
        {
            var gone = !on || Time.Now - _shownAt > ShowFor || KillView is { ActiveSelf: true } ||
                       (Runtime.Input.Pressed(InputAction.Confirm) && Time.Scale > 0);
            if (gone) Dismiss();
            return;
        }
        if (!on) return;
        foreach (var hint in All)
        {
            if (Store.GetInt(SeenKey(hint)) != 0 || !hint.Due(this)) continue;
            Show(hint);
            return;
        }
    }

    private void Show(Hint hint)
    {
        _showing = hint;
        _shownAt = Time.Now;
        Store.SetInt(SeenKey(hint), 1);
        if (Text != null) Text.Text = Words(hint, Runtime.Services.Get<GameSettings>());
        Card!.SetActive(true);
    }

    /// <summary>A hint's words for the steering in use, with the keys as they are bound now.</summary>
    public static string Words(Hint hint, GameSettings? settings)
    {
        var tank = settings?.SteeringInUse == SteeringStyle.Tank && hint.TankText != null;
        return BoundKeys.Fill(tank ? hint.TankText! : hint.Text, settings?.Bindings);
    }

    public void Dismiss()
    {
        _showing = null;
        Card?.SetActive(false);
    }

    /// <summary>Builds the hint card on the HUD, below the counters, and the behaviour that runs it.</summary>
    public static FirstMissionHints Build(GameplayScreens screens, HealthBar hb, PlayerHurt hurt, FightFocus? fight, SceneObject killView, FollowCamera? camera)
    {
        var card = Panel(screens.Hud, "HintCard", new()
        {
            Anchor = Top, Position = new(0, -150), Size = new(1120, 96),
            Color = new Rgba(0.05f, 0.1f, 0.09f, 0.9f), Sprite = Sprites.Pill,
        });
        card.GetComponent<Picture>()!.BlocksPointer = false;
        Icon(card, "HintIcon", new()
        {
            Sprite = Sprites.Star, Anchor = Left, Position = new(26, 0), Size = 52,
            Color = Palette.Accent,
        });
        var text = Label(card, "HintText", new()
        {
            Anchor = Left, Position = new(96, 0), Size = new(900, 80),
            FontSize = 32, Color = Palette.Text, Align = TextAlign.Left,
        });
        var close = IconButton(card, "HintClose", new()
        {
            Icon = Sprites.Close, Anchor = Right, Position = new(-20, 0), Size = 64,
            Color = Palette.PanelLight,
        });
        screens.Layout.KeepClear.Add(card.GetComponent<UiRect>()!);
        return screens.Canvas.AddComponent(new FirstMissionHints { Health = hb, Hurt = hurt, Fight = fight, Camera = camera, KillView = killView, Card = card, Text = text, Close = close });
    }
}
