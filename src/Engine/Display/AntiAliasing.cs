namespace Broadside.Engine.Display;

/// <summary>Multisample anti-aliasing of the drawn frame: samples per pixel.</summary>
public enum AntiAliasing
{
    /// <summary>One sample per pixel: the cheapest, and the default on a software renderer.</summary>
    Off = 1,

    /// <summary>Two samples per pixel.</summary>
    X2 = 2,

    /// <summary>Four samples per pixel.</summary>
    X4 = 4,
}
