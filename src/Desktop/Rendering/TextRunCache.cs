using System.Numerics;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Lines of text drawn once into a shared atlas texture and then drawn as one quad per pass. A label drawn with an
/// outline and a shadow is the same line six to twelve times over; glyph by glyph each pass is a few dozen quads
/// sampled through the font's mipmapped atlas, which a software renderer pays for per pixel. A cached line is white
/// with the glyphs' coverage as alpha, so every pass tints it with its own colour, and it is drawn texel for pixel;
/// all lines share one texture, so that consecutive labels stay in one draw. A line is cached on its second frame
/// (text that changes every frame never is); when the atlas is full it is cleared and refilled with what is drawn.
/// </summary>
internal sealed class TextRunCache : IDisposable
{
    private const int AtlasSize = 2048;
    private const int MaxLength = 160;
    private const float MaxSize = 160f;
    private const int UnseenFrames = 120;
    // GL blend factors and equation: colour blended as usual, alpha accumulated as coverage over a clear atlas.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<Key, Run> _runs = [];
    private readonly List<(Key Key, Run Run)> _toRender = [];
    private readonly List<Key> _stale = [];
    private readonly ShelfPacker _packer = new(AtlasSize, AtlasSize);
    private RenderTexture2D _atlas;
    private int _frame;
    private int _resetFrame = -1;

    /// <summary>Notes a line the frame will draw; lines seen in an earlier frame get a place in the atlas.</summary>
    public void Note(LoadedFont font, string text, float size)
    {
        if (text.Length > MaxLength || size > MaxSize) return;
        var key = new Key(font, text, size);
        if (!_runs.TryGetValue(key, out Run? run))
        {
            _runs[key] = new Run(_frame);
            return;
        }
        run.LastFrame = _frame;
        if (run.Placed || run.FirstFrame == _frame) return;
        // The slot holds what the glyphs touch, with a pixel to spare, and remembers where the line's corner lies in it.
        (float left, float top, float right, float bottom) = font.InkBounds(text, size);
        run.Origin = new Vector2(1 - MathF.Floor(left), 1 - MathF.Floor(top));
        int width = (int)(MathF.Ceiling(right) - MathF.Floor(left)) + 2, height = (int)(MathF.Ceiling(bottom) - MathF.Floor(top)) + 2;
        if (!_packer.TryPlace(width, height, out run.Slot))
        {
            // Refill at most once a frame: a frame with more text than the atlas holds draws the rest glyph by glyph.
            if (_resetFrame == _frame) return;
            Reset();
            if (!_packer.TryPlace(width, height, out run.Slot)) return;
        }
        run.Placed = true;
        _toRender.Add((key, run));
    }

    /// <summary>
    /// Draws the lines placed since the last call into the atlas. Called before the frame's drawing starts: drawing
    /// into a texture ends with the window's framebuffer bound.
    /// </summary>
    public void RenderPlaced()
    {
        if (_toRender.Count == 0) return;
        EnsureAtlas();
        Raylib.BeginTextureMode(_atlas);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach ((Key key, Run run) in _toRender)
        {
            key.Font.Draw(key.Text, new Vector2(run.Slot.X, run.Slot.Y) + run.Origin, key.Size, RaylibColor.White);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _toRender.Clear();
    }

    /// <summary>
    /// The atlas and the line's place in it (raylib's texture coordinates, read with a negative height), and where the
    /// line's top-left corner lies in that place; false when the line is not cached.
    /// </summary>
    public bool TryGet(LoadedFont font, string text, float size, out Texture2D atlas, out Rectangle source, out Vector2 origin)
    {
        atlas = _atlas.Texture;
        source = default;
        origin = default;
        if (text.Length > MaxLength || size > MaxSize || !_runs.TryGetValue(new Key(font, text, size), out Run? run) || !run.Placed) return false;
        // The atlas is stored bottom row first: a slot drawn at y lies at AtlasSize - y - height in the texture.
        source = new Rectangle(run.Slot.X, AtlasSize - run.Slot.Y - run.Slot.Height, run.Slot.Width, -run.Slot.Height);
        origin = run.Origin;
        return true;
    }

    /// <summary>Ends the frame: lines unseen for two seconds are forgotten (their space returns when the atlas is refilled).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 30 != 0) return;
        foreach ((Key key, Run run) in _runs)
            if (_frame - run.LastFrame > UnseenFrames) _stale.Add(key);
        foreach (Key key in _stale) _runs.Remove(key);
        _stale.Clear();
    }

    public void Dispose()
    {
        if (_atlas.Id != 0) Raylib.UnloadRenderTexture(_atlas);
        _atlas = default;
        _runs.Clear();
    }

    private void EnsureAtlas()
    {
        if (_atlas.Id != 0) return;
        _atlas = Raylib.LoadRenderTexture(AtlasSize, AtlasSize);
        Raylib.SetTextureFilter(_atlas.Texture, TextureFilter.Point);
        Clear();
    }

    private void Reset()
    {
        _resetFrame = _frame;
        _packer.Clear();
        _toRender.Clear();
        foreach (Run run in _runs.Values) run.Placed = false;
        if (_atlas.Id != 0) Clear();
    }

    private void Clear()
    {
        Raylib.BeginTextureMode(_atlas);
        // White with no alpha: blended glyph edges keep a white colour, and coverage lands in alpha.
        Raylib.ClearBackground(new RaylibColor(255, 255, 255, 0));
        Raylib.EndTextureMode();
    }

    private readonly record struct Key(LoadedFont Font, string Text, float Size);

    private sealed class Run(int firstFrame)
    {
        public int FirstFrame { get; } = firstFrame;

        public int LastFrame { get; set; } = firstFrame;

        public bool Placed { get; set; }

        public Rectangle Slot;

        public Vector2 Origin;
    }
}
