using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// What happens to the player, for everything that shows or sounds it. Each predator's bite is
/// reported here (<see cref="Bitten"/>: the red edge, the arrow, the shake, and the hit sound hang on
/// it), and <see cref="LowHealth"/> says when the bar is down to its last segment (the pulse and the
/// heartbeat follow it, told by <see cref="LowHealthChanged"/>).
/// </summary>
public sealed class PlayerHurt : Behaviour
{
    public HealthBar? Health;
    public FollowCamera? Camera;
    /// <summary>Fewer segments left than this is low health.</summary>
    public int LowSegments = 2;

    /// <summary>A predator bit the player; the argument is the biter's placement.</summary>
    public event Action<Placement>? Bitten;

    /// <summary>Low health began (true) or ended (false).</summary>
    public event Action<bool>? LowHealthChanged;

    /// <summary>The last biter, and when it bit on the unscaled clock.</summary>
    public Placement? LastBiter { get; private set; }
    public double LastBiteAt { get; private set; } = double.NegativeInfinity;
    public int Bites { get; private set; }

    public bool LowHealth { get; private set; }

    /// <summary>Segments still left on the bar.</summary>
    public int SegmentsLeft => Health is null ? 0 : Math.Max(0, Health.HealthBarPoints.Count - Health.CurrentHealthPoint);

    public void Report(Placement biter)
    {
        LastBiter = biter;
        LastBiteAt = Time.UnscaledNow;
        Bites++;
        Log($"player bitten by {biter.Object.Tag} ({Bites})");
        Camera?.Shake(1f);
        Bitten?.Invoke(biter);
    }

    protected override void OnFrame()
    {
        var low = Health is { Activate: true } && !HealthBar.LevelFailed && SegmentsLeft < LowSegments;
        if (low == LowHealth) return;
        LowHealth = low;
        LowHealthChanged?.Invoke(low);
    }
}
