/*
 * Removes one required reference from a mission scene and expects the boot to throw, naming the
 * field and its object, before any GameManager registers.
 */
namespace Clawmark.Game.Tests.Mission;

public class WireCheckTests
{
    [Theory]
    [InlineData("TriggerAttackCheck.SideCam on 'Jaws'")]
    [InlineData("TriggerAttackCheck.MainCam on 'Jaws'")]
    [InlineData("HealthBar.HealthBarPoints on 'HealthBar'")]
    public void A_scene_that_leaves_a_wire_unset_fails_at_its_build_naming_the_behaviour_and_the_field(string named)
    {
        var m = new MissionScene
        {
            Extra = (m, _) =>
            {
                // The hook runs during the build, so the wire is already gone when it is checked.
                // An emptied list must count as unset, just as a null does.
                if (named.Contains("SideCam", StringComparison.Ordinal)) m.Jaws.SideCam = null;
                else if (named.Contains("MainCam", StringComparison.Ordinal)) m.Jaws.MainCam = null;
                else m.Hb.HealthBarPoints.Clear();
            },
        };
        var failure = Assert.Throws<InvalidOperationException>(() => m.Boot());
        Assert.Contains(named, failure.Message, StringComparison.Ordinal);
        Assert.Null(GameManager.instance); // nothing of the scene woke
    }
}
