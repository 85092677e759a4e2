using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The parts of the mission's screen that markers and other pinned pictures keep clear of: the HUD's corners and controls.</summary>
public sealed class HudLayout : Component
{
    public List<UiRect> KeepClear = new();
}
