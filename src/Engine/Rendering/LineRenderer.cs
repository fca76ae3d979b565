/*
 * Draws a line through stored points by flattening them to x-y and handing them to the display
 * list as one polyline. Points are kept as given and converted by WorldPoint on each read, so in
 * local mode both the bounds and the drawn line follow the transform. Set the point count before
 * writing single points; replacing all points sets it too.
 */
using System.Numerics;
using Broadside.Engine.Mathematics;

namespace Broadside.Engine.Rendering;

/// <summary>A polyline through <see cref="PositionCount"/> points, in world space or in the object's local space.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];
    private Vector2[] _scratch = [];

    public int PositionCount
    {
        get => _positions.Length;
        // Resizing keeps the leading points; added ones start at zero.
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != _positions.Length) Array.Resize(ref _positions, value);
        }
    }

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>
    /// Joins the last point to the first, so the first need not be repeated.
    /// </summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public float WidthMultiplier { get; set; } = 1f;

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>Replaces the points; the count follows <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Must come first: the copy throws if the array is shorter than the source.
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public override Bounds Bounds
    {
        get
        {
            if (_positions.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            Vector3 first = WorldPoint(0);
            var b = new Bounds(first, Vector3.Zero);
            for (int i = 1; i < _positions.Length; i++) b.Encapsulate(WorldPoint(i));
            return b;
        }
    }

    protected internal override void Render(DisplayList list)
    {
        int n = _positions.Length;
        if (n < 2) return;
        // Grows only, so entries past n may be stale; hence the slice below.
        if (_scratch.Length < n) _scratch = new Vector2[Math.Max(n, _scratch.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            Vector3 w = WorldPoint(i);
            _scratch[i] = new Vector2(w.X, w.Y);
        }
        // One width serves the whole line: 0.1 and 0.3 with multiplier 2 give 0.4.
        float width = (StartWidth + EndWidth) * 0.5f * WidthMultiplier;
        list.AddPolyline(_scratch.AsSpan(0, n), width, StartColor, Loop, EndColor);
    }

    private Vector3 WorldPoint(int i) => UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);
}
