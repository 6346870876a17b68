using System.Numerics;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.World;

/// <summary>
/// Answers "how high is the water here?" for a world's lakes and rivers: the level wherever the drawn
/// surface reaches, NaN elsewhere. Bounds are kept, so a dry point costs a few comparisons.
/// </summary>
public sealed class WaterLevels
{
    private readonly WaterArea[] _areas;
    private readonly (Vector2 Min, Vector2 Max)[] _bounds;

    public WaterLevels(IReadOnlyList<WaterArea> areas)
    {
        _areas = [.. areas];
        _bounds = [.. _areas.Select(a => a.Bounds(WaterStyle.SurfaceMargin))];
    }

    public float LevelAt(float x, float z)
    {
        var level = float.NaN;
        for (var i = 0; i < _areas.Length; i++)
        {
            var (min, max) = _bounds[i];
            if (x < min.X || x > max.X || z < min.Y || z > max.Y) continue;
            var a = _areas[i];
            if (a.SignedDistance(x, z) < WaterStyle.SurfaceMargin && !(level >= a.Level)) level = a.Level;
        }
        return level;
    }

    /// <summary>Puts the rig's vehicle and trolley in this water, with spray at their wheels.</summary>
    public void Wet(Rig rig)
    {
        Wet(rig.Vehicle);
        if (rig.Trolley is { } t) Wet(t);
    }

    private void Wet(GameObject body)
    {
        body.AddComponent<WaterDrag>().WaterLevel = LevelAt;
        body.AddComponent<WaterSplash>();
    }
}
