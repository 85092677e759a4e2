/*
 * Fills one scene in code with a landscape, a herd and a screen overlay, as a repeatable drawing
 * load. Catalog wraps Build in a lambda, so the objects come into being when the scene is loaded;
 * Build sets light and camera, places the solids group by group and ends with BuildHud. The random
 * values come from one seeded generator, so the order of its calls fixes the layout. Repeated
 * objects share one mesh and a few materials made before their loop. Afterwards Wander moves the
 * animals and Orbit the camera, both working out their pose from Time.Now with no state carried
 * between frames.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;

namespace Clawmark.FrameRate;

/// <summary>
/// A dense scene for looking at the renderer and measuring it: a forest with hills, rocks, a river and a
/// town block, a herd of procedural animals walking circles, and a full HUD with every icon.
/// </summary>
public static class Showcase
{
    /// <summary>
    /// The lambda keeps the animal count until the scene is built. Index 0 must stay in step with
    /// the benchmark, which loads scene 0 straight after making this catalog.
    /// </summary>
    public static SceneCatalog Catalog(int animals) => new SceneCatalog().Add(0, "Showcase", s => Build(s, animals));

    /// <summary>
    /// A count of zero or less skips the herd loop and leaves the rest of the scene as it is,
    /// because the herd is the last user of the random numbers.
    /// </summary>
    public static void Build(Scene scene, int animals)
    {
        // The fixed seed gives the same layout on each run, so two measurements draw the same
        // scene. Adding, removing or reordering a draw shifts each later value, and with it the
        // trees, buildings and animals that follow.
        var rng = new Random(42);
        var l = scene.Lighting;
        l.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.9f, 0.35f));
        l.FogStart = 50;
        l.FogEnd = 190;

        var cam = scene.Create("Main Camera");
        // Far lies well beyond the FogEnd of 190; bringing it nearer than that would cut objects
        // off before the fog has closed over them.
        cam.AddComponent(new Camera { FieldOfView = 55, Far = 300 });
        cam.AddComponent<Orbit>();

        var grass = new Material("grass", new Rgba(0.32f, 0.56f, 0.24f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.24f, 0.45f, 0.18f), PatternScale = 0.25f };
        // The box is 1 thick and moved down by half of that, so its top is at height 0, the level
        // on which trees, buildings and animals stand.
        Solid(scene, "Ground", new MeshBuilder().Box(new Vector3(400, 1, 400), MeshBuilder.At(0, -0.5f, 0)).Build("ground"), grass, Vector3.Zero);
        var hill = new MeshBuilder().Sphere(new Vector3(1, 0.35f, 1), null, 10, 16).Build("hill");
        for (var i = 0; i < 14; i++)
        {
            // Sunk by 1 so that the hill grows out of the ground. The single scale value below
            // applies to all three axes and keeps the flattened shape of the mesh.
            var o = Solid(scene, $"Hill{i}", hill, grass, new Vector3(Range(rng, -150, 150), -1, Range(rng, 40, 160)));
            o.Placement.LocalScale = new Vector3(Range(rng, 15, 35));
        }
        var water = new Material("river", new Rgba(0.2f, 0.45f, 0.7f, 0.85f)) { Shininess = 0.9f };
        // River and road are slabs 0.1 thick centred at 0.02 and 0.03, so their tops, at 0.07 and
        // 0.08, clear the ground's top at 0. Level surfaces would flicker against each other.
        Solid(scene, "River", new MeshBuilder().Box(new Vector3(8, 0.1f, 400)).Build("river"), water, new Vector3(-28, 0.02f, 0));
        var road = new Material("road", new Rgba(0.25f, 0.25f, 0.27f)) { Pattern = SurfacePattern.Bricks, PatternColor = new Rgba(0.35f, 0.35f, 0.36f), PatternScale = 0.5f };
        Solid(scene, "Road", new MeshBuilder().Box(new Vector3(10, 0.1f, 400)).Build("road"), road, new Vector3(38, 0.03f, 0));

        // Trees: two kinds, each one mesh with a trunk and a crown part.
        var bark = new Material("bark", new Rgba(0.42f, 0.28f, 0.17f)) { Pattern = SurfacePattern.Stripes, PatternColor = new Rgba(0.3f, 0.2f, 0.12f), PatternScale = 3 };
        var needles = new Material("needles", new Rgba(0.16f, 0.42f, 0.2f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.1f, 0.3f, 0.14f), PatternScale = 2 };
        var leaves = new Material("leaves", new Rgba(0.35f, 0.6f, 0.22f)) { Pattern = SurfacePattern.Spots, PatternColor = new Rgba(0.25f, 0.48f, 0.15f), PatternScale = 2 };
        var pine = new MeshBuilder().Cylinder(0.25f, 0.18f, 2)
            .Slot(1).Cone(1.6f, 2.6f, MeshBuilder.At(0, 1.5f, 0)).Cone(1.25f, 2.2f, MeshBuilder.At(0, 2.7f, 0)).Cone(0.85f, 1.8f, MeshBuilder.At(0, 3.8f, 0)).Build("pine");
        var oak = new MeshBuilder().Cylinder(0.3f, 0.22f, 2.2f)
            .Slot(1).Sphere(new Vector3(1.6f, 1.4f, 1.6f), MeshBuilder.At(0, 3, 0)).Sphere(1.1f, MeshBuilder.At(0.9f, 2.6f, 0.3f)).Sphere(1f, MeshBuilder.At(-0.8f, 2.7f, -0.4f)).Build("oak");
        for (var i = 0; i < 320; i++)
        {
            var p = new Vector3(Range(rng, -140, 140), 0, Range(rng, -140, 140));
            // Keeps trees off the road (centre 38, half width 5, kept clear to 14), the river
            // (centre -28, half width 4, kept clear to 6) and a circle of 12 round the origin. A
            // tree at X 30 is dropped, as it is 8 from the road's centre. A dropped tree has used
            // two random numbers and leaves a gap in the names, so 320 is an upper limit.
            if (MathF.Abs(p.X - 38) < 14 || MathF.Abs(p.X + 28) < 6 || p.Length() < 12) continue;
            var oakTree = rng.Next(3) == 0;
            var t = Solid(scene, $"Tree{i}", oakTree ? oak : pine, bark, p, static_: true);
            // Slot 1 of the mesh, the crown, takes the second material in the list. Solid has
            // already set the first one, the bark, so this must come after it.
            t.GetComponent<MeshRenderer>()!.Materials.Add(oakTree ? leaves : needles);
            t.Placement.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(rng, 0, 6.28f));
            t.Placement.LocalScale = new Vector3(Range(rng, 0.8f, 1.5f));
        }
        var stone = new Material("stone", new Rgba(0.52f, 0.5f, 0.47f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.38f, 0.37f, 0.35f), PatternScale = 1.5f, Shininess = 0.2f };
        var rock = new MeshBuilder().Sphere(new Vector3(1, 0.7f, 0.85f), null, 6, 9).Build("rock");
        for (var i = 0; i < 90; i++)
        {
            var r = Solid(scene, $"Rock{i}", rock, stone, new Vector3(Range(rng, -120, 120), 0.1f, Range(rng, -120, 120)), static_: true);
            r.Placement.LocalScale = new Vector3(Range(rng, 0.5f, 2.2f));
            // Any heading, but a tilt of at most 0.3 radians, about 17 degrees, either way.
            r.Placement.LocalRotation = Quaternion.CreateFromYawPitchRoll(Range(rng, 0, 6.28f), Range(rng, -0.3f, 0.3f), 0);
        }

        // A town block beyond the road.
        var walls = new[]
        {
            new Material("offices", new Rgba(0.55f, 0.6f, 0.68f)) { Pattern = SurfacePattern.Windows, PatternColor = new Rgba(0.2f, 0.26f, 0.35f), PatternScale = 0.35f, Shininess = 0.4f },
            new Material("bricks", new Rgba(0.62f, 0.33f, 0.25f)) { Pattern = SurfacePattern.Bricks, PatternColor = new Rgba(0.82f, 0.78f, 0.7f), PatternScale = 1.2f },
            new Material("flats", new Rgba(0.85f, 0.8f, 0.68f)) { Pattern = SurfacePattern.Windows, PatternColor = new Rgba(0.25f, 0.3f, 0.38f), PatternScale = 0.4f },
        };
        // A unit cube raised by half its height, so its base is at 0 and a building's Y scale is
        // its height: scaling stretches it upwards only.
        var block = new MeshBuilder().Box(new Vector3(1, 1, 1), MeshBuilder.At(0, 0.5f, 0)).Build("block");
        for (var i = 0; i < 24; i++)
        {
            // Three columns at X 52, 68 and 84, and eight rows from Z -90 to 64. Building 7 has
            // column 1 and row 2, so it stands at (68, -46). As there are also three wall
            // materials, each column has one material throughout. Scales of at most 13 by 16 on a
            // grid of 16 by 22 leave gaps between neighbours.
            var b = Solid(scene, $"Building{i}", block, walls[i % walls.Length], new Vector3(52 + (i % 3) * 16, 0, -90 + (i / 3) * 22), static_: true);
            b.Placement.LocalScale = new Vector3(Range(rng, 9, 13), Range(rng, 8, 34), Range(rng, 10, 16));
        }
        var lampPost = new Material("lamp-post", new Rgba(0.2f, 0.2f, 0.22f)) { Shininess = 0.6f };
        var lampLight = new Material("lamp", new Rgba(1f, 0.9f, 0.6f)) { Emission = 1.2f };
        var lamp = new MeshBuilder().Cylinder(0.08f, 0.08f, 4.2f).Slot(1).Sphere(0.3f, MeshBuilder.At(0, 4.3f, 0)).Build("lamp");
        for (var i = 0; i < 20; i++)
        {
            // X 44 is the strip between the road's edge at 43 and the nearest possible wall at
            // 45.5. The lamps run from Z -95 to 95.
            var o = Solid(scene, $"Lamp{i}", lamp, lampPost, new Vector3(44, 0, -95 + i * 10), static_: true);
            o.GetComponent<MeshRenderer>()!.Materials.Add(lampLight);
        }

        // The herd.
        var hides = new[]
        {
            new Material("zebra", new Rgba(0.95f, 0.95f, 0.92f)) { Pattern = SurfacePattern.Stripes, PatternColor = new Rgba(0.08f, 0.08f, 0.08f), PatternScale = 2.2f },
            new Material("cow", new Rgba(0.95f, 0.93f, 0.88f)) { Pattern = SurfacePattern.Spots, PatternColor = new Rgba(0.15f, 0.12f, 0.1f), PatternScale = 1.1f },
            new Material("stag", new Rgba(0.58f, 0.38f, 0.22f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.45f, 0.28f, 0.16f), PatternScale = 2 },
            new Material("raptor", new Rgba(0.36f, 0.55f, 0.25f)) { Pattern = SurfacePattern.Scales, PatternColor = new Rgba(0.2f, 0.33f, 0.14f), PatternScale = 3, Shininess = 0.35f },
        };
        // The legs start at height 0, so the object's position is at foot level, which Wander
        // relies on. With no second slot, one hide covers the whole animal.
        var quadruped = new MeshBuilder()
            .Capsule(0.55f, 2.1f, MeshBuilder.At(new Vector3(0, 1.25f, 0), 90))
            .Sphere(new Vector3(0.32f, 0.34f, 0.48f), MeshBuilder.At(0, 1.75f, 1.2f))
            .Cylinder(0.14f, 0.1f, 1f, MeshBuilder.At(0.3f, 0, 0.6f)).Cylinder(0.14f, 0.1f, 1f, MeshBuilder.At(-0.3f, 0, 0.6f))
            .Cylinder(0.14f, 0.1f, 1f, MeshBuilder.At(0.3f, 0, -0.6f)).Cylinder(0.14f, 0.1f, 1f, MeshBuilder.At(-0.3f, 0, -0.6f))
            .Cone(0.12f, 0.8f, MeshBuilder.At(new Vector3(0, 1.3f, -1f), -120))
            .Build("quadruped");
        var dino = new MeshBuilder()
            .Sphere(new Vector3(0.6f, 0.7f, 1.1f), MeshBuilder.At(0, 1.6f, 0))
            .Sphere(new Vector3(0.35f, 0.38f, 0.62f), MeshBuilder.At(0, 2.3f, 1.2f))
            .Cone(0.45f, 2.2f, MeshBuilder.At(new Vector3(0, 1.55f, -0.7f), -95))
            .Cylinder(0.2f, 0.12f, 1.3f, MeshBuilder.At(0.35f, 0, 0)).Cylinder(0.2f, 0.12f, 1.3f, MeshBuilder.At(-0.35f, 0, 0))
            .Build("dino");
        for (var i = 0; i < animals; i++)
        {
            var kind = i % 5;
            // Of every five animals, kind 4 is a dino with hide 3, and kinds 0 to 3 are quadrupeds
            // with hides 0, 1, 2 and 0 again. So 500 animals give 100 dinos, 200 zebras, 100 cows
            // and 100 stags. The position is only a start, since Wander overwrites it, and for the
            // same reason the renderer is not marked static.
            var a = Solid(scene, $"Animal{i}", kind == 4 ? dino : quadruped, hides[kind == 4 ? 3 : kind % 3], Vector3.Zero);
            a.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
            var w = a.AddComponent<Wander>();
            w.Center = new Vector3(Range(rng, -60, 60), 0, Range(rng, -50, 80));
            w.Radius = Range(rng, 3, 14);
            // The sign chooses the direction round the circle. The size stays at 0.2 or more, so
            // Wander has a direction to face.
            w.Speed = Range(rng, 0.2f, 0.6f) * (rng.Next(2) == 0 ? 1 : -1);
            w.Phase = Range(rng, 0, 6.28f);
            a.Placement.LocalScale = new Vector3(Range(rng, 0.8f, 1.2f));
        }

        BuildHud(scene);
    }

    /// <summary>
    /// The texts and fill amounts are fixed and the button actions are empty, so nothing here
    /// follows a game state. It draws no random numbers.
    /// </summary>
    private static void BuildHud(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "HUD");
        var top = UiKit.Rect(canvas, "Health", UiKit.TopLeft, new Vector2(40, -40), new Vector2(560, 70));
        for (var i = 0; i < 8; i++)
        {
            var seg = UiKit.Icon(top, $"Segment{i}", new()
            {
                Sprite = Sprites.Heart, Anchor = UiKit.Left, Position = new(35 + i * 64, 0), Size = 58,
            });
            // Six of the eight hearts are solid and the last two faded to a quarter, as for a
            // partly drained health row.
            seg.Color = i < 6 ? Rgba.White : new Rgba(1, 1, 1, 0.25f);
        }
        var timer = UiKit.Panel(canvas, "TimerPanel", new()
        {
            Anchor = UiKit.Top, Position = new(0, -40), Size = new(300, 90),
            Color = Palette.Panel, Sprite = Sprites.Pill,
        });
        UiKit.Icon(timer, "Clock", new()
        {
            Sprite = Sprites.Clock, Anchor = UiKit.Left, Position = new(50, 0), Size = 56,
            Color = Palette.Accent,
        });
        UiKit.Label(timer, "Time", new()
        {
            Text = "02:14", Anchor = UiKit.Center, Position = new(30, 0), Size = new(200, 80),
            FontSize = 56, Bold = true,
        });
        var wallet = UiKit.Panel(canvas, "Wallet", new()
        {
            Anchor = UiKit.TopRight, Position = new(-150, -40), Size = new(420, 80),
            Color = Palette.Panel, Sprite = Sprites.Pill,
        });
        UiKit.Icon(wallet, "Gem", new()
        {
            Sprite = Sprites.Gem, Anchor = UiKit.Left, Position = new(45, 0), Size = 56,
        });
        UiKit.Label(wallet, "Gems", new()
        {
            Text = "1,250", Anchor = UiKit.Left, Position = new(85, 0), Size = new(160, 70),
            FontSize = 40, Align = TextAlign.Left, Bold = true,
        });
        UiKit.Icon(wallet, "Diamond", new()
        {
            Sprite = Sprites.Diamond, Anchor = UiKit.Left, Position = new(245, 0), Size = 56,
        });
        UiKit.Label(wallet, "Diamonds", new()
        {
            Text = "36", Anchor = UiKit.Left, Position = new(290, 0), Size = new(140, 70),
            FontSize = 40, Align = TextAlign.Left, Bold = true,
        });
        UiKit.IconButton(canvas, "Pause", new()
        {
            Icon = Sprites.Pause, Anchor = UiKit.TopRight, Position = new(-60, -80), Size = 90,
        });

        var card = UiKit.Panel(canvas, "Objective", new()
        {
            Anchor = UiKit.Center, Position = new(0, 60), Size = new(760, 420),
            Sprite = new Sprite("card", "panel") { Roundness = 0.08f, GradientTop = new Rgba(0.22f, 0.36f, 0.3f) },
        });
        UiKit.Label(card, "Title", new()
        {
            Text = "FOREST 3", Anchor = UiKit.Top, Position = new(0, -55), Size = new(700, 80),
            FontSize = 60, Color = Palette.Accent, Bold = true,
        }).Outline = true;
        UiKit.Label(card, "Text", new()
        {
            Text = "Hunt down the two wolves that prowl the river bank before the sun sets. Eat prey on the way to win back your health.",
            Anchor = UiKit.Center, Position = new(0, 30), Size = new(660, 160),
            FontSize = 32,
        });
        var bar = UiKit.Panel(card, "BarBack", new()
        {
            Anchor = UiKit.Bottom, Position = new(0, 150), Size = new(600, 34),
            Color = new Rgba(0, 0, 0, 0.45f), Sprite = Sprites.Pill,
        });
        var fill = UiKit.Panel(bar, "BarFill", new()
        {
            Anchor = UiKit.Center, Size = new(600, 34),
            Color = Palette.Good, Sprite = Sprites.Pill,
        }).GetComponent<Picture>()!;
        fill.Fill = FillMethod.Horizontal;
        // Shows 62 percent of the picture's width, about 372 of 600, while BarBack behind it stays
        // whole as the track.
        fill.FillAmount = 0.62f;
        UiKit.Button(card, "Go", new()
        {
            Text = "GO!", Anchor = UiKit.Bottom, Position = new(-150, 65), Size = new(260, 90),
            OnPress = () => { },
        });
        var locked = UiKit.Button(card, "Locked", new()
        {
            Text = "LOCKED", Anchor = UiKit.Bottom, Position = new(150, 65), Size = new(260, 90),
            OnPress = () => { },
        });
        // Puts a disabled button next to the enabled one, so both looks are in the picture.
        locked.Interactable = false;
        var radial = UiKit.Panel(canvas, "Cooldown", new()
        {
            Anchor = UiKit.BottomRight, Position = new(-340, 120), Size = new(110, 110),
            Color = Palette.Accent, Sprite = Sprites.Round,
        }).GetComponent<Picture>()!;
        radial.Fill = FillMethod.Radial;
        radial.FillAmount = 0.7f;

        // Every icon in a strip along the bottom.
        var strip = UiKit.Panel(canvas, "Icons", new()
        {
            Anchor = UiKit.Bottom, Position = new(0, 40), Size = new(1300, 80),
            Color = new Rgba(0, 0, 0, 0.35f), Sprite = Sprites.Pill,
        });
        string[] shapes = ["gem", "diamond", "heart", "lock", "tick", "play", "pause", "sound", "mute", "star", "close", "video", "home", "restart", "arrow-left", "arrow-right", "claw", "target", "skull", "tree", "tower", "clock", "mystery"];
        // Icons sit 55 apart from 40, which puts the 23rd at 1250 in a strip 1300 wide; one more
        // name would need a wider strip or closer steps. The float cast below matters, as
        // whole-number division would give 0 and one colour for all.
        for (var i = 0; i < shapes.Length; i++)
            UiKit.Icon(strip, shapes[i], new()
            {
                Sprite = new Sprite(shapes[i], shapes[i]),
                Anchor = UiKit.Left, Position = new(40 + i * 55, 0), Size = 46,
                Color = Rgba.Lerp(Palette.Accent, Palette.Diamond, i / (float)shapes.Length),
            });
        UiKit.Panel(canvas, "Stick", new()
        {
            Anchor = UiKit.BottomLeft, Position = new(200, 200), Size = new(240, 240),
            Color = new Rgba(1, 1, 1, 0.18f), Sprite = Sprites.Round,
        });
        UiKit.Panel(canvas, "Knob", new()
        {
            Anchor = UiKit.BottomLeft, Position = new(200, 200), Size = new(110, 110),
            Color = new Rgba(1, 1, 1, 0.5f), Sprite = Sprites.Round,
        });
        UiKit.IconButton(canvas, "Bite", new()
        {
            Icon = Sprites.Claw, Anchor = UiKit.BottomRight, Position = new(-170, 190), Size = 190,
            Color = Palette.Danger,
        });
    }

    /// <summary>
    /// Returns the object so that callers can add a second material, scale or turn it. The mesh and
    /// material are passed by reference and shared, so changing either afterwards changes each
    /// object that uses it.
    /// </summary>
    private static SceneObject Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 at, bool static_ = false)
    {
        var o = scene.Create(name);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Static = static_ }).Material = material;
        o.Placement.Position = at;
        return o;
    }

    /// <summary>
    /// Uses up exactly one random number per call. The result starts at a and stays below b, except
    /// where float rounding lands on it.
    /// </summary>
    private static float Range(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);
}

/// <summary>Walks its object round a circle, bobbing a little.</summary>
public sealed class Wander : Behaviour
{
    /// <summary>
    /// Only X and Z count: OnFrame replaces the height with the bob.
    /// </summary>
    public Vector3 Center;
    public float Radius = 5;
    /// <summary>
    /// Radians per unit of Time.Now; a negative value walks the circle the other way.
    /// </summary>
    public float Speed = 0.4f;
    public float Phase;

    protected override void OnFrame()
    {
        // The angle comes from the clock and not from a sum over frames, so a slow and a fast
        // frame rate give the same path. With Phase 1 and Speed 0.5, Time.Now at 4 gives an angle
        // of 3.
        var a = Phase + (float)Time.Now * Speed;
        var p = Center + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * Radius;
        // The absolute sine makes 24 hops a lap, each rising from 0 to 0.08, so the feet never go
        // below the ground.
        p.Y = MathF.Abs(MathF.Sin(a * 12)) * 0.08f;
        // The derivative of the circle, already of length 1. The sign turns it round for negative
        // speeds, so the animal faces the way it walks; a Speed of 0 would leave a zero vector
        // with no direction.
        var tangent = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * MathF.Sign(Speed);
        Placement.Position = p;
        Placement.Rotation = Placement.LookRotation(tangent, Vector3.UnitY);
    }
}

/// <summary>Circles the camera slowly over the scene.</summary>
public sealed class Orbit : Behaviour
{
    protected override void OnFrame()
    {
        // A full lap takes 2 pi / 0.05, about 126 units of Time.Now, so the view and what is
        // culled from it change slowly during a measurement.
        var a = -1.2f + (float)Time.Now * 0.05f;
        // A circle of radius 34 round (0, 10) in X and Z, at height 12. It starts near (-31.7, 12,
        // -2.3). The target below is the circle's centre, 10 lower, so distance and downward angle
        // stay constant; move both together.
        Placement.Position = new Vector3(MathF.Sin(a) * 34, 12, -MathF.Cos(a) * 34 + 10);
        Placement.LookAt(new Vector3(0, 2, 10), keepUpright: false);
    }
}
