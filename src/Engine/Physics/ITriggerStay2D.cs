namespace Broadside.Engine.Physics;

/// <summary>
/// Implemented by a behaviour to hear, after every physics step after the one that reported the enter, that a
/// trigger pair still overlaps.
/// </summary>
public interface ITriggerStay2D
{
    void OnTriggerStay2D(Collider2D other);
}
