/*
 * Runs a shop screen that shows one item at a time, remembers the one in view and sells those not
 * yet owned. Start resets the view to item 0; next_gun and back_gun then move the static
 * gun_counter and pass to Step, which shows the item, stores its index and has Refresh offer
 * either the select control or the price and buy button. buy_Gun checks the balance, lets
 * purchase_gun take the coins and redraw the totals, then sets the item's ownership key, which
 * IsOwned reads from then on.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Economy;

/// <summary>
/// The weapon screen: six items one at a time, the first free, the others bought once with coins.
/// The item in view is stored as the choice on every step.
/// </summary>
public sealed class gun_selection : Component
{
    public const float NoticeSeconds = 2f;

    /// <summary>Price of each item in coins; item 0 is free.</summary>
    public static readonly IReadOnlyList<int> Prices = [0, 3000, 6000, 5000, 7000, 10000];

    public GameObject[] guns = [];
    public UiText[] total_cash = [];
    public UiButton? next_btn;
    public UiButton? back_btn;
    public GameObject? select;
    [MayBeUnset("the weapon screen goes on to the garage through the call-back its builder is handed")]
    public GameObject? level_section;
    [MayBeUnset("the weapon screen goes on to the garage through the call-back its builder is handed")]
    public GameObject? car_selection_pannel;
    public AudioSource? click;
    public GameObject? cashBar;
    public UiText? cashBarText;
    public GameObject? buyBtn;
    public GameObject? not_enough_cash;
    public int coin_value;

    public static int gun_counter
    {
        get => Run.gun_counter;
        set => Run.gun_counter = value;
    }

    private static Shared Run => Engine.Current.ClassWide<Shared>();

    /// <summary>
    /// The shorter list sets the limit: 4 objects against 6 prices give 3. With no objects it is
    /// -1, so the next button stays off and buy_Gun refuses every index.
    /// </summary>
    private int Last => Math.Min(guns.Length, Prices.Count) - 1;

    /// <summary>Item 0 has no key and is always owned; items 1 to 5 once their key is set.</summary>
    public bool IsOwned(int index) => index == 0 || (index >= 1 && index <= StoreKeys.UnlockTaxi.Count && Engine.Store.Get(StoreKeys.UnlockTaxi[index - 1]) != 0);

    protected override void Start()
    {
        not_enough_cash?.Hide();
        ShowBalance();
        coin_value = 0;
        gun_counter = 0;
        ShowOnly(0);
        if (back_btn is not null) back_btn.Interactable = false;
        if (next_btn is not null) next_btn.Interactable = Last > 0;
        cashBar?.Hide();
        buyBtn?.Hide();
        select?.Show();
        // Starting the screen overwrites the earlier choice, keeping the store in step with the
        // item shown.
        Engine.Store.Set(StoreKeys.SelectTaxi, 0);
    }

    public void next_gun()
    {
        click_sound();
        if (gun_counter < Last) gun_counter++;
        Step();
    }

    public void back_gun()
    {
        click_sound();
        if (gun_counter > 0) gun_counter--;
        Step();
    }

    private void Step()
    {
        ShowOnly(gun_counter);
        Engine.Store.Set(StoreKeys.SelectTaxi, gun_counter);
        Refresh();
        if (next_btn is not null) next_btn.Interactable = gun_counter < Last;
        if (back_btn is not null) back_btn.Interactable = gun_counter > 0;
    }

    private void Refresh()
    {
        if (IsOwned(gun_counter))
        {
            cashBar?.Hide();
            buyBtn?.Hide();
            select?.Show();
            return;
        }
        // Only unowned items get here, so coin_value keeps its previous figure while an owned one
        // is in view.
        coin_value = Prices[gun_counter];
        if (cashBarText is not null) cashBarText.Text = Coins.Text(coin_value);
        cashBar?.Show();
        buyBtn?.Show();
        select?.Hide();
    }

    public void buy_Gun()
    {
        click_sound();
        var i = gun_counter;
        // Item 0 counts as owned, so the key index i - 1 below cannot go negative. A second press
        // after a purchase also stops here and is not charged again.
        if (i < 0 || i > Last || IsOwned(i)) return;
        coin_value = Prices[i];
        if (!Coins.Covers(Engine.Store, coin_value))
        {
            not_enough_cash?.Show();
            // Drops the hide still pending from an earlier refusal: after presses at 0 and 1.5
            // seconds the notice goes at 3.5, not at 2.
            CancelInvoke(nameof(RemoveCashImage));
            Invoke(nameof(RemoveCashImage), NoticeSeconds);
            return;
        }
        purchase_gun(coin_value);
        Engine.Store.Set(StoreKeys.UnlockTaxi[i - 1], 1);
        // With the price and buy button hidden by purchase_gun, this completes the state Refresh
        // gives an owned item.
        select?.Show();
    }

    private void purchase_gun(int red_coin)
    {
        click_sound();
        cashBar?.Hide();
        buyBtn?.Hide();
        Coins.Debit(Engine.Store, red_coin);
        ShowBalance();
    }

    public void got_to_next()
    {
        click_sound();
        level_section?.Show();
        car_selection_pannel?.Show();
    }

    public void click_sound()
    {
        if (Engine.Store.Get(StoreKeys.Sound) == 1) click?.Play();
    }

    public void RemoveCashImage() => not_enough_cash?.Hide();

    private void ShowBalance()
    {
        var text = Coins.Text(Coins.Balance(Engine.Store));
        foreach (var label in total_cash) label.Text = text;
    }

    private void ShowOnly(int index)
    {
        // Hiding all first means an index outside the array leaves nothing on view.
        foreach (var gun in guns) gun.Hide();
        if (index >= 0 && index < guns.Length) guns[index].Show();
    }

    private sealed class Shared
    {
        public int gun_counter;
    }
}
