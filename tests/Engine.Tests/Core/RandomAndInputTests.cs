/*
 * Checks the random source and the input state. RandomSource is shared static state, so tests seed
 * it before drawing, directly or through the host's Seed option. Input is written through
 * host.Input and read back through the static Input class, which therefore needs a host to exist.
 */
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Randomness;
using Broadside.Engine.Runtime;
using Xunit;

namespace Broadside.Engine.Tests.Core;

public sealed class RandomAndInputTests
{
    /// <summary>
    /// Reseeds the shared source on each call, so the result doesn't depend on earlier draws, and
    /// leaves it eight draws past the seed.
    /// </summary>
    private static float[] Draw(int seed)
    {
        RandomSource.Seed(seed);
        return [.. Enumerable.Range(0, 8).Select(_ => RandomSource.Value)];
    }

    [Fact]
    public void The_same_seed_replays_the_same_numbers()
    {
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
        using var host = new GameHost(new GameHostOptions { Seed = 7 });
        Assert.Equal(7, RandomSource.CurrentSeed);
        // Read before Draw(7), which reseeds and would hide what the host's own seed gave.
        float first = RandomSource.Value;
        Assert.Equal(Draw(7)[0], first);
    }

    [Fact]
    public void Ranges_keep_their_ends()
    {
        RandomSource.Seed(1);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++) ints.Add(RandomSource.Range(-2, 3));
        // The upper end of an int range is excluded, so 3 never appears; 2000 draws make missing
        // one of five values practically impossible.
        Assert.Equal([-2, -1, 0, 1, 2], ints.Order());
        Assert.Equal(5, RandomSource.Range(5, 5));
        // An empty or reversed range gives its first argument.
        Assert.Equal(5, RandomSource.Range(5, 1));
        // The width of this range doesn't fit in an int, so this guards against overflow in the
        // calculation.
        Assert.InRange(RandomSource.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);

        for (int i = 0; i < 2000; i++) Assert.InRange(RandomSource.Range(-1.5f, 2.5f), -1.5f, 2.5f);
        Assert.Equal(3f, RandomSource.Range(3f, 3f));

        Vector2 sum = Vector2.Zero;
        for (int i = 0; i < 4000; i++)
        {
            Vector2 p = RandomSource.InsideUnitCircle();
            Assert.True(p.LengthSquared() <= 1f + 1e-6f);
            sum += p;
        }
        // For points spread evenly over the disc each coordinate of the mean strays by about
        // 0.008, so 0.05 leaves ample room.
        Assert.True((sum / 4000f).Length() < 0.05f, "points should centre on the origin");
    }

    /// <summary>
    /// Two keys for the same direction still give 1, not 2, and opposite directions cancel out to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f)]
    [InlineData(new[] { Key.A }, -1f)]
    [InlineData(new[] { Key.LeftArrow }, -1f)]
    [InlineData(new[] { Key.D }, 1f)]
    [InlineData(new[] { Key.RightArrow, Key.D }, 1f)]
    [InlineData(new[] { Key.A, Key.RightArrow }, 0f)]
    public void The_horizontal_axis_reads_both_key_pairs(Key[] held, float expected)
    {
        using var host = new GameHost();
        foreach (Key k in held) host.Input.SetKey(k, true);
        Assert.Equal(expected, Engine.Input.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Nonexistent"));
    }

    [Fact]
    public void Presses_and_releases_last_one_frame()
    {
        using var host = new GameHost();
        InputState input = host.Input;
        input.SetKey(Key.Space, true);
        input.SetMousePosition(new Vector2(10f, 10f));
        Assert.True(Engine.Input.Input.GetKeyDown(Key.Space) && Engine.Input.Input.GetKey(Key.Space));

        // Ends the frame for input: the press edge goes, and the mouse delta is measured from (10,
        // 10), giving (3, 4).
        input.BeginFrame();
        input.SetMousePosition(new Vector2(13f, 14f));
        Assert.False(Engine.Input.Input.GetKeyDown(Key.Space));
        Assert.Equal(new Vector2(3f, 4f), Engine.Input.Input.MouseDelta);

        host.SetPaused(true); // focus lost: held keys are let go
        Assert.False(Engine.Input.Input.GetKey(Key.Space));
        // Letting go on pause counts as a real release, so code that waits for a key-up still sees
        // one.
        Assert.True(Engine.Input.Input.GetKeyUp(Key.Space));
    }
}
