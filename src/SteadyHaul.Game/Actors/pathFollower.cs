using SteadyHaul.Platform.Navigation;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Actors;

/// <summary>A pedestrian walking a closed loop of waypoints with its navigation agent, at the agent's speed.</summary>
public sealed class pathFollower : Component
{
    public Transform[] path = [];
    public float reachDistance = 0.5f;
    public int currentPoint;

    protected override void Update()
    {
        if (path.Length == 0) return;
        var target = path[currentPoint].Position;
        var own = Transform.Position;
        GetComponent<NavAgent>()?.SetDestination(target);
        StraightLine.LookAt(Transform, target);
        if (System.Numerics.Vector3.Distance(own, target) < reachDistance) currentPoint++;
        if (currentPoint >= path.Length) currentPoint = 0;
    }
}
