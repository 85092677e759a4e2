using Clawmark.Content.Tests.Gameplay;

namespace Clawmark.Content.Tests.Settings;

public class QualityTests
{
    [Fact]
    public void Lower_quality_draws_full_detail_nearer_the_camera()
    {
        using var run = MissionRun.Start(1);
        var detail = run.Runtime.FindComponentsIncludingInactive<DistanceDetail>().First(d => d.Pieces.Any());
        var settings = run.Runtime.Services.Get<GameSettings>()!;
        int Near()
        {
            run.Host.Step();
            return detail.Pieces.Count(p => ReferenceEquals(p.Renderer.Mesh, p.Near));
        }

        var high = Near();
        settings.Quality = GraphicsQuality.Medium;
        var medium = Near();
        settings.Quality = GraphicsQuality.Low;
        var low = Near();
        Assert.True(high > medium && medium > low && low > 0, $"pieces in full detail: high {high}, medium {medium}, low {low}");
    }
}
