/*
 * Steps a host and reads the real camera after CameraBrain has moved it to match the virtual
 * cameras. MainCamera and Virtual build the two sides; they are never linked in the tests, as the
 * brain finds the virtual cameras itself and picks by priority. The tests then cover blending,
 * following, group framing and noise. Create the host before the objects, as every test here does,
 * and step it before reading the camera.
 */
using System.Numerics;
using Broadside.Engine.Cameras;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Xunit;
using static Broadside.Engine.Tests.Tweening.TestClock;

namespace Broadside.Engine.Tests.Cameras;

public sealed class VirtualCameraTests
{
    /// <summary>
    /// Puts the Camera and its brain on one object, since the brain drives the camera beside it.
    /// The blend time is in seconds.
    /// </summary>
    private static (Camera Camera, CameraBrain Brain) MainCamera(float blendTime = 1f)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = go.AddComponent<Camera>();
        CameraBrain brain = go.AddComponent<CameraBrain>();
        brain.DefaultBlendTime = blendTime;
        return (camera, brain);
    }

    /// <summary>
    /// Cameras of equal priority are ranked by when they were enabled, so the order of calls to
    /// this helper matters: the later one wins.
    /// </summary>
    private static VirtualCamera Virtual(string name, Vector3 position, int priority, float size = 5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        VirtualCamera vc = go.AddComponent<VirtualCamera>();
        vc.Priority = priority;
        vc.OrthographicSize = size;
        return vc;
    }

    [Fact]
    public void The_highest_priority_camera_is_shown_and_a_switch_blends_to_it()
    {
        using GameHost host = NewHost();
        (Camera camera, CameraBrain brain) = MainCamera(blendTime: 1f);
        VirtualCamera a = Virtual("a", Vector3.Zero, 10, size: 5f);
        VirtualCamera b = Virtual("b", new Vector3(10f, 0f, 0f), 5, size: 8f);
        var changes = new List<(VirtualCamera? Next, VirtualCamera? Previous)>();
        int finished = 0;
        brain.ActiveCameraChanged += (n, p) => changes.Add((n, p));
        brain.BlendFinished += _ => finished++;

        host.Step(Frame);
        Assert.Same(a, brain.ActiveCamera);
        Assert.False(brain.IsBlending); // the first camera is cut to, not blended
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        Assert.Equal(5f, camera.OrthographicSize);

        // Raising the priority is all it takes; the brain notices on the next step.
        b.Priority = 20;
        Run(host, 0.5f);
        Assert.Same(b, brain.ActiveCamera);
        Assert.Same(a, brain.BlendingFrom);
        Assert.Equal(0.5f, brain.BlendProgress, 1e-4f);
        Assert.Equal(5f, camera.Transform.Position.X, 1e-3f);
        // Position and lens blend together: halfway from 5 to 8 is 6.5.
        Assert.Equal(6.5f, camera.OrthographicSize, 1e-3f);

        Run(host, 0.5f);
        Assert.False(brain.IsBlending);
        Assert.Equal(1f, brain.BlendProgress);
        Assert.Equal(new Vector3(10f, 0f, 0f), camera.Transform.Position);
        Assert.Equal(8f, camera.OrthographicSize);
        // Only the blend counts; the opening cut raised no BlendFinished.
        Assert.Equal(1, finished);
        // The opening cut does report a change, with null as the previous camera.
        Assert.Equal([(a, (VirtualCamera?)null), (b, a)], changes);
    }

    [Fact]
    public void Ties_go_to_the_camera_enabled_last_and_a_cut_short_blend_starts_from_the_view_on_screen()
    {
        using GameHost host = NewHost();
        (Camera camera, CameraBrain brain) = MainCamera(blendTime: 1f);
        VirtualCamera a = Virtual("a", Vector3.Zero, 10);
        VirtualCamera b = Virtual("b", new Vector3(10f, 0f, 0f), 10);
        host.Step(Frame);
        Assert.Same(b, brain.ActiveCamera);

        // Off and on again with no frame between makes a the camera enabled last, which breaks the
        // tie in its favour.
        a.Enabled = false;
        a.Enabled = true;
        Run(host, 0.5f);
        Assert.Same(a, brain.ActiveCamera);
        float midway = camera.Transform.Position.X;
        Assert.Equal(5f, midway, 1e-3f);

        // Interrupts the blend at x = 5, on the way from b to a.
        b.Priority = 11;
        host.Step(Frame);
        Assert.Same(b, brain.ActiveCamera);
        Assert.Null(brain.BlendingFrom); // from the frozen mid-blend view, not from a camera
        // One frame into the new blend the view has barely left 5. Starting from either camera's
        // own position would show a jump to about 0 or 10.
        Assert.InRange(camera.Transform.Position.X, midway - 0.01f, midway + 0.05f);
        // The new blend takes its own full second, not what was left of the old one.
        Run(host, 1f);
        Assert.Equal(10f, camera.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Follow_adds_the_offset_with_damping_and_look_at_centres_the_view()
    {
        using GameHost host = NewHost();
        (Camera camera, _) = MainCamera();
        var ship = new GameObject("ship");
        var mark = new GameObject("mark");
        mark.Transform.Position = new Vector3(3f, 4f, 0f);
        VirtualCamera vc = Virtual("follow", Vector3.Zero, 10);
        vc.Follow = ship.Transform;
        vc.FollowOffset = new Vector3(0f, 2f, -10f);
        // Damping is set per axis: x trails its target, while y and z follow at once.
        vc.FollowDamping = new Vector3(0.25f, 0f, 0f);
        host.Step(Frame);
        Assert.Equal(new Vector3(0f, 2f, -10f), camera.Transform.Position); // the first frame snaps

        ship.Transform.Position = new Vector3(8f, 1f, 0f);
        host.Step(Frame);
        Assert.Equal(3f, camera.Transform.Position.Y, 1e-4f); // no damping on y
        Assert.InRange(camera.Transform.Position.X, 0.1f, 1f); // x lags behind
        Run(host, 3f);
        Assert.Equal(8f, camera.Transform.Position.X, 1e-2f);

        vc.LookAt = mark.Transform;
        host.Step(Frame);
        // LookAt sets x and y to the mark's in a single step, although Follow is still set; z
        // keeps the follow offset of -10.
        Assert.Equal(new Vector3(3f, 4f, -10f), camera.Transform.Position);
    }

    [Fact]
    public void A_target_group_is_framed_around_its_weighted_centre()
    {
        using GameHost host = NewHost();
        (Camera camera, _) = MainCamera();
        var groupObject = new GameObject("group");
        CameraTargetGroup group = groupObject.AddComponent<CameraTargetGroup>();
        var left = new GameObject("left");
        var right = new GameObject("right");
        var ignored = new GameObject("ignored");
        left.Transform.Position = new Vector3(-4f, 0f, 0f);
        right.Transform.Position = new Vector3(4f, 2f, 0f);
        ignored.Transform.Position = new Vector3(100f, 100f, 0f);
        group.AddMember(left.Transform, 1f, 1f);
        group.AddMember(right.Transform, 1f, 1f);
        // Weight 0 keeps this member out of both the centre and the size, however far away it is.
        group.AddMember(ignored.Transform, 0f, 1f);

        Assert.True(group.TryGetFraming(16f / 9f, 1f, out Vector3 center, out float size));
        Assert.Equal(new Vector3(0f, 1f, 0f), center);
        // Half width 4 + 1 + 1 = 6 over the aspect beats the half height 1 + 1 + 1 = 3.
        Assert.Equal(6f * 9f / 16f, size, 1e-4f);

        VirtualCamera vc = Virtual("battle", Vector3.Zero, 10, size: 5f);
        // Following the group's object is enough for the camera to frame the whole group rather
        // than a single point.
        vc.Follow = groupObject.Transform;
        vc.FramingPadding = 1f;
        host.Step(Frame);
        Assert.Equal(new Vector3(0f, 1f, 0f), camera.Transform.Position);
        Assert.Equal(size, camera.OrthographicSize, 1e-4f);

        group.AddMember(left.Transform, 3f, 1f); // re-adding updates the member
        Assert.Equal(3, group.Members.Count);
        // Left now weighs 3 against 1: x is (3 × -4 + 4) / 4 = -2 and y is 2 / 4 = 0.5.
        Assert.Equal(new Vector3(-2f, 0.5f, 0f), group.Center);

        GameObject.Destroy(right);
        // The destroyed member is dropped once a frame has run. The weightless one still counts as
        // a member, so two remain.
        host.Step(Frame);
        Assert.Equal(2, group.Members.Count);
        Assert.Equal(left.Transform.Position, group.Center);

        group.Clear();
        Assert.True(group.IsEmpty);
        // With no members there is nothing to frame: the call returns false and gives the group's
        // own position as the centre.
        Assert.False(group.TryGetFraming(1f, 0f, out Vector3 empty, out _));
        Assert.Equal(groupObject.Transform.Position, empty);
        // The size eases back to the lens's 5 rather than jumping, so it gets 3 s and a loose
        // tolerance.
        Run(host, 3f);
        Assert.Equal(5f, camera.OrthographicSize, 1e-2f); // back to the lens
    }

    [Fact]
    public void Noise_is_still_at_zero_gain_and_a_bounded_smooth_repeatable_shake_otherwise()
    {
        // Each call builds its own host with the same seed and disposes it on return, so two runs
        // with equal gain can be compared frame by frame.
        List<Vector3> Shake(float gain)
        {
            using GameHost host = NewHost(seed: 7);
            (Camera camera, _) = MainCamera();
            VirtualCamera vc = Virtual("shaky", new Vector3(1f, 2f, 0f), 10);
            vc.Noise.AmplitudeGain = gain;
            vc.Noise.FrequencyGain = 0.5f;
            var positions = new List<Vector3>();
            for (int i = 0; i < 120; i++)
            {
                host.Step(Frame);
                // Stores the roll angle in place of z, so a single vector comparison covers both
                // shift and roll.
                positions.Add(camera.Transform.Position with { Z = camera.Transform.LocalEulerAngles.Z });
            }
            return positions;
        }

        Assert.All(Shake(0f), p => Assert.Equal(new Vector3(1f, 2f, 0f), p));

        List<Vector3> shaken = Shake(2f);
        // Compared exactly: the same seed must give the same floats on every frame.
        Assert.Equal(shaken, Shake(2f));
        Assert.Contains(shaken, p => MathF.Abs(p.X - 1f) > 0.05f);
        // Gain 2 times 0.35, plus 1% slack, bounds the shift at about 0.707 either way.
        float limit = 2f * 0.35f * 1.01f;
        Assert.All(shaken, p => Assert.InRange(p.X, 1f - limit, 1f + limit));
        // Smoothness: no step between neighbouring frames may exceed 0.15, which independent
        // random offsets in that range would soon break.
        for (int i = 1; i < shaken.Count; i++)
            Assert.InRange(MathF.Abs(shaken[i].Y - shaken[i - 1].Y), 0f, 0.15f);
    }

    [Fact]
    public void A_shake_sequence_on_the_noise_gain_rises_and_leaves_the_camera_still()
    {
        using GameHost host = NewHost();
        (Camera camera, _) = MainCamera();
        VirtualCamera vc = Virtual("live", new Vector3(2f, 3f, 0f), 10);
        // Nothing starts the sequence by hand; stepping the host plays it. The gain climbs to 3 in
        // the first half second and falls to 0 in the next.
        Sequence shake = Tween.Sequence()
            .Append(vc.Noise.TweenAmplitudeGain(3f, 0.5f).SetEase(Ease.Linear))
            .Append(vc.Noise.TweenAmplitudeGain(0f, 0.5f).SetEase(Ease.Linear));

        Run(host, 0.5f);
        Assert.Equal(3f, vc.Noise.AmplitudeGain, 1e-4f);
        Assert.NotEqual(new Vector3(2f, 3f, 0f), camera.Transform.Position);

        Run(host, 0.5f);
        Assert.False(shake.IsActive);
        Assert.Equal(0f, vc.Noise.AmplitudeGain);
        // The gain reaches 0 during the last step, so one more frame makes sure the camera is
        // placed with it, whichever of the two ran first.
        host.Step(Frame);
        Assert.Equal(new Vector3(2f, 3f, 0f), camera.Transform.Position);
    }
}
