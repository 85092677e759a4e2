using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Robots;

/// <summary>
/// Takes a mission straight to its completion or failure card, for looking at those cards without
/// playing for minutes: it presses START HUNT like a player, then lets the game's own counting do the
/// rest (every target counted as hunted, or the bites and the meal that empty the health bar). The
/// card opens after the same delay as in play and stays up for the player to use.
/// </summary>
public sealed class EndCardRun : IRobot
{
    private const int ReviveDiamonds = 15;

    private readonly EndCard _card;
    private readonly RobotPointer _pointer = new();

    public EndCardRun(EndCard card) => _card = card;

    /// <summary>The names on the command line, with the card each one brings.</summary>
    public static readonly IReadOnlyDictionary<string, EndCard> Names = new Dictionary<string, EndCard>
    {
        ["complete"] = EndCard.Complete,
        ["failed"] = EndCard.Failed,
        ["failed-short"] = EndCard.FailedShort,
        ["failed-last"] = EndCard.FailedLast,
    };

    /// <summary>True once the mission's end has been set going; the card then follows on its own.</summary>
    public bool Finished { get; private set; }

    public void BeforeFrame(Runtime runtime)
    {
        if (Finished) return;
        if (_pointer.Busy)
        {
            _pointer.Apply(runtime.Input);
            return;
        }
        if (runtime.Scenes.CurrentLoad is { IsDone: false } || runtime.Scenes.Active is not { BuildIndex: GameBoot.GameplayIndex } scene) return;
        if (GameManager.instance is not { IsAlive: true } gm || gm.Object.Scene != scene || gm.Healthbar is not { } health) return;
        if (!health.Activate)
        {
            if (_pointer.TryTap(runtime, "PlayButton")) _pointer.Apply(runtime.Input);
            return;
        }
        End(runtime, gm, health);
        Finished = true;
    }

    private void End(Runtime runtime, GameManager gm, HealthBar health)
    {
        if (_card == EndCard.Complete)
        {
            while (gm.TotalNumberOfTargets > 0) gm.Carni_Cal();
            gm.Hunt();
            return;
        }
        // The store is the run's own, so its balance is set outright; the card reads it when it opens.
        var diamonds = runtime.Store.GetInt(SaveKeys.Diamonds);
        if (_card == EndCard.Failed && diamonds < ReviveDiamonds) runtime.Store.SetInt(SaveKeys.Diamonds, ReviveDiamonds);
        if (_card == EndCard.FailedShort && diamonds >= ReviveDiamonds) runtime.Store.SetInt(SaveKeys.Diamonds, 0);
        if (_card == EndCard.FailedLast)
        {
            // A meal after a bite uses up this attempt's revive.
            health.ReduceHealth();
            health.GaniHealth();
        }
        for (var i = 0; i < health.HealthBarPoints.Count; i++) health.ReduceHealth();
    }
}
