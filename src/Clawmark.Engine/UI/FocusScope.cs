namespace Clawmark.Engine;

/// <summary>
/// A screen or dialog that keyboard and gamepad focus moves within. While it is live and the topmost
/// live scope, only the buttons under it (and under the objects in <see cref="Also"/>) take focus, Back
/// runs <see cref="Back"/>, and confirm presses the focused button. With no live scope there is no
/// focus: the keys steer the dinosaur.
/// </summary>
public sealed class FocusScope : Component
{
    private static long _stamps;

    /// <summary>The button focused when the scope opens; null takes the first one.</summary>
    public Button? Initial { get; set; }

    /// <summary>Chooses the opening button each time the scope opens (for lists whose best entry changes); wins over <see cref="Initial"/>.</summary>
    public Func<Button?>? ChooseInitial { get; set; }

    /// <summary>What Esc or a gamepad's B does here: close the dialog, go back a page. Null does nothing.</summary>
    public Action? Back { get; set; }

    /// <summary>Other parts of the screen whose buttons belong to this scope (a bar shared by every page).</summary>
    public List<SceneObject> Also { get; } = new();

    /// <summary>The button that had the focus when another scope covered this one; it gets it back.</summary>
    internal Button? Remembered { get; set; }

    /// <summary>When the scope last became live; of two scopes at one depth, the later one is on top.</summary>
    internal long Opened { get; private set; }

    /// <summary>Makes <paramref name="button"/>'s press the scope's Back.</summary>
    public FocusScope BackTo(Button button)
    {
        Back = () => button.Press();
        return this;
    }

    internal bool Owns(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == Object) return true;
            foreach (var also in Also)
                if (p == also) return true;
        }
        return false;
    }

    protected override void BecameLive()
    {
        Opened = Interlocked.Increment(ref _stamps);
        Object.Runtime?.Ui.AddScope(this);
    }

    protected override void BecameIdle()
    {
        Remembered = null;
        Object.Runtime?.Ui.RemoveScope(this);
    }
}
