using System.Runtime.InteropServices;
using Raylib_cs;

namespace Broadside.Desktop.Platform;

/// <summary>What OpenGL reports about the window's renderer, read once after the window opens.</summary>
internal static unsafe class GraphicsInfo
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>"renderer (vendor, version)" from the current context, or null when OpenGL cannot be asked.</summary>
    public static string? Describe()
    {
        // Raylib's GL loader exports a variable that holds glGetString, set once the context exists.
        nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out nint slot)) return null;
        var getString = *(delegate* unmanaged[Cdecl]<uint, byte*>*)slot;
        if (getString == null) return null;
        string? renderer = Marshal.PtrToStringUTF8((nint)getString(GlRenderer));
        if (renderer is null) return null;
        return $"{renderer}, from {Marshal.PtrToStringUTF8((nint)getString(GlVendor))}, OpenGL {Marshal.PtrToStringUTF8((nint)getString(GlVersion))}";
    }

    /// <summary>True for Mesa's CPU renderers, where every pixel costs processor time.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal)
        || renderer.Contains("swrast", StringComparison.Ordinal);
}
