namespace Broadside.Engine.Physics;

/// <summary>
/// Implemented by a behaviour on a collider's object (or on its rigidbody's object) to hear when two solid colliders
/// stop touching, or one of them was disabled or destroyed. Called after the physics step that noticed it.
/// </summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}
