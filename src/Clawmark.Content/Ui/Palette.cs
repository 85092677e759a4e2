using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The game's colours, shared by every screen so the menu and the missions look like one game.</summary>
public static class Palette
{
    public static readonly Rgba Panel = new(0.07f, 0.13f, 0.12f, 0.92f);
    public static readonly Rgba PanelLight = new(0.14f, 0.24f, 0.21f, 0.95f);
    /// <summary>The panel colour with nothing showing through: dialogs and cards.</summary>
    public static readonly Rgba PanelSolid = new(0.07f, 0.13f, 0.12f, 1f);
    public static readonly Rgba Dim = new(0f, 0f, 0f, 0.7f);
    public static readonly Rgba Accent = new(0.98f, 0.66f, 0.12f);
    public static readonly Rgba AccentDark = new(0.78f, 0.42f, 0.05f);
    public static readonly Rgba Good = new(0.35f, 0.78f, 0.3f);
    public static readonly Rgba Danger = new(0.86f, 0.22f, 0.18f);
    public static readonly Rgba Text = new(0.97f, 0.95f, 0.88f);
    public static readonly Rgba TextMuted = new(0.72f, 0.76f, 0.7f);
    public static readonly Rgba Gem = new(0.3f, 0.85f, 0.45f);
    public static readonly Rgba Diamond = new(0.45f, 0.8f, 1f);
    public static readonly Rgba Heart = new(0.93f, 0.25f, 0.3f);
    public static readonly Rgba Forest = new(0.2f, 0.5f, 0.25f);
    public static readonly Rgba City = new(0.25f, 0.4f, 0.62f);
}
