/*
 * Checks the ghost switch in the settings panel twice over: its effect on the panel's height, and
 * its choice, which must reach the store and survive a reload of the menu.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Tests.Menu;

public sealed class GhostSwitchTests
{
    [Fact]
    public void The_settings_switch_hides_the_ghost_for_good_and_makes_the_panel_no_taller()
    {
        using var host = MenuHost.Launch();
        host.PastLoading().Press("settings").Step();
        // The switch sits in the shorter column: the panel is no taller with it than without it.
        float PanelHeight() => host.Engine.Find("setting_panel_panel")!.GetComponent<UiRect>()!.ScreenRect.Size.Y;
        var with = PanelHeight();
        var row = host.Engine.Find("ghost_setting")!;
        row.Hide();
        // The layout needs a frame to take in the hidden row before the height is read again.
        host.Step();
        Assert.Equal(PanelHeight(), with);
        row.Show();
        host.Step();
        var toggle = host.Engine.Find("ghost_switch")!.GetComponent<UiToggle>()!;
        // The key stores the opposite of the switch: on means 0, which is also what an untouched
        // store gives.
        Assert.True(toggle.IsOn);

        host.Press("ghost_switch").Step();
        Assert.Equal(1, host.Store.Get(StoreKeys.GhostHidden));

        // Builds the menu anew, so the switch must take its state from the store.
        MenuHost.Reload(host);
        host.PastLoading().Press("settings").Step();
        Assert.False(host.Engine.Find("ghost_switch")!.GetComponent<UiToggle>()!.IsOn);
        host.Press("ghost_switch").Step();
        Assert.Equal(0, host.Store.Get(StoreKeys.GhostHidden));
        Assert.Equal(0, host.ExceptionCount);
    }
}
