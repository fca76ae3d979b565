namespace Broadside.Engine.Rendering;

/// <summary>
/// A typeface the backend loads: a TrueType file, or the backend's built-in font when <see cref="Path"/> is null
/// or cannot be loaded. Engine and game code only name fonts; the backend owns the glyphs.
/// </summary>
public sealed class Font
{
    private static int _nextId;

    public Font(string name, string? path, bool bold = false)
    {
        Name = name;
        Path = path;
        Bold = bold;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public string? Path { get; }

    public bool Bold { get; }

    /// <summary>The font used when a text names none; the desktop host replaces it with a system font at start.</summary>
    public static Font Default { get; set; } = new("builtin", null);

    public override string ToString() => Name;
}
