using System.CommandLine;

namespace Clawmark.Desktop;

/// <summary>
/// Rules of the command line the parser does not keep: an option is given once, and an option that
/// takes a value is not followed by another option in its place ("--data-dir --headless" would make a
/// folder named "--headless"). A new option added to the root command follows them with no more work.
/// </summary>
internal static class CommandLineTokens
{
    /// <summary>The first broken rule in <paramref name="args"/>, in words; null when there is none.</summary>
    public static string? Problem(string[] args, RootCommand root)
    {
        var options = new Dictionary<string, Option>(StringComparer.Ordinal);
        foreach (var option in root.Options)
        {
            options[option.Name] = option;
            foreach (var alias in option.Aliases) options[alias] = option;
        }
        var seen = new HashSet<Option>();
        for (var i = 0; i < args.Length; i++)
        {
            var token = args[i];
            var eq = token.StartsWith("--", StringComparison.Ordinal) ? token.IndexOf('=', StringComparison.Ordinal) : -1;
            if (!options.TryGetValue(eq > 0 ? token[..eq] : token, out var option)) continue;
            if (!seen.Add(option)) return $"{option.Name} is given more than once";
            if (!TakesValue(option) || eq > 0 || i + 1 >= args.Length) continue;
            var next = args[i + 1];
            if (options.ContainsKey(next.Split('=')[0]) || next.StartsWith("--", StringComparison.Ordinal))
                return $"{option.Name} needs {What(option.HelpName)}, not the option {next}";
            i++; // the value
        }
        return null;
    }

    private static bool TakesValue(Option option) =>
        option.ValueType != typeof(bool) && option.Arity.MaximumNumberOfValues > 0;

    private static string What(string? helpName) => helpName switch
    {
        "DIR" => "a folder",
        "FILE" => "a file name",
        "N" => "a number",
        "MINUTES" => "a number of minutes",
        "WxH" => "a size such as 1600x900",
        { } choices when choices.Contains('|', StringComparison.Ordinal) => "one of " + choices.Replace("|", ", ", StringComparison.Ordinal),
        _ => "a value",
    };
}
