using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The player's settings: one instance per run, in the runtime's services. Screens and the host read
/// it; the settings screen changes it and raises <see cref="Changed"/>, so that every change applies
/// at once. The defaults are what a new player gets.
/// </summary>
public sealed class GameSettings
{
    // ---- audio (the sound switch mutes on top of these; unmuting restores them) ----
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 0.8f;
    public float EffectsVolume { get; set; } = 1f;

    // ---- display ----
    public bool Fullscreen { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    /// <summary>Where the window was when the game last closed (its inside's top-left corner, in desktop pixels); null to centre it.</summary>
    public (int X, int Y)? WindowPosition { get; set; }
    public bool VSync { get; set; } = true;
    /// <summary>Frames a second at most; 0 is unlimited, <see cref="FrameCapDisplay"/> (the default) the display's refresh rate.</summary>
    public int FrameCap { get; set; } = FrameCapDisplay;

    /// <summary>The frame cap that follows the display's refresh rate (60 where the display does not say).</summary>
    public const int FrameCapDisplay = -1;
    /// <summary>Size of the interface against the reference canvas, 0.75 to 1.5.</summary>
    public float UiScale { get; set; } = 1f;
    /// <summary>Medium is the game as it was made to look; low draws less and nearer, high more and farther.</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.Medium;

    /// <summary>
    /// What the quality does to the scenery's reach of full detail (grass, trees, ground): the distance
    /// at which each piece switches to its lighter version is multiplied by this.
    /// </summary>
    public float DetailReach => Quality switch { GraphicsQuality.Low => 0.45f, GraphicsQuality.Medium => 1f, _ => 1.6f };

    /// <summary>
    /// What the quality does to the drawing: low sees 150 m (the fog closes in to match), draws two
    /// grass blades in five, puts soft blobs under the animals for shadows, draws a plain sky and lights the world with
    /// the two nearest street lamps (each lamp a pixel lights with costs the software rasteriser about 3 ms a frame); medium casts the sun's
    /// shadows 26 m about the view; high draws the meadows half as thick again and its shadows sharper and farther.
    /// </summary>
    public DrawQuality Draw => Quality switch { GraphicsQuality.Low => LowDraw, GraphicsQuality.Medium => DrawQuality.Full, _ => HighDraw };

    private static readonly DrawQuality LowDraw = new() { DrawDistance = 150f, ScatterDensity = 0.4f, ShadowMapSize = 0, SkyDetail = false, Lamps = 2 };
    private static readonly DrawQuality HighDraw = new() { ScatterDensity = 1.5f, ShadowMapSize = 2048, ShadowReach = 70f, ShadowEvery = 1, ShadowTaps = 2 };
    public bool ShowFrameRate { get; set; }

    // ---- controls ----
    /// <summary>Camera orbit speed, 0.1 to 3 (1 is the default feel).</summary>
    public float MouseSensitivity { get; set; } = 1f;
    public bool InvertCameraY { get; set; }
    public OnScreenControlsMode OnScreenControls { get; set; } = OnScreenControlsMode.Auto;
    /// <summary>How the dinosaur is steered: the PC way (the mouse looks, the keys walk where it looks) or tank steering.</summary>
    public SteeringStyle Steering { get; set; } = SteeringStyle.Camera;
    /// <summary>A steering that holds for this run only, whatever the player chose (the robots drive as tanks); never saved.</summary>
    public SteeringStyle? SteeringOverride { get; set; }
    /// <summary>The steering in use now.</summary>
    public SteeringStyle SteeringInUse => SteeringOverride ?? Steering;
    /// <summary>The player's keys and gamepad buttons for each action.</summary>
    public KeyBindings Bindings { get; } = new();

    // ---- gameplay and accessibility ----
    public bool Hints { get; set; } = true;
    /// <summary>How hard the camera shakes when the player is bitten, 0 (none) to 1 (full).</summary>
    public float CameraShake { get; set; } = 1f;
    public MarkerStyle Markers { get; set; } = MarkerStyle.Standard;
    /// <summary>A short line for sound cues heard out of view ("Wolf growls, left").</summary>
    public bool Captions { get; set; }

    /// <summary>Raised after a change that should apply at once.</summary>
    public event Action? Changed;

    public void NotifyChanged() => Changed?.Invoke();
}

