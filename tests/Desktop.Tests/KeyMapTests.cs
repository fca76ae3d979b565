/*
 * Holds KeyMap.Pairs to a one-to-one mapping between the engine's keys and raylib's, then
 * spot-checks single pairs.
 */
using Broadside.Desktop.Platform;
using Broadside.Engine.Input;
using Raylib_cs;
using Xunit;

namespace Broadside.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        Key[] engineKeys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
        // The expected side is in enum order, so the sorted pairs must name each key exactly once.
        Assert.Equal(engineKeys, KeyMap.Pairs.Select(p => p.Key).Order());
        Assert.Equal(KeyMap.Pairs.Count, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
    }

    /// <summary>
    /// Distinct targets could still be shifted by one; checking range ends such as A, Z, Alpha0 and
    /// Alpha9 catches that.
    /// </summary>
    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.X, KeyboardKey.X)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.LeftArrow, KeyboardKey.Left)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    public void Ranges_line_up(Key key, KeyboardKey raylib) => Assert.Contains((key, raylib), KeyMap.Pairs);
}
