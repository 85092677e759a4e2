namespace Clawmark.Content;

/// <summary>
/// The player's keys and gamepad buttons, one of each per action, by the names the window knows them
/// by. The arrows, the D-pad and the left stick always steer and move the focus as well, so no choice
/// here can leave a player stuck.
/// </summary>
public sealed class KeyBindings
{
    public static readonly IReadOnlyList<BindableAction> Actions =
    [
        new("MoveForward", "Move forward", BindingGroup.Play, "W", ""),
        new("MoveBack", "Move back", BindingGroup.Play, "S", ""),
        new("MoveLeft", "Turn left", BindingGroup.Play, "A", ""),
        new("MoveRight", "Turn right", BindingGroup.Play, "D", ""),
        new("Run", "Run", BindingGroup.Play, "LeftShift", "RightTrigger1"),
        new("Bite", "Bite", BindingGroup.Play, "Space", "RightFaceDown"),
        new("LockOn", "Lock on target", BindingGroup.Play, "Tab", "RightThumb"),
        new("Roar", "Roar", BindingGroup.Play, "R", "RightFaceUp"),
        new("Pause", "Pause", BindingGroup.Play, "Escape", "MiddleRight"),
        new("Confirm", "Press (menus)", BindingGroup.Menus, "Enter", "RightFaceDown"),
        new("Back", "Back (menus)", BindingGroup.Menus, "Escape", "RightFaceRight"),
        new("NextFocus", "Next button (menus)", BindingGroup.Menus, "Tab", ""),
    ];

    /// <summary>Keys a binding may name: letters, digits, and the keys a game is usually played with.</summary>
    public static readonly IReadOnlySet<string> KeyNames = new HashSet<string>(
        Enumerable.Range('A', 26).Select(c => ((char)c).ToString())
            .Concat(["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"])
            .Concat(["Space", "Enter", "Escape", "Tab", "Backspace", "LeftShift", "RightShift", "LeftControl", "RightControl",
                "LeftAlt", "RightAlt", "Up", "Down", "Left", "Right", "Insert", "Delete", "Home", "End", "PageUp", "PageDown",
                "CapsLock", "Comma", "Period", "Slash", "Semicolon", "Apostrophe", "Minus", "Equal", "LeftBracket", "RightBracket",
                "Backslash", "Grave", "KpEnter", "Kp0", "Kp1", "Kp2", "Kp3", "Kp4", "Kp5", "Kp6", "Kp7", "Kp8", "Kp9"]),
        StringComparer.Ordinal);

    /// <summary>Gamepad buttons a binding may name.</summary>
    public static readonly IReadOnlySet<string> PadNames = new HashSet<string>(
        ["RightFaceDown", "RightFaceRight", "RightFaceLeft", "RightFaceUp", "LeftTrigger1", "RightTrigger1", "LeftTrigger2",
         "RightTrigger2", "MiddleLeft", "MiddleRight", "LeftThumb", "RightThumb"], StringComparer.Ordinal);

    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _pads = new(StringComparer.Ordinal);

    public KeyBindings() => Reset();

    public static BindableAction? Find(string id) => Actions.FirstOrDefault(a => a.Id == id);

    public string Key(string id) => _keys.TryGetValue(id, out var k) ? k : "";
    public string Pad(string id) => _pads.TryGetValue(id, out var p) ? p : "";

    /// <summary>Puts <paramref name="id"/> on <paramref name="key"/>; false (nothing changed) for an unknown action or key.</summary>
    public bool SetKey(string id, string key)
    {
        if (Find(id) is null || !KeyNames.Contains(key)) return false;
        _keys[id] = key;
        return true;
    }

    /// <summary>Puts <paramref name="id"/> on gamepad button <paramref name="pad"/>; an empty name leaves the action off the gamepad.</summary>
    public bool SetPad(string id, string pad)
    {
        if (Find(id) is null || (pad.Length > 0 && !PadNames.Contains(pad))) return false;
        _pads[id] = pad;
        return true;
    }

    public void Reset()
    {
        foreach (var a in Actions)
        {
            _keys[a.Id] = a.DefaultKey;
            _pads[a.Id] = a.DefaultPad;
        }
    }

    /// <summary>The other action of the same group on the same key as <paramref name="id"/>, if any.</summary>
    public string? KeyConflict(string id) => Conflict(id, _keys);

    /// <summary>The other action of the same group on the same gamepad button as <paramref name="id"/>, if any.</summary>
    public string? PadConflict(string id) => Conflict(id, _pads);

    private static string? Conflict(string id, Dictionary<string, string> map)
    {
        if (Find(id) is not { } action || !map.TryGetValue(id, out var mine) || mine.Length == 0) return null;
        return Actions.FirstOrDefault(o => o.Id != id && o.Group == action.Group && map.GetValueOrDefault(o.Id) == mine)?.Id;
    }

    /// <summary>How a key or button name reads on the screen.</summary>
    public static string Display(string name) => name switch
    {
        "" => "-",
        "RightFaceDown" => "A",
        "RightFaceRight" => "B",
        "RightFaceLeft" => "X",
        "RightFaceUp" => "Y",
        "LeftTrigger1" => "LB",
        "RightTrigger1" => "RB",
        "LeftTrigger2" => "LT",
        "RightTrigger2" => "RT",
        "MiddleLeft" => "Back",
        "MiddleRight" => "Start",
        "LeftThumb" => "L-stick press",
        "RightThumb" => "R-stick press",
        "LeftShift" => "Left Shift",
        "RightShift" => "Right Shift",
        "LeftControl" => "Left Ctrl",
        "RightControl" => "Right Ctrl",
        "LeftAlt" => "Left Alt",
        "RightAlt" => "Right Alt",
        "Escape" => "Esc",
        "KpEnter" => "Keypad Enter",
        _ => name,
    };
}

