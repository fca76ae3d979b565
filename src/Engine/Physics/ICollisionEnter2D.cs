namespace Broadside.Engine.Physics;

/// <summary>
/// Implemented by a behaviour on a collider's object (or on its rigidbody's object) to hear when a solid collider
/// starts touching another. Called after the physics step in which the touch began, once per pair of colliders.
/// </summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}
