using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Poses the walks and runs of four-legged models share.</summary>
internal static class Gaits
{
    /// <summary>Swings the legs in diagonal pairs: front left and back right by <paramref name="degrees"/>, the other two the opposite way.</summary>
    public static void SwingLegs(Avatar a, float degrees)
    {
        a.Turn("legFL", Pitch(degrees));
        a.Turn("legBR", Pitch(degrees));
        a.Turn("legFR", Pitch(-degrees));
        a.Turn("legBL", Pitch(-degrees));
    }

    /// <summary>A turn of <paramref name="degrees"/> about the joint's own x axis.</summary>
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180);
}
