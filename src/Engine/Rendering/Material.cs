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

    public Color Color
    {
        get => _colors[ColorProperty];
        set => _colors[ColorProperty] = value;
    }

    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>The named colour; white when the material has no such property.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out Color c) ? c : Color.White;
}
