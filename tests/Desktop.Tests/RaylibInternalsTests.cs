using System.Runtime.InteropServices;
using Broadside.Desktop.Platform;
using Raylib_cs;
using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>
/// The bundled raylib still carries the GLFW functions the quick-click queue chains onto. When a package update strips
/// them, the game falls back to reading buttons once a frame and this test says so.
/// </summary>
public class RaylibInternalsTests
{
    [Fact]
    public void The_symbol_table_of_the_loaded_raylib_gives_glfw_functions_and_agrees_with_its_exports()
    {
        nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        Assert.Equal(NativeLibrary.GetExport(library, "InitWindow"), RaylibInternals.Find("InitWindow"));
        Assert.Equal(NativeLibrary.GetExport(library, "CloseWindow"), RaylibInternals.Find("CloseWindow"));
        foreach (string name in new[] { "glfwSetMouseButtonCallback", "glfwGetCurrentContext" })
            Assert.True(RaylibInternals.Find(name) != 0, $"{name} is missing from raylib's symbol table: quick clicks can be lost");
        Assert.Equal(0, RaylibInternals.Find("glfwNoSuchFunction"));
    }
}
