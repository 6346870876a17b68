/*
 * Checks the cargo popup shown before a level: its cards, buying and selecting a load, the notice
 * for too few coins, the video buttons, and how the loads sit on the trolley. HudPlayScene opens
 * the play scene after a callback has put coins and the chosen vehicle in the store. Prices and
 * rewards come from CargoPopupLoads.Slots, which counts from 0, while the object names count from
 * 1, so buy_2 belongs to Slots[1].
 */
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class CargoPopupTests
{
    [Fact]
    public void The_cards_read_from_the_one_price_table_and_the_first_load_is_the_vehicles_own()
    {
        using var s = new HudPlayScene(h =>
        {
            h.Store.Set(StoreKeys.SelectIem, 3);
            h.Store.Set(StoreKeys.TotalCash, 2750);
        });
        for (var i = 0; i < CargoPopup.SlotCount; i++)
        {
            var slot = CargoPopupLoads.Slots[i];
            Assert.Equal(FormattableString.Invariant($"BUY {slot.Price:#,0}"), s.Text($"buy_{i + 1}_label"));
            Assert.Equal(FormattableString.Invariant($"REWARD {slot.Reward:#,0}"), s.Text($"reward_{i + 1}"));
        }
        // SelectIem is used directly as an index into the catalog, so 3 picks Slots[3] and the
        // first card carries that vehicle's own cargo.
        Assert.Equal("1. " + VehicleCatalog.Slots[3].Cargo.Name, s.Text("cargo_name_1"));
        Assert.Equal("2,750", s.Text("cargo_cash"));
        // The first load is free and can be selected at once, while the eighth still has to be
        // bought.
        Assert.True(s.Shown("select_1") && !s.Shown("buy_1"));
        Assert.True(s.Shown("buy_8") && !s.Shown("select_8"));
    }

    [Fact]
    public void The_table_makes_an_economy_dearer_loads_pay_more()
    {
        var slots = CargoPopupLoads.Slots;
        Assert.Equal(CargoPopup.SlotCount, slots.Count);
        Assert.Equal(0, slots[0].Price);
        // Starts at 1 because each slot is compared with the one before it. The rise is strict, so
        // two equal prices or rewards fail.
        for (var i = 1; i < slots.Count; i++)
        {
            Assert.True(slots[i].Price > slots[i - 1].Price, $"price of slot {i + 1}");
            Assert.True(slots[i].Reward > slots[i - 1].Reward, $"reward of slot {i + 1}");
        }
        Assert.InRange(slots[0].Reward, 100, 999);
        Assert.InRange(slots[^1].Reward, 1000, 9999);
    }

    [Fact]
    public void Buying_without_the_coins_shows_the_notice_and_back_returns_to_the_cards_then_a_bought_load_drives_off()
    {
        // One coin short of the second load, which costs 400.
        using var s = new HudPlayScene(h => h.Store.Set(StoreKeys.TotalCash, 399));
        s.Host.Press("buy_2");
        s.Host.Step();
        Assert.True(s.Shown("not_enough_cash"));
        Assert.False(s.Shown("cargo_popup"));
        Assert.Equal("399", s.Text("poor_cash"));
        s.Host.Press("poor_close");
        s.Host.Step();
        Assert.True(s.Shown("cargo_popup"));

        // Exactly the price is enough, and paying it leaves zero.
        s.Host.Store.Set(StoreKeys.TotalCash, 400);
        s.Host.Press("buy_2");
        s.Host.Step();
        Assert.Equal(0, s.Host.Store.Get(StoreKeys.TotalCash));
        Assert.Equal("0", s.Text("cargo_cash"));
        s.Host.Press("select_2");
        s.Host.Step();

        // Selecting the load makes its reward the score of the level.
        Assert.Equal(CargoPopupLoads.Slots[1].Reward, level_handeling.i_score);
        var load = s.Object("cargo_load_2");
        Assert.True(load.ActiveInHierarchy);
        Assert.False(s.Object("cargo_load_1").ActiveInHierarchy);
        // The rig's body is no longer kinematic once a load is chosen, so physics can move it.
        Assert.False(s.Played.Controller.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Theory]
    [InlineData("watch_video")]
    [InlineData("poor_video")]
    public void The_bonus_buttons_say_no_video_can_be_shown_and_pay_nothing(string button)
    {
        using var s = new HudPlayScene(h => h.Store.Set(StoreKeys.TotalCash, 100));
        // The poor_video button sits on the notice for too few coins, so a purchase that 100 coins
        // cannot cover has to fail first.
        if (button == "poor_video")
        {
            s.Host.Press("buy_2");
            s.Host.Step();
        }
        // A plus sign would promise an amount of coins that the button does not pay.
        Assert.DoesNotContain("+", s.Text(button + "_label"));
        s.Host.Press(button);
        s.Host.Step();
        Assert.True(s.Shown("cargo_video_note"));
        Assert.Contains("No videos can be shown", s.Text("cargo_video_note_text"));
        // The extra frames would also catch a payment that arrives late.
        s.Host.Step(60);
        Assert.Equal(100, s.Host.Store.Get(StoreKeys.TotalCash));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_load_rests_on_its_trolley_bed(int vehicle)
    {
        using var s = new HudPlayScene(h => h.Store.Set(StoreKeys.SelectIem, vehicle));
        var trolley = s.Played.Trolley!.Transform;
        for (var n = 1; n <= CargoPopup.SlotCount; n++)
        {
            var load = s.Object($"cargo_load_{n}");
            // Shown directly without a purchase, and hidden again below, so each load settles on
            // the bed by itself.
            load.Show();
            s.Host.AdvanceScaled(1.5);
            var pieces = new List<CargoPiece>();
            load.GetComponentsInChildren(pieces);
            // Assert.All passes on an empty list, so the count is checked first.
            Assert.True(pieces.Count >= 5, $"load {n} has {pieces.Count} pieces");
            Assert.All(pieces, p =>
            {
                Assert.False(p.HasTouchedGround, $"load {n}: a {p.Kind} fell off");
                // The piece's position is taken into the trolley's own space, so its height is
                // measured from the trolley wherever that stands or leans. If the matrix cannot be
                // inverted, the zero matrix gives a height of 0, which falls below 0.25 and fails.
                var local = System.Numerics.Vector3.Transform(p.Transform.Position, System.Numerics.Matrix4x4.Invert(trolley.LocalToWorld, out var inv) ? inv : default);
                Assert.InRange(local.Y, 0.25f, 2.5f);
            });
            load.Hide();
            s.Host.Step();
        }
    }
}
