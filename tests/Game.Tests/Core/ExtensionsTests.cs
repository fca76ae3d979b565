/*
 * Pins the edge cases of small helpers for random picks, layer masks and rotation comparison, with
 * fixed seeds so that random results repeat.
 */
using System.Numerics;
using Broadside.Engine.Randomness;

namespace Broadside.Game.Tests.Core;

public sealed class ExtensionsTests
{
    [Fact]
    public void Random_pick_of_an_empty_collection_is_default_and_draws_nothing()
    {
        // Seeding twice shows that nothing was drawn: the value after the empty picks must equal
        // the first value of the same seed.
        RandomSource.Seed(7);
        float expected = RandomSource.Value;
        RandomSource.Seed(7);
        Assert.Null(new List<string>().GetRandom());
        Assert.Null(Array.Empty<string>().GetRandom());
        Assert.Equal(expected, RandomSource.Value);
    }

    [Fact]
    public void Random_pick_reaches_every_element_and_no_other()
    {
        RandomSource.Seed(3);
        string[] items = ["a", "b", "c"];
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++) seen.Add(items.GetRandom()!);
        Assert.Equal(items.ToHashSet(), seen);
    }

    /// <summary>
    /// Layer 33 matches bit 1 because 33 &amp; 31 = 1, just as C# masks shift counts for an int.
    /// </summary>
    [Theory]
    [InlineData(0b10, 1, true)]
    [InlineData(0b10, 33, true)]
    [InlineData(0b10, 0, false)]
    [InlineData(-1, 31, true)]
    public void Contains_layer_uses_the_low_five_bits(int mask, int layer, bool expected) =>
        Assert.Equal(expected, mask.ContainsLayer(layer));

    [Fact]
    public void Approximately_compares_rotations_by_their_dot_product()
    {
        Quaternion a = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);
        Assert.True(a.Approximately(a, 1e-4f));
        // A quaternion and its negation describe the same rotation, so the sign of the dot product
        // must not matter.
        Assert.True(a.Approximately(-a, 1e-4f));
        Assert.False(a.Approximately(Quaternion.Identity, 1e-4f));
    }
}
