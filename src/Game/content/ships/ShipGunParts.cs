using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.Ships;

/// <summary>One built gun of a ship model.</summary>
public sealed class ShipGunParts
{
    internal ShipGunParts(GunMount mount, Transform pivot, Transform muzzle, MeshRenderer renderer)
    {
        Mount = mount;
        Pivot = pivot;
        Muzzle = muzzle;
        Renderer = renderer;
    }

    /// <summary>The look's gun this was built from.</summary>
    public GunMount Mount { get; }

    /// <summary>
    /// The gun's aim axis: it turns about z, and its right (+x) runs along the barrel. Setting its right vector to
    /// an aim direction points the barrel there (a round barrel reads the same turned past the vertical).
    /// </summary>
    public Transform Pivot { get; }

    /// <summary>At the barrel's end, a child of <see cref="Pivot"/>; its right (+x) points out of the barrel.</summary>
    public Transform Muzzle { get; }

    /// <summary>Draws the barrel.</summary>
    public MeshRenderer Renderer { get; }
}
