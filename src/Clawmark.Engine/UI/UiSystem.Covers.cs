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

    /// <summary>
    /// The canvases that can be seen, in drawing order: all of them, or those from the topmost one
    /// that shows an opaque cover of the whole window on, since the cover paints over what is drawn
    /// before it (the menu's page under the loading screen).
    /// </summary>
    public IReadOnlyList<Canvas> SeenCanvases
    {
        get
        {
            var list = new List<Canvas>(_canvases.Count);
            SortCanvases(list);
            if (_covers.Count == 0) return list;
            for (var i = list.Count - 1; i > 0; i--)
                if (ShowsCover(list[i]))
                {
                    list.RemoveRange(0, i);
                    break;
                }
            return list;
        }
    }

    private bool ShowsCover(Canvas canvas)
    {
        foreach (var cover in _covers)
            if (cover.Hides && cover.Canvas == canvas) return true;
        return false;
    }

    internal void AddCover(WindowCover cover) => _covers.Add(cover);
    internal void RemoveCover(WindowCover cover) => _covers.Remove(cover);
}
