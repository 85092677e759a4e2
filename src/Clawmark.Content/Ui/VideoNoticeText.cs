using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>The no-video message: "not available", or "skipped, nothing earned" when the player closed the video early.</summary>
public sealed class VideoNoticeText : Behaviour
{
    public const string SkippedTitle = "VIDEO SKIPPED";
    public const string SkippedBody = "Closed before the end, so nothing was earned.";
    public const string MissingTitle = "VIDEO NOT AVAILABLE";
    public const string MissingBody = "No video could be shown. Try again later.";

    public TextLabel Title = null!;
    public TextLabel Body = null!;

    protected override void OnEnabled()
    {
        var skipped = AdsCallerManager.Instance is { LastVideoSkipped: true };
        Title.Text = skipped ? SkippedTitle : MissingTitle;
        Body.Text = skipped ? SkippedBody : MissingBody;
    }
}
