/*
 * Gives the physics tests one game host and short ways to fill it. Constructing a PhysicsScene
 * creates the host, Run advances it and Dispose ends it. The builders are static and do not take
 * the scene as an argument, so a test creates the scene before it calls them. Box and Polygon add
 * only a collider and stay put, while Ball also adds a Rigidbody2D and moves.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Tests.Physics;

/// <summary>Small builders for physics tests: one host, static shapes, balls and the concave island.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>A concave island, counter-clockwise: a wide base with a tall thin tower on its left half.</summary>
    public static readonly Vector2[] Island =
    [
        new(0, 0), new(4, -0.5f), new(8, 0), new(12, 0.5f), new(12, 3), new(8, 3.5f), new(5, 4), new(4.5f, 8),
        new(4, 12), new(0.5f, 12), new(-0.5f, 6), new(0, 3),
    ];

    /// <summary>
    /// Callback exceptions are rethrown so that an error inside a contact report fails the test
    /// that caused it.
    /// </summary>
    public PhysicsScene() => Host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true });

    public GameHost Host { get; }

    public void Run(int steps)
    {
        for (int i = 0; i < steps; i++) Host.Step(Step);
    }

    public static GameObject Box(Vector2 center, Vector2 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject("box") { Layer = layer };
        go.Transform.Position = new Vector3(center, 0f);
        BoxCollider2D box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static PolygonCollider2D Polygon(Vector2 position, ReadOnlySpan<Vector2> outline, int layer = 0)
    {
        // Contact tests see this name in logged lines such as "enter island".
        var go = new GameObject("island") { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        PolygonCollider2D polygon = go.AddComponent<PolygonCollider2D>();
        polygon.SetPath(0, outline);
        return polygon;
    }

    public static Rigidbody2D Ball(Vector2 position, float radius = 0.25f, int layer = 0, bool trigger = false, bool bullet = false)
    {
        var go = new GameObject("ball") { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        Rigidbody2D rb = go.AddComponent<Rigidbody2D>();
        rb.IsBullet = bullet;
        CircleCollider2D circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return rb;
    }

    public static Vector2 Position(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    public void Dispose() => Host.Dispose();
}
