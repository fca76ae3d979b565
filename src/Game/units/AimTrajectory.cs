using System.Numerics;
using Broadside.Engine.Physics;

/// <summary>
/// The ballistic path that both aims simulate: point i lies at t = i × step, at start + direction × force × t
/// horizontally and start + direction × force × t + gravity factor × g × t² vertically (no ½: the factor carries it),
/// and the path ends at the first point strictly below the start that a circle of the check radius around it finds
/// a collider. Shells are tuned so that they fly this path (see the projectile templates).
/// </summary>
internal static class AimTrajectory
{
    /// <summary>Most points of a path: a long duration over a short step stays a bounded amount of work.</summary>
    public const int MaxPoints = 1000;

    /// <summary>The step used in place of one that is not a positive number, in seconds.</summary>
    public const float MinStep = 0.001f;

    /// <summary>
    /// The points of a path over <paramref name="duration"/> at <paramref name="step"/>: the duration ÷ the step,
    /// truncated, but at least 1 (the start) and at most <see cref="MaxPoints"/>, so a zero, negative or broken
    /// step or a duration below the step neither runs for ever nor leaves the path empty.
    /// </summary>
    public static int PointCount(float duration, float step)
    {
        float count = duration / SafeStep(step);
        return count >= 1f ? (count < MaxPoints ? (int)count : MaxPoints) : 1;
    }

    /// <summary><paramref name="step"/> when it is a positive number, else <see cref="MinStep"/>.</summary>
    public static float SafeStep(float step) => step > 0f && float.IsFinite(step) ? step : MinStep;

    /// <summary>
    /// <paramref name="v"/> with each component clamped into [min, max]: below the minimum gives the minimum, else above
    /// the maximum gives the maximum. In a box whose minimum lies above its maximum a value below the minimum takes the
    /// minimum and any other the maximum.
    /// </summary>
    public static Vector2 Clamp(Vector2 v, Vector2 min, Vector2 max) => new(Clamp(v.X, min.X, max.X), Clamp(v.Y, min.Y, max.Y));

    /// <summary>Point <paramref name="i"/> of the path (z = 0).</summary>
    public static Vector3 Point(Vector3 start, Vector2 velocity, float gravityTerm, float step, int i)
    {
        float t = i * step;
        return new Vector3(start.X + velocity.X * t, start.Y + velocity.Y * t + gravityTerm * t * t, 0f);
    }

    /// <summary>
    /// Simulates the path and writes its points into <paramref name="points"/> as far as it holds them; returns how
    /// many points the path has. <paramref name="landed"/> tells whether an overlap ended it, at the last point.
    /// </summary>
    public static int Simulate(Vector3 start, Vector2 direction, float force, float gravityFactor, float step, float duration,
        float radius, int mask, Span<Vector3> points, out bool landed)
    {
        int n = PointCount(duration, step);
        float dt = SafeStep(step);
        Vector2 velocity = direction * force;
        float gravityTerm = gravityFactor * Physics2D.Gravity.Y;
        landed = false;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = Point(start, velocity, gravityTerm, dt, i);
            if (i < points.Length) points[i] = p;
            if (p.Y < start.Y && Physics2D.OverlapCircle(new Vector2(p.X, p.Y), radius, mask) is not null)
            {
                landed = true;
                return i + 1;
            }
        }
        return n;
    }

    private static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    /// <summary>Where the path ends on a collider, or the start (z = 0) when nothing within its duration ends it.</summary>
    public static Vector3 Landing(Vector3 start, Vector2 direction, float force, float gravityFactor, float step, float duration, float radius, int mask)
    {
        int count = Simulate(start, direction, force, gravityFactor, step, duration, radius, mask, [], out bool landed);
        return landed ? Point(start, direction * force, gravityFactor * Physics2D.Gravity.Y, SafeStep(step), count - 1) : new Vector3(start.X, start.Y, 0f);
    }
}
