namespace Clawmark.Engine;

/// <summary>What stands at a path, looked at through any links before anything opens it.</summary>
public enum FileKind
{
    Missing,
    /// <summary>A symbolic link whose target is not there (or a loop of links).</summary>
    DanglingLink,
    Folder,
    /// <summary>A regular file of zero bytes.</summary>
    Empty,
    /// <summary>A pipe, a device or a socket: never opened, since reading one can block forever or never end.</summary>
    Special,
    /// <summary>A regular file with something in it.</summary>
    Regular,
}
