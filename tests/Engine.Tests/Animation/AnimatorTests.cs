/*
 * Drives an Animator through whole host frames and checks which state it is in, how long it has
 * been there and what pose it gives the bones. Each test creates a GameHost, then an AnimatorRig,
 * sets triggers or floats, and steps the host so that they take effect. State changes are covered
 * by a table of named scripts that one theory looks up and runs, while poses, fades, logging, bone
 * lookup and allocation have tests of their own. Many expected bone values are written as rest
 * plus offset, so 0.25f - 1f means a rest height of 0.25 lowered by 1.
 */
using System.Numerics;
using Broadside.Engine.Animation;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tests.Storage;
using Xunit;
using static Broadside.Engine.Tests.Animation.AnimatorRig;

namespace Broadside.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// A script both sets inputs and steps the host, so the expected time is the one left by its
    /// last frame.
    /// </summary>
    private delegate void Script(Animator animator, GameHost host);

    // What the animator is in after a script, as state and seconds into it.
    private static readonly Dictionary<string, (Script Script, string State, float Time)> Scenarios = new()
    {
        ["a trigger enters its state at the next frame"] = ((a, h) =>
        {
            a.SetTrigger("attack");
            Run(h, Frame);
        }, "attack", Frame),

        ["one frame before its end a one-shot still plays"] = ((a, h) =>
        {
            a.SetTrigger("attack");
            Run(h, 0.25f - Frame);
        }, "attack", 0.25f - Frame),

        ["a one-shot returns to its state when its clip ends"] = ((a, h) =>
        {
            a.SetTrigger("attack");
            // The run ends exactly on the clip's end, so no time is left over and idle is entered
            // at 0.
            Run(h, 0.25f);
        }, "idle", 0f),

        ["at speed 2 a one-shot returns in half the time"] = ((a, h) =>
        {
            a.Speed = 2f;
            a.SetTrigger("attack");
            // 0.125 s at speed 2 is 0.25 s of clip time, the full length of the attack.
            Run(h, 0.125f);
        }, "idle", 0f),

        ["at speed 0 a trigger is taken but time stands still"] = ((a, h) =>
        {
            a.Speed = 0f;
            a.SetTrigger("attack");
            // Triggers are taken per frame and not per unit of clip time, so attack is entered
            // although a whole second adds nothing to its time.
            Run(h, 1f);
        }, "attack", 0f),

        ["a pose without a return holds its end until its trigger"] = ((a, h) =>
        {
            a.SetTrigger("startDrag");
            // The drag clip lasts 0.5 s, and with no return its time stops there instead of
            // growing to 2.
            Run(h, 2f);
        }, "drag", 0.5f),

        ["the release trigger leaves the held pose"] = ((a, h) =>
        {
            a.SetTrigger("startDrag");
            Run(h, 1f);
            a.SetTrigger("stopDrag");
            Run(h, Frame);
        }, "idle", Frame),

        ["a trigger no transition of the state takes is dropped, not kept for later"] = ((a, h) =>
        {
            a.SetTrigger("stopDrag");
            Run(h, Frame);
            a.SetTrigger("startDrag");
            // Had stopDrag been kept, it would fire once drag is entered and the state would be
            // idle, not drag.
            Run(h, 0.25f);
        }, "drag", 0.25f),

        ["triggers of one frame are taken in the order set, each from where the last led"] = ((a, h) =>
        {
            a.SetTrigger("startDrag");
            a.SetTrigger("stopDrag");
            // Both triggers are used up in one frame, idle to drag to idle, and only then does the
            // frame's time count, which leaves idle at one Frame.
            Run(h, Frame);
        }, "idle", Frame),

        ["a trigger set before the one that enables it is dropped"] = ((a, h) =>
        {
            a.SetTrigger("stopDrag");
            a.SetTrigger("startDrag");
            // stopDrag is tried first, while the state is still idle and no transition takes it;
            // startDrag then leads to drag, which stays.
            Run(h, Frame);
        }, "drag", Frame),

        ["a reset trigger fires nothing"] = ((a, h) =>
        {
            a.SetTrigger("attack");
            a.ResetTrigger("attack");
            Run(h, Frame);
        }, "idle", Frame),

        ["a transition into the playing state restarts it"] = ((a, h) =>
        {
            a.SetTrigger("attack");
            Run(h, 0.125f);
            a.SetTrigger("attack");
            // Without the restart the time would read 0.125 plus one Frame.
            Run(h, Frame);
        }, "attack", Frame),

        ["a transition from any state leaves a held pose"] = ((a, h) =>
        {
            a.SetTrigger("startDrag");
            Run(h, 1f);
            // By now drag has been standing at its end for half a second, so this also shows that
            // a finished clip doesn't block transitions.
            a.SetTrigger("win");
            Run(h, Frame);
        }, "win", Frame),

        ["a looping state keeps its time within one pass"] = ((a, h) => Run(h, 2.25f), "idle", 0.25f),
    };

    /// <summary>
    /// Only the names are handed to xUnit, and the test looks the delegates up again, so each case
    /// is listed under a readable sentence. A new scenario needs no change here.
    /// </summary>
    public static TheoryData<string> ScenarioNames => [.. Scenarios.Keys];

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void Triggers_and_clip_ends_move_the_animator_between_states(string scenario)
    {
        using GameHost host = NewHost();
        // The rig is never passed to the host, yet host.Step moves it, so keep the host's creation
        // ahead of the rig's.
        var rig = new AnimatorRig();
        (Script script, string state, float time) = Scenarios[scenario];

        script(rig.Animator, host);

        Assert.Equal(state, rig.Animator.CurrentState!.Name);
        // Time is summed frame by frame in floats, hence the tolerance. The looping case wraps
        // 2.25 s to 0.25 s because idle's clip is 1 s long.
        Assert.Equal(time, rig.Animator.StateTime, 1e-5f);
    }

    /// <summary>
    /// In every row speed times half is 0.25 s of animator time, half of the 0.5 s fade. At speed 2
    /// that takes 0.125 s of host time.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.125f)]
    [InlineData(0.5f, 0.5f)]
    public void A_cross_fade_blends_halfway_from_the_pose_it_left_at_half_its_scaled_duration(float speed, float half)
    {
        using GameHost host = NewHost();
        var rig = new AnimatorRig();
        rig.Animator.Speed = speed;
        Run(host, half); // idle's quarter: rolled 4°, stretched to 1.2
        rig.Animator.SetTrigger("startDrag");

        Run(host, half);
        Assert.True(rig.Animator.IsCrossFading);
        // The weight is 0.5 here: roll goes from 4° towards 0 and stands at 2, stretch goes from
        // 1.2 towards 1 and stands at 1.1, and height has taken half of drag's offset of -1.
        Assert.Equal(2f, Roll(rig.Body), 1e-3f);
        Assert.Equal(1.1f, rig.Body.LocalScale.Y, 1e-4f);
        Assert.Equal(0.25f - 0.5f, rig.Body.LocalPosition.Y, 1e-4f);

        Run(host, half);
        Assert.False(rig.Animator.IsCrossFading);
        Assert.Equal(0f, Roll(rig.Body), 1e-3f);
        Assert.Equal(1f, rig.Body.LocalScale.Y, 1e-4f);
        Assert.Equal(0.25f - 1f, rig.Body.LocalPosition.Y, 1e-4f);
    }

    [Theory]
    [InlineData(1f, 4f, 1.2f)]
    [InlineData(0.5f, 2f, 1.1f)]
    [InlineData(2f, 8f, 1.4f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-1f, 0f, 1f)]
    public void A_float_parameter_scales_the_sway_amplitude_about_the_rest_pose(float sway, float roll, float stretch)
    {
        using GameHost host = NewHost();
        var rig = new AnimatorRig();
        rig.Animator.SetFloat("sway", sway);

        Run(host, 0.25f);

        // The parameter keeps the value it was given, even -1; a negative one only counts as 0
        // when it scales the sway. Roll is 4° times the amplitude and stretch is 1 plus 0.2 times
        // it.
        Assert.Equal(sway, rig.Animator.GetFloat("sway"));
        Assert.Equal(roll, Roll(rig.Body), 1e-3f);
        Assert.Equal(stretch, rig.Body.LocalScale.Y, 1e-4f);
        // Compared exactly, since idle leaves the body's position at rest.
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), rig.Body.LocalPosition);
    }

    [Fact]
    public void A_one_shot_returns_with_its_fade_from_its_end_pose_and_keys_follow_their_ease()
    {
        using GameHost host = NewHost();
        var rig = new AnimatorRig();
        rig.Animator.SetTrigger("win");

        Run(host, 0.25f);
        // Out-quad at half time is 1 - 0.5² = 0.75, so 1.5 of the 2 units of rise are reached.
        Assert.Equal(0.25f + 2f * 0.75f, rig.Body.LocalPosition.Y, 1e-4f); // out-quad halfway

        // The first 0.25 s finishes the 0.5 s clip; the other 0.125 s is half of a 0.25 s fade
        // back to idle.
        Run(host, 0.25f + 0.125f);
        Assert.Equal("idle", rig.Animator.CurrentState!.Name);
        Assert.Equal(0.25f + 2f * 0.5f, rig.Body.LocalPosition.Y, 1e-4f); // half of the return fade from the top

        Run(host, 0.125f);
        Assert.Equal(0.25f, rig.Body.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void A_bone_set_in_LateUpdate_keeps_its_value_while_the_animator_drives_the_rest()
    {
        using GameHost host = NewHost();
        var rig = new AnimatorRig();
        // Aim writes the gun's rotation in LateUpdate, and the test relies on that coming after
        // the animator has posed the bones.
        rig.Root.AddComponent(new Aim(rig.Gun, 30f));
        rig.Animator.SetTrigger("attack");

        for (int frame = 0; frame < 8; frame++)
        {
            // Stepped one frame at a time so that a single frame showing the animator's own angle
            // would fail.
            host.Step(Frame);
            Assert.Equal(30f, Roll(rig.Gun), 1e-3f);
        }

        Assert.Equal(1f - 0.5f, rig.Gun.LocalPosition.X, 1e-4f); // the recoil slide still plays
        Assert.Equal(0f, Roll(rig.Body), 1e-3f); // a channel the state's clip leaves alone rests
    }

    [Fact]
    public void Animators_sharing_a_controller_keep_their_own_state_bones_and_parameters()
    {
        using GameHost host = NewHost();
        var first = new AnimatorRig();
        var second = new AnimatorRig();
        first.Animator.SetTrigger("startDrag");
        second.Animator.SetFloat("sway", 0.5f);

        Run(host, 0.75f);

        // Guards the premise: with separate controllers the checks below would say nothing about
        // sharing.
        Assert.Same(first.Animator.Controller, second.Animator.Controller);
        Assert.Equal("drag", first.Animator.CurrentState!.Name);
        Assert.Equal("idle", second.Animator.CurrentState!.Name);
        // The second rig's 0.5 must not reach the first, which still reads the default of 1.
        Assert.Equal(1f, first.Animator.GetFloat("sway"));
        Assert.Equal(0.25f - 1f, first.Body.LocalPosition.Y, 1e-4f);
        // Three quarters through idle the sway is at its opposite extreme, -4°, halved by the
        // second rig's own amplitude of 0.5.
        Assert.Equal(-2f, Roll(second.Body), 1e-3f);
    }

    [Fact]
    public void Unknown_names_and_bad_values_are_logged_once_each_and_ignored()
    {
        using GameHost host = NewHost();
        using var log = new LogCapture();
        var rig = new AnimatorRig();

        // Repeated with frames in between, because a single round couldn't tell "logged once" from
        // "logged on every call".
        for (int i = 0; i < 3; i++)
        {
            rig.Animator.SetTrigger("atack");
            rig.Animator.ResetTrigger("atack");
            rig.Animator.SetTrigger("sway"); // a float, not a trigger
            rig.Animator.SetFloat("speed", 2f);
            rig.Animator.SetFloat("sway", float.NaN);
            Assert.Equal(0f, rig.Animator.GetFloat("speed"));
            Run(host, Frame);
        }

        // NaN was refused, so the default of 1 is still there.
        Assert.Equal(1f, rig.Animator.GetFloat("sway"));
        Assert.Equal("idle", rig.Animator.CurrentState!.Name);
        string[] warnings = [.. log.At(LogLevel.Warning)];
        // The four are 'atack', 'sway' used as a trigger, 'speed', and the NaN. ResetTrigger and
        // GetFloat meet names already reported and add no warning of their own.
        Assert.Equal(4, warnings.Length);
        Assert.Contains(warnings, w => w.Contains("'atack' is not a trigger of controller 'rig'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'speed' is not a float", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'sway' was set to NaN", StringComparison.Ordinal));
    }

    [Fact]
    public void Bones_are_found_by_path_or_name_or_bound_explicitly_and_a_missing_one_is_skipped()
    {
        using GameHost host = NewHost();
        using var log = new LogCapture();
        // One looping state whose tracks name their bones in four ways: by path, by bare name, by
        // a name bound below, and by a name nothing has. Each track has a single key, so its value
        // is the same at whatever time is sampled.
        var controller = new AnimatorController("bones", [], [new AnimatorState("pose", new AnimationClip("pose", 1f, true,
            new BoneTrack("Body/Gun", BoneChannel.PositionY, new Keyframe(0, 1)),
            new BoneTrack("Gun", BoneChannel.ScaleX, new Keyframe(0, 2)),
            new BoneTrack("Flag", BoneChannel.RotationZ, new Keyframe(0, 45)),
            new BoneTrack("Mast", BoneChannel.RotationZ, new Keyframe(0, 90))))], []);
        var rig = new AnimatorRig(controller);
        Transform flag = new GameObject("flag pole", rig.Root.Transform).Transform;
        // The object is called "flag pole", so a search for "Flag" wouldn't find it; only this
        // binding links the two.
        rig.Animator.BindBone("Flag", flag);

        Run(host, 0.5f);

        // Position keys are added to the rest pose: 0.5 at rest plus 1.
        Assert.Equal(0.5f + 1f, rig.Gun.LocalPosition.Y, 1e-5f);
        Assert.Equal(2f, rig.Gun.LocalScale.X, 1e-5f);
        Assert.Equal(45f, Roll(flag), 1e-3f);
        // Many frames ran, yet the missing bone is reported once and the other tracks still play.
        Assert.Single(log.At(LogLevel.Warning), w => w.Contains("bone 'Mast'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_controller_puts_the_old_ones_bones_back_at_rest_and_starts_from_its_first_state()
    {
        using GameHost host = NewHost();
        var rig = new AnimatorRig();
        rig.Animator.SetTrigger("startDrag");
        rig.Animator.SetFloat("sway", 3f);
        Run(host, 0.25f);

        // This clip has no tracks, so nothing in it could move the body back; only the change of
        // controller can. It declares its own "sway" to show that the old value of 3 isn't carried
        // over by name.
        var still = new AnimatorController("still", [AnimatorParameter.Float("sway")], [new AnimatorState("rest", new AnimationClip("rest", 1f, true))], []);
        rig.Animator.Controller = still;
        Run(host, Frame);

        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), rig.Body.LocalPosition);
        Assert.Equal(Quaternion.Identity, rig.Body.LocalRotation);
        Assert.Equal(Vector3.One, rig.Body.LocalScale);
        Assert.Equal("rest", rig.Animator.CurrentState!.Name);
        Assert.Equal(0f, rig.Animator.GetFloat("sway"));
    }

    [Fact]
    public void Warm_frames_with_triggers_parameters_and_fades_allocate_nothing()
    {
        using GameHost host = NewHost();
        AnimatorRig[] rigs = [new AnimatorRig(), new AnimatorRig(), new AnimatorRig()];
        string[] triggers = ["attack", "startDrag", "stopDrag", "win"];
        // Called directly and never turned into a delegate, so its captured variables cost no
        // allocation inside the measured stretch.
        void Frames(int count, int offset)
        {
            for (int i = 0; i < count; i++)
            {
                foreach (AnimatorRig rig in rigs)
                {
                    rig.Animator.SetTrigger(triggers[(i + offset) % triggers.Length]);
                    rig.Animator.SetFloat("sway", 0.5f + i * 0.1f);
                }
                host.Step(Frame);
            }
        }
        // Warm-up: every trigger comes round at least seven times on each rig, so one-time
        // allocations are made before measuring starts.
        Frames(30, 0);

        // The counter covers this thread only, so tests running in parallel on others don't
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(10, 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>Holds a bone at an angle after every frame, as a unit's aim does.</summary>
    private sealed class Aim(Transform bone, float degrees) : Behaviour
    {
        /// <summary>
        /// Replaces the whole local rotation, so nothing the animator wrote to it this frame
        /// survives.
        /// </summary>
        protected internal override void LateUpdate() =>
            bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
