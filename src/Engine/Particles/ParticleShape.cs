namespace Broadside.Engine.Particles;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's position, in any direction.</summary>
    Point,

    /// <summary>From inside a circle of <see cref="ParticleSystem.ShapeRadius"/>, flying outwards.</summary>
    Circle,

    /// <summary>Within <see cref="ParticleSystem.ConeAngle"/> degrees either side of the emitter's up vector.</summary>
    Cone,
}
