using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>Marks in the log each time a predator's bite object touches the player.</summary>
public class CarniAttack : Behaviour
{
    protected override string? HearsContactsOf => "Player";

    protected override void OnContactBegin(Collider other)
    {
        if (other.Object.Tag == "Player") Log("Hit");
    }
}
