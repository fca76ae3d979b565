using Broadside.Engine.Scenes;

/// <summary>One shot of a salvo.</summary>
public sealed class WeaponShot
{
    /// <summary>Seconds between the muzzle flash and the launch.</summary>
    public float delay = 0.1f;

    /// <summary>Counter-clockwise deflection from the aim in degrees; each degree also adds 3 units of launch force.</summary>
    public float angleCorrection;

    /// <summary>The projectile this shot launches.</summary>
    public Template? bulletTemplate;
}
