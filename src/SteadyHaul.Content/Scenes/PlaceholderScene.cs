using System.Numerics;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes;

/// <summary>
/// A scene that shows its name until its real content is built, with a way into the test drive:
/// a card per garage slot picks the rig, then "Test drive" goes.
/// </summary>
public static class PlaceholderScene
{
    public static Action<Engine> Showing(string name) => engine =>
    {
        engine.Environment.Background = Rgba.FromHex(0x22384F);
        var canvas = UiBuilder.Canvas(engine);
        var panel = UiBuilder.Panel(canvas, "panel", new Vector2(940, 0)).At(Anchors.Center);
        UiBuilder.Stack(panel.GameObject, vertical: true, spacing: 18, padding: UiInsets.Symmetric(36, 28), fit: true);
        UiBuilder.Label(panel.GameObject, "scene_name", name, TextStyles.Title);
        UiBuilder.Label(panel.GameObject, "subtitle", "This screen is still being built. Pick a rig and try the road.", TextStyles.Body.In(UiPalette.TextDim));

        var rigs = UiBuilder.Grid(panel.GameObject, "rigs", cell: new Vector2(160, 120), columns: VehicleCatalog.Count, spacing: 12);
        var cards = new List<UiToggle>();
        for (var i = 0; i < VehicleCatalog.Count; i++)
        {
            var slot = VehicleCatalog.Slots[i];
            var card = UiBuilder.Toggle(rigs.GameObject, $"rig{i}", $"{slot.Vehicle.Name}\n{slot.Trolley.Name}", isOn: false, new Vector2(160, 120), 20);
            card.OnColor = UiPalette.Action;
            card.OffColor = UiPalette.Quiet;
            card.OnText = "\u2713 chosen";
            card.OffText = "pick";
            cards.Add(card);
            var index = i;
            card.OnChanged(_ => Choose(cards, index));
        }
        ShowChoice(cards, Math.Clamp(TestDriveScene.VehicleIndex, 0, cards.Count - 1));

        var actions = UiBuilder.Row(panel.GameObject, "actions");
        var drive = UiBuilder.Button(actions.GameObject, "test_drive", "Test drive", size: new Vector2(360, 84), style: TextStyles.Button with { Size = 36 });
        drive.OnClick(() => engine.Scenes.Load(SceneNames.TestDrive));
    };

    // The cards act as one choice: picking one, even the chosen one again, leaves exactly it chosen.
    private static void Choose(List<UiToggle> cards, int index)
    {
        TestDriveScene.VehicleIndex = index;
        ShowChoice(cards, index);
    }

    private static void ShowChoice(List<UiToggle> cards, int index)
    {
        for (var i = 0; i < cards.Count; i++) cards[i].SetWithoutNotify(i == index);
    }
}
