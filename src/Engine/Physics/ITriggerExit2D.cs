namespace Broadside.Engine.Physics;

/// <summary>
/// Implemented by a behaviour to hear when a trigger pair stops overlapping, or one side was disabled or destroyed.
/// Called after the physics step that noticed it.
/// </summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
