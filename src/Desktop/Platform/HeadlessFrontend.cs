using Broadside.Engine.Diagnostics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;

namespace Broadside.Desktop.Platform;

/// <summary>No window: every frame lasts exactly 1/60 s and nothing is drawn.</summary>
internal sealed class HeadlessFrontend : IFrontend
{
    private const float FrameSeconds = 1f / 60f;
    private readonly List<int> _released = [];

    public bool CloseRequested => false;

    public bool Open() => true;

    /// <summary>Nothing to lose without a window.</summary>
    public void WhenLost(Action lost)
    {
    }

    public bool BeginFrame(GameHost host, out float deltaSeconds)
    {
        host.Input.BeginFrame();
        deltaSeconds = FrameSeconds;
        return true;
    }

    public void Present(DisplayList list)
    {
        // Nothing holds a copy of a texture here, but the released ids must not pile up over a long run.
        Texture.TakeReleased(_released);
        _released.Clear();
    }

    public bool Capture(DisplayList list, string path)
    {
        Log.Error($"Cannot write the screenshot {path}: a headless run draws no frame.");
        return false;
    }

    public void Dispose()
    {
    }
}
