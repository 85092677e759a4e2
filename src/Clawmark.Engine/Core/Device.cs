using System.Net.NetworkInformation;

namespace Clawmark.Engine;

/// <summary>What the device tells the game: network reachability, the platform, the clock; and quitting.</summary>
public sealed class Device
{
    /// <summary>Forces the network to read as unreachable (the --offline flag).</summary>
    public bool ForceOffline { get; set; }

    /// <summary>Replaces the operating system's answer; tests set it. Null asks the system.</summary>
    public bool? NetworkOverride { get; set; }

    public bool NetworkReachable => !ForceOffline && (NetworkOverride ?? SystemHasNetwork());

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>The local clock; tests replace it.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;
    public DateTime Now => Clock();

    /// <summary>Whether the game's window has the keyboard focus; the window host keeps it up to date.</summary>
    public bool HasFocus { get; set; } = true;

    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    private static bool SystemHasNetwork()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }
}
