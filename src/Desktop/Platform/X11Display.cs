using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Broadside.Desktop.Platform;

/// <summary>
/// Checks the X display before raylib opens its window. Raylib 5.5 does not stop when GLFW cannot reach the display:
/// it goes on to set up OpenGL and crashes the process, so a bad DISPLAY must be caught here. Once the window is open,
/// it turns a lost connection to the X server (the window destroyed from outside, the server gone) into a call to
/// the game instead of Xlib's bare message and exit.
/// </summary>
internal static unsafe partial class X11Display
{
    private const string Library = "libX11.so.6";
    private static Action? _connectionLost;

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

    /// <summary>
    /// Makes <paramref name="lost"/> run when the connection to the X server breaks; called once the window is open.
    /// Xlib ends the process when the handler returns, and the connection is gone, so <paramref name="lost"/> must
    /// log, save and exit without another X call.
    /// </summary>
    public static void OnConnectionLost(Action lost)
    {
        _connectionLost = lost;
        try
        {
            _ = XSetIOErrorHandler(&ConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not on X11 (Wayland, another system): nothing to watch.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ConnectionLost(nint display)
    {
        Action? lost = Interlocked.Exchange(ref _connectionLost, null);
        try
        {
            lost?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"ERROR Ending the game after the display connection was lost failed: {e}");
        }
        return 0;
    }

    [LibraryImport(Library)]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
