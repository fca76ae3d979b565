namespace Broadside.Engine.Display;

/// <summary>
/// A window that shows nothing and keeps every set of settings it is asked to apply, in order: the headless run's
/// window, and what tests read to see that a setting reached the window layer. It offers every mode and size.
/// </summary>
public sealed class RecordingWindow : IWindow
{
    private readonly List<WindowSettings> _applied = [];

    /// <summary>A window of a graphics card (<paramref name="software"/> false) or a software renderer.</summary>
    public RecordingWindow(bool software = false)
    {
        IsSoftwareRenderer = software;
        Recommended = new WindowSettings { AntiAliasing = software ? AntiAliasing.Off : AntiAliasing.X4 };
        Settings = Recommended;
    }

    public WindowSettings Settings { get; private set; }

    public WindowSettings Recommended { get; }

    public IReadOnlyList<AntiAliasing> AntiAliasingModes { get; } = [AntiAliasing.Off, AntiAliasing.X2, AntiAliasing.X4];

    public IReadOnlyList<WindowSize> Sizes => WindowSize.Presets;

    public bool IsSoftwareRenderer { get; }

    /// <summary>Every set <see cref="Apply"/> put in force, oldest first.</summary>
    public IReadOnlyList<WindowSettings> Applied => _applied;

    public void Apply(WindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings.FitTo(AntiAliasingModes, Sizes);
        _applied.Add(Settings);
    }
}
