using System.Runtime.InteropServices;
using Broadside.Engine.Audio;
using Broadside.Engine.Diagnostics;
using Raylib_cs;

namespace Broadside.Desktop.Platform;

/// <summary>
/// The audio device's output over raylib. Each sound is loaded once from its synthesised samples with a few aliases
/// that share them, so that overlapping plays (a salvo's shots) each get a voice; when all are busy the oldest is
/// taken. Loops play as music streams, which repeat without a gap. Needs an open audio device; main thread only;
/// <see cref="Update"/> every frame keeps the streams fed.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Plays of one sound that can overlap.</summary>
    public const int VoicesPerSound = 4;

    private readonly Dictionary<SoundBuffer, Voice[]> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _playing = [];
    private readonly Dictionary<int, Loop> _loops = [];
    private int _lastId;
    private long _plays;
    private bool _paused;

    /// <summary>Plays that reached the device (for the audio check and tests).</summary>
    public int Started { get; private set; }

    /// <summary>Raylib's pan for the engine's: raylib 5.5 takes 0 to 1 as the left channel's share, so 1 is the left.</summary>
    public static float RaylibPan(float pan) => float.IsFinite(pan) ? 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f : 0.5f;

    public SoundHandle Play(SoundBuffer buffer, float volume, float pan, bool loop)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (buffer.Samples.Length == 0) return SoundHandle.None;
        return loop ? PlayLoop(buffer, volume, pan) : PlayOnce(buffer, volume, pan);
    }

    public void SetVolume(SoundHandle handle, float volume)
    {
        if (_playing.TryGetValue(handle.Id, out Voice? voice)) Raylib.SetSoundVolume(voice.Sound, Gain(volume));
        else if (_loops.TryGetValue(handle.Id, out Loop? loop)) Raylib.SetMusicVolume(loop.Music, Gain(volume));
    }

    public void Stop(SoundHandle handle)
    {
        if (_playing.Remove(handle.Id, out Voice? voice))
        {
            Raylib.StopSound(voice.Sound);
            voice.HandleId = 0;
        }
        else if (_loops.Remove(handle.Id, out Loop? loop))
        {
            loop.Dispose();
        }
    }

    public void StopAll()
    {
        foreach (Voice voice in _playing.Values)
        {
            Raylib.StopSound(voice.Sound);
            voice.HandleId = 0;
        }
        _playing.Clear();
        foreach (Loop loop in _loops.Values) loop.Dispose();
        _loops.Clear();
    }

    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        foreach (Voice voice in _playing.Values)
        {
            if (paused) Raylib.PauseSound(voice.Sound);
            else Raylib.ResumeSound(voice.Sound);
        }
        foreach (Loop loop in _loops.Values)
        {
            if (paused) Raylib.PauseMusicStream(loop.Music);
            else Raylib.ResumeMusicStream(loop.Music);
        }
    }

    /// <summary>Feeds the loops' streams and forgets plays that have ended; called once a frame.</summary>
    public void Update()
    {
        foreach (Loop loop in _loops.Values) Raylib.UpdateMusicStream(loop.Music);
        if (_paused || _playing.Count == 0) return;
        foreach ((int id, Voice voice) in _playing)
            if (!Raylib.IsSoundPlaying(voice.Sound)) _playing.Remove(id);
    }

    public void Dispose()
    {
        StopAll();
        foreach (Voice[] voices in _voices.Values)
        {
            // Aliases share the first voice's samples: they go before it.
            for (int i = voices.Length - 1; i > 0; i--) Raylib.UnloadSoundAlias(voices[i].Sound);
            if (voices.Length > 0) Raylib.UnloadSound(voices[0].Sound);
        }
        _voices.Clear();
    }

    private SoundHandle PlayOnce(SoundBuffer buffer, float volume, float pan)
    {
        Voice[] voices = VoicesOf(buffer);
        if (voices.Length == 0) return SoundHandle.None;
        // A free voice, else the one started longest ago.
        Voice voice = voices.FirstOrDefault(v => !Raylib.IsSoundPlaying(v.Sound)) ?? voices.MinBy(v => v.StartedAt)!;
        if (voice.HandleId != 0) _playing.Remove(voice.HandleId);
        Raylib.StopSound(voice.Sound);
        Raylib.SetSoundVolume(voice.Sound, Gain(volume));
        Raylib.SetSoundPan(voice.Sound, RaylibPan(pan));
        Raylib.PlaySound(voice.Sound);
        if (_paused) Raylib.PauseSound(voice.Sound);
        voice.HandleId = NextId();
        voice.StartedAt = ++_plays;
        _playing[voice.HandleId] = voice;
        Started++;
        return new SoundHandle(voice.HandleId);
    }

    private SoundHandle PlayLoop(SoundBuffer buffer, float volume, float pan)
    {
        Loop? loop = Loop.Open(buffer);
        if (loop is null)
        {
            Log.Warning($"Audio: the loop '{buffer.Name}' could not be opened as a stream; it stays silent.");
            return SoundHandle.None;
        }
        Raylib.SetMusicVolume(loop.Music, Gain(volume));
        Raylib.SetMusicPan(loop.Music, RaylibPan(pan));
        Raylib.PlayMusicStream(loop.Music);
        if (_paused) Raylib.PauseMusicStream(loop.Music);
        int id = NextId();
        _loops[id] = loop;
        Started++;
        return new SoundHandle(id);
    }

    /// <summary>The voices of <paramref name="buffer"/>, loaded on its first play; none when the device refuses it.</summary>
    private Voice[] VoicesOf(SoundBuffer buffer)
    {
        if (_voices.TryGetValue(buffer, out Voice[]? voices)) return voices;
        Sound sound = LoadSound(buffer);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Audio: the sound '{buffer.Name}' could not be loaded; it stays silent.");
            voices = [];
        }
        else
        {
            voices = new Voice[VoicesPerSound];
            voices[0] = new Voice(sound);
            for (int i = 1; i < voices.Length; i++) voices[i] = new Voice(Raylib.LoadSoundAlias(sound));
        }
        _voices[buffer] = voices;
        return voices;
    }

    private static Sound LoadSound(SoundBuffer buffer)
    {
        short[] pcm = buffer.ToPcm16();
        var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)buffer.SampleRate, SampleSize = 16, Channels = 1 };
        wave.Data = Raylib.MemAlloc((uint)(pcm.Length * sizeof(short)));
        fixed (short* source = pcm) Buffer.MemoryCopy(source, wave.Data, pcm.Length * sizeof(short), pcm.Length * sizeof(short));
        // The sound gets its own copy, converted to the device's format.
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    private int NextId() => _lastId = _lastId == int.MaxValue ? 1 : _lastId + 1;

    private static float Gain(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    private sealed class Voice(Sound sound)
    {
        public Sound Sound { get; } = sound;

        public int HandleId { get; set; }

        public long StartedAt { get; set; }
    }

    /// <summary>A looping stream over a WAV image of the samples, which raylib reads from memory as it plays.</summary>
    private sealed class Loop : IDisposable
    {
        private readonly void* _file;

        private Loop(Music music, void* file)
        {
            Music = music;
            _file = file;
        }

        public Music Music { get; }

        public static Loop? Open(SoundBuffer buffer)
        {
            byte[] wav = WavWriter.ToBytes(buffer);
            void* file = NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(file, wav.Length));
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)file, wav.Length);
            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(file);
                return null;
            }
            music.Looping = true;
            return new Loop(music, file);
        }

        public void Dispose()
        {
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(_file);
        }
    }
}
