/*
 * Checks the component that drives a ship's visuals: the turret bone's angle, the animator's
 * triggers and speed parameter, and the scale effects. Ship builds a small bone tree with a real
 * animator attached. The tests then call the component, run frames so that animator and tweens can
 * advance, and read back the bone, the state name or the scale. Frame counts matter, since the
 * scale checks sample an effect partway through.
 */
using System.Numerics;
using Broadside.Engine.Animation;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Ships;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Units;

public sealed class UnitAnimatorTests : IDisposable
{
    private readonly GameFixture _game = new();

    /// <summary>
    /// The fixture field is already set when this body runs; the linker then forwards the frame
    /// hooks that the components depend on.
    /// </summary>
    public UnitAnimatorTests() => TestUnits.Linker();

    public void Dispose() => _game.Dispose();

    /// <summary>A one-gun ship's bones under a visual root, with the ship animator; the aim bone turned 10° at rest.</summary>
    private UnitAnimator Ship(float correction = -5f)
    {
        using (_game.Host.BeginConstruction())
        {
            var root = new GameObject("ship");
            var visual = new GameObject("model", root.Transform);
            var body = new GameObject("Body", visual.Transform);
            var gun = new GameObject("Gun", body.Transform);
            var turret = new GameObject("Turret", body.Transform);
            // A rest angle other than zero lets the tests tell an angle added to the rest pose
            // from one that replaces it.
            turret.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
            Animator animator = ShipAnimations.Attach(visual, body.Transform, [gun.Transform]);
            UnitAnimator unitAnimator = root.AddComponent(new UnitAnimator
            {
                _visualRoot = visual.Transform,
                _animator = animator,
                _aimBone = turret.Transform,
                _aimAxis = Vector3.UnitZ,
                _aimAngleCorrection = correction,
            });
            // The EntityData is added while the Unit's initialiser is evaluated, so it is on the
            // root before the Unit itself.
            root.AddComponent(new Unit { _entityData = root.AddComponent(new EntityData()), _unitComponents = [unitAnimator] });
            return unitAnimator;
        }
    }

    [Fact]
    public void The_aim_bone_is_held_after_every_frame_at_rest_plus_axis_times_angle_and_correction()
    {
        UnitAnimator ship = Ship();
        Transform bone = ship._aimBone!;
        _game.Frames(1);
        // Until an angle is set it is held at zero.
        Assert.Equal(0f, bone.LocalEulerAngles.Z, 3);

        ship.SetAimAngle(30f);
        // The bone is knocked to 80° to stand for a pose written from elsewhere; the next frame
        // must put it back to 10 (rest) + 30 (angle) - 5 (correction) = 35°.
        bone.LocalEulerAngles = new Vector3(0f, 0f, 80f);
        _game.Frames(1);

        Assert.Equal(new Vector3(0f, 0f, 35f), ship.AimAngle);
        Assert.Equal(35f, bone.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Triggers_and_the_sailing_speed_reach_the_animator_whose_playback_speed_is_set_apart()
    {
        UnitAnimator ship = Ship();
        Animator animator = ship.Animator!;
        // A range, since the playback speed need not be exactly 1. SetMovingSpeed below writes an
        // animator parameter instead of this speed.
        Assert.InRange(animator.Speed, 1f, 1.1f);

        // Triggers are followed by two frames so the state change has happened before the name is
        // read. The steps build on one another: each trigger is fired from the state the previous
        // one left.
        ship.PlayStartDragAnimation();
        _game.Frames(2);
        Assert.Equal("drag", animator.CurrentState!.Name);
        ship.PlayEndDragAnimation();
        _game.Frames(2);
        Assert.Equal("release", animator.CurrentState!.Name);
        ship.PlayAttackAnimation();
        _game.Frames(2);
        Assert.Equal("attack", animator.CurrentState!.Name);
        ship.PlayWinAnimation();
        _game.Frames(2);
        Assert.Equal("win", animator.CurrentState!.Name);
        ship.SetMovingSpeed(0.75f);
        // No frame is run first: the parameter must hold the new value as soon as it is set.
        Assert.Equal(0.75f, animator.GetFloat(ShipAnimations.Speed));

        ship.DisableAnimator();
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void The_intro_grows_the_visual_from_nothing_and_a_punch_completes_it_first()
    {
        UnitAnimator ship = Ship();
        Transform visual = ship._visualRoot!;
        ship.DoIntro();
        // The scale drops to 0.001 within the call itself, before any frame, so the ship is not
        // seen at full size first.
        Assert.Equal(0.001f, visual.LocalScale.X, 6);
        // Nine frames are about 0.15 s, roughly halfway through the growth, so the punch below
        // interrupts an intro that is still running.
        _game.Frames(9);
        Assert.InRange(visual.LocalScale.X, 0.4f, 0.6f);

        ship.DoPunchScale();
        // The intro is completed at once, and the punch swings out from full size and back to it.
        Assert.Equal(1f, visual.LocalScale.X, 5);
        _game.Frames(4);
        Assert.True(visual.LocalScale.X > 1.05f);
        // Thirty more frames let the punch finish; the scale must then be exactly one, with no
        // remainder from either effect.
        _game.Frames(30);
        Assert.Equal(Vector3.One, visual.LocalScale);
    }
}
