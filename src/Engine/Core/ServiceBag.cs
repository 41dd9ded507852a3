namespace Gravelune.Engine.Core;

/// <summary>Host-provided services looked up by type (the device, settings, the SDK back-ends).</summary>
public sealed class ServiceBag
{
    readonly Dictionary<Type, object> _services = new();
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void Remove<T>() where T : class => _services.Remove(typeof(T));
}
