namespace Clawmark.Engine;

/// <summary>A text label.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    /// <summary>A dark outline behind the letters, for labels over the 3D world.</summary>
    public bool Outline { get; set; }
}
