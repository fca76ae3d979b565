using System.Runtime.InteropServices;

namespace Broadside.Desktop.Platform;

/// <summary>
/// Checks the X display before raylib opens its window. Raylib 5.5 does not stop when GLFW cannot reach the display:
/// it goes on to set up OpenGL and crashes the process, so a bad DISPLAY must be caught here.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>Null when the display named by DISPLAY opens and offers OpenGL (GLX); otherwise what is wrong.</summary>
    public static string? FindProblem()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        nint connection;
        try
        {
            connection = XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            return $"the X11 client library ({Library}) is not installed";
        }

        if (connection == 0) return $"the X server of display '{display}' cannot be reached";
        try
        {
            return XQueryExtension(connection, "GLX", out _, out _, out _) != 0 ? null : $"the X server of display '{display}' offers no OpenGL (GLX)";
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
