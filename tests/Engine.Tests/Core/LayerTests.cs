/*
 * Checks that layer lookups give -1 for unknown or empty names and that masks skip such names.
 */
using Broadside.Engine.Scenes;
using Xunit;

namespace Broadside.Engine.Tests.Core;

public sealed class LayerTests
{
    [Fact]
    public void Masks_name_only_named_layers()
    {
        Assert.Equal(Layers.Water, Layers.NameToLayer("Water"));
        Assert.Equal(-1, Layers.NameToLayer(""));
        Assert.Equal(-1, Layers.NameToLayer("No such layer"));
        LayerMask mask = LayerMask.GetMask("Default", "Water", "", "No such layer");
        // Exact equality matters: shifting 1 by the -1 of an unknown name would set bit 31.
        Assert.Equal((1 << Layers.Default) | (1 << Layers.Water), mask.Value);
        Assert.True(mask.Contains(Layers.Water));
        Assert.False(mask.Contains(3));
    }
}
