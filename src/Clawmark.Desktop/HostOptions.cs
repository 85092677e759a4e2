using System.CommandLine;
using System.CommandLine.Parsing;
using Clawmark.Content;

namespace Clawmark.Desktop;

/// <summary>How the desktop host was asked to run: the game's options plus the window's own.</summary>
public sealed record HostOptions
{
    public GameOptions Game { get; init; } = new();
    public bool Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    /// <summary>Write every sound as a WAV into this folder and exit.</summary>
    public string? ExportSounds { get; init; }
    /// <summary>Print one line of frame, load and memory figures at exit.</summary>
    public bool Stats { get; init; }
    /// <summary>A robot plays instead of a player (--autoplay, --monkey, --soak).</summary>
    public RobotOptions Robots { get; init; } = new();
    /// <summary>Take the mission straight to this end card, on a fresh store (for looking at the cards).</summary>
    public Content.Robots.EndCard? EndCard { get; init; }
}
