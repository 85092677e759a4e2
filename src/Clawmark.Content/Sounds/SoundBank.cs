using System.Runtime.CompilerServices;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Every sound of the game, synthesised in code the first time it is asked for, so no audio files are
/// needed. Scene builders hand these clips to their audio sources. Each clip knows its group in the
/// mix (music, effects, voices, interface) and how much its plays vary.
/// </summary>
public static class SoundBank
{
    /// <summary>Pitch varies this much from play to play (a fraction either way), and level this many decibels.</summary>
    public const float PitchSpread = 0.06f, GainSpreadDb = 2f;

    private static readonly Lazy<AudioClip> _menuMusic = new(() => MusicRecipes.Make(MusicRecipes.Menu));
    private static readonly Lazy<AudioClip> _calmMusic = new(() => MusicRecipes.Make(MusicRecipes.Calm));
    private static readonly Lazy<AudioClip> _chaseMusic = new(() => MusicRecipes.Make(MusicRecipes.Chase));
    private static readonly Lazy<AudioClip> _cityCalm = new(() => MusicRecipes.Make(MusicRecipes.CityCalm));
    private static readonly Lazy<AudioClip> _cityChase = new(() => MusicRecipes.Make(MusicRecipes.CityChase));
    private static readonly Lazy<AudioClip> _bite = Effect(() => BiteRecipes.Make(BiteRecipes.Plain));
    private static readonly Lazy<AudioClip> _biteHeavy = Effect(() => BiteRecipes.Make(BiteRecipes.Dino));
    private static readonly Lazy<AudioClip> _click = Effect(EffectRecipes.Click);
    private static readonly Lazy<AudioClip> _eat = Effect(EffectRecipes.Eat);
    private static readonly Lazy<AudioClip> _hit = Effect(EffectRecipes.Hit);
    private static readonly Lazy<AudioClip> _heartbeat = Effect(EffectRecipes.Heartbeat);
    private static readonly Lazy<AudioClip> _complete = Effect(EffectRecipes.Completion);
    private static readonly Lazy<AudioClip> _fail = Effect(EffectRecipes.Failure);
    private static readonly Lazy<AudioClip> _dinoRoar = new(() => VoiceRecipes.Make(VoiceRecipes.Dino, VoiceLoudnessDb));
    private static readonly Lazy<AudioClip> _bearRoar = new(() => VoiceRecipes.Make(VoiceRecipes.Bear, VoiceLoudnessDb));
    private static readonly Lazy<AudioClip> _wolfHowl = new(() => VoiceRecipes.Make(VoiceRecipes.Wolf, VoiceLoudnessDb - 1));
    private static readonly Lazy<AudioClip> _lionRoar = new(() => VoiceRecipes.Make(VoiceRecipes.Lion, VoiceLoudnessDb));
    private static readonly Lazy<AudioClip> _boarGrunt = new(() => VoiceRecipes.Make(VoiceRecipes.Boar, VoiceLoudnessDb));
    private static readonly Lazy<AudioClip>[] _predatorBites = BiteRecipes.Predators.Select(r => Effect(() => BiteRecipes.Make(r))).ToArray();
    private static readonly Lazy<AudioClip>[] _preyCalls = CallRecipes.Prey.Select(r => Voice(r)).ToArray();
    private static readonly Lazy<AudioClip>[] _cries =
        CallRecipes.Kinds.SelectMany(r => new[] { Voice(CallRecipes.Hurt(r)), Voice(CallRecipes.Death(r)) }).ToArray();

    private static readonly Lazy<AudioClip>[] _feedback = FeedbackRecipes.All.Select(r => Effect(() => FeedbackRecipes.Make(r))).ToArray();
    private static readonly Lazy<AudioClip>[] _beds =
        [Effect(AmbienceRecipes.Wind), Effect(AmbienceRecipes.Birds), Effect(AmbienceRecipes.Insects), Effect(AmbienceRecipes.Rain), Effect(AmbienceRecipes.City)];
    private static readonly Lazy<AudioClip> _stepGrass = Effect(StepRecipes.Grass), _stepAsphalt = Effect(StepRecipes.Asphalt);

    // The animals' voices are made at the music's rate: all of them lies below 11 kHz, and made at twice
    // the rate they would take twice the processor while the game starts.
    private static Lazy<AudioClip> Voice(VocalRecipe r) => new(() => VoiceRecipes.Make(r, VoiceLoudnessDb));

    /// <summary>A clip made at the effects' rate, once, when first asked for.</summary>
    private static Lazy<AudioClip> Effect(Func<AudioClip> make) => new(() => Synth.At(Synth.EffectRate, make));

    private static int _preparing, _menuMusicAhead;

    /// <summary>
    /// Starts making the menu's music on a worker: the longest clip, which the menu's build waits for.
    /// A host calls it first thing, before it knows how it runs; every run that plays makes it anyway.
    /// </summary>
    public static void PrepareMenuMusicInBackground()
    {
        if (Interlocked.Exchange(ref _menuMusicAhead, 1) == 0) Queue([_menuMusic]);
    }

    /// <summary>
    /// Starts making every clip on worker threads, the long music loops first, so that a scene that
    /// asks for one later finds it made (the splash lasts long enough for all of them). A clip asked for
    /// while it is still being made is waited for, never made twice.
    /// </summary>
    public static void PrepareInBackground() => PrepareInBackground(Task.CompletedTask);

    /// <summary>
    /// As <see cref="PrepareInBackground()"/>, but only the clips the splash and the menu play as they
    /// open (the menu's music, the splash's roar, the buttons' click) are made at once; the rest wait
    /// for <paramref name="rest"/> (the window's first frame), so that they do not take the processor
    /// from the window while it opens.
    /// </summary>
    public static void PrepareInBackground(Task rest)
    {
        if (Interlocked.Exchange(ref _preparing, 1) == 1) return;
        // The menu's music may be on its way already.
        PrepareMenuMusicInBackground();
        if (rest.IsCompleted)
        {
            Queue(Everything);
            return;
        }
        Lazy<AudioClip>[] opening = [_dinoRoar, _click];
        Queue(opening);
        rest.ContinueWith(_ => Queue(Everything.Except(opening)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // The long music loops first: they take longest (the menu's is made on its own).
    private static IEnumerable<Lazy<AudioClip>> Everything =>
    [
        _calmMusic, _chaseMusic, _cityCalm, _cityChase, _dinoRoar, _bearRoar, _wolfHowl, _lionRoar, _boarGrunt,
        _bite, _biteHeavy, _click, _eat, _hit, _heartbeat, _complete, _fail, .. _predatorBites, .. _preyCalls, .. _cries,
        .. _beds, _stepGrass, _stepAsphalt, .. _feedback,
    ];

    /// <summary>Makes each of <paramref name="clips"/> on a worker of the pool.</summary>
    private static void Queue(IEnumerable<Lazy<AudioClip>> clips)
    {
        foreach (var clip in clips)
            ThreadPool.QueueUserWorkItem(static c =>
            {
                try { _ = c.Value; }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // The clip keeps its failure: whoever asks for it gets it on their own thread.
                }
            }, clip, preferLocal: false);
    }

    /// <summary>The animals' calls sit at this loudness (their group in the mix takes them a little under the bites).</summary>
    private const float VoiceLoudnessDb = -12f;

    /// <summary>The menu's music, a bright loop.</summary>
    public static AudioClip MenuMusic => _menuMusic.Value;
    /// <summary>A mission's music while nothing hunts the player.</summary>
    public static AudioClip CalmMusic => _calmMusic.Value;
    /// <summary>A mission's music during a chase: faster, lower, drums.</summary>
    public static AudioClip ChaseMusic => _chaseMusic.Value;

    /// <summary>A mission's calm theme in <paramref name="location"/>: the Forest's or the City's own.</summary>
    public static AudioClip CalmMusicIn(Location location) => location == Location.City ? _cityCalm.Value : CalmMusic;

    /// <summary>A mission's chase theme in <paramref name="location"/>.</summary>
    public static AudioClip ChaseMusicIn(Location location) => location == Location.City ? _cityChase.Value : ChaseMusic;
    public static AudioClip Bite => _bite.Value;
    /// <summary>A deeper bite with a crunch: the dinosaur's own.</summary>
    public static AudioClip BiteHeavy => _biteHeavy.Value;
    public static AudioClip Click => _click.Value;
    public static AudioClip Eat => _eat.Value;
    public static AudioClip Hit => _hit.Value;
    /// <summary>A slow heartbeat that loops while the player is down to the last segment of health.</summary>
    public static AudioClip Heartbeat => _heartbeat.Value;
    public static AudioClip Completion => _complete.Value;
    public static AudioClip Failure => _fail.Value;
    public static AudioClip DinoRoar => _dinoRoar.Value;

    /// <summary>The roar of the predator tagged exactly <paramref name="predator"/> (case included, as the kill resolution compares tags), as its entry in the kind table names it; the dinosaur's roar for any other.</summary>
    public static AudioClip Roar(string predator) =>
        AnimalKinds.ByTag(predator) is { IsPredator: true } kind ? Roar(kind) : DinoRoar;

    /// <summary>The roar the kind table names for <paramref name="kind"/>.</summary>
    public static AudioClip Roar(PredatorKind kind) => Roar(AnimalKinds.Of(kind));

    /// <summary>The roar of <paramref name="kind"/>'s row: made from its own recipe, or the clip its row names.</summary>
    public static AudioClip Roar(AnimalKind kind) => (kind.Voice is { } own ? Made(own) : Named(kind.RoarSound)) ?? DinoRoar;

    /// <summary>A clip made from a kind's own recipe (its roar, or the yelp or last cry made from it), once.</summary>
    private static AudioClip Made(VocalRecipe own, ConditionalWeakTable<VocalRecipe, Lazy<AudioClip>>? made = null, Func<VocalRecipe, VocalRecipe>? from = null) =>
        (made ?? OwnRoars).GetValue(own, r => Voice(from is null ? r : from(r))).Value;

    private static readonly ConditionalWeakTable<VocalRecipe, Lazy<AudioClip>> OwnRoars = new(), OwnHurts = new(), OwnDeaths = new();

    /// <summary>The call the kind table names for the prey <paramref name="kind"/>: heard when it is startled and as it flees.</summary>
    public static AudioClip? CallOf(PreyKind kind) => CallOf(AnimalKinds.Of(kind));

    /// <summary>The call of <paramref name="kind"/>'s row: made from its own recipe, or the clip its row names.</summary>
    public static AudioClip? CallOf(AnimalKind kind) => kind.Voice is { } own ? Made(own) : Named(kind.RoarSound);

    /// <summary>The yelp of <paramref name="kind"/> hurt but alive (its voice's own, a fifth above).</summary>
    public static AudioClip? HurtOf(AnimalKind kind) => kind.Voice is { } own ? Made(own, OwnHurts, CallRecipes.Hurt) : Named("hurt-" + VoiceName(kind));

    /// <summary>The last cry of <paramref name="kind"/>.</summary>
    public static AudioClip? DeathOf(AnimalKind kind) => kind.Voice is { } own ? Made(own, OwnDeaths, CallRecipes.Death) : Named("death-" + VoiceName(kind));

    /// <summary>"bear" of "roar-bear", "rhino" of "call-rhino".</summary>
    private static string VoiceName(AnimalKind kind) => kind.RoarSound[(kind.RoarSound.IndexOf('-') + 1)..];

    /// <summary>The bite the kind table names for <paramref name="kind"/>: every kind snaps its own way.</summary>
    public static AudioClip BiteOf(PredatorKind kind) => BiteOf(AnimalKinds.Of(kind));

    /// <summary>The bite <paramref name="kind"/>'s row names.</summary>
    public static AudioClip BiteOf(AnimalKind kind) => Named(kind.BiteSound) ?? Bite;

    /// <summary>
    /// Every clip by the name it will have, not yet made: asking for one by name makes that one alone
    /// (or waits for the worker making it), never every clip of the game.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Lazy<AudioClip>>> _byName = new(() => new Dictionary<string, Lazy<AudioClip>>(Entries));

    private static IEnumerable<KeyValuePair<string, Lazy<AudioClip>>> Entries =>
        ((IEnumerable<(string Name, Lazy<AudioClip> Clip)>)
        [
            (MusicRecipes.Menu.Name, _menuMusic), (MusicRecipes.Calm.Name, _calmMusic), (MusicRecipes.Chase.Name, _chaseMusic),
            (MusicRecipes.CityCalm.Name, _cityCalm), (MusicRecipes.CityChase.Name, _cityChase),
            (BiteRecipes.Plain.Name, _bite), (BiteRecipes.Dino.Name, _biteHeavy), ("click", _click), ("eat", _eat), ("hit", _hit),
            ("heartbeat", _heartbeat), ("stinger-complete", _complete), ("stinger-fail", _fail),
            (VoiceRecipes.Dino.Name, _dinoRoar), (VoiceRecipes.Bear.Name, _bearRoar), (VoiceRecipes.Wolf.Name, _wolfHowl),
            (VoiceRecipes.Lion.Name, _lionRoar), (VoiceRecipes.Boar.Name, _boarGrunt),
            .. BiteRecipes.Predators.Select((r, i) => (r.Name, _predatorBites[i])),
            .. CallRecipes.Prey.Select((r, i) => (r.Name, _preyCalls[i])),
            .. CallRecipes.Kinds.SelectMany((r, i) => new[] { (CallRecipes.Hurt(r).Name, _cries[2 * i]), (CallRecipes.Death(r).Name, _cries[2 * i + 1]) }),
            .. AmbienceRecipes.BedNames.Select((n, i) => (n, _beds[i])),
            ("step-grass", _stepGrass), ("step-asphalt", _stepAsphalt),
            .. FeedbackRecipes.All.Select((r, i) => (r.Name, _feedback[i])),
        ]).Select(e => KeyValuePair.Create(e.Name, e.Clip));

    /// <summary>The clip called <paramref name="name"/> (the names the kind table gives), or null when there is none.</summary>
    public static AudioClip? Named(string name) => _byName.Value.TryGetValue(name, out var clip) ? clip.Value : null;

    /// <summary>The looping music clips.</summary>
    public static IReadOnlyList<AudioClip> Music => [MenuMusic, CalmMusic, ChaseMusic, _cityCalm.Value, _cityChase.Value];

    /// <summary>Every clip, for hosts that want to prepare them all up front, and for export.</summary>
    public static IReadOnlyList<AudioClip> All => Entries.Select(e => e.Value.Value).ToArray();

    /// <summary>The world's beds (wind, birds, insects, rain, the City): loops on the ambience group.</summary>
    public static IReadOnlyList<AudioClip> Beds => _beds.Select(b => b.Value).ToArray();

    /// <summary>A heavy foot on grass.</summary>
    public static AudioClip StepGrass => _stepGrass.Value;

    /// <summary>A heavy foot on asphalt.</summary>
    public static AudioClip StepAsphalt => _stepAsphalt.Value;

    // The interface's answers, one family with the click.
    public static AudioClip GemsEarned => _feedback[0].Value;
    public static AudioClip DiamondsEarned => _feedback[1].Value;
    public static AudioClip Purchase => _feedback[2].Value;
    public static AudioClip NotEnough => _feedback[3].Value;
    public static AudioClip Unlock => _feedback[4].Value;
    public static AudioClip Revive => _feedback[5].Value;
    public static AudioClip LockOn => _feedback[6].Value;
}
