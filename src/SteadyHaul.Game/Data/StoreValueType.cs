namespace SteadyHaul.Game.Data;

/// <summary>The one value type a stored key is used with; the game stores no strings.</summary>
public enum StoreValueType
{
    Int,
    Float,
}
