namespace Clawmark.Engine;

/// <summary>
/// Game time. The time scale multiplies every frame's length: at 0 game time, physics steps and timed
/// calls stand still, while the user interface keeps running on unscaled time.
/// </summary>
public sealed class GameTime
{
    private float _scale = 1f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest real frame that counts; a longer frame (a stall, a debugger) counts as this much.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    public float Scale
    {
        get => _scale;
        set => _scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>This frame's length in game seconds; inside a physics step, the step's length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDelta;

    /// <summary>This frame's game length, whatever step is running.</summary>
    public float FrameDelta { get; internal set; }

    /// <summary>This frame's real length (capped), untouched by the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the runtime began.</summary>
    public double Now { get; internal set; }

    /// <summary>Real seconds since the runtime began.</summary>
    public double UnscaledNow { get; internal set; }

    public long FrameCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }
}
