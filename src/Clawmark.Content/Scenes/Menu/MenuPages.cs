using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Moves the player between the menu's pages: the home stage, the showroom, the shop and the mission
/// list. Each page brings its own part of the 3D stage. The shop opens on the dinosaur and skin the
/// next mission will use.
/// </summary>
public sealed class MenuPages : Behaviour
{
    public const string Home = "Home", Showroom = "Showroom", Shop = "Shop", Missions = "Missions";

    public SceneObject HomePage = null!;
    public SceneObject ShowroomPage = null!;
    public SceneObject ShopPage = null!;
    public SceneObject MissionsPage = null!;
    public SceneObject ShowroomStage = null!;
    public SceneObject ShopStage = null!;
    public DinoPurchase Purchases = null!;
    /// <summary>The menu camera; each page frames the stage its own way.</summary>
    public SceneObject Eye = null!;
    /// <summary>Turns the camera around the showroom dinosaur while the showroom is open.</summary>
    public CamRotate? Orbit;

    /// <summary>Where the camera stands and what it looks at on each page.</summary>
    private static readonly Dictionary<string, (Vector3 At, Vector3 LookAt)> Framing = new()
    {
        // the whole dinosaur, low and small enough to keep clear of the title and the side panels
        [Home] = (new Vector3(0, 5f, -14.5f), new Vector3(0, 3.4f, 0)),
        [Showroom] = (new Vector3(0, 5f, -14.5f), new Vector3(0, 3.4f, 0)),
        // closer and lower, so the dinosaur on the turntable stands above the purchase panel
        [Shop] = (new Vector3(0, 3.2f, -11.5f), new Vector3(0, 1.7f, 0)),
        [Missions] = (new Vector3(0, 5f, -14.5f), new Vector3(0, 3.4f, 0)),
    };

    public string Current { get; private set; } = Home;

    public void Open(string page)
    {
        Current = page;
        HomePage.SetActive(page == Home);
        ShowroomPage.SetActive(page == Showroom);
        ShopPage.SetActive(page == Shop);
        MissionsPage.SetActive(page == Missions);
        ShowroomStage.SetActive(page is Home or Showroom);
        ShopStage.SetActive(page == Shop);
        if (Orbit != null)
        {
            Orbit.Enabled = page == Showroom;
            Orbit.Placement.LocalPosition = Vector3.Zero;
            Orbit.Placement.LocalRotation = Quaternion.Identity;
        }
        if (Eye != null && Framing.TryGetValue(page, out var frame))
        {
            Eye.Placement.LocalPosition = frame.At;
            Eye.Placement.LookAt(frame.LookAt);
        }
        if (page == Shop) ShowSelection();
    }

    private void ShowSelection()
    {
        var dino = Math.Clamp(DinoPurchase.DinoNumberON, 0, 3);
        var skin = dino switch
        {
            0 => DinoPurchase.Skin_1,
            1 => DinoPurchase.Skin_2,
            2 => DinoPurchase.Skin_3,
            _ => DinoPurchase.Skin_4,
        };
        Purchases.Dino_Select_Btn(dino);
        if (skin is < 1 or > 3) return;
        switch (dino)
        {
            case 0: Purchases.Dino_1_Skin_Btn(skin); break;
            case 1: Purchases.Dino_2_Skin_Btn(skin); break;
            case 2: Purchases.Dino_3_Skin_Btn(skin); break;
            default: Purchases.Dino_4_Skin_Btn(skin); break;
        }
    }
}

/// <summary>Turns its object slowly about the vertical, like a turntable under a showpiece.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 12f;
    private float _angle;

    protected override void OnFrame()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Placement.LocalRotation = ModelKit.Euler(0, _angle);
    }
}

/// <summary>Frames the showroom choice stored under "Dino"; the cards call <see cref="Refresh"/> after each press.</summary>
public sealed class ShowroomChoiceMarker : Behaviour
{
    public SceneObject[] Frames = [];

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var choice = Store.GetInt(SaveKeys.Dino);
        for (var i = 0; i < Frames.Length; i++) Frames[i].SetActive(i == choice);
    }
}

/// <summary>
/// The level-1 button is always open, so no mission check runs on it; this hides its reward label
/// once level 1 has been completed, like the other buttons do, each time the list is shown.
/// </summary>
public sealed class FirstMissionReward : Behaviour
{
    public SceneObject Reward = null!;

    protected override void OnEnabled()
    {
        if (Store.GetInt(SaveKeys.Unlock(2)) == 1) Reward.SetActive(false);
    }
}

/// <summary>The line under the mission strip: a prompt until a mission is chosen, then that mission's objective.</summary>
public sealed class MissionBrief : Behaviour
{
    public const string Prompt = "Choose a mission, then start the hunt";
    public TextLabel Line = null!;

    protected override void OnEnabled() => Line.Text = Prompt;

    public void Show(int level)
    {
        var info = LevelTable.Get(level);
        Line.Text = $"MISSION {info.Number}: {info.Objective}";
    }
}

/// <summary>Shows a swipe hint while the strip in the scroll view lies wholly outside it, as the City strip does when it is moved there.</summary>
public sealed class StripHint : Behaviour
{
    public SceneObject Hint = null!;

    protected override void OnLateFrame()
    {
        var view = Object.GetComponent<UiRect>();
        var content = Object.GetComponent<ScrollView>()?.Content;
        if (view is null || content is null) return;
        var pixels = Runtime.Ui.WindowPixels;
        var v = view.Resolve(pixels);
        var c = content.Resolve(pixels);
        var overlaps = c.Max.X > v.Min.X && c.Min.X < v.Max.X;
        Hint.SetActive(!overlaps);
    }
}

/// <summary>Frames the shop's dinosaur tab and skin thumbnail that are on display.</summary>
public sealed class ShopSelectionMarker : Behaviour
{
    public DinoPurchase Shop = null!;
    /// <summary>One frame per dinosaur tab.</summary>
    public SceneObject[] DinoFrames = [];
    /// <summary>Frames of the skin thumbnails, by dinosaur then skin.</summary>
    public SceneObject[][] SkinFrames = [];

    protected override void OnLateFrame()
    {
        int[] skins = [Shop.CurrentDinoSkin1, Shop.CurrentDinoSkin2, Shop.CurrentDinoSkin3, Shop.CurrentDinoSkin4];
        for (var d = 0; d < DinoFrames.Length; d++) DinoFrames[d].SetActive(d == Shop.CurrentDinosour);
        for (var d = 0; d < SkinFrames.Length; d++)
            for (var s = 0; s < SkinFrames[d].Length; s++)
                SkinFrames[d][s].SetActive(s == skins[d]);
    }
}

/// <summary>
/// Brings a location's open missions into view when its tab is pressed: the strip scrolls the least
/// distance that shows its highest open mission (the first when all are locked).
/// </summary>
public sealed class StripReveal : Behaviour
{
    /// <summary>Space kept between the revealed button and the edge of the view.</summary>
    public float Margin = 40f;
    public ScrollView View = null!;

    public void ShowOpenMissions(SceneObject strip)
    {
        if (strip.ChildCount == 0) return;
        SceneObject target = strip.GetChild(0);
        for (var i = 0; i < strip.ChildCount; i++)
            if (strip.GetChild(i).GetComponent<Button>() is { Interactable: true }) target = strip.GetChild(i);
        if (target.GetComponent<UiRect>() is { } rect) View.Reveal(rect, Runtime.Ui.WindowPixels, Margin);
    }
}
