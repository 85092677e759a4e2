using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>Edge setters for a UI rectangle: each value is an inset from the anchors, so a positive value moves that edge inwards.</summary>
public static class RectTransformExtensions
{
    public static void SetLeft(this UiRect rt, float left) => rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);

    public static void SetRight(this UiRect rt, float right) => rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);

    public static void SetTop(this UiRect rt, float top) => rt.OffsetMax = new Vector2(rt.OffsetMax.X, -top);

    public static void SetBottom(this UiRect rt, float bottom) => rt.OffsetMin = new Vector2(rt.OffsetMin.X, bottom);
}
