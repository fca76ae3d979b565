/*
 * Sweeps a small circle over a grid around one turned collider and asks two sources at each point
 * whether they touch: Physics2D.OverlapCircle and Aether's own Collision.TestOverlap. The first
 * disagreement fails the test and names the shape and the point. Two counts at the end make sure
 * the sweep was large enough and did touch the shape.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Xunit;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Broadside.Engine.Tests.Physics;

/// <summary>The circle query's own overlap test against the package's general one, as the oracle, on every shape kind.</summary>
public sealed class CircleOverlapTests
{
    [Theory]
    [InlineData("circle")]
    [InlineData("turned box")]
    [InlineData("island")]
    [InlineData("capsule")]
    public void A_circle_query_agrees_with_the_package_s_shape_test_all_around_a_shape(string shape)
    {
        using var scene = new PhysicsScene();
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(1f, 2f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 33f);
        Collider2D collider = shape switch
        {
            "circle" => go.AddComponent<CircleCollider2D>().With(c => c.Radius = 1.3f),
            "turned box" => go.AddComponent<BoxCollider2D>().With(b => b.Size = new Vector2(3f, 1f)),
            "island" => go.AddComponent<PolygonCollider2D>().With(p => p.SetPath(0, PhysicsScene.Island)),
            _ => go.AddComponent<CapsuleCollider2D>().With(c => c.Size = new Vector2(1f, 4f)),
        };
        // Runs before the queries, so that they meet the collider with its fixtures in the pose
        // set above.
        scene.Run(1);
        // The radius must equal the one passed to OverlapCircle below, or the two answers would
        // concern different circles.
        var circle = new CircleShape(0.15f, 0f);
        int agreed = 0, hits = 0;

        // About 114 steps each way, so close to 13,000 points, reaching well beyond the shape on
        // every side.
        for (float x = -12f; x <= 14f; x += 0.23f)
        {
            for (float y = -10f; y <= 16f; y += 0.23f)
            {
                var p = new Vector2(x, y);
                var xf = new AetherTransform(p.ToAether(), 0f);
                // A collider may hold several fixtures, and a fixture's shape several children, so
                // touching any one of them counts as a hit.
                bool expected = collider.Fixtures.Any(f =>
                {
                    f.Body.GetTransform(out AetherTransform body);
                    return Enumerable.Range(0, f.Shape.ChildCount).Any(i => Collision.TestOverlap(f.Shape, i, circle, 0, ref body, ref xf));
                });
                bool found = Physics2D.OverlapCircle(p, 0.15f) == collider;
                if (found == expected) agreed++;
                else Assert.Fail($"{shape} at {p}: the query says {found}, the package {expected}");
                if (expected) hits++;
            }
        }
        // Guards against empty agreement: if the circle touched nothing, both sides would say no
        // everywhere and the comparison would prove little.
        Assert.True(hits > 20, $"{shape}: only {hits} points touch it");
        Assert.True(agreed > 10_000);
    }
}
