/*
 * Checks the shared ship animation controllers by playing them on lab hulls and sampling bone
 * transforms after set numbers of frames. Ship builds a hull and attaches an animator; a test then
 * sets a trigger or the speed parameter, runs frames and compares state names with body and gun
 * poses. Frames last 1/60 s, so the frame counts stand for the clip times, and changing a clip's
 * length or strength may require new counts or limits here.
 */
using System.Numerics;
using Broadside.Engine.Animation;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.AnimatorLab;
using Broadside.Game.Content.Ships;
using Broadside.Game.Tests.Support;
using Xunit;

namespace Broadside.Game.Tests.Animation;

public sealed class ShipAnimationsTests
{
    [Fact]
    public void There_is_one_shared_controller_per_gun_count_and_it_drives_only_the_ship_bones()
    {
        for (int guns = 1; guns <= ShipAnimations.MaxGuns; guns++)
        {
            AnimatorController controller = ShipAnimations.For(guns);
            // A second request must return the same instance, since ships with equal gun counts
            // share one controller.
            Assert.Same(controller, ShipAnimations.For(guns));
            // The order matters as well as the content: the body comes first, then the guns by
            // index.
            Assert.Equal([ShipAnimations.BodyBone, .. Enumerable.Range(0, guns).Select(ShipAnimations.GunBone)], controller.Bones);
            foreach (string parameter in new[] { "attack", "startDrag", "stopDrag", "win", "speed" })
                Assert.True(controller.ParameterIndex(parameter) >= 0, parameter);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => ShipAnimations.For(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ShipAnimations.For(ShipAnimations.MaxGuns + 1));
    }

    [Fact]
    public void The_recoil_kicks_hull_and_barrels_without_turning_an_aimed_gun_and_settles_back_to_idle()
    {
        using var run = new GameFixture();
        var (hull, animator) = Ship(guns: 2);
        hull.Root.AddComponent(new HoldAim(hull.Guns, 30f));
        run.Frames(10);
        animator.SetTrigger(ShipAnimations.Attack);

        // Four frames are about 0.07 s, early enough to catch the recoil near its strongest.
        run.Frames(4);
        Assert.Equal("attack", animator.CurrentState!.Name);
        Assert.True(hull.Body.LocalPosition.X < -0.05f, "the hull is shoved back");
        Assert.True(Roll(hull.Body) > 1f, "the bow lifts");
        foreach (Transform gun in hull.Guns)
        {
            Assert.True(gun.LocalScale.X < 0.85f, "the barrel snaps short along its own axis");
            Assert.Equal(30f, Roll(gun), 1e-3f);
        }

        // One second covers the rest of the recoil and the blend back. The scale is then compared
        // exactly, so a leftover of the blend would fail.
        run.Frames(60);
        Assert.Equal("idle", animator.CurrentState!.Name);
        Assert.False(animator.IsCrossFading);
        Assert.All(hull.Guns, g => Assert.Equal(Vector3.One, g.LocalScale));
    }

    [Fact]
    public void The_aiming_stance_holds_until_the_drag_ends_then_springs_back_to_idle()
    {
        using var run = new GameFixture();
        var (hull, animator) = Ship(guns: 1);
        animator.SetTrigger(ShipAnimations.StartDrag);

        // Three seconds show that the stance does not run out by itself. The body must then rest
        // at a 2 degree roll and 96 percent of its height.
        run.Frames(180);
        Assert.Equal("drag", animator.CurrentState!.Name);
        Assert.Equal(2f, Roll(hull.Body), 1e-3f);
        Assert.Equal(0.96f, hull.Body.LocalScale.Y, 1e-4f);

        animator.SetTrigger(ShipAnimations.StopDrag);
        // Two frames are enough to enter the release state but too few to finish it.
        run.Frames(2);
        Assert.Equal("release", animator.CurrentState!.Name);
        run.Frames(60);
        Assert.Equal("idle", animator.CurrentState!.Name);
    }

    [Fact]
    public void The_win_flourish_lifts_the_ship_and_returns_to_idle_and_sailing_swells_the_sway()
    {
        using var run = new GameFixture();
        var (calm, calmAnimator) = Ship(guns: 3);
        var (sailing, sailingAnimator) = Ship(guns: 3);
        sailingAnimator.SetFloat(ShipAnimations.Speed, 1f);
        run.Frames(60); // a quarter of the sway: both at the top of their roll
        // Both ships started together and have run the same frames, so they are at the same phase
        // and only the strength differs: speed 1 gives 2.5 times the calm roll.
        Assert.Equal(2.5f * Roll(calm.Body), Roll(sailing.Body), 1e-2f);

        calmAnimator.SetTrigger(ShipAnimations.Win);
        run.Frames(15);
        Assert.True(calm.Body.LocalPosition.Y > 0.25f, "the first hop");
        run.Frames(120);
        Assert.Equal("idle", calmAnimator.CurrentState!.Name);
    }

    private static (LabHull Hull, Animator Animator) Ship(int guns)
    {
        // Guns are placed one unit apart from 1 downwards, so three guns sit at 1, 0 and -1.
        var hull = new LabHull("ship", Vector3.Zero, 3.5f, default, default, [.. Enumerable.Range(0, guns).Select(i => 1f - i)]);
        return (hull, ShipAnimations.Attach(hull.Root, hull.Body, hull.Guns));
    }

    /// <summary>
    /// A turn by angle a about Z has Z = sin(a/2) and W = cos(a/2), so twice their arctangent gives
    /// a back. For 30 degrees, Z is 0.259 and W is 0.966. It holds only for bones that turn about Z
    /// alone.
    /// </summary>
    private static float Roll(Transform bone) => 2f * MathF.Atan2(bone.LocalRotation.Z, bone.LocalRotation.W) * 180f / MathF.PI;

    /// <summary>Holds every gun at an angle after each frame, as a unit's aim does.</summary>
    private sealed class HoldAim(IReadOnlyList<Transform> guns, float degrees) : Behaviour
    {
        protected override void LateUpdate()
        {
            // Sets an absolute rotation each frame instead of adding to it, so the angle cannot
            // drift.
            foreach (Transform gun in guns) gun.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
    }
}
