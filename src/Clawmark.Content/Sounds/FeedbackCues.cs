using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// The interface's answers, heard in the menu and in a mission alike: a tick when gems or diamonds
/// come in, a purchase when they are spent, an unlock when a dinosaur or a mission opens, "not enough"
/// when a notice says so, and lock-on when the dinosaur takes a target. It follows the saved balances
/// and what the screens show, so every path that pays, spends or refuses is heard the same way. On a
/// result card the ticks wait for the stinger to ring out a little.
/// </summary>
public sealed class FeedbackCues : Behaviour
{
    /// <summary>Cues that come together follow each other this far apart.</summary>
    public const float Spacing = 0.18f;

    /// <summary>On a result card, the first cue waits this long after the stinger.</summary>
    public const float AfterStinger = 0.9f;

    /// <summary>The notices that say the balance is not enough, by name.</summary>
    public static readonly string[] NotEnoughNotices = ["NotEnough", "NotEnoughGerms", "NotEnoughDimonds"];

    private static readonly string[] ShowroomUnlockKeys = [SaveKeys.Dnio2, SaveKeys.Dnio3, SaveKeys.Dnio4];

    /// <summary>The marks whose turn to 1 is an unlock: the showroom's looks and every level of the game.</summary>
    private string[] UnlockKeys => _unlockKeys ??=
        [.. ShowroomUnlockKeys, .. Enumerable.Range(MissionLevel.First, MissionList.Of(Runtime).Count).Select(SaveKeys.Unlock)];

    private string[]? _unlockKeys;

    private readonly Queue<AudioClip> _waiting = new();
    private readonly List<(SceneObject Notice, bool Shown)> _notices = new();
    private int _gems, _diamonds;
    private int[] _unlocks = [];
    private float _wait;
    private FightFocus? _focus;
    private Canivor? _locked;

    protected override void OnStarted()
    {
        (_gems, _diamonds) = (Store.GetInt(SaveKeys.Gems), Store.GetInt(SaveKeys.Diamonds));
        _unlocks = UnlockKeys.Select(Store.GetInt).ToArray();
        foreach (var name in NotEnoughNotices)
            if (Object.Scene?.Find(name) is { } notice) _notices.Add((notice, notice.ActiveInHierarchy));
        _focus = Runtime.FindComponent<FightFocus>();
    }

    protected override void OnFrame()
    {
        Balances();
        for (var i = 0; i < _notices.Count; i++)
        {
            var (notice, shown) = _notices[i];
            var now = notice.ActiveInHierarchy;
            if (now && !shown) Cue(SoundBank.NotEnough);
            _notices[i] = (notice, now);
        }
        if (_focus is { } focus)
        {
            if (focus.Locked != null && focus.Locked != _locked) Cue(SoundBank.LockOn);
            _locked = focus.Locked;
        }
        Sound();
    }

    private void Balances()
    {
        var gems = Store.GetInt(SaveKeys.Gems);
        var diamonds = Store.GetInt(SaveKeys.Diamonds);
        if (gems < _gems || diamonds < _diamonds) Cue(SoundBank.Purchase);
        if (gems > _gems) Cue(SoundBank.GemsEarned);
        if (diamonds > _diamonds) Cue(SoundBank.DiamondsEarned);
        (_gems, _diamonds) = (gems, diamonds);
        for (var i = 0; i < UnlockKeys.Length; i++)
        {
            var now = Store.GetInt(UnlockKeys[i]);
            if (now != 0 && _unlocks[i] == 0) Cue(SoundBank.Unlock);
            _unlocks[i] = now;
        }
    }

    private void Cue(AudioClip clip)
    {
        // The first cue after the mission's end waits for the stinger.
        if (_waiting.Count == 0 && _wait <= 0 && Runtime.Audio.IsClosed(Object.Scene)) _wait = AfterStinger;
        if (!_waiting.Contains(clip)) _waiting.Enqueue(clip);
    }

    private void Sound()
    {
        if (_waiting.Count == 0) return;
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0) return;
        Runtime.Audio.PlayFlat(_waiting.Dequeue());
        _wait = Spacing;
    }
}
