using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Every animal a built mission holds is of a kind in the kind table: one that is not (a tag spelt
/// another way, a model no row names) could never be bitten, so the scene fails at its build instead.
/// </summary>
public static class KindCheck
{
    public static void EveryAnimalIsAKind(Scene scene)
    {
        foreach (var o in scene.AllObjects())
        {
            var animal = o.GetComponent<Canivor>() is not null || o.GetComponent<Harbivor>() is not null;
            if (animal && Campaign.Of(scene.Runtime).KindByTag(o.Tag) is null)
                throw new InvalidOperationException($"scene '{scene.Name}': the animal '{o.Name}' is tagged '{o.Tag}', a kind the kind table does not hold");
        }
    }
}
