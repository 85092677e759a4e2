/*
 * Holds one fixed row of facts per animal kind and finds a row by enum value or by tag. The
 * lookups scan All, so a row left out of that list is not found: a missing enum value makes Of
 * throw, while an unknown tag gives null and a reward of 0. The implicit conversions on AnimalKind
 * go through Of, and a Campaign made without kinds of its own takes All.
 */
namespace Clawmark.Content;

/// <summary>
/// The one table of animal kinds. Models, the kill resolution's rewards and display objects, the
/// player's quarry list, sounds and the levels all read a kind's tag and facts from here.
/// </summary>
public static class AnimalKinds
{
    /// <summary>
    /// At 40 a bite, 160 health is used up by four bites; the lion's 120 takes three, the wolf's
    /// and the boar's 80 take two.
    /// </summary>
    public static readonly AnimalKind Bear = new("Bear", AnimalRole.Predator, 50, "roar-bear", "bite-bear", new Gait(1.25f, 0.62f, 22f, 0.06f, 0.035f))
    { Predator = PredatorKind.Bear, Health = 160, WalkSpeed = 1.8f, RunSpeed = 6.4f, SenseRadius = 15f, Name = "Bear" };

    public static readonly AnimalKind Wolf = new("Wolf", AnimalRole.Predator, 25, "roar-wolf", "bite-wolf", new Gait(0.85f, 0.42f, 32f, 0.05f, 0.02f))
    { Predator = PredatorKind.Wolf, Health = 80, WalkSpeed = 2.6f, RunSpeed = 7.6f, SenseRadius = 18f, Name = "Wolf", Call = "growls" };

    public static readonly AnimalKind Lion = new("Lion", AnimalRole.Predator, 40, "roar-lion", "bite-lion", new Gait(1.0f, 0.5f, 28f, 0.06f, 0.03f))
    { Predator = PredatorKind.Lion, Health = 120, WalkSpeed = 2.4f, RunSpeed = 8.2f, SenseRadius = 18f, Name = "Lion" };

    /// <summary>
    /// Tags are compared with case, so ByTag("Boar") gives null; Name supplies the capital for the
    /// captions.
    /// </summary>
    public static readonly AnimalKind Boar = new("boar", AnimalRole.Predator, 20, "roar-boar", "bite-boar", new Gait(0.6f, 0.32f, 30f, 0.04f, 0.02f))
    { Predator = PredatorKind.Boar, Health = 80, WalkSpeed = 2.2f, RunSpeed = 7.0f, SenseRadius = 18f, Name = "Boar", Call = "grunts" };

    public static readonly AnimalKind Stag = new("stag", AnimalRole.Prey, 3, "call-stag", "eat", new Gait(1.1f, 0.5f, 42f, 0.12f, 0.015f)) { Prey = PreyKind.Stag };
    public static readonly AnimalKind Zebra = new("zebra", AnimalRole.Prey, 3, "call-zebra", "eat", new Gait(1.0f, 0.48f, 40f, 0.1f, 0.015f)) { Prey = PreyKind.Zebra };
    public static readonly AnimalKind Cow = new("cow", AnimalRole.Prey, 2, "call-cow", "eat", new Gait(1.3f, 0.6f, 30f, 0.06f, 0.02f)) { Prey = PreyKind.Cow };
    public static readonly AnimalKind Rhino = new("rino", AnimalRole.Prey, 5, "call-rhino", "eat", new Gait(1.4f, 0.62f, 26f, 0.07f, 0.025f)) { Prey = PreyKind.Rhino };
    public static readonly AnimalKind Hippo = new("hippo", AnimalRole.Prey, 5, "call-hippo", "eat", new Gait(1.5f, 0.7f, 22f, 0.05f, 0.03f)) { Prey = PreyKind.Hippo };

    /// <summary>
    /// Has to stay below the rows: static initializers run in textual order, so a row declared
    /// after this list would enter it as null.
    /// </summary>
    public static IReadOnlyList<AnimalKind> All { get; } = [Bear, Wolf, Lion, Boar, Stag, Zebra, Cow, Rhino, Hippo];

    public static IEnumerable<AnimalKind> Predators => All.Where(k => k.IsPredator);

    /// <summary>
    /// Prey rows have a null Predator, which equals no enum value, so the search passes over them.
    /// </summary>
    public static AnimalKind Of(PredatorKind kind) => All.First(k => k.Predator == kind);

    public static AnimalKind Of(PreyKind kind) => All.First(k => k.Prey == kind);

    /// <summary>The kind whose tag is exactly <paramref name="tag"/> (case included), or null.</summary>
    public static AnimalKind? ByTag(string tag) => All.FirstOrDefault(k => k.Tag == tag);

    /// <summary>What killing the kind tagged <paramref name="tag"/> pays.</summary>
    public static int RewardOf(string tag) => ByTag(tag)?.Reward ?? 0;
}

