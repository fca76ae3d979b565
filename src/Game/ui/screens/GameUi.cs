using Broadside.Engine.UI;
using Broadside.Game.Content;
using Vex.UI;

/// <summary>
/// Builds every screen and overlay of the game under a UI root and adds the registry that finds them
/// (<c>Kernel.UI</c>). Sibling order is drawing order: the world labels first, under everything; the joysticks; the
/// screens; the small overlays; the flying coins on a canvas of their own above all.
/// </summary>
public static class GameUi
{
    /// <summary>Builds the UI under <paramref name="root"/> (a stretched child of a root canvas) and returns its registry.</summary>
    public static VexUI Build(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Screens cover the world's own screen-space texts (damage numbers), which draw on the world's top layer.
        if (root.GetComponentInParent<Canvas>() is { } canvas) canvas.SortingLayerName = GameLayers.Interface;
        WorldHud.CreateFlyingLabels(root);
        AuxiliaryOverlays.CreateAimJoystick(root);
        AuxiliaryOverlays.CreateMovementJoystick(root);
        GameScreens.CreateInGame(root);
        LobbyOverlay lobby = GameScreens.CreateLobby(root);
        GameScreens.CreateWin(root);
        GameScreens.CreateFail(root);
        PlayerShopViews.CreateAll(root);
        AuxiliaryOverlays.CreateActionTutor(root);
        AuxiliaryOverlays.CreateNotify(root);
        AuxiliaryOverlays.CreateLoading(root);
        WorldHud.CreateFlyingItems(root);
        root.GameObject.AddComponent(new FirstRunGrant { _shop = lobby.BulletsShop });
        return root.GameObject.AddComponent<VexUI>();
    }
}
