using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// One kind of animal the player's jaws can kill: its tag (compared exactly, case included), whether
/// it is a predator (a target: paid in gems, its hunt counted) or prey (eaten: heals, paid in
/// diamonds), what killing it pays, and the fallen model the kill's close-up shows.
/// </summary>
public sealed record KillKind(string Tag, bool IsPredator, int Reward, SceneObject? Display)
{
    /// <summary>Whether the kill writes "Attacked" to the log (every kind but the bear does).</summary>
    public bool LogsAttack { get; init; } = true;
}
