using static Clawmark.Content.UiKit;

namespace Clawmark.Content;

/// <summary>One of the first mission's hints: its key in the saved state, its words, and when it is due.</summary>
public sealed record Hint(string Key, string Text, Func<FirstMissionHints, bool> Due);
