using Broadside.Desktop.Branding;
using Broadside.Desktop.Diagnostics;
using Broadside.Desktop.Rendering;
using Broadside.Engine.Audio;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Display;
using Broadside.Engine.Input;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Storage;
using Raylib_cs;
using EngineFont = Broadside.Engine.Rendering.Font;

namespace Broadside.Desktop.Platform;

/// <summary>The game's window: raylib draws the display list, reads input and plays sound.</summary>
/// <param name="width">Width of the window when it opens, in pixels.</param>
/// <param name="height">Height of the window when it opens, in pixels.</param>
/// <param name="profile">Times the frame's stages for <c>--profile</c>; null in a normal run.</param>
/// <param name="antiAliasing">Anti-aliasing to start with (<c>--anti-aliasing</c>); null takes the renderer's recommendation.</param>
internal sealed class WindowFrontend(int width, int height, FrameProfile? profile, AntiAliasing? antiAliasing) : IFrontend
{
    private const string Title = "Broadside";
    private const double MinimisedPollSeconds = 0.05;
    private readonly GamepadReader _gamepad = new();
    private GlFunctions? _gl;
    private WindowDisplay? _display;
    private TextureCache? _textures;
    private FontCache? _fonts;
    private DisplayListRenderer? _renderer;
    private ITextMeasurer? _previousMeasurer;
    private Action? _lostAction;
    private bool _open;
    private RaylibAudioOutput? _audio;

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
        // neither pause, save nor hear a stop signal. BeginFrame idles instead. No multisampled window: anti-aliasing
        // is drawn through an off-screen target, so that it can be changed (or left off) while the game runs.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Cannot open the game window: no OpenGL 3.3 window could be created (raylib's warnings above say why). Pass --headless to run without a window.");
            return false;
        }
        _open = true;
        SetIcon();
        _gl = GlFunctions.Load();
        _display = new WindowDisplay(_gl, LogRenderer(_gl));
        Window.Use(_display);
        if (antiAliasing is { } mode) _display.Apply(_display.Settings with { AntiAliasing = mode });
        MouseButtonEvents.Install();
        if (OperatingSystem.IsLinux()) X11Display.OnConnectionLost(OnConnectionLost);

        // Escape belongs to the game (back, pause), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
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
            _audio?.SetPaused(away);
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

        _display!.BeginFrame();
        _audio?.Update();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width != Screen.Width || height != Screen.Height) Screen.SetSize(width, height);
        InputReader.Read(host.Input, Screen.Height);
        _gamepad.Read(host.Input.Gamepad);
        // F11 belongs to the window, whatever screen the game shows.
        if (host.Input.GetKeyDown(Key.F11)) Window.ToggleFullscreen();
        deltaSeconds = Raylib.GetFrameTime();
        return true;
    }

    public void Present(DisplayList list)
    {
        Raylib.BeginDrawing();
        Draw(list);
        profile?.Lap(FrameStage.Submit);
        if (profile is not null)
        {
            // Only when profiling: waiting here tells the renderer's time apart from the swap's and the cap's.
            Rlgl.DrawRenderBatchActive();
            _gl?.WaitIdle();
            profile.Lap(FrameStage.Raster);
        }
        Raylib.EndDrawing();
    }

    public bool Capture(DisplayList list, string path)
    {
        // Drawn again and read before the swap: after EndDrawing the back buffer's content is not guaranteed.
        Raylib.BeginDrawing();
        Draw(list);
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
        _renderer?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        _display?.Dispose();
        if (_audio is not null)
        {
            _audio.Dispose();
            Raylib.CloseAudioDevice();
        }
        Raylib.CloseWindow();
    }

    private static unsafe void SetIcon()
    {
        const int Size = 64;
        byte[] icon = GameIcon.Draw(Size);
        // GLFW copies the pixels, so they need only live through the call.
        fixed (byte* pixels = icon)
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    private void Draw(DisplayList list)
    {
        _renderer!.Prepare(list);
        _display!.BeginDraw();
        _renderer!.Draw(list, Screen.Height);
        _display.EndDraw();
    }

    private void OpenAudio()
    {
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (AlsaErrors.Count > 0) Log.Debug($"ALSA reported {AlsaErrors.Count} errors while the audio device was opened.");
        if (Raylib.IsAudioDeviceReady())
        {
            _audio = new RaylibAudioOutput();
            AudioOutput.Use(_audio);
            return;
        }
        Log.Warning("No audio device could be opened; the game runs without sound.");
        AudioOutput.Use(new SilentAudioOutput());
    }

    /// <summary>Names the renderer once; true when it is a software renderer.</summary>
    private static bool LogRenderer(GlFunctions? gl)
    {
        if (gl is null)
        {
            Log.Info("OpenGL renderer: unknown (OpenGL's functions are out of reach; anti-aliasing stays off).");
            return false;
        }
        bool software = GraphicsInfo.Renderer(gl) is { } name && GraphicsInfo.IsSoftware(name);
        Log.Info($"OpenGL renderer: {GraphicsInfo.Describe(gl)}{(software ? ", a software renderer: every pixel costs processor time, so anti-aliasing starts off" : "")}.");
        return software;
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
