/*
 * Builds the model of each shell look in the catalogue and checks its mesh: triangle winding
 * through MeshAssert, then size and position through the bounds. Every look is its own test case,
 * so a failure names the shell.
 */
using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Shells;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Ships;

/// <summary>Shell models and their catalogue.</summary>
public sealed class ShellModelTests : IDisposable
{
    private readonly GameFixture _game = new();

    public static TheoryData<string> LookIds => [.. ShellLooks.All.Select(l => l.Id)];

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(LookIds))]
    public void Every_shell_builds_pointing_along_x_with_counter_clockwise_triangles(string id)
    {
        ShellLook look = ShellLooks.Get(id);
        ShellModelParts parts = ShellModel.Build(look, new GameObject("Shell").Transform);
        Mesh mesh = parts.Renderer.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        // The identity matrix checks the mesh in its own space, apart from where the model's
        // objects are placed.
        MeshAssert.CounterClockwise(mesh, Matrix4x4.Identity, id);
        // Nose at +x, tail at −x, about as long as the look says (outlines add a little).
        Bounds bounds = mesh.Bounds;
        // For a Length of 0.6 the front must lie between 0.29 and 0.3 plus the outline width, and
        // the back mirrors that, so the model is centred on x = 0.
        Assert.InRange(bounds.Max.X, look.Length * 0.5f - 0.01f, look.Length * 0.5f + ShellModel.OutlineWidth);
        Assert.InRange(bounds.Min.X, -look.Length * 0.5f - ShellModel.OutlineWidth, -look.Length * 0.5f + 0.01f);
        Assert.True(bounds.Max.Y - bounds.Min.Y < look.Length, $"{id}: wider than long");
    }
}
