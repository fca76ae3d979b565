/*
 * Assembles a camera service from code. BuildService makes an inactive parent object, a target
 * group and two templates, and hands the service the group and templates. CameraTemplate builds
 * each template under that parent, pairing a virtual camera with its stages and returning it tied
 * to its behaviour type.
 */
using System.Numerics;
using Broadside.Engine.Cameras;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content;

/// <summary>The camera service with the game's camera behaviours, as every scene with a camera rig uses it.</summary>
public static class GameCameras
{
    /// <summary>Builds the service, its target group and its inactive camera templates.</summary>
    public static CameraService BuildService()
    {
        var templates = new GameObject("Camera Templates");
        // Switched off before any template is attached, so the template cameras are created under
        // an inactive parent.
        templates.SetActive(false);
        var group = new GameObject("Camera Target Group").AddComponent<CameraTargetGroup>();
        return new GameObject("Camera Service").AddComponent(new CameraService
        {
            _targetGroup = group,
            _behaviours =
            [
                CameraTemplate(templates, CameraBehaviourType.ThirdPerson, 3.2f, CameraBodyStage.ThirdPersonFollow),
                CameraTemplate(templates, CameraBehaviourType.TopDown, 7.5f, CameraBodyStage.Follow),
            ],
        });
    }

    private static CameraBehaviourAssociation CameraTemplate(GameObject parent, CameraBehaviourType type, float size, CameraBodyStage body)
    {
        var go = new GameObject($"{type} Camera", parent.Transform);
        VirtualCamera camera = go.AddComponent(new VirtualCamera
        {
            Priority = 10,
            OrthographicSize = size,
            FollowOffset = new Vector3(0f, 1.2f, -10f),
            FollowDamping = new Vector3(0.25f, 0.25f, 0f),
            LookAtDamping = 0.2f,
        });
        camera.Noise.FrequencyGain = 1.4f;
        // ShoulderOffset matters only to the third-person body, whose LateUpdate writes it over
        // FollowOffset, so y goes from 1.2 to 1.0; the top-down Follow body keeps 1.2.
        go.AddComponent(new CameraStages { Body = body, ShoulderOffset = new Vector3(0f, 1.0f, -10f) });
        return new CameraBehaviourAssociation(camera, type);
    }
}
