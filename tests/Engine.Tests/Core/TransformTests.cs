/*
 * Checks transform arithmetic against values worked out by hand: mapping between local and world
 * space, lossy scale, reparenting, Euler conversion, setting axes and sibling order. Placed builds
 * a positioned, turned and scaled object, V shortens vector literals, and Near compares within a
 * tolerance because rotations leave small float errors. The theories take their rows from the
 * static tables above them. Tests that create game objects build a GameHost first; the Euler tests
 * work on plain quaternions and need none.
 */
using System.Numerics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Xunit;

namespace Broadside.Engine.Tests.Core;

public sealed class TransformTests
{
    private static GameHost NewHost() => new(new GameHostOptions { RethrowCallbackExceptions = true });

    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the three components together,
    /// not of each one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// z defaults to 0, which suits positions but would flatten a scale. Scales therefore spell out
    /// their third component.
    /// </summary>
    private static Vector3 V(float x, float y, float z = 0f) => new(x, y, z);

    /// <summary>
    /// The parent is given at creation and the local values are set afterwards, so the numbers
    /// passed in are relative to that parent.
    /// </summary>
    private static Transform Placed(string name, Vector3 position, float degreesZ, Vector3 scale, Transform? parent = null)
    {
        Transform t = new GameObject(name, parent).Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = V(0f, 0f, degreesZ);
        t.LocalScale = scale;
        return t;
    }

    // Parent placement, a child's local point, and where that point is in the world.
    public static TheoryData<Vector3, float, Vector3, Vector3, Vector3> Points => new()
    {
        { V(1, 2), 0f, V(1, 1, 1), V(1, 0), V(2, 2) },
        { V(1, 2), 90f, V(1, 1, 1), V(1, 0), V(1, 3) },
        { V(0, 0), 0f, V(2, 3, 1), V(1, 1), V(2, 3) },
        { V(0, 0), 90f, V(2, 1, 1), V(1, 0), V(0, 2) },
        { V(-3, 1), 180f, V(2, 0.5f, 1), V(1, 2, 4), V(-5, 0, 4) },
    };

    /// <summary>
    /// The last row traced: local (1, 2, 4) scaled by (2, 0.5, 1) is (2, 1, 4), turned 180° about z
    /// it is (-2, -1, 4), and moved by (-3, 1, 0) it is (-5, 0, 4). Scale comes first, then
    /// rotation, then translation; another order breaks the rows that combine them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void Points_map_between_local_and_world_through_the_parent(Vector3 parentPosition, float parentDegrees, Vector3 parentScale, Vector3 local, Vector3 world)
    {
        using GameHost host = NewHost();
        Transform parent = Placed("parent", parentPosition, parentDegrees, parentScale);
        Transform child = Placed("child", local, 0f, Vector3.One, parent);

        Near(world, child.Position);
        Near(world, parent.TransformPoint(local));
        Near(local, parent.InverseTransformPoint(world));

        Transform other = Placed("other", Vector3.Zero, 0f, Vector3.One, parent);
        // Goes the other way: the world setter has to undo the parent's placement to arrive at the
        // local value.
        other.Position = world;
        Near(local, other.LocalPosition);
    }

    // Parent angle and scale, child angle: the world scale along the child's own axes.
    public static TheoryData<float, Vector3, float, Vector3> Scales => new()
    {
        { 0f, V(2, 1, 1), 0f, V(2, 1, 1) },
        { 0f, V(2, 1, 1), 90f, V(1, 2, 1) },
        { 90f, V(2, 1, 1), 0f, V(2, 1, 1) },
        { 30f, V(2, 3, 1), -90f, V(3, 2, 1) },
        { 0f, V(-2, 1, 1), 0f, V(-2, 1, 1) },
    };

    /// <summary>
    /// In the fourth row the child is turned -90°, so its x axis lies along the parent's y and
    /// takes scale 3, while its y axis lies along the parent's x and takes 2, giving (3, 2, 1). The
    /// parent's own angle does not matter, and a mirrored axis keeps its minus sign.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scales))]
    public void Lossy_scale_follows_the_axes_a_rotated_child_lands_on(float parentDegrees, Vector3 parentScale, float childDegrees, Vector3 expected)
    {
        using GameHost host = NewHost();
        Transform parent = Placed("parent", V(5, 5), parentDegrees, parentScale);
        Transform child = Placed("child", V(1, 0), childDegrees, Vector3.One, parent);
        Near(expected, child.LossyScale);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(90f, true)]
    [InlineData(180f, true)]
    [InlineData(30f, false)]
    public void Reparenting_with_world_placement_kept(float childDegrees, bool axisAligned)
    {
        using GameHost host = NewHost();
        Transform child = Placed("child", V(3, 1), childDegrees, V(1, 2, 1));
        Transform parent = Placed("parent", V(1, 1), 90f, V(2, 1, 1));
        // World values are taken before the move, because SetParent rewrites the local ones to
        // hold them.
        Matrix4x4 before = child.LocalToWorldMatrix;
        Vector3 lossy = child.LossyScale;
        Vector3 right = child.Right;

        // World placement is kept by default. The offset (3, 1) - (1, 1) = (2, 0), turned back by
        // 90°, is (0, -2); dividing x by the parent's scale of 2 leaves the local position (0,
        // -2).
        child.SetParent(parent);

        Near(V(3, 1), child.Position);
        Near(right, child.Right);
        Near(lossy, child.LossyScale);
        // Only a child turned to the parent's axes keeps its whole shape; otherwise the parent shears it.
        if (axisAligned) Near(Vector3.Transform(V(1, 1), before), child.TransformPoint(V(1, 1)));

        // Passing null makes the child a root again. Position and scale must come back even for
        // the 30° case, where the parent sheared it.
        child.SetParent(null);
        Near(V(3, 1), child.Position);
        Near(lossy, child.LossyScale);
    }

    [Fact]
    public void Reparenting_with_local_placement_kept_moves_the_object()
    {
        using GameHost host = NewHost();
        Transform parent = Placed("parent", V(10, 0), 0f, Vector3.One);
        Transform child = Placed("child", V(1, 0), 0f, Vector3.One);
        // The local (1, 0) is kept as it is and now counts from the parent at (10, 0), so the
        // object jumps to (11, 0).
        child.SetParent(parent, worldPositionStays: false);
        Near(V(1, 0), child.LocalPosition);
        Near(V(11, 0), child.Position);
        // The child already hangs under this parent, so the call would close a loop and is
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    // Euler angles in, the angles read back (null: only the rotation must match, at gimbal lock).
    public static TheoryData<Vector3, Vector3?> Eulers => new()
    {
        { V(0, 0, 0), V(0, 0, 0) },
        { V(0, 0, 45), V(0, 0, 45) },
        { V(30, 0, 0), V(30, 0, 0) },
        { V(0, 60, 0), V(0, 60, 0) },
        { V(10, 20, 30), V(10, 20, 30) },
        { V(80, -40, 170), V(80, 320, 170) },
        { V(-89.9f, 10, 20), V(270.1f, 10, 20) },
        { V(89.9f, 200, 300), V(89.9f, 200, 300) },
        { V(90, 30, 0), null },
        { V(-90, 0, 45), null },
        { V(180, 0, 0), null },
    };

    /// <summary>
    /// Angles read back are not negative, so -40 returns as 320 and -89.9 as 270.1. Half a turn
    /// about x is compared by rotation only because (0, 180, 180) describes the same rotation.
    /// </summary>
    [Theory]
    [MemberData(nameof(Eulers))]
    public void Euler_angles_round_trip(Vector3 degrees, Vector3? expected)
    {
        Quaternion q = EulerAngles.ToQuaternion(degrees);
        Vector3 back = EulerAngles.FromQuaternion(q);
        // Near ±90° about x the angles themselves are ill-conditioned; the rotation must still come back.
        if (expected is Vector3 e) Near(e, back, 1e-2f);
        // Converts the angles read back once more and compares where two axes land. Two axes are
        // enough, since they fix the third.
        Quaternion again = EulerAngles.ToQuaternion(back);
        Near(Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitX, again), 1e-5f);
        Near(Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitY, again), 1e-5f);
    }

    // Rotations apply about z, then x, then y.
    public static TheoryData<Vector3, Vector3, Vector3> Orders => new()
    {
        { V(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { V(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
        { V(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
        { V(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
    };

    /// <summary>
    /// In the third row z turns X to Y, then x turns Y to Z. With x first, X would stay put and z
    /// would then leave it at Y, so the row tells the two orders apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Euler_angles_apply_z_then_x_then_y(Vector3 degrees, Vector3 direction, Vector3 expected) =>
        Near(expected, Vector3.Transform(direction, EulerAngles.ToQuaternion(degrees)), 1e-5f);

    [Fact]
    public void Right_and_up_can_be_set_in_world_space()
    {
        using GameHost host = NewHost();
        Transform parent = Placed("parent", V(0, 0), 45f, Vector3.One);
        Transform t = Placed("t", V(0, 0), 0f, Vector3.One, parent);

        // Only the direction counts: a vector of length 2 reads back as a unit axis.
        t.Right = V(0, 2);
        Near(V(0, 1), t.Right);
        Near(V(-1, 0), t.Up);
        // World right now stands at 90°, of which the parent supplies 45°, leaving 45° for the
        // local angle.
        Near(V(0, 0, 45), t.LocalEulerAngles, 1e-3f);

        t.Up = V(1, 0);
        Near(V(0, -1), t.Right);
        // Up along +x is a world turn of 270°; less the parent's 45° that is 225°.
        Near(V(0, 0, 225), t.LocalEulerAngles, 1e-3f);

        t.Right = V(-1, 0); // opposite of the current right: turns in the plane, not out of it
        Near(V(-1, 0), t.Right);
        // Half a turn about y would also give this right axis, but it would flip forward to -z.
        Near(V(0, 0, 1), t.Forward);
    }

    [Fact]
    public void Sibling_order_can_be_changed_among_children_and_roots()
    {
        using GameHost host = NewHost();
        Transform parent = new GameObject("parent").Transform;
        Transform a = new GameObject("a", parent).Transform;
        Transform b = new GameObject("b", parent).Transform;
        Transform c = new GameObject("c", parent).Transform;
        string Order() => string.Concat(parent.Children.Select(t => t.Name));

        // The others keep their relative order and shift along to make room.
        c.SetSiblingIndex(0);
        Assert.Equal("cab", Order());
        c.SetAsLastSibling();
        Assert.Equal("abc", Order());
        // An index past the end is clamped to the last place, here 2.
        a.SetSiblingIndex(99);
        Assert.Equal("bca", Order());
        Assert.Equal(2, a.GetSiblingIndex());
        Assert.Same(b, parent.Find("b"));

        var other = new GameObject("other");
        // Roots have a sibling order too: "parent" is at 0 and "other" at 1, while a, b and c do
        // not count because they are children.
        Assert.Equal(1, other.Transform.GetSiblingIndex());
        other.Transform.SetAsFirstSibling();
        Assert.Equal(0, other.Transform.GetSiblingIndex());
        Assert.Equal(1, parent.GetSiblingIndex());
    }
}
