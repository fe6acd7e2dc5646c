namespace Brightleaf.Platform.Core;

/// <summary>Engine-wide services keyed by type; one instance a type.</summary>
public sealed class ServiceTable
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>The <typeparamref name="T"/> registered, or null.</summary>
    public T? Get<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// The <typeparamref name="T"/> registered, made with <paramref name="create"/> and registered on first use.
    /// </summary>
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

    /// <summary>Unregisters the <typeparamref name="T"/>; nothing happens when none is there.</summary>
    public void Remove<T>()
        where T : class => services.Remove(typeof(T));
}
