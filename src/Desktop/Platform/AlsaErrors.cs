using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Broadside.Engine.Diagnostics;

namespace Broadside.Desktop.Platform;

/// <summary>
/// Keeps ALSA's error lines off the console. Without a sound device ALSA prints some forty of them to stderr while the
/// audio device is probed, and the game's own warning already says that there is no sound.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private const string Library = "libasound.so.2";
    private static int _count;

    /// <summary>Lines ALSA reported since <see cref="Silence"/>.</summary>
    public static int Count => _count;

    /// <summary>Installs the silent handler; called before the audio device opens. A machine without ALSA needs none.</summary>
    public static void Silence()
    {
        try
        {
            _ = SetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"ALSA's error handler cannot be set ({e.Message}); nothing to silence.");
        }
    }

    // ALSA's handler is variadic; the fixed arguments are all that is read, which is sound on x64 and arm64.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format) => _count++;

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
