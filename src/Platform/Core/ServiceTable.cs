namespace Brightleaf.Platform.Core;

/// <summary>Engine-wide services keyed by type; one instance a type.</summary>
public sealed class ServiceTable
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    public T? Get<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAdd<T>(Func<T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (!services.TryGetValue(typeof(T), out var s))
        {
            s = create();
            services[typeof(T)] = s;
        }

        return (T)s;
    }

    public void Remove<T>()
        where T : class => services.Remove(typeof(T));
}
