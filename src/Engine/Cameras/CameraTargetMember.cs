using Broadside.Engine.Scenes;

namespace Broadside.Engine.Cameras;

/// <summary>
/// One member of a <see cref="CameraTargetGroup"/>: a transform, its weight in the group's centre (0 leaves it out of
/// the framing altogether) and the radius in world units of the circle around it that the framing keeps in view.
/// </summary>
public readonly record struct CameraTargetMember(Transform Target, float Weight, float Radius);
