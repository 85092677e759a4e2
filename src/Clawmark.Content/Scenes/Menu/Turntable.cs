using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Turns its object slowly about the vertical, like a turntable under a showpiece.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 12f;
    private float _angle;

    protected override void OnFrame()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Placement.LocalRotation = ModelKit.Euler(0, _angle);
    }
}
