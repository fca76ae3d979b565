/*
 * Builds the game's whole sound bank and measures each buffer against a table of expected length
 * and looping. The sorted name lists must match exactly, so adding or removing a sound means
 * changing the table too.
 */
using Broadside.Engine.Audio;
using Broadside.Game.Content.Audio;
using Xunit;

namespace Broadside.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    // Name, shortest and longest sensible length in seconds, loop.
    private static readonly (string Name, float Min, float Max, bool Loop)[] Expected =
    [
        (GameSounds.CannonShot, 0.5f, 2f, false), (GameSounds.ShellWhistle, 0.6f, 2f, false), (GameSounds.Splash, 0.4f, 1.5f, false),
        (GameSounds.GroundExplosion, 0.8f, 2.5f, false), (GameSounds.ShipHit, 0.3f, 1.5f, false), (GameSounds.Sinking, 1.5f, 4f, false),
        (GameSounds.CoinPickup, 0.15f, 0.8f, false), (GameSounds.Purchase, 0.3f, 1.2f, false), (GameSounds.ButtonClick, 0.02f, 0.15f, false),
        (GameSounds.WinSting, 1f, 4f, false), (GameSounds.FailSting, 1f, 4f, false),
        (GameSounds.SeaAmbience, 8f, 8f, true), (GameSounds.Music, 16f, 16f, true),
    ];

    [Fact]
    public void Every_sound_of_the_game_builds_audible_unclipped_and_free_of_edge_clicks()
    {
        SoundBank bank = GameSounds.CreateBank();
        bank.BuildAll();

        Assert.Equal(Expected.Select(e => e.Name).Order(), bank.Names.Order());
        foreach ((string name, float min, float max, bool loop) in Expected)
        {
            SoundBuffer b = bank.Get(name)!;
            Assert.Equal(loop, b.IsLoop);
            // Both ends are inclusive. The looping sounds have equal limits, which pins them to
            // exactly 8 and 16 seconds.
            Assert.InRange(b.Duration, min, max);
            // The upper limit keeps peaks below full scale at 1.0, and the lower one rejects
            // sounds that are nearly silent.
            Assert.InRange(b.Peak, 0.3f, 0.95f);
            Assert.True(b.Rms > 0.03f, $"{name} is too quiet: rms {b.Rms}");
            // A loop's end runs on into its start, so it need not fade to zero at the edges as a
            // one-shot must.
            if (loop) continue;
            Assert.True(MathF.Abs(b.Samples[0]) < 1e-3f && MathF.Abs(b.Samples[^1]) < 1e-3f, $"{name} starts or ends with a click");
        }
    }
}
