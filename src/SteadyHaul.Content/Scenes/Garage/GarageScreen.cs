using System.Globalization;
using System.Numerics;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Content.Ui;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Menu;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Scenes.Garage;

/// <summary>
/// The vehicle garage of the main menu: the garage slots' vehicles one at a time on a turning stand
/// in a lit hall, with their price, buy, select and, for the first three, a choice of paints.
/// <para>Entry point: <c>GarageScreen.Build(engine, title, onBack, onDone)</c> returns the screen's
/// root, hidden; showing it opens the garage (its start runs on the first frame it is shown). Select
/// leads on to the trolley screen (<c>item_selection.modeSel_pannel</c>), whose own select calls
/// <paramref name="onDone"/>; back calls <paramref name="onBack"/>. Each screen names itself in
/// <paramref name="title"/> while it is shown.</para>
/// </summary>
public static class GarageScreen
{
    public const int SortOrder = 10;
    private static readonly Vector3 HallOrigin = new(0, 0, 0);

    public static GameObject Build(Engine engine, UiText? title, Action onBack, Action onDone)
    {
        var root = engine.CreateObject("item_selection");
        var garage = root.AddComponent<item_selection>();
        garage.gerage_pannel = root;
        var named = root.AddComponent<ScreenTitle>();
        named.Title = title;
        named.Text = ScreenTitles.CarSelection;

        var stand = Showroom.Build(engine, "garage_hall", root.Transform, HallOrigin, standRadius: 4.2f);
        stand.AddComponent<Turntable>();
        Showroom.Camera(engine, "garage_camera", root.Transform, new Vector3(0, 4.34f, -11.9f), new Vector3(0, -0.14f, 0), fov: 56f);

        var count = VehicleCatalog.Count;
        garage.items = new GameObject[count];
        garage.item_val = new int[count];
        var bodies = new List<Platform.Rendering.MeshRenderer>();
        for (var i = 0; i < count; i++)
        {
            var item = VehicleShowpiece.Vehicle(engine, "car" + i, i, stand.Transform);
            // Seen three-quarters on as the stand starts to turn.
            item.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.6f);
            garage.items[i] = item;
            garage.item_val[i] = VehicleCatalog.Slots[i].VehiclePrice;
            if (i < 3) bodies.Add(VehicleShowpiece.Body(item));
        }
        garage.car = bodies.ToArray();
        garage.car1_mat = VehicleShowpiece.PaintedBodies(0);
        garage.car2_mat = VehicleShowpiece.PaintedBodies(1);
        garage.car3_mat = VehicleShowpiece.PaintedBodies(2);

        var canvas = UiBuilder.Canvas(engine, "garage_canvas", SortOrder);
        canvas.Transform.SetParent(root.Transform);
        var back = UiBuilder.Button(canvas, "garage_back", "\u2190 Back", UiPalette.Quiet, new Vector2(200, 64)).At(Anchors.TopLeft, new Vector2(24, 100));
        back.OnClick(onBack);
        canvas.GetComponent<Canvas>()!.BackButton = back;

        // A try-out of the vehicle on show, owned or not, on the test road.
        UiBuilder.Button(canvas, "test_drive", "Test drive", UiPalette.Quiet, new Vector2(220, 64)).At(Anchors.TopRight, new Vector2(-24, 100))
            .OnClick(() =>
            {
                TestDriveScene.VehicleIndex = item_selection.item_counter;
                engine.Scenes.Load(Game.Data.SceneNames.TestDrive);
            });

        garage.back_btn = Arrow(canvas, "garage_prev", "\u2190", Anchors.Left, 40);
        garage.back_btn.Bind(garage, nameof(item_selection.prev_item));
        garage.next_btn = Arrow(canvas, "garage_next", "\u2192", Anchors.Right, -40);
        garage.next_btn.Bind(garage, nameof(item_selection.next_item));

        var bar = ShopBar.Build(canvas, "garage", garage, "Select", column => PaintRow(column, garage));
        bar.Steer(canvas, garage.back_btn, garage.next_btn);
        bar.Select.Bind(garage, nameof(item_selection.vehicle_select));
        bar.Select.Bind(garage, nameof(item_selection.got_to_next));
        Picks(canvas, garage);
        var name = bar.Name;
        var detail = bar.Detail;
        var follow = bar.Name.GameObject.AddComponent<FollowIndex>();
        // The speed unit is part of the key, so a switch in the settings rewrites the top speed.
        follow.Index = () => item_selection.item_counter * 2 + (VehicleSettings.SpeedUnit == SpeedUnit.Mph ? 1 : 0);
        follow.Apply = key => Describe(key / 2, name, detail);

        garage.not_enough_cash = ShopBar.NotEnoughCoins(engine, "garage_not_enough_cash", garage);
        garage.modeSel_pannel = TrolleyScreen.Build(engine, title, onBack: root.Show, onDone);
        ClickSound.Wire(garage, canvas, garage.not_enough_cash);
        root.Hide();
        return root;
    }

    /// <summary>One numbered button per vehicle under the title, to jump straight to it; the one on show stands out.</summary>
    private static void Picks(GameObject canvas, item_selection garage)
    {
        var row = UiBuilder.Row(canvas, "garage_picks", spacing: 12, height: 56).At(Anchors.Top, new Vector2(0, 104));
        var picks = new UiImage[VehicleCatalog.Count];
        for (var i = 0; i < picks.Length; i++)
        {
            var pick = UiBuilder.Button(row.GameObject, "garage_pick" + (i + 1), (i + 1).ToString(CultureInfo.InvariantCulture),
                UiPalette.PanelDeep.WithAlpha(210), new Vector2(56, 56), TextStyles.Button with { Size = 26 });
            pick.Bind(garage, nameof(item_selection.select_vehicle), i);
            picks[i] = pick.GetComponent<UiImage>()!;
        }
        var follow = row.GameObject.AddComponent<FollowIndex>();
        follow.Index = () => item_selection.item_counter;
        follow.Apply = shown =>
        {
            for (var i = 0; i < picks.Length; i++) picks[i].Color = i == shown ? UiPalette.Accent : UiPalette.PanelDeep.WithAlpha(210);
        };
    }

    internal static UiButton Arrow(GameObject canvas, string name, string glyph, Vector2 anchor, float x) =>
        UiBuilder.Button(canvas, name, glyph, UiPalette.PanelDeep.WithAlpha(200), new Vector2(96, 132), TextStyles.Button with { Size = 56 })
            .At(anchor, new Vector2(x, -20));

    private static void Describe(int i, UiText name, UiText detail)
    {
        if (i < 0 || i >= VehicleCatalog.Count) return;
        var d = VehicleCatalog.Vehicles[i];
        name.Text = d.Name;
        var unit = VehicleSettings.SpeedUnit;
        detail.Text = string.Create(CultureInfo.InvariantCulture,
            $"Top speed {VehicleSettings.ToUnit(d.MaxSpeedKmh, unit):0} {VehicleSettings.UnitLabel(unit)} \u00b7 {d.PowerKw:0} kW \u00b7 {(d.AllWheelDrive ? "four-wheel drive" : "two-wheel drive")}");
    }

    // One swatch per paint; the row shows only for the vehicles that can be repainted.
    private static void PaintRow(GameObject parent, item_selection garage)
    {
        var row = UiBuilder.Row(parent, "garage_paints", spacing: 16, height: 66);
        UiBuilder.Label(row.GameObject, "garage_paint_caption", "Paint", TextStyles.Body.In(UiPalette.TextDim), width: 90);
        var choices = VehiclePaints.For(0).Count;
        var swatches = new UiImage[choices];
        for (var n = 1; n <= choices; n++)
        {
            var swatch = UiBuilder.Button(row.GameObject, "garage_paint" + n, "", UiPalette.Quiet, new Vector2(56, 56));
            swatch.Bind(garage, nameof(item_selection.change_color), n);
            swatches[n - 1] = swatch.GetComponent<UiImage>()!;

        }
        // The row hides itself, so the one that follows the index lives on the always-shown column.
        // It follows the stored paint too, so the chosen swatch stands out as soon as it is picked.
        var follow = parent.AddComponent<FollowIndex>();
        follow.Index = () =>
        {
            var i = item_selection.item_counter;
            var keys = Game.Data.StoreKeys.VehicleColor;
            return i * 100 + (i >= 0 && i < keys.Count ? Math.Max(1, Game.Data.StoreAccess.Get(garage.Engine.Store, keys[i])) : 0);
        };
        follow.Apply = key =>
        {
            var i = key / 100;
            var paints = VehiclePaints.For(i);
            if (paints.Count == 0)
            {
                row.GameObject.Hide();
                return;
            }
            for (var k = 0; k < swatches.Length && k < paints.Count; k++)
            {
                swatches[k].Color = paints[k];
                var chosen = k + 1 == key % 100;
                swatches[k].GetComponent<UiRect>()!.Size = chosen ? new Vector2(66, 66) : new Vector2(48, 48);
                swatches[k].CornerRadius = chosen ? 33 : 24;
            }
            row.GameObject.Show();
        };
    }
}
