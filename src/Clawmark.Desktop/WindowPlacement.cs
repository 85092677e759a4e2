using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// The window opens where it was when the game last closed, if that place is still on a monitor: a
/// monitor unplugged since, or a smaller desktop, leaves it centred where the window system puts it.
/// </summary>
internal static class WindowPlacement
{
    // Enough of the window's top strip to take hold of and drag: this much must lie on one monitor.
    private const int GripWidth = 120, GripHeight = 24;

    /// <summary>A monitor's place and size on the desktop.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    /// <summary>Whether a window at <paramref name="position"/>, <paramref name="width"/> wide, keeps its top strip on one of <paramref name="monitors"/>.</summary>
    public static bool OnAMonitor((int X, int Y) position, int width, IEnumerable<Area> monitors)
    {
        foreach (var m in monitors)
        {
            var across = Math.Min(position.X + width, m.X + m.Width) - Math.Max(position.X, m.X);
            var down = Math.Min(position.Y + GripHeight, m.Y + m.Height) - Math.Max(position.Y, m.Y);
            if (across >= Math.Min(GripWidth, width) && down >= GripHeight) return true;
        }
        return false;
    }

    /// <summary>The monitors the window system knows now.</summary>
    public static List<Area> Monitors()
    {
        var list = new List<Area>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new Area((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
