namespace Clawmark.Content;

/// <summary>
/// One of the first mission's hints: its key in the saved state, its words, and when it is due. The
/// words name keys by the action they are bound to, in braces ("press {Bite}"), so that a hint always
/// shows the keys as they are bound now; <see cref="TankText"/>, when given, is said instead to a
/// player who steers like a tank.
/// </summary>
public sealed record Hint(string Key, string Text, Func<FirstMissionHints, bool> Due, string? TankText = null);
