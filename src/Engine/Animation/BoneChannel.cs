namespace Broadside.Engine.Animation;

/// <summary>
/// The part of a bone's local transform that a track drives, always relative to the bone's rest pose: positions are
/// offsets in the parent's units, the rotation an added angle about z in degrees (counter-clockwise), scales factors
/// of the rest scale (1 keeps it).
/// </summary>
public enum BoneChannel
{
    PositionX = 0,
    PositionY = 1,
    RotationZ = 2,
    ScaleX = 3,
    ScaleY = 4,
}
