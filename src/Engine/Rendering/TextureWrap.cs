namespace Broadside.Engine.Rendering;

/// <summary>How texture coordinates outside [0, 1] sample.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}
