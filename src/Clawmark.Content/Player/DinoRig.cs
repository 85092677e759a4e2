using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Fits the player's colliders, jaws and camera to whichever body the mission dressed it in, and
/// turns it at the start of the mission to face its nearest quarry (unless the level chose a facing).
/// </summary>
public sealed class DinoRig : Behaviour
{
    /// <summary>The four bodies, in dinosaur order; the active one sets the fit.</summary>
    public List<SceneObject> Bodies = new();
    public SphereCollider? Jaws;
    /// <summary>The bite's close reach, from between the legs to the chest.</summary>
    public CapsuleCollider? CloseReach;
    public CapsuleCollider? Body;
    public DinoLocomotion? Locomotion;
    public FollowCamera? Camera;
    /// <summary>Whom the dinosaur faces at the start: the active objects with these tags.</summary>
    public List<string> QuarryTags = new();

    private bool _aimed;

    /// <summary>The dinosaur the rig fitted itself to (0 to 3).</summary>
    public int Fitted { get; private set; }

    protected override void OnStarted() => Fit();

    public void Fit()
    {
        var dino = Math.Max(0, Bodies.FindIndex(b => b.ActiveSelf));
        Fitted = dino;
        var hip = DinosaurModels.HipHeight(dino);
        var reach = DinosaurModels.JawReach(dino);
        if (Jaws != null)
        {
            // The jaws reach about as far as a predator's own bite does.
            Jaws.Radius = MathF.Max(3.2f, 6.6f - reach);
            Jaws.Center = new Vector3(0, hip * 0.8f, reach - 0.5f);
        }
        if (CloseReach != null)
        {
            // From behind the forelegs to where the jaws' own reach begins, low enough for a wolf under the belly.
            var radius = MathF.Max(1.1f, hip * 0.5f);
            var from = -0.6f;
            var to = MathF.Max(reach - 1f, 1f);
            CloseReach.Radius = radius;
            CloseReach.Height = to - from + 2 * radius;
            CloseReach.Center = new Vector3(0, radius, (from + to) / 2);
        }
        if (Body != null)
        {
            Body.Radius = MathF.Max(0.6f, DinosaurModels.BodyHalfWidth(dino) * 1.1f);
            Body.Height = hip * 1.6f;
            Body.Center = new Vector3(0, hip * 0.8f, 0);
        }
        if (Locomotion != null)
        {
            Locomotion.Radius = Body?.Radius ?? 1f;
            Locomotion.Height = hip * 1.6f;
        }
        Camera?.FrameFor(hip);
    }

    /// <summary>The facing the player has now is the level's own: do not turn to the nearest quarry.</summary>
    public void KeepFacing() => _aimed = true;

    protected override void OnFrame()
    {
        if (_aimed) return;
        _aimed = true;
        FaceNearestQuarry();
    }

    private void FaceNearestQuarry()
    {
        var here = Placement.Position;
        var nearest = QuarryTags.SelectMany(t => Runtime.FindAllWithTag(t)).Where(o => o.Name == "Target")
            .OrderBy(o => Vector3.DistanceSquared(o.Placement.Position, here)).FirstOrDefault();
        if (nearest != null) Placement.LookAt(nearest.Placement.Position);
    }
}
