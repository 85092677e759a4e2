/*
 * Checks two components that react to contacts, HitDetector and AttackDetect, in a small scene run
 * by a headless host. Each test gives Field a callback that builds the scene around the component,
 * uses Visitor to place tagged or named spheres, and steps the host so that contacts begin or end.
 * The assertions follow a Step call, so they see the state a frame has left behind.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game.Tests.Combat;

public class SensorTests
{
    private static (HeadlessHost Host, Scene Scene) Field(Action<Scene> build)
    {
        var runtime = new Runtime(new SceneCatalog().Add(0, "Field", build));
        var host = new HeadlessHost(runtime, 0.02f);
        var scene = host.Boot(0);
        return (host, scene);
    }

    private static SceneObject Visitor(Scene scene, string name, string tag, Vector3 at, bool trigger = true)
    {
        var o = scene.Create(name);
        o.Tag = tag;
        o.Placement.Position = at;
        o.AddComponent(new SphereCollider { IsTrigger = trigger, Radius = 0.3f });
        return o;
    }

    [Theory]
    [InlineData("hit", true)]
    [InlineData("Hit", false)]
    [InlineData("HIT", false)]
    [InlineData("Untagged", false)]
    public void Only_an_object_tagged_hit_plays_the_dinosaurs_hit_reaction(string tag, bool reacts)
    {
        // The callback runs while Field boots the scene, so this is set before the visitor is
        // created.
        Animator? dino = null;
        var (host, scene) = Field(s =>
        {
            var player = TestPlayer.Add(s);
            dino = player.AddComponent(new Animator());
            player.AddComponent(new HitDetector { Dino = dino });
        });
        Visitor(scene, "Bite", tag, new Vector3(0, 1, 0.6f));
        // Two frames pass with the bite in place, yet a single "hit" is expected: the reaction
        // belongs to the entry, not to the frames of overlap.
        host.Step(2);
        Assert.Equal(reacts ? ["hit"] : [], dino!.TriggerHistory);
    }

    [Fact]
    public void AttackDetect_lists_each_target_once_per_entry_and_forgets_the_first_on_leaving()
    {
        AttackDetect? jaws = null;
        var (host, scene) = Field(s =>
        {
            var volume = s.Create("Jaws");
            // With edges of 2 the box reaches 1 from its centre, so z = 0.5 is within it and z =
            // 30 far beyond.
            volume.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
            jaws = volume.AddComponent(new AttackDetect());
        });
        var inside = new Vector3(0, 0, 0.5f);
        var outside = new Vector3(0, 0, 30);

        // Two colliders of one target entering make two entries.
        var twin = Visitor(scene, "Target", "Wolf", inside);
        twin.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.2f, Center = new Vector3(0.3f, 0, 0) });
        // Names must be exactly "Target".
        Visitor(scene, "target", "Wolf", inside);
        Visitor(scene, "Target (1)", "Bear", inside);
        var single = Visitor(scene, "Target", "stag", outside);
        host.Step();
        Assert.Equal([twin, twin], jaws!.Hunts);

        // One that leaves and comes back is listed once.
        single.Placement.Position = inside;
        host.Step();
        single.Placement.Position = outside;
        host.Step();
        single.Placement.Position = inside;
        host.Step();
        Assert.Equal([twin, twin, single], jaws.Hunts);

        // Leaving removes one occurrence per ended contact.
        twin.Placement.Position = outside;
        host.Step();
        Assert.Equal([single], jaws.Hunts);
        // Deactivating an object must end its contact just as moving it away does.
        single.SetActive(false);
        host.Step();
        Assert.Empty(jaws.Hunts);
    }
}
