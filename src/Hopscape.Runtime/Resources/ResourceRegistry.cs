namespace Hopscape.Runtime;

/// <summary>
/// Named resources: templates (scene objects that never run) and assets, looked up by the
/// path-like names the game uses ("World1/Map1_3"). Factories make a resource on first use.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);

    public void Register(string name, object resource)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(resource);
        _items[name] = resource;
    }

    /// <summary>Registers a resource made the first time it is asked for.</summary>
    public void RegisterFactory(string name, Func<object> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        _factories[name] = factory;
        _items.Remove(name);
    }

    public bool Contains(string name) => _items.ContainsKey(name) || _factories.ContainsKey(name);

    /// <summary>The resource of that name and type, or null when there is none.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (_items.TryGetValue(name, out var item))
            return item as T;
        if (_factories.TryGetValue(name, out var factory))
        {
            var made = factory();
            _items[name] = made;
            return made as T;
        }
        return null;
    }

    public IEnumerable<string> Names => _items.Keys.Union(_factories.Keys).Order(StringComparer.Ordinal);

    public void Remove(string name)
    {
        _items.Remove(name);
        _factories.Remove(name);
    }
}
