using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;

/// <summary>What every hazard's blast does to the level: ripples its water, digs its terrain, pushes its ships and shows an effect.</summary>
internal static class HazardBlast
{
    /// <summary>A ripple of width 1 on the level's water, without the splash particles.</summary>
    public static void Ripple(Vector2 at, float vertexVelocity) => LevelContainer.Instance?.Water?.Ripple(at.X, 1f, vertexVelocity, false);

    /// <summary>A crater of <paramref name="radius"/> dug by the level's shovel.</summary>
    public static void Dig(Vector2 at, float radius)
    {
        if (LevelContainer.Instance?.Shovel is not { } shovel) return;
        shovel.Transform.Position = new Vector3(at, 0f);
        shovel.radius = radius;
        shovel.Dig();
    }

    /// <summary>
    /// Pushes every ship (of both sides) within <paramref name="radius"/> away from <paramref name="at"/>, each once, through
    /// the body at its root; a ship without one is skipped. Ships beyond the radius get no force at all.
    /// </summary>
    public static void PushShips(Vector2 at, float force, float radius)
    {
        if (force == 0f || !(radius > 0f)) return;
        var pushed = new HashSet<Unit>();
        foreach (Collider2D collider in Physics2D.OverlapCircleAll(at, radius))
        {
            if (collider.GetComponentInParent<Unit>() is not { } unit || !pushed.Add(unit)) continue;
            unit.GetComponent<Rigidbody2D>()?.AddExplosionForce(force, at, radius);
        }
    }

    /// <summary>The effect under the level's root at <paramref name="at"/>, removed <paramref name="lifetime"/> seconds later.</summary>
    public static void Effect(Template? template, Vector3 at, float lifetime)
    {
        if (template is null) return;
        GameObject effect = GameObject.Instantiate(template, LevelContainer.Instance?.CachedTransform);
        effect.Transform.Position = at;
        GameObject.Destroy(effect, lifetime);
    }
}
