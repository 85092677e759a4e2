/*
 * Boots a scene holding a single animal on a headless host and checks that KindCheck accepts a tag
 * from the table and throws for one that is not there, with letter case counting.
 */
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

public class KindCheckTests
{
    private static Scene SceneWith(string tag, bool predator)
    {
        // The catalogue's one scene builds nothing, so the animal added after Boot is the only one
        // the check can meet.
        var runtime = new Runtime(new SceneCatalog().Add(0, "Mission", _ => { }));
        var scene = new HeadlessHost(runtime).Boot(0);
        var animal = scene.Create("Target");
        animal.Tag = tag;
        if (predator) animal.AddComponent(new Canivor());
        else animal.AddComponent(new Harbivor());
        return scene;
    }

    [Theory]
    [InlineData("Wolf", true, true)]
    [InlineData("rino", false, true)]
    [InlineData("wolf", true, false)] // the table spells it "Wolf"
    [InlineData("Rhino", false, false)] // and this one "rino"
    [InlineData("Tiger", true, false)]
    public void A_mission_holding_an_animal_of_no_kind_in_the_table_fails_at_its_build(string tag, bool predator, bool known)
    {
        var scene = SceneWith(tag, predator);
        var check = Record.Exception(() => KindCheck.EveryAnimalIsAKind(scene));
        // IsType wants exactly InvalidOperationException, and the message must name the offending
        // tag in single quotes.
        if (known) Assert.Null(check);
        else Assert.Contains($"'{tag}'", Assert.IsType<InvalidOperationException>(check).Message, StringComparison.Ordinal);
    }
}
