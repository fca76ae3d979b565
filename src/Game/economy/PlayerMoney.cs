using Broadside.Engine.Storage;
using Broadside.Engine.Timing;

/// <summary>
/// The player's coins and further currencies, announced through class-level events and saved to the store one
/// second of game time after the last change (at once on pause, quit and destroy, through <see cref="Economic"/>).
/// </summary>
public sealed class PlayerMoney
{
    public const string MoneyKey = "Player_money";

    private const float SaveDelay = 1f;
    private static readonly MoneyKind[] AllKinds = Enum.GetValues<MoneyKind>();

    private readonly Dictionary<MoneyKind, int> _otherMoney = [];
    private readonly List<MoneyKind> _otherMoneyToSave = [];
    private int _money;
    private float _timeToNextSaveMoney;
    private bool _needSave;
    private readonly int _startMoney;

    /// <summary>Raised with the new amount of coins after every change.</summary>
    public static event Action<int>? OnMoneyValueChanged;

    /// <summary>Raised with the currency and its new amount after every change.</summary>
    public static event Action<MoneyKind, int>? OnOtherMoneyValueChanged;

    /// <summary>
    /// Loads the stored coins (and the further currencies that were stored) and announces the amount. A negative stored
    /// amount, which only a damaged or edited file holds, starts at 0 with a warning.
    /// </summary>
    public PlayerMoney()
    {
        if (StoredValues.TryGetCount(MoneyKey, out int stored)) _startMoney = stored;
        LoadOtherMoney();
        SetMoney(_startMoney);
        OnMoneyValueChanged?.Invoke(_startMoney);
    }

    public int Money
    {
        get => _money;
        set => SetMoney(value);
    }

    /// <summary>True while a change waits for its delayed save.</summary>
    public bool NeedSave => _needSave;

    public void SetMoney(int value)
    {
        _money = value;
        ScheduleSave();
        OnMoneyValueChanged?.Invoke(_money);
    }

    public void AddMoney(int value) => SetMoney(_money + value);

    /// <summary>Adds <paramref name="value"/> unless the result would be negative; a zero value does nothing.</summary>
    /// <returns>False only when the sum would be negative.</returns>
    public bool InteractWithMoney(int value)
    {
        if (value == 0) return true;
        if (_money + value < 0) return false;
        SetMoney(_money + value);
        return true;
    }

    /// <summary>The amount of a further currency; 0 when it was never set.</summary>
    public int GetOtherMoney(MoneyKind key) => _otherMoney.GetValueOrDefault(key);

    public void SetOtherMoney(MoneyKind key, int value)
    {
        _otherMoney[key] = value;
        if (!_otherMoneyToSave.Contains(key)) _otherMoneyToSave.Add(key);
        ScheduleSave();
        OnOtherMoneyValueChanged?.Invoke(key, value);
    }

    public void AddOtherMoney(MoneyKind key, int value) => SetOtherMoney(key, GetOtherMoney(key) + value);

    /// <returns>False only when the sum would be negative.</returns>
    public bool InteractWithOtherMoney(MoneyKind key, int value)
    {
        if (value == 0) return true;
        int sum = GetOtherMoney(key) + value;
        if (sum < 0) return false;
        SetOtherMoney(key, sum);
        return true;
    }

    /// <summary>Writes the coins and every further currency set in this run, then flushes the store.</summary>
    public void Save()
    {
        _needSave = false;
        Prefs.SetInt(MoneyKey, _money);
        foreach (MoneyKind kind in _otherMoneyToSave) Prefs.SetInt(kind.ToString(), GetOtherMoney(kind));
        Prefs.Save();
    }

    /// <summary>Runs the pending save once its due time has passed; called every frame by <see cref="Economic"/>.</summary>
    public void ManagedUpdate()
    {
        if (_needSave && Time.GameTime > _timeToNextSaveMoney) Save();
    }

    private void ScheduleSave()
    {
        _timeToNextSaveMoney = Time.GameTime + SaveDelay;
        _needSave = true;
    }

    // The further currencies are written at every save; reading them back keeps them across restarts.
    private void LoadOtherMoney()
    {
        foreach (MoneyKind kind in AllKinds)
        {
            if (!StoredValues.TryGetCount(kind.ToString(), out int stored)) continue;
            _otherMoney[kind] = stored;
            _otherMoneyToSave.Add(kind);
        }
    }
}
