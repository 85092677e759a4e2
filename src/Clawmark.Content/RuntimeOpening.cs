using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// A real run's runtime on its way (<see cref="GameBoot.BeginRuntime"/>): the log and the player's
/// settings are there at once, because the window needs its size before it opens; the saved state is
/// opened on a worker thread meanwhile, and <see cref="Finish"/> waits for it and puts the runtime together.
/// </summary>
public sealed class RuntimeOpening
{
    private readonly Task<ISavedState> _store;
    private readonly SettingsFile _file;
    private readonly Func<Runtime, Runtime> _configure;
    private Runtime? _runtime;

    internal RuntimeOpening(GameLog log, Task<ISavedState> store, GameSettings settings, SettingsFile file, Func<Runtime, Runtime> configure)
    {
        Log = log;
        _store = store;
        Settings = settings;
        _file = file;
        _configure = configure;
    }

    public GameLog Log { get; }
    public GameSettings Settings { get; }

    /// <summary>The runtime, on the open saved state; the same one every call. A store that could not be opened throws here, as it would have at once.</summary>
    public Runtime Finish()
    {
        if (_runtime != null) return _runtime;
        var runtime = new Runtime(GameBoot.Catalog(), _store.GetAwaiter().GetResult(), Log);
        Settings.Changed += () => _file.Save(Settings);
        runtime.Services.Set(Settings);
        runtime.Services.Set(_file);
        return _runtime = _configure(runtime);
    }
}
