using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.Shells;

/// <summary>
/// Builds the drawn shell of a <see cref="ShellLook"/>: one vertex-coloured mesh renderer pointing along +x, with its
/// own white material for tinting. The model only draws; the projectile's body and collider are the battle's.
/// </summary>
public static class ShellModel
{
    public const string SortingLayer = "Projectiles";

    /// <summary>Outline width of a flying shell, world units: about a pixel and a half in the battle view.</summary>
    public const float OutlineWidth = 0.028f;

    /// <summary>Builds the shell under <paramref name="parent"/>.</summary>
    public static ShellModelParts Build(ShellLook look, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(look);
        var art = new PaintedGeometryBuilder();
        ShellArt.Add(art, look, Matrix3x2.Identity, OutlineWidth, highlight: false);
        var root = new GameObject($"{look.Id} shell", parent).Transform;
        root.GameObject.AddComponent<MeshFilter>().Mesh = art.Build().ToMesh($"{look.Id} shell", ShellArt.Colors(look));
        MeshRenderer renderer = root.GameObject.AddComponent<MeshRenderer>();
        renderer.Material = new Material($"{look.Id} shell");
        renderer.SortingLayerName = SortingLayer;
        return new ShellModelParts(look, root, renderer);
    }
}
