using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;
using static Clawmark.Content.UiKit;

namespace Clawmark.Content;

/// <summary>Builds what makes a fight readable on the screen: the red edge and arrow of a bite, and the heart that beats on the last segment.</summary>
public static class FightScreen
{
    public static readonly Sprite VignetteSprite = new("bite-vignette", "vignette") { Roundness = 0 };

    public static void Build(Scene scene, GameplayScreens screens, PlayerHurt hurt, Camera view)
    {
        // Under the mission's own canvas: the health bar and the screens stay readable through the red.
        var canvas = UiKit.Canvas(scene, "HitCanvas", sortOrder: 0);
        var vignette = Layer(canvas, "BiteVignette").AddComponent(new Picture { Sprite = VignetteSprite, Color = new Rgba(0.85f, 0.05f, 0.05f, 0), BlocksPointer = false });
        vignette.Object.SetActive(false);
        var arrow = Rect(canvas, "BiteArrow", Center, Vector2.Zero, new Vector2(110, 110));
        var arrowImage = arrow.AddComponent(new Picture { Color = Rgba.White, BlocksPointer = false });
        arrow.SetActive(false);
        canvas.AddComponent(new HitFeedback { Hurt = hurt, View = view, Vignette = vignette, Arrow = arrow.GetComponent<UiRect>(), ArrowImage = arrowImage });

        var panel = screens.Hud.FindChild("HealthPanel")!;
        panel.AddComponent(new HealthPulse { Hurt = hurt, Heart = panel.FindChild("Heart")!.GetComponent<UiRect>(), Panel = panel.GetComponent<Picture>() });
    }
}
