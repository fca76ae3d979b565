using Broadside.Engine.Cameras;

/// <summary>A virtual camera and the behaviour it stands for: a template in the service's list, or the live camera.</summary>
public sealed record CameraBehaviourAssociation(VirtualCamera VirtualCamera, CameraBehaviourType BehaviourType);
