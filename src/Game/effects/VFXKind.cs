/// <summary>The kinds of pooled effect. Every kind a caller plays, other than <see cref="None"/>, needs a pool.</summary>
public enum VFXKind
{
    None = 0,
    CannonMuzzle = 1,
    GroundHit = 2,
    WaterHit = 3,
    ShipHit = 4,
}
