namespace Clawmark.Engine;

public sealed partial class UiSystem
{
    private readonly List<WindowCover> _covers = new();

    /// <summary>True while an opaque picture covers the whole window, so the world beneath it would not be seen.</summary>
    public bool WorldHidden
    {
        get
        {
            foreach (var cover in _covers)
                if (cover.Hides) return true;
            return false;
        }
    }

    internal void AddCover(WindowCover cover) => _covers.Add(cover);
    internal void RemoveCover(WindowCover cover) => _covers.Remove(cover);
}
