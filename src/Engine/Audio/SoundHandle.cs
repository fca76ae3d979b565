namespace Broadside.Engine.Audio;

/// <summary>Names one playing sound of an <see cref="IAudioOutput"/>; <see cref="None"/> names none.</summary>
public readonly record struct SoundHandle(int Id)
{
    /// <summary>No sound: what a play that did not start returns. Stopping it does nothing.</summary>
    public static SoundHandle None => default;

    public bool IsValid => Id != 0;
}
