using System.Numerics;
using Broadside.Engine.Physics;

/// <summary>Explosion pushes for 2D bodies.</summary>
public static class Rigidbody2DExtension
{
    private const float Coincident = 0.00001f;

    /// <summary>
    /// Pushes <paramref name="body"/> away from <paramref name="explosionPosition"/> with <paramref name="explosionForce"/>
    /// (newtons for one step) × max(0, 1 − d ÷ R): full at the centre, nothing at the radius and beyond, so a blast never
    /// pulls a far body in; a radius of 0 or less pushes nothing. A body at the very centre gets no push (no direction).
    /// </summary>
    public static void AddExplosionForce(this Rigidbody2D body, float explosionForce, Vector2 explosionPosition, float explosionRadius)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (ExplosionPush(explosionForce, explosionPosition, explosionRadius, Position(body)) is { } push) body.AddForce(push);
    }

    /// <summary>The push of <see cref="AddExplosionForce(Rigidbody2D, float, Vector2, float)"/>, then a lift of world up × F × (1 − <paramref name="upliftModifier"/> ÷ R).</summary>
    public static void AddExplosionForce(this Rigidbody2D body, float explosionForce, Vector2 explosionPosition, float explosionRadius, float upliftModifier)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!(explosionRadius > 0f)) return;
        body.AddExplosionForce(explosionForce, explosionPosition, explosionRadius);
        body.AddForce(Vector2.UnitY * explosionForce * (1f - upliftModifier / explosionRadius));
    }

    /// <summary>The force an explosion gives a body at <paramref name="bodyPosition"/>; null for none.</summary>
    public static Vector2? ExplosionPush(float explosionForce, Vector2 explosionPosition, float explosionRadius, Vector2 bodyPosition)
    {
        if (!(explosionRadius > 0f)) return null;
        Vector2 away = bodyPosition - explosionPosition;
        float d = away.Length();
        float factor = MathF.Max(0f, 1f - d / explosionRadius);
        // At the very centre there is no direction to push in.
        return factor > 0f && d > Coincident ? away / d * explosionForce * factor : null;
    }

    private static Vector2 Position(Rigidbody2D body)
    {
        Vector3 p = body.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
