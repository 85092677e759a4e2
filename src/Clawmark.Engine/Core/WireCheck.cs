using System.Runtime.CompilerServices;

namespace Clawmark.Engine;

/// <summary>
/// What a built scene is checked for before it wakes: each behaviour names the wires (the fields its
/// scene must set) it cannot do without, and a scene that left one unset fails there, naming the
/// behaviour and the field, instead of running with a silent no-op.
/// </summary>
public sealed class WireCheck
{
    private readonly List<string> _missing = new();
    private Behaviour? _behaviour;

    /// <summary>
    /// <paramref name="wire"/> must be set (for a list, hold at least one entry); the field goes by its
    /// name as written (<c>wires.Need(Healthbar)</c> is "Healthbar").
    /// </summary>
    public void Need(object? wire, [CallerArgumentExpression(nameof(wire))] string field = "")
    {
        if (wire is null or System.Collections.ICollection { Count: 0 })
            _missing.Add($"{_behaviour?.GetType().Name}.{field} on '{_behaviour?.Object.Name}'");
    }

    /// <summary>Checks every behaviour of <paramref name="scene"/>; throws naming each wire left unset.</summary>
    internal static void Run(Scene scene)
    {
        var check = new WireCheck();
        foreach (var o in scene.AllObjects())
            foreach (var c in o.Components)
                if (c is Behaviour b)
                {
                    check._behaviour = b;
                    b.CheckWires(check);
                }
        if (check._missing.Count > 0)
            throw new InvalidOperationException($"scene '{scene.Name}' left unwired: {string.Join(", ", check._missing)}");
    }
}
