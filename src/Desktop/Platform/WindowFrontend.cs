using Broadside.Desktop.Rendering;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Storage;
using Raylib_cs;
using EngineFont = Broadside.Engine.Rendering.Font;

namespace Broadside.Desktop.Platform;

/// <summary>The game's window: raylib draws the display list, reads input and plays sound.</summary>
internal sealed class WindowFrontend : IFrontend
{
    private const string Title = "Broadside";
    private const int DefaultFrameRate = 60;
    private const double MinimisedPollSeconds = 0.05;
    private TextureCache? _textures;
    private FontCache? _fonts;
    private DisplayListRenderer? _renderer;
    private ITextMeasurer? _previousMeasurer;
    private Action? _lostAction;
    private bool _open;
    private bool _audio;
    private int _frameRate;

    public bool CloseRequested => _open && Raylib.WindowShouldClose();

    public void WhenLost(Action lost) => _lostAction = lost;

    public bool Open()
    {
        if (OperatingSystem.IsLinux())
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Log.Error("Cannot open the game window: there is no display (DISPLAY is not set). Start the game from a desktop session, or pass --headless to run without a window.");
                return false;
            }
            if (X11Display.FindProblem() is { } problem)
            {
                Log.Error($"Cannot open the game window: {problem}. Pass --headless to run without a window.");
                return false;
            }
        }

        RaylibLog.Route();
        // Always run: otherwise raylib waits inside EndDrawing for as long as the window is minimised, and the game can
        // neither pause, save nor hear a stop signal. BeginFrame idles instead.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(GameApp.WindowWidth, GameApp.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Cannot open the game window: no OpenGL 3.3 window could be created (raylib's warnings above say why). Pass --headless to run without a window.");
            return false;
        }
        _open = true;
        LogRenderer();
        MouseButtonEvents.Install();
        if (OperatingSystem.IsLinux()) X11Display.OnConnectionLost(OnConnectionLost);

        // Escape belongs to the game (back, pause), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        ApplyFrameRate();
        OpenAudio();

        _textures = new TextureCache();
        _fonts = new FontCache();
        _renderer = new DisplayListRenderer(_textures, _fonts);
        UseSystemFont(_fonts);
        _previousMeasurer = TextMetrics.Measurer;
        TextMetrics.Measurer = new RaylibTextMeasurer(_fonts);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return true;
    }

    public bool BeginFrame(GameHost host, out float deltaSeconds)
    {
        bool minimised = Raylib.IsWindowMinimized();
        bool away = minimised || !Raylib.IsWindowFocused();
        if (away != host.IsPaused)
        {
            host.SetPaused(away);
            if (away) Prefs.Save();
            Log.Info(away ? "Paused: the window is minimised or in the background." : "Resumed.");
        }

        if (minimised)
        {
            // Nothing is seen: keep the window's events flowing (a restore, a close, a stop signal are noticed within
            // 50 ms) but neither step nor draw, so a minimised game costs next to no processor time.
            Raylib.WaitTime(MinimisedPollSeconds);
            Raylib.PollInputEvents();
            deltaSeconds = 0f;
            return false;
        }

        ApplyFrameRate();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width != Screen.Width || height != Screen.Height) Screen.SetSize(width, height);
        InputReader.Read(host.Input, Screen.Height);
        deltaSeconds = Raylib.GetFrameTime();
        return true;
    }

    public void Present(DisplayList list)
    {
        Raylib.BeginDrawing();
        _renderer!.Draw(list, Screen.Height);
        Raylib.EndDrawing();
    }

    public bool Capture(DisplayList list, string path)
    {
        // Drawn again and read before the swap: after EndDrawing the back buffer's content is not guaranteed.
        Raylib.BeginDrawing();
        _renderer!.Draw(list, Screen.Height);
        Rlgl.DrawRenderBatchActive();
        bool saved = ScreenCapture.SavePng(path);
        Raylib.EndDrawing();
        return saved;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        // The game has quit in order by now: a connection that breaks while the window closes needs no second quit.
        _lostAction = null;
        if (_previousMeasurer is not null) TextMetrics.Measurer = _previousMeasurer;
        _textures?.Dispose();
        _fonts?.Dispose();
        if (_audio) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }

    private void ApplyFrameRate()
    {
        int wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate;
        if (wanted == _frameRate) return;
        Raylib.SetTargetFPS(wanted);
        _frameRate = wanted;
    }

    private void OpenAudio()
    {
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        _audio = Raylib.IsAudioDeviceReady();
        if (AlsaErrors.Count > 0) Log.Debug($"ALSA reported {AlsaErrors.Count} errors while the audio device was opened.");
        if (!_audio) Log.Warning("No audio device could be opened; the game runs without sound.");
    }

    private static void LogRenderer()
    {
        string? renderer = GraphicsInfo.Describe();
        if (renderer is null) Log.Info("OpenGL renderer: unknown (glGetString is out of reach).");
        else Log.Info($"OpenGL renderer: {renderer}{(GraphicsInfo.IsSoftware(renderer) ? ", a software renderer: every pixel costs processor time" : "")}.");
    }

    /// <summary>Runs inside Xlib once the X connection is gone: no raylib call may follow, not even closing the window.</summary>
    private void OnConnectionLost()
    {
        _open = false;
        Log.Error("The game window was destroyed from outside (the connection to the X server is gone); saving and quitting.");
        _lostAction?.Invoke();
    }

    /// <summary>Makes a bold system TrueType the default text font; raylib's built-in font stays when none loads.</summary>
    private static void UseSystemFont(FontCache fonts)
    {
        string? path = SystemFont.FindBold();
        if (path is null)
        {
            Log.Warning("No TrueType font found (fontconfig, well-known paths); text uses raylib's built-in font.");
            return;
        }
        var font = new EngineFont(Path.GetFileNameWithoutExtension(path), path, bold: true);
        if (fonts.Get(font).IsBuiltin) return;
        EngineFont.Default = font;
        Log.Info($"Text font: {path}.");
    }
}
