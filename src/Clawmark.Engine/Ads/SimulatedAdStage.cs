using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Clawmark.Engine.Ads;

/// <summary>How a simulated video ended.</summary>
internal enum ClipEnd { Completed, Skipped, Failed }

/// <summary>One showing of a simulated video.</summary>
internal sealed class AdClip
{
    public required string Network { get; init; }
    public string Headline { get; init; } = "";
    public bool TestVideo { get; init; }
    public double Seconds { get; init; }
    public double EndCardSeconds { get; init; }
    /// <summary>Seconds into the video at which playback breaks off; null plays to the end.</summary>
    public double? FailsAt { get; init; }
    /// <summary>The video is on screen and playing.</summary>
    public Action? Began { get; init; }
    /// <summary>The countdown reached 0: the reward is earned.</summary>
    public Action? Completed { get; init; }
    /// <summary>The viewer tapped the video itself (its link).</summary>
    public Action? LinkFollowed { get; init; }
    /// <summary>The video left the screen.</summary>
    public required Action<ClipEnd> Ended { get; init; }
}

/// <summary>
/// What both simulated networks share in one runtime: their clock (real seconds, so a paused game
/// still loads videos), the hand-over of events to a worker thread, and the full-screen "video" that a
/// show puts over the scene. The video is a kept canvas drawn above every other canvas; its close
/// button ("AdVideoClose") skips it.
/// </summary>
internal sealed class SimulatedAdStage
{
    public const int SortOrder = 10_000;
    public const string CloseButtonName = "AdVideoClose";
    private static readonly TimeSpan DeliveryTimeout = TimeSpan.FromSeconds(2);

    private readonly Runtime _runtime;
    private readonly List<(double Due, Action Work)> _timers = new();
    private AdVideoScreen? _screen;
    private double _clock;

    private SimulatedAdStage(Runtime runtime)
    {
        _runtime = runtime;
        var driver = runtime.Scenes.Kept.Create("Ad Networks");
        driver.AddComponent(new AdStageDriver(this));
    }

    public static SimulatedAdStage For(Runtime runtime)
    {
        var stage = runtime.Services.Get<SimulatedAdStage>();
        if (stage is null)
        {
            stage = new SimulatedAdStage(runtime);
            runtime.Services.Set(stage);
        }
        return stage;
    }

    public GameLog Log => _runtime.Log;
    public bool IsPlaying => _screen?.Clip != null;

    /// <summary>Runs <paramref name="work"/> on the main thread after <paramref name="seconds"/> real seconds.</summary>
    public void After(double seconds, Action work) => _timers.Add((_clock + Math.Max(0, seconds), work));

    /// <summary>
    /// Raises an event the way a real network does, from a thread of its own. The stage waits for the
    /// worker to hand the event over, so each event reaches its listeners in the frame it falls due.
    /// </summary>
    public void Deliver(Action raise)
    {
        var worker = Task.Factory.StartNew(raise, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            if (!worker.Wait(DeliveryTimeout))
                Log.Write("ads: a listener is still busy with an ad event after 2 s; not waiting any longer");
        }
        catch (AggregateException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>Puts <paramref name="clip"/> on screen; false if a video is showing already.</summary>
    public bool Play(AdClip clip)
    {
        if (IsPlaying) return false;
        _screen ??= new AdVideoScreen(_runtime);
        _screen.Play(clip);
        return true;
    }

    internal void Advance(float realSeconds)
    {
        _clock += realSeconds;
        _screen?.Advance(realSeconds);
        for (var i = 0; i < _timers.Count;)
        {
            if (_timers[i].Due > _clock + 1e-9) { i++; continue; }
            var work = _timers[i].Work;
            _timers.RemoveAt(i);
            work();
            i = 0;
        }
    }
}

/// <summary>Steps the ad networks' clock and their video once per frame, on real time.</summary>
internal sealed class AdStageDriver(SimulatedAdStage stage) : Behaviour
{
    protected internal override void OnFrame() => stage.Advance(Time.UnscaledDeltaTime);
}

/// <summary>
/// The full-screen simulated video: a short animated clip (a sunny hill with a bouncing gem and
/// drifting trees), a countdown to the reward, a progress bar and a close button. While it shows,
/// game time stands still, as when a real video takes the game off the screen.
/// </summary>
internal sealed class AdVideoScreen
{
    private readonly Runtime _runtime;
    private readonly SceneObject _root;
    private readonly TextLabel _countdown, _network, _headline, _message;
    private readonly UiRect _sun, _gem, _treeA, _treeB;
    private readonly Picture _progress, _clipBack;
    private double _elapsed, _endCardLeft;
    private ClipEnd _ending;
    private bool _onEndCard;
    private float _savedTimeScale = 1;

    public AdVideoScreen(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Ui.Icons.Add(AdStageIcons.All);
        _root = runtime.Scenes.Kept.Create("Ad Video");
        _root.AddComponent(new Canvas { SortOrder = SimulatedAdStage.SortOrder });

        var backdrop = Element(_root, "AdVideoBackdrop", r => r.Fill());
        backdrop.AddComponent(new Picture { Sprite = new Sprite("ad-backdrop", "panel") { Roundness = 0 }, Color = new Rgba(0.02f, 0.02f, 0.03f) });

        var clip = Element(_root, "AdVideoClip", r => r.Stretch(Vector2.Zero, Vector2.One, 120, 150, 120, 130));
        _clipBack = clip.AddComponent(new Picture
        {
            Sprite = new Sprite("ad-sky", "panel") { Roundness = 0.04f, GradientTop = new Rgba(0.33f, 0.62f, 0.95f) },
            Color = new Rgba(0.85f, 0.92f, 0.98f),
        });
        clip.AddComponent<Button>().OnPress(() => Clip?.LinkFollowed?.Invoke());
        _sun = Element(clip, "AdVideoSun", r => r.Place(new Vector2(0.8f, 0.75f), Vector2.Zero, new Vector2(170, 170)))
            .GetComponent<UiRect>()!;
        _sun.Object.AddComponent(new Picture { Sprite = new Sprite("ad-sun", "round"), Color = new Rgba(1f, 0.86f, 0.3f), BlocksPointer = false });
        var ground = Element(clip, "AdVideoGround", r => r.Stretch(Vector2.Zero, new Vector2(1, 0.3f)));
        ground.AddComponent(new Picture { Sprite = new Sprite("ad-ground", "panel") { Roundness = 0.04f }, Color = new Rgba(0.3f, 0.62f, 0.28f), BlocksPointer = false });
        _treeA = Tree(clip, "AdVideoTreeA");
        _treeB = Tree(clip, "AdVideoTreeB");
        _gem = Element(clip, "AdVideoGem", r => r.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(150, 150))).GetComponent<UiRect>()!;
        _gem.Object.AddComponent(new Picture { Sprite = new Sprite("ad-gem", AdStageIcons.Gem.Name, new Rgba(0.3f, 0.85f, 0.45f)), Color = new Rgba(0.3f, 0.85f, 0.45f), BlocksPointer = false });
        _headline = Label(clip, "AdVideoHeadline", "", new Vector2(0.5f, 0.86f), new Vector2(1300, 140), 84);
        _headline.Bold = true;
        _headline.Outline = true;
        _message = Label(clip, "AdVideoMessage", "", new Vector2(0.5f, 0.55f), new Vector2(1400, 140), 64);
        _message.Outline = true;

        var bar = Element(_root, "AdVideoProgressBack", r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 120, 70, 120, -88));
        bar.AddComponent(new Picture { Sprite = new Sprite("ad-bar", "panel") { Roundness = 0.5f }, Color = new Rgba(1, 1, 1, 0.2f), BlocksPointer = false });
        var fill = Element(bar, "AdVideoProgress", r => r.Fill());
        _progress = fill.AddComponent(new Picture
        {
            Sprite = new Sprite("ad-bar-fill", "panel") { Roundness = 0.5f }, Color = new Rgba(0.98f, 0.66f, 0.12f),
            Fill = FillMethod.Horizontal, FillAmount = 0, BlocksPointer = false,
        });

        _countdown = Label(_root, "AdVideoCountdown", "", new Vector2(1, 1), new Vector2(560, 90), 44, new Vector2(-420, -65));
        _countdown.Align = TextAlign.Right;
        _network = Label(_root, "AdVideoNetwork", "", new Vector2(0, 0), new Vector2(1000, 60), 30, new Vector2(620, 40));
        _network.Align = TextAlign.Left;
        _network.Color = new Rgba(0.75f, 0.75f, 0.78f);

        var close = Element(_root, SimulatedAdStage.CloseButtonName, r => r.Place(new Vector2(0, 1), new Vector2(60, -65), new Vector2(96, 96), new Vector2(0, 0.5f)));
        close.AddComponent(new Picture { Sprite = new Sprite("ad-close-back", "round"), Color = new Rgba(1, 1, 1, 0.85f) });
        var closeButton = close.AddComponent<Button>().OnPress(CloseClicked);
        // Keys and a gamepad reach the close button: Enter presses it, Esc and B close the video too.
        var keys = _root.AddComponent<FocusScope>();
        keys.Initial = closeButton;
        keys.BackTo(closeButton);
        var cross = Element(close, "Icon", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56)));
        cross.AddComponent(new Picture { Sprite = new Sprite("ad-close", AdStageIcons.Close.Name), Color = new Rgba(0.1f, 0.1f, 0.12f), BlocksPointer = false });

        _root.SetActive(false);
    }

    public AdClip? Clip { get; private set; }

    public void Play(AdClip clip)
    {
        Clip = clip;
        _elapsed = 0;
        _onEndCard = false;
        _message.Text = "";
        _headline.Text = clip.Headline;
        _network.Text = $"Sponsored · {clip.Network} (simulated){(clip.TestVideo ? " · test video" : "")}";
        _savedTimeScale = _runtime.Time.Scale;
        _runtime.Time.Scale = 0;
        _root.SetActive(true);
        Animate();
        clip.Began?.Invoke();
    }

    public void Advance(double seconds)
    {
        if (Clip is not { } clip) return;
        if (_onEndCard)
        {
            _endCardLeft -= seconds;
            if (_endCardLeft <= 0) Finish(_ending);
            return;
        }
        _elapsed += seconds;
        if (clip.FailsAt is double failsAt && _elapsed >= failsAt)
        {
            _elapsed = failsAt;
            Animate();
            EndCard(ClipEnd.Failed, "This video could not be played");
            return;
        }
        if (_elapsed >= clip.Seconds)
        {
            _elapsed = clip.Seconds;
            Animate();
            EndCard(ClipEnd.Completed, "Reward earned!");
            clip.Completed?.Invoke();
            return;
        }
        Animate();
    }

    private void CloseClicked()
    {
        if (Clip is null) return;
        Finish(_onEndCard ? _ending : ClipEnd.Skipped);
    }

    private void EndCard(ClipEnd ending, string message)
    {
        _onEndCard = true;
        _ending = ending;
        _endCardLeft = Clip!.EndCardSeconds;
        _message.Text = message;
        _countdown.Text = ending == ClipEnd.Completed ? "Reward earned" : "Video failed";
    }

    private void Finish(ClipEnd end)
    {
        var clip = Clip!;
        Clip = null;
        _root.SetActive(false);
        _runtime.Time.Scale = _savedTimeScale;
        clip.Ended(end);
    }

    private void Animate()
    {
        var clip = Clip!;
        var t = (float)_elapsed;
        var left = Math.Max(0, (int)Math.Ceiling(clip.Seconds - _elapsed - 1e-9));
        _countdown.Text = $"Reward in {left} s";
        _progress.FillAmount = clip.Seconds <= 0 ? 1 : (float)Math.Clamp(_elapsed / clip.Seconds, 0, 1);
        var bounce = MathF.Abs(MathF.Sin(t * 3.2f));
        MoveTo(_gem, new Vector2(0.5f + 0.22f * MathF.Sin(t * 0.9f), 0.3f), new Vector2(0, 40 + 230 * bounce), 150 + 20 * bounce);
        MoveTo(_sun, new Vector2(0.82f, 0.72f), new Vector2(0, 25 * MathF.Sin(t * 0.6f)), 170);
        MoveTo(_treeA, new Vector2(Wrap(0.15f - t * 0.07f), 0.3f), new Vector2(0, 110), 230);
        MoveTo(_treeB, new Vector2(Wrap(0.65f - t * 0.07f), 0.3f), new Vector2(0, 80), 170);
        _headline.FontSize = 84 + 6 * MathF.Sin(t * 4f);
        _clipBack.Color = Rgba.Lerp(new Rgba(0.85f, 0.92f, 0.98f), new Rgba(0.98f, 0.88f, 0.75f), 0.5f + 0.5f * MathF.Sin(t * 0.5f));
    }

    // Drifts across the clip and comes back in on the other side, never poking out of it.
    private static float Wrap(float x) => 0.08f + 0.84f * (x - MathF.Floor(x));

    private static void MoveTo(UiRect rect, Vector2 anchor, Vector2 offset, float size) =>
        rect.Place(anchor, offset, new Vector2(size, size), new Vector2(0.5f, 0.5f));

    private UiRect Tree(SceneObject parent, string name)
    {
        var o = Element(parent, name, r => r.Place(new Vector2(0.2f, 0.3f), Vector2.Zero, new Vector2(200, 200)));
        o.AddComponent(new Picture { Sprite = new Sprite("ad-tree", AdStageIcons.Tree.Name, new Rgba(0.2f, 0.5f, 0.25f)), Color = new Rgba(0.16f, 0.42f, 0.2f), BlocksPointer = false });
        return o.GetComponent<UiRect>()!;
    }

    private static SceneObject Element(SceneObject parent, string name, Action<UiRect> place)
    {
        var o = parent.Scene!.Create(name, parent);
        place(o.AddComponent<UiRect>());
        return o;
    }

    private static TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize, Vector2? offset = null)
    {
        var o = Element(parent, name, r => r.Place(anchor, offset ?? Vector2.Zero, size, new Vector2(0.5f, 0.5f)));
        return o.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Color = Rgba.White });
    }
}
