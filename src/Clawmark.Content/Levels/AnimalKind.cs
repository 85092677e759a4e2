namespace Clawmark.Content;

/// <summary>
/// One kind of animal the dinosaur hunts: the tag the kill resolution knows it by (case and spelling
/// included), what killing it pays (gems for a predator, diamonds for prey), the names of its roar and
/// bite sounds, its gait, and for predators its health and speeds.
/// </summary>
public sealed record AnimalKind(string Tag, AnimalRole Role, int Reward, string RoarSound, string BiteSound, Gait Gait)
{
    public PredatorKind? Predator { get; init; }
    public PreyKind? Prey { get; init; }

    /// <summary>A predator's starting health; each bite of the player takes 40.</summary>
    public float Health { get; init; }

    /// <summary>Patrol and chase speeds. The dinosaur walks at 5 and runs at 9.5, so running always gets away.</summary>
    public float WalkSpeed { get; init; }
    public float RunSpeed { get; init; }

    /// <summary>How near the player may come before the animal notices it (the radius of its player sensor).</summary>
    public float SenseRadius { get; init; } = 9f;

    public bool IsPredator => Role == AnimalRole.Predator;
}

