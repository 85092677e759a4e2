/*
 * Checks which objects the runtime's searches return, in which order, and how they behave when the
 * scene is searched again or changed midway. Each test begins with the same small scene from
 * ThreeProbes.
 */
namespace Clawmark.Engine.Tests.Core;

public class FindingTests
{
    private static World ThreeProbes()
    {
        var w = new World((s, w) =>
        {
            var a = s.Create("a");
            a.Tag = "Target";
            w.Add(a, "a");
            // A child of "a", so the expected order puts it after its parent.
            w.Add(s.Create("b", a), "b");
            var off = s.Create("off");
            off.Tag = "Target";
            // Carries the tag and a probe but is inactive, so ordinary searches must pass over it.
            off.SetActive(false);
            w.Add(off, "off");
        });
        w.Host.Boot(0);
        return w;
    }

    [Fact]
    public void Finding_skips_inactive_objects_and_includes_kept_ones_after_the_scene()
    {
        var w = ThreeProbes();
        var kept = w.Runtime.Scenes.Active!.Create("kept");
        w.Add(kept, "kept");
        w.Runtime.Scenes.Keep(kept);
        Assert.Equal(["a", "b", "kept"], w.Runtime.FindComponents<Probe>().Select(p => p.Id));
        Assert.Equal(["a", "b", "off", "kept"], w.Runtime.FindComponentsIncludingInactive<Probe>().Select(p => p.Id));
        Assert.Equal("a", w.Runtime.FindWithTag("Target")?.Name);
        Assert.Null(w.Runtime.FindWithTag("Player"));
    }

    [Fact]
    public void A_search_made_while_another_is_under_way_sees_every_object_and_spoils_neither()
    {
        var w = ThreeProbes();
        var pairs = new List<string>();
        foreach (var outer in w.Runtime.FindComponents<Probe>())
        {
            // Runs a further search while the outer loop is still going; searches that shared
            // their working state would lose or repeat pairs.
            Assert.NotNull(w.Runtime.FindComponent<Probe>());
            foreach (var inner in w.Runtime.FindComponents<Probe>()) pairs.Add(outer.Id + inner.Id);
        }
        Assert.Equal(["aa", "ab", "ba", "bb"], pairs);
    }

    [Fact]
    public void An_object_destroyed_during_a_search_is_not_handed_out()
    {
        var w = ThreeProbes();
        var seen = new List<string>();
        foreach (var p in w.Runtime.FindComponents<Probe>())
        {
            seen.Add(p.Id);
            // "b" would come next, so the search has to notice its destruction after it has
            // already begun.
            if (p.Id == "a") w.Runtime.Scenes.Active!.Find("b")!.Destroy();
        }
        Assert.Equal(["a"], seen);
    }
}
