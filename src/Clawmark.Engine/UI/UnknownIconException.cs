namespace Clawmark.Engine;

/// <summary>A picture names an icon that nothing declared; raised where the picture is put on screen.</summary>
public sealed class UnknownIconException : InvalidOperationException
{
    public UnknownIconException(string icon, string usedBy, IEnumerable<string> declared)
        : base($"The icon \"{icon}\" used by {usedBy} is not declared (declared: {string.Join(", ", declared)}).")
    {
        Icon = icon;
        UsedBy = usedBy;
    }

    public string Icon { get; }
    public string UsedBy { get; }
}
