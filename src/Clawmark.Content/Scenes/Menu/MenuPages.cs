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
        var skin = DinoPurchase.SkinOf(dino);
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
