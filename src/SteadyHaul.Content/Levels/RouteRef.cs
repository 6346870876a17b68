namespace SteadyHaul.Content.Levels;

/// <summary>A route of one of the three maps, by map number and route number, both counted from 1.</summary>
public readonly record struct RouteRef(int Map, int Index)
{
    public override string ToString() => $"map {Map} route {Index}";
}
