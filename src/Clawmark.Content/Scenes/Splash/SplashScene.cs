/*
 * Builds the splash once and leaves its running to components: SplashShow moves and fades what it
 * is handed here, and SplashSkip passes a press on to SplashLoading. Build sets the light first,
 * then makes the components, camera, clearing, prowler and title, filling in SplashShow's
 * references as the objects appear. SplashShow.Pose then overwrites positions, opacity, title size
 * and bar fill, so a change to those belongs there.
 */
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// The splash: a dinosaur prowls through a misty clearing at dusk while the title claws its way in;
/// the menu follows 8 seconds later.
/// </summary>
public static class SplashScene
{
    /// <summary>
    /// Pose uses Camera, Prowler, Title, Tagline, Claw and Bar without a null check, so each must
    /// be assigned before the show starts.
    /// </summary>
    public static void Build(Scene scene)
    {
        Dusk(scene.Lighting);
        var root = scene.Create("Splash");
        var loading = root.AddComponent<SplashLoading>();
        // SplashSkip ignores input while this reference is null.
        root.AddComponent<SplashSkip>().Splash = loading;
        var show = root.AddComponent<SplashShow>();
        // Nothing sounds yet: SplashShow plays it on the frame its clock passes 1.2 seconds.
        show.Roar = root.AddComponent(new AudioSource { Clip = SoundBank.DinoRoar, Volume = 0.8f });

        var rigObj = scene.Create("CameraRig");
        var cam = scene.Create("Main Camera", rigObj);
        cam.AddComponent(new Camera { FieldOfView = 48f });
        show.Rig = rigObj;
        show.Camera = cam;

        BuildClearing(root);
        var walker = scene.Create("Prowler", root);
        DinosaurModels.Build(walker, 0);
        show.Prowler = walker;
        BuildTitle(scene, show);
    }

    /// <summary>A dusky sky: violet above, a low orange sun, warm fog closing in.</summary>
    private static void Dusk(SceneLighting light)
    {
        light.SkyTop = new Rgba(0.1f, 0.08f, 0.16f);
        light.SkyHorizon = new Rgba(0.85f, 0.45f, 0.25f);
        light.FogColor = new Rgba(0.55f, 0.35f, 0.3f);
        light.FogStart = 10f;
        // The camera circles 12.5 from the middle and trees stand less than 37 out, so the
        // farthest trunk is under 49.5 away, just short of full fog.
        light.FogEnd = 55f;
        light.SunColor = new Rgba(1f, 0.7f, 0.45f);
        // Normalised because the raw vector is about 1.05 long; only its direction is meant.
        light.SunDirection = Vector3.Normalize(new Vector3(0.6f, -0.5f, 0.7f));
        light.Ambient = new Rgba(0.35f, 0.3f, 0.35f);
    }

    /// <summary>The clearing: the ground, a ring of trees on a golden-angle spiral, boulders near the middle.</summary>
    private static void BuildClearing(SceneObject root)
    {
        var ground = new Material("splash-ground", new Rgba(0.2f, 0.26f, 0.16f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.14f, 0.2f, 0.12f), PatternScale = 3f };
        var bark = new Material("splash-bark", new Rgba(0.2f, 0.14f, 0.1f));
        var leaves = new Material("splash-leaves", new Rgba(0.1f, 0.2f, 0.12f));
        var rock = new Material("splash-rock", new Rgba(0.3f, 0.27f, 0.26f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.22f, 0.2f, 0.2f) };
        // Lowered by half its 0.2 thickness, so a box centred on its origin has its top at y = 0,
        // where the trees stand.
        ModelKit.Part(root, "Ground", new MeshBuilder().Box(new Vector3(120, 0.2f, 120)).Build("splash-ground"), ground, new Vector3(0, -0.1f, 0))
            .GetComponent<MeshRenderer>()!.Static = true;
        // One mesh of each kind serves all 40 trees and 10 boulders.
        var trunk = new MeshBuilder().Cylinder(0.4f, 0.28f, 6f, segments: 8).Build("splash-trunk");
        var crown = new MeshBuilder().Cone(2.4f, 5.5f, segments: 9).Build("splash-crown");
        var boulder = new MeshBuilder().Sphere(new Vector3(1.4f, 0.9f, 1.2f)).Build("splash-boulder");
        // The fixed seed gives the same clearing on every run. Each pass draws one number, so
        // another draw in the loop would move the later trees.
        var random = new Random(7);
        for (var i = 0; i < 40; i++)
        {
            // About 137.5 degrees a step, which keeps successive trees from lining up in spokes.
            var a = i * 2.39996f;
            var r = 17f + (float)random.NextDouble() * 20f;
            var at = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            ModelKit.Part(root, $"Trunk{i}", trunk, bark, at + new Vector3(0, 3f, 0));
            ModelKit.Part(root, $"Crown{i}", crown, leaves, at + new Vector3(0, 7.5f, 0));
            // Every fourth pass adds a boulder at radius 7, 8.6 or 10.2: i = 4 gives 7 + 1 * 1.6 =
            // 8.6. All lie between the prowler's circle of 4 and the camera's of 12.5.
            if (i % 4 == 0) ModelKit.Part(root, $"Boulder{i}", boulder, rock, new Vector3(MathF.Cos(a) * (7f + i % 3 * 1.6f), 0.4f, MathF.Sin(a) * (7f + i % 3 * 1.6f)));
        }
    }

    /// <summary>The title, the claw above it and the tagline, the loading bar and the hint that a key skips it all.</summary>
    private static void BuildTitle(Scene scene, SplashShow show)
    {
        var canvas = UiKit.Canvas(scene, "SplashCanvas");
        var shade = UiKit.Backdrop(canvas, "Vignette", new Rgba(0, 0, 0, 0.25f));
        shade.GetComponent<Picture>()!.BlocksPointer = false;
        var claw = UiKit.Icon(canvas, "Claw", new()
        {
            Sprite = Sprites.Claw, Anchor = UiKit.Center, Position = new(0, 250), Size = 220,
            Color = Palette.Accent,
        });
        // 190 is the size the title ends at: Pose starts it at 170, fully transparent, and reaches
        // 190 after 1.5 seconds.
        var title = UiKit.Label(canvas, "Title", new()
        {
            Text = "CLAWMARK", Anchor = UiKit.Center, Position = new(0, 60), Size = new(1600, 220),
            FontSize = 190, Color = Palette.Accent, Bold = true,
        });
        title.Outline = true;
        var tagline = UiKit.Label(canvas, "Tagline", new()
        {
            Text = "HUNT  ·  FEED  ·  RULE THE WILD",
            Anchor = UiKit.Center, Position = new(0, -80), Size = new(1400, 70),
            FontSize = 46, Color = Palette.Text,
        });
        tagline.Outline = true;
        UiKit.Panel(canvas, "BarBack", new()
        {
            Anchor = UiKit.Bottom, Position = new(0, 110), Size = new(700, 24),
            Color = new Rgba(0, 0, 0, 0.5f), Sprite = Sprites.Pill,
        });
        // 10 narrower and 6 lower than its back, and raised by 3, which leaves an even rim of 5 at
        // the sides and 3 above and below.
        var barObj = UiKit.Rect(canvas, "Bar", UiKit.Bottom, new Vector2(0, 113), new Vector2(690, 18));
        // Starts empty; Pose sets the fill to elapsed time over SplashLoading.Delay, held within 0
        // to 1.
        var bar = barObj.AddComponent(new Picture { Sprite = Sprites.Pill, Color = Palette.Accent, Fill = FillMethod.Horizontal, FillAmount = 0 });
        // This label and the skip hint are not handed to the show, so they take no part in its
        // fades.
        UiKit.Label(canvas, "Loading", new()
        {
            Text = "Waking the wild...", Anchor = UiKit.Bottom, Position = new(0, 150), Size = new(800, 50),
            FontSize = 32, Color = Palette.TextMuted,
        }).Outline = true;
        UiKit.Label(canvas, "SkipHint", new()
        {
            Text = "Press any key or click to skip", Anchor = UiKit.Bottom, Position = new(0, 40), Size = new(800, 44),
            FontSize = 28, Color = Palette.TextMuted,
        }).Outline = true;
        show.Title = title;
        show.Tagline = tagline;
        show.Claw = claw;
        show.Bar = bar;
    }
}
