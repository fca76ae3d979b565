using Broadside.Engine.Scenes;
using Broadside.Game.Content.Ships;

/// <summary>
/// Paints a player's ship in the skin selected in the skin shop: when the ship appears, and again at once whenever
/// another skin is selected, so the lobby's ship previews each choice live.
/// </summary>
public sealed class ShipSkinPainter : Behaviour
{
    internal ShipModelParts? _model;

    private readonly SkinWatcher _watcher;

    public ShipSkinPainter() => _watcher = new SkinWatcher(Paint);

    /// <summary>The id of the skin the ship wears; null before its first painting.</summary>
    public string? SkinId { get; private set; }

    protected override void Start() => _watcher.Start();

    protected override void OnDestroy() => _watcher.Stop();

    private void Paint(ShipSkin skin)
    {
        if (_model is null) return;
        ShipModel.ApplyPalette(_model, skin.For(_model.Look));
        SkinId = skin.Id;
    }
}
