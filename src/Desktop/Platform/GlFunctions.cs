using System.Runtime.InteropServices;
using Raylib_cs;

namespace Broadside.Desktop.Platform;

/// <summary>
/// The few OpenGL calls that raylib does not wrap: the renderer's name, its sample limit, waiting for it to finish,
/// and multisampled framebuffers. On Linux raylib's GL loader exports a variable per function, set once the context
/// exists; on Windows the driver hands them out through wglGetProcAddress. Null where neither gives them.
/// </summary>
internal sealed unsafe partial class GlFunctions
{
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint MaxSamples = 0x8D57;
    public const uint Samples = 0x80A9;

    private GlFunctions()
    {
    }

    public delegate* unmanaged[Cdecl]<uint, byte*> GetString { get; private init; }
    public delegate* unmanaged[Cdecl]<uint, int*, void> GetIntegerv { get; private init; }
    public delegate* unmanaged[Cdecl]<void> Finish { get; private init; }
    public delegate* unmanaged[Cdecl]<int, uint*, void> GenFramebuffers { get; private init; }
    public delegate* unmanaged[Cdecl]<int, uint*, void> DeleteFramebuffers { get; private init; }
    public delegate* unmanaged[Cdecl]<uint, uint, void> BindFramebuffer { get; private init; }
    public delegate* unmanaged[Cdecl]<int, uint*, void> GenRenderbuffers { get; private init; }
    public delegate* unmanaged[Cdecl]<int, uint*, void> DeleteRenderbuffers { get; private init; }
    public delegate* unmanaged[Cdecl]<uint, uint, void> BindRenderbuffer { get; private init; }
    public delegate* unmanaged[Cdecl]<uint, int, uint, int, int, void> RenderbufferStorageMultisample { get; private init; }
    public delegate* unmanaged[Cdecl]<uint, uint, uint, uint, void> FramebufferRenderbuffer { get; private init; }
    public delegate* unmanaged[Cdecl]<uint, uint> CheckFramebufferStatus { get; private init; }
    public delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer { get; private init; }

    /// <summary>Waits until the renderer has drawn everything sent to it.</summary>
    public void WaitIdle() => Finish();

    /// <summary>Reads an integer state such as <see cref="MaxSamples"/>.</summary>
    public int GetInteger(uint name)
    {
        int value = 0;
        GetIntegerv(name, &value);
        return value;
    }

    /// <summary>The functions of the current context; null when any is out of reach. Call after the window opens.</summary>
    public static GlFunctions? Load()
    {
        Func<string, nint> find = OperatingSystem.IsWindows() ? FindWgl : FindGlad();
        nint[] f =
        [
            find("glGetString"), find("glGetIntegerv"), find("glFinish"), find("glGenFramebuffers"), find("glDeleteFramebuffers"),
            find("glBindFramebuffer"), find("glGenRenderbuffers"), find("glDeleteRenderbuffers"), find("glBindRenderbuffer"),
            find("glRenderbufferStorageMultisample"), find("glFramebufferRenderbuffer"), find("glCheckFramebufferStatus"),
            find("glBlitFramebuffer"),
        ];
        if (Array.IndexOf(f, 0) >= 0) return null;
        return new GlFunctions
        {
            GetString = (delegate* unmanaged[Cdecl]<uint, byte*>)f[0],
            GetIntegerv = (delegate* unmanaged[Cdecl]<uint, int*, void>)f[1],
            Finish = (delegate* unmanaged[Cdecl]<void>)f[2],
            GenFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)f[3],
            DeleteFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)f[4],
            BindFramebuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)f[5],
            GenRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)f[6],
            DeleteRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)f[7],
            BindRenderbuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)f[8],
            RenderbufferStorageMultisample = (delegate* unmanaged[Cdecl]<uint, int, uint, int, int, void>)f[9],
            FramebufferRenderbuffer = (delegate* unmanaged[Cdecl]<uint, uint, uint, uint, void>)f[10],
            CheckFramebufferStatus = (delegate* unmanaged[Cdecl]<uint, uint>)f[11],
            BlitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void>)f[12],
        };
    }

    /// <summary>Raylib's loader keeps each function in an exported variable named glad_ + the function.</summary>
    private static Func<string, nint> FindGlad()
    {
        nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        return name => NativeLibrary.TryGetExport(library, "glad_" + name, out nint slot) ? *(nint*)slot : 0;
    }

    /// <summary>Extension functions come from wglGetProcAddress, OpenGL 1.1's from opengl32.dll itself.</summary>
    private static nint FindWgl(string name)
    {
        try
        {
            nint address = WglGetProcAddress(name);
            // wglGetProcAddress answers 1, 2, 3 or -1 instead of 0 for some failures.
            if (address is > 3 or < -1) return address;
            return NativeLibrary.TryGetExport(NativeLibrary.Load("opengl32.dll"), name, out nint core) ? core : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [LibraryImport("opengl32.dll", EntryPoint = "wglGetProcAddress", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint WglGetProcAddress(string name);
}
