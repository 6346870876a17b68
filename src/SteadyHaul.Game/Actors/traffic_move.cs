using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Navigation;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Actors;

/// <summary>A traffic vehicle driving a closed loop of waypoints; a knock from the player halts it for 5 s.</summary>
public sealed class traffic_move : Component, ICollisionHandler
{
    public const float HaltSeconds = 5f;
    public const float RestartSpeed = 10f;

    public Transform[] path = [];
    public float reachDistance = 0.1f;
    public NavAgent? agent;
    public int destPoint;
    public bool is_enemy;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        if (agent is not null) agent.AutoBraking = false;
        GotoNextPoint();
    }

    public void GotoNextPoint()
    {
        if (path.Length == 0 || agent is null) return;
        // Content may set an index past the end; wrap it rather than fail on the first step.
        destPoint = ((destPoint % path.Length) + path.Length) % path.Length;
        agent.Destination = path[destPoint].Position;
        destPoint = (destPoint + 1) % path.Length;
    }

    protected override void Update()
    {
        if (agent is null || agent.PathPending) return;
        if (agent.RemainingDistance < reachDistance) GotoNextPoint();
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Tag != Tags.Player || is_enemy || agent is null) return;
        agent.Speed = 0;
        Invoke(nameof(Start_vehicle), HaltSeconds);
    }

    public void Start_vehicle()
    {
        if (agent is not null) agent.Speed = RestartSpeed;
    }
}
