using SteadyHaul.Content.Scenes.Menu;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Tests.Menu;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Game.Tests.Loop;

/// <summary>The game as a first-time player meets it, from the install to the second level, with only the real buttons.</summary>
public sealed class FullLoopTests
{
    [Fact]
    public void A_fresh_install_buys_a_vehicle_drives_level_one_to_its_end_is_paid_and_finds_level_two_open()
    {
        var slot = VehicleCatalog.Slots[1];
        var price = slot.VehiclePrice + slot.TrolleyPrice;
        var prize = DailyRewardPanel.Prizes[0];
        // Coins left from the first session: short of the second vehicle and its trolley until the first day's prize comes in.
        using var host = MenuHost.Launch(stored: h => h.Store.Set(StoreKeys.TotalCash, price - prize));
        host.AdvanceScaled(5.05);

        host.Press("daily_reward_landscape_claim").Step();
        Assert.Equal(price, host.Store.Get(StoreKeys.TotalCash));
        if (host.Engine.Find("daily_bouns_ok") is not null) host.Press("daily_bouns_ok").Step();

        host.Press("play").Step(2).Press("garage_next").Step().Press("garage_buy").Step();
        Assert.Equal((slot.TrolleyPrice, 1), (host.Store.Get(StoreKeys.TotalCash), host.Store.Get(StoreKeys.BuyItem[1])));

        // The trolley view opens on the new vehicle's own trolley, which is bought with what is left.
        host.Press("garage_select").Step().Press("tractor_to_trolley").Step().Press("trolley_buy").Step();
        Assert.Equal((0, 1), (host.Store.Get(StoreKeys.TotalCash), host.Store.Get(StoreKeys.BuyTrolley[1])));
        host.Press("trolley_select").Step().Press("mode1").Step().Press("map1").Step();
        LevelAutopilot.On = true;
        host.Press("level1").Step();
        Assert.True(host.RunUntil(() => host.SceneName == SceneNames.GamePlay, 15), $"still in '{host.SceneName}'");
        host.Step(2);
        Assert.Equal(1, host.Store.Get(StoreKeys.SelectIem));
        Assert.Equal(slot.Vehicle.Name, VehicleSettings.ActivePlayerVehicle?.GameObject.Name);

        Assert.True(host.RunUntil(() => host.SceneName == SceneNames.LevelEnd, 300), $"the level did not end: still in '{host.SceneName}'");
        Assert.True(level_handeling.is_complete);
        var reward = level_handeling.i_score;
        Assert.True(reward > 0);
        host.AdvanceScaled(level_end.LoadingSeconds + 0.1);
        Assert.NotNull(host.Engine.Find("level_complete"));
        Assert.Equal(reward, host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal(1, host.Store.Get(StoreKeys.HighestLevel[0]));

        host.Press("next").Step(3);
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        Assert.NotNull(host.Engine.Find("level_selection_panel"));
        Assert.True(host.TryPress("level2", out var why), why);
        Assert.Null(host.Engine.Find("lock2"));
        Assert.Equal(0, host.ExceptionCount);
    }
}
