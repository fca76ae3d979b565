using System.Numerics;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Physics;

/// <summary>
/// Global 2D physics settings and queries of the running host. Every host starts with default gravity and a layer
/// matrix in which all layers collide. Queries see triggers too, and see colliders where the last physics step or
/// the frame's first query left them (call <see cref="SyncTransforms"/> after moving static colliders by code).
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast" (layer 2): what queries use unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The gravity a new host starts with, in m/s².</summary>
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    /// <summary>Acceleration of every dynamic body, in m/s² (scaled per body by <see cref="Rigidbody2D.GravityScale"/>).</summary>
    public static Vector2 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>The first collider on <paramref name="layerMask"/> overlapping the circle (world units), or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        PhysicsWorld.Current.Queries.OverlapCircle(point, radius, layerMask, null, null, out Collider2D? first);
        return first;
    }

    /// <summary>Fills <paramref name="results"/> with colliders overlapping the circle, each once; returns how many (at most its length).</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0) return 0;
        return PhysicsWorld.Current.Queries.OverlapCircle(point, radius, layerMask, results, null, out _);
    }

    /// <summary>Every collider overlapping the circle, each once.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        PhysicsWorld.Current.Queries.OverlapCircle(point, radius, layerMask, null, list, out _);
        return [.. list];
    }

    /// <summary>
    /// The nearest collider surface that the ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// meets within <paramref name="distance"/> world units. A ray that starts inside a shape does not hit that shape.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current.Queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>Makes colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each other (or not).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        PhysicsWorld.Current.IgnoreLayerCollision(layerA, layerB, ignore);
    }

    /// <summary>True when the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return PhysicsWorld.Current.GetIgnoreLayerCollision(layerA, layerB);
    }

    /// <summary>Moves bodies and static colliders to where code put their transforms, now instead of at the next step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31u) throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 to 31.");
    }
}
