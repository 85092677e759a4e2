namespace Clawmark.Engine;

/// <summary>Assets loadable by a resource path such as "Animator/Player1".</summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => _assets[path] = asset;

    /// <summary>The asset at <paramref name="path"/> if it is a <typeparamref name="T"/>; null otherwise.</summary>
    public T? Load<T>(string path) where T : class => _assets.TryGetValue(path, out var a) ? a as T : null;
}
