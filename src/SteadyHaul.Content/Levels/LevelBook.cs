using System.Numerics;
using SteadyHaul.Game.Data;

namespace SteadyHaul.Content.Levels;

/// <summary>The sixty levels, validated as a whole on loading, found by map choice and level.</summary>
public sealed class LevelBook
{
    private readonly Dictionary<(int SelectMap, int Level), LevelDefinition> _levels;

    private LevelBook(IEnumerable<LevelDefinition> levels) =>
        _levels = levels.ToDictionary(l => (l.SelectMap, l.Level));

    public int Count => _levels.Count;

    /// <summary>Loads the levels, or throws a <see cref="LevelFormatException"/> listing every problem.</summary>
    /// <param name="routeExists">Whether the maps have that route; null skips the check.</param>
    /// <param name="onRoad">Whether a point of a map (by number) lies on one of its roads; null skips the check.</param>
    public static LevelBook Load(IEnumerable<LevelDefinition> levels, Func<RouteRef, bool>? routeExists = null, Func<int, Vector3, bool>? onRoad = null)
    {
        var list = levels.ToList();
        var problems = LevelValidator.Check(list, routeExists, onRoad);
        if (problems.Count > 0) throw new LevelFormatException(problems);
        return new LevelBook(list);
    }

    /// <summary>The level, or null for a map choice or level number the game does not have.</summary>
    public LevelDefinition? Find(int selectMap, int level) => _levels.GetValueOrDefault((selectMap, level));

    /// <summary>Levels 1 to 10 of a map choice, in order; empty outside 1 to 6.</summary>
    public IReadOnlyList<LevelDefinition> Of(int selectMap) =>
        MapChoice.IsMapChoice(selectMap) ? Enumerable.Range(1, MapChoice.LevelCount).Select(n => _levels[(selectMap, n)]).ToList() : [];
}
