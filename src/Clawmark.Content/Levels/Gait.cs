namespace Clawmark.Content;

/// <summary>
/// How a kind moves: seconds per stride at a walk and at a run, how far its legs swing at a run (a
/// walk swings 60% of it), how much its body rises and falls each stride, and how deep it breathes
/// while it stands.
/// </summary>
public sealed record Gait(float WalkSeconds, float RunSeconds, float Swing, float Bob, float Breath);

