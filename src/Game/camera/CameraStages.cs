using System.Numerics;
using Broadside.Engine.Cameras;
using Broadside.Engine.Scenes;

/// <summary>
/// The body and aim stages of a virtual camera that the camera service switches between: the engine's virtual camera
/// has one plain follow body, so this component turns the third-person, orbital and point-of-view values into its
/// follow offset and roll every frame (the horizontal axis; a side view has no pitch), before the cameras settle. Angles in degrees, offsets in world units.
/// </summary>
public sealed class CameraStages : Behaviour
{
    private Vector3 _orbitBase;
    private bool _orbitBaseTaken;

    public CameraBodyStage Body { get; set; }

    public CameraAimStage Aim { get; set; }

    /// <summary>The body's offset from the target in the third-person stage.</summary>
    public Vector3 ShoulderOffset { get; set; }

    /// <summary>Degrees: the orbit angle of an orbital body, or the roll of a point-of-view aim.</summary>
    public float HorizontalAxis { get; set; }

    /// <summary>Degrees: the pitch of a point-of-view aim; a side view looks straight ahead, so nothing shows it.</summary>
    public float VerticalAxis { get; set; }

    /// <summary>Copies the stage settings of <paramref name="other"/> (a template's).</summary>
    public void CopyFrom(CameraStages other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Body = other.Body;
        Aim = other.Aim;
        ShoulderOffset = other.ShoulderOffset;
        HorizontalAxis = other.HorizontalAxis;
        VerticalAxis = other.VerticalAxis;
    }

    protected override void LateUpdate()
    {
        if (GetComponent<VirtualCamera>() is not { } camera) return;
        switch (Body)
        {
            case CameraBodyStage.ThirdPersonFollow:
                camera.FollowOffset = ShoulderOffset;
                break;
            case CameraBodyStage.Orbital:
                if (!_orbitBaseTaken)
                {
                    _orbitBase = camera.FollowOffset;
                    _orbitBaseTaken = true;
                }
                Vector2 turned = Vector2.Transform(new Vector2(_orbitBase.X, _orbitBase.Y), Matrix3x2.CreateRotation(HorizontalAxis * (MathF.PI / 180f)));
                camera.FollowOffset = new Vector3(turned, _orbitBase.Z);
                break;
        }
        if (Aim == CameraAimStage.PointOfView) Transform.LocalEulerAngles = new Vector3(0f, 0f, HorizontalAxis);
    }
}
