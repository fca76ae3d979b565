/// <summary>How a camera's view is aimed.</summary>
public enum CameraAimStage
{
    /// <summary>The view centres on the look-at target.</summary>
    Composer = 0,

    /// <summary>The view is steered by two axis values: roll (horizontal) and pitch (vertical).</summary>
    PointOfView = 1,
}
