/// <summary>In which spaces the start and the target of a flying item are given (canvas points are screen pixels).</summary>
public enum FlyingItemSpace
{
    /// <summary>A world start, converted by the camera, to a point already on the canvas.</summary>
    WorldToCanvas = 0,

    WorldToWorld = 1,

    CanvasToWorld = 2,

    CanvasToCanvas = 3,
}
