using System.Numerics;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Content.Tests.Vehicles;

public sealed class GarageSlotTests
{
    [Fact]
    public void Slots_follow_the_carousel_rules_and_sell_under_their_own_keys()
    {
        var slots = VehicleCatalog.Slots;
        // A carousel shows two to ten items, one ownership key per item, index 0 first.
        Assert.InRange(slots.Count, 2, 10);
        for (var i = 0; i < slots.Count; i++)
        {
            Assert.Same(StoreKeys.BuyItem[i], slots[i].VehicleKey);
            Assert.Same(StoreKeys.BuyTrolley[i], slots[i].TrolleyKey);
        }
        // The first slot is owned from the start, so it costs nothing; everything after it is for sale.
        Assert.Equal((0, 0), (slots[0].VehiclePrice, slots[0].TrolleyPrice));
        Assert.All(slots.Skip(1), s => Assert.True(s.VehiclePrice > 0 && s.TrolleyPrice > 0, $"{s.Vehicle.Name} is free"));
        // Each slot brings its own vehicle, trolley and load.
        Assert.Equal(slots.Count, slots.Select(s => s.Vehicle.Name).Distinct().Count());
        Assert.Equal(slots.Count, slots.Select(s => s.Trolley.Name).Distinct().Count());
        Assert.Equal(slots.Count, slots.Select(s => s.Cargo.Name).Distinct().Count());
    }

    [Fact]
    public void Every_slot_carries_its_whole_cargo_set_on_its_trolley()
    {
        // The loader stops quietly when the bed is full, so a set too big for its trolley would lose pieces.
        var rigs = new List<Rig>();
        using var host = new HeadlessHost(s => s.Register("yard", e =>
        {
            for (var i = 0; i < VehicleCatalog.Count; i++)
                rigs.Add(VehicleFactory.Spawn(e, i, new Vector3(i * 30f, 0.01f, 0), Quaternion.Identity, withCargo: true));
        }));
        host.Start("yard");
        Assert.Equal(
            VehicleCatalog.Slots.Select(s => (s.Vehicle.Name, s.Cargo.Pieces.Length)),
            rigs.Select(r => (r.Vehicle.Name, r.Cargo.Count)));
        Assert.All(rigs.SelectMany(r => r.Cargo), c => Assert.Equal(Tags.Cargo, c.GameObject.Tag));
    }
}
