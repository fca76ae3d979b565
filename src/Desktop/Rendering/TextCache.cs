using System.Numerics;
using Broadside.Engine.Rendering;
using Raylib_cs;
using EngineColor = Broadside.Engine.Rendering.Color;
using EngineFont = Broadside.Engine.Rendering.Font;
using RaylibColor = Raylib_cs.Color;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Labels drawn once into an atlas and then as one quad. A label with a shadow, an outline and a bold stroke is the
/// same line six to twelve times over in the display list; glyph by glyph, each pass is a few dozen quads sampled
/// through the font's mipmapped atlas, and a software renderer pays for every one of their pixels. Here the passes
/// of a label (consecutive text commands of one line, font and size) are composed once, in order and in their own
/// colours, into a scratch target, and copied into the atlas with their colour divided by their coverage; drawn with
/// ordinary alpha blending, the one quad then gives exactly what the passes gave. Every label shares the atlas, so
/// that labels in a row stay in one draw. A label is cached on its second frame (one that changes every frame, a
/// fade or a growing number, is drawn glyph by glyph); when the atlas is full it is cleared and refilled.
/// </summary>
internal sealed class TextCache : IDisposable
{
    private const int AtlasSize = 2048;
    private const int MaxPasses = 16;
    private const int MaxLength = 160;
    private const float MaxSize = 160f;
    private const int UnseenFrames = 120;
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    // Divides colour by coverage: the scratch target holds colour already multiplied by its alpha.
    private const string UnpremultiplyShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = c.a > 0.0 ? vec4(c.rgb / c.a, c.a) : vec4(0.0);
        }
        """;

    private readonly FontCache _fonts;
    private readonly Dictionary<Key, Label> _labels = [];
    private readonly List<Label> _toRender = [];
    private readonly List<Key> _stale = [];
    private readonly ShelfPacker _packer = new(AtlasSize, AtlasSize);
    private readonly Vector2[] _offsets = new Vector2[MaxPasses];
    private readonly EngineColor[] _colours = new EngineColor[MaxPasses];
    private RenderTexture2D _scratch;
    private RenderTexture2D _atlas;
    private Shader _unpremultiply;
    private int _frame;
    private int _resetFrame = -1;

    public TextCache(FontCache fonts) => _fonts = fonts;

    /// <summary>
    /// Notes the labels of the frame and composes those seen in an earlier frame that have no place yet. Called
    /// before the frame's drawing starts: drawing into a texture ends with the window's framebuffer bound.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawCommand> commands)
    {
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind != DrawKind.Text) continue;
            int passes = Passes(commands, i);
            if (passes > 0) Note(commands.Slice(i, passes));
            i += Math.Max(passes, 1) - 1;
        }
        ComposePlaced();
    }

    /// <summary>
    /// Draws the label that starts at <paramref name="index"/> from the atlas and says how many commands it covered;
    /// false when it is not cached (draw it glyph by glyph).
    /// </summary>
    public bool TryDraw(ReadOnlySpan<DrawCommand> commands, int index, int screenHeight, out int passes)
    {
        passes = Passes(commands, index);
        if (passes == 0 || !TryFind(commands.Slice(index, passes), out Label? label) || !label.Placed) return false;
        ref readonly DrawCommand main = ref commands[index + passes - 1];
        // Whole pixels, so that the label's texels land on pixels one to one.
        var topLeft = new Vector2(MathF.Round(main.Position.X), MathF.Round(screenHeight - main.Position.Y - main.FontSize));
        Rectangle slot = label.Slot;
        // Render targets are stored bottom row first: a slot drawn at y lies at AtlasSize - y - height.
        var source = new Rectangle(slot.X, AtlasSize - slot.Y - slot.Height, slot.Width, -slot.Height);
        Raylib.DrawTextureRec(_atlas.Texture, source, topLeft - label.Origin, RaylibColor.White);
        return true;
    }

    /// <summary>Ends the frame: labels unseen for two seconds are forgotten (their space returns when the atlas is refilled).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 30 != 0) return;
        foreach ((Key key, Label label) in _labels)
            if (_frame - label.LastFrame > UnseenFrames) _stale.Add(key);
        foreach (Key key in _stale) _labels.Remove(key);
        _stale.Clear();
    }

    public void Dispose()
    {
        if (_atlas.Id != 0)
        {
            Raylib.UnloadRenderTexture(_atlas);
            Raylib.UnloadRenderTexture(_scratch);
            Raylib.UnloadShader(_unpremultiply);
        }
        _atlas = _scratch = default;
        _labels.Clear();
    }

    /// <summary>How many commands from <paramref name="index"/> are passes of one label; 0 when it is not one to cache.</summary>
    private static int Passes(ReadOnlySpan<DrawCommand> commands, int index)
    {
        ref readonly DrawCommand first = ref commands[index];
        if (first.Kind != DrawKind.Text || string.IsNullOrEmpty(first.Text) || first.Text.Length > MaxLength || !(first.FontSize is > 0f and <= MaxSize)) return 0;
        int n = 1;
        while (n < MaxPasses && index + n < commands.Length && commands[index + n] is { Kind: DrawKind.Text } next
               && next.FontSize == first.FontSize && ReferenceEquals(next.Font, first.Font) && string.Equals(next.Text, first.Text, StringComparison.Ordinal)) n++;
        return n;
    }

    private void Note(ReadOnlySpan<DrawCommand> passes)
    {
        if (TryFind(passes, out Label? label))
        {
            label.LastFrame = _frame;
            if (!label.Placed && label.FirstFrame < _frame) Place(label);
            return;
        }
        Key key = KeyOf(passes);
        // Same key, other passes: a rare clash of the hash; the newer label takes the entry.
        _labels[key] = new Label(_frame, _fonts.Get(passes[0].Font ?? EngineFont.Default), passes[0].Text!, passes[0].FontSize, [.. _offsets.AsSpan(0, passes.Length)], [.. _colours.AsSpan(0, passes.Length)]);
    }

    private bool TryFind(ReadOnlySpan<DrawCommand> passes, out Label label)
    {
        if (_labels.TryGetValue(KeyOf(passes), out Label? found) && found.Matches(_offsets, _colours, passes.Length))
        {
            label = found;
            return true;
        }
        label = null!;
        return false;
    }

    /// <summary>The label's key; fills the offsets of every pass from the last (the main one) and their colours.</summary>
    private Key KeyOf(ReadOnlySpan<DrawCommand> passes)
    {
        Vector2 main = passes[^1].Position;
        var hash = new HashCode();
        for (int i = 0; i < passes.Length; i++)
        {
            _offsets[i] = passes[i].Position - main;
            _colours[i] = passes[i].Color;
            hash.Add(_offsets[i]);
            hash.Add(_colours[i]);
        }
        return new Key(passes[0].Font, passes[0].Text!, passes[0].FontSize, passes.Length, hash.ToHashCode());
    }

    private void Place(Label label)
    {
        // The slot holds what the passes' glyphs touch, with a pixel to spare, and remembers where the main pass's
        // top-left corner lies in it. Offsets are y up; the slot is y down.
        (float left, float top, float right, float bottom) = label.Font.InkBounds(label.Text, label.Size);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector2 o in label.Offsets)
        {
            minX = MathF.Min(minX, left + o.X);
            maxX = MathF.Max(maxX, right + o.X);
            minY = MathF.Min(minY, top - o.Y);
            maxY = MathF.Max(maxY, bottom - o.Y);
        }
        label.Origin = new Vector2(1 - MathF.Floor(minX), 1 - MathF.Floor(minY));
        int width = (int)(MathF.Ceiling(maxX) - MathF.Floor(minX)) + 2, height = (int)(MathF.Ceiling(maxY) - MathF.Floor(minY)) + 2;
        if (!_packer.TryPlace(width, height, out label.Slot))
        {
            // Refill at most once a frame: a frame with more text than the atlas holds draws the rest glyph by glyph.
            if (_resetFrame == _frame) return;
            Reset();
            if (!_packer.TryPlace(width, height, out label.Slot)) return;
        }
        label.Placed = true;
        _toRender.Add(label);
    }

    /// <summary>Composes the newly placed labels in the scratch target, then copies them, unpremultiplied, into the atlas.</summary>
    private void ComposePlaced()
    {
        if (_toRender.Count == 0) return;
        EnsureTargets();
        Raylib.BeginTextureMode(_scratch);
        // Colour times alpha accumulates over a clear target, alpha as coverage: the passes composed as on screen.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (Label label in _toRender)
        {
            Vector2 corner = new Vector2(label.Slot.X, label.Slot.Y) + label.Origin;
            for (int i = 0; i < label.Offsets.Length; i++)
                label.Font.Draw(label.Text, corner + new Vector2(label.Offsets[i].X, -label.Offsets[i].Y), label.Size, ToRaylib(label.Colours[i]));
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(_atlas);
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.BeginShaderMode(_unpremultiply);
        foreach (Label label in _toRender)
        {
            Rectangle slot = label.Slot;
            // From one target to the other: read with a negative height so the copy keeps the drawing's way up.
            var source = new Rectangle(slot.X, AtlasSize - slot.Y - slot.Height, slot.Width, -slot.Height);
            Raylib.DrawTextureRec(_scratch.Texture, source, new Vector2(slot.X, slot.Y), RaylibColor.White);
        }
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _toRender.Clear();
    }

    private void EnsureTargets()
    {
        if (_atlas.Id != 0) return;
        _scratch = Raylib.LoadRenderTexture(AtlasSize, AtlasSize);
        _atlas = Raylib.LoadRenderTexture(AtlasSize, AtlasSize);
        Raylib.SetTextureFilter(_scratch.Texture, Raylib_cs.TextureFilter.Point);
        Raylib.SetTextureFilter(_atlas.Texture, Raylib_cs.TextureFilter.Point);
        _unpremultiply = Raylib.LoadShaderFromMemory(null, UnpremultiplyShader);
        Clear();
    }

    private void Reset()
    {
        _resetFrame = _frame;
        _packer.Clear();
        _toRender.Clear();
        foreach (Label label in _labels.Values) label.Placed = false;
        if (_atlas.Id != 0) Clear();
    }

    /// <summary>Slots are never reused until a reset, so both targets are cleared only here.</summary>
    private void Clear()
    {
        foreach (RenderTexture2D target in new[] { _scratch, _atlas })
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RaylibColor(0, 0, 0, 0));
            Raylib.EndTextureMode();
        }
    }

    private static RaylibColor ToRaylib(EngineColor color)
    {
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        return new RaylibColor(r, g, b, a);
    }

    private readonly record struct Key(EngineFont? Font, string Text, float Size, int Passes, int Hash);

    private sealed class Label(int firstFrame, LoadedFont font, string text, float size, Vector2[] offsets, EngineColor[] colours)
    {
        public int FirstFrame { get; } = firstFrame;

        public int LastFrame { get; set; } = firstFrame;

        public LoadedFont Font { get; } = font;

        public string Text { get; } = text;

        public float Size { get; } = size;

        /// <summary>Each pass's position from the main (last) pass's, in y-up pixels.</summary>
        public Vector2[] Offsets { get; } = offsets;

        public EngineColor[] Colours { get; } = colours;

        public bool Placed { get; set; }

        public Rectangle Slot;

        public Vector2 Origin;

        public bool Matches(Vector2[] offsets, EngineColor[] colours, int passes) =>
            passes == Offsets.Length && offsets.AsSpan(0, passes).SequenceEqual(Offsets) && colours.AsSpan(0, passes).SequenceEqual(Colours);
    }
}
