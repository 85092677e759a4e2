using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Folds the HUD for a narrow canvas (a 4:3 window, or a large interface scale): the target and prey
/// counters leave the top row, where they would run into the health bar and the balances, for a row
/// of their own under the health bar.
/// </summary>
public sealed class HudFold : Behaviour
{
    /// <summary>Below this canvas width the top row cannot hold the health bar, both counters and the balances.</summary>
    public const float NarrowWidth = 1850f;

    public Canvas Canvas = null!;
    public UiRect[] Counters = [];
    private bool? _narrow;

    private static readonly Vector2 ChipSize = new(250, 76);

    protected override void OnLateFrame()
    {
        var narrow = Canvas.SizeFor(Runtime.Ui.WindowPixels).X < NarrowWidth;
        if (narrow == _narrow) return;
        _narrow = narrow;
        for (var i = 0; i < Counters.Length; i++)
        {
            if (narrow) Counters[i].Place(UiKit.TopLeft, new Vector2(28 + i * 270, -146), ChipSize);
            else Counters[i].Place(UiKit.Top, new Vector2(i == 0 ? -125 : 140, -28), ChipSize);
        }
    }
}
