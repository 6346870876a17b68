using System.Globalization;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Actors;

/// <summary>A diagnostic sight ray: logs what the object looks at and how far away it is. Changes nothing.</summary>
public sealed class camera_raycast : Component
{
    private readonly Func<GameObject, bool> _notSelf;

    public camera_raycast() => _notSelf = o => o != GameObject;

    protected override void Start()
    {
        Engine.Log.Info(GameObject.Name);
    }

    protected override void Update()
    {
        if (!Engine.Physics.Raycast(Transform.Position, Transform.Forward, float.PositiveInfinity, out var hit, _notSelf)) return;
        Engine.Log.Info(Line(hit));
    }

    /// <summary>"Ray ", the name of what was hit, two spaces and the distance.</summary>
    public static string Line(RaycastHit hit) =>
        "Ray " + hit.GameObject.Name + "  " + MathF.Round(hit.Distance, 3).ToString(CultureInfo.InvariantCulture);
}
