using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// Builds the drawn ship of a <see cref="ShipLook"/> as scene objects: three kinds of mesh renderer on the "Units"
/// sorting layer, the body (order <see cref="BodyOrder"/>), one barrel per gun (<see cref="BarrelOrder"/>) and the
/// housings over the barrels (<see cref="FittingsOrder"/>). Each mesh carries vertex colours, so a ship costs a
/// draw item per renderer; each renderer has its own white material whose colour tints it (fades, hit flashes).
/// The model only draws: it adds no bodies, colliders or game components.
/// </summary>
public static class ShipModel
{
    public const string SortingLayer = "Units";
    public const int BodyOrder = 0;
    public const int BarrelOrder = 1;
    public const int FittingsOrder = 2;

    // Above the highest part, clear of the mast tops.
    private const float LabelClearance = 0.45f;

    /// <summary>
    /// Builds the model under <paramref name="parent"/>. With <paramref name="facingLeft"/> the art is mirrored so the
    /// bow points to −x, keeping every triangle counter-clockwise and every muzzle pointing out of its barrel; use it
    /// for enemies rather than a negative scale, which would turn the guns' right vectors against what is drawn.
    /// </summary>
    public static ShipModelParts Build(ShipLook look, Transform parent, bool facingLeft = false)
    {
        ArgumentNullException.ThrowIfNull(look);
        ShipDrawing drawing = ShipDrawing.Create(look, facingLeft);
        Color[] colors = look.Palette.Resolve();

        var root = new GameObject($"{look.Id} model", parent).Transform;
        var body = new GameObject("Body", root).Transform;
        (Vector2 _, Vector2 max) = drawing.Bounds();
        var parts = new ShipModelParts(look, facingLeft, root, body)
        {
            HullOutline = Outline(look.Hull, facingLeft),
            LabelAnchor = new Vector2(0f, max.Y + LabelClearance),
        };

        AddRenderer(parts, new GameObject("Hull", body).Transform, drawing.Body, colors, BodyOrder);
        for (int i = 0; i < look.Guns.Count; i++)
        {
            var pivot = new GameObject($"Gun {i + 1}", body).Transform;
            pivot.LocalPosition = new Vector3(drawing.Pivots[i], 0f);
            pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, drawing.RestAngles[i] * (MathF.PI / 180f));
            var muzzle = new GameObject("Muzzle", pivot).Transform;
            muzzle.LocalPosition = new Vector3(look.Guns[i].BarrelLength, 0f, 0f);
            MeshRenderer barrel = AddRenderer(parts, pivot, drawing.Barrels[i], colors, BarrelOrder);
            parts.GunList.Add(new ShipGunParts(look.Guns[i], pivot, muzzle, barrel));
        }
        AddRenderer(parts, new GameObject("Fittings", body).Transform, drawing.Fittings, colors, FittingsOrder);
        return parts;
    }

    /// <summary>Repaints every renderer of a built model in <paramref name="palette"/> (a skin); the art stays.</summary>
    public static void ApplyPalette(ShipModelParts parts, ShipPalette palette)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(palette);
        Color[] colors = palette.Resolve();
        foreach ((Mesh mesh, PaintedGeometry art) in parts.PaintedMeshes) mesh.SetColors(art.Colors(colors));
        parts.Palette = palette;
    }

    private static MeshRenderer AddRenderer(ShipModelParts parts, Transform at, PaintedGeometry art, Color[] colors, int order)
    {
        Mesh mesh = art.ToMesh($"{parts.Look.Id} {at.GameObject.Name}", colors);
        at.GameObject.AddComponent<MeshFilter>().Mesh = mesh;
        MeshRenderer renderer = at.GameObject.AddComponent<MeshRenderer>();
        renderer.Material = new Material($"{parts.Look.Id} {at.GameObject.Name}");
        renderer.SortingLayerName = SortingLayer;
        renderer.SortingOrder = order;
        parts.RendererList.Add(renderer);
        parts.PaintedMeshes.Add((mesh, art));
        return renderer;
    }

    private static Vector2[] Outline(ShipHull hull, bool facingLeft)
    {
        Vector2[] outline = [.. hull.Outline];
        if (!facingLeft) return outline;
        // Mirroring reverses the winding; walking the points backwards restores counter-clockwise.
        for (int i = 0; i < outline.Length; i++) outline[i] = new Vector2(-outline[i].X, outline[i].Y);
        Array.Reverse(outline);
        return outline;
    }
}
