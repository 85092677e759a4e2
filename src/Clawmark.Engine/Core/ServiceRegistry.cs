namespace Clawmark.Engine;

/// <summary>One instance per service type, plugged in by hosts, content or tests.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));
}
