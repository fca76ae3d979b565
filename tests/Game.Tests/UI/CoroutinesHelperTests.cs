/*
 * Checks CoroutinesHelper's delayed actions, animations and routine renewal by stepping a game
 * with chosen frame times. xUnit builds a new instance for each test, so every test has its own
 * GameFixture and its own _host, the object that runs the routines, and Dispose ends the game. A
 * typical test starts a routine on _host, advances time through Step, and compares the state after
 * a known share of the duration.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Routines;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.UI;
using Broadside.Game.Content;
using Broadside.Game.Tests.Support;
using Vex;
using Vex.UI;

namespace Broadside.Game.Tests.UI;

public sealed class CoroutinesHelperTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly CoroutinesHost _host;

    /// <summary>
    /// Field initializers run before the constructor, so the game already exists when this object
    /// is created in it.
    /// </summary>
    public CoroutinesHelperTests() => _host = new GameObject("host").AddComponent<CoroutinesHost>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Advances the game by whole frames; the seconds are real time, before Time.TimeScale is
    /// applied.
    /// </summary>
    private void Step(float seconds, int times = 1)
    {
        for (int i = 0; i < times; i++) _game.Host.Step(seconds);
    }

    [Fact]
    public void Next_frame_actions_run_on_the_next_frame_and_delayed_ones_after_scaled_game_time()
    {
        var log = new List<string>();
        CoroutinesHelper.DoOnNextFrame(_host, () => log.Add("next"));
        Time.TimeScale = 0.5f;
        CoroutinesHelper.DoDelayedAction(_host, 0.5f, () => log.Add("delayed"));
        Assert.Empty(log);
        Step(0.1f);
        Assert.Equal(["next"], log);
        // 0.9 s of real time is 0.45 s of game time at half speed.
        Step(0.1f, 8);
        Assert.Equal(["next"], log);
        // Brings game time to 0.55 s, past the 0.5 s delay with room for float rounding.
        Step(0.1f, 2);
        Assert.Equal(["next", "delayed"], log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delayed_action_whose_host_is_destroyed_or_deactivated_never_runs(bool destroy)
    {
        bool ran = false;
        CoroutinesHelper.DoDelayedAction(_host, 0.5f, () => ran = true);
        Step(0.1f);
        if (destroy) GameObject.Destroy(_host.GameObject);
        else _host.GameObject.SetActive(false);
        Step(0.1f, 2);
        // Switching the host back on must not revive the routine: deactivation ends it, it does
        // not pause it.
        if (!destroy) _host.GameObject.SetActive(true);
        // In total 0.9 s pass, well beyond the delay, so an action that was still pending would
        // have run.
        Step(0.1f, 6);
        Assert.False(ran);
    }

    [Fact]
    public void A_zero_duration_animation_sets_the_target_and_calls_back_at_once()
    {
        Transform t = new GameObject("moved").Transform;
        bool done = false;
        _host.StartCoroutine(CoroutinesHelper.AnimateLocalScale(t, new Vector3(2f, 3f, 4f), 0f, () => done = true));
        // No Step is needed: StartCoroutine runs the routine up to its first yield, and with zero
        // duration it finishes in that stretch.
        Assert.True(done);
        Assert.Equal(new Vector3(2f, 3f, 4f), t.LocalScale);
    }

    [Fact]
    public void An_animation_moves_linearly_from_the_start_value_read_when_started()
    {
        Transform t = new GameObject("moved").Transform;
        t.LocalPosition = new Vector3(10f, 0f, 0f);
        var routine = CoroutinesHelper.AnimateLocalPosition(t, new Vector3(20f, 4f, 0f), 0.4f);
        // Creating the routine runs none of its body, so the start value is read at
        // StartCoroutine: it is zero and not 10.
        t.LocalPosition = Vector3.Zero;
        _host.StartCoroutine(routine);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Step(0.1f);
        // A quarter of 0.4 s has passed, so a quarter of the way to (20, 4, 0) is covered.
        AssertNear(new Vector3(5f, 1f, 0f), t.LocalPosition);
        Step(0.1f, 2);
        AssertNear(new Vector3(15f, 3f, 0f), t.LocalPosition);
        Step(0.1f);
        // Compared exactly, because the end value must be set as given and not left to accumulated
        // rounding.
        Assert.Equal(new Vector3(20f, 4f, 0f), t.LocalPosition);
    }

    [Fact]
    public void An_animation_towards_a_moving_transform_ends_exactly_on_its_last_value()
    {
        Transform mover = new GameObject("mover").Transform;
        Transform target = new GameObject("target").Transform;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        bool done = false;
        _host.StartCoroutine(CoroutinesHelper.AnimatePositionAndRotation(mover, target, 0.3f, () => done = true));
        // About 18 frames cover 0.3 s; the limit of 40 only keeps a routine that never finishes
        // from hanging the test.
        for (int i = 0; i < 40 && !done; i++)
        {
            // The target moves before each step, so the routine has to read it anew every frame,
            // up to and including the last.
            target.Position += new Vector3(0.7f, -0.2f, 0f);
            target.Rotation = turn * target.Rotation;
            Step(1f / 60f);
        }
        Assert.True(done);
        Assert.Equal(target.Position, mover.Position);
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(target.Rotation, mover.Rotation)) > 0.99999f);
    }

    [Fact]
    public void A_physics_step_animation_advances_only_with_physics_steps()
    {
        Transform byFrame = new GameObject("frame").Transform;
        Transform byStep = new GameObject("step").Transform;
        Transform goal = new GameObject("goal").Transform;
        goal.Position = new Vector3(10f, 0f, 0f);
        _host.StartCoroutine(CoroutinesHelper.AnimatePositionAndRotation(byFrame, goal, 0.1f));
        _host.StartCoroutine(CoroutinesHelper.AnimatePositionAndRotation(byStep, goal, 0.1f, null, fixedUpdate: true));
        // Half a physics step: the frame routine moves, the physics one waits.
        Step(0.01f);
        Assert.True(byFrame.Position.X > 0.5f);
        Assert.Equal(0f, byStep.Position.X);
        Step(0.01f);
        // Two frames of 0.01 s complete one physics step of 0.02 s, a fifth of the duration, which
        // puts the object near x = 2.
        Assert.True(byStep.Position.X > 1f);
        Step(0.01f, 20);
        Assert.Equal(goal.Position, byStep.Position);
    }

    [Fact]
    public void An_image_fade_keeps_the_colour_it_started_with()
    {
        Canvas canvas = Canvas.Create("canvas");
        Image image = GameObject.Create<RectTransform>("image", canvas.Transform).AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        _host.StartCoroutine(CoroutinesHelper.AnimateImageColorAlpha(image, 0f, 0.4f));
        Step(0.1f);
        // Changed in the middle of the fade to show that the next frame writes the starting red,
        // green and blue over it.
        image.Color = new Color(1f, 0f, 0f, 1f);
        Step(0.1f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
        Step(0.1f, 3);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
    }

    [Fact]
    public void Renewing_stops_the_stored_routine_without_its_callback_and_starts_the_new_one()
    {
        // The RenewCoroutine overload used first takes no host, so a KernelLinker that carries
        // _host is put in place before the call.
        new GameObject("linker").AddComponent(new KernelLinker { _objForCoroutines = _host });
        Transform t = new GameObject("scaled").Transform;
        var calls = new List<string>();
        Routine? slot = null;
        CoroutinesHelper.RenewCoroutine(ref slot, CoroutinesHelper.AnimateLocalScale(t, new Vector3(5f), 0.5f, () => calls.Add("first")));
        Routine first = slot!;
        Step(0.1f);
        Vector3 reached = t.LocalScale;
        // Passing null only stops: the slot keeps pointing at the stopped routine and is not
        // cleared.
        CoroutinesHelper.RenewCoroutine(ref slot, null);
        Assert.Same(first, slot);
        Assert.True(first.WasStopped);
        Step(0.1f, 6);
        // The 0.6 s just stepped exceed the whole duration, so a routine still running would have
        // changed the scale.
        Assert.Equal(reached, t.LocalScale);

        CoroutinesHelper.RenewCoroutine(_host, ref slot, CoroutinesHelper.AnimateLocalScale(t, Vector3.One, 0.25f, () => calls.Add("second")));
        Assert.NotSame(first, slot);
        Step(0.1f, 3);
        // The first callback is missing for good: stopping a routine skips it, and renewing does
        // not make up for it.
        Assert.Equal(["second"], calls);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    /// <summary>
    /// Used for values in mid-animation, where summed frame times leave small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
