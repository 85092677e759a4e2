namespace Clawmark.Engine;

/// <summary>
/// Where the player's progress stands: all of it in the store, or the part the store refused kept in a
/// file beside it (<see cref="KeptIn"/>, merged at the next start), or only in memory. <see cref="Problem"/>
/// says in words why the store refused it.
/// </summary>
public readonly record struct SaveStatus(bool Saved, string? KeptIn, string? Problem)
{
    public static SaveStatus AllSaved => new(true, null, null);
}
