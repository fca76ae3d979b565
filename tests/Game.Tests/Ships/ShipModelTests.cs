/*
 * Builds ship models from their looks and checks the parts that come back: hull outline, guns,
 * renderers, materials and palette. Tests get their models through Build, which gives each one a
 * new parent object, so one test can hold a model for each facing and compare them. The scene
 * objects live inside the GameFixture that is made for each test and disposed after it. The
 * geometry checks rest on the small polygon helpers at the end, which work in a plane with y
 * pointing up and expect counter-clockwise order.
 */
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

    /// <summary>
    /// One case per look id, so a look added to ShipLooks.All is covered without touching the
    /// tests, and a failure names its ship.
    /// </summary>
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
            // One renderer for each gun plus two for the rest of the model: a look with 3 guns
            // must give 5.
            Assert.Equal(look.Guns.Count + 2, parts.Renderers.Count);
            AssertSimpleCounterClockwise(parts.HullOutline, id);
            // The collider covers the deck under every gun, just below deck height.
            foreach (ShipGunParts gun in parts.Guns)
            {
                Vector3 pivot = gun.Pivot.LocalPosition;
                // The probe point lies 0.03 under the deck because a point exactly on the
                // outline's edge could fall on either side of the inside test.
                Assert.True(Contains(parts.HullOutline, new Vector2(pivot.X, look.DeckY - 0.03f)), $"{id}: the hull misses the gun at x {pivot.X}");
            }
            AssertTrianglesCounterClockwise(parts, $"{id} {(left ? "facing left" : "facing right")}");
            Assert.True(parts.LabelAnchor.Y > look.DeckY, $"{id}: the label sits below the deck");
        }
    }

    [Theory]
    [InlineData("shipBody_mrin5", false)]
    [InlineData("ship_4", false)]
    [InlineData("ship_7", true)]
    [InlineData("enemy_destroyer", true)]
    public void Each_muzzle_sits_at_its_barrel_tip_and_turns_with_the_pivot(string id, bool facingLeft)
    {
        ShipModelParts parts = Build(ShipLooks.Get(id), facingLeft);
        // These are unit vectors (0.6² + 0.8² = 1), so aim * length below lies exactly one barrel
        // length from the pivot. They cover level, raised, backward and straight up.
        Vector3[] aims = [new(1f, 0f, 0f), new(0.6f, 0.8f, 0f), new(-0.8f, 0.6f, 0f), new(0f, 1f, 0f)];
        foreach (ShipGunParts gun in parts.Guns)
        {
            float length = gun.Mount.BarrelLength;
            Mesh barrel = gun.Renderer.GameObject.GetComponent<MeshFilter>()!.Mesh!;
            // The barrel's art reaches the muzzle: its far end lies at the muzzle, give or take the outline.
            Assert.InRange(barrel.Bounds.Max.X, length - 0.01f, length + 0.05f);
            // A muzzle that is a direct child of its pivot moves and turns with it, which the loop
            // below relies on: only the pivot is ever aimed.
            Assert.Same(gun.Pivot, gun.Muzzle.Parent);
            foreach (Vector3 aim in aims)
            {
                gun.Pivot.Right = aim;
                // With a barrel of length 2 aimed at (0.6, 0.8, 0), the muzzle must lie at the
                // pivot plus (1.2, 1.6, 0).
                AssertNear(gun.Pivot.Position + aim * length, gun.Muzzle.Position, $"{id} muzzle position aimed at {aim}");
                AssertNear(aim, gun.Muzzle.Right, $"{id} muzzle direction aimed at {aim}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(LookIds))]
    public void A_model_built_facing_left_mirrors_its_hull_guns_and_muzzles(string id)
    {
        ShipLook look = ShipLooks.Get(id);
        ShipModelParts right = Build(look, facingLeft: false);
        ShipModelParts left = Build(look, facingLeft: true);
        // Mirroring swaps the two ends: a hull from x -2 to 3 must run from -3 to 2 when it faces
        // left, so the negated maximum is compared with the other model's minimum.
        Assert.Equal(-right.HullOutline.Max(p => p.X), left.HullOutline.Min(p => p.X), 4);
        Assert.Equal(-right.HullOutline.Min(p => p.X), left.HullOutline.Max(p => p.X), 4);
        for (int i = 0; i < look.Guns.Count; i++)
        {
            // Subtracting each root's position leaves offsets within the model, so the check does
            // not depend on where the two ships stand.
            Vector3 r = right.Guns[i].Muzzle.Position - right.Root.Position, l = left.Guns[i].Muzzle.Position - left.Root.Position;
            AssertNear(new Vector3(-r.X, r.Y, 0f), l, $"{id} gun {i} muzzle at rest");
            Assert.True(right.Guns[i].Muzzle.Right.X > 0f && left.Guns[i].Muzzle.Right.X < 0f, $"{id} gun {i}: muzzles must point towards the bow");
            // Mirroring flips x and leaves y alone, so a gun that rests raised stays raised by the
            // same amount on the other side.
            Assert.Equal(right.Guns[i].Muzzle.Right.Y, left.Guns[i].Muzzle.Right.Y, 4);
        }
    }

    [Fact]
    public void Applying_a_palette_repaints_every_renderer_and_keeps_the_art()
    {
        ShipLook look = ShipLooks.Get("ship_4");
        ShipModelParts parts = Build(look, facingLeft: false);
        // The counts are copied into an array before the repaint. A lazy query would run only at
        // the final comparison and compare the repainted meshes with themselves.
        int[] vertexCounts = [.. parts.Renderers.Select(r => Mesh(r).VertexCount)];
        ShipPalette skin = ShipSkins.Get("candy").Palette!;
        ShipModel.ApplyPalette(parts, skin);

        HashSet<Color> skinColors = [.. skin.Resolve()];
        // Colours that both palettes share are left out, since finding one of them after the
        // repaint would not show that old paint remained.
        HashSet<Color> oldOnly = [.. look.Palette.Resolve().Except(skinColors)];
        foreach (MeshRenderer renderer in parts.Renderers)
        {
            Mesh mesh = Mesh(renderer);
            Assert.All(mesh.Colors.ToArray(), c => Assert.Contains(c, skinColors));
            Assert.DoesNotContain(mesh.Colors.ToArray(), c => oldOnly.Contains(c));
        }
        // Membership in the skin's colours alone would let a mesh painted in the wrong one pass,
        // so the hull and gun colours are looked for where they belong.
        Assert.Contains(skin.Hull, Mesh(parts.Renderers[0]).Colors.ToArray());
        Assert.Contains(skin.Gun, Mesh(parts.Guns[0].Renderer).Colors.ToArray());
        Assert.Equal(vertexCounts, parts.Renderers.Select(r => Mesh(r).VertexCount));
        Assert.Same(skin, parts.Palette);
    }

    [Fact]
    public void A_model_only_draws_each_renderer_with_its_own_material()
    {
        ShipModelParts parts = Build(ShipLooks.Get("ship_3"), facingLeft: false);
        var all = new List<Component>();
        parts.Root.GameObject.GetComponentsInChildren(all);
        // An allow-list: a component of any other type anywhere under the root fails the test, and
        // the message names its object.
        Assert.All(all, c => Assert.True(c is Transform or MeshFilter or MeshRenderer, $"{c.GetType().Name} on {c.GameObject.Name}"));
        // The distinct count equals the renderer count only when no two renderers share a
        // material.
        Assert.Equal(parts.Renderers.Count, parts.Renderers.Select(r => r.Material).Distinct().Count());
        Assert.All(parts.Renderers, r => Assert.Equal(ShipModel.SortingLayer, r.SortingLayerName));
        Assert.All(parts.Renderers, r => Assert.True(r.Transform.IsChildOf(parts.Body), $"{r.GameObject.Name} does not sway with the body"));
    }

    [Fact]
    public void The_buoy_floats_at_its_waterline_in_front_of_the_ships()
    {
        Transform buoy = BuoyModel.Build(new GameObject("Wreck").Transform);
        MeshRenderer renderer = buoy.GameObject.GetComponent<MeshRenderer>()!;
        Mesh mesh = Mesh(renderer);
        MeshAssert.CounterClockwise(mesh, Matrix4x4.Identity, "buoy");
        // The mesh must straddle y 0, its waterline: the lowest point 0.1 to 0.4 below it, the top
        // 0.7 to 1.1 above.
        Assert.InRange(mesh.Bounds.Min.Y, -0.4f, -0.1f);
        Assert.InRange(mesh.Bounds.Max.Y, 0.7f, 1.1f);
        Assert.Equal(ShipModel.SortingLayer, renderer.SortingLayerName);
        // Both share a sorting layer, so the higher order is what puts the buoy in front.
        Assert.True(renderer.SortingOrder > ShipModel.FittingsOrder);
    }

    private static Mesh Mesh(MeshRenderer renderer) => renderer.GameObject.GetComponent<MeshFilter>()!.Mesh!;

    private static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
    }

    private ShipModelParts Build(ShipLook look, bool facingLeft)
    {
        var parent = new GameObject("Ship").Transform;
        return ShipModel.Build(look, parent, facingLeft);
    }

    /// <summary>
    /// Winding is judged after the world transform, because a transform that mirrors would turn
    /// triangles that are counter-clockwise in their own space.
    /// </summary>
    private static void AssertTrianglesCounterClockwise(ShipModelParts parts, string what)
    {
        foreach (MeshRenderer renderer in parts.Renderers)
            MeshAssert.CounterClockwise(Mesh(renderer), renderer.Transform.LocalToWorldMatrix, $"{what} {renderer.GameObject.Name}");
    }

    /// <summary>
    /// Checks that the outline has an allowed number of points, runs counter-clockwise and does not
    /// cross itself.
    /// </summary>
    private static void AssertSimpleCounterClockwise(IReadOnlyList<Vector2> polygon, string what)
    {
        Assert.InRange(polygon.Count, 3, ShipLook.MaxHullPoints);
        float area = 0f;
        // Shoelace sum, twice the signed area, with j trailing i so that the closing edge is
        // included. The triangle (0,0), (1,0), (1,1) gives 0 + 0 + 1 = 1; reversed it gives -1.
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++) area += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        Assert.True(area > 0f, $"{what}: the hull outline is clockwise");
        for (int i = 0; i < polygon.Count; i++)
            for (int j = i + 2; j < polygon.Count; j++)
            {
                // The first and last edges meet at point 0, so they are neighbours too. With 4
                // points only the pairs 0-2 and 1-3 are tested.
                if (i == 0 && j == polygon.Count - 1) continue;
                Assert.False(Cross(polygon[i], polygon[(i + 1) % polygon.Count], polygon[j], polygon[(j + 1) % polygon.Count]), $"{what}: hull edges {i} and {j} cross");
            }
    }

    /// <summary>
    /// Even-odd rule: counts the edges crossed by a ray from p towards positive x, an odd number
    /// meaning inside. In a square from 0 to 2, the point (1, 1) crosses only the edge at x 2.
    /// </summary>
    private static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            Vector2 a = polygon[j], b = polygon[i];
            // The first test passes only edges whose ends lie on different sides of p.Y, so a
            // horizontal edge never reaches the division by b.Y - a.Y.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// True only for a proper crossing, where each segment has its ends on opposite sides of the
    /// other. A touching end gives a product of 0 and does not count.
    /// </summary>
    private static bool Cross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        // Positive when c lies left of the line from a to b, negative when right, zero when on it.
        static float Side(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        return Side(q1, q2, p1) * Side(q1, q2, p2) < 0f && Side(p1, p2, q1) * Side(p1, p2, q2) < 0f;
    }
}
