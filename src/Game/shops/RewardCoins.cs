using System.Numerics;
using Vex;

/// <summary>
/// Flies coins from a point on the canvas to the money counter that shows (the lobby's, else the in-game screen's)
/// and runs the payout when the last one arrives; without the flying items overlay or a counter it pays at once.
/// </summary>
internal static class RewardCoins
{
    /// <summary>Spawns <paramref name="count"/> coins from <paramref name="from"/> (a canvas point) over <paramref name="duration"/> seconds.</summary>
    public static void Fly(Vector3 from, int count, float duration, float spawnDelay, Action arrived)
    {
        Vector3? target = CounterPosition();
        if (UiLookup.Find<FlyingItemsOverlay>() is not { } coins || target is null)
        {
            arrived();
            return;
        }
        coins.Spawn(FlyingItemSpace.CanvasToCanvas, 0, count, from, target.Value, duration, spawnDelay, 0.2f, null, arrived);
    }

    private static Vector3? CounterPosition()
    {
        if (UiLookup.Find<LobbyOverlay>() is { IsShowing: true, Money.MoneyTransform: { } lobby }) return lobby.Position;
        return UiLookup.Find<InGameScreen>()?.Money?.MoneyTransform?.Position;
    }
}
