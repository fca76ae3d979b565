using Vex.UI;

/// <summary>The base of the overlays that show a player shop.</summary>
public class PlayerShopUI : UIController
{
}
