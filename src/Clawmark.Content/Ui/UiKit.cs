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

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba? color = null, Sprite? sprite = null)
    {
        var o = Rect(parent, name, anchor, position, size);
        o.AddComponent(new Picture { Sprite = sprite ?? Sprites.Panel, Color = color ?? Palette.Panel });
        return o;
    }

    /// <summary>A picture that covers its parent (a full-screen dimmer or background).</summary>
    public static SceneObject Backdrop(SceneObject parent, string name, Rgba color, Sprite? sprite = null)
    {
        var o = Layer(parent, name);
        o.AddComponent(new Picture { Sprite = sprite ?? Sprites.Square, Color = color });
        return o;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 36, Rgba? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var o = Rect(parent, name, anchor, position, size);
        return o.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Color = color ?? Palette.Text, Align = align, Bold = bold });
    }

    public static Picture Icon(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size, Rgba? color = null)
    {
        var o = Rect(parent, name, anchor, position, new Vector2(size, size));
        // The sprite carries its own colours; the picture's colour tints them (white keeps them as drawn).
        return o.AddComponent(new Picture { Sprite = sprite, Color = color ?? Rgba.White, BlocksPointer = false });
    }

    /// <summary>A button with a panel look and a text; <paramref name="onPress"/> is bound like an editor's click event.</summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onPress = null, Rgba? color = null, float fontSize = 34, Sprite? sprite = null)
    {
        var o = Panel(parent, name, anchor, position, size, color ?? Palette.Accent, sprite ?? Sprites.Pill);
        var b = o.AddComponent<Button>();
        if (onPress != null) b.OnPress(onPress);
        if (text.Length > 0)
        {
            var label = Label(o, "Text", text, Center, Vector2.Zero, size, fontSize, Palette.Text, bold: true);
            label.Outline = true;
            label.Object.GetComponent<UiRect>()!.Fill();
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
    public static Button IconButton(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size,
        Action? onPress = null, Rgba? color = null)
    {
        var o = Panel(parent, name, anchor, position, new Vector2(size, size), color ?? Palette.Accent, Sprites.Round);
        var b = o.AddComponent<Button>();
        if (onPress != null) b.OnPress(onPress);
        Icon(o, "Icon", icon, Center, Vector2.Zero, size * 0.58f, Palette.Text);
        return b;
    }
}
