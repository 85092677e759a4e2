namespace Clawmark.Engine;

/// <summary>A picture: a sprite drawn in its UI rectangle, tinted, and optionally filled part-way.</summary>
public sealed class Picture : Component
{
    private Sprite? _sprite;

    /// <summary>What the picture shows; an icon nothing declared is an error once the picture is on screen.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            CheckIcon();
        }
    }

    public Rgba Color { get; set; } = Rgba.White;
    public FillMethod Fill { get; set; } = FillMethod.None;
    /// <summary>0 to 1: how much of the picture shows for a filled picture.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Whether the picture stops pointer presses from reaching what lies beneath.</summary>
    public bool BlocksPointer { get; set; } = true;

    internal override void OnAttached() => CheckIcon();

    private void CheckIcon()
    {
        if (_sprite != null && IsAlive && Object.Scene is { } scene) scene.Runtime.Ui.Icons.Require(_sprite, Object);
    }
}
