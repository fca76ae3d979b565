using System.Numerics;
using Broadside.Engine.Rendering;

namespace Broadside.Game.Tests.Ships;

/// <summary>Checks on drawn meshes shared by the model tests.</summary>
internal static class MeshAssert
{
    /// <summary>Every triangle of <paramref name="mesh"/> placed by <paramref name="localToWorld"/> faces the camera (counter-clockwise, y up).</summary>
    public static void CounterClockwise(Mesh mesh, Matrix4x4 localToWorld, string what)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<int> t = mesh.GetTriangles(0);
        Assert.True(t.Length > 0, $"{what} draws nothing");
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = Vector3.Transform(v[t[i]], localToWorld), b = Vector3.Transform(v[t[i + 1]], localToWorld), c = Vector3.Transform(v[t[i + 2]], localToWorld);
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // Outlines round tight corners fold slivers far below a pixel under their neighbours; only real faces count.
            Assert.True(area > -2e-5f, $"{what}: triangle {i / 3} is clockwise ({a}, {b}, {c})");
        }
    }
}
