using System.Numerics;
using Clawmark.Engine;
using static Clawmark.Content.SceneryKit;

namespace Clawmark.Content;

/// <summary>
/// The City's buildings, a quarter at a time, each with outlines and materials of its own: glass towers
/// on stone podiums round the square, set back as they rise; brick terraces of shops with awnings and
/// cornices along the market street; plastered flats with balconies facing the park and out west; and
/// brick lofts with loading doors and water tanks on their roofs along the yards. Every piece is a
/// shared unit mesh stretched to size, so that each material's pieces are drawn together.
/// </summary>
public static partial class CityScenery
{
    private enum Quarter { Glass, OldTown, Flats, Lofts }

    /// <summary>Which quarter the plot whose middle stands at (x, z) belongs to.</summary>
    private static Quarter QuarterAt(float x, float z) => (x, z) switch
    {
        // Both sides of the market street, west of the park.
        ( < 45, > 64) => Quarter.OldTown,
        // Along the yards down the east side, and the old warehouses north of them and toward the quay.
        ( > 66, _) or ( > 45, > 75) or ( > 30, < -30) => Quarter.Lofts,
        // The flats that look over the park.
        ( > 36, > 8) and ( < 75, < 75) => Quarter.Flats,
        ( > -30 and < 75, > -75 and < 75) => Quarter.Glass,
        _ => Quarter.Flats,
    };

    private static Material Facade(string name, Rgba wall, Rgba windows, float floor, float shine = 0.3f) =>
        Mat(name, wall, SurfacePattern.Windows, windows, 1f / floor, shine: shine);

    // Curtain walls of fine glass panes; brick and plaster with rows of windows a storey apart.
    private static readonly Material[] GlassFacades =
    [
        Facade("facade-glass-blue", new Rgba(0.3f, 0.42f, 0.52f), new Rgba(0.16f, 0.22f, 0.3f), 1.5f, shine: 0.85f),
        Facade("facade-glass-green", new Rgba(0.34f, 0.45f, 0.44f), new Rgba(0.18f, 0.26f, 0.27f), 1.5f, shine: 0.85f),
        Facade("facade-steel", new Rgba(0.6f, 0.62f, 0.64f), new Rgba(0.2f, 0.25f, 0.3f), 2f, shine: 0.6f),
    ];
    private static readonly Material[] OldTownFacades =
    [
        Facade("facade-brick-red", new Rgba(0.56f, 0.27f, 0.2f), new Rgba(0.2f, 0.22f, 0.25f), 3.3f, shine: 0.15f),
        Facade("facade-brick-brown", new Rgba(0.42f, 0.3f, 0.22f), new Rgba(0.18f, 0.2f, 0.22f), 3.3f, shine: 0.15f),
        Facade("facade-render-cream", new Rgba(0.82f, 0.76f, 0.62f), new Rgba(0.24f, 0.28f, 0.32f), 3.3f, shine: 0.15f),
    ];
    private static readonly Material[] FlatFacades =
    [
        Facade("facade-terracotta", new Rgba(0.72f, 0.46f, 0.34f), new Rgba(0.24f, 0.26f, 0.3f), 3f, shine: 0.2f),
        Facade("facade-ochre", new Rgba(0.8f, 0.66f, 0.42f), new Rgba(0.24f, 0.26f, 0.3f), 3f, shine: 0.2f),
        Facade("facade-pale-blue", new Rgba(0.62f, 0.7f, 0.74f), new Rgba(0.22f, 0.26f, 0.32f), 3f, shine: 0.2f),
    ];
    private static readonly Material[] LoftFacades =
    [
        Facade("facade-loft-red", new Rgba(0.46f, 0.22f, 0.17f), new Rgba(0.14f, 0.16f, 0.18f), 4f, shine: 0.15f),
        Facade("facade-loft-umber", new Rgba(0.36f, 0.28f, 0.24f), new Rgba(0.14f, 0.15f, 0.16f), 4f, shine: 0.15f),
    ];
    // Shop windows a storey high between dark frames.
    private static readonly Material ShopFront = Mat("shopfront", new Rgba(0.18f, 0.17f, 0.16f), SurfacePattern.Windows, new Rgba(0.3f, 0.36f, 0.38f), 1f / 3.4f, shine: 0.8f);
    private static readonly Material Fascia = Mat("shop-fascia", new Rgba(0.16f, 0.28f, 0.24f), shine: 0.4f);
    private static readonly Material Ledge = Mat("stone-ledge", new Rgba(0.8f, 0.77f, 0.7f), SurfacePattern.Noise, new Rgba(0.72f, 0.69f, 0.63f), 2f, shine: 0.2f);

    // Granite slabs round the towers, setts in the old town, worn concrete by the lofts; the flats keep the plain pavement.
    private static readonly Material Granite = Mat("paving-granite", new Rgba(0.66f, 0.65f, 0.63f), SurfacePattern.Checker, new Rgba(0.59f, 0.58f, 0.57f), 0.34f);
    private static readonly Material Setts = Mat("paving-setts", new Rgba(0.52f, 0.47f, 0.42f), SurfacePattern.Bricks, new Rgba(0.4f, 0.36f, 0.32f), 0.9f);
    private static readonly Material WornConcrete = Mat("paving-worn", new Rgba(0.5f, 0.49f, 0.46f), SurfacePattern.Noise, new Rgba(0.41f, 0.4f, 0.38f), 1.5f);

    private static Material Paving(Quarter quarter) => quarter switch
    {
        Quarter.Glass => Granite,
        Quarter.OldTown => Setts,
        Quarter.Lofts => WornConcrete,
        _ => Pavement,
    };

    /// <summary>Every facade that lights its windows after dark, and its glow by day.</summary>
    private static readonly Material[] Facades = [.. GlassFacades, .. OldTownFacades, .. FlatFacades, .. LoftFacades, ShopFront];

    private static Mesh UnitBlock => Cached("unit-block", b => b.Box(Vector3.One, MeshBuilder.At(0, 0.5f, 0)));

    private static void Buildings(SceneObject parent, Vector3 centre, float half, Random rng)
    {
        // Split the block into two to four plots, each a building of its own height and facade.
        var split = rng.Next(2, 4);
        var cell = half * 2 / split;
        for (var i = 0; i < split; i++)
            for (var j = 0; j < split; j++)
            {
                if (rng.NextDouble() < 0.12) continue;
                var w = MathF.Round(cell * (0.72f + 0.2f * (float)rng.NextDouble()));
                var d = MathF.Round(cell * (0.72f + 0.2f * (float)rng.NextDouble()));
                var tall = (float)rng.NextDouble();
                var at = centre + new Vector3(-half + cell * (i + 0.5f), 0, -half + cell * (j + 0.5f));
                var pick = rng.Next(5);
                var plot = new Plot(parent, at, w, d, Fronts(centre, half, at, w, d), new Random((int)(at.X * 31 + at.Z * 7)));
                switch (QuarterAt(at.X, at.Z))
                {
                    case Quarter.Glass: GlassTower(plot, tall, GlassFacades[pick % GlassFacades.Length]); break;
                    case Quarter.OldTown: Terrace(plot, pick); break;
                    case Quarter.Flats: Flats(plot, tall, FlatFacades[pick % FlatFacades.Length]); break;
                    default: Loft(plot, tall, LoftFacades[pick % LoftFacades.Length]); break;
                }
            }
    }

    /// <summary>A plot: where its middle stands, its size, the ways its street faces look out, and its own dice for the details.</summary>
    private sealed record Plot(SceneObject Parent, Vector3 At, float W, float D, Vector3[] Fronts, Random Dice);

    /// <summary>The outward ways of the plot's faces that stand on the pavement (the others face a neighbour across the block).</summary>
    private static Vector3[] Fronts(Vector3 centre, float half, Vector3 at, float w, float d)
    {
        var fronts = new List<Vector3>(4);
        var off = at - centre;
        if (off.X + w / 2 > half - 4f) fronts.Add(Vector3.UnitX);
        if (off.X - w / 2 < -half + 4f) fronts.Add(-Vector3.UnitX);
        if (off.Z + d / 2 > half - 4f) fronts.Add(Vector3.UnitZ);
        if (off.Z - d / 2 < -half + 4f) fronts.Add(-Vector3.UnitZ);
        return [.. fronts];
    }

    private static SceneObject Building(Plot p, Vector3 at, float w, float h, float d)
    {
        var o = p.Parent.Scene!.Create("Building", p.Parent);
        o.Placement.LocalPosition = at;
        o.AddComponent(new BoxCollider { Size = new Vector3(w, h, d), Center = new Vector3(0, h / 2, 0) });
        return o;
    }

    /// <summary>
    /// What hangs off a building's faces over the pavement (awnings, balconies), beside it rather than
    /// under it: no wall the play camera is pulled in by, as the building's own pieces are.
    /// </summary>
    private static SceneObject Overhang(SceneObject building)
    {
        var o = building.Scene!.Create("Overhang", building.Placement.Parent!.Object);
        o.Placement.LocalPosition = building.Placement.LocalPosition;
        return o;
    }

    private static void Piece(SceneObject o, string name, Vector3 foot, Vector3 size, Material m) =>
        Prop(o, name, UnitBlock, foot, 0, 1, m).Placement.LocalScale = size;

    /// <summary>A tower of glass on a stone podium with shops behind its columns, set back once or twice as it rises.</summary>
    private static void GlassTower(Plot p, float tall, Material glass)
    {
        var h = MathF.Round((40f + tall * 44f) / 4f) * 4f;
        var o = Building(p, p.At, p.W, h, p.D);
        const float podium = 6f;
        Piece(o, "Shops", Vector3.Zero, new Vector3(p.W - 1.2f, podium, p.D - 1.2f), ShopFront);
        Piece(o, "Podium", new Vector3(0, podium - 0.8f, 0), new Vector3(p.W + 0.6f, 0.8f, p.D + 0.6f), Ledge);
        // Columns at the podium's corners.
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Piece(o, "Column", new Vector3(sx * (p.W / 2 - 0.3f), 0, sz * (p.D / 2 - 0.3f)), new Vector3(0.6f, podium, 0.6f), Ledge);
        var first = h > 56 ? MathF.Round(h * 0.6f) : h;
        Piece(o, "Body", new Vector3(0, podium, 0), new Vector3(p.W, first - podium, p.D), glass);
        Piece(o, "Ledge", new Vector3(0, first, 0), new Vector3(p.W + 0.3f, 0.5f, p.D + 0.3f), Roof);
        var top = first;
        if (first < h)
        {
            // The upper tower steps back from the street fronts.
            var (uw, ud) = (p.W * 0.7f, p.D * 0.7f);
            Piece(o, "Upper", new Vector3(0, first + 0.5f, 0), new Vector3(uw, h - first - 0.5f, ud), glass);
            Piece(o, "Crown", new Vector3(0, h, 0), new Vector3(uw + 0.4f, 0.9f, ud + 0.4f), Roof);
            top = h;
            Column(o, "Mast", new Vector3(uw * 0.2f, h + 0.9f, 0), 0.18f, 7f + p.Dice.Next(6), Metal, solid: false);
        }
        Piece(o, "Plant", new Vector3(-p.W * 0.12f, top + 0.5f, p.D * 0.1f), new Vector3(p.W * 0.3f, 2.2f, p.D * 0.3f), Roof);
    }

    /// <summary>A row of two or three narrow brick houses of their own heights, shops below with awnings on the street, cornices above.</summary>
    private static void Terrace(Plot p, int pick)
    {
        var alongX = p.W >= p.D;
        var length = alongX ? p.W : p.D;
        var count = length > 15 ? 3 : 2;
        var each = length / count;
        for (var k = 0; k < count; k++)
        {
            var offset = -length / 2 + each * (k + 0.5f);
            var at = p.At + (alongX ? new Vector3(offset, 0, 0) : new Vector3(0, 0, offset));
            var (w, d) = alongX ? (each, p.D) : (p.W, each);
            var floors = 3 + p.Dice.Next(4);
            const float storey = 3.3f;
            var h = storey * (floors + 1);
            var o = Building(p, at, w, h, d);
            // The row's inner houses front the street only on its long sides.
            var fronts = p.Fronts.Where(f => MathF.Abs(alongX ? f.X : f.Z) < 0.5f || (k == 0 ? Vector3.Dot(f, alongX ? Vector3.UnitX : Vector3.UnitZ) < 0 : k == count - 1 && Vector3.Dot(f, alongX ? Vector3.UnitX : Vector3.UnitZ) > 0)).ToArray();
            Piece(o, "Shops", Vector3.Zero, new Vector3(w + 0.12f, storey, d + 0.12f), ShopFront);
            Piece(o, "Fascia", new Vector3(0, storey - 0.1f, 0), new Vector3(w + 0.3f, 0.6f, d + 0.3f), Fascia);
            Piece(o, "Body", new Vector3(0, storey, 0), new Vector3(w, h - storey, d), OldTownFacades[(pick + k) % OldTownFacades.Length]);
            Piece(o, "Cornice", new Vector3(0, h, 0), new Vector3(w + 0.7f, 0.55f, d + 0.7f), Ledge);
            Piece(o, "Parapet", new Vector3(0, h + 0.55f, 0), new Vector3(w - 0.2f, 0.6f, d - 0.2f), OldTownFacades[(pick + k + 1) % OldTownFacades.Length]);
            if (p.Dice.NextDouble() < 0.7)
                Piece(o, "Chimney", new Vector3(w * 0.3f, h + 0.55f, -d * 0.25f), new Vector3(0.8f, 1.8f, 0.8f), OldTownFacades[0]);
            ShopAwnings(Overhang(o), fronts, w, d, storey - 0.1f, (pick + k) % Awnings.Length);
        }
    }

    /// <summary>Plastered flats a storey of 3 m apart, a balcony ledge round every floor, some with shops and awnings on the street.</summary>
    private static void Flats(Plot p, float tall, Material plaster)
    {
        // Six or ten storeys: the balcony ledges of each height are one mesh, drawn together.
        var floors = tall < 0.5f ? 6 : 10;
        const float storey = 3f;
        var h = storey * floors;
        var o = Building(p, p.At, p.W, h, p.D);
        var shops = p.Dice.NextDouble() < 0.6 && p.Fronts.Length > 0;
        Piece(o, "Ground", Vector3.Zero, new Vector3(p.W, storey, p.D), shops ? ShopFront : plaster);
        Piece(o, "Body", new Vector3(0, storey, 0), new Vector3(p.W, h - storey, p.D), plaster);
        var over = Overhang(o);
        var bands = Prop(over, "Balconies", Cached($"balcony-ledges-{floors}", b =>
        {
            for (var f = 1; f < floors; f++) b.Box(new Vector3(1f, 0.2f, 1f), MeshBuilder.At(0, f * storey - 0.1f, 0));
            return b;
        }), Vector3.Zero, 0, 1, Ledge);
        bands.Placement.LocalScale = new Vector3(p.W + 1.4f, 1f, p.D + 1.4f);
        Piece(o, "Roof", new Vector3(0, h, 0), new Vector3(p.W + 0.4f, 0.4f, p.D + 0.4f), Ledge);
        Piece(o, "Stairs", new Vector3(p.W * 0.2f, h + 0.4f, -p.D * 0.15f), new Vector3(3.2f, 2.6f, 3.2f), plaster);
        if (shops) ShopAwnings(over, p.Fronts, p.W, p.D, storey - 0.1f, p.Dice.Next(Awnings.Length));
    }

    /// <summary>Brick lofts with big windows, loading doors on the street and a water tank on the roof.</summary>
    private static void Loft(Plot p, float tall, Material brick)
    {
        var floors = 3 + (int)(tall * 3.99f);
        var h = 4f * floors;
        var o = Building(p, p.At, p.W, h, p.D);
        Piece(o, "Body", Vector3.Zero, new Vector3(p.W, h, p.D), brick);
        Piece(o, "Ledge", new Vector3(0, h, 0), new Vector3(p.W + 0.5f, 0.9f, p.D + 0.5f), Roof);
        foreach (var front in p.Fronts)
        {
            var across = new Vector3(front.Z, 0, front.X);
            var reach = MathF.Abs(front.X) > 0 ? p.W / 2 : p.D / 2;
            var span = MathF.Abs(front.X) > 0 ? p.D : p.W;
            foreach (var s in new[] { -0.25f, 0.25f })
            {
                var door = front * (reach + 0.05f) + across * (s * span);
                Piece(o, "LoadingDoor", door, MathF.Abs(front.X) > 0 ? new Vector3(0.3f, 3.6f, 3.4f) : new Vector3(3.4f, 3.6f, 0.3f), Corrugated);
            }
        }
        if (p.Dice.NextDouble() < 0.6)
            Prop(o, "WaterTank", Cached("water-tank", b => b
                .Slot(0).Box(new Vector3(0.2f, 3f, 0.2f), MeshBuilder.At(-1.3f, 1.5f, -1.3f)).Box(new Vector3(0.2f, 3f, 0.2f), MeshBuilder.At(1.3f, 1.5f, -1.3f))
                .Box(new Vector3(0.2f, 3f, 0.2f), MeshBuilder.At(-1.3f, 1.5f, 1.3f)).Box(new Vector3(0.2f, 3f, 0.2f), MeshBuilder.At(1.3f, 1.5f, 1.3f))
                .Slot(1).Cylinder(1.8f, 1.8f, 3.4f, MeshBuilder.At(0, 3f, 0), 12)
                .Slot(2).Cone(2f, 1.3f, MeshBuilder.At(0, 6.4f, 0), 12)),
                new Vector3(-p.W * 0.2f, h + 0.9f, p.D * 0.15f), p.Dice.Next(90), 1, Metal, Wood, Roof);
    }

    /// <summary>A striped awning over the shops along each street face of a building.</summary>
    private static void ShopAwnings(SceneObject o, Vector3[] fronts, float w, float d, float height, int paint)
    {
        var awning = Cached("shop-awning", b => b.Box(new Vector3(1.5f, 0.06f, 1f), MeshBuilder.At(new Vector3(0.72f, -0.25f, 0), 0, 0, -18f)));
        foreach (var front in fronts)
        {
            var reach = MathF.Abs(front.X) > 0 ? w / 2 : d / 2;
            var span = MathF.Abs(front.X) > 0 ? d : w;
            var a = Prop(o, "Awning", awning, front * reach + new Vector3(0, height, 0), MathF.Atan2(-front.Z, front.X) * 180f / MathF.PI, 1, Awnings[paint]);
            a.Placement.LocalScale = new Vector3(1f, 1f, span * 0.86f);
        }
    }
}
