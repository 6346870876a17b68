using System.Numerics;
using SteadyHaul.Content.Scenes.Menu;
using SteadyHaul.Content.Ui;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The cargo pop-up a level opens with: eight cards with their load, reward and buy or load button,
/// the coin balance and a watch-video button, the not-enough-coins panel, and the eight loads
/// themselves as loose bodies on the trolley of the vehicle being played, hidden until one is picked.
/// </summary>
public static class CargoPopup
{
    public const int SlotCount = 8;

    /// <summary>
    /// Builds the pop-up for the rigs of a play scene (garage slot order). Loads go only on the
    /// vehicle the stored choice plays, as the others stay hidden all level; <paramref name="eachPiece"/>
    /// is given every piece this builds (the rig's own load comes set up), and any piece that touches
    /// the ground shows the failed banner.
    /// </summary>
    public static CargoSelect Build(Engine engine, IReadOnlyList<Rig> rigs, PlayHudScreen hud, Action<CargoPiece>? eachPiece = null)
    {
        var select = engine.CreateObject("CargoSelect").AddComponent<CargoSelect>();
        select.i_cargo_val = CargoPopupLoads.Prices;
        select.i_reward_val = CargoPopupLoads.Rewards;

        var stored = engine.Store.Get(StoreKeys.SelectIem);
        var played = stored >= 0 && stored < rigs.Count ? stored : 0;
        LoadVehicles(engine, select, rigs, played, eachPiece, piece => piece.TouchedGround += (_, other) =>
            hud.Keys.ShowFailed(other.Tag == Tags.Water ? FailReason.LoadInWater : FailReason.LoadOnGround));

        var popup = UiBuilder.Modal(engine, "cargo_popup", "Choose your load", width: 1180, sortOrder: 50);
        var body = popup.Body!;
        // Not this level after all: back to the level selection, as Esc does.
        var levels = UiBuilder.Button(body, "cargo_back", "\u2190 Levels", UiPalette.Quiet, new Vector2(180, 56), TextStyles.Button with { Size = 24 })
            .At(Anchors.TopLeft, new Vector2(24, 22));
        levels.OnClick(() =>
        {
            level_selection.isFromNext = true;
            engine.Scenes.Load(SceneNames.MainMenu);
        });
        popup.BackButton = levels;
        var top = UiBuilder.Row(body, "cargo_top", spacing: 24);
        var cash = CoinBadge.Build(top.GameObject, "cargo_coins", "cargo_cash", new Vector2(220, 60)).Amount;
        UiBuilder.Label(top.GameObject, "cargo_hint", "A dearer load pays more and shifts more easily", TextStyles.Small, width: 500);
        // There is no video provider on the desktop: the button asks for one and says so, and never
        // promises coins it cannot pay.
        var videoNote = MenuDialogs.Note(engine, "cargo_video_note", "Bonus coins",
            $"A finished video pays {Coins.Text(AdsManager.RewardCoins)} bonus coins.\nNo videos can be shown on this computer right now.");
        var video = UiBuilder.Button(top.GameObject, "watch_video", "Bonus coins", UiPalette.Action, new Vector2(220, 60), TextStyles.Button with { Size = 24 });
        video.Bind(select, nameof(CargoSelect.ShowAd));
        video.OnClick(videoNote.Open);

        var grid = UiBuilder.Grid(body, "cargo_slots", new Vector2(256, 200), columns: 4, spacing: 16);
        select.cargoSelectButton = new GameObject?[SlotCount];
        select.cargoBuyButton = new GameObject?[SlotCount];
        select.t_cargo_value = new UiText?[SlotCount];
        select.t_reward_value = new UiText?[SlotCount];
        UiButton? first = null;
        for (var i = 0; i < SlotCount; i++)
        {
            var n = i + 1;
            var card = UiBuilder.Panel(grid.GameObject, $"cargo_{n}", new Vector2(256, 200), UiPalette.PanelDeep.WithAlpha(230), 16);
            UiBuilder.Stack(card.GameObject, vertical: true, spacing: 6, padding: UiInsets.Symmetric(12, 12));
            UiBuilder.Label(card.GameObject, $"cargo_name_{n}", $"{n}. {CargoPopupLoads.NameFor(i, played)}", TextStyles.Body with { Size = 24 });
            select.t_reward_value[i] = UiBuilder.Label(card.GameObject, $"reward_{n}", "", TextStyles.Body.In(UiPalette.On) with { Size = 24 });
            UiBuilder.Spacer(card.GameObject);
            var buy = UiBuilder.Button(card.GameObject, $"buy_{n}", "BUY", UiPalette.Accent, new Vector2(220, 64), TextStyles.Button with { Size = 26 });
            buy.Bind(select, nameof(CargoSelect.BuyCargo), n);
            // The buy button's caption is the price label.
            select.t_cargo_value[i] = buy.GameObject.GetComponentInChildren<UiText>(includeInactive: true);
            var load = UiBuilder.Button(card.GameObject, $"select_{n}", "LOAD", UiPalette.On, new Vector2(220, 64), TextStyles.Button with { Size = 26 });
            load.Bind(select, nameof(CargoSelect.selectCargo), n);
            select.cargoBuyButton[i] = buy.GameObject;
            select.cargoSelectButton[i] = load.GameObject;
            first ??= load;
        }
        popup.DefaultFocus = first;
        popup.Open();
        select.cargoPopUp = popup.GameObject;

        var poor = NotEnoughCoins.Build(engine, "not_enough_cash", "poor_cash", sortOrder: 60);
        // Back to the cards, where a cheaper load can be chosen.
        poor.Close("poor_close", "Back").Bind(select, nameof(CargoSelect.hideLessCoin));
        var poorVideo = UiBuilder.Button(poor.Buttons, "poor_video", "Bonus coins", UiPalette.Quiet, new Vector2(240, 72));
        poorVideo.Bind(select, nameof(CargoSelect.ShowAd));
        poorVideo.OnClick(videoNote.Open);
        select.not_enough_cash = poor.Modal.GameObject;
        select.t_totalCash = [cash, poor.Balance];
        return select;
    }

    private static void LoadVehicles(Engine engine, CargoSelect select, IReadOnlyList<Rig> rigs, int played, Action<CargoPiece>? spawned, Action<CargoPiece> every)
    {
        // Only the vehicle in play has its loads built; the others have none in this scene.
        var perVehicle = new GameObject?[5][];
        for (var v = 0; v < perVehicle.Length; v++) perVehicle[v] = [];
        if (played < rigs.Count && played < perVehicle.Length)
        {
            var rig = rigs[played];
            perVehicle[played] = new GameObject?[SlotCount];
            for (var i = 0; i < SlotCount; i++)
                perVehicle[played][i] = LoadRoot(engine, rig, played, i, spawned, every);
        }
        select.vehicle1Cargo = perVehicle[0];
        select.vehicle2Cargo = perVehicle[1];
        select.vehicle3Cargo = perVehicle[2];
        select.vehicle4Cargo = perVehicle[3];
        select.vehicle5Cargo = perVehicle[4];
    }

    // A root per load under the rig's root, so placing the rig at its start places the loads too.
    // The rig's own load, when it came with one, is the first; the scene has already set its pieces up.
    private static GameObject LoadRoot(Engine engine, Rig rig, int vehicle, int slot, Action<CargoPiece>? spawned, Action<CargoPiece> every)
    {
        var root = engine.CreateObject($"cargo_load_{slot + 1}", rig.Vehicle.Transform.Parent);
        var own = slot == 0 && rig.Cargo.Count > 0;
        var pieces = own ? rig.Cargo : VehicleFactory.Load(engine, rig, vehicle, CargoPopupLoads.SetFor(slot, vehicle));
        foreach (var piece in pieces)
        {
            piece.Transform.SetParent(root.Transform, keepWorldPose: true);
            if (!own) spawned?.Invoke(piece);
            every(piece);
        }
        if (rig.Trolley is not null) root.AddComponent<CargoPopupLoadPose>().Capture(rig.Trolley.Transform, pieces.Select(p => p.Transform));
        root.Hide();
        return root;
    }
}
