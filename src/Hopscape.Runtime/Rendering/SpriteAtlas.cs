/*
 * Gives read access to packed sprites by exact name, with the indexer throwing for an unknown name
 * and TryGet reporting it as false. Pages and sprites come ready-made through the internal
 * constructor.
 */
namespace Hopscape.Runtime.Rendering;

/// <summary>The result of <see cref="AtlasBuilder.Build"/>: the packed pages and the sprites on them, by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    internal SpriteAtlas(IReadOnlyList<Texture> pages, Dictionary<string, Sprite> sprites)
    {
        Pages = pages;
        // The dictionary is kept, not copied, so a later change by the caller would show here.
        _sprites = sprites;
    }

    public IReadOnlyList<Texture> Pages { get; }

    public IReadOnlyCollection<Sprite> Sprites => _sprites.Values;

    public int Count => _sprites.Count;

    public Sprite this[string name]
        => _sprites.TryGetValue(name, out var sprite) ? sprite : throw new KeyNotFoundException($"no sprite named '{name}' in the atlas");

    public bool TryGet(string name, out Sprite sprite)
    {
        if (_sprites.TryGetValue(name, out var found))
        {
            sprite = found;
            return true;
        }
        // Callers must check the return value before using the sprite, which is null here despite
        // its non-nullable type.
        sprite = null!;
        return false;
    }

    public bool Contains(string name) => _sprites.ContainsKey(name);
}
