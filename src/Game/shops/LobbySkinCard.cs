using Broadside.Engine.Scenes;
using Broadside.Game.Content.Ships;

/// <summary>Draws the lobby's ship card in the selected skin, as the ship on the water wears it.</summary>
public sealed class LobbySkinCard : Behaviour
{
    private readonly SkinWatcher _watcher;

    public LobbySkinCard() => _watcher = new SkinWatcher(Paint);

    protected override void Start() => _watcher.Start();

    protected override void OnDestroy() => _watcher.Stop();

    private static void Paint(ShipSkin skin) => UiLookup.Find<LobbyOverlay>()?.SetShipPalette(skin.Palette);
}
