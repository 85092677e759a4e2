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
        new(BoundAction.MoveForward, "Move forward", BindingGroup.Play, "W", ""),
        new(BoundAction.MoveBack, "Move back", BindingGroup.Play, "S", ""),
        new(BoundAction.MoveLeft, "Turn left", BindingGroup.Play, "A", ""),
        new(BoundAction.MoveRight, "Turn right", BindingGroup.Play, "D", ""),
        new(BoundAction.Run, "Run", BindingGroup.Play, "LeftShift", "RightTrigger1"),
        new(BoundAction.Bite, "Bite", BindingGroup.Play, "Space", "RightFaceDown"),
        new(BoundAction.LockOn, "Lock on target", BindingGroup.Play, "Tab", "RightThumb"),
        new(BoundAction.Roar, "Roar", BindingGroup.Play, "R", "RightFaceUp"),
        new(BoundAction.Pause, "Pause", BindingGroup.Play, "Escape", "MiddleRight"),
        new(BoundAction.Confirm, "Press (menus)", BindingGroup.Menus, "Enter", "RightFaceDown"),
        new(BoundAction.Back, "Back (menus)", BindingGroup.Menus, "Escape", "RightFaceRight"),
        new(BoundAction.NextFocus, "Next button (menus)", BindingGroup.Menus, "Tab", ""),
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

    private readonly Dictionary<BoundAction, string> _keys = new();
    private readonly Dictionary<BoundAction, string> _pads = new();

    public KeyBindings() => Reset();

    public static BindableAction Of(BoundAction action) => Actions.First(a => a.Action == action);

    /// <summary>The action named <paramref name="id"/> as settings.ini and the game's words write it (case included), or null.</summary>
    public static BindableAction? Find(string id) => Actions.FirstOrDefault(a => a.Id == id);

    public string Key(BoundAction action) => _keys.TryGetValue(action, out var k) ? k : "";
    public string Pad(BoundAction action) => _pads.TryGetValue(action, out var p) ? p : "";

    /// <summary>Puts <paramref name="action"/> on <paramref name="key"/>; false (nothing changed) for a key the game does not know.</summary>
    public bool SetKey(BoundAction action, string key)
    {
        if (!Enum.IsDefined(action) || !KeyNames.Contains(key)) return false;
        _keys[action] = key;
        return true;
    }

    /// <summary>Puts <paramref name="action"/> on gamepad button <paramref name="pad"/>; an empty name leaves the action off the gamepad.</summary>
    public bool SetPad(BoundAction action, string pad)
    {
        if (!Enum.IsDefined(action) || (pad.Length > 0 && !PadNames.Contains(pad))) return false;
        _pads[action] = pad;
        return true;
    }

    public void Reset()
    {
        foreach (var a in Actions)
        {
            _keys[a.Action] = a.DefaultKey;
            _pads[a.Action] = a.DefaultPad;
        }
    }

    /// <summary>The other action of the same group on the same key as <paramref name="action"/>, if any.</summary>
    public BoundAction? KeyConflict(BoundAction action) => Conflict(action, _keys);

    /// <summary>The other action of the same group on the same gamepad button as <paramref name="action"/>, if any.</summary>
    public BoundAction? PadConflict(BoundAction action) => Conflict(action, _pads);

    private static BoundAction? Conflict(BoundAction action, Dictionary<BoundAction, string> map)
    {
        if (!map.TryGetValue(action, out var mine) || mine.Length == 0) return null;
        var group = Of(action).Group;
        return Actions.FirstOrDefault(o => o.Action != action && o.Group == group && map.GetValueOrDefault(o.Action) == mine)?.Action;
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

