using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.Ships;

/// <summary>What <see cref="ShipModel.Build"/> made: the model's bones, guns, sizes and renderers.</summary>
public sealed class ShipModelParts
{
    internal ShipModelParts(ShipLook look, bool facingLeft, Transform root, Transform body)
    {
        Look = look;
        FacingLeft = facingLeft;
        Root = root;
        Body = body;
        Palette = look.Palette;
    }

    public ShipLook Look { get; }

    /// <summary>True when the model was built with its bow towards −x.</summary>
    public bool FacingLeft { get; }

    /// <summary>The model's root, at the waterline's middle.</summary>
    public Transform Root { get; }

    /// <summary>The sway bone: hull, superstructure and guns hang under it, so rocking it rocks the whole ship.</summary>
    public Transform Body { get; }

    /// <summary>One per gun mount of the look, in the look's order.</summary>
    public IReadOnlyList<ShipGunParts> Guns => GunList;

    /// <summary>
    /// The hull as a simple counter-clockwise polygon in the model's local space (mirrored with the model), at most
    /// <see cref="ShipLook.MaxHullPoints"/> points: the collider's path.
    /// </summary>
    public required IReadOnlyList<Vector2> HullOutline { get; init; }

    /// <summary>Bow to stern, world units.</summary>
    public float Length => Look.Length;

    /// <summary>Keel to main deck, world units.</summary>
    public float HullHeight => Look.HullHeight;

    /// <summary>Keel depth below the waterline at rest, world units.</summary>
    public float Draft => Look.Draft;

    /// <summary>A local point above the ship's highest part, for its health bar and name.</summary>
    public required Vector2 LabelAnchor { get; init; }

    /// <summary>Every renderer of the model (hull, barrels, housings), for recolouring and fading through their materials.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => RendererList;

    /// <summary>The palette the model is painted in now.</summary>
    public ShipPalette Palette { get; internal set; }

    internal List<ShipGunParts> GunList { get; } = [];

    internal List<MeshRenderer> RendererList { get; } = [];

    /// <summary>Each renderer's mesh with the painted art it was made from, for repainting.</summary>
    internal List<(Mesh Mesh, PaintedGeometry Art)> PaintedMeshes { get; } = [];
}
