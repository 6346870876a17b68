using System.Globalization;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Menu;

/// <summary>
/// Steps through items one by one; a locked item offers its price and a buy button, an owned one
/// a select button. The vehicle garage and the trolley carousel differ only in their keys, their shown
/// index and what their select button leads to.
/// </summary>
public abstract class ItemCarousel : Component
{
    /// <summary>Price of each item in coins, by index.</summary>
    public int[] item_val = [];
    /// <summary>The item shown for each index.</summary>
    public GameObject[] items = [];
    /// <summary>Every label that shows the coin balance.</summary>
    public UiText[] total_cash = [];
    public GameObject? cashBar;
    public UiText? cashBarText;
    public GameObject? buyBtn;
    public GameObject? not_enough_cash;
    public GameObject? select;
    public UiButton? next_btn;
    public UiButton? back_btn;

    protected int coin_value;

    /// <summary>Ownership key of each item, by index.</summary>
    public abstract IReadOnlyList<IntKey> item_data { get; }

    /// <summary>The index shown; class-wide, so each carousel keeps its own.</summary>
    protected abstract int Counter { get; set; }

    private int Last => Math.Min(items.Length, item_data.Count) - 1;

    public bool IsOwned(int index) => index >= 0 && index < item_data.Count && Engine.Store.Get(item_data[index]) != 0;

    protected void ShowBalance()
    {
        var text = Coins.Text(Coins.Balance(Engine.Store));
        foreach (var label in total_cash) label.Text = text;
    }

    /// <summary>The start both carousels share once they know which index to open at.</summary>
    protected void OpenAt(int index)
    {
        ShowBalance();
        coin_value = 0;
        cashBar?.Hide();
        buyBtn?.Hide();
        Engine.Store.Set(item_data[0], 1);
        Counter = Math.Clamp(index, 0, Math.Max(Last, 0));
        ShowOnly(Counter);
        Engine.Store.Set(StoreKeys.SelectIem, Counter);
        ShowState();
        UpdateArrows();
    }

    public void next_item()
    {
        if (Last < 0) return;
        if (Counter < Last) Counter++;
        Step(Counter - 1);
    }

    public void prev_item()
    {
        if (Last < 0) return;
        if (Counter > 0) Counter--;
        Step(Counter + 1);
    }

    private void Step(int left)
    {
        ShowOnly(Counter);
        Engine.Store.Set(StoreKeys.SelectIem, Counter);
        if (left >= 0 && left <= Last) OnLeft(items[left]);
        ShowState();
        UpdateArrows();
    }

    /// <summary>What happens to the item just stepped away from.</summary>
    protected virtual void OnLeft(GameObject item) { }

    public void buy_item()
    {
        Engine.Log.Info("BUY" + Counter.ToString(CultureInfo.InvariantCulture));
        if (!InRange(Counter) || IsOwned(Counter)) return;
        coin_value = item_val[Counter];
        Engine.Log.Info("Coin");
        if (!Coins.Covers(Engine.Store, coin_value))
        {
            Engine.Log.Info("BUY2");
            not_enough_cash?.Show();
            return;
        }
        Engine.Log.Info("BUY45");
        purchase_item(coin_value);
        Engine.Store.Set(item_data[Counter], 1);
        select?.Show();
    }

    private void purchase_item(int red_coin)
    {
        cashBar?.Hide();
        buyBtn?.Hide();
        Coins.Debit(Engine.Store, red_coin);
        ShowBalance();
    }

    public void RemoveCashImage() => not_enough_cash?.Hide();

    /// <summary>Stores the shown item as owned. Only an owned item can be chosen: a locked one is never given away.</summary>
    public virtual void vehicle_select()
    {
        if (!IsOwned(Counter)) return;
        Engine.Store.Set(item_data[Counter], 1);
    }

    /// <summary>Shows item <paramref name="val"/> and stores it as the choice.</summary>
    public void select_vehicle(int val)
    {
        if (!InRange(val)) return;
        Counter = val;
        ShowOnly(val);
        Engine.Store.Set(StoreKeys.SelectIem, val);
        ShowState();
        UpdateArrows();
    }

    /// <summary>Shows item <paramref name="val"/> without storing it as the choice.</summary>
    public void show_item(int val)
    {
        if (!InRange(val)) return;
        level_selection.OnController(Engine)?.set_btn();
        Counter = val;
        ShowOnly(val);
        ShowState();
        UpdateArrows();
    }

    public void got_to_next() { }

    public void click_sound() => _ = Engine.Store.Get(StoreKeys.Sound);

    private bool InRange(int index) => index >= 0 && index <= Last && index < item_val.Length;

    private void ShowOnly(int index)
    {
        foreach (var item in items) item.Hide();
        if (index >= 0 && index < items.Length) items[index].Show();
    }

    // The select button shows exactly while the shown item is owned; price and buy while it is locked.
    private void ShowState()
    {
        if (IsOwned(Counter))
        {
            cashBar?.Hide();
            buyBtn?.Hide();
            select?.Show();
            return;
        }
        coin_value = Counter < item_val.Length ? item_val[Counter] : 0;
        if (cashBarText is not null) cashBarText.Text = Coins.Text(coin_value);
        cashBar?.Show();
        buyBtn?.Show();
        select?.Hide();
    }

    private void UpdateArrows()
    {
        if (next_btn is not null) next_btn.Interactable = Counter < Last;
        if (back_btn is not null) back_btn.Interactable = Counter > 0;
    }
}
