using System.Numerics;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.BattleLab;

/// <summary>One shell's flight.</summary>
public sealed class TrackedShot(ProjectileBullet bullet)
{
    private readonly List<Vector2> _path = [new(bullet.CachedTransform.Position.X, bullet.CachedTransform.Position.Y)];

    public ProjectileBullet Bullet { get; } = bullet;

    /// <summary>Where it was launched, then where each physics step left it, until its first hit.</summary>
    public IReadOnlyList<Vector2> Path => _path;

    /// <summary>Where its first hit was reported; null while it flies.</summary>
    public Vector3? Landing { get; internal set; }

    public GameObject? HitObject { get; internal set; }

    /// <summary>Distance from <paramref name="point"/> to the flown path (its polyline), world units.</summary>
    public float DistanceTo(Vector2 point)
    {
        float best = Vector2.Distance(point, _path[0]);
        for (int i = 1; i < _path.Count; i++) best = MathF.Min(best, SegmentDistance(point, _path[i - 1], _path[i]));
        return best;
    }

    internal void Record()
    {
        Vector3 p = Bullet.CachedTransform.Position;
        var at = new Vector2(p.X, p.Y);
        if (at != _path[^1]) _path.Add(at);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float length = ab.LengthSquared();
        float t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
