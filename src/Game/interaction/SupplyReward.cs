/// <summary>What a supply crate gives.</summary>
public enum SupplyReward
{
    Coins = 0,
    Ammo = 1,
}
