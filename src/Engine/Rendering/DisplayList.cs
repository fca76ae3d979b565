using System.Numerics;
using Broadside.Engine.Mathematics;

namespace Broadside.Engine.Rendering;

/// <summary>
/// The draw commands of one frame. Renderers and canvases append during the render phase; <see cref="End"/> sorts
/// by space (world first), sorting layer, order and submission. Buffers are reused, so a steady frame allocates
/// nothing. The backend reads <see cref="Commands"/>, <see cref="Vertices"/> and <see cref="Indices"/>.
/// </summary>
public sealed class DisplayList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private ulong[] _order = new ulong[256];
    private DrawCommand[] _sorted = new DrawCommand[256];
    private DrawVertex[] _vertices = new DrawVertex[4096];
    private int[] _indices = new int[8192];
    private int _commandCount;
    private int _vertexCount;
    private int _indexCount;
    private bool _finished;
    private const int SequenceBits = 23;
    private const int RankBits = 8;

    /// <summary>The world-to-screen transform of the camera the frame was built for (screen pixels, y up).</summary>
    public Matrix3x2 WorldToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>The camera's background; the backend clears with it.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>True when a camera drew the frame; without one, world commands are skipped by the backend.</summary>
    public bool HasCamera { get; private set; }

    /// <summary>Layer rank and order applied to the next commands.</summary>
    public int CurrentLayerRank { get; set; }

    public int CurrentOrder { get; set; }

    public DrawSpace CurrentSpace { get; set; }

    /// <summary>The sorted commands of the last finished frame.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _sorted.AsSpan(0, _commandCount);

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>Starts a frame seen through <paramref name="camera"/> (none: screen space only).</summary>
    public void Begin(Camera? camera)
    {
        _commandCount = 0;
        _vertexCount = 0;
        _indexCount = 0;
        _finished = false;
        CurrentLayerRank = 0;
        CurrentOrder = 0;
        CurrentSpace = DrawSpace.World;
        HasCamera = camera is not null;
        if (camera is not null)
        {
            WorldToScreen = camera.WorldToScreenMatrix;
            ClearColor = camera.BackgroundColor;
        }
    }

    /// <summary>Sets the sorting of the commands that follow.</summary>
    public void SetSorting(DrawSpace space, int layerRank, int order)
    {
        CurrentSpace = space;
        CurrentLayerRank = layerRank;
        CurrentOrder = order;
    }

    /// <summary>Sorts the frame's commands.</summary>
    public void End()
    {
        if (_sorted.Length < _commandCount) _sorted = new DrawCommand[_commands.Length];
        if (_order.Length < _commandCount) _order = new ulong[_commands.Length];
        for (int i = 0; i < _commandCount; i++) _order[i] = SortKey(in _commands[i]);
        // One integer per command, sorted natively: several times faster than a comparison delegate.
        _order.AsSpan(0, _commandCount).Sort();
        for (int i = 0; i < _commandCount; i++) _sorted[i] = _commands[(int)(_order[i] & ((1UL << SequenceBits) - 1))];
        _finished = true;
    }

    /// <summary>True once <see cref="End"/> has sorted the frame.</summary>
    public bool IsFinished => _finished;

    /// <summary>Reserves <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/> indices in a new triangle command.</summary>
    /// <returns>The spans to fill; indices are relative to the first reserved vertex.</returns>
    public TriangleSpans AddTriangles(Texture? texture, int vertexCount, int indexCount)
    {
        EnsureVertices(vertexCount);
        EnsureIndices(indexCount);
        ref DrawCommand c = ref NewCommand(DrawKind.Triangles);
        c.Texture = texture;
        c.VertexStart = _vertexCount;
        c.VertexCount = vertexCount;
        c.IndexStart = _indexCount;
        c.IndexCount = indexCount;
        var v = _vertices.AsSpan(_vertexCount, vertexCount);
        var ix = _indices.AsSpan(_indexCount, indexCount);
        _vertexCount += vertexCount;
        _indexCount += indexCount;
        return new TriangleSpans(v, ix);
    }

    /// <summary>A filled quad from four corners (counter-clockwise from lower-left) with texture coordinates in <paramref name="uv"/>.</summary>
    public void AddQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color, Texture? texture = null, Rect? uv = null)
    {
        Rect r = uv ?? new Rect(0f, 0f, 1f, 1f);
        (Span<DrawVertex> v, Span<int> ix) = AddTriangles(texture, 4, 6);
        v[0] = new DrawVertex(a, new Vector2(r.XMin, r.YMin), color);
        v[1] = new DrawVertex(b, new Vector2(r.XMax, r.YMin), color);
        v[2] = new DrawVertex(c, new Vector2(r.XMax, r.YMax), color);
        v[3] = new DrawVertex(d, new Vector2(r.XMin, r.YMax), color);
        ix[0] = 0; ix[1] = 1; ix[2] = 2; ix[3] = 0; ix[4] = 2; ix[5] = 3;
    }

    /// <summary>An axis-aligned filled rectangle.</summary>
    public void AddRect(Rect rect, Color color, Texture? texture = null, Rect? uv = null) =>
        AddQuad(rect.Min, new Vector2(rect.XMax, rect.YMin), rect.Max, new Vector2(rect.XMin, rect.YMax), color, texture, uv);

    /// <summary>A rectangle with a vertical gradient, bottom colour to top colour.</summary>
    public void AddGradientRect(Rect rect, Color bottom, Color top)
    {
        (Span<DrawVertex> v, Span<int> ix) = AddTriangles(null, 4, 6);
        v[0] = new DrawVertex(rect.Min, Vector2.Zero, bottom);
        v[1] = new DrawVertex(new Vector2(rect.XMax, rect.YMin), Vector2.UnitX, bottom);
        v[2] = new DrawVertex(rect.Max, Vector2.One, top);
        v[3] = new DrawVertex(new Vector2(rect.XMin, rect.YMax), Vector2.UnitY, top);
        ix[0] = 0; ix[1] = 1; ix[2] = 2; ix[3] = 0; ix[4] = 2; ix[5] = 3;
    }

    /// <summary>A filled circle (or ring segment count chosen from the radius when <paramref name="segments"/> is 0).</summary>
    public void AddCircle(Vector2 center, float radius, Color color, int segments = 0)
    {
        int n = segments > 2 ? segments : Math.Clamp((int)(radius * 0.75f) + 12, 12, 64);
        (Span<DrawVertex> v, Span<int> ix) = AddTriangles(null, n + 1, n * 3);
        v[0] = new DrawVertex(center, new Vector2(0.5f, 0.5f), color);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            (float s, float cs) = MathF.SinCos(a);
            v[i + 1] = new DrawVertex(center + new Vector2(cs, s) * radius, new Vector2(0.5f + cs * 0.5f, 0.5f + s * 0.5f), color);
            ix[i * 3] = 0;
            ix[i * 3 + 1] = i + 1;
            ix[i * 3 + 2] = i + 1 < n ? i + 2 : 1;
        }
    }

    /// <summary>
    /// A polyline of <paramref name="width"/> (in the command's space) with mitred joins, limited to twice the width
    /// at sharp corners. Colours may vary along the line (<paramref name="endColor"/> at the last point).
    /// </summary>
    public void AddPolyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false, Color? endColor = null)
    {
        int n = points.Length;
        if (n < 2 || width <= 0f) return;
        int segments = closed ? n : n - 1;
        (Span<DrawVertex> v, Span<int> ix) = AddTriangles(null, n * 2, segments * 6);
        float half = width * 0.5f;
        Color end = endColor ?? color;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = points[i];
            Vector2 prev = i > 0 ? points[i - 1] : closed ? points[n - 1] : p;
            Vector2 next = i < n - 1 ? points[i + 1] : closed ? points[0] : p;
            Vector2 dIn = SafeNormalize(p - prev), dOut = SafeNormalize(next - p);
            if (dIn == Vector2.Zero) dIn = dOut;
            if (dOut == Vector2.Zero) dOut = dIn;
            Vector2 normal = Perp(dIn);
            Vector2 miter = SafeNormalize(Perp(dIn) + Perp(dOut));
            if (miter == Vector2.Zero) miter = normal;
            float dot = Vector2.Dot(miter, normal);
            float length = dot > 0.5f ? half / dot : half * 2f;
            float t = n > 1 ? (float)i / (n - 1) : 0f;
            Color c = Color.LerpUnclamped(color, end, t);
            v[i * 2] = new DrawVertex(p + miter * length, new Vector2(t, 1f), c);
            v[i * 2 + 1] = new DrawVertex(p - miter * length, new Vector2(t, 0f), c);
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2, b = ((s + 1) % n) * 2;
            ix[s * 6] = a; ix[s * 6 + 1] = a + 1; ix[s * 6 + 2] = b + 1;
            ix[s * 6 + 3] = a; ix[s * 6 + 4] = b + 1; ix[s * 6 + 5] = b;
        }
    }

    /// <summary>Triangles of a mesh's submesh, transformed to world space by <paramref name="localToWorld"/>.</summary>
    public void AddMesh(Mesh mesh, int subMesh, in Matrix4x4 localToWorld, Texture? texture, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ReadOnlySpan<int> tris = mesh.GetTriangles(subMesh);
        if (tris.Length == 0) return;
        ReadOnlySpan<Vector3> positions = mesh.Vertices;
        ReadOnlySpan<Vector2> uvs = mesh.Uv;
        ReadOnlySpan<Color> colors = mesh.Colors;
        (Span<DrawVertex> v, Span<int> ix) = AddTriangles(texture, positions.Length, tris.Length);
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 w = Vector3.Transform(positions[i], localToWorld);
            Color c = colors.Length == positions.Length ? colors[i] * tint : tint;
            v[i] = new DrawVertex(new Vector2(w.X, w.Y), uvs.Length == positions.Length ? uvs[i] : Vector2.Zero, c);
        }
        tris.CopyTo(ix);
    }

    /// <summary>One line of text with its lower-left corner at <paramref name="position"/> in screen pixels.</summary>
    public void AddText(string text, Vector2 position, float size, Color color, Font? font = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        ref DrawCommand c = ref NewCommand(DrawKind.Text);
        c.Space = DrawSpace.Screen;
        c.Text = text;
        c.Position = position;
        c.FontSize = size;
        c.Color = color;
        c.Font = font ?? Font.Default;
    }

    /// <summary>Restricts the commands that follow to <paramref name="screenRect"/> until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect screenRect)
    {
        ref DrawCommand c = ref NewCommand(DrawKind.PushClip);
        c.Clip = screenRect;
    }

    public void PopClip() => NewCommand(DrawKind.PopClip);

    private ref DrawCommand NewCommand(DrawKind kind)
    {
        if (_commandCount == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
            if (_commands.Length > 1 << SequenceBits) throw new InvalidOperationException("Too many draw commands in one frame.");
            Array.Resize(ref _order, _commands.Length);
            Array.Resize(ref _sorted, _commands.Length);
        }
        ref DrawCommand c = ref _commands[_commandCount];
        c = default;
        c.Kind = kind;
        c.Space = CurrentSpace;
        c.LayerRank = CurrentLayerRank;
        c.Order = CurrentOrder;
        c.Sequence = _commandCount;
        c.Color = Color.White;
        _commandCount++;
        return ref c;
    }

    private void EnsureVertices(int more)
    {
        if (_vertexCount + more <= _vertices.Length) return;
        Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + more));
    }

    private void EnsureIndices(int more)
    {
        if (_indexCount + more <= _indices.Length) return;
        Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + more));
    }

    private static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);

    private static Vector2 SafeNormalize(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-12f ? v / l : Vector2.Zero;
    }

    // Space, layer rank, order and submission packed high to low, so that integer order is draw order.
    private static ulong SortKey(in DrawCommand c)
    {
        ulong rank = (ulong)Math.Clamp(c.LayerRank, 0, (1 << RankBits) - 1);
        ulong order = (ulong)((long)c.Order - int.MinValue);
        return ((ulong)c.Space << 63) | (rank << (63 - RankBits)) | (order << SequenceBits) | (uint)c.Sequence;
    }
}
