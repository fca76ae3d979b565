/// <summary>How a camera's body is placed relative to its follow target.</summary>
public enum CameraBodyStage
{
    /// <summary>At the target plus the virtual camera's follow offset.</summary>
    Follow = 0,

    /// <summary>At the target plus a shoulder offset.</summary>
    ThirdPersonFollow = 1,

    /// <summary>On a circle round the target: the follow offset turned by the horizontal axis value.</summary>
    Orbital = 2,
}
