/*
 * Drives the trolley screen through the real menu, from the garage's Select to the game type panel
 * and back. Trolleys brings a host to the screen's tractor view on a chosen vehicle, Views reads
 * which camera and panel are on, and Component gives direct access to the screen's methods. Tests
 * press buttons to act as a player does, and call the component directly to prove that a method
 * keeps its own guard when no button would allow the call. The counters of the garage and of this
 * screen are static, while ownership and the chosen index live in the store.
 */
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Menu;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;

namespace SteadyHaul.Game.Tests.Menu;

public sealed class TrolleySelectionTests
{
    /// <summary>The garage stepped to <paramref name="vehicle"/> and selected, which opens the trolley screen's tractor view.</summary>
    private static HeadlessHost Trolleys(int vehicle, int coins = 0)
    {
        var host = item_selectionTests.Garage(coins, stored: h =>
        {
            // Runs before the start-up scene, so the game finds the vehicles already owned.
            // Trolleys(3) stores indices 0 to 3, and three presses of next then bring the garage
            // to index 3.
            for (var i = 0; i <= vehicle; i++) h.Store.Set(StoreKeys.BuyItem[i], 1);
        });
        for (var i = 0; i < vehicle; i++) host.Press("garage_next").Step();
        return host.Press("garage_select").Step(2);
    }

    /// <summary>
    /// Finds the screen even while it is hidden, so a test can call its methods after the player
    /// has left it.
    /// </summary>
    private static TrolleySelection Component(HeadlessHost host) =>
        host.Engine.FindIncludingInactive("trolley_selection_screen")!.GetComponent<TrolleySelection>()!;

    /// <summary>
    /// Reads each object's own flag, not its parents', so a panel still counts as shown while the
    /// whole screen around it is hidden.
    /// </summary>
    private static (bool TractorCam, bool TrolleyCam, bool TractorPanel, bool TrolleyPanel) Views(HeadlessHost host) =>
        (host.Shown("tractorCam"), host.Shown("trolleyCam"), host.Shown("tractorSelection"), host.Shown("trolleySelection"));

    [Fact]
    public void The_screen_opens_on_the_rig_of_the_vehicle_chosen_in_the_garage_in_the_tractor_view()
    {
        using var host = Trolleys(vehicle: 3);

        // The helper stores vehicles only, so this shows that the game itself gives the first
        // trolley.
        Assert.Equal(1, host.Store.Get(StoreKeys.BuyTrolley[0]));
        Assert.Equal(3, TrolleySelection.item_counter);
        Assert.Equal(3, host.Store.Get(StoreKeys.SelectIem));
        Assert.True(host.Shown("rig3"));
        Assert.False(host.Shown("rig0"));
        Assert.Equal((true, false, true, false), Views(host));
        Assert.Equal(VehicleCatalog.Vehicles[3].Name, host.Text("tractor_name"));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void The_rig_on_show_wears_the_paint_picked_in_the_garage()
    {
        using var host = item_selectionTests.Garage(stored: h => h.Store.Set(StoreKeys.BuyItem[2], 1));
        host.Press("garage_next").Step().Press("garage_next").Step().Press("garage_paint4").Step().Press("garage_select").Step(2);

        // The button names count from 1 and the arrays from 0, so garage_paint4 is index 3.
        // Assert.Same wants the very mesh object from PaintedBodies, not an equal copy.
        var body = VehicleShowpiece.Body(Component(host).items[2]);
        Assert.Same(VehicleShowpiece.PaintedBodies(2)[3], body.Mesh);
        Assert.Equal(VehiclePaints.For(2)[3], VehiclePaints.Chosen(host.Store, 2));
    }

    [Fact]
    public void The_views_switch_to_exactly_one_camera_and_panel_whatever_was_shown()
    {
        using var host = Trolleys(vehicle: 0);
        var trolleys = Component(host);
        trolleys.showTrolleySelection();
        // Called twice on purpose: a method that toggled the objects instead of setting them would
        // end in the wrong view.
        trolleys.showTrolleySelection();
        Assert.Equal((false, true, false, true), Views(host));
        trolleys.vehicle_select();
        Assert.Equal((false, true, false, true), Views(host));
        host.Press("trolley_back").Step();
        Assert.Equal((true, false, true, false), Views(host));
    }

    [Fact]
    public void Back_steps_from_the_trolley_view_to_the_tractor_view_to_the_garage_to_the_menu_and_the_title_names_each_screen()
    {
        using var host = Trolleys(vehicle: 0);
        host.Press("tractor_to_trolley").Step();
        Assert.Equal(ScreenTitles.TrolleySelection, host.Text("t_title"));
        (string Shown, string Hidden, string Title)[] walk =
        [
            ("tractorSelection", "trolleySelection", ScreenTitles.TrolleySelection),
            ("item_selection", "trolley_selection_screen", ScreenTitles.CarSelection),
            ("main_menu_panel", "item_selection", ScreenTitles.MainMenu),
        ];
        // Find passes over inactive objects, so null proves that the earlier screen is gone. The
        // first step keeps its title because both views belong to the same screen.
        foreach (var (shown, hidden, title) in walk)
        {
            host.Tap(Key.Escape);
            Assert.True(host.Engine.Find(shown) is not null, shown);
            Assert.True(host.Engine.Find(hidden) is null, hidden);
            Assert.Equal(title, host.Text("t_title"));
        }
    }

    [Fact]
    public void Back_from_the_game_type_returns_to_the_trolley_view_on_the_rig_that_was_driven()
    {
        using var host = Trolleys(vehicle: 1, coins: 100_000);
        host.Press("tractor_to_trolley").Step().Press("trolley_buy").Step();
        // One step forward and one back leave the counter at 1 again, so the return from the game
        // type is tested after browsing and not just after a purchase.
        host.Press("trolley_next").Step().Press("trolley_prev").Step();
        Assert.Equal(1, TrolleySelection.item_counter);
        host.Press("trolley_select").Step();
        Assert.True(host.Shown("mode_selection_panel"));

        host.Press("mode_selection_panel_back").Step();
        Assert.Equal((false, true, false, true), Views(host));
        Assert.Equal(1, TrolleySelection.item_counter);
        Assert.Equal(ScreenTitles.TrolleySelection, host.Text("t_title"));
        // Coming in from the garage again opens on the tractor view as before.
        host.Tap(Key.Escape);
        // The first Escape goes from the trolley view to the tractor view and the second on to the
        // garage. Entering from there must reset the view that the way back from the game type had
        // left on the trolley.
        host.Tap(Key.Escape);
        Assert.True(host.Shown("item_selection"));
        host.Press("garage_select").Step();
        Assert.Equal((true, false, true, false), Views(host));
    }

    [Fact]
    public void Stepping_moves_no_rig_and_leaves_the_garage_counter_alone()
    {
        using var host = Trolleys(vehicle: 2);
        host.Press("tractor_to_trolley").Step();
        var rigs = Component(host).items;
        var rest = rigs.Select(r => r.Transform.LocalPosition).ToArray();

        host.Press("trolley_prev").Step().Press("trolley_prev").Step();
        // Two presses took the counter from 2 to 0, and at the first rig the button refuses. The
        // store already holds 0, as stepping saves the choice without a press of Select.
        Assert.False(host.TryPress("trolley_prev", out _));
        Assert.Equal(0, host.Store.Get(StoreKeys.SelectIem));
        // Calls the method directly because the button refuses at the last rig. One call more than
        // there are vehicles overruns the end from any start, and the counter must stop at Count -
        // 1.
        for (var i = 0; i < VehicleCatalog.Count + 1; i++) Component(host).next_item();
        host.Step();
        Assert.Equal(VehicleCatalog.Count - 1, TrolleySelection.item_counter);
        Assert.False(host.TryPress("trolley_next", out _));

        // The garage has a counter of its own, which stays at 2 while this screen's moves to both
        // ends.
        Assert.Equal(2, item_selection.item_counter);
        Assert.Equal(rest, rigs.Select(r => r.Transform.LocalPosition));
    }

    [Fact]
    public void The_second_trolley_is_bought_under_its_own_spelling_and_then_the_rig_drives_on()
    {
        // The coins equal the price exactly, so the purchase must go through on the last coin and
        // leave a balance of 0.
        var price = VehicleCatalog.Slots[1].TrolleyPrice;
        using var host = Trolleys(vehicle: 1, coins: price);
        host.Press("tractor_to_trolley").Step();
        Assert.False(host.Shown("trolley_select"));
        // The button is hidden until the trolley is owned; the direct call shows that the method
        // does not give the trolley away either.
        Component(host).vehicle_select();
        Assert.Equal(0, host.Store.Get(StoreKeys.BuyTrolley[1]));

        host.Press("trolley_buy").Step();
        // Written out instead of taken from StoreKeys, so the test pins the stored name itself.
        // Changing that name would cut players off from a trolley saved under it.
        Assert.Equal(1, host.Store.Get(new IntKey("BuyITrolley2")));
        Assert.Equal(0, host.Store.GetInt("BuyTrolley2"));
        Assert.Equal(0, host.Store.Get(StoreKeys.TotalCash));

        host.Press("trolley_select").Step();
        Assert.False(host.Shown("trolley_selection_screen"));
        Assert.True(host.Shown("mode_selection_panel"));
        Assert.Equal(1, host.Store.Get(StoreKeys.SelectIem));
    }

    [Fact]
    public void A_rig_whose_vehicle_is_still_locked_cannot_be_driven_for_the_price_of_its_trolley()
    {
        var price = VehicleCatalog.Slots[4].TrolleyPrice;
        using var host = Trolleys(vehicle: 0, coins: price);
        host.Press("tractor_to_trolley").Step();
        // Only vehicle 0 is owned, and four presses of next lead to rig 4, whose vehicle is still
        // locked.
        for (var i = 0; i < 4; i++) host.Press("trolley_next").Step();
        host.Press("trolley_buy").Step(2);

        Assert.Equal(1, host.Store.Get(StoreKeys.BuyTrolley[4]));
        // Owning the trolley brings the button up, but the locked vehicle keeps it from being
        // pressed, so being shown and being usable are checked apart.
        Assert.True(host.Shown("trolley_select"));
        Assert.False(host.TryPress("trolley_select", out _));
        Assert.StartsWith("Buy the heavy truck", host.Text("trolley_vehicle_note"));
        // Goes past the button to show that the method itself refuses a locked vehicle and keeps
        // the screen open.
        Component(host).vehicle_select();
        Assert.True(host.Shown("trolley_selection_screen"));
        Assert.Equal(0, host.Store.Get(StoreKeys.BuyItem[4]));
    }
}
