/*
 * Checks the money account: the main balance, the further currencies, the change events, the
 * refusal of unaffordable amounts, and saving, which waits about a second after a change unless
 * Save is called. Two lists record the static events, hooked up in the constructor and released in
 * Dispose. Time passes by alternating _game.Frames with ManagedUpdate, while the last test lets an
 * Economic component do the saving. CountingStore wraps the fixture's store to count flushes.
 */
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Economy;

public sealed class PlayerMoneyTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<int> _moneyEvents = [];
    private readonly List<(MoneyKind, int)> _otherEvents = [];

    /// <summary>
    /// Subscribing has to come before a PlayerMoney is built, because its constructor already
    /// announces the balance.
    /// </summary>
    public PlayerMoneyTests()
    {
        PlayerMoney.OnMoneyValueChanged += OnMoney;
        PlayerMoney.OnOtherMoneyValueChanged += OnOther;
    }

    /// <summary>
    /// The events are static and outlive the test; a handler left behind would keep this instance
    /// alive and go on receiving later accounts' changes.
    /// </summary>
    public void Dispose()
    {
        PlayerMoney.OnMoneyValueChanged -= OnMoney;
        PlayerMoney.OnOtherMoneyValueChanged -= OnOther;
        _game.Dispose();
    }

    private void OnMoney(int value) => _moneyEvents.Add(value);

    private void OnOther(MoneyKind kind, int value) => _otherEvents.Add((kind, value));

    [Fact]
    public void A_first_run_announces_zero_twice_and_saves_it_about_a_second_later()
    {
        var money = new PlayerMoney();
        Assert.Equal([0, 0], _moneyEvents);
        Assert.False(_game.Store.HasKey(PlayerMoney.MoneyKey));
        // Economic drives the delayed save every frame; here the test does.
        for (int i = 0; i < 59; i++)
        {
            _game.Frames(1);
            money.ManagedUpdate();
        }
        Assert.False(_game.Store.HasKey(PlayerMoney.MoneyKey));
        _game.Frames(2);
        money.ManagedUpdate();
        Assert.True(_game.Store.HasKey(PlayerMoney.MoneyKey));
        Assert.False(money.NeedSave);
    }

    [Fact]
    public void Changes_in_quick_succession_lead_to_one_save_a_second_after_the_last()
    {
        var money = new PlayerMoney();
        // A new account has a save pending; writing it now keeps it out of the flush count.
        money.Save();
        var counting = new CountingStore(_game.Store);
        // Swapped in after the first save. The wrapper passes writes on to the same store, so the
        // balance can still be read from _game.Store at the end.
        Prefs.Use(counting);
        // The changes fall at frames 0, 10 and 20, so a second after the last is about frame 80.
        // Nothing may be flushed by frame 30, and the 70 frames of the second loop run on to frame
        // 100.
        for (int i = 0; i < 3; i++)
        {
            money.AddMoney(10);
            _game.Frames(10);
            money.ManagedUpdate();
        }
        Assert.Equal(0, counting.Flushes);
        for (int i = 0; i < 70; i++)
        {
            _game.Frames(1);
            money.ManagedUpdate();
        }
        Assert.Equal(1, counting.Flushes);
        Assert.Equal(30, _game.Store.GetInt(PlayerMoney.MoneyKey));
    }

    [Theory]
    [InlineData(99, 0, true, 99)]
    [InlineData(99, -100, false, 99)]
    [InlineData(99, -99, true, 0)]
    [InlineData(5, 10, true, 15)]
    public void Interact_refuses_what_would_go_negative(int start, int change, bool accepted, int after)
    {
        var money = new PlayerMoney { Money = start };
        // Save clears NeedSave and the next line drops the events raised so far, so what is seen
        // afterwards comes from InteractWithMoney alone.
        money.Save();
        _moneyEvents.Clear();
        // 99 - 100 would be -1 and is refused with the balance left at 99, whereas 99 - 99 = 0 is
        // accepted.
        Assert.Equal(accepted, money.InteractWithMoney(change));
        Assert.Equal(after, money.Money);
        // A change of 0 is accepted, yet it raises no event and asks for no save.
        bool changed = accepted && change != 0;
        Assert.Equal(changed, _moneyEvents.Count == 1);
        Assert.Equal(changed, money.NeedSave);
    }

    [Fact]
    public void Set_and_add_accept_negative_amounts()
    {
        var money = new PlayerMoney();
        // AddMoney has no such check as InteractWithMoney: 0 - 5 is taken and the balance goes
        // below zero.
        money.AddMoney(-5);
        Assert.Equal(-5, money.Money);
    }

    [Fact]
    public void Further_currencies_are_announced_saved_and_read_back_at_the_next_start()
    {
        var money = new PlayerMoney();
        money.AddOtherMoney(MoneyKind.Gems, 5);
        Assert.Equal([(MoneyKind.Gems, 5)], _otherEvents);
        // Gold stands at 0, so taking 1 is refused. The currency stays unchanged, which is why
        // Save leaves no "Gold" key below.
        Assert.False(money.InteractWithOtherMoney(MoneyKind.Gold, -1));
        money.Save();
        Assert.Equal(5, _game.Store.GetInt("Gems"));
        Assert.False(_game.Store.HasKey("Gold"));

        // A second account stands for the next start and reads the 5 gems from the store in its
        // constructor.
        var next = new PlayerMoney();
        Assert.Equal(5, next.GetOtherMoney(MoneyKind.Gems));
        next.AddOtherMoney(MoneyKind.Gems, 1);
        next.Save();
        Assert.Equal(6, _game.Store.GetInt("Gems"));
    }

    [Fact]
    public void Stored_amounts_of_the_wrong_type_are_logged_with_their_value_and_start_at_zero()
    {
        // Planted before the account is built, since it reads its amounts during construction.
        _game.Store.SetString("Gold", "lots");
        _game.Store.SetFloat(PlayerMoney.MoneyKey, 12.5f);
        // The counter-example: a stored integer 0 is a proper amount and must not be logged.
        _game.Store.SetInt("Cash", 0);
        var money = new PlayerMoney();
        Assert.Equal(0, money.GetOtherMoney(MoneyKind.Gold));
        Assert.Equal(0, money.Money);
        Assert.True(_game.LogLines.Contains("\"Gold\" is not an integer but the text \"lots\""));
        Assert.True(_game.LogLines.Contains($"\"{PlayerMoney.MoneyKey}\" is not an integer but the float 12.5"));
        Assert.False(_game.LogLines.Contains("\"Cash\""));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_negative_stored_amount_starts_at_zero_with_a_warning(int stored)
    {
        _game.Store.SetInt(PlayerMoney.MoneyKey, stored);
        _game.Store.SetInt("Gems", stored);
        var money = new PlayerMoney();
        Assert.Equal(0, money.Money);
        Assert.Equal(0, money.GetOtherMoney(MoneyKind.Gems));
        Assert.True(_game.LogLines.Contains($"\"{PlayerMoney.MoneyKey}\" is negative"));
        Assert.True(_game.LogLines.Contains("\"Gems\" is negative"));
        // Saving replaces the negative amount with the 0 that the account started from.
        money.Save();
        Assert.Equal(0, _game.Store.GetInt(PlayerMoney.MoneyKey));
    }

    [Fact]
    public void Economic_saves_at_once_on_pause_and_when_destroyed()
    {
        var economic = new GameObject("economic").AddComponent<Economic>();
        economic.PlayerMoney.Money = 42;
        // No frame runs between the change and the check, so the delayed save cannot have written
        // the 42.
        _game.Host.SetPaused(true);
        Assert.Equal(42, _game.Store.GetInt(PlayerMoney.MoneyKey));
        economic.PlayerMoney.Money = 43;
        GameObject.Destroy(economic.GameObject);
        // One frame lets the destruction take effect and is far shorter than the save delay, so
        // the 43 must come from the destroy path.
        _game.Frames(1);
        Assert.Equal(43, _game.Store.GetInt(PlayerMoney.MoneyKey));
    }

    /// <summary>
    /// Forwards calls to the wrapped store and counts flushes on the way, which shows how often a
    /// save reached storage.
    /// </summary>
    private sealed class CountingStore(IPreferenceStore inner) : IPreferenceStore
    {
        public int Flushes;
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Flush()
        {
            Flushes++;
            inner.Flush();
        }
        /// <summary>
        /// Leaves the wrapped store open: it belongs to the fixture, and the test reads it
        /// directly.
        /// </summary>
        public void Dispose() { }
    }
}
