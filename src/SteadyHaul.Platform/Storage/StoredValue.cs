namespace SteadyHaul.Platform.Storage;

/// <summary>
/// One key's value as the game sees it. A double holds every 32-bit integer and every single
/// exactly, so one field serves both types and a type change needs no second slot.
/// </summary>
internal struct StoredValue
{
    public double Number;
    public bool IsFloat;

    /// <summary>Set for a key the file does not hold (or holds unreadably) and the game has not written.</summary>
    public bool Absent;

    /// <summary>Set while the value differs from (or is missing in) the file.</summary>
    public bool Dirty;

    public static readonly StoredValue Missing = new() { Absent = true };

    public static StoredValue Int(int value) => new() { Number = value };
    public static StoredValue Float(float value) => new() { Number = value, IsFloat = true };

    // The double-to-int cast saturates (and maps NaN to 0), so an out-of-range float reads as a limit, never throws.
    public readonly int AsInt() => (int)Number;
    public readonly float AsFloat() => (float)Number;
}
