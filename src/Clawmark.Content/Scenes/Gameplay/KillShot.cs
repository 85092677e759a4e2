using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Dresses and frames the kill view each time it opens. The player's own dinosaur, in the skin it
/// wears, stands over its kill on the far side of the fallen animal, side-on to the camera with its
/// head above the body; the fallen animal is turned so that it falls with its legs towards the
/// camera; and the camera stands back as far as the dinosaur is big, so that both stay in the picture
/// through the whole slow circle it makes. Lives on the kill view's camera, which is switched on for
/// every kill.
/// </summary>
public sealed class KillShot : Behaviour
{
    /// <summary>The middle of the stage, where the fallen animal lies.</summary>
    public Placement? Stage;
    /// <summary>What the fallen animals hang from: turned to the camera each time.</summary>
    public Placement? Fallen;
    public OrbitCamera? Orbit;

    /// <summary>How long the view shows.</summary>
    public const float Seconds = 3f;

    /// <summary>How far the camera circles while the view shows, in degrees.</summary>
    public float Sweep = 42f;

    private SceneObject? _standIn;
    private int _standInDino = -1;

    /// <summary>The dinosaur standing on the stage, once a kill has shown it.</summary>
    public SceneObject? StandIn => _standIn;

    protected override void OnEnabled()
    {
        if (Stage is null) return;
        var player = Runtime.FindWithTag("Player");
        var rig = player?.GetComponent<DinoRig>();
        var dino = rig?.Fitted ?? 0;
        var hip = DinosaurModels.HipHeight(dino);

        // The camera keeps its place on the circle from the last kill; everything is set out from there.
        var centre = Stage.Position;
        var offset = Placement.Position - centre;
        var bearing = MathF.Atan2(offset.X, offset.Z);
        // Half way through the circle the camera looks along this way.
        var middle = bearing + Sweep * 0.5f * MathF.PI / 180f;
        var distance = 4.8f + 1.6f * hip;
        Placement.Position = centre + new Vector3(MathF.Sin(bearing) * distance, 1.2f + 0.7f * hip, MathF.Cos(bearing) * distance);
        // Looking a little above the middle keeps the dinosaur's head below the banner at the top.
        if (Orbit != null) Orbit.LookHeight = 0.3f + 0.85f * hip;
        Placement.LookAt(centre + new Vector3(0, Orbit?.LookHeight ?? 0.6f, 0), keepUpright: false);

        // The fallen animal lies across the view, its legs towards the camera as it starts to circle.
        if (Fallen != null) Fallen.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing - MathF.PI * 0.75f);

        if (rig is null) return;
        Dress(rig, dino);
        // Beyond the fallen animal from the camera, side-on to it but turned a little towards it, its
        // jaws just past the body and its feet and tail well clear of it.
        var away = -new Vector3(MathF.Sin(middle), 0, MathF.Cos(middle));
        var across = Vector3.Cross(Vector3.UnitY, away);
        var turn = 25f * MathF.PI / 180f;
        var facing = across * MathF.Cos(turn) - away * MathF.Sin(turn);
        var behind = DinosaurModels.BodyHalfWidth(dino) + 1.5f;
        _standIn!.Placement.Position = centre + away * behind - facing * DinosaurModels.JawReach(dino) * 0.7f;
        _standIn.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z));
    }

    /// <summary>Builds the dinosaur the player wears (again only if it changed) and dresses it in the player's skin.</summary>
    private void Dress(DinoRig rig, int dino)
    {
        if (_standInDino != dino)
        {
            _standIn?.Destroy();
            _standIn = Stage!.Object.Scene!.Create("KillViewDinosaur", Stage.Object);
            var model = DinosaurModels.Build(_standIn, dino);
            _standIn.AddComponent(new Animator { Controller = DinoAnimations.Controller(dino), Avatar = model.Avatar });
            _standInDino = dino;
        }
        if (dino >= rig.Bodies.Count) return;
        // The skin the player wears, known by its name: a part the play camera has faded out of its way
        // wears a see-through copy named after it, which the close-up must not take.
        var skins = DinosaurModels.Skins(dino);
        var names = rig.Bodies[dino].GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.Materials).Select(m => m.Name).ToList();
        var worn = skins.FirstOrDefault(k => names.Any(n => n == k.Name || n.StartsWith(k.Name + "-", StringComparison.Ordinal))) ?? skins[0];
        foreach (var r in _standIn!.GetComponentsInChildren<MeshRenderer>())
            for (var i = 0; i < r.Materials.Count; i++)
                if (skins.Contains(r.Materials[i])) r.Materials[i] = worn;
    }
}
