using System.Reflection;

namespace Clawmark.Content;

/// <summary>The game's version, set once in the build (Directory.Build.props) and read from the assembly.</summary>
public static class GameVersion
{
    /// <summary>The version as players see it, such as "0.4.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>What `--version` prints: "Clawmark 0.4.0".</summary>
    public static string Line => $"Clawmark {Text}";
}
