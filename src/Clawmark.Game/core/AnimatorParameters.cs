namespace Clawmark.Game;

/// <summary>The animator parameters the game's behaviours set, by the names the controllers know them.</summary>
public static class AnimatorParameters
{
    /// <summary>On while an animal's agent drives it at running speed, or the player's dinosaur runs.</summary>
    public const string Running = "run";

    /// <summary>On while a predator is at the player.</summary>
    public const string Attacking = "attack";

    /// <summary>Fired when a bite lands: on a predator bitten by the player, on the player bitten by a predator.</summary>
    public const string Hit = "hit";

    /// <summary>
    /// On while the player's dinosaur lies collapsed, out of health. Only ever written: the game asks
    /// its session whether the player is out, never the animator.
    /// </summary>
    public const string Isout = "Isout";
}
