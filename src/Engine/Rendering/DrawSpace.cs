namespace Broadside.Engine.Rendering;

/// <summary>The coordinates of a draw command: world units through the camera, or screen pixels (origin bottom-left, y up).</summary>
public enum DrawSpace
{
    World,
    Screen,
}
