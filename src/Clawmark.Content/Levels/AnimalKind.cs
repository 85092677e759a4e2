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

    /// <summary>The kind's name as the captions write it ("Wolf growls, left"); the tag unless given.</summary>
    public string Name { get => _name ?? Tag; init => _name = value; }

    private readonly string? _name;

    /// <summary>What the captions say the kind's roar is: "roars" unless it growls or grunts.</summary>
    public string Call { get; init; } = "roars";

    /// <summary>The kind's own body, for a kind the game's model builders do not know; the builders' own for the nine.</summary>
    public AnimalBody? Body { get; init; }

    /// <summary>The kind's own roar, for a kind whose <see cref="RoarSound"/> names no clip of the game.</summary>
    public VocalRecipe? Voice { get; init; }

    /// <summary>How the kind looks and moves: its own <see cref="Body"/>, or the game's builders' for its predator or prey kind.</summary>
    public AnimalBody Model =>
        Body ?? (Predator is { } predator ? PredatorModels.BodyOf(predator)
            : Prey is { } prey ? PreyModels.BodyOf(prey)
            : throw new InvalidOperationException($"the kind '{Tag}' has no body: give its row one (PredatorModels.Recipe)"));

    /// <summary>A predator kind stands for its row of the kind table.</summary>
    public static implicit operator AnimalKind(PredatorKind kind) => AnimalKinds.Of(kind);

    /// <summary>A prey kind stands for its row of the kind table.</summary>
    public static implicit operator AnimalKind(PreyKind kind) => AnimalKinds.Of(kind);

    /// <summary>The kind's name in the objects made for it ("StagRunPoint0"): its predator or prey kind's, or its own name.</summary>
    public string Key => Predator?.ToString() ?? Prey?.ToString() ?? Name;
}

