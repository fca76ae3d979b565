using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.Shells;

/// <summary>What <see cref="ShellModel.Build"/> made.</summary>
public sealed class ShellModelParts
{
    internal ShellModelParts(ShellLook look, Transform root, MeshRenderer renderer)
    {
        Look = look;
        Root = root;
        Renderer = renderer;
    }

    public ShellLook Look { get; }

    /// <summary>The shell's root at its middle; its right (+x) is the nose's direction.</summary>
    public Transform Root { get; }

    /// <summary>The shell's one renderer, on the "Projectiles" sorting layer; its material's colour tints it.</summary>
    public MeshRenderer Renderer { get; }

    /// <summary>Tail to nose, world units.</summary>
    public float Length => Look.Length;

    /// <summary>The tail's middle in the root's space, where a trail starts.</summary>
    public Vector2 Tail => new(-Look.Length * 0.5f, 0f);
}
