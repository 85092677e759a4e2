using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// Opens the window on a thread of its own while the game's thread gets on with what needs no window
/// (reading the settings, the first scene's build): opening it costs about as long again as the rest
/// of start-up, most of it loading and setting up the graphics driver. The thread starts at once and
/// loads the raylib library while the settings are read; <see cref="Open"/> gives it the window's
/// size. Once the window is open the drawing context is let go there and <see cref="Join"/> makes it
/// current on the game's thread, which then does all the drawing as before. Where the window layer's
/// functions cannot be found (see <see cref="WindowLayer"/>), <see cref="Join"/> opens the window
/// itself, on the calling thread. A window that cannot open (no display, no OpenGL 3.3) is reported by
/// <see cref="RaylibMessages"/> from inside the library's call, which on the window's thread never returns.
/// </summary>
internal sealed unsafe class WindowOpening
{
    /// <summary>What the window opens with.</summary>
    public readonly record struct Shape(int Width, int Height, string Title, ConfigFlags Flags);

    private readonly Thread _thread;
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<Shape> _shape = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool _openedThere;

    private WindowOpening()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "window opening" };
        RaylibMessages.OpeningThread = _thread;
    }

    /// <summary>Starts the window's thread; the window opens once <see cref="Open"/> says how.</summary>
    public static WindowOpening Begin()
    {
        var opening = new WindowOpening();
        opening._thread.Start();
        return opening;
    }

    /// <summary>Opens the window as <paramref name="shape"/> says, on the window's thread if it can be handed over.</summary>
    public void Open(Shape shape) => _shape.TrySetResult(shape);

    private void Run()
    {
        try
        {
            RaylibMessages.Install();
            var layer = WindowLayer.Functions;
            var shape = _shape.Task.GetAwaiter().GetResult();
            if (layer is null) return;
            Raylib.SetConfigFlags(shape.Flags);
            _openedThere = true;
            Raylib.InitWindow(shape.Width, shape.Height, shape.Title);
            if (Raylib.IsWindowReady()) ((delegate* unmanaged<nint, void>)layer.MakeContextCurrent)(0);
        }
        finally { _done.TrySetResult(); }
    }

    /// <summary>
    /// Waits for the window (<see cref="Open"/> must have been called), which is then current on the
    /// calling thread; false if it could not open (<see cref="RaylibMessages.Failure"/> says why).
    /// </summary>
    public bool Join()
    {
        Task.WaitAny(_done.Task, RaylibMessages.Failed);
        if (RaylibMessages.Failure != null) return false;
        if (!_openedThere)
        {
            var shape = _shape.Task.Result;
            Raylib.SetConfigFlags(shape.Flags);
            Raylib.InitWindow(shape.Width, shape.Height, shape.Title);
        }
        else if (Raylib.IsWindowReady()) ((delegate* unmanaged<nint, void>)WindowLayer.Functions!.MakeContextCurrent)((nint)Raylib.GetWindowHandle());
        return Raylib.IsWindowReady();
    }
}
