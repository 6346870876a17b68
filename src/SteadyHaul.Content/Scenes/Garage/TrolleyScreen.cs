using System.Globalization;
using System.Numerics;
using SteadyHaul.Content.Ui;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Menu;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Garage;

/// <summary>
/// The trolley screen: the garage slots' rigs (vehicle and trolley) in a second hall, with a tractor
/// view that frames the vehicle and a trolley view that frames the trolley and sells it.
/// <para>Entry point: <c>TrolleyScreen.Build(engine, title, onBack, onDone)</c> returns the screen's
/// root, hidden. Showing it from the garage opens on the rig of the vehicle stored as chosen, in the
/// tractor view; showing it again after "Drive" (back from the game type) returns to the trolley view
/// as it was left. Back from the tractor view hides the screen and calls <paramref name="onBack"/>;
/// "Drive" in the trolley view, once both halves of the rig are owned, hides it and calls
/// <paramref name="onDone"/>.</para>
/// </summary>
public static class TrolleyScreen
{
    private static readonly Vector3 HallOrigin = new(120, 0, 0);
    // Where every rig's vehicle stands in the hall, facing +X; its trolley trails toward -X.
    private static readonly Vector3 VehicleSpot = new(4.5f, 0, 0.5f);

    public static GameObject Build(Engine engine, UiText? title, Action onBack, Action onDone)
    {
        var root = engine.CreateObject("trolley_selection_screen");
        root.Hide();
        var carousel = root.AddComponent<TrolleySelection>();
        var named = root.AddComponent<ScreenTitle>();
        named.Title = title;
        named.Text = ScreenTitles.TrolleySelection;

        var stand = Showroom.Build(engine, "trolley_hall", root.Transform, HallOrigin, standRadius: 7f);
        var hall = stand.Transform.Parent!;
        var count = VehicleCatalog.Count;
        carousel.items = new GameObject[count];
        carousel.item_val = new int[count];
        var trolleyCentres = new Vector3[count];
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        for (var i = 0; i < count; i++)
        {
            var rig = VehicleShowpiece.Rig(engine, "rig" + i, i, stand.Transform, paint: null, out var trolley);
            rig.Transform.LocalPosition = VehicleSpot;
            rig.Transform.LocalRotation = facing;
            trolleyCentres[i] = VehicleSpot + Vector3.Transform(trolley, facing) + Vector3.UnitY * Showroom.StandHeight;
            carousel.items[i] = rig;
            carousel.item_val[i] = VehicleCatalog.Slots[i].TrolleyPrice;
        }

        var vehicleTarget = VehicleSpot + new Vector3(0, 1.4f, 0);
        carousel.tractorCam = Showroom.Camera(engine, "tractorCam", hall, vehicleTarget + new Vector3(-3.5f, 2.2f, -8.5f), vehicleTarget - new Vector3(0, 1.6f, 0), fov: 50f);
        carousel.trolleyCam = Showroom.Camera(engine, "trolleyCam", hall, new Vector3(-2f, 4.2f, -10.5f), trolleyCentres[0], fov: 50f);
        carousel.trolleyCam.Hide();
        var aim = carousel.trolleyCam.AddComponent<FollowIndex>();
        aim.Index = () => TrolleySelection.item_counter;
        aim.Apply = i => Aim(carousel.trolleyCam, trolleyCentres[Math.Clamp(i, 0, count - 1)]);

        carousel.tractorSelection = TractorView(engine, root, carousel, onBack);
        var leftByDrive = false;
        carousel.trolleySelection = TrolleyView(engine, root, carousel, () =>
        {
            leftByDrive = true;
            onDone();
        });
        carousel.trolleySelection.Hide();
        carousel.not_enough_cash = ShopBar.NotEnoughCoins(engine, "trolley_not_enough_cash", carousel);
        ClickSound.Wire(carousel, carousel.tractorSelection, carousel.trolleySelection, carousel.not_enough_cash);

        // A visit from the garage opens in the tractor view on the vehicle chosen last there; back
        // from the game type finds the trolley view as "Drive" left it.
        root.AddComponent<OnShow>().Shown = () =>
        {
            if (leftByDrive)
            {
                leftByDrive = false;
                carousel.showTrolleySelection();
                return;
            }
            for (var i = 0; i < count; i++) Repaint(engine, carousel.items[i], i);
            carousel.select_vehicle(Math.Clamp(engine.Store.Get(StoreKeys.SelectIem), 0, count - 1));
            carousel.backFronTrolleySelection();
        };
        return root;
    }

    // The garage may have repainted a vehicle since the last visit.
    private static void Repaint(Engine engine, GameObject rig, int slot)
    {
        var bodies = VehicleShowpiece.PaintedBodies(slot);
        if (bodies.Length == 0) return;
        var n = engine.Store.Get(StoreKeys.VehicleColor[slot]);
        VehicleShowpiece.Body(rig).Mesh = bodies[n >= 1 && n <= bodies.Length ? n - 1 : 0];
    }

    private static void Aim(GameObject camera, Vector3 target)
    {
        // From behind and to the left of the trolley, so it fills the view and the vehicle recedes.
        var eye = target + new Vector3(-6.5f, 3.4f, -7.5f);
        camera.Transform.LocalPosition = eye;
        camera.Transform.LocalRotation = Platform.Vehicles.Controls.LookRotation.Toward(target - Vector3.UnitY * 0.9f - eye, Vector3.UnitY);
    }

    private static GameObject TractorView(Engine engine, GameObject root, TrolleySelection carousel, Action onBack)
    {
        var canvas = UiBuilder.Canvas(engine, "tractorSelection", GarageScreen.SortOrder);
        canvas.Transform.SetParent(root.Transform);
        var back = UiBuilder.Button(canvas, "tractor_back", "\u2190 Garage", UiPalette.Quiet, new Vector2(220, 64)).At(Anchors.TopLeft, new Vector2(24, 100));
        back.OnClick(() =>
        {
            root.Hide();
            onBack();
        });
        canvas.GetComponent<Canvas>()!.BackButton = back;

        var panel = UiBuilder.Panel(canvas, "tractor_bar", new Vector2(760, 0)).At(Anchors.Bottom, new Vector2(0, -22));
        var column = UiBuilder.Stack(panel.GameObject, vertical: true, spacing: 12, padding: UiInsets.Symmetric(28, 18), fit: true).GameObject;
        var name = UiBuilder.Label(column, "tractor_name", "", TextStyles.Heading with { Size = 38 });
        var detail = UiBuilder.Label(column, "tractor_detail", "Now pick the trolley it tows.", TextStyles.Small with { Size = 22 });
        var row = UiBuilder.Row(column, "tractor_actions", height: 72);
        var next = UiBuilder.Button(row.GameObject, "tractor_to_trolley", "Trolley \u2192", UiPalette.Accent, new Vector2(300, 72), TextStyles.Button with { Size = 34 });
        next.Bind(carousel, nameof(TrolleySelection.showTrolleySelection));
        canvas.GetComponent<Canvas>()!.DefaultFocus = [next];
        var follow = name.GameObject.AddComponent<FollowIndex>();
        follow.Index = () => TrolleySelection.item_counter;
        follow.Apply = i => name.Text = VehicleCatalog.Vehicles[Math.Clamp(i, 0, VehicleCatalog.Count - 1)].Name;
        _ = detail;
        return canvas;
    }

    private static GameObject TrolleyView(Engine engine, GameObject root, TrolleySelection carousel, Action onDone)
    {
        var canvas = UiBuilder.Canvas(engine, "trolleySelection", GarageScreen.SortOrder);
        canvas.Transform.SetParent(root.Transform);
        var back = UiBuilder.Button(canvas, "trolley_back", "\u2190 Vehicle", UiPalette.Quiet, new Vector2(220, 64)).At(Anchors.TopLeft, new Vector2(24, 100));
        back.Bind(carousel, nameof(TrolleySelection.backFronTrolleySelection));
        canvas.GetComponent<Canvas>()!.BackButton = back;

        carousel.back_btn = GarageScreen.Arrow(canvas, "trolley_prev", "\u2190", Anchors.Left, 40);
        carousel.back_btn.Bind(carousel, nameof(TrolleySelection.prev_item));
        carousel.next_btn = GarageScreen.Arrow(canvas, "trolley_next", "\u2192", Anchors.Right, -40);
        carousel.next_btn.Bind(carousel, nameof(TrolleySelection.next_item));

        UiText? note = null;
        var bar = ShopBar.Build(canvas, "trolley", carousel, "Drive", column =>
            note = UiBuilder.Label(column, "trolley_vehicle_note", "", TextStyles.Small.In(UiPalette.Warning) with { Size = 22 }));
        bar.Steer(canvas, carousel.back_btn, carousel.next_btn, back);
        bar.Select.Bind(carousel, nameof(TrolleySelection.vehicle_select));
        bar.Select.Bind(carousel, nameof(TrolleySelection.got_to_next));
        bar.Select.OnClick(() =>
        {
            if (!RigOwned(engine, carousel)) return;
            root.Hide();
            onDone();
        });
        var follow = bar.Name.GameObject.AddComponent<FollowIndex>();
        follow.Index = () => TrolleySelection.item_counter;
        follow.Apply = i => Describe(i, bar.Name, bar.Detail);
        var ready = bar.Column.AddComponent<RigReady>();
        ready.Carousel = carousel;
        ready.Drive = bar.Select;
        ready.Note = note;
        return canvas;
    }

    /// <summary>A rig can be driven once its vehicle and its trolley are both owned.</summary>
    internal static bool RigOwned(Engine engine, TrolleySelection carousel)
    {
        var i = TrolleySelection.item_counter;
        return i >= 0 && i < VehicleCatalog.Count && carousel.IsOwned(i) && engine.Store.Get(VehicleCatalog.Slots[i].VehicleKey) != 0;
    }

    private static void Describe(int i, UiText name, UiText detail)
    {
        if (i < 0 || i >= VehicleCatalog.Count) return;
        var slot = VehicleCatalog.Slots[i];
        var t = slot.Trolley;
        name.Text = $"{slot.Vehicle.Name} + {t.Name}";
        detail.Text = string.Create(CultureInfo.InvariantCulture,
            $"Bed {t.BedLength:0.0} \u00d7 {t.BedWidth:0.0} m \u00b7 {(t.Axles == 1 ? "one axle" : "two axles")} \u00b7 carries {slot.Cargo.Name.ToLowerInvariant()}");
    }
}
