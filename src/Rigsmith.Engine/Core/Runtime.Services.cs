namespace Rigsmith.Engine;

public sealed partial class Runtime
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Registers the host's implementation of a service the game asks for by type
    /// (advertising, analytics); a later call replaces it.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>The registered service of type T, or null when the host gave none.</summary>
    public T? TryGetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
