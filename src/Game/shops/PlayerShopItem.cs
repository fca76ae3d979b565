using System.Globalization;
using Broadside.Engine.UI;

/// <summary>
/// A levelled item of a player shop: its level is bought one step at a time at the cost of that step and stored under
/// <see cref="configName"/>; <see cref="onBoughtEvent"/> tells whatever the item improves about each level bought.
/// </summary>
#pragma warning disable IDE1006, CA1051, CA1708 // The item's fields are the shop content's, named as the content names them.
public sealed class PlayerShopItem
{
    /// <summary>The cost that marks that no further level exists.</summary>
    public const int NoCost = int.MaxValue;

    public string displayName = string.Empty;

    /// <summary>The store key of the item's level.</summary>
    public string configName = string.Empty;

    /// <summary>The name of the item's picture.</summary>
    public string sprite = string.Empty;

    public int id;

    /// <summary>For a skin: entry 1 is the value reported when the skin is selected.</summary>
    public string[] templateNames = [];

    /// <summary>Levels bought; 0 is not bought.</summary>
    public int currentLevel;

    public int maxLevel;

    /// <summary>Entry k is the price of going from level k to k + 1.</summary>
    public List<int> costs = [];

    public bool isSelected;

    /// <summary>Raised with the level index bought (the level before the purchase, from 0).</summary>
    public readonly UiEvent<int> onBoughtEvent = new();

    /// <summary>Raised with true when the item becomes selected, false when it stops being selected.</summary>
    public readonly UiEvent<bool> onSelectionChanged = new();

    public string DisplayName => displayName;

    public bool IsMaxLevel => currentLevel >= maxLevel;

    public int CurrentCost => currentLevel < maxLevel ? costs[currentLevel] : NoCost;

    public string CurrentDisplayCost => IsMaxLevel ? "MAX" : CurrentCost.ToString(CultureInfo.InvariantCulture);

    public string CurrentDisplayLevel => (currentLevel + 1).ToString(CultureInfo.InvariantCulture);

    public string NextDisplayLevel => IsMaxLevel ? string.Empty : (currentLevel + 2).ToString(CultureInfo.InvariantCulture);

    public string MaxDisplayLevel => (maxLevel + 1).ToString(CultureInfo.InvariantCulture);

    public void Select()
    {
        if (isSelected) return;
        isSelected = true;
        onSelectionChanged.Invoke(true);
    }

    public void Deselect()
    {
        if (!isSelected) return;
        isSelected = false;
        onSelectionChanged.Invoke(false);
    }
}
#pragma warning restore IDE1006, CA1051, CA1708
