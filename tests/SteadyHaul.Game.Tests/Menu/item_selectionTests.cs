/*
 * Drives the garage screen of the menu through a headless host: tests press named buttons, step
 * frames, then read the store, the labels and which vehicle objects are active. Garage seeds the
 * store during launch and leaves the screen open; Component reaches the live item_selection for
 * calls whose button is disabled or hidden. Vehicle indices in the store and in the car objects
 * start at 0, while the numbers in pick and paint button names start at 1. The current index is
 * static, so it is read from the type and not from a component.
 */
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Menu;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Tests.Menu;

public sealed class item_selectionTests
{
    /// <summary>The menu of a launch with <paramref name="coins"/> in the balance, past its loading, with the garage open.</summary>
    internal static HeadlessHost Garage(int coins = 0, string? dataDir = null, Action<HeadlessHost>? stored = null)
    {
        // The balance is written before the caller's own hook runs, so the hook can overwrite it.
        // With zero coins nothing is written, which lets a second launch on the same data
        // directory keep the balance saved there.
        var host = MenuHost.Launch(stored: h =>
        {
            if (coins > 0) h.Store.Set(StoreKeys.TotalCash, coins);
            stored?.Invoke(h);
        }, dataDir: dataDir);
        return host.PastLoading().Press("play").Step(2);
    }

    /// <summary>
    /// The lookup includes inactive objects so the component is reachable whether or not its screen
    /// shows. A missing object or component ends the test with a null reference and not with a
    /// failed assertion.
    /// </summary>
    internal static item_selection Component(HeadlessHost host) => host.Engine.FindIncludingInactive("item_selection")!.GetComponent<item_selection>()!;

    /// <summary>
    /// Takes the zero-based index, so 0 gives "car0". Vehicles that are not current are inactive,
    /// hence the lookup that includes them.
    /// </summary>
    private static GameObject Car(HeadlessHost host, int i) => host.Engine.FindIncludingInactive("car" + i)!;

    [Fact]
    public void The_top_speed_is_written_in_the_speed_unit_of_the_settings()
    {
        using var host = Garage();
        var kmh = VehicleCatalog.Vehicles[0].MaxSpeedKmh;
        Assert.StartsWith($"Top speed {kmh:0} km/h", host.Text("garage_detail"), StringComparison.Ordinal);

        // The unit is changed by way of the main menu, so the garage is left and opened again
        // before its label is read a second time.
        host.Press("garage_back").Step().Press("settings").Step().Press("unit_switch").Step().Press("settings_close").Step();
        host.Press("play").Step(2);
        // The product is rounded only by the format, after the conversion, so the expected text
        // never builds on an already rounded km/h figure.
        Assert.StartsWith($"Top speed {kmh * Platform.Vehicles.VehicleSettings.MphPerKmh:0} mph", host.Text("garage_detail"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_garage_opens_on_the_first_vehicle_owned_and_chosen_with_back_disabled()
    {
        // Index 3 is stored as the choice without being owned. Opening the garage has to replace
        // it with 0, which the second assertion reads back from the store.
        using var host = Garage(stored: h => h.Store.Set(StoreKeys.SelectIem, 3));

        // Nothing in the setup bought this vehicle, so the 1 shows that ownership of the first one
        // is granted without a purchase.
        Assert.Equal(1, host.Store.Get(StoreKeys.BuyItem[0]));
        Assert.Equal(0, host.Store.Get(StoreKeys.SelectIem));
        Assert.Equal(0, item_selection.item_counter);
        // The comparison covers length as well as values, so the five literals also tie the test
        // to a catalogue of five. Adding a vehicle means extending this list.
        Assert.Equal([true, false, false, false, false], Enumerable.Range(0, VehicleCatalog.Count).Select(i => Car(host, i).ActiveSelf));
        Assert.True(host.Shown("garage_select"));
        Assert.False(host.Shown("garage_cashBar"));
        Assert.False(host.Shown("garage_buy"));
        Assert.False(host.TryPress("garage_prev", out _));
        Assert.True(host.TryPress("garage_next", out _));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_numbered_pick_jumps_to_its_vehicle_stores_it_as_the_choice_and_the_rig_driven_is_that_one()
    {
        using var host = Garage(stored: h => h.Store.Set(StoreKeys.BuyItem[2], 1));
        // Here the last vehicle is counted from 1 to match the button name: with five vehicles the
        // button is garage_pick5 and the stored index is 4.
        var last = VehicleCatalog.Count;
        host.Press("garage_pick" + last).Step();
        Assert.Equal(last - 1, host.Store.Get(StoreKeys.SelectIem));
        Assert.True(Car(host, last - 1).ActiveSelf);
        Assert.False(host.TryPress("garage_next", out _));
        // An unowned vehicle is offered for sale although the pick has already stored it as the
        // choice; choosing and owning are kept apart.
        Assert.True(host.Shown("garage_buy"));

        host.Press("garage_pick3").Step();
        Assert.Equal(2, item_selection.item_counter);
        Assert.Equal(2, host.Store.Get(StoreKeys.SelectIem));
        Assert.Equal([false, false, true, false, false], Enumerable.Range(0, VehicleCatalog.Count).Select(i => Car(host, i).ActiveSelf));
        Assert.True(host.Shown("garage_select"));
        Assert.True(host.TryPress("garage_next", out _) && host.TryPress("garage_prev", out _));
        // Pick 3 is pressed again so that select acts on index 2 wherever the two arrow presses
        // before it left the counter.
        host.Press("garage_pick3").Step().Press("garage_select").Step();
        // Selecting carries the vehicle index on to the counter of the trolley screen, before
        // anything is pressed there.
        Assert.Equal(2, TrolleySelection.item_counter);
    }

    /// <summary>
    /// For a price P the first row starts with P and ends with 0, owned. The second starts with P -
    /// 1 and keeps it, so the comparison with the price must include equality.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_balance_equal_to_the_price_buys_and_one_coin_less_shows_the_notice(int shortBy, bool bought)
    {
        var price = VehicleCatalog.Slots[1].VehiclePrice;
        using var host = Garage(coins: price - shortBy);
        host.Press("garage_next").Step();
        // The format groups thousands with a comma whatever the machine's culture, so 1200 reads
        // "1,200" and an empty balance still reads "0".
        Assert.Equal(price.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), host.Text("garage_cashBarText"));

        host.Press("garage_buy").Step();

        Assert.Equal(bought ? 0 : price - shortBy, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal(bought ? 1 : 0, host.Store.Get(StoreKeys.BuyItem[1]));
        Assert.Equal(bought, host.Shown("garage_select"));
        Assert.Equal(!bought, host.Shown("garage_buy"));
        Assert.Equal(!bought, host.Shown("garage_not_enough_cash"));
        // The balance is written the way the price is: plain digits on every label.
        var left = (price - shortBy).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(bought ? "0" : left, host.Text("t_total_coins"));
        if (!bought) Assert.Equal(left, host.Text("garage_not_enough_cash_balance"));
        // Skips to the first line ending in BUY1, takes three lines and keeps what follows the
        // last space in each. A line without a space is kept whole, because the index -1 plus 1
        // gives 0.
        var log = host.LogLines.SkipWhile(l => !l.EndsWith("BUY1", StringComparison.Ordinal)).Take(3).Select(l => l[(l.LastIndexOf(' ') + 1)..]);
        // The first two marks are the same for both outcomes; the third tells a purchase, BUY45,
        // from a refusal, BUY2. Renaming a log mark breaks this test.
        Assert.Equal(["BUY1", "Coin", bought ? "BUY45" : "BUY2"], log);

        if (bought)
        {
            // An owned vehicle is never paid for twice, even if its buy step is reached.
            host.Store.Set(StoreKeys.TotalCash, price);
            // Called directly because the buy button is hidden once the vehicle is owned. The
            // balance was refilled to exactly the price, so a second charge would succeed and show
            // up as 0.
            Component(host).buy_item();
            Assert.Equal(price, host.Store.Get(StoreKeys.TotalCash));
            Assert.False(host.Shown("garage_not_enough_cash"));
            return;
        }
        // The notice stays until the player closes it; nothing was spent meanwhile.
        host.Step(120);
        Assert.True(host.Shown("garage_not_enough_cash"));
        // Esc or B answers the notice as its OK does.
        host.Tap(Platform.Input.Key.Escape);
        Assert.False(host.Shown("garage_not_enough_cash"));
        Assert.Equal(price - shortBy, host.Store.Get(StoreKeys.TotalCash));
    }

    [Fact]
    public void The_arrows_stop_at_the_ends_store_every_step_and_leave_every_vehicle_at_its_place()
    {
        using var host = Garage();
        // Copied into an array before any browsing. Left as a lazy query, it would be evaluated at
        // the comparison below and compare the final positions with themselves.
        var rest = Enumerable.Range(0, VehicleCatalog.Count).Select(i => Car(host, i).Transform.LocalPosition).ToArray();
        var last = VehicleCatalog.Count - 1;

        for (var i = 1; i <= last; i++)
        {
            host.Press("garage_next").Step();
            Assert.Equal(i, host.Store.Get(StoreKeys.SelectIem));
        }
        // Locked vehicles are browsed and stored as the choice all the same; only buying owns them.
        Assert.True(host.Shown("garage_buy"));
        Assert.False(host.TryPress("garage_next", out _));
        // Bypasses the disabled button, so the method itself has to stop at the last index.
        Component(host).next_item();
        Assert.Equal(last, item_selection.item_counter);
        Assert.Equal(last, host.Store.Get(StoreKeys.SelectIem));

        host.Press("garage_prev").Step();
        Assert.Equal(last - 1, item_selection.item_counter);
        Assert.True(host.TryPress("garage_next", out _));
        host.Step();
        // More calls than there are steps: with five vehicles last is 4, so six calls use up at
        // most four steps and the rest must hold at 0.
        for (var i = 0; i < last + 2; i++) Component(host).prev_item();
        Assert.Equal(0, item_selection.item_counter);
        Assert.Equal(0, host.Store.Get(StoreKeys.SelectIem));
        Assert.False(host.TryPress("garage_prev", out _));

        Assert.Equal(rest, Enumerable.Range(0, VehicleCatalog.Count).Select(i => Car(host, i).Transform.LocalPosition));
        Assert.True(Car(host, 0).ActiveSelf);
    }

    [Fact]
    public void Only_an_owned_vehicle_can_be_selected_and_select_leads_on_with_it()
    {
        // Index 2 is owned and index 1 is not, so one press of next lands on a locked vehicle and
        // a second on one that can be selected.
        using var host = Garage(stored: h => h.Store.Set(StoreKeys.BuyItem[2], 1));
        host.Press("garage_next").Step();
        Assert.False(host.TryPress("garage_select", out _));
        // Called while it is locked, select gives nothing away and stays on the garage.
        Component(host).vehicle_select();
        Assert.Equal(0, host.Store.Get(StoreKeys.BuyItem[1]));
        Assert.True(host.Shown("item_selection"));

        host.Press("garage_next").Step().Press("garage_select").Step();
        Assert.False(host.Shown("item_selection"));
        Assert.True(host.Shown("trolley_selection_screen"));
        Assert.Equal(2, host.Store.Get(StoreKeys.SelectIem));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void The_vehicle_driven_from_the_garage_wears_its_stored_paint()
    {
        using var host = Garage();
        // Paint button 2 stands for entry 1 of the vehicle's paint list, which is the colour
        // expected on the mesh below.
        host.Press("garage_paint2").Step().Press("test_drive").Step(2);
        Assert.Equal(SceneNames.TestDrive, host.SceneName);

        var body = Platform.Vehicles.VehicleSettings.ActivePlayerVehicle!.GetComponent<Platform.Rendering.MeshRenderer>()!.Mesh!;
        Assert.Contains(VehiclePaints.For(0)[1], body.Colors);
        // Finding the chosen colour is not enough, since a partly repainted body would contain
        // both; the catalogue paint has to be gone.
        Assert.DoesNotContain(VehicleCatalog.Vehicles[0].Paint, body.Colors);
    }

    [Fact]
    public void The_level_is_driven_in_the_vehicle_chosen_last_wearing_its_paint()
    {
        using var host = Garage(stored: h =>
        {
            h.Store.Set(StoreKeys.BuyItem[1], 1);
            h.Store.Set(StoreKeys.BuyTrolley[1], 1);
        });
        host.Press("garage_next").Step().Press("garage_paint3").Step().ThroughGarage();
        // Map and level are written straight to the store and the scene is loaded by name, so the
        // test depends on the stored choices and not on the selection screens.
        host.Store.Set(StoreKeys.SelectMap, 1);
        host.Store.Set(StoreKeys.SelectLevel, 1);
        host.Engine.Scenes.Load(SceneNames.GamePlay);
        host.Step(3);
        Assert.Equal(SceneNames.GamePlay, host.SceneName);

        var shown = Enumerable.Range(0, VehicleCatalog.Count).Where(i => host.Engine.Find("vehicle_" + i) is not null).ToList();
        // Comparing the whole list shows two things at once: the chosen rig is there, and no other
        // catalogue index has one.
        Assert.Equal([1], shown);
        var body = host.Engine.Find("vehicle_1")!.GetComponentInChildren<Platform.Vehicles.VehicleController>()!.GetComponent<Platform.Rendering.MeshRenderer>()!.Mesh!;
        Assert.Contains(VehiclePaints.For(1)[2], body.Colors);
        Assert.DoesNotContain(VehicleCatalog.Vehicles[1].Paint, body.Colors);
    }

    [Fact]
    public void Ownership_and_paints_outlast_a_restart_and_only_the_first_three_vehicles_take_paint()
    {
        // A fresh name for each run keeps saved data of an earlier or parallel run out of the
        // first launch.
        var dir = Path.Combine(Path.GetTempPath(), "steadyhaul-garage-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends the first host before the second opens the same directory, so what is
            // read later comes from saved data.
            using (var first = Garage(coins: VehicleCatalog.Slots[1].VehiclePrice, dataDir: dir))
            {
                first.Press("garage_next").Step().Press("garage_buy").Step().Press("garage_paint3").Step();
                Assert.Equal(3, first.Store.Get(StoreKeys.VehicleColor[1]));
                // Two steps lead from index 1 to index 3, the first vehicle without paints. The
                // direct calls that follow must therefore store nothing, whatever number they
                // pass.
                first.Press("garage_next").Step().Press("garage_next").Step();
                Assert.False(first.Shown("garage_paints"));
                Component(first).change_color(2);
                Component(first).change_color(9);
                first.Step();
            }

            using var again = Garage(dataDir: dir);
            var garage = Component(again);
            // Compares references: colour number 3 of the second vehicle has to select the very
            // mesh at index 2 of its list, not an equal copy.
            Assert.Same(garage.car2_mat[2], garage.car[1].Mesh);
            Assert.Equal(0, again.Store.Get(StoreKeys.VehicleColor[0]));
            Assert.Equal(0, again.Store.Get(StoreKeys.VehicleColor[2]));
            Assert.Equal(VehiclePaints.For(1)[2], VehiclePaints.Chosen(again.Store, 1));

            again.Press("garage_next").Step();
            Assert.True(again.Shown("garage_select"));
            Assert.False(again.Shown("garage_buy"));
            // Colour numbers outside the list change nothing.
            garage.change_color(0);
            // Valid numbers run from 1 to the count, so 0 and count + 1 are the nearest invalid
            // ones on either side.
            garage.change_color(VehiclePaints.For(1).Count + 1);
            Assert.Equal(3, again.Store.Get(StoreKeys.VehicleColor[1]));
            Assert.Same(garage.car2_mat[2], garage.car[1].Mesh);
        }
        finally
        {
            // The second host is disposed when the try block is left, before this runs. A file
            // still in use raises an IOException, which is swallowed so that cleanup cannot fail
            // the test.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
