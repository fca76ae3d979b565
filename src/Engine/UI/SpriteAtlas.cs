using Broadside.Engine.Rendering;

namespace Broadside.Engine.UI;

/// <summary>A named set of sprites looked up by name (icons of a shop, faces of a button).</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> _ordered = [];

    public SpriteAtlas(string name) => Name = name;

    /// <summary>The atlas's name, for messages.</summary>
    public string Name { get; }

    /// <summary>Number of distinct names.</summary>
    public int SpriteCount => _ordered.Count;

    /// <summary>Adds <paramref name="sprite"/> under its own name, replacing a sprite of the same name.</summary>
    public SpriteAtlas Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return Add(sprite.Name, sprite);
    }

    /// <summary>Adds <paramref name="sprite"/> under <paramref name="name"/>, replacing a sprite of that name.</summary>
    public SpriteAtlas Add(string name, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sprite);
        if (_sprites.TryGetValue(name, out Sprite? old)) _ordered.Remove(old);
        _sprites[name] = sprite;
        _ordered.Add(sprite);
        return this;
    }

    /// <summary>The sprite named <paramref name="name"/>, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => name is not null && _sprites.TryGetValue(name, out Sprite? s) ? s : null;

    /// <summary>Every sprite, in the order added; returns how many were copied into <paramref name="into"/>.</summary>
    public int GetSprites(Span<Sprite> into)
    {
        int n = Math.Min(into.Length, _ordered.Count);
        for (int i = 0; i < n; i++) into[i] = _ordered[i];
        return n;
    }

    /// <summary>Appends every sprite, in the order added, to <paramref name="into"/>.</summary>
    public void GetSprites(List<Sprite> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(_ordered);
    }
}
