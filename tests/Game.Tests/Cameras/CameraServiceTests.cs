/*
 * Drives the camera service through a small rig: a tagged main camera with a brain, a target
 * group, and four inactive camera templates. Changing the type copies a matching template into a
 * new live camera, and the later calls for targets, offsets, rotation and shake act on that live
 * camera. Most tests therefore change the type first and then inspect the result. Replaced cameras
 * live on for a while, so several tests also step time to pin down when they are destroyed.
 */
using System.Numerics;
using Broadside.Engine.Cameras;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.Tweening;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Cameras;

public sealed class CameraServiceTests : IDisposable
{
    /// <summary>
    /// Comes before the constructor body, which already creates game objects.
    /// </summary>
    private readonly GameFixture _game = new();
    private readonly Broadside.Engine.Rendering.Camera _main;
    private readonly CameraBrain _brain;
    private readonly CameraService _service;
    private readonly CameraTargetGroup _group;
    private readonly CameraBehaviourAssociation[] _serviceTemplates;

    public CameraServiceTests()
    {
        var rig = new GameObject("Rig");
        // The tag is what marks this object as the main camera; the parent rig lets a test check
        // that new cameras become siblings of it.
        var cameraObject = new GameObject("Main Camera", rig.Transform) { Tag = Broadside.Engine.Rendering.Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(3f, 2f, -10f);
        _main = cameraObject.AddComponent<Broadside.Engine.Rendering.Camera>();
        _brain = cameraObject.AddComponent<CameraBrain>();
        _group = new GameObject("Group").AddComponent<CameraTargetGroup>();
        var templates = new GameObject("Templates");
        // Deactivated before the templates are created beneath it, so they serve only as sources
        // for copies and do not compete with the live camera.
        templates.SetActive(false);
        // Third person appears twice, with priorities 20 and 99. A test that expects 20 thereby
        // pins the rule that the first matching entry wins.
        _serviceTemplates =
            [
                Template(templates, CameraBehaviourType.FirstPerson, 20, CameraBodyStage.Follow, CameraAimStage.PointOfView),
                Template(templates, CameraBehaviourType.ThirdPerson, 20, CameraBodyStage.ThirdPersonFollow, CameraAimStage.Composer),
                Template(templates, CameraBehaviourType.TopDownOrbital, 20, CameraBodyStage.Orbital, CameraAimStage.Composer),
                Template(templates, CameraBehaviourType.ThirdPerson, 99, CameraBodyStage.Follow, CameraAimStage.Composer),
            ];
        _service = new GameObject("Camera Service").AddComponent(new CameraService { _targetGroup = _group, _behaviours = [.. _serviceTemplates] });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Gives the template recognisable values, such as an orthographic size of 7, so a test can
    /// tell that a live camera was copied from it and not built from defaults.
    /// </summary>
    private static CameraBehaviourAssociation Template(GameObject parent, CameraBehaviourType type, int priority, CameraBodyStage body, CameraAimStage aim)
    {
        var go = new GameObject($"{type} template", parent.Transform);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);
        var camera = go.AddComponent(new VirtualCamera { Priority = priority, OrthographicSize = 7f });
        go.AddComponent(new CameraStages { Body = body, Aim = aim });
        return new CameraBehaviourAssociation(camera, type);
    }

    /// <summary>
    /// Looked up afresh on each use, so it refers to another camera after a type change or a smooth
    /// retarget. Keep the old one in a local before such a call. It throws while no camera is live.
    /// </summary>
    private VirtualCamera Live => _service.CurrentCameraBehaviourInstance!.VirtualCamera;

    private static Transform Target(string name) => new GameObject(name).Transform;

    [Fact]
    public void Without_a_live_camera_the_operations_log_and_return_the_service_and_the_group_still_works()
    {
        Transform t = Target("t");
        _group.AddMember(t, 1f, 1f);
        Assert.Same(_service, _service.SetTarget(t, false));
        Assert.Same(_service, _service.SetOffset(Vector3.One));
        Assert.Same(_service, _service.RotateCamera(5f, 5f));
        Assert.Same(_service, _service.AddTarget(Target("u"), 1f, 1f));
        // Four lines for the four calls on the service: target, offset, rotation and added target
        // each log once and do nothing else.
        Assert.Equal(4, _game.LogLines.Lines.Count(l => l.Message == "Camera is not instantiated"));
        Assert.Null(_service.CurrentCameraBehaviourInstance);
        // The refused AddTarget must not have slipped "u" into the group, so only the member added
        // directly remains.
        Assert.Single(_group.Members);
        _service.RemoveTarget(t);
        Assert.Empty(_group.Members);
        Assert.Same(_main, _service.MainCamera);
    }

    [Fact]
    public void Changing_type_makes_a_camera_at_the_main_camera_and_hands_over_the_follow_target()
    {
        _service.ChangeCameraType(CameraBehaviourType.ThirdPerson, 0, 1f);
        // Saved now because the next type change makes the service point to a different camera.
        VirtualCamera first = Live;
        Assert.Equal(CameraBehaviourType.ThirdPerson, _service.CurrentCameraBehaviourInstance!.BehaviourType);
        Assert.Equal(_main.Transform.Position, first.Transform.Position);
        Assert.Same(_main.Transform.Parent, first.Transform.Parent);
        Assert.Equal(20, first.Priority);
        Assert.Equal(7f, first.OrthographicSize);
        Assert.Equal(CameraBodyStage.ThirdPersonFollow, first.GetComponent<CameraStages>()!.Body);
        Transform ship = Target("ship");
        _service.SetTarget(ship, false);

        // The second argument is the priority given to the outgoing camera: the first one drops
        // from 20 to 3 here. The earlier call passed 0 without effect on its new camera, since
        // there was nothing to replace.
        _service.ChangeCameraType(CameraBehaviourType.TopDownOrbital, 3, 1f);
        Assert.NotSame(first, Live);
        Assert.Equal(3, first.Priority);
        Assert.Same(ship, Live.Follow);
        Assert.Same(ship, Live.LookAt);
        // The last argument, 1 s, is how long the old camera survives. After 30 frames, half a
        // second, it still exists; after 70 frames, about 1.17 s, it is gone.
        _game.Frames(30);
        Assert.False(first.GameObject.IsDestroyed);
        // The brain blends from the old camera towards the new one meanwhile.
        Assert.Same(Live, _brain.ActiveCamera);
        _game.Frames(40);
        Assert.True(first.GameObject.IsDestroyed);
    }

    /// <summary>
    /// First person gets a follow target but a null LookAt, as its view is turned by rotation
    /// input; the other two kinds get the same target for both.
    /// </summary>
    [Theory]
    [InlineData(CameraBehaviourType.FirstPerson, false)]
    [InlineData(CameraBehaviourType.ThirdPerson, true)]
    [InlineData(CameraBehaviourType.TopDownOrbital, true)]
    public void SetTarget_follows_and_looks_at_the_target_except_first_person_kinds(CameraBehaviourType type, bool looksAt)
    {
        _service.ChangeCameraType(type, 0, 1f);
        Transform t = Target("t");
        _service.SetTarget(t, false);
        Assert.Same(t, Live.Follow);
        Assert.Same(looksAt ? t : null, Live.LookAt);
    }

    [Fact]
    public void A_smooth_retarget_replaces_the_camera_and_destroys_the_old_one_thirty_seconds_later()
    {
        _service.ChangeCameraType(CameraBehaviourType.FirstPerson, 0, 1f);
        VirtualCamera old = Live;
        Transform t = Target("t");
        // The true flag asks for a smooth change: a new camera of the same type takes the target,
        // while the old one falls to priority 0.
        _service.SetTarget(t, true);
        Assert.NotSame(old, Live);
        Assert.Equal(CameraBehaviourType.FirstPerson, _service.CurrentCameraBehaviourInstance!.BehaviourType);
        Assert.Equal(0, old.Priority);
        Assert.Same(t, Live.Follow);
        Assert.Null(Live.LookAt);
        // Frames of a whole second would otherwise be cut to the maximum delta, and the delayed
        // destruction would come much later than the frame count suggests.
        Time.MaximumDeltaTime = 1f;
        // Checks on both sides of the 30 s limit: alive after 29 s, destroyed after 31 s. The
        // exact limit is avoided so that frame rounding cannot matter.
        _game.Host.RunFrames(29, 1f);
        Assert.False(old.GameObject.IsDestroyed);
        _game.Host.RunFrames(2, 1f);
        Assert.True(old.GameObject.IsDestroyed);
    }

    [Fact]
    public void Adding_targets_points_the_camera_at_the_group_only_when_it_does_not_follow_it_yet()
    {
        _service.ChangeCameraType(CameraBehaviourType.ThirdPerson, 0, 1f);
        _service.AddTarget(Target("a"), 1f, 2f);
        Assert.Same(_group.Transform, Live.Follow);
        Assert.Same(_group.Transform, Live.LookAt);
        // Clearing LookAt plants a marker: if the second AddTarget pointed the camera at the group
        // again, this would no longer be null.
        Live.LookAt = null;
        _service.AddTarget(Target("b"), 2f, 1f);
        Assert.Null(Live.LookAt);
        Assert.Equal(2, _group.Members.Count);
    }

    [Fact]
    public void Unloading_a_scene_empties_the_target_group()
    {
        SceneManager.Register("level", _ => new GameObject("level object").Tag = "Level");
        SceneManager.LoadSceneAsync("level");
        // Loading is asynchronous and needs a frame to finish before the scene can be unloaded
        // further down.
        _game.Frames(1);
        _service.ChangeCameraType(CameraBehaviourType.ThirdPerson, 0, 1f);
        _service.AddTarget(Target("a"), 1f, 1f);
        SceneManager.UnloadSceneAsync("level");
        _game.Frames(2);
        Assert.Empty(_group.Members);
        // The main camera was made outside the level scene, so unloading that scene must leave it
        // alone.
        Assert.False(_main.GameObject.IsDestroyed);
    }

    [Fact]
    public void Offsets_and_rotations_go_to_the_stage_that_the_live_camera_has()
    {
        _service.ChangeCameraType(CameraBehaviourType.ThirdPerson, 0, 1f);
        // The third-person body takes the offset as a shoulder offset, and its composer aim has no
        // axis to turn, so the rotation is dropped without an error.
        _service.SetOffset(new Vector3(1f, 2f, 0f)).RotateCamera(10f, 4f);
        CameraStages third = Live.GetComponent<CameraStages>()!;
        Assert.Equal(new Vector3(1f, 2f, 0f), third.ShoulderOffset);
        Assert.Equal(0f, third.HorizontalAxis);

        _service.ChangeCameraType(CameraBehaviourType.FirstPerson, 0, 1f);
        // With a point-of-view aim, rotations add up: 10 + 5 = 15 horizontally and 4 + 1 = 5
        // vertically. The offset lands on the camera's follow offset this time.
        _service.SetOffset(new Vector3(0f, 3f, 0f)).RotateCamera(10f, 4f).RotateCamera(5f, 1f);
        CameraStages pov = Live.GetComponent<CameraStages>()!;
        Assert.Equal(new Vector3(0f, 3f, 0f), Live.FollowOffset);
        Assert.Equal((15f, 5f), (pov.HorizontalAxis, pov.VerticalAxis));

        _service.ChangeCameraType(CameraBehaviourType.TopDownOrbital, 0, 1f);
        // An orbital body turns only around its target, so the 30 is applied and the vertical 9 is
        // ignored.
        _service.RotateCamera(30f, 9f);
        CameraStages orbit = Live.GetComponent<CameraStages>()!;
        Assert.Equal((30f, 0f), (orbit.HorizontalAxis, orbit.VerticalAxis));
    }

    [Fact]
    public void A_service_that_woke_before_any_camera_takes_the_main_camera_on_first_use()
    {
        var early = new GameObject("Early Service").AddComponent(new CameraService { _behaviours = [.. _serviceTemplates] });
        Assert.Same(_main, early.MainCamera);
        // Disabling the camera makes the lookup find nothing for the late service. The null must
        // not stick: once the camera is enabled again, changing the type has to find it and start
        // from its position.
        _main.Enabled = false;
        var late = new GameObject("Late Service").AddComponent(new CameraService { _behaviours = [.. _serviceTemplates] });
        Assert.Null(late.MainCamera);
        _main.Enabled = true;
        late.ChangeCameraType(CameraBehaviourType.ThirdPerson, 0, 1f);
        Assert.Same(_main, late.MainCamera);
        Assert.Equal(_main.Transform.Position, late.CurrentCameraBehaviourInstance!.VirtualCamera.Transform.Position);
    }

    [Fact]
    public void A_shake_raises_the_noise_to_the_multiplier_at_half_time_and_settles_at_zero()
    {
        _service.ChangeCameraType(CameraBehaviourType.ThirdPerson, 0, 1f);
        // A shake of 1 s climbs to 2.5 and falls back. Five frames of 0.1 s reach the peak at 0.5
        // s, compared to one decimal because the steps do not sum exactly; seven more end at 1.2
        // s, past the end.
        Sequence shake = _service.SetShake(1f, 2.5f, Ease.Linear);
        Assert.True(shake.IsActive);
        _game.Host.RunFrames(5, 0.1f);
        Assert.Equal(2.5f, Live.Noise.AmplitudeGain, 1);
        _game.Host.RunFrames(7, 0.1f);
        Assert.Equal(0f, Live.Noise.AmplitudeGain);
    }
}
