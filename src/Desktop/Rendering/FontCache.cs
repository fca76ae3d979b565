using Broadside.Engine.Diagnostics;
using Raylib_cs;
using EngineFont = Broadside.Engine.Rendering.Font;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Raylib fonts for the engine's <see cref="EngineFont"/>s: one atlas per file, rasterised once at a generous size
/// and mipmapped, so text stays crisp both large and small. Needs the window's GL context.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Pixel size the glyph atlas is rasterised at; text is scaled from it.</summary>
    public const int AtlasSize = 96;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, LoadedFont> _byFont = [];
    private readonly Dictionary<string, LoadedFont> _byPath = new(StringComparer.Ordinal);
    private LoadedFont? _builtin;

    /// <summary>The loaded font for <paramref name="font"/>; a font that cannot be loaded falls back to the default, then to raylib's own.</summary>
    public LoadedFont Get(EngineFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (_byFont.TryGetValue(font.Id, out LoadedFont? loaded)) return loaded;
        loaded = Resolve(font);
        _byFont[font.Id] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (LoadedFont font in _byPath.Values) Raylib.UnloadFont(font.Font);
        _byPath.Clear();
        _byFont.Clear();
    }

    private LoadedFont Builtin => _builtin ??= new LoadedFont(Raylib.GetFontDefault(), builtin: true);

    private LoadedFont Resolve(EngineFont font)
    {
        if (font.Path is null) return Builtin;
        if (_byPath.TryGetValue(font.Path, out LoadedFont? shared)) return shared;
        LoadedFont? loaded = Load(font.Path);
        if (loaded is not null)
        {
            _byPath[font.Path] = loaded;
            return loaded;
        }

        bool isDefault = ReferenceEquals(font, EngineFont.Default);
        Log.Warning($"Cannot load the font '{font.Name}' from {font.Path}; using {(isDefault ? "raylib's built-in font" : "the default font")} instead.");
        return isDefault ? Builtin : Get(EngineFont.Default);
    }

    private static LoadedFont? Load(string path)
    {
        if (!File.Exists(path)) return null;
        Raylib_cs.Font font = Raylib.LoadFontEx(path, AtlasSize, Codepoints, Codepoints.Length);
        // A file raylib cannot read throws nothing: the font just comes back invalid.
        if (!Raylib.IsFontValid(font)) return null;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new LoadedFont(font, builtin: false);
    }

    /// <summary>ASCII, Latin-1 and Latin Extended-A, and the punctuation and symbols that game texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var codepoints = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) codepoints.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) codepoints.Add(c);
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x25B6, 0x25C0, 0x2605, 0x2713]);
        return [.. codepoints];
    }
}
