using System.Globalization;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

namespace Vex.UI;

/// <summary>Shows the player's coins: follows every change of the amount and lays its icon and number out again at once.</summary>
public sealed class MoneyBlock : Behaviour
{
    internal Text? _moneyValue;
    internal ContentSizeFitter? _contentSizeFitter;
    internal LayoutGroup? _layoutGroup;
    private int _money;

    /// <summary>The amount shown; writing it updates the number and the layout.</summary>
    public int Money
    {
        get => _money;
        set
        {
            _money = value;
            if (_moneyValue is not null) _moneyValue.Value = value.ToString(CultureInfo.InvariantCulture);
            RefreshLayout();
        }
    }

    /// <summary>Where flying coins land: the number's transform.</summary>
    public Transform? MoneyTransform => _moneyValue?.Transform;

    /// <summary>Switches the fitter and then the layout group off and on, so the block is sized to its number again at once.</summary>
    public void RefreshLayout()
    {
        if (_contentSizeFitter is not null)
        {
            _contentSizeFitter.Enabled = false;
            _contentSizeFitter.Enabled = true;
        }
        if (_layoutGroup is not null)
        {
            _layoutGroup.Enabled = false;
            _layoutGroup.Enabled = true;
        }
        if (Transform is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    protected override void Awake() => PlayerMoney.OnMoneyValueChanged += HandleMoneyChanged;

    protected override void Start()
    {
        if (Kernel.Economic is { } economic) Money = economic.PlayerMoney.Money;
    }

    protected override void OnDestroy() => PlayerMoney.OnMoneyValueChanged -= HandleMoneyChanged;

    private void HandleMoneyChanged(int money) => Money = money;
}
