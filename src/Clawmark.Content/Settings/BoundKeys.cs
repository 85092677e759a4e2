using System.Text.RegularExpressions;

namespace Clawmark.Content;

/// <summary>Writes the keys an action is bound to into words: "{Bite}" becomes "Space", or whatever the player chose.</summary>
public static partial class BoundKeys
{
    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex Slot();

    /// <summary><paramref name="words"/> with each "{ActionId}" replaced by the key it is bound to now (the defaults without <paramref name="bindings"/>).</summary>
    public static string Fill(string words, KeyBindings? bindings) =>
        Slot().Replace(words, m => KeyBindings.Find(m.Groups[1].Value) is { } action
            ? KeyBindings.Display((bindings ?? Defaults).Key(action.Action))
            : m.Value);

    private static readonly KeyBindings Defaults = new();
}
