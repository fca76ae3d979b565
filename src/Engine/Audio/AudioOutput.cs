namespace Broadside.Engine.Audio;

/// <summary>
/// The audio output the game's mixer plays through. The desktop host hands over its device's output with
/// <see cref="Use"/> when its window opens (a <see cref="SilentAudioOutput"/> when there is no device); until then
/// (headless runs, tests) a silent one serves. Call from the main thread.
/// </summary>
public static class AudioOutput
{
    /// <summary>The output behind the game's sounds.</summary>
    public static IAudioOutput Current { get; private set; } = new SilentAudioOutput();

    /// <summary>Makes <paramref name="output"/> the output behind the game's sounds; the caller keeps ownership.</summary>
    public static void Use(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Current = output;
    }
}
