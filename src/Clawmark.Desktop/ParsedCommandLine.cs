using System.CommandLine;
using System.CommandLine.Parsing;

namespace Clawmark.Desktop;

/// <summary>The outcome of reading the command line: options to run with, or an exit code and its message.</summary>
public sealed record ParsedCommandLine(HostOptions? Options, int ExitCode, string? Message)
{
    public bool ShouldRun => Options != null;
}
