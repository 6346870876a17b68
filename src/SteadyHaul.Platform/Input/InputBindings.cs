using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Platform.Input;

/// <summary>
/// The bindings in force: four slots per action, starting from the action table's defaults. Changes
/// are written to the store at once, one integer per slot under "Bind" + action + slot
/// ("BindAccelerateKey", "BindSteerLeftAltPad"); a slot with no stored value keeps its default.
/// </summary>
public sealed class InputBindings
{
    public const string KeyPrefix = "Bind";

    private static readonly BindingSlot[] Slots = Enum.GetValues<BindingSlot>();
    private readonly Binding[,] _slots = new Binding[Enum.GetValues<InputAction>().Length, Slots.Length];
    private readonly IKeyValueStore? _store;

    /// <summary>Bindings at their defaults, kept nowhere (tests, tools).</summary>
    public InputBindings() => ResetSlots();

    private InputBindings(IKeyValueStore store) : this() => _store = store;

    /// <summary>The defaults with the player's stored changes on top. Unreadable stored values keep the default and are logged.</summary>
    public static InputBindings Load(IKeyValueStore store, GameLog? log = null)
    {
        var bindings = new InputBindings(store);
        List<string>? bad = null;
        foreach (var info in ActionTable.All)
            foreach (var slot in Slots)
            {
                var key = StoreKey(info.Action, slot);
                var raw = store.GetInt(key, -1);
                if (raw == -1) continue;
                if (Binding.TryDecode(raw, out var b) && FitsSlot(b, slot)) bindings._slots[(int)info.Action, (int)slot] = b;
                else (bad ??= new()).Add(key);
            }
        if (bad is not null) log?.Warn($"Stored bindings not understood, defaults kept: {string.Join(", ", bad)}.");
        return bindings;
    }

    public static string StoreKey(InputAction action, BindingSlot slot) => KeyPrefix + action + slot;

    public Binding Get(InputAction action, BindingSlot slot) => _slots[(int)action, (int)slot];

    /// <summary>
    /// Puts a binding into a slot (<see cref="Binding.None"/> empties it). If an action read at the same moment already has it, that action
    /// takes this slot's old binding in exchange. Refused when the exchange cannot be clean: the slot
    /// was empty and the other action would be left with nothing on that device, more than one action
    /// holds the binding, or the old binding would clash where it lands.
    /// </summary>
    public RebindResult Rebind(InputAction action, BindingSlot slot, Binding binding)
    {
        if (!FitsSlot(binding, slot)) return RebindResult.RefusedWrongDevice;
        var old = Get(action, slot);
        if (old == binding) return RebindResult.Bound;
        var holders = Conflicts(action, slot, binding);
        if (holders.Count > 1) return RebindResult.RefusedInUse;
        if (holders.Count == 0)
        {
            Write(action, slot, binding);
            return RebindResult.Bound;
        }
        var (otherAction, otherSlot) = holders[0];
        if (old.IsNone && !HasOtherOnDevice(otherAction, otherSlot)) return RebindResult.RefusedInUse;
        var landing = Conflicts(otherAction, otherSlot, old);
        landing.RemoveAll(c => c.Action == action && c.Slot == slot);
        if (landing.Count > 0) return RebindResult.RefusedInUse;

        Write(action, slot, binding);
        Write(otherAction, otherSlot, old);
        return RebindResult.Swapped;
    }

    /// <summary>Every slot back to the action table's default, stored as such.</summary>
    public void ResetToDefaults()
    {
        ResetSlots();
        if (_store is not null)
            foreach (var info in ActionTable.All)
                foreach (var slot in Slots) _store.SetInt(StoreKey(info.Action, slot), info.Default(slot).Encode());
    }

    /// <summary>The slots that would clash with this binding in the given slot.</summary>
    public List<(InputAction Action, BindingSlot Slot)> Conflicts(InputAction action, BindingSlot slot, Binding binding)
    {
        var found = new List<(InputAction, BindingSlot)>();
        if (binding.IsNone) return found;
        var mine = ActionTable.Info(action);
        foreach (var info in ActionTable.All)
        {
            if (info.Action != action && !mine.SharesMomentWith(info)) continue;
            foreach (var s in Slots)
                if (!(info.Action == action && s == slot) && Get(info.Action, s) == binding) found.Add((info.Action, s));
        }
        return found;
    }

    public static bool FitsSlot(Binding binding, BindingSlot slot) =>
        binding.IsNone || (slot is BindingSlot.Key or BindingSlot.AltKey ? binding.IsKeyboard : binding.IsGamepad);

    private bool HasOtherOnDevice(InputAction action, BindingSlot except)
    {
        foreach (var s in Slots)
            if (s != except && !Get(action, s).IsNone && FitsSlot(Get(action, s), except)) return true;
        return false;
    }

    private void Write(InputAction action, BindingSlot slot, Binding binding)
    {
        _slots[(int)action, (int)slot] = binding;
        _store?.SetInt(StoreKey(action, slot), binding.Encode());
    }

    private void ResetSlots()
    {
        foreach (var info in ActionTable.All)
            foreach (var slot in Slots) _slots[(int)info.Action, (int)slot] = info.Default(slot);
    }
}
