using System.Globalization;

namespace Broadside.Engine.Display;

/// <summary>The size of the window's drawing area in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The sizes a player picks from, smallest first; the window offers those that fit its monitor.</summary>
    public static IReadOnlyList<WindowSize> Presets { get; } =
    [
        new(1280, 720),
        new(1600, 900),
        new(1920, 1080),
        new(2560, 1440),
    ];

    /// <summary>The size a new window opens at.</summary>
    public static WindowSize Default => Presets[0];

    /// <summary>"1280 × 720", as a settings screen shows it.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width} × {Height}");
}
