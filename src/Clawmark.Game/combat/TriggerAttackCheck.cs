using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// What a bite of the player's dinosaur does. Prey die at once, heal the player and pay diamonds;
/// predators lose 40 health a bite and, when it runs out, die and pay gems, and their hunt is
/// reported 2.5 s later. Each kill plays a short side-camera view that ends 3 s after the bite.
/// </summary>
public class TriggerAttackCheck : Behaviour
{
    public int StagPoints;
    public int ZebraPoints;
    public int CowPoints;
    public int RinoPoints;
    public int HippoPoints;
    public int BearPoints;
    public int WolfPoints;
    public int LionPoints;
    public int BoarPoints;
    public TextLabel? DiamondAmount1;
    public TextLabel? DiamondAmount2;
    public int DiamondAmount;
    public int GemsAmount;
    public SceneObject? MainCam;
    public SceneObject? SideCam;
    public HealthBar? health;
    public SceneObject? CanvasController;
    public SceneObject? CamImage;
    public List<SceneObject> TargetList = new();
    public SceneObject? CurrentTarget;
    public SceneObject? Stag;
    public SceneObject? Zebra;
    public SceneObject? Cow;
    public SceneObject? Bear;
    public SceneObject? Rino;
    public SceneObject? Wolf;
    public SceneObject? Lion;
    public SceneObject? Boar;
    public SceneObject? Hippo;
    public Placement? AnimalDeadPosition;
    public TextLabel? GemsAMOUNTtext;
    public bool Onetime = true;

    /// <summary>Kinds beyond the nine that the fields above name, as the scene's kind table gives them.</summary>
    public List<KillKind> MoreKinds = new();

    /// <summary>Every kind the jaws know: the nine of the fields, then <see cref="MoreKinds"/>.</summary>
    public IEnumerable<KillKind> Kinds()
    {
        yield return new KillKind("hippo", false, HippoPoints, Hippo);
        yield return new KillKind("stag", false, StagPoints, Stag);
        yield return new KillKind("zebra", false, ZebraPoints, Zebra);
        yield return new KillKind("cow", false, CowPoints, Cow);
        yield return new KillKind("rino", false, RinoPoints, Rino);
        yield return new KillKind("Bear", true, BearPoints, Bear) { LogsAttack = false };
        yield return new KillKind("Wolf", true, WolfPoints, Wolf);
        yield return new KillKind("Lion", true, LionPoints, Lion);
        yield return new KillKind("boar", true, BoarPoints, Boar);
        foreach (var kind in MoreKinds) yield return kind;
    }

    /// <summary>The kind tagged exactly <paramref name="tag"/>, or null: an animal of no known kind cannot be killed.</summary>
    public KillKind? KindOf(string tag) => Kinds().FirstOrDefault(k => k.Tag == tag);

    /// <summary>
    /// Sets what the kind tagged <paramref name="tag"/> pays and shows: one of the nine fields when the
    /// tag is theirs, otherwise an entry of <see cref="MoreKinds"/>. The scene calls it once per row
    /// of its kind table.
    /// </summary>
    public void SetKind(string tag, bool isPredator, int reward, SceneObject? display)
    {
        switch (tag)
        {
            case "hippo": (HippoPoints, Hippo) = (reward, display); break;
            case "stag": (StagPoints, Stag) = (reward, display); break;
            case "zebra": (ZebraPoints, Zebra) = (reward, display); break;
            case "cow": (CowPoints, Cow) = (reward, display); break;
            case "rino": (RinoPoints, Rino) = (reward, display); break;
            case "Bear": (BearPoints, Bear) = (reward, display); break;
            case "Wolf": (WolfPoints, Wolf) = (reward, display); break;
            case "Lion": (LionPoints, Lion) = (reward, display); break;
            case "boar": (BoarPoints, Boar) = (reward, display); break;
            default:
                MoreKinds.RemoveAll(k => k.Tag == tag);
                MoreKinds.Add(new KillKind(tag, isPredator, reward, display));
                break;
        }
    }

    /// <summary>What one bite takes off a predator.</summary>
    public const float BiteDamage = 40f;

    /// <summary>The kill view ends this long after the bite.</summary>
    private const float KillViewLength = 3f;

    /// <summary>A predator's hunt is reported this long after the bite that killed it.</summary>
    private const float HuntReportDelay = 2.5f;

    /// <summary>After a bite that kills nothing the jaws can bite again this much later.</summary>
    public const float BitePause = 0.6f;

    /// <summary>A key or click ends the kill view early, once it has shown this long (the bite's own press never does).</summary>
    public const float KillViewSkippableAfter = 0.4f;

    private double _killViewOpenedAt;

    private MissionState State => GameSession.Of(Runtime).State;

    /// <summary>Without its two cameras a kill would show no close-up and never give the view back.</summary>
    protected override void CheckWires(WireCheck wires)
    {
        wires.Need(MainCam);
        wires.Need(SideCam);
    }

    protected override void OnStarted()
    {
        if (AnimalDeadPosition is null || FindWithTag("DeathAnim") is not { } stage) return;
        AnimalDeadPosition.SetParent(stage.Placement);
        AnimalDeadPosition.LocalPosition = System.Numerics.Vector3.Zero;
        AnimalDeadPosition.LocalScale = System.Numerics.Vector3.One;
    }

    protected override void OnFrame()
    {
        // The player may end a kill view early with a key or a click; the hunt is still counted on time.
        if (!IsCallPending(nameof(CamBack)) || Time.Scale == 0 || Time.Now - _killViewOpenedAt < KillViewSkippableAfter) return;
        var input = Runtime.Input;
        if (!(input.AnyKeyPressed || input.PointerPressed) || input.Pressed(InputAction.Pause)) return;
        CancelCalls(nameof(CamBack));
        CamBack();
    }

    protected override void OnContactBegin(Collider other)
    {
        var contacted = other.Object;
        if (contacted.Name != "Target") return;
        TargetList.Add(contacted);
        CurrentTarget = TargetList[0];
        if (CurrentTarget.IsDestroyed || !Onetime) return;

        var killed = KindOf(CurrentTarget.Tag) switch
        {
            { IsPredator: true } kind => Predator(contacted, kind.Display, kind.Reward, kind.LogsAttack),
            { } kind => Prey(kind.Display, kind.Reward),
            null => false,
        };
        Onetime = false;

        // A bite that killed nothing starts no kill view, so nothing else would open the jaws again.
        if (!killed) CallLater(BiteAgain, BitePause);
    }

    private bool Prey(SceneObject? display, int diamonds)
    {
        display?.SetActive(true);
        Log("Attacked");
        CamImage?.SetActive(true);
        CanvasController?.SetActive(false);
        MainCam?.SetActive(false);
        SideCam?.SetActive(true);
        CurrentTarget!.SetActive(false);
        health?.GaniHealth();
        Purse.AddDiamonds(Runtime, diamonds);
        DiamondAmount += diamonds;
        Reward_Controller();
        Mission()?.Harbi_Cal();
        OpenKillView();
        return true;
    }

    private bool Predator(SceneObject contacted, SceneObject? display, int gems, bool logAttack)
    {
        var target = CurrentTarget!;
        if (target.ChildCount > 0) target.GetChild(0).GetComponent<Animator>()?.SetTrigger(AnimatorParameters.Hit);
        var bitten = contacted.GetComponent<Canivor>();
        var left = (bitten?.health ?? 0) - BiteDamage;
        if (target.GetComponent<Canivor>() is { } predator) predator.health = left;
        if (left > 0) return false;

        if (logAttack) Log("Attacked");
        CanvasController?.SetActive(false);
        MainCam?.SetActive(false);
        SideCam?.SetActive(true);
        target.SetActive(false);
        display?.SetActive(true);
        Purse.AddGems(Runtime, gems);
        GemsAmount += gems;
        Reward_Controller();
        Mission()?.Carni_Cal();
        OpenKillView();
        CallLater(HuntComplete, HuntReportDelay);
        return true;
    }

    /// <summary>The kill view shows for 3 s, during which no predator bites.</summary>
    private void OpenKillView()
    {
        State.KillViewOpened();
        _killViewOpenedAt = Time.Now;
        CallLater(CamBack, KillViewLength);
    }

    private void CamBack()
    {
        CurrentTarget = null;
        TargetList.Clear();
        CamImage?.SetActive(false);
        // The last kill's view ends after its target completed the mission (or the strength ran out
        // meanwhile): the controls it hid stay hidden until the card.
        if (State.KillViewClosed()) CanvasController?.SetActive(true);
        MainCam?.SetActive(true);
        SideCam?.SetActive(false);
        foreach (var kind in Kinds()) kind.Display?.SetActive(false);
        Onetime = true;
    }

    /// <summary>Opens the jaws again after a bite that did not kill; what was touched meanwhile is forgotten.</summary>
    private void BiteAgain()
    {
        CurrentTarget = null;
        TargetList.Clear();
        Onetime = true;
    }

    private void HuntComplete() => Mission()?.Hunt();

    private void Reward_Controller()
    {
        var diamonds = DiamondAmount.ToString(CultureInfo.InvariantCulture);
        if (DiamondAmount1 != null) DiamondAmount1.Text = diamonds;
        if (DiamondAmount2 != null) DiamondAmount2.Text = diamonds;
        if (GemsAMOUNTtext != null) GemsAMOUNTtext.Text = GemsAmount.ToString(CultureInfo.InvariantCulture);
    }

    private GameManager? Mission() => GameSession.Of(Runtime).Mission is { } gm && Alive(gm) ? gm : null;
}
