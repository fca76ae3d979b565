using Broadside.Engine.Audio;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Display;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;

namespace Broadside.Desktop.Platform;

/// <summary>No window: every frame lasts exactly 1/60 s, nothing is drawn or heard; window settings are recorded, not applied.</summary>
internal sealed class HeadlessFrontend : IFrontend
{
    private const float FrameSeconds = 1f / 60f;
    private readonly List<int> _released = [];

    public bool CloseRequested => false;

    /// <summary>What the game asked of the window, in order.</summary>
    public RecordingWindow Window { get; } = new();

    public bool Open()
    {
        Engine.Display.Window.Use(Window);
        AudioOutput.Use(new SilentAudioOutput());
        return true;
    }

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
