/*
 * Boots the mission scene and checks what its components make of the stored choices: the dinosaur
 * picked, the level, and which GameManager holds the static instance. Each test builds a
 * MissionScene, changes its inputs (DinoPurchase statics, a registered resource, the level key, an
 * Extra hook) and only then calls Boot, because the results are read from the scene as the boot
 * left it. DinoPurchase and GameManager.instance are static, so scenes in one process share them.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game.Tests.Mission;

public class MissionStartTests
{
    /// <summary>
    /// The null-forgiving mark means a part without a MeshRenderer fails the test with a null
    /// reference at the Material read.
    /// </summary>
    private static MeshRenderer RendererOf(MissionScene m, string part) => m[part].GetComponent<MeshRenderer>()!;

    public static TheoryData<int, int, string, string[]> Loadouts => new()
    {
        // dinosaur, its skin, controller loaded, parts that take the skin
        { 0, 0, "Player1", ["Dino0Part0", "Dino0Part1"] },
        { 0, 2, "Player1", ["Dino0Part0", "Dino0Part1"] },
        { 1, 1, "Player2", ["Dino1Body"] },
        { 2, 3, "Player3", ["Dino2Body"] },
        { 3, 0, "Player4", ["Dino3Body"] },
    };

    [Theory]
    [MemberData(nameof(Loadouts))]
    public void The_chosen_dinosaur_gets_its_body_controller_avatar_and_skin(int dino, int skin, string controller, string[] skinned)
    {
        var m = new MissionScene();
        DinoPurchase.DinoNumberON = dino;
        // Every dinosaur's skin choice is set; only the chosen dinosaur's one may count.
        DinoPurchase.Skin_1 = DinoPurchase.Skin_2 = DinoPurchase.Skin_3 = DinoPurchase.Skin_4 = (skin + 1) % 4;
        // The chosen dinosaur's field now gets the skin under test. For dino 2 with skin 3 the
        // other fields hold (3 + 1) % 4 = 0, a valid number but a different one, so reading the
        // wrong field would give dino2-skin0 and fail.
        switch (dino)
        {
            case 0: DinoPurchase.Skin_1 = skin; break;
            case 1: DinoPurchase.Skin_2 = skin; break;
            case 2: DinoPurchase.Skin_3 = skin; break;
            default: DinoPurchase.Skin_4 = skin; break;
        }
        m.Boot();

        // Exactly one body may be active; a second one left on would fail here just like a missing
        // one.
        for (var k = 0; k < 4; k++) Assert.Equal(k == dino, m[$"Dino{k}"].ActiveSelf);
        Assert.Same(m.PlayerAnim, m.Gm.DinoAnimater);
        Assert.Equal(controller, m.PlayerAnim.Controller?.Name);
        Assert.Same(m.Gm.DinoAvatar[dino], m.PlayerAnim.Avatar);
        // All five parts are visited, not just the skinned ones, so a skin leaking onto another
        // dinosaur shows up as a name other than "authored".
        foreach (var part in new[] { "Dino0Part0", "Dino0Part1", "Dino1Body", "Dino2Body", "Dino3Body" })
            Assert.Equal(skinned.Contains(part) ? $"dino{dino}-skin{skin}" : "authored", RendererOf(m, part).Material!.Name);
    }

    [Fact]
    public void A_skin_number_beyond_the_list_keeps_the_authored_look_and_an_unknown_dinosaur_changes_nothing()
    {
        var m = new MissionScene();
        DinoPurchase.DinoNumberON = 2;
        // The loadouts use skins 0 to 3, so 4 is the first number past them. The body must still
        // appear, only unpainted.
        DinoPurchase.Skin_3 = 4;
        m.Boot();
        Assert.True(m["Dino2"].ActiveSelf);
        Assert.Equal("authored", RendererOf(m, "Dino2Body").Material!.Name);

        var other = new MissionScene();
        // Dinosaurs are numbered 0 to 3, so 4 matches none: no body is switched on and no
        // controller is loaded, yet the boot must not throw.
        DinoPurchase.DinoNumberON = 4;
        other.Boot();
        Assert.All(Enumerable.Range(0, 4), k => Assert.False(other[$"Dino{k}"].ActiveSelf));
        Assert.Null(other.PlayerAnim.Controller);
    }

    [Fact]
    public void A_missing_animation_controller_leaves_the_player_with_none()
    {
        var m = new MissionScene();
        // A string sits under the path of dinosaur 0's controller, so the lookup meets an object
        // of the wrong type. The avatar is still expected, which shows that the rest of the setup
        // goes on without a controller.
        m.Runtime.Resources.Register("Animator/Player1", "not a controller");
        m.Boot();
        Assert.Null(m.PlayerAnim.Controller);
        Assert.Same(m.Gm.DinoAvatar[0], m.PlayerAnim.Avatar);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(20, true)]
    public void The_scene_is_dressed_and_labelled_for_the_level_and_its_location(int level, bool city)
    {
        // The rows sit on both sides of the location change: levels up to 10 expect the Forest, 11
        // and above the City. A target count of 0 is what TargetText must show below.
        var m = new MissionScene().Boot(level, targets: 0);

        for (var n = 1; n <= 20; n++) Assert.Equal(n == level, m[$"Level{n}"].ActiveSelf);
        // The expected start differs for every level, for example (3, 0, -3) for level 3, so a
        // start taken from another level cannot pass.
        Assert.Equal(new Vector3(level, 0, -level), m.Player.Placement.Position);
        Assert.Equal($"Level {level}", m.Text("LevelCompleteName"));
        Assert.Equal($"Level {level}", m.Text("LevelFailedName"));
        Assert.Equal($"{level}", m.Text("levelno"));
        Assert.Equal($"{level}", m.Text("puselevelno"));
        Assert.Equal(city ? "02" : "01", m.Text("seasonno"));
        Assert.Equal(city ? "02" : "01", m.Text("puseseasonno"));
        Assert.Equal($"objective {level}", m.Text("ObjectiveText"));
        Assert.Equal("0", m.Text("TargetText"));
        Assert.True(m["ObjectiveScreen"].ActiveSelf);

        // The pair is swapped for the City, so one loop checks both that the right scenery is on
        // and that the other location's is off.
        var (here, there) = city ? ("City", "Forest") : ("Forest", "City");
        foreach (var name in new[] { "_Enviorment", "_Complete_Title", "_Failed_Title" })
        {
            Assert.True(m[here + name].ActiveSelf);
            Assert.False(m[there + name].ActiveSelf);
        }
        Assert.Same(m.Sprites[$"{here}_Image"], m.Pictures["BG_Complete"].Sprite);
        Assert.Same(m.Sprites[$"{here}_Image"], m.Pictures["BG_Failed"].Sprite);
        Assert.Same(m.Sprites[$"{here}_SEASON"], m.Pictures["Seasonimg"].Sprite);
        // These two sprite names share no pattern, so they are spelled out in full; they are
        // lookup keys and must match letter for letter.
        Assert.Same(m.Sprites[city ? "SuceedCity_SEASON" : "succedforest_SEASON"], m.Pictures["Suceedseason"].Sprite);
        // Health waits for the objective screen's control.
        m.Host.Run(2);
        Assert.Equal(60, m.Hb.HealthValue);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    [InlineData(-3)]
    public void A_mission_key_that_names_no_level_plays_level_one_for_every_component(int stored)
    {
        var m = new MissionScene { Health = 1 }.Boot(stored, targets: 0);

        // GameManager and HealthBar each hold a level number, and both must fall back to 1 or the
        // mission would run on two different levels.
        Assert.Equal(1, m.Gm.LevelNumber);
        Assert.Equal(1, m.Hb.LevelNumber);
        Assert.True(m["Level1"].ActiveSelf);
        Assert.Equal("Level 1", m.Text("LevelCompleteName"));
        Assert.Equal("objective 1", m.Text("ObjectiveText"));
        // With no mission chosen there is no target count either: the level still has one to hunt.
        Assert.Equal("1", m.Text("TargetText"));
        Assert.Contains("playing level 1", m.Log);

        // The play must be counted under the level actually played, Played1, and not under the
        // stored number.
        m.DrainAll();
        m.Host.Run(2.1f);
        Assert.Equal(1, m.Store.GetInt("Played1"));
    }

    [Fact]
    public void Only_the_first_live_controller_registers_and_a_reloaded_scene_registers_its_own()
    {
        GameManager? second = null;
        // Extra adds a rival GameManager while the scene is being built; it must not take over the
        // static instance.
        var m = new MissionScene { Extra = (_, s) => second = s.Create("Second").AddComponent(new GameManager()) };
        m.Boot();
        Assert.Same(m.Gm, GameManager.instance);
        Assert.NotNull(second);

        // Saved before the reload, since m.Gm then gives the new scene's manager. An instance
        // still pointing at the old scene would fail both checks below.
        var first = m.Gm;
        m.Host.Boot(2);
        Assert.NotSame(first, GameManager.instance);
        Assert.Same(m.Gm, GameManager.instance);
    }
}
