using Broadside.Desktop.Platform;
using Broadside.Engine.Diagnostics;
using Raylib_cs;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// An off-screen multisampled framebuffer the frame is drawn into and then resolved onto the window. Drawing through
/// it rather than asking for a multisampled window lets anti-aliasing change while the game runs (a window's samples
/// are fixed when it is created), and costs nothing when anti-aliasing is off: then the window is drawn to directly.
/// </summary>
internal sealed unsafe class MultisampleTarget(GlFunctions gl) : IDisposable
{
    private uint _framebuffer;
    private uint _colour;
    private int _width;
    private int _height;

    /// <summary>Samples per pixel of the target in use; 0 when frames go straight to the window.</summary>
    public int Samples { get; private set; }

    /// <summary>
    /// Makes the target match the window's <paramref name="width"/> × <paramref name="height"/> pixels and
    /// <paramref name="samples"/> (1 or less: no target). False, after logging why, when the driver refuses one.
    /// </summary>
    public bool Ensure(int width, int height, int samples)
    {
        if (samples <= 1)
        {
            Release();
            return true;
        }
        if (samples == Samples && width == _width && height == _height) return true;
        Release();
        uint framebuffer, colour;
        gl.GenFramebuffers(1, &framebuffer);
        gl.GenRenderbuffers(1, &colour);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, colour);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Rgba8, width, height);
        gl.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, colour);
        bool complete = gl.CheckFramebufferStatus(GlFunctions.Framebuffer) == GlFunctions.FramebufferComplete;
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        (_framebuffer, _colour, _width, _height, Samples) = (framebuffer, colour, width, height, samples);
        if (complete) return true;
        Log.Warning($"The driver refused a {samples}x multisampled frame of {width}x{height}; drawing without anti-aliasing.");
        Release();
        return false;
    }

    /// <summary>Sends the frame's drawing to the target; called right after BeginDrawing. Nothing when there is none.</summary>
    public void Bind()
    {
        if (Samples > 1) gl.BindFramebuffer(GlFunctions.Framebuffer, _framebuffer);
    }

    /// <summary>Draws what is batched and resolves the samples onto the window; called before EndDrawing.</summary>
    public void Resolve()
    {
        if (Samples <= 1) return;
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlFunctions.ReadFramebuffer, _framebuffer);
        gl.BindFramebuffer(GlFunctions.DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_framebuffer != 0)
        {
            uint framebuffer = _framebuffer, colour = _colour;
            gl.DeleteFramebuffers(1, &framebuffer);
            gl.DeleteRenderbuffers(1, &colour);
        }
        (_framebuffer, _colour, _width, _height, Samples) = (0, 0, 0, 0, 0);
    }
}
