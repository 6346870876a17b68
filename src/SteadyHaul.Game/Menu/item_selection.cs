using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Menu;

/// <summary>
/// The vehicle garage carousel. Every start opens at the first vehicle, which is always owned. The
/// first three vehicles can be repainted; the paint is stored, so the vehicle keeps it on the road
/// and on the next visit.
/// </summary>
public sealed class item_selection : ItemCarousel
{
    /// <summary>The recolourable body of vehicles 0, 1 and 2.</summary>
    public MeshRenderer[] car = [];
    /// <summary>The body in each of its paints, colour number 1 first; a painted mesh is the body's material.</summary>
    public MeshData[] car1_mat = [];
    public MeshData[] car2_mat = [];
    public MeshData[] car3_mat = [];
    public GameObject? gerage_pannel;
    public GameObject? modeSel_pannel;

    private Vector3[] _rest = [];

    public static int item_counter
    {
        get => Run.item_counter;
        set => Run.item_counter = value;
    }

    public override IReadOnlyList<IntKey> item_data => StoreKeys.BuyItem;

    protected override int Counter { get => item_counter; set => item_counter = value; }

    private static Shared Run => Engine.Current.ClassWide<Shared>();

    protected override void Start()
    {
        _rest = Array.ConvertAll(items, i => i.Transform.LocalPosition);
        for (var i = 0; i < StoreKeys.VehicleColor.Count; i++)
        {
            var stored = Engine.Store.Get(StoreKeys.VehicleColor[i]);
            if (stored > 0) Paint(i, stored);
        }
        OpenAt(0);
    }

    // The vehicle just left goes back to where the scene placed it, so however often the player
    // steps, every vehicle is shown resting on its stand.
    protected override void OnLeft(GameObject item)
    {
        var i = Array.IndexOf(items, item);
        if (i >= 0 && i < _rest.Length) item.Transform.LocalPosition = _rest[i];
    }

    public override void vehicle_select()
    {
        if (!IsOwned(item_counter)) return;
        base.vehicle_select();
        gerage_pannel?.Hide();
        modeSel_pannel?.Show();
    }

    /// <summary>Gives the shown vehicle colour number <paramref name="val"/>, counted from 1, and keeps it.</summary>
    public void change_color(int val)
    {
        var i = item_counter;
        if (i < 0 || i >= StoreKeys.VehicleColor.Count) return;
        if (Paint(i, val)) Engine.Store.Set(StoreKeys.VehicleColor[i], val);
    }

    private bool Paint(int vehicle, int colour)
    {
        var paints = vehicle switch { 0 => car1_mat, 1 => car2_mat, _ => car3_mat };
        if (vehicle >= car.Length || colour < 1 || colour > paints.Length) return false;
        car[vehicle].Mesh = paints[colour - 1];
        return true;
    }

    private sealed class Shared
    {
        public int item_counter;
    }
}
