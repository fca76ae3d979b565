using System.Numerics;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Physics;

/// <summary>
/// What a behaviour hears about a solid contact (<see cref="ICollisionEnter2D"/>, <see cref="ICollisionExit2D"/>).
/// Seen from the receiving collider: <see cref="Collider"/> is the other one.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _contacts;

    internal Collision2D(Collider2D self, Collider2D other, ContactPoint2D[] contacts, Vector2 relativeVelocity)
    {
        OtherCollider = self;
        Collider = other;
        _contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiving collider (the one on the object that got the callback, or under its rigidbody).</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The other collider's rigidbody, or null when it sits on a static body of its own.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Velocity of the receiving side relative to the other at the moment the touch began, in m/s
    /// (zero for exits).
    /// </summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>Number of contact points (0 for exits, else 1 or 2).</summary>
    public int ContactCount => _contacts.Length;

    /// <summary>The contact points at the moment the touch began.</summary>
    public IReadOnlyList<ContactPoint2D> Contacts => _contacts;

    /// <summary>Contact point <paramref name="index"/>.</summary>
    public ContactPoint2D GetContact(int index) => _contacts[index];

    /// <summary>The contact normal, pointing from the other collider towards the receiving one (zero for exits).</summary>
    public Vector2 Normal => _contacts.Length > 0 ? _contacts[0].Normal : Vector2.Zero;
}
