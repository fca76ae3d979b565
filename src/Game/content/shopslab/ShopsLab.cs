using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.BattleLab;
using Vex;
using Vex.UI;

namespace Broadside.Game.Content.ShopsLab;

/// <summary>
/// Drives the shops sandbox in the levels manager's place: shows the lobby (which offers the time-based rewards, as
/// at a real start) and opens the shop the scene was asked for; U and K open the upgrade and skin shops.
/// </summary>
public sealed class ShopsLab : Behaviour
{
    internal ShopsLabScreen _first;
    internal BattleLevel? _level;
    internal Vector2 _shipAt;

    protected override void Start()
    {
        // The ship comes once the kernel knows the entities registry, as the battle controller's would.
        if (_level is not null) BattleScenarios.Ship(_level, "ship_1", _shipAt);
        if (Kernel.UI is not { } ui) return;
        ui.ShowUI<LobbyOverlay>();
        if (_first == ShopsLabScreen.Upgrades) PlayerShopsManager.i?.OpenShop(ShopType.Upgrade);
        if (_first == ShopsLabScreen.Skins) PlayerShopsManager.i?.OpenShop(ShopType.Skin);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.U)) PlayerShopsManager.i?.OpenShop(ShopType.Upgrade);
        else if (Input.GetKeyDown(Key.K)) PlayerShopsManager.i?.OpenShop(ShopType.Skin);
    }
}
