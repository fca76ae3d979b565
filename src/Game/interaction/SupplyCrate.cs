using System.Globalization;
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Vex;

/// <summary>
/// A floating supply crate: the player's ship collects it by staying alongside for the interaction's duration (its
/// progress ring shows over it). Collected, it gives coins, which fly to the money counter and are paid and saved
/// when they arrive, or shots of an ammunition, saved at once with a rising label; then it is gone with a splash.
/// </summary>
public sealed class SupplyCrate : BaseInteractible
{
    internal SupplyReward _reward = SupplyReward.Coins;
    internal string _ammoKey = string.Empty;
    internal int _amount = 50;
    internal string _ammoName = string.Empty;
    internal Template? _labelTemplate;

    /// <summary>True once collected; a collected crate takes no more interactions.</summary>
    public bool Collected { get; private set; }

    protected override void Awake() => OnInteractionComplete += Collect;

    protected override void OnDestroy() => OnInteractionComplete -= Collect;

    private void Collect(IInteractor interactor)
    {
        if (Collected) return;
        Collected = true;
        CanInteract = false;
        if (_reward == SupplyReward.Coins) PayCoins();
        else GiveAmmo();
        LevelContainer.Instance?.Water?.Ripple(Transform.Position.X, 1.5f, -0.6f, true);
        GameObject.Destroy(GameObject);
    }

    // The coins fly from the crate's place on screen; the money is paid and saved when the last one lands.
    private void PayCoins()
    {
        int amount = _amount;
        Vector3 from = Camera.Main?.WorldToScreenPoint(Transform.Position) ?? Vector3.Zero;
        RewardCoins.Fly(from, Math.Clamp(amount / 10, 3, 10), 1f, 0.3f, () =>
        {
            if (Kernel.Economic?.PlayerMoney is not { } money) return;
            money.AddMoney(amount);
            money.Save();
        });
    }

    private void GiveAmmo()
    {
        if (Kernel.Inventory is not { } inventory) return;
        inventory.AddItems(EntityKind.Ammo, _ammoKey, _amount);
        inventory.Save();
        Prefs.Save();
        if (UiLookup.Find<InGameScreen>() is { IsShowing: true } screen && Prefs.GetString("bullet", string.Empty) == _ammoKey)
            screen.SetAmmo(inventory.GetItems(EntityKind.Ammo, _ammoKey));
        if (_labelTemplate is not null && UiLookup.Find<FlyingLabelsOverlay>() is { } labels)
        {
            string text = "+" + _amount.ToString(CultureInfo.InvariantCulture) + " " + _ammoName;
            labels.CreateItem(new FlyingTemporaryLabel(Transform, new Vector3(0f, 1.4f, 0f), false, _labelTemplate, text, Vex.UI.UIKit.Gold, 1.6f, 120f), 1.6f);
        }
    }
}
