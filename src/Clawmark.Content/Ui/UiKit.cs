using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Small factories for the user interface, so screens are assembled the way an editor would.</summary>
public static partial class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A canvas at the reference resolution of 1920 by 1080.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.Create(name);
        o.AddComponent(new Canvas { ReferenceResolution = new Vector2(1920, 1080), SortOrder = sortOrder });
        return o;
    }

    /// <summary>
    /// The canvas of a scene's loading screen. While the next scene builds over several frames its
    /// screens are already live; the loading screen must stay above them until the old scene goes.
    /// </summary>
    public const int LoadingSortOrder = 35;

    /// <summary>An empty UI object placed in its parent.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.Scene!.Create(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        return o;
    }

    /// <summary>An empty UI object that fills its parent.</summary>
    public static SceneObject Layer(SceneObject parent, string name)
    {
        var o = parent.Scene!.Create(name, parent);
        o.AddComponent<UiRect>().Fill();
        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, PanelOptions panel)
    {
        var o = Rect(parent, name, panel.Anchor, panel.Position, panel.Size);
        o.AddComponent(new Picture { Sprite = panel.Sprite, Color = panel.Color });
        return o;
    }

    /// <summary>A picture that covers its parent (a full-screen dimmer or background).</summary>
    public static SceneObject Backdrop(SceneObject parent, string name, Rgba color, Sprite? sprite = null)
    {
        var o = Layer(parent, name);
        o.AddComponent(new Picture { Sprite = sprite ?? Sprites.Square, Color = color });
        return o;
    }

    public static TextLabel Label(SceneObject parent, string name, LabelOptions label)
    {
        var o = Rect(parent, name, label.Anchor, label.Position, label.Size);
        return o.AddComponent(new TextLabel
        {
            Text = label.Text, FontSize = label.FontSize, Color = label.Color, Align = label.Align, Bold = label.Bold,
        });
    }

    public static Picture Icon(SceneObject parent, string name, IconOptions icon)
    {
        var o = Rect(parent, name, icon.Anchor, icon.Position, new Vector2(icon.Size, icon.Size));
        // The sprite carries its own colours; the picture's colour tints them (white keeps them as drawn).
        return o.AddComponent(new Picture { Sprite = icon.Sprite, Color = icon.Color, BlocksPointer = false });
    }

    /// <summary>
    /// A button with a panel look and, when it has one, a bold outlined caption filling it; an icon
    /// stands at its left and the caption takes the room beside it.
    /// </summary>
    public static Button Button(SceneObject parent, string name, ButtonOptions button)
    {
        var size = button.Size;
        var o = Panel(parent, name, new()
        {
            Anchor = button.Anchor, Position = button.Position, Size = size, Color = button.Color, Sprite = button.Sprite,
        });
        var b = o.AddComponent<Button>();
        if (button.OnPress != null) b.OnPress(button.OnPress);
        UiRect? caption = null;
        if (button.Text.Length > 0)
        {
            var label = Label(o, "Text", new() { Text = button.Text, Size = size, FontSize = button.FontSize, Bold = true });
            label.Outline = true;
            caption = label.Object.GetComponent<UiRect>()!.Fill();
        }
        if (button.Icon != null)
        {
            Icon(o, "Icon", new()
            {
                Sprite = button.Icon, Anchor = Left, Position = new(size.Y * 0.3f, 0), Size = size.Y * 0.56f, Color = Palette.Text,
            });
            caption?.Stretch(Vector2.Zero, Vector2.One, size.Y * 0.95f, 0, 12, 0);
        }
        return b;
    }

    /// <summary>
    /// Makes <paramref name="screen"/> a place the keyboard and gamepad focus moves in while it is
    /// shown: <paramref name="initial"/> takes the focus when it opens, <paramref name="back"/> runs on
    /// Esc or a gamepad's B.
    /// </summary>
    public static FocusScope Scope(SceneObject screen, Button? initial = null, Action? back = null)
    {
        var scope = screen.GetComponent<FocusScope>() ?? screen.AddComponent<FocusScope>();
        scope.Initial = initial;
        scope.Back = back;
        return scope;
    }

    /// <summary>A round button showing an icon.</summary>
    public static Button IconButton(SceneObject parent, string name, IconButtonOptions button)
    {
        var size = new Vector2(button.Size, button.Size);
        var o = Panel(parent, name, new()
        {
            Anchor = button.Anchor, Position = button.Position, Size = size, Color = button.Color, Sprite = Sprites.Round,
        });
        var b = o.AddComponent<Button>();
        if (button.OnPress != null) b.OnPress(button.OnPress);
        Icon(o, "Icon", new() { Sprite = button.Icon, Size = button.Size * 0.58f, Color = Palette.Text });
        return b;
    }
}
