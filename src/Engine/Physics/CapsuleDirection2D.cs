namespace Broadside.Engine.Physics;

/// <summary>Which axis a <see cref="CapsuleCollider2D"/> is long along.</summary>
public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}
