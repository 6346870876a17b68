namespace SteadyHaul.Platform.Input;

/// <summary>What became of a request to rebind one slot.</summary>
public enum RebindResult
{
    /// <summary>The slot holds the new binding; nothing else had it.</summary>
    Bound,
    /// <summary>The slot holds the new binding and the action that had it took the slot's old one.</summary>
    Swapped,
    /// <summary>A keyboard slot was offered a gamepad input, or the other way round.</summary>
    RefusedWrongDevice,
    /// <summary>Taking it would leave another action with nothing on that device.</summary>
    RefusedInUse,
}
