using Broadside.Engine.Diagnostics;
using Broadside.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Broadside.Engine.Rendering.Texture;
using EngineFilter = Broadside.Engine.Rendering.TextureFilter;
using EngineWrap = Broadside.Engine.Rendering.TextureWrap;
using RaylibFilter = Raylib_cs.TextureFilter;
using RaylibWrap = Raylib_cs.TextureWrap;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's textures, keyed by <see cref="EngineTexture.Id"/>. Pixels go up as they are
/// (bottom row first): GL's first row is t = 0, so the engine's y-up texture coordinates need no flip.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<int, Entry> _entries = [];
    private readonly List<int> _released = [];

    /// <summary>Uploads new textures and re-uploads changed ones; call before the frame's first draw so no batch sees a half-updated texture.</summary>
    public void Prepare(ReadOnlySpan<DrawCommand> commands)
    {
        EngineTexture.TakeReleased(_released);
        foreach (int id in _released) Unload(id);
        _released.Clear();
        foreach (ref readonly DrawCommand c in commands)
            if (c.Kind == DrawKind.Triangles && c.Texture is { IsDisposed: false } texture) Sync(texture);
    }

    /// <summary>
    /// The GL id of an uploaded texture (0 when it is not uploaded) and which of its texels are visible; no coverage
    /// for a repeating texture, whose samples near an edge read the opposite one.
    /// </summary>
    public uint GlId(EngineTexture texture, out TextureCoverage? coverage)
    {
        if (_entries.TryGetValue(texture.Id, out Entry entry))
        {
            coverage = entry.Wrap == EngineWrap.Clamp ? entry.Coverage : null;
            return entry.Gpu.Id;
        }
        coverage = null;
        return 0;
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values)
            if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private unsafe void Sync(EngineTexture texture)
    {
        bool known = _entries.TryGetValue(texture.Id, out Entry entry);
        if (!known)
        {
            uint id;
            fixed (byte* pixels = texture.Pixels) id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            // A failed upload stays in the table with id 0 (drawn untextured), so it is reported once, not every frame.
            if (id == 0) Log.Warning($"Uploading the texture '{texture.Name}' ({texture.Width}x{texture.Height}) failed; it is drawn untextured.");
            var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            entry = new Entry(gpu, texture.Version, (EngineWrap)(-1), (EngineFilter)(-1), Cover(texture));
        }
        if (entry.Gpu.Id == 0)
        {
            if (!known) _entries[texture.Id] = entry;
            return;
        }

        bool changed = !known;
        if (entry.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
            entry.Version = texture.Version;
            entry.Coverage = Cover(texture);
            changed = true;
        }
        if (entry.Wrap != texture.Wrap)
        {
            Raylib.SetTextureWrap(entry.Gpu, texture.Wrap == EngineWrap.Repeat ? RaylibWrap.Repeat : RaylibWrap.Clamp);
            entry.Wrap = texture.Wrap;
            changed = true;
        }
        if (entry.Filter != texture.Filter)
        {
            Raylib.SetTextureFilter(entry.Gpu, texture.Filter == EngineFilter.Point ? RaylibFilter.Point : RaylibFilter.Bilinear);
            entry.Filter = texture.Filter;
            changed = true;
        }
        if (changed) _entries[texture.Id] = entry;
    }

    private void Unload(int id)
    {
        if (_entries.Remove(id, out Entry entry) && entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
    }

    private static TextureCoverage Cover(EngineTexture texture) => new(texture.Pixels, texture.Width, texture.Height);

    private record struct Entry(Texture2D Gpu, int Version, EngineWrap Wrap, EngineFilter Filter, TextureCoverage Coverage);
}
