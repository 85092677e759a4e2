/*
 * Turns the menu's button presses into changes on screen and entries in the saved-state store.
 * Starting applies what was saved: price tags of owned dinosaurs are hidden and the sound setting
 * takes effect. Choosing a level stores its number and ticks it, storing a target count swaps the
 * dull play button for the active one, and playing begins a background load whose progress each
 * frame copies to the bar. The three showcase attacks share one set of flags, so they run one at a
 * time. A video request remembers its currency in a field, which the later reward callback reads
 * to decide what to pay.
 */
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// The menu's controller: the sound switch, the showroom dinosaur with its attack showcase, colours
/// and choices, the two locations with their mission strips, the play button with its loading bar,
/// quitting, and the two video offers.
/// </summary>
public sealed class StartScene : Behaviour, IAdRewardReceiver
{
    /// <summary>
    /// These names must match the triggers in the controller behind Anim; ShakeTrigger is fired on
    /// the separate Shake animator.
    /// </summary>
    public const string ShowcaseAttack1 = "Attack";
    public const string ShowcaseAttack2 = "Attack2";
    public const string ShowcaseAttack3 = "Attack3";
    public const string ShakeTrigger = "shake";
    public const int GameplayBuildIndex = SceneNumbers.Gameplay;
    public const int GemsPerVideo = 5;
    public const int DiamondsPerVideo = 10;

    public bool Sound = true;
    public SceneObject NotEnough = null!;
    /// <summary>Diamond prices of showroom choices 2, 3 and 4.</summary>
    public int[] DinoPrices = [];
    /// <summary>Price tags of showroom choices 2, 3 and 4.</summary>
    public SceneObject[] DinoPriceTag = [];
    public Picture? SoundImage;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public int CurrentPrice;
    public Animator Anim = null!;
    public Animator Shake = null!;
    /// <summary>The showroom dinosaur's body renderers; the first three take the colours.</summary>
    public MeshRenderer[] DinoSkin = [];
    /// <summary>
    /// Indexed by colour number 0 to 3, so it needs at least four entries.
    /// </summary>
    public Material[] dinocolor = [];
    public SceneObject Title_Forest = null!;
    public SceneObject Title_City = null!;
    public Picture BG = null!;
    public Sprite? Forest_BG;
    public Sprite? City_BG;
    public ScrollView Scroller = null!;
    public SceneObject Forest_Pannel = null!;
    public SceneObject City_Pannel = null!;
    public SceneObject Loading = null!;
    /// <summary>Tick of each mission button; entry n−1 belongs to level n.</summary>
    public SceneObject[] Ticks = [];
    /// <summary>
    /// All three flags must be true before an attack may start. Each attack lowers its own, and
    /// Return_Anim raises them together.
    /// </summary>
    public bool Atc1 = true;
    public bool Atc2 = true;
    public bool Atc3 = true;
    public SceneObject NotInternetPannel = null!;
    public SceneObject NoInternet = null!;
    public SceneObject AdNotLoaded = null!;
    public SceneObject soundonbtn = null!;
    public SceneObject soundoffbtn = null!;
    public SceneObject forestlocked = null!;
    public SceneObject citylocked = null!;
    public SceneObject dullPlayBtn = null!;
    public SceneObject ActivePlayBtn = null!;
    /// <summary>
    /// Null until LoadScene starts the load; OnFrame leaves the bar alone until then.
    /// </summary>
    public SceneLoad? loading;
    public Picture loadingBar = null!;
    public Picture lockImage = null!;
    /// <summary>What the pending video pays: 0 gems, 1 diamonds.</summary>
    public int adType;

    // ---- start-up, sound ---------------------------------------------------------------------

    protected override void OnStarted()
    {
        // The tag array starts at showroom choice 2, so entry 0 goes with Dnio2 and entry 2 with
        // Dnio4. A tag is hidden only when its key reads exactly 1; an absent key reads 0 and
        // leaves the tag as the scene set it.
        if (Store.GetInt(SaveKeys.Dnio2) == 1) DinoPriceTag[0].SetActive(false);
        if (Store.GetInt(SaveKeys.Dnio3) == 1) DinoPriceTag[1].SetActive(false);
        if (Store.GetInt(SaveKeys.Dnio4) == 1) DinoPriceTag[2].SetActive(false);
        soundcheck();
    }

    protected override void OnFrame()
    {
        if (loading != null) loadingBar.FillAmount = loading.Progress;
    }

    /// <summary>Applies the stored sound setting; a value other than 0 or 1 is left alone. A start with the sound held off shows it off.</summary>
    public void soundcheck()
    {
        // A held mute counts as 1 whatever the store says, and nothing is written here, so the
        // player's saved setting survives a muted start.
        switch (Runtime.Audio.HeldMute ? 1 : Store.GetInt(SaveKeys.Sound))
        {
            case 1:
                Runtime.Audio.GlobalVolume = 0;
                soundoffbtn.SetActive(true);
                soundonbtn.SetActive(false);
                break;
            case 0:
                Runtime.Audio.GlobalVolume = 1;
                soundoffbtn.SetActive(false);
                soundonbtn.SetActive(true);
                break;
        }
    }

    /// <summary>Sound is on and the player turns it off.</summary>
    public void Sound_On()
    {
        Runtime.Audio.GlobalVolume = 0;
        soundoffbtn.SetActive(true);
        soundonbtn.SetActive(false);
        Store.SetInt(SaveKeys.Sound, 1);
        Sound = false;
    }

    /// <summary>Sound is off and the player turns it on (which also ends a start's held silence).</summary>
    public void Sound_Off()
    {
        // Cleared because soundcheck looks at the held mute before the stored setting; left on,
        // the next check would silence the game again.
        Runtime.Audio.HeldMute = false;
        Runtime.Audio.GlobalVolume = 1;
        soundonbtn.SetActive(true);
        soundoffbtn.SetActive(false);
        Store.SetInt(SaveKeys.Sound, 0);
    }

    // ---- showroom showcase and colours -------------------------------------------------------

    private bool ShowcaseReady => Atc1 && Atc2 && Atc3;

    public void Attack1()
    {
        if (!ShowcaseReady) return;
        Anim.SetTrigger(ShowcaseAttack1);
        // This delay is how long all three attacks stay blocked: 2.5 s here and for the second
        // attack, 4.5 s for the third.
        CallLater(Return_Anim, 2.5f);
        Atc1 = false;
    }

    public void Attack2()
    {
        if (!ShowcaseReady) return;
        Anim.SetTrigger(ShowcaseAttack2);
        CallLater(Return_Anim, 2.5f);
        // The shake comes 0.75 s into the attack, well before the flags reopen at 2.5 s, so shakes
        // from two attacks cannot overlap.
        CallLater(Shake_Effect, 0.75f);
        Atc2 = false;
    }

    public void Attack3()
    {
        if (!ShowcaseReady) return;
        Anim.SetTrigger(ShowcaseAttack3);
        CallLater(Return_Anim, 4.5f);
        Atc3 = false;
    }

    public void Return_Anim()
    {
        Atc1 = true;
        Atc2 = true;
        Atc3 = true;
    }

    public void Shake_Effect() => Shake.SetTrigger(ShakeTrigger);

    public void Texture() => Recolour(0);
    public void Texture1() => Recolour(1);
    public void Texture2() => Recolour(2);
    public void Texture3() => Recolour(3);

    private void Recolour(int colour)
    {
        // The count is fixed at three, so DinoSkin needs at least three renderers; any beyond them
        // keep their material. The colour is not stored.
        for (var i = 0; i < 3; i++) DinoSkin[i].Material = dinocolor[colour];
    }

    // ---- showroom choices --------------------------------------------------------------------

    public void Dino_Select_1() => Store.SetInt(SaveKeys.Dino, 0);
    public void Dino_Select_2() => SelectShowroomChoice(2, SaveKeys.Dnio2);
    public void Dino_Select_3() => SelectShowroomChoice(3, SaveKeys.Dnio3);
    public void Dino_Select_4() => SelectShowroomChoice(4, SaveKeys.Dnio4);

    /// <summary>
    /// Choice k runs from 2 to 4 and is counted in two ways: prices and tags start at choice 2 (k -
    /// 2), while the stored choice starts at 0 (k - 1). For k = 3 that is price entry 1 and stored
    /// value 2. An owned dinosaur is selected without paying.
    /// </summary>
    private void SelectShowroomChoice(int k, string ownedKey)
    {
        var i = k - 2;
        if (Purchases.Owns(Runtime, ownedKey))
        {
            Store.SetInt(SaveKeys.Dino, k - 1);
            return;
        }
        // The callback both selects the dinosaur and marks it owned, so a purchase needs no second
        // press to take effect.
        var bought = Purchases.Buy(Runtime, DinoPrices[i], Currency.Diamonds, () =>
        {
            Store.SetInt(SaveKeys.Dino, k - 1);
            Store.SetInt(ownedKey, 1);
        });
        if (!bought)
        {
            NotEnough.SetActive(true);
            return;
        }
        DinoPriceTag[i].SetActive(false);
    }

    // ---- locations and missions --------------------------------------------------------------

    public void Forest()
    {
        forestlocked.SetActive(true);
        citylocked.SetActive(false);
        Title_Forest.SetActive(true);
        Title_City.SetActive(false);
        Forest_Pannel.SetActive(true);
        City_Pannel.SetActive(false);
        // The scroll view must be pointed at the strip now shown, or it would go on scrolling the
        // hidden one.
        Scroller.Content = Forest_Pannel.GetComponent<UiRect>();
        BG.Sprite = Forest_BG;
    }

    public void City()
    {
        forestlocked.SetActive(false);
        citylocked.SetActive(true);
        Title_Forest.SetActive(false);
        Title_City.SetActive(true);
        Forest_Pannel.SetActive(false);
        City_Pannel.SetActive(true);
        Scroller.Content = City_Pannel.GetComponent<UiRect>();
        BG.Sprite = City_BG;
    }

    /// <summary>Chooses level <paramref name="a"/> and ticks its button alone.</summary>
    public void Forest_Missions(int a)
    {
        // The number is stored unchecked. Level 3 ticks entry 2; a number without an entry clears
        // every tick but is still stored.
        Store.SetInt(SaveKeys.MissionForest, a);
        for (var i = 0; i < Ticks.Length; i++) Ticks[i].SetActive(i == a - 1);
    }

    public void Forest_Mission_targets(int Tar)
    {
        Store.SetInt(SaveKeys.Targets, Tar);
        dullPlayBtn.SetActive(false);
        ActivePlayBtn.SetActive(true);
    }

    /// <summary>
    /// Resets only what is shown: the stored level and target count keep their last values.
    /// </summary>
    public void resetLevelSelected()
    {
        foreach (var tick in Ticks) tick.SetActive(false);
        lockImage.Object.SetActive(false);
        dullPlayBtn.SetActive(true);
        ActivePlayBtn.SetActive(false);
    }

    // ---- loading, quitting -------------------------------------------------------------------

    public void Play()
    {
        Loading.SetActive(true);
        LoadScene();
    }

    public void LoadScene() => loading = Scenes.LoadAsync(GameplayBuildIndex);

    public void Quite() => Device.Quit();

    // ---- rewarded videos ---------------------------------------------------------------------

    public void WatchVedioGems() => RequestVideo(0);
    public void WatchVedioDimond() => RequestVideo(1);

    private void RequestVideo(int type)
    {
        if (!Device.NetworkReachable)
        {
            // Both messages sit with the same panel, so one is hidden as the other is shown.
            // Returning here leaves adType unchanged.
            NoInternet.SetActive(true);
            AdNotLoaded.SetActive(false);
            NotInternetPannel.SetActive(true);
            return;
        }
        if (AdsCallerManager.Instance is { } bridge) bridge.RewardedAdShowMultiple();
        else
        {
            Log("no rewarded-video bridge in this run: the video cannot be shown");
            ShowVideoNotAvailable();
        }
        adType = type;
    }

    /// <summary>The bridge's answer once a video has ended: pays when it earned its reward, otherwise says no video could be shown.</summary>
    bool IAdRewardReceiver.HearsInMenu => true;

    public void AdReward()
    {
        // Only an outcome of 1 pays; 0 and 2 both lead to the not-available message.
        if (Store.GetInt(SaveKeys.RewardWacthed) == 1)
        {
            if (adType != 0) Purse.AddDiamonds(Runtime, DiamondsPerVideo);
            else Purse.AddGems(Runtime, GemsPerVideo);
            return;
        }
        ShowVideoNotAvailable();
    }

    private void ShowVideoNotAvailable()
    {
        NoInternet.SetActive(false);
        AdNotLoaded.SetActive(true);
        NotInternetPannel.SetActive(true);
    }
}
