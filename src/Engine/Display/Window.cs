namespace Broadside.Engine.Display;

/// <summary>
/// The window's settings as game code calls them. The desktop host hands over its window with <see cref="Use"/> when
/// it opens; until then (tests, headless tools) a <see cref="RecordingWindow"/> serves. Call from the main thread.
/// </summary>
public static class Window
{
    /// <summary>The window behind every call.</summary>
    public static IWindow Current { get; private set; } = new RecordingWindow();

    /// <summary>Makes <paramref name="window"/> the window behind every call; called by the host once its window is open.</summary>
    public static void Use(IWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        Current = window;
    }

    /// <inheritdoc cref="IWindow.Settings"/>
    public static WindowSettings Settings => Current.Settings;

    /// <inheritdoc cref="IWindow.Apply"/>
    public static void Apply(WindowSettings settings) => Current.Apply(settings);

    /// <summary>Switches between fullscreen and the window (F11 calls this anywhere in the game).</summary>
    public static void ToggleFullscreen() => Current.Apply(Current.Settings with { Fullscreen = !Current.Settings.Fullscreen });
}
