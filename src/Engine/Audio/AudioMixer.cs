using Broadside.Engine.Diagnostics;
using Broadside.Engine.Timing;

namespace Broadside.Engine.Audio;

/// <summary>
/// Plays the bank's sounds through an output with the player's volumes: every sound's gain is master × its bus ×
/// its own volume (linear, 0 to 1). Effects placed in the world are panned by their x against the listener's:
/// <see cref="PanDistance"/> units to a side is as far to that side as a sound goes (<see cref="MaxPan"/>, never
/// wholly in one ear). The same effect asked for several times in one frame (a salvo landing together) starts once, at
/// the loudest of the volumes asked, so stacked copies cannot clip. Loops follow later volume changes. Unknown names
/// are logged once and ignored. Main thread; one mixer per run.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>How far to one side a sound is panned at most (1 would be one ear only).</summary>
    public const float MaxPan = 0.85f;

    private readonly SoundBank _bank;
    private readonly IAudioOutput _output;
    private readonly List<(SoundHandle Handle, AudioBus Bus, float Volume)> _loops = [];
    private readonly Dictionary<string, (int Frame, SoundHandle Handle, float Volume)> _startedThisFrame = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private float _master = 1f, _effects = 1f, _music = 1f;

    public AudioMixer(SoundBank bank, IAudioOutput output)
    {
        _bank = bank ?? throw new ArgumentNullException(nameof(bank));
        _output = output ?? throw new ArgumentNullException(nameof(output));
    }

    /// <summary>The volume over everything, 0 to 1; 1 unless set.</summary>
    public float MasterVolume
    {
        get => _master;
        set => SetVolume(ref _master, value, nameof(MasterVolume), null);
    }

    /// <summary>The volume of the effects bus, 0 to 1; 1 unless set.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => SetVolume(ref _effects, value, nameof(EffectsVolume), AudioBus.Effects);
    }

    /// <summary>The volume of the music bus, 0 to 1; 1 unless set.</summary>
    public float MusicVolume
    {
        get => _music;
        set => SetVolume(ref _music, value, nameof(MusicVolume), AudioBus.Music);
    }

    /// <summary>World x the listener hears from (the camera's centre); the game moves it with the camera.</summary>
    public float ListenerX { get; set; }

    /// <summary>World units from the listener at which a sound is panned fully to its side; 10 unless set.</summary>
    public float PanDistance { get; set; } = 10f;

    /// <summary>The pan of a sound at world x <paramref name="worldX"/>, −<see cref="MaxPan"/> to <see cref="MaxPan"/>.</summary>
    public float PanAt(float worldX)
    {
        float offset = (worldX - ListenerX) / MathF.Max(PanDistance, 1e-3f);
        return float.IsFinite(offset) ? Math.Clamp(offset, -1f, 1f) * MaxPan : 0f;
    }

    /// <summary>The gain a sound of <paramref name="volume"/> on <paramref name="bus"/> gets.</summary>
    public float GainOf(AudioBus bus, float volume) =>
        _master * (bus == AudioBus.Music ? _music : _effects) * (float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f);

    /// <summary>Plays effect <paramref name="name"/> once, centred or panned by its world x.</summary>
    public SoundHandle PlayEffect(string name, float volume = 1f, float? worldX = null)
    {
        SoundBuffer? buffer = Find(name);
        if (buffer is null) return SoundHandle.None;
        int frame = Time.FrameCount;
        if (_startedThisFrame.TryGetValue(name, out var started) && started.Frame == frame)
        {
            if (volume > started.Volume)
            {
                _output.SetVolume(started.Handle, GainOf(AudioBus.Effects, volume));
                _startedThisFrame[name] = (frame, started.Handle, volume);
            }
            return started.Handle;
        }
        SoundHandle handle = _output.Play(buffer, GainOf(AudioBus.Effects, volume), worldX is { } x ? PanAt(x) : 0f, loop: false);
        _startedThisFrame[name] = (frame, handle, volume);
        return handle;
    }

    /// <summary>Starts loop <paramref name="name"/> (music or ambience) on <paramref name="bus"/>; it plays until stopped and follows the volumes.</summary>
    public SoundHandle PlayLoop(string name, AudioBus bus, float volume = 1f)
    {
        SoundBuffer? buffer = Find(name);
        if (buffer is null) return SoundHandle.None;
        SoundHandle handle = _output.Play(buffer, GainOf(bus, volume), 0f, loop: true);
        if (handle.IsValid) _loops.Add((handle, bus, volume));
        return handle;
    }

    /// <summary>Stops one sound started by this mixer.</summary>
    public void Stop(SoundHandle handle)
    {
        if (!handle.IsValid) return;
        _loops.RemoveAll(l => l.Handle == handle);
        _output.Stop(handle);
    }

    /// <summary>Stops every sound.</summary>
    public void StopAll()
    {
        _loops.Clear();
        _output.StopAll();
    }

    /// <summary>Holds or resumes every sound, while the application is in the background.</summary>
    public void SetPaused(bool paused) => _output.SetPaused(paused);

    private SoundBuffer? Find(string name)
    {
        SoundBuffer? buffer = _bank.Get(name);
        if (buffer is null && _unknown.Add(name ?? string.Empty)) Log.Warning($"Audio: there is no sound named '{name}'; nothing is played.");
        return buffer;
    }

    /// <summary>Sets a volume and passes it on to the loops it reaches (<paramref name="bus"/> null: all of them).</summary>
    private void SetVolume(ref float field, float value, string what, AudioBus? bus)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Audio: {what} of {value} ignored; it stays {field}.");
            return;
        }
        field = Math.Clamp(value, 0f, 1f);
        foreach ((SoundHandle handle, AudioBus loopBus, float volume) in _loops)
            if (bus is null || bus == loopBus) _output.SetVolume(handle, GainOf(loopBus, volume));
    }
}
