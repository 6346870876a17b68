/*
 * Checks the table that ties each action's slots to keys and pad inputs: its defaults, the rules
 * for rebinding, and how it is kept in a store. Most tests open a store from the shared folder,
 * load the bindings, change them, close the store and open it again to see what a restart would
 * find. A rebind either binds, swaps with the present holder or is refused, and after each of them
 * no two bindings may clash.
 */
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Tests.Storage;
using static SteadyHaul.Platform.Input.Binding;

namespace SteadyHaul.Platform.Tests.Bindings;

public sealed class InputBindingsTests : IDisposable
{
    /// <summary>
    /// Outlives the stores opened from it, so that a second Open finds what the first one wrote.
    /// Dispose removes it after each case.
    /// </summary>
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Defaults_fit_their_slots_never_clash_and_reach_every_action()
    {
        var bindings = new InputBindings();
        var slots = Enum.GetValues<BindingSlot>();
        foreach (var info in ActionTable.All)
        {
            Assert.Contains(slots, s => !bindings.Get(info.Action, s).IsNone);
            foreach (var slot in slots)
            {
                var b = bindings.Get(info.Action, slot);
                Assert.True(InputBindings.FitsSlot(b, slot), $"{info.Action} {slot}: {b} is on the wrong device");
                // Asks about the binding the slot already holds, so an action must not be reported
                // as clashing with itself.
                Assert.Empty(bindings.Conflicts(info.Action, slot, b));
            }
        }
        // Menus must work with either device alone, and so must the core of driving.
        InputAction[] bothDevices =
        [
            InputAction.Accelerate, InputAction.Brake, InputAction.SteerLeft, InputAction.SteerRight, InputAction.Handbrake, InputAction.Pause,
            InputAction.MenuUp, InputAction.MenuDown, InputAction.MenuLeft, InputAction.MenuRight, InputAction.MenuConfirm, InputAction.MenuBack,
        ];
        foreach (var action in bothDevices)
        {
            // The message names the action, which a bare failure inside the loop would not.
            Assert.True(slots.Any(s => bindings.Get(action, s).IsKeyboard), $"{action} has no key");
            Assert.True(slots.Any(s => bindings.Get(action, s).IsGamepad), $"{action} has no gamepad input");
        }
    }

    /// <summary>
    /// Each row gives a label, the request (action, slot, binding), the expected result and the
    /// slots to check afterwards. In a swap the holder gets the asker's old binding: Horn takes R
    /// and Recover receives H. Driving and menu actions may share an input, so Horn can take Enter
    /// from nobody, but window actions clash with both groups. An empty slot has nothing to give
    /// back, so it may take W from Accelerate, which still has Up, but not Horn's only key H, even
    /// though Horn also has a pad button.
    /// </summary>
    public static TheoryData<string, InputAction, BindingSlot, Binding, RebindResult, (InputAction, BindingSlot, Binding)[]> Rebinds => new()
    {
        { "a free key", InputAction.Horn, BindingSlot.Key, Of(Key.J), RebindResult.Bound,
            [(InputAction.Horn, BindingSlot.Key, Of(Key.J))] },
        { "a key another driving action has: they swap", InputAction.Horn, BindingSlot.Key, Of(Key.R), RebindResult.Swapped,
            [(InputAction.Horn, BindingSlot.Key, Of(Key.R)), (InputAction.Recover, BindingSlot.Key, Of(Key.H))] },
        { "a key only a menu action has: both keep it", InputAction.Horn, BindingSlot.Key, Of(Key.Enter), RebindResult.Bound,
            [(InputAction.Horn, BindingSlot.Key, Of(Key.Enter)), (InputAction.MenuConfirm, BindingSlot.Key, Of(Key.Enter))] },
        { "a window key: swapped, as it works everywhere", InputAction.Horn, BindingSlot.Key, Of(Key.F3), RebindResult.Swapped,
            [(InputAction.Horn, BindingSlot.Key, Of(Key.F3)), (InputAction.Overlay, BindingSlot.Key, Of(Key.H))] },
        { "a key held in the action's other slot moves over", InputAction.Accelerate, BindingSlot.Key, Of(Key.Up), RebindResult.Swapped,
            [(InputAction.Accelerate, BindingSlot.Key, Of(Key.Up)), (InputAction.Accelerate, BindingSlot.AltKey, Of(Key.W))] },
        { "an empty slot takes a key its holder can spare", InputAction.Handbrake, BindingSlot.AltKey, Of(Key.W), RebindResult.Swapped,
            [(InputAction.Handbrake, BindingSlot.AltKey, Of(Key.W)), (InputAction.Accelerate, BindingSlot.Key, None), (InputAction.Accelerate, BindingSlot.AltKey, Of(Key.Up))] },
        { "an empty slot may not strip an action's only key", InputAction.Recover, BindingSlot.AltKey, Of(Key.H), RebindResult.RefusedInUse,
            [(InputAction.Recover, BindingSlot.AltKey, None), (InputAction.Horn, BindingSlot.Key, Of(Key.H))] },
        { "a window action may not take a key two actions hold", InputAction.Screenshot, BindingSlot.Key, Of(Key.W), RebindResult.RefusedInUse,
            [(InputAction.Screenshot, BindingSlot.Key, Of(Key.F12)), (InputAction.Accelerate, BindingSlot.Key, Of(Key.W)), (InputAction.MenuUp, BindingSlot.AltKey, Of(Key.W))] },
        { "a swap whose old key would clash where it lands", InputAction.Accelerate, BindingSlot.Key, Of(Key.F3), RebindResult.RefusedInUse,
            [(InputAction.Accelerate, BindingSlot.Key, Of(Key.W)), (InputAction.Overlay, BindingSlot.Key, Of(Key.F3))] },
        { "a gamepad button in a keyboard slot", InputAction.Horn, BindingSlot.Key, Of(PadButton.East), RebindResult.RefusedWrongDevice,
            [(InputAction.Horn, BindingSlot.Key, Of(Key.H))] },
        { "a key in a gamepad slot", InputAction.Horn, BindingSlot.Pad, Of(Key.J), RebindResult.RefusedWrongDevice,
            [(InputAction.Horn, BindingSlot.Pad, Of(PadButton.West))] },
        { "a stick direction only a menu action has", InputAction.Horn, BindingSlot.AltPad, Positive(PadAxis.LeftY), RebindResult.Bound,
            [(InputAction.Horn, BindingSlot.AltPad, Positive(PadAxis.LeftY)), (InputAction.MenuDown, BindingSlot.AltPad, Positive(PadAxis.LeftY))] },
        { "an empty pad slot may not strip the look action's only input", InputAction.Horn, BindingSlot.AltPad, Negative(PadAxis.RightY), RebindResult.RefusedInUse,
            [(InputAction.Horn, BindingSlot.AltPad, None), (InputAction.LookUp, BindingSlot.Pad, Negative(PadAxis.RightY))] },
    };

    /// <summary>
    /// Two refusals need tracing. Screenshot cannot take W because Accelerate and MenuUp both hold
    /// it, and its one old key cannot go to both. Accelerate cannot take F3 because the swap would
    /// give W to Overlay, which works everywhere and would clash with MenuUp's W. A refused request
    /// leaves both sides as they were.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rebinds))]
    public void Rebinding_binds_swaps_or_refuses_and_the_store_follows(
        string what, InputAction action, BindingSlot slot, Binding binding, RebindResult expected, (InputAction, BindingSlot, Binding)[] after)
    {
        // The block closes the store before it is opened again below. Nothing is committed by
        // hand, so rebinding and closing must be enough to keep the change.
        using (var store = _folder.Open())
        {
            var bindings = InputBindings.Load(store);
            Assert.True(expected == bindings.Rebind(action, slot, binding), what);
            foreach (var (a, s, b) in after) Assert.True(b == bindings.Get(a, s), $"{what}: {a} {s} is {bindings.Get(a, s)}, expected {b}");
            // Looks at the whole table, since a swap could cause a clash in a slot that the row
            // does not list.
            AssertNoClash(bindings);
        }
        // Reopened from the file, as after a restart.
        using (var store = _folder.Open())
        {
            var reloaded = InputBindings.Load(store);
            foreach (var (a, s, b) in after) Assert.True(b == reloaded.Get(a, s), $"{what} after a restart: {a} {s} is {reloaded.Get(a, s)}, expected {b}");
        }
    }

    [Fact]
    public void Reset_brings_back_every_default_and_it_survives_a_restart()
    {
        using (var store = _folder.Open())
        {
            var bindings = InputBindings.Load(store);
            bindings.Rebind(InputAction.Accelerate, BindingSlot.Key, Of(Key.I));
            bindings.Rebind(InputAction.Brake, BindingSlot.Pad, Of(PadButton.East));
            // Clearing a slot is a change of its own. After the restart it must read None and not
            // fall back to the default, so an empty slot has to differ from one never stored.
            bindings.Rebind(InputAction.SteerLeft, BindingSlot.AltKey, None);
        }
        using (var store = _folder.Open())
        {
            var bindings = InputBindings.Load(store);
            Assert.Equal(Of(Key.I), bindings.Get(InputAction.Accelerate, BindingSlot.Key));
            Assert.Equal(Of(PadButton.East), bindings.Get(InputAction.Brake, BindingSlot.Pad));
            Assert.Equal(None, bindings.Get(InputAction.SteerLeft, BindingSlot.AltKey));
            bindings.ResetToDefaults();
        }
        using (var store = _folder.Open())
        {
            var bindings = InputBindings.Load(store);
            var defaults = new InputBindings();
            // Compares all actions and not just the three changed, because a rebind can also alter
            // the slot of the action it swaps with.
            foreach (var info in ActionTable.All)
                foreach (var slot in Enum.GetValues<BindingSlot>())
                    Assert.Equal(defaults.Get(info.Action, slot), bindings.Get(info.Action, slot));
        }
    }

    /// <summary>
    /// A stored binding holds its kind above the low 16 bits and its code within them: 0x7_0001 is
    /// kind 7, code 1. The third value is readable but belongs to the wrong device for the slot, so
    /// decoding alone is not enough and the slot check must apply on loading too.
    /// </summary>
    [Theory]
    [InlineData(0x7_0001)] // no such kind
    [InlineData((1 << 16) | 999)] // no such key
    [InlineData((2 << 16) | 3)] // a gamepad button in a keyboard slot
    [InlineData(-5)]
    public void A_stored_value_the_game_cannot_read_keeps_the_default_and_names_the_key(int stored)
    {
        // Asks for the store key by action and slot, so the test writes to the very entry that
        // Load reads.
        var key = InputBindings.StoreKey(InputAction.Horn, BindingSlot.Key);
        using (var store = _folder.Open()) store.SetInt(key, stored);
        using (var store = _folder.Open())
        {
            var bindings = InputBindings.Load(store, _folder.Log);
            Assert.Equal(Of(Key.H), bindings.Get(InputAction.Horn, BindingSlot.Key));
        }
        // Exactly one line may name the key: the bad value is reported, and not more than once.
        Assert.Equal(1, _folder.LogLinesWith(key));
    }

    /// <summary>
    /// Passes each slot's own binding back to Conflicts, including None, so empty slots must not
    /// count as clashing with one another.
    /// </summary>
    private static void AssertNoClash(InputBindings bindings)
    {
        foreach (var info in ActionTable.All)
            foreach (var slot in Enum.GetValues<BindingSlot>())
                Assert.Empty(bindings.Conflicts(info.Action, slot, bindings.Get(info.Action, slot)));
    }
}
