using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Broadside.Engine.Diagnostics;

namespace Broadside.Desktop.Platform;

/// <summary>
/// Every mouse button press and release, in order, as GLFW reports them. Raylib only keeps which buttons are down when
/// a frame polls, so a press and release between two polls (a quick click, a touchpad tap) never reaches it; chaining
/// GLFW's button callback sees both. Raylib's own callback is still called, so its button state stays right.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int GlfwPress = 1;

    // GLFW calls back on the main thread, inside raylib's event polling; the frame reads the queue on the same thread.
    private static readonly Queue<(int Button, bool Pressed)> Queue = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    /// <summary>True once the callback is installed; otherwise buttons are read once per frame.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Chains the callback onto raylib's window; called once after the window opens. False when GLFW's functions cannot be found.</summary>
    public static bool Install()
    {
        nint getContext = RaylibInternals.Find("glfwGetCurrentContext");
        nint setCallback = RaylibInternals.Find("glfwSetMouseButtonCallback");
        if (getContext == 0 || setCallback == 0)
        {
            Log.Debug("GLFW's mouse button callback is out of reach; buttons are read once per frame, so a click shorter than a frame can be missed.");
            return false;
        }

        // Raylib makes its window's context current on the main thread, so this is raylib's window.
        nint window = ((delegate* unmanaged[Cdecl]<nint>)getContext)();
        if (window == 0) return false;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallback;
        _previous = set(window, &OnButton);
        Installed = true;
        return true;
    }

    /// <summary>Takes the oldest queued event; false when none is left.</summary>
    public static bool TryTake(out int button, out bool pressed)
    {
        if (Queue.TryDequeue(out (int Button, bool Pressed) e))
        {
            (button, pressed) = e;
            return true;
        }
        (button, pressed) = (0, false);
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        Queue.Enqueue((button, action == GlfwPress));
        if (_previous != null) _previous(window, button, action, mods);
    }
}
