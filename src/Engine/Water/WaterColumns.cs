namespace Broadside.Engine.Water;

/// <summary>
/// The moving part of a water surface: a row of evenly spaced columns, each a damped spring pulled back to rest and
/// coupled to its neighbours, so a push at one place runs along the row as a train of ripples and dies out.
/// Heights are displacements from rest in world units; velocities are in units per second.
/// </summary>
/// <remarks>
/// Each column obeys a = c²·(left + right − 2·self)/dx² − k·self − d·v (a discrete wave equation with a spring to rest),
/// stepped with semi-implicit Euler. The step is split so that the fastest mode of the row turns by at most a radian
/// per sub-step: the row stays stable for any spacing, wave speed and stiffness. The ends are free (each mirrors
/// itself), so a ripple that reaches an end reflects instead of piling up there.
/// </remarks>
internal sealed class WaterColumns
{
    private float[] _height = [];
    private float[] _velocity = [];
    private float _left;
    private float _spacing = 1f;

    public int Count => _height.Length;

    /// <summary>World x of the first column.</summary>
    public float Left => _left;

    /// <summary>World distance between neighbouring columns.</summary>
    public float Spacing => _spacing;

    /// <summary>Lays <paramref name="count"/> columns (at least 2) at rest from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public void Reset(int count, float left, float right)
    {
        count = Math.Max(count, 2);
        if (_height.Length != count)
        {
            _height = new float[count];
            _velocity = new float[count];
        }
        else
        {
            Array.Clear(_height);
            Array.Clear(_velocity);
        }
        _left = left;
        _spacing = MathF.Max(right - left, 1e-3f) / (count - 1);
    }

    /// <summary>World x of column <paramref name="i"/>.</summary>
    public float X(int i) => _left + i * _spacing;

    public float HeightAt(int i) => _height[i];

    /// <summary>
    /// Advances the row by <paramref name="dt"/> seconds: <paramref name="waveSpeed"/> in units per second,
    /// <paramref name="stiffness"/> in 1/s², <paramref name="damping"/> in 1/s; heights are held within ±<paramref name="maxHeight"/>.
    /// </summary>
    public void Step(float dt, float waveSpeed, float stiffness, float damping, float maxHeight)
    {
        int n = _height.Length;
        if (n < 2 || dt <= 0f) return;
        float coupling = waveSpeed * waveSpeed / (_spacing * _spacing);
        float fastest = MathF.Sqrt(stiffness + 4f * coupling);
        int subSteps = Math.Clamp((int)MathF.Ceiling(fastest * dt), 1, 64);
        float h = dt / subSteps;
        float keep = 1f / (1f + damping * h);
        float[] height = _height, velocity = _velocity;
        for (int s = 0; s < subSteps; s++)
        {
            for (int i = 0; i < n; i++)
            {
                float self = height[i];
                float left = i > 0 ? height[i - 1] : self;
                float right = i < n - 1 ? height[i + 1] : self;
                float a = coupling * (left + right - 2f * self) - stiffness * self;
                // Damping taken implicitly: it can never reverse a column, whatever the setting.
                velocity[i] = (velocity[i] + a * h) * keep;
            }
            for (int i = 0; i < n; i++)
            {
                float next = height[i] + velocity[i] * h;
                // A dying ripple would end in a cycle of subnormal floats, slow to compute; a calm column is at rest.
                if (MathF.Abs(next) < 1e-6f && MathF.Abs(velocity[i]) < 1e-5f)
                {
                    next = 0f;
                    velocity[i] = 0f;
                }
                height[i] = Math.Clamp(next, -maxHeight, maxHeight);
            }
        }
    }

    /// <summary>
    /// Adds <paramref name="velocity"/> (units per second) to the columns within <paramref name="width"/> around
    /// <paramref name="x"/> (the middle half of the span gets all of it, the outer quarters fade it out smoothly; the column
    /// nearest to <paramref name="x"/> always gets all of it) and the opposite push, spread over one more width on
    /// each side, to the water around them. Returns false when no column lies in reach.
    /// </summary>
    /// <remarks>
    /// The water pushed down rises around the push, as displaced water does: the row's total momentum stays zero, so
    /// the push runs off as rings of ripples instead of lifting or sinking a whole stretch of sea that would then
    /// bob up and down in one piece.
    /// </remarks>
    public bool Push(float x, float width, float velocity)
    {
        int n = _height.Length;
        if (n == 0) return false;
        float half = MathF.Max(width * 0.5f, _spacing * 0.5f);
        if (!InReach(x, half)) return false;
        float ring = MathF.Max(half * 2f, _spacing * 2f);
        int first = Math.Max(0, (int)MathF.Ceiling((x - half - ring - _left) / _spacing));
        int last = Math.Min(n - 1, (int)MathF.Floor((x + half + ring - _left) / _spacing));
        int nearest = Math.Clamp((int)MathF.Round((x - _left) / _spacing), 0, n - 1);
        float inner = 0f, outer = 0f;
        for (int i = first; i <= last; i++)
        {
            (float w, bool isInner) = Weight(i, nearest, x, half, ring);
            if (isInner) inner += w;
            else outer += w;
        }
        float back = outer > 1e-6f ? -inner / outer : 0f;
        for (int i = first; i <= last; i++)
        {
            (float w, bool isInner) = Weight(i, nearest, x, half, ring);
            _velocity[i] += velocity * (isInner ? w : w * back);
        }
        return true;
    }

    private bool InReach(float x, float half) => x >= _left - half && x <= _left + (_height.Length - 1) * _spacing + half;

    // The push's share for column i: a flat middle fading out at the span's edge, then a bump of the opposite sign.
    private (float Weight, bool Inner) Weight(int i, int nearest, float x, float half, float ring)
    {
        float d = MathF.Abs(X(i) - x);
        if (i == nearest || d <= half) return (i == nearest ? 1f : Taper(d, half), true);
        float t = (d - half) / ring;
        return (t >= 1f ? 0f : 4f * t * (1f - t), false);
    }

    /// <summary>Displacement at world x, between the two nearest columns; the end columns' own outside the row.</summary>
    public float Height(float x) => Sample(_height, x);

    /// <summary>Vertical velocity at world x in units per second.</summary>
    public float Velocity(float x) => Sample(_velocity, x);

    /// <summary>The largest displacement in the row (tests, diagnostics).</summary>
    public float MaxAbsHeight()
    {
        float max = 0f;
        foreach (float h in _height) max = MathF.Max(max, MathF.Abs(h));
        return max;
    }

    private float Sample(float[] values, float x)
    {
        int n = values.Length;
        if (n == 0) return 0f;
        float f = (x - _left) / _spacing;
        if (!(f > 0f)) return values[0];
        if (f >= n - 1) return values[n - 1];
        int i = (int)f;
        float t = f - i;
        return values[i] + (values[i + 1] - values[i]) * t;
    }

    private static float Taper(float distance, float half)
    {
        float inner = half * 0.5f;
        if (distance <= inner) return 1f;
        float t = (distance - inner) / MathF.Max(half - inner, 1e-6f);
        return t >= 1f ? 0f : 1f - t * t * (3f - 2f * t);
    }
}
