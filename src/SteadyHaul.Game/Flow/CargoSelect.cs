using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Game.Flow;

/// <summary>
/// The cargo pop-up every level opens with: numbered slots, each bought once and then owned for
/// good (the first is free), and picking an owned one loads it on the vehicle, makes its reward the
/// level's pay, shows the driving controls and lets the vehicle go. Also credits a watched video
/// in the play scenes.
/// </summary>
public sealed class CargoSelect : Component, IRewardedVideoPayee
{
    /// <summary>Slots whose buttons the start pass sets up.</summary>
    public const int ShownSlots = 8;

    /// <summary>Ownership key of each slot, slot 1 first.</summary>
    public IntKey[] cargo_data = [.. StoreKeys.CargoOpen];

    public int[] i_cargo_val = [];
    public int[] i_reward_val = [];
    public GameObject?[] cargoSelectButton = [];
    public GameObject?[] cargoBuyButton = [];
    public UiText?[] t_cargo_value = [];
    public UiText?[] t_reward_value = [];
    public GameObject?[] vehicle1Cargo = [];
    public GameObject?[] vehicle2Cargo = [];
    public GameObject?[] vehicle3Cargo = [];
    public GameObject?[] vehicle4Cargo = [];
    public GameObject?[] vehicle5Cargo = [];
    public UiText?[] t_totalCash = [];
    public GameObject? cargoPopUp;
    public GameObject? not_enough_cash;
    public int coin_value;
    public int i_vehicleSel;

    public static CargoSelect? Instance => SingleInstance<CargoSelect>.Instance;

    protected override void Awake()
    {
        SingleInstance<CargoSelect>.Publish(this);
        AdsManager.PayVideosTo(this);
    }

    void IRewardedVideoPayee.PayForVideo() => AddCoins();

    protected override void Start()
    {
        var store = Engine.Store;
        // An index without a vehicle drives the first one (as the level controller shows it), so its load goes there too.
        i_vehicleSel = store.Get(StoreKeys.SelectIem);
        if (i_vehicleSel is < 0 or > 4) i_vehicleSel = 0;
        ShowBalance(Coins.Balance(store));
        store.Set(cargo_data[0], 1);
        for (var n = 1; n <= ShownSlots; n++) ShowOwned(n, Owned(n));
        for (var i = 0; i < t_cargo_value.Length; i++)
        {
            if (t_cargo_value[i] is { } price && i < i_cargo_val.Length) price.Text = "BUY " + Digits(i_cargo_val[i]);
            if (i < t_reward_value.Length && t_reward_value[i] is { } reward && i < i_reward_val.Length) reward.Text = "REWARD " + Digits(i_reward_val[i]);
        }
    }

    public void BuyCargo(int cargono)
    {
        if (!IsSlot(cargono) || Owned(cargono) || cargono > i_cargo_val.Length) return;
        coin_value = i_cargo_val[cargono - 1];
        if (!Coins.Covers(Engine.Store, coin_value))
        {
            Engine.Log.Info("BUY2");
            not_enough_cash?.Show();
            cargoPopUp?.Hide();
            return;
        }
        Engine.Log.Info("BUY45");
        purchase_item(coin_value);
        Engine.Store.Set(cargo_data[cargono - 1], 1);
        ShowOwned(cargono, owned: true);
    }

    public void purchase_item(int red_coin)
    {
        ShowBalance(Coins.Debit(Engine.Store, red_coin));
    }

    public void hideLessCoin()
    {
        not_enough_cash?.Hide();
        cargoPopUp?.Show();
    }

    public void selectCargo(int cargono)
    {
        cargoPopUp?.Hide();
        var load = CargoOf(i_vehicleSel);
        if (cargono >= 1 && cargono <= load.Length) load[cargono - 1]?.Show();
        playUI.Instance?.ShowUI();
        if (cargono >= 1 && cargono <= i_reward_val.Length) level_handeling.i_score = i_reward_val[cargono - 1];
        ReleaseVehicle();
    }

    // The ad layer pays for a finished video through AddCoins; this only asks for one.
    public void ShowAd() => AdsManager.Instance?.ShowRewardedVideoAd();

    public void AddCoins()
    {
        ShowBalance(Coins.Credit(Engine.Store, AdsManager.RewardCoins));
    }

    /// <summary>
    /// Lets the player's vehicle go. The level controller drives the first vehicle when the stored
    /// index has none, so the vehicle it shows is the one to release whatever the index reads.
    /// </summary>
    private void ReleaseVehicle()
    {
        if (VehicleSettings.ActivePlayerVehicle is { IsDestroyed: false } car && car.GetComponent<RigidBody>() is { } body)
            body.IsKinematic = false;
    }

    private GameObject?[] CargoOf(int vehicle) => vehicle switch
    {
        0 => vehicle1Cargo,
        1 => vehicle2Cargo,
        2 => vehicle3Cargo,
        3 => vehicle4Cargo,
        4 => vehicle5Cargo,
        _ => [],
    };

    private bool IsSlot(int n) => n >= 1 && n <= cargo_data.Length;

    private bool Owned(int n) => IsSlot(n) && Engine.Store.Get(cargo_data[n - 1]) != 0;

    private void ShowOwned(int n, bool owned)
    {
        if (n <= cargoBuyButton.Length) cargoBuyButton[n - 1]?.SetActive(!owned);
        if (n <= cargoSelectButton.Length) cargoSelectButton[n - 1]?.SetActive(owned);
    }

    private void ShowBalance(int balance)
    {
        var text = Digits(balance);
        foreach (var label in t_totalCash)
            if (label is not null) label.Text = text;
    }

    private static string Digits(int value) => Coins.Text(value);
}
