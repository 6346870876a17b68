using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Menu;

/// <summary>
/// The trolley carousel with its tractor and trolley views. It shows the garage slots' rigs and
/// opens at the vehicle the garage left chosen, so the rig on show is the one that will be driven.
/// </summary>
public sealed class TrolleySelection : ItemCarousel
{
    public GameObject? tractorCam;
    public GameObject? trolleyCam;
    public GameObject? trolleySelection;
    public GameObject? tractorSelection;

    public static int item_counter
    {
        get => Run.item_counter;
        set => Run.item_counter = value;
    }

    public override IReadOnlyList<IntKey> item_data => StoreKeys.BuyTrolley;

    protected override int Counter { get => item_counter; set => item_counter = value; }

    private static Shared Run => Engine.Current.ClassWide<Shared>();

    // Opening at the stored choice rather than at 0: the garage that comes first has just stored the
    // vehicle, and resetting it here would send the player off in a vehicle they never picked.
    protected override void Start() => OpenAt(Engine.Store.Get(StoreKeys.SelectIem));

    public void showTrolleySelection()
    {
        tractorCam?.Hide();
        trolleyCam?.Show();
        trolleySelection?.Show();
        tractorSelection?.Hide();
    }

    public void backFronTrolleySelection()
    {
        tractorCam?.Show();
        trolleyCam?.Hide();
        trolleySelection?.Hide();
        tractorSelection?.Show();
    }

    private sealed class Shared
    {
        public int item_counter;
    }
}
