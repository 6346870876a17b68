/*
 * Shows the rig cards in a placeholder scene, picks a card by pointer and then by keys, and
 * follows the choice into the test drive. The real game scenes are registered beside the
 * placeholder so that the test_drive button has somewhere to lead. Card numbers are indexes into
 * VehicleCatalog.Slots, which ties the card pressed to the rig name expected at the end.
 */
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Tests.Scenes;

public sealed class PlaceholderSceneTests
{
    // A name of its own: the game's scenes get their real content one by one.
    private const string Placeholder = "placeholder";

    private static string StateOf(HeadlessHost host, int card) => host.Engine.Find($"rig{card}_state")!.GetComponent<UiText>()!.Text;

    private static void Tap(HeadlessHost host, Key key)
    {
        // The press and the release each get a frame of their own; otherwise the second of two
        // taps on Right would not be a new press.
        host.Engine.Input.SetKey(key, true);
        host.Step();
        host.Engine.Input.SetKey(key, false);
        host.Step();
    }

    [Fact]
    public void The_rig_cards_make_one_choice_by_pointer_or_keys_and_the_test_drive_takes_it()
    {
        using var host = new HeadlessHost(s =>
        {
            GameScenes.Register(s);
            s.Register(Placeholder, PlaceholderScene.Showing(Placeholder));
        }).Start(Placeholder);
        Assert.Contains("chosen", StateOf(host, 0), StringComparison.Ordinal);

        // Pressed twice to show that a second press keeps the choice and does not toggle it off.
        host.Press("rig3").Press("rig3");
        for (var i = 0; i < VehicleCatalog.Count; i++)
            Assert.Equal(i == 3, StateOf(host, i).Contains("chosen", StringComparison.Ordinal));

        // Keys: the first move focuses the first card; right twice, then Enter.
        Tap(host, Key.Down);
        Tap(host, Key.Right);
        Tap(host, Key.Right);
        Tap(host, Key.Enter);
        // Focus went from card 0 to 1 to 2, so the keys start at the first card and not at card 3,
        // which the pointer had chosen.
        Assert.Contains("chosen", StateOf(host, 2), StringComparison.Ordinal);
        Assert.DoesNotContain("chosen", StateOf(host, 3), StringComparison.Ordinal);

        host.Press("test_drive").Step();
        var slot = VehicleCatalog.Slots[2];
        Assert.Equal($"{slot.Vehicle.Name} with {slot.Trolley.Name}", host.Engine.Find("rig_name")!.GetComponent<UiText>()!.Text);
        Assert.Equal(0, host.ExceptionCount);
    }
}
