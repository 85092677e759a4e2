using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Gameplay;

public class SoundCaptionTests
{
    // Where the biter stands, in the camera's terms: metres to its right and in front of it.
    [Theory]
    [InlineData(true, -3f, -6f, "bites, behind left")]
    [InlineData(true, 3f, -6f, "bites, behind right")]
    [InlineData(true, 0f, -8f, "bites, behind")]
    [InlineData(true, 12f, 1f, "bites, right")]
    [InlineData(true, 0f, 12f, null)] // in full view: the player sees who bit
    [InlineData(false, -3f, -6f, null)] // captions off
    public void A_bite_out_of_view_is_captioned_with_the_biter_s_kind_and_side(bool captions, float right, float ahead, string? caption)
    {
        using var run = MissionRun.Start(1);
        run.Runtime.Services.Get<GameSettings>()!.Captions = captions;
        run.Go();
        run.Host.Step(2);
        var view = Camera.Drawing(run.Runtime)!.Placement;
        var predator = run.Predators.First();
        var voice = predator.Object.GetComponent<PredatorVoice>()!;
        predator.Placement.Position = view.Position + view.Right * right + (view.Forward with { Y = 0 }) * ahead;

        run.Player.GetComponent<PlayerHurt>()!.Report(predator.Placement);
        run.Host.Step();

        var box = run.Screen("Captions");
        Assert.Equal(caption != null, box.ActiveInHierarchy);
        if (caption == null) return;
        Assert.Equal($"{voice.Kind.Name} {caption}", box.FindChild("CaptionText")!.GetComponent<TextLabel>()!.Text);

        // The line fades, then goes.
        run.Host.Run(SoundCaptions.HoldSeconds + SoundCaptions.FadeSeconds / 2);
        Assert.InRange(box.FindChild("CaptionText")!.GetComponent<TextLabel>()!.Color.A, 0.05f, 0.95f);
        run.Host.Run(SoundCaptions.FadeSeconds);
        Assert.False(box.ActiveInHierarchy);
    }

    [Fact]
    public void A_bite_from_behind_the_dinosaur_s_own_body_is_captioned_as_out_of_view()
    {
        using var run = MissionRun.Start(1);
        run.Runtime.Services.Get<GameSettings>()!.Captions = true;
        run.Go();
        run.Host.Step(2);
        var view = Camera.Drawing(run.Runtime)!.Placement;
        var body = run.Player.GetComponent<DinoSilhouette>()!;
        var predator = run.Predators.First();
        // Just beyond the dinosaur as the camera looks: in the picture, but behind the body.
        var beyond = Enumerable.Range(1, 12).Select(k => run.Player.Placement.Position + (view.Forward with { Y = 0 }) * k * 0.5f)
            .First(p => body.Hides(view.Position, p + Vector3.UnitY * 0.5f));
        predator.Placement.Position = beyond;

        // Read at once: a growl that follows would write its own line.
        run.Player.GetComponent<PlayerHurt>()!.Report(predator.Placement);
        Assert.True(run.Screen("Captions").ActiveInHierarchy, "a bite hidden by the dinosaur was not captioned");
        Assert.EndsWith("bites, ahead, behind your dinosaur", run.Screen("CaptionText").GetComponent<TextLabel>()!.Text);
    }
}
