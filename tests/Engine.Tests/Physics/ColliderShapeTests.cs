using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Xunit;

namespace Broadside.Engine.Tests.Physics;

public sealed class ColliderShapeTests
{
    // Each shape sits on an object at (10, 5), turned 90° counter-clockwise and scaled ×2 on its local x.
    [Theory]
    [InlineData("box", 0f, 0.9f, true)]       // local x ±0.5 (size 1 × 2), scaled to ±1, lies along world y
    [InlineData("box", 0f, 1.1f, false)]
    [InlineData("box", 0.9f, 0f, true)]       // local y ±1 lies along world −x
    [InlineData("box", 1.1f, 0f, false)]
    [InlineData("offset box", -3f, 0f, true)] // offset (0, 3) local maps to (−3, 0) world
    [InlineData("offset box", 0f, 0f, false)]
    [InlineData("circle", 0f, 0.95f, true)]   // radius 0.5 scaled by the largest axis scale, 2
    [InlineData("circle", 0f, 1.05f, false)]
    [InlineData("capsule", 2.9f, 0f, true)]   // vertical capsule 1 × 6 local: its long axis lies along world −x
    [InlineData("capsule", 3.1f, 0f, false)]
    [InlineData("capsule", 0f, 0.9f, true)]   // half width 0.5 × 2
    [InlineData("capsule", 2.9f, 0.9f, false)] // the rounded end cuts the corner
    public void Shapes_follow_their_object_s_position_rotation_scale_and_offset(string shape, float dx, float dy, bool inside)
    {
        using var scene = new PhysicsScene();
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(10f, 5f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Collider2D collider = shape switch
        {
            "box" => go.AddComponent<BoxCollider2D>().With(b => b.Size = new Vector2(1f, 2f)),
            "offset box" => go.AddComponent<BoxCollider2D>().With(b => b.Offset = new Vector2(0f, 3f)),
            "circle" => go.AddComponent<CircleCollider2D>(),
            _ => go.AddComponent<CapsuleCollider2D>().With(c => c.Size = new Vector2(1f, 6f)),
        };

        Assert.Equal(inside, collider.OverlapPoint(new Vector2(10f + dx, 5f + dy)));
    }

    [Fact]
    public void A_collider_that_grows_or_moves_is_rebuilt_and_its_bounds_follow()
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("crate");
        BoxCollider2D box = go.AddComponent<BoxCollider2D>();
        // The package pads polygons with a 0.01 skin.
        Assert.Equal(1.02f, box.Bounds.Size.X, 1e-3f);

        box.Size = new Vector2(4f, 2f);
        go.Transform.Position = new Vector3(3f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        scene.Run(1);

        Assert.Equal(new Vector3(3f, 0f, 0f), box.Bounds.Center);
        Assert.Equal(4.02f, box.Bounds.Size.X, 1e-3f);
        Assert.Equal(4.02f, box.Bounds.Size.Y, 1e-3f);
        box.Enabled = false;
        Assert.Equal(default, box.Bounds);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(3f, 0f), 0.1f));
    }
}

internal static class ComponentSetup
{
    public static T With<T>(this T component, Action<T> setup)
    {
        setup(component);
        return component;
    }
}
