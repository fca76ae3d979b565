/*
 * Resolves a mesh through a cached MeshFilter and queues one AddMesh call per submesh, all under
 * the same world matrix. Bounds and Render both go through Filter, which looks the component up
 * again once the cached one is destroyed. Bounds starts from the box stored in the mesh, so it
 * follows new vertices only after RecalculateBounds.
 */
using Broadside.Engine.Mathematics;
using System.Numerics;

namespace Broadside.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>: submesh i with material i (the last one repeats).</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public Material[] Materials { get; set; } = [];

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? [] : [value];
    }

    public override Bounds Bounds
    {
        get
        {
            Mesh? mesh = Filter?.Mesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            Bounds local = mesh.Bounds;
            Matrix4x4 m = Transform.LocalToWorldMatrix;
            Vector3 min = local.Min, max = local.Max;
            var result = Bounds.FromMinMax(Vector3.Transform(min, m), Vector3.Transform(max, m));
            // Rotation can collapse the box between the two transformed extremes: a unit square
            // turned 45 degrees about Z would get zero width without these two corners.
            result.Encapsulate(Vector3.Transform(new Vector3(min.X, max.Y, min.Z), m));
            result.Encapsulate(Vector3.Transform(new Vector3(max.X, min.Y, min.Z), m));
            return result;
        }
    }

    private MeshFilter? Filter => _filter is { IsDestroyed: false } ? _filter : _filter = GetComponent<MeshFilter>();

    protected internal override void Render(DisplayList list)
    {
        Mesh? mesh = Filter?.Mesh;
        if (mesh is null || mesh.VertexCount == 0 || Materials.Length == 0) return;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            // With two materials, submeshes 0, 1 and 2 use materials 0, 1 and 1.
            Material mat = Materials[Math.Min(s, Materials.Length - 1)];
            list.AddMesh(mesh, s, m, mat.MainTexture, mat.Color);
        }
    }
}
