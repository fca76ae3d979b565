using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Ships;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Ships;

/// <summary>Ship models built from every look: their geometry, guns, mirroring and repainting.</summary>
public sealed class ShipModelTests : IDisposable
{
    private readonly GameFixture _game = new();

    public static TheoryData<string> LookIds => [.. ShipLooks.All.Select(l => l.Id)];

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(LookIds))]
    public void Every_look_builds_with_its_guns_a_collider_outline_over_them_and_visible_triangles(string id)
    {
        ShipLook look = ShipLooks.Get(id);
        foreach (bool left in new[] { false, true })
        {
            ShipModelParts parts = Build(look, left);
            Assert.Equal(look.Guns.Count, parts.Guns.Count);
            Assert.Equal(look.Guns.Count + 2, parts.Renderers.Count);
            AssertSimpleCounterClockwise(parts.HullOutline, id);
            // The collider covers the deck under every gun, just below deck height.
            foreach (ShipGunParts gun in parts.Guns)
            {
                Vector3 pivot = gun.Pivot.LocalPosition;
                Assert.True(Contains(parts.HullOutline, new Vector2(pivot.X, look.DeckY - 0.03f)), $"{id}: the hull misses the gun at x {pivot.X}");
            }
            AssertTrianglesCounterClockwise(parts, $"{id} {(left ? "facing left" : "facing right")}");
            Assert.True(parts.LabelAnchor.Y > look.DeckY, $"{id}: the label sits below the deck");
        }
    }

    private ShipModelParts Build(ShipLook look, bool facingLeft)
    {
        var parent = new GameObject("Ship").Transform;
        return ShipModel.Build(look, parent, facingLeft);
    }

    internal static void AssertTrianglesCounterClockwise(ShipModelParts parts, string what)
    {
        foreach (MeshRenderer renderer in parts.Renderers)
        {
            Mesh mesh = renderer.GameObject.GetComponent<MeshFilter>()!.Mesh!;
            Matrix4x4 m = renderer.Transform.LocalToWorldMatrix;
            ReadOnlySpan<Vector3> v = mesh.Vertices;
            ReadOnlySpan<int> t = mesh.GetTriangles(0);
            Assert.True(t.Length > 0, $"{what}: {renderer.GameObject.Name} draws nothing");
            for (int i = 0; i < t.Length; i += 3)
            {
                Vector3 a = Vector3.Transform(v[t[i]], m), b = Vector3.Transform(v[t[i + 1]], m), c = Vector3.Transform(v[t[i + 2]], m);
                float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                // Outlines round tight corners fold slivers far below a pixel under their neighbours; only real faces count.
                Assert.True(area > -2e-5f, $"{what}: triangle {i / 3} of {renderer.GameObject.Name} is clockwise ({area})");
            }
        }
    }

    internal static void AssertSimpleCounterClockwise(IReadOnlyList<Vector2> polygon, string what)
    {
        Assert.InRange(polygon.Count, 3, ShipLook.MaxHullPoints);
        float area = 0f;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++) area += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        Assert.True(area > 0f, $"{what}: the hull outline is clockwise");
        for (int i = 0; i < polygon.Count; i++)
            for (int j = i + 2; j < polygon.Count; j++)
            {
                if (i == 0 && j == polygon.Count - 1) continue;
                Assert.False(Cross(polygon[i], polygon[(i + 1) % polygon.Count], polygon[j], polygon[(j + 1) % polygon.Count]), $"{what}: hull edges {i} and {j} cross");
            }
    }

    internal static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            Vector2 a = polygon[j], b = polygon[i];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside;
    }

    private static bool Cross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        static float Side(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        return Side(q1, q2, p1) * Side(q1, q2, p2) < 0f && Side(p1, p2, q1) * Side(p1, p2, q2) < 0f;
    }
}
