using Broadside.Desktop.Rendering;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Display;
using Broadside.Engine.Runtime;
using Raylib_cs;

namespace Broadside.Desktop.Platform;

/// <summary>
/// The window's settings over raylib: fullscreen as a borderless window over the monitor (no change of video mode,
/// so switching is instant and other windows keep their places), sizes from the presets that fit the monitor,
/// vertical sync, the frame-rate cap, and anti-aliasing through a <see cref="MultisampleTarget"/>. Created once the
/// window is open; every call on the main thread.
/// </summary>
internal sealed class WindowDisplay : IWindow, IDisposable
{
    private const int DefaultFrameRate = 60;
    private readonly MultisampleTarget? _multisample;
    private int _frameRate = -1;

    /// <summary>Reads what the renderer offers; <paramref name="gl"/> null leaves only anti-aliasing off.</summary>
    public WindowDisplay(GlFunctions? gl, bool software)
    {
        IsSoftwareRenderer = software;
        int maxSamples = gl?.GetInteger(GlFunctions.MaxSamples) ?? 0;
        AntiAliasingModes = [.. Enum.GetValues<AntiAliasing>().Where(m => m == AntiAliasing.Off || (int)m <= maxSamples)];
        if (gl is not null && AntiAliasingModes.Count > 1) _multisample = new MultisampleTarget(gl);
        int monitor = Raylib.GetCurrentMonitor();
        int width = Raylib.GetMonitorWidth(monitor), height = Raylib.GetMonitorHeight(monitor);
        // The size the window opened at (--window) is one to return to, preset or not.
        var opened = new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Sizes = [.. WindowSize.Presets.Where((s, i) => i == 0 || width <= 0 || (s.Width <= width && s.Height <= height))
            .Append(opened).Distinct().OrderBy(s => s.Width * s.Height)];
        // The aim's sensitivity (pixels × frame time) and the fuel a ship burns (per frame) are tuned at the game's 60
        // frames a second: sync on a display slower than that would hold the game below it.
        int refresh = Raylib.GetMonitorRefreshRate(monitor);
        bool vsync = FramePacing.KeepsVSync(refresh, DefaultFrameRate);
        if (!vsync)
        {
            ApplyVSync(false);
            Log.Info($"The display refreshes at {refresh} Hz, below the game's {DefaultFrameRate} frames a second: vertical sync is off, so the game keeps its pace.");
        }
        Recommended = new WindowSettings
        {
            Size = opened,
            VSync = vsync,
            AntiAliasing = software ? AntiAliasing.Off : AntiAliasingModes[^1],
        }.FitTo(AntiAliasingModes, Sizes);
        Settings = Recommended;
    }

    public WindowSettings Settings { get; private set; }

    public WindowSettings Recommended { get; }

    public IReadOnlyList<AntiAliasing> AntiAliasingModes { get; }

    public IReadOnlyList<WindowSize> Sizes { get; }

    public bool IsSoftwareRenderer { get; }

    public void Apply(WindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        WindowSettings wanted = settings.FitTo(AntiAliasingModes, Sizes);
        WindowSettings was = Settings;
        Settings = wanted;
        if (wanted.VSync != was.VSync) ApplyVSync(wanted.VSync);
        if (wanted.Fullscreen != was.Fullscreen) ApplyFullscreen(wanted);
        else if (!wanted.Fullscreen && wanted.Size != was.Size) Raylib.SetWindowSize(wanted.Size.Width, wanted.Size.Height);
        if (wanted != was) Log.Info($"Window settings: {Describe(wanted)}.");
    }

    /// <summary>Keeps the frame-rate cap in step with the settings and the game's target; called at the start of every frame.</summary>
    public void BeginFrame()
    {
        int wanted = Settings.FrameRateCap ?? (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate);
        if (wanted == _frameRate) return;
        Raylib.SetTargetFPS(wanted);
        _frameRate = wanted;
    }

    /// <summary>Points the frame's drawing at the anti-aliasing target (or the window); called right after BeginDrawing.</summary>
    public void BeginDraw()
    {
        if (_multisample is null) return;
        if (!_multisample.Ensure(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), (int)Settings.AntiAliasing))
            Settings = Settings with { AntiAliasing = AntiAliasing.Off };
        _multisample.Bind();
    }

    /// <summary>Brings the frame onto the window; called before EndDrawing (and before a screenshot reads it).</summary>
    public void EndDraw() => _multisample?.Resolve();

    public void Dispose() => _multisample?.Dispose();

    private static void ApplyVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private static void ApplyFullscreen(WindowSettings wanted)
    {
        // Raylib keeps the window's place and size while borderless and puts them back when it leaves; the size
        // may have been changed meanwhile.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != wanted.Fullscreen) Raylib.ToggleBorderlessWindowed();
        if (!wanted.Fullscreen) Raylib.SetWindowSize(wanted.Size.Width, wanted.Size.Height);
    }

    private static string Describe(WindowSettings s) =>
        $"{(s.Fullscreen ? "fullscreen" : $"windowed {s.Size}")}, vsync {(s.VSync ? "on" : "off")}, anti-aliasing {s.AntiAliasing}, "
        + $"frame-rate cap {(s.FrameRateCap is null ? "the game's" : s.FrameRateCap == 0 ? "none" : s.FrameRateCap.ToString())}";
}
