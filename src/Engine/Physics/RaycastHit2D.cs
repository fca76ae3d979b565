using System.Numerics;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Physics;

/// <summary>The result of <see cref="Physics2D.Raycast"/>: empty (false) when the ray met nothing.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit, or null.</summary>
    public Collider2D? Collider { get; }

    /// <summary>World point where the ray met the collider's surface.</summary>
    public Vector2 Point { get; }

    /// <summary>Surface normal at <see cref="Point"/>.</summary>
    public Vector2 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>, in world units.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a fraction of the ray's length.</summary>
    public float Fraction { get; }

    /// <summary>The rigidbody of the collider hit, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the collider hit, if any.</summary>
    public Transform? Transform => Collider?.Transform;

    /// <summary>True when the ray hit something.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
