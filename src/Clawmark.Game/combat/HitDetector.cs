using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>Plays the dinosaur's "hit" reaction when an object tagged "hit" (a predator's bite) touches it.</summary>
public sealed class HitDetector : Behaviour
{
    public Animator? Dino;

    protected override string? HearsContactsOf => "hit";

    protected override void OnContactBegin(Collider other)
    {
        if (other.Object.Tag == "hit") Dino?.SetTrigger(AnimatorParameters.Hit);
    }
}
