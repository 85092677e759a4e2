using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The animals of the kill view: each kind lies fallen on the stage in a dark pool, the way the
/// side camera shows it after a kill.
/// </summary>
internal static class KillDisplays
{

    /// <summary>
    /// The fallen models of the kinds a mission's hunt can kill (its target predators and its prey),
    /// one each, switched off, by tag: a kind the mission does not hold is not built, so a load makes
    /// no model the player can never see.
    /// </summary>
    public static Dictionary<string, SceneObject> ForLevel(SceneObject parent, LevelInfo level)
    {
        var displays = new Dictionary<string, SceneObject>();
        foreach (var kind in level.Predators.Select(p => p.Kind).Distinct())
            displays[kind.Tag] = Fallen(parent, kind);
        foreach (var kind in level.Prey.Select(p => p.Kind).Distinct())
            displays[kind.Tag] = Fallen(parent, kind);
        foreach (var d in displays.Values) d.SetActive(false);
        return displays;
    }

    /// <summary>The fallen model of <paramref name="kind"/>, named for its tag ("WolfDisplay").</summary>
    public static SceneObject Fallen(SceneObject parent, AnimalKind kind)
    {
        var display = parent.Scene!.Create($"{kind.Tag}Display", parent);
        var body = kind.Model;
        var (root, avatar) = body.Build(display);
        Lay(display, root, avatar, body.Fall);
        return display;
    }

    private static void Lay(SceneObject display, SceneObject root, Avatar avatar, AnimationController fall)
    {
        // It falls onto its side, legs towards the camera, in a dark pool.
        display.Placement.LocalRotation = ModelKit.Euler(0, 30f);
        var anim = root.AddComponent(new Animator { Controller = fall, Avatar = avatar });
        root.AddComponent(new FallsWhenShown { Anim = anim });
        BloodPool.Lay(display);
    }
}
