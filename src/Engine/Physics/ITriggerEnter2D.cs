namespace Broadside.Engine.Physics;

/// <summary>
/// Implemented by a behaviour on a collider's object (or on its rigidbody's object) to hear when a trigger starts
/// overlapping another collider (either side may be the trigger). Called once per pair, after the physics step.
/// </summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}
