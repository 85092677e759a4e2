/*
 * Checks that the graphics quality setting changes what is drawn. The first two tests start a real
 * mission, switch quality while it runs, step a frame and count: pieces in full detail, renderers
 * within the far plane, grass triangles. The comparisons are of order, not fixed totals, apart
 * from medium, which must draw the grass exactly as built. The last test needs no mission and
 * works out fog and far plane for each level and quality.
 */
using System.Numerics;
using Clawmark.Content.Tests.Gameplay;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Settings;

public class QualityTests
{
    [Fact]
    public void Lower_quality_draws_full_detail_nearer_the_camera()
    {
        using var run = MissionRun.Start(1);
        var detail = run.Runtime.FindComponentsIncludingInactive<DistanceDetail>().First(d => d.Pieces.Any());
        var settings = run.Runtime.Services.Get<GameSettings>()!;
        // The step comes first because the pieces change mesh while a frame runs; counting at once
        // would give the previous quality's figure.
        int Near()
        {
            run.Host.Step();
            return detail.Pieces.Count(p => ReferenceEquals(p.Renderer.Mesh, p.Near));
        }

        settings.Quality = GraphicsQuality.High;
        var high = Near();
        settings.Quality = GraphicsQuality.Medium;
        var medium = Near();
        settings.Quality = GraphicsQuality.Low;
        var low = Near();
        // Each step down must lose some pieces, but low must still keep a few in full detail.
        Assert.True(high > medium && medium > low && low > 0, $"pieces in full detail: high {high}, medium {medium}, low {low}");
    }

    // What the renderer is handed at each quality, from the drawing camera over a forest meadow: the
    // renderers within its far plane and the grass triangles it draws of them.
    [Fact]
    public void Each_quality_draws_a_different_world_and_medium_draws_it_as_built()
    {
        using var run = MissionRun.Start(1);
        var settings = run.Runtime.Services.Get<GameSettings>()!;
        (int Renderers, long Grass, long BuiltGrass) Drawn(GraphicsQuality q)
        {
            settings.Quality = q;
            // Announces the change before the frame is stepped, so the figures below belong to the
            // new quality.
            settings.NotifyChanged();
            run.Host.Step();
            var quality = run.Runtime.Rendering.Quality;
            var camera = Camera.Drawing(run.Runtime)!;
            var eye = camera.Placement.Position;
            var far = quality.FarPlane(camera);
            var (renderers, grass, built) = (0, 0L, 0L);
            foreach (var r in run.Runtime.Rendering.Renderers)
            {
                // A renderer with no mesh or an empty one has no bounds to test.
                if (r.Mesh is not { } mesh || mesh.Positions.Length == 0) continue;
                var (min, max) = mesh.Bounds;
                var world = r.Placement.LocalToWorld;
                var centre = Vector3.Transform((min + max) / 2, world);
                // Half the box's diagonal in world space, used as the radius of a sphere round its
                // centre.
                var radius = Vector3.Distance(Vector3.Transform(min, world), Vector3.Transform(max, world)) / 2;
                // Skips a renderer whose nearest point is past the far plane. With a far plane of
                // 100 m, a centre at 120 m and a radius of 10 m give 110, so it is left out; a
                // radius of 30 m gives 90 and it counts.
                if (Vector3.Distance(centre, eye) - radius > far) continue;
                renderers++;
                if (mesh.ScatterIndices == 0) continue;
                // Indices are divided by 3 to count triangles. This figure depends on the quality,
                // while the built one comes from the mesh alone.
                grass += quality.DrawnIndices(mesh, 0, mesh.Indices.Length) / 3;
                built += mesh.ScatterIndices / 3;
            }
            return (renderers, grass, built);
        }

        var low = Drawn(GraphicsQuality.Low);
        var medium = Drawn(GraphicsQuality.Medium);
        var high = Drawn(GraphicsQuality.High);
        var figures = $"renderers and grass triangles: low {low}, medium {medium}, high {high}";
        // Medium and high may tie on renderers, but low must draw fewer. Grass, below, has to grow
        // at each step.
        Assert.True(low.Renderers < medium.Renderers && medium.Renderers <= high.Renderers, figures);
        Assert.True(low.Grass > 0 && low.Grass < medium.Grass && medium.Grass < high.Grass, figures);
        Assert.True(medium.Grass == medium.BuiltGrass, figures);
    }

    // The far plane cuts off what lies beyond it: by then it must have faded into the fog, at every
    // level's light and every quality, or scenery pops in and out at the edge of the view.
    [Fact]
    public void The_fog_ends_before_the_far_plane_at_every_level_and_quality()
    {
        // The quality derives its own far plane from the camera's, so this 450 m is the starting
        // figure for each case.
        var camera = new Camera { Far = 450f };
        foreach (var level in LevelTable.All)
        {
            // A level without an atmosphere of its own is tested under the day light of its kind,
            // city or forest.
            var air = Atmosphere.For(level) ?? (level.IsCity ? Atmosphere.CityDay : Atmosphere.ForestDay);
            foreach (var q in Enum.GetValues<GraphicsQuality>())
            {
                var far = new GameSettings { Quality = q }.Draw.FarPlane(camera);
                var (start, end) = DrawQuality.FogWithin(air.FogStart, air.FogEnd, far);
                // The fog must be complete strictly before the far plane, and fitting it in must
                // not leave its start beyond its end.
                Assert.True(end < far && start <= end, $"level {level.Number} at {q}: fog {start:0}-{end:0} m, far plane {far:0} m");
            }
        }
    }
}
