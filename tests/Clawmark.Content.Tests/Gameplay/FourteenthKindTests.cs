/*
 * Defines a tiger and a gazelle as rows of data and plays them in a level built for the purpose,
 * to show that a new kind needs no code of its own. With adds the kinds to the standard campaign
 * together with level 21, and MissionRun starts that level from it. The tests then follow the
 * animal from spawning through model, sounds and captions to the kill, the payment and the
 * close-up. The last test leaves out the body and expects the build to fail.
 */
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>A kind of animal added as a row of the kind table, with its model and sound recipes, is hunted like the game's own.</summary>
public class FourteenthKindTests
{
    /// <summary>
    /// Kept in a field because the recipe paints the model with it and the test later looks for it
    /// among the renderers' materials.
    /// </summary>
    private static readonly Material TigerCoat = new("tiger-coat", new Rgba(0.85f, 0.45f, 0.12f))
    { Pattern = SurfacePattern.Stripes, PatternColor = new Rgba(0.08f, 0.06f, 0.05f), PatternScale = 8f };

    /// <summary>
    /// Used twice, by the row and by the body recipe, so that both describe the same walk.
    /// </summary>
    private static readonly Gait TigerGait = new(0.95f, 0.46f, 30f, 0.05f, 0.03f);

    /// <summary>
    /// The names tie the parts together: the recipe's "tiger" gives the model "tigerModel", and the
    /// voice recipe carries the same "roar-tiger" as the row. The bite is borrowed from an existing
    /// sound. The voice's curve rises from 90 to 150 at 0.6 s, is back at 90 by 1.2 s, and Math.Min
    /// holds it there to the end.
    /// </summary>
    private static readonly AnimalKind Tiger = new("Tiger", AnimalRole.Predator, 60, "roar-tiger", "bite-lion", TigerGait)
    {
        Health = 80, WalkSpeed = 2.4f, RunSpeed = 8f, SenseRadius = 18f, Name = "Tiger", Call = "snarls",
        Body = PredatorModels.Recipe(new PredatorModels.Quad("tiger", Body: new(0.42f, 0.46f, 1.1f), Leg: 0.8f, LegRadius: 0.13f,
            Head: new(0.3f, 0.3f, 0.34f), Snout: 0.2f, NeckRise: 0.3f, Tail: 1f, TailRadius: 0.06f, TailDroop: 50f, Coat: TigerCoat), TigerGait),
        Voice = new VocalRecipe("roar-tiger", 1.6f, t => 90 + 60 * MathF.Sin(MathF.PI * Math.Min(1, t / 1.2f)),
            Attack: 0.15f, Release: 0.5f, Formants: [(500, 3, 1f), (1000, 4, 0.7f), (2300, 5, 0.3f)], RattleHz: 15, RattleDepth: 0.4f),
    };

    private static readonly Material GazelleCoat = new("gazelle-coat", new Rgba(0.78f, 0.58f, 0.36f));

    /// <summary>
    /// Shared by the gazelle's row and its body recipe, as with the tiger.
    /// </summary>
    private static readonly Gait GazelleGait = new(0.9f, 0.42f, 40f, 0.1f, 0.015f);

    /// <summary>Prey: eaten, it pays its row's diamonds.</summary>
    private static readonly AnimalKind Gazelle = new("gazelle", AnimalRole.Prey, 4, "call-gazelle", "eat", GazelleGait)
    {
        SenseRadius = 9f,
        Body = PredatorModels.Recipe(new PredatorModels.Quad("gazelle", Body: new(0.24f, 0.3f, 0.6f), Leg: 0.9f, LegRadius: 0.06f,
            Head: new(0.14f, 0.16f, 0.26f), Snout: 0.12f, NeckRise: 0.5f, Tail: 0.2f, TailRadius: 0.04f, TailDroop: 30f, Coat: GazelleCoat), GazelleGait),
        Voice = new VocalRecipe("call-gazelle", 0.5f, t => 600 - 200 * t, Attack: 0.02f, Release: 0.2f, Formants: [(900, 4, 1f), (2200, 5, 0.5f)]),
    };

    /// <summary>
    /// Takes the height from the city's ground, so that placements and waypoints lie on the surface
    /// whatever their x and z.
    /// </summary>
    private static Vector3 City(float x, float z) => new(x, WorldGround.Height(Location.City, x, z), z);

    /// <summary>
    /// Level 21: one predator of <paramref name="kind"/> pacing the downtown square a short run from the
    /// start, and, with <paramref name="prey"/>, one of it grazing just ahead of the dinosaur.
    /// </summary>
    private static Campaign With(AnimalKind kind, AnimalKind? prey = null) => (prey is null ? Campaign.Standard : Campaign.Standard.With(prey)).With(kind).With(
        new LevelInfo(21, Location.City, 1, "Something striped prowls the square. Hunt it.", City(8, -22))
        {
            SpawnYaw = 0, Time = TimeOfDay.Day, Weather = Weather.Clear,
            Predators = [new PredatorPlacement(kind, City(10, 4), [City(10, 4), City(15, 8), City(10, 12), City(5, 8)], kind.Health, kind.WalkSpeed, kind.RunSpeed)],
            Prey = prey is null ? [] : [new PreyPlacement(prey, [City(8, -16), City(9, -15), City(8, -14), City(7, -15)], [City(40, -16), City(8, 20), City(-30, -16)])],
        });

    [Fact]
    public void A_fourteenth_kind_is_spawned_drawn_heard_hunted_paid_shown_and_captioned_from_its_row()
    {
        // Level 21 is defined in the campaign that With builds, so that campaign has to be handed
        // to the run.
        using var run = MissionRun.Start(21, campaign: With(Tiger));
        // Captions are switched on before the bite is reported; the caption check below depends on
        // it.
        run.Runtime.Services.Get<GameSettings>()!.Captions = true;
        run.Go();
        var tiger = Assert.Single(run.Predators);
        Assert.Equal("Tiger", tiger.Object.Tag);

        // Drawn with the model its recipe makes, in its coat.
        var model = tiger.Object.GetChild(0);
        // The model is the spawned animal's first child, named after its recipe.
        Assert.Equal("tigerModel", model.Name);
        Assert.Contains(model.GetComponentsInChildren<MeshRenderer>(), r => r.Materials.Contains(TigerCoat));

        // Heard with its own voice and the bite its row names.
        var voice = tiger.Object.GetComponent<PredatorVoice>()!;
        // The row names just "roar-tiger"; the hurt and death sounds are expected under the same
        // animal's name with their own prefixes.
        Assert.Equal(("roar-tiger", "hurt-tiger", "death-tiger"), (voice.Roar!.Clip!.Name, voice.Hurt!.Name, voice.Death!.Name));
        Assert.Equal("bite-lion", tiger.attackSound!.Clip!.Name);

        // A bite out of view is captioned with its name.
        var view = Camera.Drawing(run.Runtime)!.Placement;
        // Remembered so that the tiger can be put back before the hunt.
        var stood = tiger.Placement.Position;
        // 30 to the camera's right and at most 5 ahead is about 80 degrees or more off the line of
        // sight, well out of view. Forward is flattened so that the camera's tilt does not move
        // the tiger up or down.
        tiger.Placement.Position = view.Position + view.Right * 30f + (view.Forward with { Y = 0 }) * 5f;
        run.Player.GetComponent<PlayerHurt>()!.Report(tiger.Placement);
        run.Host.Step();
        Assert.Equal("Tiger bites, right", run.Screen("Captions").FindChild("CaptionText")!.GetComponent<TextLabel>()!.Text);
        // Asks for the roar's wording directly, without waiting for the tiger to roar. "snarls"
        // comes from the row's Call.
        Assert.Equal("Tiger snarls, left", SoundCaptions.Text(voice.Kind, CaptionCue.Roar, "left"));
        tiger.Placement.Position = stood;

        // Bitten down, it pays its row's gems and lies in the close-up as its own model.
        var gems = run.Store.GetInt("Gems");
        // Gems are read just before the hunt, so the check measures what this kill pays: 60, the
        // row's reward.
        Assert.True(run.HuntNearest(), run.LastFailure);
        Assert.Equal(gems + Tiger.Reward, run.Store.GetInt("Gems"));
        // The close-up's object is named after the kind's tag, capital and all: "TigerDisplay"
        // here, "gazelleDisplay" for the prey.
        var display = run.Screen("TigerDisplay");
        Assert.True(display.ActiveInHierarchy, "the close-up shows the fallen tiger");
        Assert.Equal("tigerModel", display.GetChild(0).Name);

        // The last target down, the mission completes.
        Assert.True(run.Host.RunUntil(() => run.Shown("ObjectiveCompleteScreen"), 6f));
        // Completing level 21 sets the key named after the next level's number.
        Assert.Equal(1, run.Store.GetInt("22"));
    }

    [Fact]
    public void A_prey_kind_of_its_own_grazes_in_its_body_calls_with_its_voice_and_pays_its_row_s_diamonds_when_eaten()
    {
        using var run = MissionRun.Start(21, campaign: With(Tiger, Gazelle));
        run.Go();
        // Prey is not looked for among the run's predators but by its component; Single also
        // proves that one placement spawns one animal.
        var gazelle = Assert.Single(run.Runtime.FindComponents<Harbivor>());
        Assert.Equal("gazelle", gazelle.Object.Tag);
        Assert.Equal("gazelleModel", gazelle.Object.GetChild(0).Name);
        Assert.Contains(gazelle.Object.GetChild(0).GetComponentsInChildren<MeshRenderer>(), r => r.Materials.Contains(GazelleCoat));
        var voice = gazelle.Object.GetComponent<PreyVoice>()!;
        Assert.Equal(("call-gazelle", "death-gazelle"), (voice.Call!.Clip!.Name, voice.Death!.Name));

        // Read before the chase, so that the later sum isolates the four diamonds of the row.
        var diamonds = run.Store.GetInt("Diamonds");
        var fed = run.Host.RunUntil(() =>
        {
            // An eaten gazelle is switched off, which ends the chase. This is tested first, so
            // that no steering or biting follows once it is gone.
            if (!gazelle.Object.ActiveInHierarchy) return true;
            // Bites on each poll in which SteerTo reports the gazelle reached, since it may run
            // off again before a single bite lands.
            if (run.SteerTo(gazelle.Placement.Position, 4f)) run.Host.Pulse(InputAction.Bite);
            return false;
        }, 20f);
        Assert.True(fed, $"the gazelle was not caught: player {run.Player.Placement.Position}, gazelle {gazelle.Placement.Position}");
        Assert.Equal(diamonds + Gazelle.Reward, run.Store.GetInt("Diamonds"));
        Assert.True(run.Screen("gazelleDisplay").ActiveInHierarchy, "the close-up shows the fallen gazelle");
    }

    [Fact]
    public void A_kind_with_no_body_of_its_own_fails_the_mission_s_build_naming_it()
    {
        // Has a gait, health and speeds, but no Body, which is the lack the build must name.
        var yeti = new AnimalKind("Yeti", AnimalRole.Predator, 10, "roar-yeti", "bite-bear", TigerGait) { Health = 40, WalkSpeed = 2, RunSpeed = 6 };
        // Dispose is reached only if the mission starts after all; the run is then released and
        // the assertion fails for want of an exception.
        var failure = Assert.ThrowsAny<Exception>(() => MissionRun.Start(21, campaign: With(yeti)).Dispose());
        // ToString includes inner exceptions, so the message is found even when the build wraps
        // the failure in another one.
        Assert.Contains("the kind 'Yeti' has no body", failure.ToString(), StringComparison.Ordinal);
    }
}
