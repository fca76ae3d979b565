namespace Broadside.Engine.Audio;

/// <summary>The mixer's volume groups under the master volume.</summary>
public enum AudioBus
{
    /// <summary>Sound effects, ambience included.</summary>
    Effects = 0,

    Music = 1,
}
