using System.Numerics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Game.Actors;

/// <summary>The walkers' own way of moving and facing, without a navigation agent.</summary>
internal static class StraightLine
{
    /// <summary>One step of <paramref name="step"/> units from P toward T, landing on T rather than passing it.</summary>
    public static Vector3 Toward(Vector3 p, Vector3 t, float step)
    {
        if (p == t) return p;
        var to = t - p;
        var d = to.Length();
        if (step >= 0 && d <= step) return t;
        return p + to / d * step;
    }

    /// <summary>Turns the object's forward onto a point; standing on it leaves the turn as it was.</summary>
    public static void LookAt(Transform self, Vector3 point)
    {
        var to = point - self.Position;
        if (to.LengthSquared() < 1e-10f) return;
        self.Rotation = LookRotation.Toward(to, Vector3.UnitY);
    }
}
