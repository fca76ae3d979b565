namespace Broadside.Engine.Audio;

/// <summary>
/// Where sounds are heard: the desktop's audio device, or <see cref="SilentAudioOutput"/> when there is none (headless
/// runs, tests, a machine without sound). Called on the main thread. Volumes are linear gains from 0 to 1; pan runs
/// from −1 (left) through 0 (centre) to 1 (right). Handles of sounds that have ended, or that were never valid, are
/// accepted and ignored.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="buffer"/>; a loop repeats until stopped. Returns a handle, or <see cref="SoundHandle.None"/> if it could not start.</summary>
    SoundHandle Play(SoundBuffer buffer, float volume, float pan, bool loop);

    /// <summary>Changes the volume of a playing sound (music and ambience follow the mixer's sliders this way).</summary>
    void SetVolume(SoundHandle handle, float volume);

    /// <summary>Stops one sound.</summary>
    void Stop(SoundHandle handle);

    /// <summary>Stops every sound.</summary>
    void StopAll();

    /// <summary>Holds or resumes every sound, for an application in the background.</summary>
    void SetPaused(bool paused);
}
