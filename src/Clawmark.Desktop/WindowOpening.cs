using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// Opens the window on a thread of its own while the game's thread gets on with what needs no window
/// (the first scene's build): opening it costs about as long again as the rest of start-up, most of it
/// loading and setting up the graphics driver. Once it is open the drawing context is let go there and
/// <see cref="Join"/> makes it current on the game's thread, which then does all the drawing as
/// before. Where the window layer's functions cannot be found (see <see cref="WindowLayer"/>),
/// <see cref="Join"/> opens the window itself, on the calling thread.
/// </summary>
internal sealed unsafe class WindowOpening
{
    private readonly int _width, _height;
    private readonly string _title;
    private readonly Thread _thread;
    private bool _openedThere;

    private WindowOpening(int width, int height, string title)
    {
        (_width, _height, _title) = (width, height, title);
        _thread = new Thread(Open) { IsBackground = true, Name = "window opening" };
    }

    /// <summary>Starts opening a window of <paramref name="width"/> by <paramref name="height"/> pixels; raylib's flags and log level are set already.</summary>
    public static WindowOpening Begin(int width, int height, string title)
    {
        var opening = new WindowOpening(width, height, title);
        opening._thread.Start();
        return opening;
    }

    private void Open()
    {
        if (WindowLayer.Functions is not { } layer) return;
        Raylib.InitWindow(_width, _height, _title);
        _openedThere = true;
        if (Raylib.IsWindowReady()) ((delegate* unmanaged<nint, void>)layer.MakeContextCurrent)(0);
    }

    /// <summary>Waits for the window, which is then current on the calling thread; false if it could not open.</summary>
    public bool Join()
    {
        _thread.Join();
        if (!_openedThere) Raylib.InitWindow(_width, _height, _title);
        else if (Raylib.IsWindowReady()) ((delegate* unmanaged<nint, void>)WindowLayer.Functions!.MakeContextCurrent)((nint)Raylib.GetWindowHandle());
        return Raylib.IsWindowReady();
    }
}
