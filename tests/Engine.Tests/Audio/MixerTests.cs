/*
 * Checks the path a sound takes from recipe to output: SoundBank renders it on demand, AudioMixer
 * works out gain and pan, and an IAudioOutput receives the calls. The mixer tests use
 * RecordingOutput, which plays nothing and lists each request in order, so they assert on exact
 * gains, handles and call sequences. The bank and the silent output are tested directly. A
 * GameHost appears only where a frame has to pass.
 */
using Broadside.Engine.Audio;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Tests.Storage;
using Xunit;

namespace Broadside.Engine.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// Returns a new bank per call, so each test starts with nothing rendered.
    /// </summary>
    private static SoundBank Bank() => new(
    [
        new SoundRecipe("boom", Voice.Hit(0.05f) with { Frequency = 80f }),
        new SoundRecipe("tick", Voice.Hit(0.01f) with { Frequency = 2000f }),
        new SoundRecipe("tune", new Voice { Frequency = 440f, Duration = 0.5f }) { LoopLength = 0.5f },
    ]);

    [Fact]
    public void A_bank_checks_its_recipes_at_once_and_renders_each_sound_once_on_first_use()
    {
        SoundBank bank = Bank();
        Assert.False(bank.IsBuilt("boom"));

        // First use renders "boom" alone; the second Get returns the same buffer, and an unknown
        // name gives null instead of throwing.
        SoundBuffer boom = bank.Get("boom")!;
        Assert.True(bank.IsBuilt("boom"));
        Assert.False(bank.IsBuilt("tick"));
        Assert.Same(boom, bank.Get("boom"));
        Assert.Null(bank.Get("bang"));

        bank.BuildAll();
        Assert.All(bank.Names, name => Assert.True(bank.IsBuilt(name)));
        Assert.True(bank.Get("tune")!.IsLoop);
        // The recipe must match "tick" in Bank() exactly, so change the two together.
        Assert.Equal(Synthesizer.Render(new SoundRecipe("tick", Voice.Hit(0.01f) with { Frequency = 2000f })).Samples.ToArray(), bank.Get("tick")!.Samples.ToArray());

        // Both refusals come from the constructor, with no Get needed: one for a repeated name,
        // one for a recipe without voices.
        var twice = Assert.Throws<InvalidOperationException>(() => new SoundBank([new SoundRecipe("a", new Voice()), new SoundRecipe("a", new Voice())]));
        Assert.Contains("'a' is defined twice", twice.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => new SoundBank([new SoundRecipe("bad")]));
    }

    [Fact]
    public void The_silent_output_accepts_everything_and_hands_out_distinct_handles()
    {
        var output = new SilentAudioOutput();
        SoundBuffer buffer = Bank().Get("tick")!;

        // NaN volume and a pan of 7 are out of range on purpose; neither may throw or cost the
        // call its handle.
        SoundHandle a = output.Play(buffer, 1f, 0f, loop: false), b = output.Play(buffer, float.NaN, 7f, loop: true);
        output.SetVolume(a, -3f);
        output.SetVolume(SoundHandle.None, 0.5f);
        // A handle this output never gave out; stopping it must do nothing.
        output.Stop(new SoundHandle(12345));
        output.Stop(b);
        output.SetPaused(true);
        output.StopAll();

        Assert.True(a.IsValid && b.IsValid);
        Assert.NotEqual(a, b);
        // Counts the Play calls alone; stopping sounds doesn't lower it.
        Assert.Equal(2, output.PlayCount);
    }

    /// <summary>
    /// Gain is the product of three volumes, each capped at 1: 0.5 × 0.8 × 0.5 = 0.2. Pan is the
    /// distance from the listener over PanDistance, held to ±1 and scaled by 0.85: 5 / 10 gives
    /// 0.425, and -30 gives -0.85.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0.8f, 0.5f, 5f, 0.2f, 0.425f)]
    [InlineData(1f, 1f, 1f, -30f, 1f, -0.85f)]
    [InlineData(1f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(2f, 1f, 1.5f, 0f, 1f, 0f)] // volumes above 1 count as 1
    public void An_effect_plays_at_master_times_bus_times_its_volume_panned_by_its_x(float master, float effects, float volume, float x, float gain, float pan)
    {
        var output = new RecordingOutput();
        var mixer = new AudioMixer(Bank(), output) { MasterVolume = master, EffectsVolume = effects, ListenerX = 0f, PanDistance = 10f };

        // Even at zero gain the effect is still sent to the output, as the fourth row expects one
        // play.
        mixer.PlayEffect("boom", volume, x);

        (string name, float g, float p, bool loop) = Assert.Single(output.Plays);
        Assert.Equal("boom", name);
        Assert.Equal(gain, g, 1e-5f);
        Assert.Equal(pan, p, 1e-5f);
        Assert.False(loop);
    }

    [Fact]
    public void The_same_effect_asked_for_twice_in_one_frame_starts_once_at_the_louder_volume()
    {
        using GameHost host = new(new GameHostOptions { RethrowCallbackExceptions = true });
        var output = new RecordingOutput();
        var mixer = new AudioMixer(Bank(), output);

        SoundHandle first = mixer.PlayEffect("boom", 0.3f);
        // The repeat starts nothing: it returns the first handle and raises that sound to 0.9.
        Assert.Equal(first, mixer.PlayEffect("boom", 0.9f));
        mixer.PlayEffect("tick");
        // Ends the frame, so the next "boom" is a new play at 0.3, not a change to the old one.
        host.Step(1f / 60f);
        mixer.PlayEffect("boom", 0.3f);

        Assert.Equal(["boom", "tick", "boom"], output.Plays.Select(p => p.Name));
        Assert.Equal((first, 0.9f), Assert.Single(output.VolumeChanges));
    }

    [Fact]
    public void Loops_follow_the_volume_sliders_until_stopped_and_unknown_names_and_bad_values_log_once()
    {
        using var log = new LogCapture();
        var output = new RecordingOutput();
        var mixer = new AudioMixer(Bank(), output);
        SoundHandle music = mixer.PlayLoop("tune", AudioBus.Music, 0.5f);
        SoundHandle sea = mixer.PlayLoop("tune", AudioBus.Effects);

        // Music goes to 0.5 × 0.5 = 0.25 and sea to 0.5. Once sea is stopped, the master change
        // reaches music alone, at 0.4 × 0.5 × 0.5 = 0.1.
        mixer.MusicVolume = 0.5f;
        mixer.EffectsVolume = 0.5f;
        mixer.Stop(sea);
        mixer.MasterVolume = 0.4f;
        // Ignored with a warning: the master stays at 0.4 and no volume change is sent.
        mixer.MasterVolume = float.NaN;
        for (int i = 0; i < 3; i++) Assert.Equal(SoundHandle.None, mixer.PlayEffect("bang"));

        Assert.Equal([(0.5f, true), (1f, true)], output.Plays.Select(p => (p.Gain, p.Loop)));
        Assert.Equal([(music, 0.25f), (sea, 0.5f), (music, 0.1f)], output.VolumeChanges); // each slider reaches its own bus
        Assert.Equal([sea], output.Stopped);
        Assert.Equal(0.4f, mixer.MasterVolume);
        string[] warnings = [.. log.At(LogLevel.Warning)];
        // One for the NaN and one for "bang", although "bang" was asked for three times.
        Assert.Equal(2, warnings.Length);
        Assert.Contains(warnings, w => w.Contains("no sound named 'bang'", StringComparison.Ordinal));
    }

    /// <summary>Notes what the mixer asks of its output.</summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        private int _next;

        public List<(string Name, float Gain, float Pan, bool Loop)> Plays { get; } = [];

        public List<(SoundHandle Handle, float Volume)> VolumeChanges { get; } = [];

        public List<SoundHandle> Stopped { get; } = [];

        public SoundHandle Play(SoundBuffer buffer, float volume, float pan, bool loop)
        {
            Plays.Add((buffer.Name, volume, pan, loop));
            // Incremented before use, so handles run 1, 2, 3 and no two plays share one.
            return new SoundHandle(++_next);
        }

        public void SetVolume(SoundHandle handle, float volume) => VolumeChanges.Add((handle, volume));

        public void Stop(SoundHandle handle) => Stopped.Add(handle);

        public void StopAll() { }

        public void SetPaused(bool paused) { }
    }
}
