namespace Broadside.Engine.Audio;

/// <summary>An output that plays nothing and accepts everything: headless runs, tests, and a machine with no audio device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private int _lastId;

    /// <summary>How many plays were asked for (for diagnostics and tests).</summary>
    public int PlayCount { get; private set; }

    public SoundHandle Play(SoundBuffer buffer, float volume, float pan, bool loop)
    {
        PlayCount++;
        // Handles stay distinct, as a real output's are, so callers that keep them behave the same without sound.
        _lastId = _lastId == int.MaxValue ? 1 : _lastId + 1;
        return new SoundHandle(_lastId);
    }

    public void SetVolume(SoundHandle handle, float volume) { }

    public void Stop(SoundHandle handle) { }

    public void StopAll() { }

    public void SetPaused(bool paused) { }
}
