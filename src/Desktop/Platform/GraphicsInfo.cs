using System.Runtime.InteropServices;

namespace Broadside.Desktop.Platform;

/// <summary>What OpenGL reports about the window's renderer, read once after the window opens.</summary>
internal static unsafe class GraphicsInfo
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>The renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)").</summary>
    public static string? Renderer(GlFunctions gl) => Read(gl, GlRenderer);

    /// <summary>"renderer, from vendor, OpenGL version" from the current context.</summary>
    public static string Describe(GlFunctions gl) =>
        $"{Read(gl, GlRenderer)}, from {Read(gl, GlVendor)}, OpenGL {Read(gl, GlVersion)}";

    /// <summary>True for Mesa's CPU renderers, where every pixel costs processor time.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal)
        || renderer.Contains("swrast", StringComparison.Ordinal);

    private static string? Read(GlFunctions gl, uint name) => Marshal.PtrToStringUTF8((nint)gl.GetString(name));
}
