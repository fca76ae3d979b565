using System.Numerics;

namespace Broadside.Engine.Rendering;

/// <summary>A texture and named colour properties; "_Color" tints what uses the material.</summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal) { [ColorProperty] = Color.White };

    public Material(string name, Texture? mainTexture = null)
    {
        Name = name;
        MainTexture = mainTexture;
    }

    public string Name { get; set; }

    public Texture? MainTexture { get; set; }

    /// <summary>Scale and offset of texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    public Color Color
    {
        get => _colors[ColorProperty];
        set => _colors[ColorProperty] = value;
    }

    public bool HasProperty(string name) => _colors.ContainsKey(name);

    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>The named colour; white when the material has no such property.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out Color c) ? c : Color.White;

    /// <summary>A copy that can be tinted without touching the shared material.</summary>
    public Material Clone()
    {
        var m = new Material(Name, MainTexture) { TextureScale = TextureScale, TextureOffset = TextureOffset };
        foreach (KeyValuePair<string, Color> kv in _colors) m._colors[kv.Key] = kv.Value;
        return m;
    }
}
