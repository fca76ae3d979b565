/*
 * Turns physics callbacks into lists that a test can compare after a run. An enter report writes
 * its text, then the collision if there is one, then the receiver's position, and runs OnEnter
 * last, so the entry stands before the hook changes or destroys anything. Stay reports only raise
 * a counter, which keeps Events down to enters and exits.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Tests.Physics;

/// <summary>Records every contact report its object receives, with the receiver's position at that moment.</summary>
internal sealed class ContactLog : Behaviour, ICollisionEnter2D, ICollisionExit2D, ITriggerEnter2D, ITriggerExit2D, ITriggerStay2D
{
    public List<string> Events { get; } = [];

    public List<Collision2D> Collisions { get; } = [];

    /// <summary>
    /// Shared by collision and trigger enters, so its index counts enters of both kinds and not
    /// entries of Events.
    /// </summary>
    public List<Vector2> EnterPositions { get; } = [];

    public int Stays { get; private set; }

    /// <summary>Runs inside the enter report, to check what callbacks may change.</summary>
    public Action<Collider2D>? OnEnter { get; set; }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Events.Add($"enter {collision.Collider.Name}");
        Collisions.Add(collision);
        EnterPositions.Add(new Vector2(Transform.Position.X, Transform.Position.Y));
        OnEnter?.Invoke(collision.Collider);
    }

    public void OnCollisionExit2D(Collision2D collision) => Events.Add($"exit {collision.Collider.Name}");

    public void OnTriggerEnter2D(Collider2D other)
    {
        Events.Add($"trigger enter {other.Name}");
        EnterPositions.Add(new Vector2(Transform.Position.X, Transform.Position.Y));
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit2D(Collider2D other) => Events.Add($"trigger exit {other.Name}");

    public void OnTriggerStay2D(Collider2D other) => Stays++;
}
